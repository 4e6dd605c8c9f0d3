/*
 * Shows a reached objective as a short pop-up; the reward it counts up has already been paid.
 * CheckObjectiveAndShowPanel settles the objective chain and, on success, activates the panel
 * found in the scene. OnFrame then carries it from Suspended through Shown to Disappearing, with
 * no way back, steered by one time stamp and the profit flags. Build has to name its objects as
 * OnStart looks them up, so a rename must be made in both.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Tweens;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Level;

/// <summary>
/// The completed-objective panel: pops in with the picture of the objective just reached, counts its coin
/// reward up in about 1.5 s, holds half a second and spins away, then removes itself. Shown at most once per
/// level, on the win road (through the level state) and on the loss road (through the player's tank).
/// </summary>
public class ObjectiveCompletePanelController : Component
{
    public const string ObjectName = "ObjectiveCompletePanelController";

    public enum CurrentState
    {
        Suspended = 0,
        /// <summary>
        /// Covers the pop-in, the coin count and the hold after it.
        /// </summary>
        Shown = 1,
        Disappearing = 2,
    }

    public Image? ObjectiveCompleteBackground;
    public Text? ObjectiveCompleteRewardText;
    public CanvasGroup? panelCanvasGourp;
    /// <summary>
    /// Alpha taken off per frame, not per second: from 1 to 0 takes about 20 frames. At 60 frames a
    /// second that is a third of a second, in step with the 0.33 s departure tweens.
    /// </summary>
    public float panelFadeSpeed = 0.05f;
    public CurrentState currentState = CurrentState.Suspended;
    /// <summary>
    /// Set at activation, at the end of the count and at the start of the departure. The hold runs
    /// from the end of the count, or from activation when there is no reward to count.
    /// </summary>
    public float stateTimeStamp;
    public float initialShowDelayTimeout = 0.5f;
    public float showTimeout = 0.5f;
    /// <summary>
    /// Indexed by the number of the objective's target type, so the order of the sprites must
    /// follow that enum.
    /// </summary>
    public Sprite?[] TargetSprites = new Sprite?[7];
    public bool profitCountCompleted;
    public bool profitAnimationStarted;
    public Image? ObjectiveCompletedImage;
    public int targetProfitValue;
    public int currentProfitValue;
    public int profitStepPerSec;
    public RectTransform? panelRT;

    /// <summary>
    /// Follows the background's visibility; OnFrame relies on it to run ShowPanel once.
    /// </summary>
    private bool _backgroundShown;
    private bool _disappearStarted;

    /// <summary>Lays the panel out under the canvas, above the screen's centre, hidden until it is activated.</summary>
    public static ObjectiveCompletePanelController Build(Transform canvas)
    {
        var root = Rect(ObjectName, canvas, new Vector2(0f, 120f), new Vector2(330f, 120f));
        var background = Rect("ObjectiveCompleteBackground", root, Vector2.Zero, new Vector2(330f, 120f));
        var panel = background.GameObject.AddComponent<Image>();
        panel.Sprite = ObjectiveArt.Panel;
        panel.Type = ImageType.Sliced;
        background.GameObject.AddComponent<CanvasGroup>();

        var badge = Rect("ObjectiveBadge", background, new Vector2(-110f, 0f), new Vector2(92f, 92f)).GameObject.AddComponent<Image>();
        badge.Sprite = ObjectiveArt.Badge;
        // Made after the badge and smaller, 70 against 92, so it lies on top and the badge shows
        // around it as a rim.
        var picture = Rect("ObjectiveCompletedImage", background, new Vector2(-110f, 0f), new Vector2(70f, 70f)).GameObject.AddComponent<Image>();
        picture.RaycastTarget = false;

        var title = Rect("ObjectiveCompleteTitle", background, new Vector2(40f, 26f), new Vector2(220f, 36f)).GameObject.AddComponent<Text>();
        title.Value = LocalizationManager.Instance.GetLocalizedText("ObjectiveCompleteTxt");
        title.FontSize = 24f;
        title.Bold = true;
        title.Alignment = TextAlignment.MiddleCenter;
        title.Color = new Color(255, 226, 110);
        title.Effect = TextEffect.Outline;

        var coin = Rect("ObjectiveCompleteCoin", background, new Vector2(-6f, -20f), new Vector2(36f, 36f)).GameObject.AddComponent<Image>();
        coin.Sprite = ObjectiveArt.Coin;
        var reward = Rect("ObjectiveCompleteRewardText", background, new Vector2(66f, -20f), new Vector2(120f, 40f)).GameObject.AddComponent<Text>();
        reward.Value = "0";
        reward.FontSize = 32f;
        reward.Bold = true;
        reward.Alignment = TextAlignment.MiddleLeft;
        reward.Effect = TextEffect.Outline;

        // Sits on the root and not on the background, so hiding the background does not switch off
        // the controller that has to show it later.
        var controller = root.GameObject.AddComponent<ObjectiveCompletePanelController>();
        controller.TargetSprites = ObjectiveArt.TargetSprites(canvas.GameObject.Host);
        return controller;
    }

    /// <summary>
    /// Makes a child laid out from its parent's centre, so a position of (-110, 0) means 110 to the
    /// left of the middle.
    /// </summary>
    private static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = new RectTransform();
        var go = new GameObject(name, rt);
        go.Transform.SetParent(parent, worldPositionStays: false);
        rt.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), position, size);
        return rt;
    }

    /// <summary>
    /// The objective check of a finished level, on the win road and on the loss road alike: adds the level to
    /// the chain and, when the objective was reached, shows this panel. True when it was reached.
    /// </summary>
    public static bool CheckObjectiveAndShowPanel(Host host)
    {
        // Call this once per finished level: ProcessAfterLevelCheck adds the level's statistic to
        // the chain and pays the reward, so a second call would count the level twice. A missing
        // profile gives false. The answer is true even when the scene has no panel, because the
        // objective was reached all the same.
        var chain = GlobalCommons.Instance?.globalGameStats?.LittleTargetsTracker;
        if (chain?.ProcessAfterLevelCheck() != true)
        {
            return false;
        }

        FindInScene(host)?.Activate();
        return true;
    }

    public static ObjectiveCompletePanelController? FindInScene(Host host) =>
        new Widgets(host, Scenes.scene_gameplay).Optional<ObjectiveCompletePanelController>(ObjectName);

    public CurrentState State => currentState;

    public int ShownProfit => currentProfitValue;

    protected override void OnStart()
    {
        panelRT = Transform as RectTransform;
        stateTimeStamp = Clock.FixedTime;
        var background = new Widgets(Host, Scenes.scene_gameplay, Transform).RequireObject("ObjectiveCompleteBackground").Transform;
        ObjectiveCompleteBackground = background.GameObject.GetComponent<Image>();
        var ui = new Widgets(Host, Scenes.scene_gameplay, background);
        ObjectiveCompleteRewardText = ui.Optional<Text>("ObjectiveCompleteRewardText");
        ObjectiveCompletedImage = ui.Optional<Image>("ObjectiveCompletedImage");
        panelCanvasGourp = background.GameObject.GetComponent<CanvasGroup>() ?? background.GameObject.AddComponent<CanvasGroup>();
        // Hidden and transparent is the state the fade-in of ShowPanel starts from. The current
        // state is left alone, so an activation that came before this start is not lost.
        SetBackgroundShown(false);
        panelCanvasGourp.Alpha = 0f;
    }

    /// <summary>Starts the panel once; any later call does nothing.</summary>
    public void Activate()
    {
        if (currentState != CurrentState.Suspended)
        {
            return;
        }

        currentState = CurrentState.Shown;
        stateTimeStamp = Clock.FixedTime;
    }

    protected override void OnFrame()
    {
        var now = Clock.FixedTime;
        switch (currentState)
        {
            case CurrentState.Shown:
                // The hold is tested before the pop-in, and this frame changes the state alone;
                // fading begins with the next one.
                if (profitCountCompleted && now - stateTimeStamp >= showTimeout)
                {
                    currentState = CurrentState.Disappearing;
                    stateTimeStamp = now;
                    break;
                }

                if (!_backgroundShown)
                {
                    ShowPanel();
                }

                break;
            case CurrentState.Disappearing:
                Disappear();
                break;
        }

        // Stands outside the switch and depends on the flags ShowPanel sets, so the count begins
        // in the same frame as the pop-in.
        if (profitAnimationStarted && !profitCountCompleted && currentProfitValue < targetProfitValue)
        {
            CountUp();
        }
    }

    private void ShowPanel()
    {
        SetBackgroundShown(true);
        var chain = GlobalCommons.Instance?.globalGameStats?.LittleTargetsTracker;
        // The chain has already moved on to the next objective, so the one just reached is
        // PreviousTarget, which needs an index of at least 1. A type without a sprite keeps the
        // picture already there.
        if (chain is not null && chain.CurrentTargetIndex >= 1 && ObjectiveCompletedImage is not null)
        {
            ObjectiveCompletedImage.Sprite = TargetSprites[(int)chain.PreviousTarget.TargetType] ?? ObjectiveCompletedImage.Sprite;
        }

        if (ObjectiveCompleteRewardText is not null)
        {
            ObjectiveCompleteRewardText.Value = "0";
        }

        if (panelCanvasGourp is { } group)
        {
            Tween.To(group, static g => g.Alpha, static (g, a) => g.Alpha = a, 1f, 0.33f);
        }

        if (panelRT is { } rt)
        {
            // The place Build gave the panel is kept in p. The panel is then put 40 higher, shrunk
            // to three quarters and turned, and the tweens bring it back to p, full size and
            // upright.
            var p = rt.AnchoredPosition;
            rt.AnchoredPosition = p + new Vector2(0f, 40f);
            rt.LocalScale = new Vector3(0.75f, 0.75f, rt.LocalScale.Z);
            rt.LocalRotation = 25f;
            Tween.To(rt, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, p, 0.33f);
            rt.DoScale(new Vector3(1f, 1f, rt.LocalScale.Z), 0.33f);
            rt.DoLocalRotate(0f, 0.33f);
        }

        // CurrentLittleTargetCoinsBonus is by now the next objective's reward; the amount just
        // paid was saved as the previous one.
        targetProfitValue = chain?.PrevLittleTargetCoinsBonus ?? 0;
        // Aims at a count of 1.5 s: 1000 coins give 666 a second. A reward of 1 would round down
        // to 0, so the rate is held at 1 or more.
        profitStepPerSec = Math.Max(1, (int)MathF.Floor(targetProfitValue / 1.5f));
        currentProfitValue = 0;
        profitAnimationStarted = true;
        // With no reward CountUp does not run and could not set this flag, and the panel would
        // stay up for good.
        profitCountCompleted = targetProfitValue <= 0;
        SoundManager.instance?.PlayRewadWinSound();
    }

    private void CountUp()
    {
        SoundManager.instance?.PlayCoinCountSound();
        // The flying coin starts to the left of the number, the side on which the coin icon
        // stands.
        if (ObjectiveCompleteRewardText is { } text && Level.GameplayCommons.Instance?.effectsSpawner is { } effects)
        {
            var p = text.Transform.Position;
            effects.SpawnOverUICoinFlyoffEffect(new Vector3(p.X - 0.7f, p.Y, p.Z), 0.6f);
        }

        // Rounded down but at least 1, so short frames still make progress. At 60 frames a second
        // a reward of 1000 rises by 11 a frame and takes 91 frames, about 1.5 s; a reward of 50
        // rises by 1 and is done in 50 frames. The last step is cut to land on the target.
        var step = Math.Max(1, (int)MathF.Floor(Clock.FrameDeltaTime * profitStepPerSec));
        currentProfitValue = Math.Min(targetProfitValue, currentProfitValue + step);
        if (ObjectiveCompleteRewardText is not null)
        {
            ObjectiveCompleteRewardText.Value = currentProfitValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (currentProfitValue >= targetProfitValue)
        {
            // Restarts the stamp so that the hold is measured from the last coin and not from
            // activation.
            stateTimeStamp = Clock.FixedTime;
            profitCountCompleted = true;
        }
    }

    private void Disappear()
    {
        if (panelCanvasGourp is not { } group)
        {
            return;
        }

        // Has to be tested before the fade below: alpha is 1 on the first pass after a finished
        // pop-in and lower from then on, so a later test would leave out the departure tweens.
        if (!_disappearStarted && group.Alpha >= 1f && panelRT is { } rt)
        {
            _disappearStarted = true;
            Tween.To(rt, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, rt.AnchoredPosition + new Vector2(0f, 40f), 0.33f);
            rt.DoScale(new Vector3(0.75f, 0.75f, rt.LocalScale.Z), 0.33f);
            rt.DoLocalRotate(-25f, 0.33f);
        }

        // Ends a fade-in that is still running, which would push the alpha back up. The move,
        // scale and turn tweens belong to the RectTransform and go on.
        Tween.Kill(group);
        group.Alpha = MathF.Max(0f, group.Alpha - panelFadeSpeed);
        if (group.Alpha <= 0f)
        {
            GameObject.Destroy();
        }
    }

    private void SetBackgroundShown(bool shown)
    {
        if (ObjectiveCompleteBackground is not { } bg)
        {
            return;
        }

        _backgroundShown = shown;
        bg.GameObject.SetActive(shown);
        // Sets the children's own active flags as well, so their state matches the background's
        // after either call.
        foreach (var child in bg.Transform.Children)
        {
            child.GameObject.SetActive(shown);
        }
    }
}
