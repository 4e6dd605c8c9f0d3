/*
 * Runs the rewarded ad screen from the ad request to the way back. OnStart finds the widgets,
 * slows the physics step and asks for the ad; the outcome passes through ProcessRewardedResult to
 * HandleResult, which drops the prize boxes or opens the back button. A click on a box fixes the
 * reward, then timed calls open the boxes and start the count-up that OnFrame advances. The base
 * reward is static and has to be drawn with SetNextRewardValue before a box is picked. Leave sets
 * _leaving, after which late ad results and steps queued through Later are dropped.
 */
using Clatterfront.Engine.Time;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Tweens;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Presentation.Effects;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Meta;

/// <summary>
/// "PlayRewardedAdScene": shows the rewarded advertisement, then lets the player pick one of three prize boxes,
/// one of which doubles the reward, pays it, counts it up and leads back to the hand-over target. The physics
/// step runs at a fifth of its length while the screen is open, so the prize coins fall in slow motion.
/// </summary>
public sealed class PlayRewardedAdSceneController : Component
{
    /// <summary>
    /// How far above its landing place each box starts its fall.
    /// </summary>
    public const float BOX_DROP_HEIGHT = 70f;
    public const int PRIZE_PARTICLES = 25;

    public Text? HeaderText;
    public Text? ProfitText;
    public Image? ProfintUnderlyingImage;
    public Button? BackButton;
    /// <summary>
    /// Stays true after a finished count; OnFrame stops by comparing the current value with the
    /// target.
    /// </summary>
    public bool profitAnimationStarted;
    public int targetProfitValue;
    public int currentProfitValue;
    public int profitStepPerSec;
    public readonly List<Button> PrizeButtons = [];
    /// <summary>
    /// Zero-based index into PrizeButtons of the box that shows the double picture, whether or not
    /// the player chose it.
    /// </summary>
    public int x2PrizeIndex;
    public int moneyToAdd;
    public bool selectedX2Prize;
    public float initialCoverImageAlpha;
    public Image? CoverImage;
    public Canvas? canvas;
    public EffectsSpawner? effectsSpawner;
    /// <summary>
    /// The physics step found on opening. It is 0 until OnStart has run, which RestoreFixedStep
    /// takes as nothing to restore.
    /// </summary>
    public float initialFixedDeltaTime;

    private static RewadResetLocation lastRewadResetLocation = RewadResetLocation.LevelResults;
    private readonly List<Action> _prizeListeners = [];
    /// <summary>
    /// Set by Leave and not cleared again, so a second click or a late callback cannot act on a
    /// screen that is closing.
    /// </summary>
    private bool _leaving;

    static PlayRewardedAdSceneController() => StaticState.Register(static () =>
    {
        lastRewadResetLocation = RewadResetLocation.LevelResults;
        NextRewardValue = 0;
    });

    /// <summary>Where the last reward value was drawn.</summary>
    public enum RewadResetLocation
    {
        Upgrades = 0,
        LevelResults = 1,
    }

    /// <summary>Coins of the next reward before the prize boxes double it.</summary>
    public static int NextRewardValue { get; private set; }

    /// <summary>Draws the next reward from the best level income, except that the hub keeps its value while the
    /// player stays there. Doubled for a profile with the double-coins purchase.</summary>
    public static int SetNextRewardValue(RewadResetLocation location)
    {
        // Only a repeated call from the hub keeps the value. The start value LevelResults makes
        // the first hub call draw one.
        if (location == RewadResetLocation.Upgrades && lastRewadResetLocation == RewadResetLocation.Upgrades)
        {
            return NextRewardValue;
        }

        lastRewadResetLocation = location;
        var profile = GlobalCommons.Instance?.globalGameStats;
        // A missing profile or a best income of 100 or less counts as 100.
        var income = profile is { MaxLevelIncome: > 100 } ? profile.MaxLevelIncome : 100;
        var draw = Host.Current.Random.Range(1.3f, 1.5f);
        // The cast comes before the division, so this is whole-number division and rounds down to
        // a multiple of 50. An income of 240 with a draw of 1.4 gives about 336, then 6, then 300.
        NextRewardValue = (int)MathF.Ceiling(income * draw) / 50 * 50;
        if (profile?.DoubleCoinsPurchased == true)
        {
            NextRewardValue *= 2;
        }

        return NextRewardValue;
    }

    public void ProcessRewardedResult(AdsProcessor.AdDisplayResult result)
    {
        if (result is AdsProcessor.AdDisplayResult.Finished or AdsProcessor.AdDisplayResult.Skipped or AdsProcessor.AdDisplayResult.Failed)
        {
            HandleResult(result);
        }
    }

    /// <summary>
    /// Turns the outcome into the next step: prize boxes for a finished ad or a first skip, only
    /// the way back otherwise.
    /// </summary>
    public void HandleResult(AdsProcessor.AdDisplayResult result)
    {
        if (!IsAlive || _leaving)
        {
            return;
        }

        var profile = GlobalCommons.Instance!.globalGameStats;
        // The cover was made opaque in OnStart while the ad was pending; this gives it back its
        // own alpha.
        CoverImage.SetAlpha(initialCoverImageAlpha);
        if (HeaderText is not null)
        {
            HeaderText.Enabled = true;
        }

        switch (result)
        {
            case AdsProcessor.AdDisplayResult.Finished:
                SetMessage(Phrase("ThankYouText") + "!\n" + Phrase("RewadSelectPrizeBox"));
                ShowPrizeBoxes();
                break;
            // The guarded case has to stand before the plain Skipped case. The flag is kept in the
            // profile, so the first skip still earns the boxes and later ones do not.
            case AdsProcessor.AdDisplayResult.Skipped when profile.RewardedAdSkipWarningShown:
                SetMessage(Phrase("RewadDoNotSkip"));
                ShowBackButton(fade: false);
                break;
            case AdsProcessor.AdDisplayResult.Skipped:
                profile.RewardedAdSkipWarningShown = true;
                SetMessage(Phrase("RewadDoNotSkip") + "\n" + Phrase("RewadPretendNotSkip"));
                ShowPrizeBoxes();
                break;
            default:
                SetMessage(Phrase("RewadSomethingWrong"));
                ShowBackButton(fade: false);
                break;
        }
    }

    public void BackButtonClick()
    {
        if (_leaving)
        {
            return;
        }

        SoundManager.instance?.PlayButtonClickSound();
        Leave();
    }

    /// <summary>Where the double was when the player missed it: one of the two other boxes, each as likely.</summary>
    public static int MissedDoubleBox(int chosen, Rand random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var other = random.Range(0, 2);
        // With box 1 chosen, boxes 0 and 2 are left, so a draw of 1 gives box 2.
        return Enumerable.Range(0, 3).Where(i => i != chosen).ElementAt(other);
    }

    public void PrizeButtonClick(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        var profile = GlobalCommons.Instance!.globalGameStats;
        SetMessage(string.Empty);
        // The sixth character of the name is the box number: "Prize2Button" gives '2' - '1' = 1.
        // It fits PrizeButtons because OnStart adds the boxes in the order 1 to 3, so renaming
        // them breaks the pick.
        var chosen = button.GameObject.Name[5] - '1';
        moneyToAdd = NextRewardValue;
        SoundManager.instance?.PlayButtonClickSound();

        // A profile's first pick always wins, so the double box is no rumour.
        if (Host.Random.Value > 0.5f || !profile.FirstRewadPrizePicked)
        {
            profile.FirstRewadPrizePicked = true;
            x2PrizeIndex = chosen;
            moneyToAdd = (int)MathF.Ceiling(moneyToAdd * 2f);
            selectedX2Prize = true;
            SoundManager.instance?.PlayRewadWinSound();
        }
        else
        {
            // For show only: the reward stays single, and this picks which unchosen box reveals
            // the double.
            x2PrizeIndex = MissedDoubleBox(chosen, Host.Random);
        }

        for (var i = 0; i < PrizeButtons.Count; i++)
        {
            // Every box loses its listener before the delays start; otherwise another click during
            // them would queue a second payout.
            PrizeButtons[i].OnClick.RemoveAllListeners();
        }

        var box = PrizeButtons[chosen];
        // The box shrinks to 0.7 of its scale and then grows to 1.1 of it; dividing by 0.7
        // recovers the scale it had before the click.
        box.Transform.LocalScale *= 0.7f;
        box.Transform.DoScale(box.Transform.LocalScale / 0.7f * 1.1f, 0.3f);
        Later(0.3f, () => OpenBox(chosen));
        // The chosen box opens at 0.3 s, the others at 0.5 s and 0.7 s, and counting starts at 0.9
        // s.
        var delay = 0.3f;
        for (var i = 0; i < PrizeButtons.Count; i++)
        {
            if (i == chosen)
            {
                continue;
            }

            delay += 0.2f;
            // The loop shares one variable i between its passes, so the delayed call needs its own
            // copy.
            var index = i;
            Later(delay, () => OpenBox(index));
        }

        Later(delay + 0.2f, StartProfitCounting);
    }

    public void StartProfitCounting()
    {
        var profile = GlobalCommons.Instance!.globalGameStats;
        SetMessage(Phrase(selectedX2Prize ? "RewadDoubleAwesomeness" : "LevelsCompleteClatterText"));
        // The whole amount is paid before the count-up, which only changes the text; closing the
        // screen during the count loses nothing.
        profile.IncreaseMoney(moneyToAdd);
        if (ProfitText is not null)
        {
            ProfitText.Value = "0";
        }

        targetProfitValue = moneyToAdd;
        currentProfitValue = 0;
        // Sets the speed for a count of about 1.5 s: 300 coins give 200 per second. The minimum of
        // 1 keeps tiny rewards moving.
        profitStepPerSec = Math.Max(1, (int)(moneyToAdd / 1.5f));
        profitAnimationStarted = true;
        FadeIn(ProfitText);
        FadeIn(ProfintUnderlyingImage);
        // OnFrame returns early when the value already equals the target, so it would not show the
        // back button for a reward of 0.
        if (targetProfitValue <= 0)
        {
            // Nothing to count: the way back opens at once.
            profitAnimationStarted = false;
            ShowBackButton(fade: true);
        }
    }

    protected override void OnStart()
    {
        effectsSpawner ??= new EffectsSpawner(Host, EffectsSpawner.EffectsSpawnerPreset.RewardedVideoAndShopMenuAndPrizeScene, TileMap.TilesType.SummerTiles);
        // The step has to be read before it is scaled, since this value is what RestoreFixedStep
        // writes back.
        initialFixedDeltaTime = Host.Clock.FixedDeltaTime;
        Host.Clock.FixedDeltaTime = initialFixedDeltaTime * 0.2f;
        SoundManager.instance?.StopMusic();

        canvas = Widgets.ActiveCanvas(Host)?.GetComponent<Canvas>();
        var root = SetCanvasBounds.UIRectTransform ?? canvas?.Transform;
        CoverImage = Widgets.OptionalUnder<Image>(Host, nameof(PlayRewardedAdSceneController), root, "CoverImage");
        if (CoverImage is not null)
        {
            // The cover's own alpha is saved first, then the cover is made opaque until
            // HandleResult runs.
            initialCoverImageAlpha = CoverImage.Alpha;
            CoverImage.Alpha = 1f;
        }

        HeaderText = Widgets.OptionalUnder<Text>(Host, nameof(PlayRewardedAdSceneController), root, "AdResultDebugText");
        if (HeaderText is not null)
        {
            HeaderText.Enabled = false;
        }

        BackButton = Widgets.OptionalUnder<Button>(Host, nameof(PlayRewardedAdSceneController), root, "BackButton");
        BackButton?.OnClick.AddListener(BackButtonClick);
        SetImageShown(BackButton, false);
        ProfitText = Widgets.OptionalUnder<Text>(Host, nameof(PlayRewardedAdSceneController), root, "ProfitText");
        ProfintUnderlyingImage = Widgets.OptionalUnder<Image>(Host, nameof(PlayRewardedAdSceneController), root, "ProfintUnderlyingImage");
        if (ProfitText is not null)
        {
            ProfitText.Enabled = false;
        }

        if (ProfintUnderlyingImage is not null)
        {
            ProfintUnderlyingImage.Enabled = false;
        }

        for (var n = 1; n <= 3; n++)
        {
            if (Widgets.OptionalUnder<Button>(Host, nameof(PlayRewardedAdSceneController), root, "Prize" + n + "Button") is { } box)
            {
                SetImageShown(box, false);
                PrizeButtons.Add(box);
            }
        }

        // This comes last because a provider may call back inside the show call, as StubAdProvider
        // does, and HandleResult needs the widgets and cover alpha set above. A development
        // environment skips the ad and acts as if it had finished.
        if (DebugHelper.DevelopmentEnvironment)
        {
            HandleResult(AdsProcessor.AdDisplayResult.Finished);
        }
        else if (GlobalCommons.Instance?.AdsProcessor?.ShowRewardedVideo(ProcessRewardedResult) != true)
        {
            // Reached when there is no pacing object as well as when it declines the show, because
            // a null result also differs from true.
            Leave();
        }
    }

    protected override void OnFrame()
    {
        effectsSpawner?.Update();
        SyncBoxDecorations();
        if (!profitAnimationStarted || currentProfitValue >= targetProfitValue)
        {
            return;
        }

        SoundManager.instance?.PlayCoinCountSound();
        if (ProfitText?.Transform is RectTransform profit)
        {
            effectsSpawner?.SpawnOverUICoinFlyoffEffect(effectsSpawner.FromScreen(profit.ScreenCenter));
        }

        // The fraction is cut off, but at least one coin is added per frame. At 200 per second and
        // 60 frames per second, 3.33 becomes 3, so the count runs slightly longer than planned.
        var step = Math.Max(1, (int)(Host.Clock.DeltaTime * profitStepPerSec));
        currentProfitValue = Math.Min(targetProfitValue, currentProfitValue + step);
        if (ProfitText is not null)
        {
            ProfitText.Value = currentProfitValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        // True in just one frame, because the check at the top returns early from the next frame
        // on.
        if (currentProfitValue >= targetProfitValue)
        {
            ShowBackButton(fade: true);
        }
    }

    // A box's lid and ribbon, and the back button's label, fade and hide with their button's own image.
    private void SyncBoxDecorations()
    {
        foreach (var box in BackButton is null ? PrizeButtons : PrizeButtons.Append(BackButton))
        {
            // Opened boxes are destroyed but stay in PrizeButtons, so dead entries have to be
            // skipped.
            if (!box.IsAlive || box.GetComponent<Image>() is not { } image)
            {
                continue;
            }

            foreach (var part in box.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true))
            {
                // The search also returns the button's own image, which is the source of the
                // values.
                if (part != image)
                {
                    part.Enabled = image.Enabled;
                    part.Alpha = image.Alpha;
                }
            }
        }
    }

    // Whatever way the screen is left, the physics step goes back to what it was.
    protected override void OnDestroyed() => RestoreFixedStep();

    private static string Phrase(string key) => LocalizationManager.Instance.GetLocalizedText(key);

    /// <summary>
    /// Switches only the button's own image; its other graphics follow in the next
    /// SyncBoxDecorations.
    /// </summary>
    private static void SetImageShown(Button? button, bool shown)
    {
        if (button?.GetComponent<Image>() is { } image)
        {
            image.Enabled = shown;
        }
    }

    private static void FadeIn(Graphic? graphic)
    {
        if (graphic is null)
        {
            return;
        }

        graphic.Enabled = true;
        graphic.Alpha = 0f;
        Tween.To(graphic, () => graphic.Alpha, a => graphic.Alpha = a, 1f, 0.33f);
    }

    private void Leave()
    {
        // Set before the scene change so that callbacks arriving during it do nothing.
        _leaving = true;
        RestoreFixedStep();
        var commons = GlobalCommons.Instance;
        commons?.StateFaderController.ChangeSceneTo(commons.SceneToTransferTo, immediate: true);
    }

    private void RestoreFixedStep()
    {
        // Runs from Leave and again from OnDestroyed, writing the same value. The host check
        // covers a teardown in which no host is current any more.
        if (initialFixedDeltaTime > 0f && Host.HasCurrent)
        {
            Host.Current.Clock.FixedDeltaTime = initialFixedDeltaTime;
        }
    }

    private void SetMessage(string message)
    {
        if (HeaderText is not null)
        {
            HeaderText.Value = message;
        }
    }

    private void ShowBackButton(bool fade)
    {
        if (BackButton?.GetComponent<Image>() is not { } image)
        {
            return;
        }

        if (fade)
        {
            FadeIn(image);
        }
        else
        {
            image.Enabled = true;
        }
    }

    // Counted in real time, and dropped when the screen has gone meanwhile.
    private void Later(float seconds, Action action) => Extensions.DelayedCallWithCoroutine(seconds, () =>
    {
        if (IsAlive && !_leaving)
        {
            action();
        }
    });

    /// <summary>A box hits the ground: a row of 19 smoke puffs along its lower edge, as wide as the box is high.</summary>
    public void LandingSmoke(RectTransform box)
    {
        ArgumentNullException.ThrowIfNull(box);
        if (effectsSpawner is not { } effects)
        {
            return;
        }

        var corners = box.GetWorldCorners();
        // Half the box height in world units, taken from the vertical distance between two
        // corners.
        var d = (effects.FromScreen(corners[1]).Y - effects.FromScreen(corners[0]).Y) * 0.5f;
        var centre = effects.FromScreen(box.ScreenCenter);
        for (var k = 0; k <= 18; k++)
        {
            // k runs from the left end (0, centre - d) through the middle (9) to the right end
            // (18, centre + d).
            effects.SpawnSmoke(new Vector3(centre.X - d + 2f * d * k / 18f, centre.Y - d, 0f), 1, 0f);
        }
    }

    private void ShowPrizeBoxes()
    {
        for (var i = 0; i < PrizeButtons.Count; i++)
        {
            var box = PrizeButtons[i];
            var image = box.GetComponent<Image>()!;
            var rt = (RectTransform)box.Transform;
            image.Enabled = true;
            image.Color = new Color(Host.Random.Range(0.85f, 1f), Host.Random.Range(0.85f, 1f), Host.Random.Range(0.85f, 1f), 0f);
            // The landing place has to be read before the box is lifted, as it is the target of
            // the fall.
            var landed = rt.AnchoredPosition;
            rt.AnchoredPosition = landed + new Vector2(0f, BOX_DROP_HEIGHT);
            // The boxes start at 0.2 s, 0.4 s and 0.6 s, so with a fall of 0.33 s the third lands
            // at 0.93 s.
            var delay = 0.2f + 0.2f * i;
            Tween.To(rt, () => rt.AnchoredPosition, p => rt.AnchoredPosition = p, landed, 0.33f)
                .SetDelay(delay).SetEase(Ease.InQuart)
                .OnCompleteWithCoroutine(() =>
                {
                    LandingSmoke(rt);
                    SoundManager.instance?.PlayPrizeDropSound();
                });
            var fade = Tween.To(image, () => image.Alpha, a => image.Alpha = a, 1f, 0.33f).SetDelay(delay);
            // Clicks are wired only when the last box has faded in, so no box can be picked while
            // others are still falling.
            if (i == PrizeButtons.Count - 1)
            {
                fade.OnCompleteWithCoroutine(WirePrizeButtons);
            }
        }
    }

    private void WirePrizeButtons()
    {
        if (!IsAlive)
        {
            return;
        }

        foreach (var box in PrizeButtons)
        {
            var bound = box;
            box.OnClick.AddListener(() => PrizeButtonClick(bound));
        }
    }

    private void OpenBox(int index)
    {
        var box = PrizeButtons[index];
        if (!box.IsAlive)
        {
            return;
        }

        // Stops the scale tween of the click before the box is destroyed below.
        box.Transform.DoKill();
        var rt = (RectTransform)box.Transform;
        var template = index == x2PrizeIndex ? Prefabs.x2Image : Prefabs.x1Image;
        if (template is not null && canvas is not null)
        {
            var picture = Host.Templates.Instantiate(template, canvas.Transform);
            var pictureRt = (RectTransform)picture.Transform;
            // The picture hangs under the canvas and not under the box's parent, so the parent's
            // offset is added to land on the box.
            pictureRt.AnchoredPosition = rt.AnchoredPosition + (rt.ParentRectTransform?.AnchoredPosition ?? Vector2.Zero);
            AnimatePrizePicture(pictureRt, index == x2PrizeIndex);
        }

        SoundManager.instance?.PlayPrizeBoxPopSound();
        if (Prefabs.PrizeParticle is { } particle && UiSystem.Of(Host).ScreenToWorld is { } toWorld)
        {
            var at = toWorld(rt.ScreenCenter);
            effectsSpawner?.CreateExplosionEffect(new Vector3(at, 0f), 1f, playSound: false, spawnDarkSmoke: false);
            for (var k = 0; k < PRIZE_PARTICLES; k++)
            {
                var offset = new Vector2(Host.Random.Range(-1f, 1f), Host.Random.Range(-1f, 1f));
                var coin = Host.Templates.Instantiate(particle, new Vector3(at + offset, 0f), 0f);
                // A random direction of strength 100 to 300 plus 100 upward, divided by 40: a coin
                // thrown straight up at 200 gets (200 + 100) / 40 = 7.5.
                var impulse = (Host.Random.OnUnitCircle() * Host.Random.Range(100f, 300f) + new Vector2(0f, 100f)) / 40f;
                coin.GetComponent<Engine.Physics.Body>()?.ApplyImpulse(impulse);
            }
        }

        // Comes last because the picture and the coins take their position from the box.
        box.GameObject.Destroy();
    }

    private static void AnimatePrizePicture(RectTransform picture, bool doubled)
    {
        var scale = picture.LocalScale;
        // The double picture grows from 0.7 to 1.1 of its scale, the single one from 0.5 to 0.8,
        // so the winner looks larger.
        picture.LocalScale = scale * (doubled ? 0.7f : 0.5f);
        picture.DoScale(scale * (doubled ? 1.1f : 0.8f), 0.33f).OnComplete(() =>
        {
            if (picture.GameObject.IsAlive)
            {
                Tween.To(picture, () => picture.AnchoredPosition, p => picture.AnchoredPosition = p, picture.AnchoredPosition + new Vector2(0f, 15f), 1f);
            }
        });
        // 1.33 s is the 0.33 s of growing plus the 1 s of drifting upward; then the picture spins
        // and shrinks away.
        Tween.DelayedCall(1.33f, () =>
        {
            if (picture.GameObject.IsAlive)
            {
                picture.DoLocalRotate(180f, 0.2f);
                picture.DoScale(Vector3.Zero, 0.2f);
            }
        });
    }
}
