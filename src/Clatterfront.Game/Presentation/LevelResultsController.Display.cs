/*
 * Drives the end-of-level results panel from hidden to left. OnStart finds and hides the widgets;
 * OnFrame then idles until controllerEnabled is true, after which it fades and scales the panel in
 * and calls ControlsFadeIn once. That starts the coin count-up, or goes straight to
 * EnableMenuButtons when there is nothing to count; CountUp ends in the same method, which shows
 * the buttons and the Bank offer. Continue and Restart share _leaving, so the first tap wins, and
 * both leave through StateFaderController. The Bank dialog reports its closing through a static
 * callback on SimpleMessageController.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Tweens;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Meta;
using Microsoft.Xna.Framework;
using Modes = Clatterfront.Game.Foundation.ApplicationState.GameplayModes;

namespace Clatterfront.Game.Presentation;

/// <summary>The panel's display, its offer, its buttons and where each leads.</summary>
public partial class LevelResultsController
{
    public const string PanelName = "LevelResultsBackground";
    public const string FadeImageName = "LevelResultsFadeImage";
    public const string ShareButtonName = "ShareProgressButton";

    /// <summary>Continue's and Restart's distance from the centre while the Bank button stands between them.</summary>
    public const float OfferButtonsDistance = 165f;

    public Image? levelResultsFadeImage;
    public GameObject? levelResultsBackground;
    public Image? ResolutionImage;
    public Text? ResolutionText;
    public Text? TimerText;
    public Text? ProfitImage;
    public Image? ProfitBGImage;
    /// <summary>
    /// Added once per OnFrame call and not scaled by elapsed time: at 0.05 the fader needs about 14
    /// calls to reach 0.7, and the panel about 20 to reach full alpha.
    /// </summary>
    public float faderFadeSpeed = 0.05f;
    public float panelFadeSpeed = 0.05f;
    public CanvasGroup? panelCanvasGourp;
    public float maxFaderAlpha = 0.7f;
    public Button? continueButton;
    public Button? LikeButton;
    public Button? ReportButton;
    public Button? restartButton;
    public Button? rewardedAdButton;
    public Button? TankobankButton;
    public Text? earningsText;
    public Text? NewUpgradesAvailableText;
    /// <summary>
    /// Must start below 1. OnFrame calls ControlsFadeIn only from the branch that raises this value
    /// to 1, so a start at 1 would leave the controls hidden. From 0.999999 a single step of 0.01,
    /// capped at 1, is enough.
    /// </summary>
    public float scaleFactor = 0.999999f;
    public Sprite? levelFailedResolutionImage;
    public Sprite? gameOverResolutionImage;
    public Sprite? newLevelCompleteResolutionImage;
    public bool profitAnimationStarted;
    public int targetProfitValue;
    public int currentProfitValue;
    /// <summary>
    /// Coins per second for the count-up; CountUp turns it into a whole number of coins per call.
    /// </summary>
    public int profitStepPerSec;
    public int OfferCoinsDispenseCtr;
    /// <summary>
    /// The label's resting place: CountUp shakes the label around it and puts the label back there
    /// when the count ends.
    /// </summary>
    public Vector2 earningsTextPosition;
    public bool rewadEligible;
    public bool tankobankEligible;
    internal bool tankobankDialogOpen;
    /// <summary>
    /// Launch times in seconds after the first enabled frame. They need ascending order, because
    /// OnFrame looks at the front entry alone and an early time behind a late one would have to
    /// wait.
    /// </summary>
    public List<float> fireworksTimestamps = [];
    public bool enableTimestampSet;
    public float enableTimestamp;
    /// <summary>
    /// Continue's X as laid out, read in OnStart before anything moves the button. Restart uses the
    /// same distance with the sign reversed.
    /// </summary>
    public float initialControlButtonsDistance;
    public Button? ShareButton;

    private bool _menuButtonsEnabled;
    private bool _leaving;

    /// <summary>The Bank dialog is open over the panel (the coin sparkle over the Bank button waits meanwhile).</summary>
    public bool TankobankDialogOpen
    {
        get => tankobankDialogOpen;
        set => tankobankDialogOpen = value;
    }

    /// <summary>The menu buttons have been shown: the count-up is over.</summary>
    public bool MenuButtonsEnabled => _menuButtonsEnabled;

    /// <summary>Continue or Restart has been tapped: the panel is on its way out and takes no second tap.</summary>
    public bool Leaving => _leaving;

    /// <summary>
    /// The callback slot is static and holds one panel at a time, so the panel created last
    /// receives the dialog's closing.
    /// </summary>
    protected override void OnCreated() => SimpleMessageController.ResultsPanelOfferClosed = CloseOffer;

    protected override void OnDestroyed()
    {
        // Delegates are equal when target and method both match, so a panel that goes away late
        // leaves a newer panel's callback in place.
        if (SimpleMessageController.ResultsPanelOfferClosed == CloseOffer)
        {
            SimpleMessageController.ResultsPanelOfferClosed = null;
        }
    }

    protected override void OnStart()
    {
        var ui = new Widgets(Host, Scenes.scene_gameplay, Transform);
        if (ui.Optional<Image>(FadeImageName) is not { } fade || ui.OptionalObject(PanelName) is null)
        {
            // A bare panel without its widgets still books the level; it only shows nothing.
            return;
        }

        levelResultsFadeImage = fade;
        if (Mode == Modes.EditorLevel)
        {
            // The editor's test play shows its own menu at the end.
            new Widgets(Host, Scenes.scene_gameplay).OptionalObject(ShareButtonName)?.Destroy();
            GameObject.Destroy();
            // levelResultsBackground is still null here, which also keeps OnFrame idle for this
            // panel.
            return;
        }

        levelResultsFadeImage.SetAlpha(0f);
        levelResultsFadeImage.GameObject.SetActive(false);
        levelResultsBackground = ui.RequireObject(PanelName);
        levelResultsBackground.SetActive(false);
        panelCanvasGourp = levelResultsBackground.GetComponent<CanvasGroup>() ?? levelResultsBackground.AddComponent<CanvasGroup>();
        panelCanvasGourp.Alpha = 0f;
        levelResultsBackground.Transform.LocalScale = new Vector3(scaleFactor, scaleFactor, 1f);

        restartButton = ui.Optional<Button>("RestartButton");
        if (Mode == Modes.TutorialLevel)
        {
            restartButton?.GameObject.Destroy();
            // A destroyed object is not a null reference, so the field is cleared by hand; the
            // later null checks then treat the tutorial as having no Restart button.
            restartButton = null;
        }
        else
        {
            restartButton?.OnClick.AddListener(RestartButtonClick);
        }

        rewardedAdButton = ui.Optional<Button>("RewardedAdButton");
        TankobankButton = ui.Optional<Button>("TankobankButton");
        LikeButton = ui.Optional<Button>("LikeButton");
        ReportButton = ui.Optional<Button>("ReportButton");
        LikeButton?.GameObject.SetActive(false);
        ReportButton?.GameObject.SetActive(false);
        continueButton = ui.Wire("ContinueButton", ContinueButtonClick);
        // Has to be read here, since the tutorial, the like and report buttons and the Bank offer
        // all shift Continue later.
        initialControlButtonsDistance = Rt(continueButton).AnchoredPosition.X;

        ShareButton = ui.Optional<Button>(ShareButtonName);
        ResolutionImage = ui.Optional<Image>("ResolutionImage");
        ResolutionText = ui.Optional<Text>("ResolutionText");
        TimerText = ui.Optional<Text>("TimerText");
        ProfitImage = ui.Optional<Text>("ProfitImage");
        ProfitBGImage = ui.Optional<Image>("ProfitBGImage");
        earningsText = ui.Optional<Text>("EarningsText");
        NewUpgradesAvailableText = ui.Optional<Text>("NewUpgradesAvailableText");
        // Everything starts hidden so that ControlsFadeIn and EnableMenuButtons can reveal it step
        // by step. Optional widgets may be null and are skipped.
        foreach (var widget in new Component?[] { ResolutionImage, ProfitImage, continueButton, restartButton, earningsText, TimerText, NewUpgradesAvailableText, ShareButton, rewardedAdButton, TankobankButton })
        {
            widget?.GameObject.SetActive(false);
        }
    }

    protected override void OnFrame()
    {
        if (!controllerEnabled || levelResultsBackground is null || levelResultsFadeImage is null || panelCanvasGourp is null)
        {
            return;
        }

        var now = Clock.FixedTime;
        // Fixes the zero point for the firework times at the first enabled frame, however long the
        // level ran before it.
        if (!enableTimestampSet)
        {
            enableTimestampSet = true;
            enableTimestamp = now;
        }

        // Launches at most one firework per call. With times 0.5 and 0.6 and 0.7 seconds elapsed,
        // the first goes off now and the second on the next call.
        if (fireworksTimestamps.Count > 0 && fireworksTimestamps[0] < now - enableTimestamp)
        {
            fireworksTimestamps.RemoveAt(0);
            LaunchFirework();
        }

        // The fader's active flag doubles as a one-time switch: panel and fader are turned on
        // together, both still at zero alpha.
        if (!levelResultsFadeImage.GameObject.ActiveSelf)
        {
            levelResultsFadeImage.GameObject.SetActive(true);
            levelResultsBackground.SetActive(true);
        }

        if (levelResultsFadeImage.Alpha < maxFaderAlpha)
        {
            levelResultsFadeImage.SetAlpha(MathF.Min(maxFaderAlpha, levelResultsFadeImage.Alpha + faderFadeSpeed));
        }

        if (panelCanvasGourp.Alpha < 1f)
        {
            panelCanvasGourp.Alpha = MathF.Min(1f, panelCanvasGourp.Alpha + panelFadeSpeed);
        }

        if (scaleFactor < 1f)
        {
            scaleFactor = MathF.Min(1f, scaleFactor + 0.01f);
            levelResultsBackground.Transform.LocalScale = new Vector3(scaleFactor, scaleFactor, 1f);
            // Reached once, because the outer test fails as soon as the factor is 1.
            if (scaleFactor >= 1f)
            {
                ControlsFadeIn();
            }
        }

        if (profitAnimationStarted)
        {
            CountUp();
        }
    }

    private void LaunchFirework()
    {
        SoundManager.instance?.PlayFireworkSound();
        var hub = Hub;
        hub?.cameraController?.ShakeCamera(2f);
        // Sound and shake have already happened; the burst itself needs both the spawner and a
        // camera to place it by.
        if (hub?.effectsSpawner is not { } effects || hub.cameraController is not { } camera)
        {
            return;
        }

        var commons = Commons;
        var centre = camera.Transform.Position;
        // Subtracting 0.5 centres the spread on the camera: a random value of 0.75 puts the burst
        // a quarter of the border size to the right.
        var x = centre.X + (Host.Random.Value - 0.5f) * commons.horizontalCameraBorderWithCompensation;
        var y = centre.Y + (Host.Random.Value - 0.5f) * commons.verticalCameraBorderWithCompensation;
        effects.SpawnFireworksEffect(new Vector3(x, y, 0f));
    }

    /// <summary>
    /// Keeps being called after the total is reached. While coins are missing it shakes the label
    /// and adds a step; afterwards it settles the label and spaces out the sparkles over the Bank
    /// button.
    /// </summary>
    private void CountUp()
    {
        if (currentProfitValue < targetProfitValue)
        {
            if (earningsText is not null)
            {
                earningsText.RectTransform.AnchoredPosition = earningsTextPosition
                    + new Vector2(Host.Random.Range(-3f, 3f), Host.Random.Range(-3f, 3f));
                if (Hub?.effectsSpawner is { } effects)
                {
                    effects.SpawnOverUICoinFlyoffEffect(effects.FromScreen(earningsText.RectTransform.ScreenCenter), 1f);
                }
            }

            SoundManager.instance?.PlayCoinCountSound();
            // At 300 coins per second and 0.016 seconds this gives 4.8, floored to 4. The minimum
            // of 1 lets the count finish even when the product falls below one coin.
            var step = Math.Max(1, (int)MathF.Floor(Clock.DeltaTime * profitStepPerSec));
            // The cap stops the last step from overshooting: 98 of 100 plus 4 shows 100.
            currentProfitValue = Math.Min(targetProfitValue, currentProfitValue + step);
            SetText(earningsText, currentProfitValue.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (currentProfitValue >= targetProfitValue)
            {
                EnableMenuButtons();
            }

            return;
        }

        if (earningsText is not null)
        {
            // Takes out the last random offset, which would otherwise leave the label up to 3
            // units off on each axis.
            earningsText.RectTransform.AnchoredPosition = earningsTextPosition;
        }

        if (tankobankDialogOpen)
        {
            return;
        }

        // Five calls raise the counter from 0 to 5 and the sixth resets it and may sparkle, so the
        // coin effect comes on every sixth call while the dialog is closed.
        if (OfferCoinsDispenseCtr < 5)
        {
            OfferCoinsDispenseCtr++;
            return;
        }

        OfferCoinsDispenseCtr = 0;
        if (tankobankEligible && TankobankButton is { } bank && Hub?.effectsSpawner is { } spawner)
        {
            spawner.SpawnOverUICoinFlyoffEffect(spawner.FromScreen(Rt(bank).ScreenCenter), 0.5f);
        }
    }

    private void ControlsFadeIn()
    {
        foreach (var widget in new Component?[] { ResolutionImage, ProfitImage, continueButton, restartButton })
        {
            widget?.GameObject.SetActive(false);
        }

        if (doCountProfit)
        {
            earningsText?.GameObject.SetActive(false);
        }

        // The tutorial has no Restart button, so Continue moves to the middle and keeps its
        // height.
        if (Mode == Modes.TutorialLevel && continueButton?.Transform is RectTransform centred)
        {
            centred.AnchoredPosition = new Vector2(0f, centred.AnchoredPosition.Y);
        }
        else if (Mode == Modes.CustomLevel && TimerText is not null)
        {
            TimerText.GameObject.SetActive(true);
            FadeFromZero(TimerText, 0.5f, 0.15f);
        }

        if (doCountProfit)
        {
            if (ProfitImage is not null)
            {
                if (Commons.globalGameStats.DoubleCoinsPurchased)
                {
                    // Appends to the existing text, so this method must run once per panel or the
                    // mark would appear twice.
                    ProfitImage.Value += " x2";
                }

                ProfitImage.GameObject.SetActive(true);
                FadeFromZero(ProfitImage, 0.5f, 0.33f);
            }

            earningsText?.GameObject.SetActive(true);
        }

        if (ResolutionImage is not null)
        {
            ResolutionImage.GameObject.SetActive(true);
            // The group lets the picture fade together with its children. OutBack carries the
            // scale slightly past 1 before it settles, which gives the pop.
            var group = ResolutionImage.GetComponent<CanvasGroup>() ?? ResolutionImage.GameObject.AddComponent<CanvasGroup>();
            group.Alpha = 0f;
            Tween.To(group, static g => g.Alpha, static (g, a) => g.Alpha = a, 1f, 0.5f);
            ResolutionImage.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            ResolutionImage.Transform.DoScale(1f, 0.5f).SetEase(Ease.OutBack);
        }

        // CountUp enables the buttons only from its counting branch, which a target of zero never
        // enters, so that case must enable them directly.
        if (targetProfitValue <= 0)
        {
            EnableMenuButtons();
        }
        else
        {
            profitAnimationStarted = true;
        }
    }

    private void EnableMenuButtons()
    {
        // A second pass would add the click listeners again and shift the buttons further apart.
        if (_menuButtonsEnabled)
        {
            return;
        }

        _menuButtonsEnabled = true;
        // Continue follows Restart by 0.1 seconds, or appears at once when there is no Restart
        // button.
        var delay = 0f;
        if (restartButton is not null)
        {
            ShowButton(restartButton, 0f);
            delay = 0.1f;
        }

        if (continueButton is not null)
        {
            ShowButton(continueButton, delay);
        }

        if (UpgradesMenuController.AnyUpgradeAvailable && Mode != Modes.TutorialLevel && NewUpgradesAvailableText is { } notice)
        {
            notice.GameObject.SetActive(true);
            // Starting at zero makes the first Blink fade the notice in rather than out.
            notice.SetAlpha(0f);
            Tween.DelayedCall(delay + 0.2f, () => Blink(notice), target: notice);
        }

        if (Mode == Modes.CustomLevel && LikeButton is not null && ReportButton is not null)
        {
            foreach (var button in new[] { LikeButton, ReportButton })
            {
                button.GameObject.SetActive(true);
                FadeFromZero(button.GetComponent<Graphic>(), 0.2f, delay + 0.1f);
            }

            ReportButton.OnClick.AddListener(ProcessReportClick);
            LikeButton.OnClick.AddListener(LikeButtonClick);
            // The spacing between the like and report buttons is the room Continue and Restart
            // each give up outwards: at X -40 and 40 both move by 80.
            var w = MathF.Abs(Rt(LikeButton).AnchoredPosition.X - Rt(ReportButton).AnchoredPosition.X);
            Rt(continueButton!).AnchoredPosition += new Vector2(w, 0f);
            if (restartButton is not null)
            {
                Rt(restartButton).AnchoredPosition -= new Vector2(w, 0f);
            }
        }

        // Comes last because the offer sets X outright, replacing any sideways shift made above.
        InitializeOfferButtons();
    }

    /// <summary>Shows the Bank button when the offer was chosen, with Continue and Restart making room beside it.</summary>
    public void InitializeOfferButtons()
    {
        if (!tankobankEligible || TankobankButton is not { } bank || continueButton is null)
        {
            return;
        }

        bank.OnClick.AddListener(TankobankButtonClick);
        bank.GameObject.SetActive(true);
        // Lowers the row by 9 units; X is set separately below. With Continue at Y -100, it ends
        // at -109 and the Bank button at -109 + 7 = -102.
        var down = new Vector2(0f, -9f);
        Rt(bank).AnchoredPosition += down;
        Rt(continueButton).AnchoredPosition += down;
        if (restartButton is not null)
        {
            Rt(restartButton).AnchoredPosition += down;
        }

        // Wider apart than without the offer, so the enlarged Bank button stands clear between them.
        var cont = Rt(continueButton);
        cont.AnchoredPosition = new Vector2(OfferButtonsDistance, cont.AnchoredPosition.Y);
        Rt(bank).AnchoredPosition = new Vector2(0f, cont.AnchoredPosition.Y + 7f);
        if (restartButton is not null)
        {
            Rt(restartButton).AnchoredPosition = new Vector2(-OfferButtonsDistance, Rt(restartButton).AnchoredPosition.Y);
        }

        // Multiplies the current scale, so each further call would enlarge the button again and
        // lower the row again; coming from EnableMenuButtons, this runs once.
        bank.Transform.LocalScale = new Vector3(bank.Transform.LocalScale.X * 1.2f, bank.Transform.LocalScale.Y * 1.2f, 1f);
        FadeFromZero(bank.GetComponent<Graphic>(), 0.2f, 0f);
    }

    public void TankobankButtonClick()
    {
        // Refuses a second dialog while one is open, and a new one once the panel is leaving.
        if (tankobankDialogOpen || _leaving || Prefabs.TankoBankDialog is not { } template)
        {
            return;
        }

        SoundManager.instance?.PlayButtonClickSound();
        var canvas = new Widgets(Host, Scenes.scene_gameplay).OptionalObject(StateFaderController.CanvasObjectName);
        var dialog = Host.Templates.Instantiate(template);
        dialog.Transform.SetParent(canvas?.Transform, worldPositionStays: false);
        // Stays set until CloseOffer clears it, and holds back the Bank button's sparkle in the
        // meantime.
        tankobankDialogOpen = true;
    }

    /// <summary>The doubling was bought: the offer leaves and Continue and Restart go back to their places.</summary>
    public void ProcessDoubleCoinsPurchase()
    {
        // Also ends the coin sparkle, which CountUp gives only while the offer is eligible.
        tankobankEligible = false;
        TankobankButton?.GameObject.SetActive(false);
        if (continueButton is not null)
        {
            var cont = Rt(continueButton);
            cont.AnchoredPosition = new Vector2(initialControlButtonsDistance, cont.AnchoredPosition.Y);
        }

        if (restartButton is not null)
        {
            var restart = Rt(restartButton);
            restart.AnchoredPosition = new Vector2(-initialControlButtonsDistance, restart.AnchoredPosition.Y);
        }
    }

    public void ContinueButtonClick()
    {
        if (_leaving)
        {
            return;
        }

        // Set before any other work, so that a further tap on Continue, Restart or the Bank button
        // is ignored during the fade.
        _leaving = true;
        var commons = Commons;
        var target = NextScreen(commons.globalGameStats);
        // The pattern binds tighter than the and-operator: the target must be one of the two
        // menus, and advertisements must be allowed. The finale and the review request therefore
        // never go through the advertisement screen.
        var throughAdScreen = target is Scenes.scene_userLevels or Scenes.scene_upgrades && AdsProcessor.GetInterstitialAdsAllowedAfterLevelFinish();

        // One advertisement at most: the advertisement screen shows its own.
        if (!throughAdScreen)
        {
            ShowReadyInterstitial(commons);
        }

        Hub?.effectsSpawner?.DisableAllParticles();
        SoundManager.instance?.PlayButtonClickSound();
        if (throughAdScreen)
        {
            // The real destination is stored before target is overwritten with the advertisement
            // screen.
            commons.SceneToTransferTo = target;
            target = Scenes.scene_playAd;
        }

        commons.StateFaderController.ChangeSceneTo(target);
    }

    /// <summary>Where Continue leads: the shared levels after one, the finale after the last level's first win, the
    /// review request when it is due, else the upgrades.</summary>
    public string NextScreen(GlobalGameStats profile)
    {
        if (Mode == Modes.CustomLevel)
        {
            return Scenes.scene_userLevels;
        }

        // Without a Hub the comparison is null against true, which is false, so the choice falls
        // to the review request or the upgrades.
        if (Hub?.LastLevelCompleted == true)
        {
            return Scenes.scene_allLevelsComplete;
        }

        return AskForReviewSceneController.ShouldAsk(profile) ? Scenes.scene_askForReview : Scenes.scene_upgrades;
    }

    public void RestartButtonClick()
    {
        if (_leaving)
        {
            return;
        }

        _leaving = true;
        var commons = Commons;
        var throughAdScreen = AdsProcessor.GetInterstitialAdsAllowedOnLevelRestart();
        if (!throughAdScreen)
        {
            ShowReadyInterstitial(commons);
        }

        Hub?.effectsSpawner?.DisableAllParticles();
        Hub?.SetDesiredTimeScale(1f);
        SoundManager.instance?.PlayButtonClickSound();
        LeaveForLevelAgain(commons, throughAdScreen);
    }

    /// <summary>The same level and mode again, through the advertisement screen when <paramref name="throughAdScreen"/>.</summary>
    internal static void LeaveForLevelAgain(GlobalCommons commons, bool throughAdScreen)
    {
        if (throughAdScreen)
        {
            commons.SceneToTransferTo = Scenes.scene_loading;
            commons.StateFaderController.ChangeSceneTo(Scenes.scene_playAd);
        }
        else
        {
            commons.StateFaderController.ChangeSceneTo(Scenes.scene_loading);
        }
    }

    /// <summary>A shared level's report: nothing can be sent from here, and the answer says so rather than thanking.</summary>
    public void ProcessReportClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        Commons.MessagesController.ShowConfirmationDialog(LocalizationManager.Instance.GetLocalizedText("ConfirmLevelReport"), () =>
        {
            // The listeners go inside the callback, so the button stays usable until the report is
            // confirmed.
            ReportButton?.OnClick.RemoveAllListeners();
            Commons.MessagesController.ShowSimpleMessage(ScreenLabels.Get(ScreenLabel.ReportNotSent), 1f);
        }, null, 1f);
    }

    /// <summary>A shared level's like: no vote can be sent from here, so the input never goes off and the answer says so.</summary>
    public void LikeButtonClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        // Removed on the first tap, so the message is not repeated by tapping again.
        LikeButton?.OnClick.RemoveAllListeners();
        Commons.MessagesController.ShowSimpleMessage(ScreenLabels.Get(ScreenLabel.VoteNotSent), 1f);
    }

    private void CloseOffer() => tankobankDialogOpen = false;

    private static void ShowReadyInterstitial(GlobalCommons commons)
    {
        if (commons.AdsProcessor is { } ads)
        {
            // The empty callback means that nothing here waits for the advertisement's outcome;
            // the scene change goes ahead regardless.
            ads.ShowForcedAd(static _ => { });
        }
    }

    /// <summary>
    /// Fades to whichever end is further away and calls itself again on completion, so a full cycle
    /// takes 1.5 seconds. The alive check ends the chain once the notice is destroyed.
    /// </summary>
    private static void Blink(Text notice)
    {
        if (!notice.IsAlive)
        {
            return;
        }

        var to = notice.Alpha < 0.5f ? 1f : 0f;
        Tween.To(notice, static t => t.Alpha, static (t, a) => t.Alpha = a, to, 0.75f).OnComplete(() => Blink(notice));
    }

    private static void FadeFromZero(Graphic? graphic, float duration, float delay)
    {
        if (graphic is null)
        {
            return;
        }

        // Cleared at once rather than when the tween starts, so the graphic stays invisible
        // throughout the delay.
        graphic.SetAlpha(0f);
        Tween.To(graphic, static g => g.Alpha, static (g, a) => g.Alpha = a, 1f, duration).SetDelay(delay);
    }

    private static void ShowButton(Button button, float delay)
    {
        button.GameObject.SetActive(true);
        FadeFromZero(button.GetComponent<Graphic>(), 0.2f, delay);
    }

    /// <summary>
    /// The cast throws for a component whose transform is not a RectTransform, so pass UI widgets
    /// only.
    /// </summary>
    private static RectTransform Rt(Component c) => (RectTransform)c.Transform;
}
