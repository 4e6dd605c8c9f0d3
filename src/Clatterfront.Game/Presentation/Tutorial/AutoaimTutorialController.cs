/*
 * Plays a self-running demonstration panel over live gameplay and takes it away when the level's
 * own state says the lesson is over. OnStart finds the pictures by name, makes them transparent,
 * hands the panel to the level's tutorial controller and switches it off. Initialize then fades
 * the pictures in on one tween timeline and schedules StartAnimation, which builds a 6.6 s round
 * and schedules itself again. OnFrame meanwhile dims or fades the panel as a whole through a
 * canvas group, apart from the pictures' own alphas that the tweens write. OnStart must have run
 * before Initialize, which works on the fields it fills.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Input;
using Clatterfront.Engine.Tweens;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Presentation;

/// <summary>
/// The auto-aim lesson's panel: hidden until the 9th special wall, then it fades in a looping demonstration (a
/// held touch, a crosshair that jumps from tank to tank while the turret shoots them) and stays until the
/// gameplay stops or no enemy is left; it turns translucent while the player aims by holding.
/// </summary>
public class AutoaimTutorialController : Component
{
    /// <summary>The demonstration's pictures, children of the background, by name.</summary>
    public static readonly string[] PictureNames =
    [
        "AutoaimTutorialTouchCenter", "AutoaimTutorialTouch", "AutoaimCrosshair", "AutoaimTutorialTankBase",
        "AutoaimTutorialTankTurret", "AutoaimTutorialEnemyTankBase", "AutoaimTutorialEnemyTankTurret", "EnemyExplosion",
        "AutoaimTutorialEnemyTank2Base", "AutoaimTutorialEnemyTank2Turret", "EnemyExplosion2", "ThumbImage",
    ];

    public Image? TutorialBG;
    public Text? headerText;
    public Text? descriptionText;
    public Image? AutoaimTutorialTouchCenter;
    public Image? AutoaimTutorialTouch;
    public Image? AutoaimCrosshair;
    public Image? AutoaimTutorialTankBase;
    public Image? AutoaimTutorialTankTurret;
    public Image? AutoaimTutorialEnemyTankBase;
    public Image? AutoaimTutorialEnemyTankTurret;
    public Image? EnemyExplosion;
    public Image? AutoaimTutorialEnemyTank2Base;
    public Image? AutoaimTutorialEnemyTank2Turret;
    public Image? EnemyExplosion2;
    public Image? ThumbImage;
    public bool tutorialCompleted;
    public bool TutorialFullyInitialized;
    /// <summary>
    /// Alpha change per second: at 2, going from 1 to 0 takes 0.5 s, and from the translucent 0.25
    /// it takes 0.125 s.
    /// </summary>
    public float alphaFadeSpeed = 2f;
    public CanvasGroup? canvasGroup;

    private readonly List<Image> _corners = [];
    private Sequence? _demonstration;

    protected override void OnStart()
    {
        if (!TutorialPanels.LessonRuns())
        {
            GameObject.Destroy();
            return;
        }

        TutorialBG = Ui.Optional<Image>("AutoaimTutorialBG");
        headerText = Ui.Optional<Text>("AutoaimTutorialText");
        descriptionText = Ui.Optional<Text>("AutoaimTutoriaDescriptionlText");
        // The unpacking below goes by position, so the order of PictureNames is part of the code:
        // moving a name puts its picture in another field. A picture that is not found keeps its
        // slot as null, and the later indexes still match.
        var p = PictureNames.Select(n => Ui.Optional<Image>(n)).ToArray();
        (AutoaimTutorialTouchCenter, AutoaimTutorialTouch, AutoaimCrosshair, AutoaimTutorialTankBase) = (p[0], p[1], p[2], p[3]);
        (AutoaimTutorialTankTurret, AutoaimTutorialEnemyTankBase, AutoaimTutorialEnemyTankTurret, EnemyExplosion) = (p[4], p[5], p[6], p[7]);
        (AutoaimTutorialEnemyTank2Base, AutoaimTutorialEnemyTank2Turret, EnemyExplosion2, ThumbImage) = (p[8], p[9], p[10], p[11]);
        foreach (var graphic in p.Cast<Graphic?>().Append(TutorialBG).Append(headerText).Append(descriptionText))
        {
            graphic.SetAlpha(0f);
        }

        // The two texts choose separately. With fixed pads but no touch screen, the header takes
        // the static key while the description takes the device phrase, because the missing touch
        // screen is tested first there.
        var useStatic = GlobalCommons.Instance?.globalGameStats?.UseStaticControls == true;
        var localization = LocalizationManager.Instance;
        var touch = Host.Input().HasTouchScreen;
        if (headerText is not null)
        {
            headerText.Value = localization.GetLocalizedText(useStatic || !touch ? "StaticAutoaimTutorialHeader" : "AutoaimTutorialHeader");
        }

        if (descriptionText is not null)
        {
            descriptionText.Value = localization.GetLocalizedText(!touch
                ? DevicePhrases.KeyFor("AutoaimTutorialDescr", touchScreen: false)
                : useStatic ? "StaticAutoaimTutorialDescr" : "AutoaimTutorialDescr");
        }

        GameplayCommons.Instance?.tutorialController?.SetAutoaimControllerGO(GameObject);
        GameObject.SetActive(false);
        if (TutorialBG is not null)
        {
            _corners.AddRange(TutorialBG.GameObject.GetComponentsInChildren<Image>(true)
                .Where(i => i.GameObject.Name.Contains("CornerImage", StringComparison.Ordinal)));
            foreach (var corner in _corners)
            {
                corner.Alpha = 0f;
            }
        }

        canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
    }

    /// <summary>Starts the lesson: the panel fades in piece by piece, its frame lights and the demonstration loops.</summary>
    public void Initialize()
    {
        TutorialFullyInitialized = true;
        var s = Tween.Sequence().SetTarget(GameObject);
        // The appended fades take 0.5 + 0.2 + 0.2 = 0.9 s, which is where the first inserted pair
        // begins. The tank pairs start at 0.9, 1.1 and 1.3 s, and the thumb is appended after
        // them, at 1.5 s. Changing one of these lengths means moving the inserted times as well.
        s.Append(Fade(TutorialBG, 0.33f, 0.5f));
        s.Append(Fade(headerText, 1f, 0.2f));
        s.Append(Fade(descriptionText, 1f, 0.2f));
        s.Insert(0.9f, Fade(AutoaimTutorialEnemyTankBase, 1f, 0.2f)).Join(Fade(AutoaimTutorialEnemyTankTurret, 1f, 0.2f));
        s.Insert(1.1f, Fade(AutoaimTutorialEnemyTank2Base, 1f, 0.2f)).Join(Fade(AutoaimTutorialEnemyTank2Turret, 1f, 0.2f));
        s.Insert(1.3f, Fade(AutoaimTutorialTankBase, 1f, 0.2f)).Join(Fade(AutoaimTutorialTankTurret, 1f, 0.2f));
        s.Append(Fade(ThumbImage, 1f, 0.2f));
        if (ThumbImage is not null)
        {
            ThumbImage.Transform.LocalRotation = -15f;
        }

        Extensions.DelayedCallWithCoroutine(0.33f, () => TutorialPanels.LightFrame(TutorialBG, _corners));
        Extensions.DelayedCallWithCoroutine(s.Duration() + 0.5f, StartAnimation);
    }

    /// <summary>One round of the demonstration; it starts the next when it ends, for as long as the panel lives.</summary>
    public void StartAnimation()
    {
        // A delayed call can arrive after the panel is gone, and the IsAlive test ends the loop
        // then. The loop does not start at all if one of these four pictures was not found.
        if (ThumbImage is not { IsAlive: true } thumb || AutoaimCrosshair is not { } crosshair || AutoaimTutorialTankTurret is not { } turret
            || AutoaimTutorialTankBase is not { } tank)
        {
            return;
        }

        // Read afresh in each round. This holds because a round ends as it began: the thumb
        // returns to this angle, the crosshair to this scale and the turret to this position.
        var thumbAngle = thumb.Transform.LocalRotation;
        var crossScale = crosshair.Transform.LocalScale;
        var turretRest = turret.RectTransform.AnchoredPosition;
        var s = Tween.Sequence().SetTarget(GameObject);
        _demonstration = s;
        s.Insert(0f, thumb.Transform.DoLocalRotate(0f, 0.5f));
        // Puts the crosshair on the player's tank at 1.2 times its size, so that the scale tween
        // from 0.5 s shrinks it into place while it fades in.
        s.InsertCallback(0.5f, () =>
        {
            crosshair.Transform.LocalScale = crossScale * 1.2f;
            crosshair.RectTransform.AnchoredPosition = tank.RectTransform.AnchoredPosition;
        });
        s.Insert(0.5f, Fade(AutoaimTutorialTouchCenter, 1f, 0.2f));
        s.Insert(0.5f, Fade(crosshair, 1f, 0.2f));
        s.Insert(0.5f, crosshair.Transform.DoScale(crossScale, 0.2f));
        s.Insert(0.7f, Move(crosshair, Rest(AutoaimTutorialEnemyTankBase), 1f).SetEase(Ease.InOutCubic));
        s.Insert(0.7f, turret.Transform.DoLocalRotate(48f, 1f));
        // Seven shots of 0.1 s fill 1.7 to 2.4 s, just up to the explosion. The second volley does
        // the same from 3.4 to 4.1 s, with the turret angle and the sideways recoil mirrored.
        Shots(s, 1.7f, turret, turretRest, new Vector2(7f, -7f), AutoaimTutorialEnemyTankBase, AutoaimTutorialEnemyTankTurret);
        s.InsertCallback(2.4f, () => Blow(AutoaimTutorialEnemyTankBase, AutoaimTutorialEnemyTankTurret, EnemyExplosion));
        // The small delay lets Blow, at the same 2.4 s, set the explosion to alpha 1 before the
        // fade from it begins.
        s.Insert(2.4f, Fade(EnemyExplosion, 0f, 0.25f).SetDelay(0.01f));
        s.Insert(2.4f, Move(crosshair, Rest(AutoaimTutorialEnemyTank2Base), 1f).SetEase(Ease.InOutCubic));
        s.Insert(2.4f, turret.Transform.DoLocalRotate(-48f, 1f));
        Shots(s, 3.4f, turret, turretRest, new Vector2(-7f, -7f), AutoaimTutorialEnemyTank2Base, AutoaimTutorialEnemyTank2Turret);
        s.InsertCallback(4.1f, () => Blow(AutoaimTutorialEnemyTank2Base, AutoaimTutorialEnemyTank2Turret, EnemyExplosion2));
        s.Insert(4.1f, Fade(EnemyExplosion2, 0f, 1f).SetDelay(0.01f));
        s.Insert(4.1f, Fade(crosshair, 0f, 0.5f));
        s.Insert(4.1f, turret.Transform.DoLocalRotate(0f, 1f));
        s.Insert(4.1f, thumb.Transform.DoLocalRotate(thumbAngle, 0.5f));
        s.Insert(4.1f, Fade(AutoaimTutorialTouchCenter, 0f, 0.3f));
        foreach (var part in new[] { AutoaimTutorialEnemyTankBase, AutoaimTutorialEnemyTankTurret, AutoaimTutorialEnemyTank2Base, AutoaimTutorialEnemyTank2Turret })
        {
            // Blow left these at alpha 0; they are back at 6.6 s, which is the end of the round.
            s.Insert(5.6f, Fade(part, 1f, 1f));
        }

        s.OnComplete(() => Extensions.DelayedCallWithCoroutine(0.1f, StartAnimation));
    }

    protected override void OnFrame()
    {
        if (!TutorialFullyInitialized || canvasGroup is null)
        {
            return;
        }

        var hub = GameplayCommons.Instance;
        // A missing hub or tracker counts like an empty enemy list, since the count is then null,
        // and completes the lesson. The flag latches, so enemies that appear later don't bring the
        // panel back.
        tutorialCompleted |= hub?.levelStateController?.GameplayStopped == true || hub?.enemiesTracker?.AllEnemies.Count is null or 0;
        var aiming = hub?.touchesController?.ShootTouchController.ShowAutoaimCursor() == true;
        // Completion wins over aiming, so a touch still held can't stop the panel at 0.25 on its
        // way out.
        var target = tutorialCompleted ? 0f : aiming ? 0.25f : 1f;
        canvasGroup.Alpha = TutorialPanels.Towards(canvasGroup.Alpha, target, alphaFadeSpeed * Host.Clock.DeltaTime);
        if (tutorialCompleted && canvasGroup.Alpha <= 0f)
        {
            GameObject.Destroy();
            hub?.tutorialController?.ShowDestroyBlocksTutorial();
            hub?.gameplayUIController?.ShowBinocularsButton();
        }
    }

    protected override void OnDestroyed()
    {
        _demonstration?.Kill();
        // Catches the tweens tied to the panel other than the round, such as the opening fades if
        // the panel goes early.
        Tween.Kill(GameObject);
    }

    /// <summary>Seven shots of 0.1 s from <paramref name="at"/>: the turret kicks back and the target shakes.</summary>
    private static void Shots(Sequence s, float at, Image turret, Vector2 rest, Vector2 recoil, Image? targetBase, Image? targetTurret)
    {
        for (var i = 0; i < 7; i++)
        {
            var start = at + i * 0.1f;
            // Jumps to the recoil offset and slides back within 0.1 s, just when the next shot is
            // due. Both use the fixed rest position, so the kicks don't add up.
            s.InsertCallback(start, () => turret.RectTransform.AnchoredPosition = rest + recoil);
            s.Insert(start, Move(turret, rest, 0.1f));
            foreach (var part in new[] { targetBase, targetTurret })
            {
                if (part is not null)
                {
                    s.Insert(start, Tween.Shake(part.RectTransform, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v,
                        0.1f, new Vector2(10f), 10f, 90f, true));
                }
            }
        }
    }

    private static void Blow(Image? tankBase, Image? tankTurret, Image? explosion)
    {
        tankBase.SetAlpha(0f);
        tankTurret.SetAlpha(0f);
        explosion.SetAlpha(1f);
    }

    private static Vector2 Rest(Image? image) => image?.RectTransform.AnchoredPosition ?? Vector2.Zero;

    /// <summary>
    /// A missing picture becomes an empty wait of the same length, so the appended fades after it
    /// keep their times and the round's inserts need no null checks.
    /// </summary>
    private static Tween Fade(Graphic? graphic, float to, float duration) => graphic is null
        ? Tween.DelayedCall(duration, static () => { })
        : Tween.To(graphic, static g => g.Alpha, static (g, a) => g.Alpha = a, to, duration);

    private static Tweener<Vector2> Move(Image image, Vector2 to, float duration) =>
        Tween.To(image.RectTransform, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, to, duration);

    private Widgets Ui => new(Host, nameof(AutoaimTutorialController), Transform);
}
