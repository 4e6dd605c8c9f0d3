/*
 * Runs the main menu scene in two phases. OnStart looks widgets up by name, wires their clicks,
 * hides or moves buttons according to the profile's progress and the platform's features, and
 * starts the entrance tweens. OnFrame then switches the promotion banner between hidden and shown
 * and answers the back key. Click handlers either open a popup on the active canvas or write the
 * play mode into the shared GlobalCommons and ask its StateFaderController for another scene.
 * GlobalCommons.Instance has to exist before OnStart, because profile, messages, saving and scene
 * changes are all reached through it.
 */
using System.Globalization;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Input;
using Clatterfront.Engine.Platform;
using Clatterfront.Engine.Tweens;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Meta;

/// <summary>
/// The main menu: animates the title, wires the buttons, shows a reduced menu until the tutorial is done,
/// shows the notices other screens leave behind and the promotion banner, and asks before the back key quits.
/// </summary>
public sealed class MainMenuController : Component
{
    /// <summary>Set by the level builder when it gave up on a level with item characters it does not know.</summary>
    public static bool FailedLevelMessagePending;

    /// <summary>True until the menu has opened once in this run; the first opening writes no save.</summary>
    public static bool firstLaunch = true;

    /// <summary>
    /// Distance along y from which DropIn starts a title word; the word ends at the position the
    /// scene gave it.
    /// </summary>
    public const float TITLE_DROP = 80f;
    public const float TITLE_TIME = 0.33f;
    /// <summary>
    /// 300 seconds, tested only when the banner is about to appear; a banner already up keeps
    /// counting below this.
    /// </summary>
    public const float BANNER_MIN_SECONDS_LEFT = 5f * 60f;

    public Button? playButton;
    public Image? playButtonImage;
    public Button? EditorButton;

    /// <summary>
    /// The whole second last written to the countdown. No real time span reaches long.MinValue, so
    /// the first comparison always differs and the text gets written.
    /// </summary>
    private long _shownPromoSeconds = long.MinValue;
    public Graphic? ClatterText;
    public Graphic? FrontText;
    public Button? InfoButton;
    public Button? ShareButton;
    public Button? SettingsButton;
    public Button? ShopButton;
    /// <summary>
    /// The mark on the shop button; it is switched on and off together with the banner.
    /// </summary>
    public GameObject? ExclamationImageGO;
    public Button? CloudSaveButton;
    /// <summary>
    /// Null when the scene has no such block, in which case UpdatePromotionBanner does nothing.
    /// </summary>
    public GameObject? LimitedOfferBlock;
    /// <summary>
    /// Stays null until ShowBanner looks it up, so the countdown code has to check it.
    /// </summary>
    public Text? LimitedOfferBlockTimerText;
    public Graphic? LeftTank;
    public Graphic? RightTank;

    /// <summary>
    /// Hands StaticState a callback that restores both static fields to their initial values. A new
    /// static field that needs the same reset must be added to it.
    /// </summary>
    static MainMenuController() => StaticState.Register(static () =>
    {
        FailedLevelMessagePending = false;
        firstLaunch = true;
    });

    private static GlobalCommons Commons => GlobalCommons.Instance!;

    private static GlobalGameStats Profile => Commons.globalGameStats;

    /// <summary>Whether the shop has been earned: more than three completed levels.</summary>
    public static bool ProcessSHopEnableCheck() => Profile.LevelsCompleted > 3;

    /// <summary>The banner's countdown: hours of the day, minutes, seconds; whole days are not shown.</summary>
    public static string FormatPromoTime(TimeSpan left) => string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", left.Hours, left.Minutes, left.Seconds);

    protected override void OnStart()
    {
        var profile = Profile;
        ClatterText = Ui.Optional<Graphic>("ClatterText");
        FrontText = Ui.Optional<Graphic>("FrontText");
        DropIn(ClatterText, 0f);
        DropIn(FrontText, 0.15f);

        playButton = Ui.Require<Button>("PlayButton");
        playButtonImage = playButton?.GetComponent<Image>();
        playButton?.OnClick.AddListener(PlayButtonClick);
        EditorButton = Ui.Require<Button>("EditorButton");
        EditorButton?.OnClick.AddListener(ProcessEditorButtonClick);

        // The block is sought under the safe area first and then in the whole scene, so either
        // layout works. It stays hidden until ShowBanner.
        LimitedOfferBlock = (SetCanvasBounds.UIRectTransform is { } safeArea ? Within(safeArea).OptionalObject("LimitedOfferBlock") : null)
            ?? Ui.OptionalObject("LimitedOfferBlock");
        LimitedOfferBlock?.SetActive(false);

        InfoButton = Ui.Require<Button>("InfoButton");
        InfoButton?.OnClick.AddListener(InfoButtonClick);
        ShareButton = Ui.Optional<Button>("ShareButton");

        CloudSaveButton = Ui.Require<Button>("ICloudButton");
        if (Commons.SaveManager is { } cloud)
        {
            cloud.Initialize();
            CloudSaveButton?.OnClick.AddListener(ProcessCloudSaveButtonClick);
            // The hint needs ten completed levels and no cloud save so far: nine levels show
            // nothing, ten show it. The flag set here limits it to one showing per profile, and it
            // is set before the SaveGame call below so that call can include it.
            if (!profile.CloudSaveTutorialShown && !profile.DidSaveToCloud && profile.LevelsCompleted >= 10)
            {
                profile.CloudSaveTutorialShown = true;
                Commons.MessagesController.ShowSimpleMessage(LocalizationManager.Instance.GetLocalizedText("CloudSaveTutorial"), 1f);
            }
        }
        else
        {
            // Without a save manager the button has no handler to run, so it is removed and the
            // field cleared rather than left pointing at a destroyed object.
            CloudSaveButton?.GameObject.Destroy();
            CloudSaveButton = null;
        }

        SettingsButton = Ui.Require<Button>("SettingsButton");
        ShopButton = Ui.Require<Button>("ShopButton");
        ExclamationImageGO = Within(ShopButton.Transform).OptionalObject("ExclamationImage");
        ExclamationImageGO?.SetActive(false);

        // Without a store the shop has nothing to sell: its button goes, and with it the promotion banner.
        if (!PlatformFeatures.HasStore(Host))
        {
            ShopButton?.GameObject.SetActive(false);
        }

        if (profile.TutorialCompleted)
        {
            SettingsButton?.OnClick.AddListener(SettingsButtonClick);
            // Three completed levels hide the button, four wire it. Hiding it also holds back the
            // banner, which only appears while this button is active.
            if (ProcessSHopEnableCheck())
            {
                ShopButton?.OnClick.AddListener(ProcessShopButtonClick);
            }
            else
            {
                ShopButton?.GameObject.SetActive(false);
            }
        }
        else
        {
            var soundButton = Ui.Optional<RectTransform>("MuteSoundButton");
            var musicButton = Ui.Optional<RectTransform>("MuteMusicButton");
            if (soundButton is not null && musicButton is not null && SettingsButton?.Transform is RectTransform settingsRect)
            {
                // The order matters: music takes the sound button's place before sound moves to
                // the settings button's place. The other way round, both would land on the
                // settings position.
                musicButton.AnchoredPosition = soundButton.AnchoredPosition;
                soundButton.AnchoredPosition = settingsRect.AnchoredPosition;
            }

            SettingsButton?.GameObject.SetActive(false);
            EditorButton?.GameObject.SetActive(false);
            ShopButton?.OnClick.AddListener(ProcessShopButtonClick);
        }

        // Must come after the tutorial branch, which may have hidden the editor button. Only when
        // that button is visible do both move by 75, making room for the pair; otherwise play
        // keeps its own place.
        if (EditorButton is { GameObject.ActiveInHierarchy: true } && EditorButton.GetComponent<Image>() is { } editorImage)
        {
            Nudge(playButtonImage, -75f);
            Nudge(editorImage, -75f);
            editorImage.SetAlpha(0f);
            FadeIn(editorImage, TITLE_TIME, 0.4f);
        }

        playButtonImage.SetAlpha(0f);
        FadeIn(playButtonImage, TITLE_TIME, 0.3f);

        SoundManager.instance?.ToggleMusic(SoundManager.MusicType.MenusMusic, false, true);

        // The flag is static, so it outlasts this component: every later opening of the menu takes
        // the saving branch, which also stores what was changed in the profile above.
        if (firstLaunch)
        {
            firstLaunch = false;
        }
        else
        {
            Commons.SaveGame();
        }

        LeftTank = Ui.Optional<Graphic>("LeftTank");
        RightTank = Ui.Optional<Graphic>("RightTank");
        // The tanks come from opposite sides, and the right one gets a mirror of -1 so that it is
        // flipped horizontally.
        SwingIn(LeftTank, new Vector2(-50f, -50f), 1f, 0.05f);
        SwingIn(RightTank, new Vector2(50f, -50f), -1f, 0.1f);

        if (FailedLevelMessagePending)
        {
            // Cleared before showing, so the next opening of the menu does not repeat the notice.
            FailedLevelMessagePending = false;
            Commons.MessagesController.ShowSimpleMessage(LocalizationManager.Instance.GetLocalizedText("UnknownItemsUpdateGame"), 1f);
        }
    }

    protected override void OnFrame()
    {
        UpdatePromotionBanner();

        // Every platform's back key is Escape here; the desktop has no other way to ask before it closes.
        if (Host.Input().BackPressed && Host.Scenes.FindFirstOfType<ConfirmationWindow>() is null && !ConfirmationQueued())
        {
            // Reached only when no confirmation window is open and none is queued, so repeated
            // presses of the back key do not stack up dialogs.
            Commons.MessagesController.ShowConfirmationDialog(LocalizationManager.Instance.GetLocalizedText("ConfirmExitGame"), QuitGame, null, 1f);
        }
    }

    /// <summary>Leaves the game at once; the answer yes writes no save of its own.</summary>
    public static void QuitGame()
    {
        var host = Host.Current;
        // The platform's own way of quitting comes first; a host without platform services is
        // asked directly.
        if (host.GetSystem<PlatformServices>() is { } services)
        {
            services.QuitApplication();
        }
        else
        {
            host.RequestQuit();
        }
    }

    public void PlayButtonClick()
    {
        ClickFeedback(playButton);
        string target;
        if (Profile.TutorialCompleted)
        {
            target = Scenes.scene_upgrades;
        }
        else
        {
            // Before the tutorial is done, play leads straight into level 1. Controls, level and
            // mode are all set before the scene change is requested, and only this route fades the
            // music out.
            Profile.UseStaticControls = Commons.UseStaticControlsAsDefault;
            SoundManager.instance?.FadeOutMusic();
            Commons.ActualSelectedLevel = 1;
            Commons.gameplayMode = GlobalCommons.GameplayModes.TutorialLevel;
            target = Scenes.scene_loading;
        }

        Commons.StateFaderController.ChangeSceneTo(target, false);
    }

    public void ProcessEditorButtonClick()
    {
        ClickFeedback(EditorButton);
        Commons.gameplayMode = GlobalCommons.GameplayModes.EditorLevel;
        Commons.StateFaderController.ChangeSceneTo(Scenes.scene_editor, false);
    }

    public void ProcessShopButtonClick()
    {
        ClickFeedback(ShopButton);
        Commons.StateFaderController.ChangeSceneTo(Scenes.scene_shop, false);
    }

    public void InfoButtonClick()
    {
        OpenPopup(Prefabs.CreditsMenu);
        SoundManager.instance?.PlayButtonClickSound();
    }

    public void SettingsButtonClick()
    {
        OpenPopup(Prefabs.SettingsMenu);
        SoundManager.instance?.PlayButtonClickSound();
    }

    public void ProcessCloudSaveButtonClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        // Without platform services this becomes Other, which no case handles, so the press only
        // makes its click sound.
        var platform = Host.GetSystem<PlatformServices>()?.Device.Platform ?? Engine.Platform.DevicePlatform.Other;
        switch (platform)
        {
            case Engine.Platform.DevicePlatform.IPhone:
                OpenPopup(Prefabs.ICloudMenu);
                break;
            // The guarded Android case has to stand before the plain one, which then covers only
            // players without an active social platform and shows them the login message.
            case Engine.Platform.DevicePlatform.Android when Host.Services().Social.HasActivePlatform:
                OpenPopup(Prefabs.ICloudMenu);
                break;
            case Engine.Platform.DevicePlatform.Android:
                var phrases = LocalizationManager.Instance;
                Commons.MessagesController.ShowSimpleMessage(
                    phrases.GetLocalizedText("LogInToText") + "Google Play Services" + "\n" + phrases.GetLocalizedText("MessageToEnableGameSaving"), 1f);
                break;
        }
    }

    public void ProcessPromoClick()
    {
        if (LimitedOfferBlock is { } offer)
        {
            // Drops the banner's listeners on the first press, so pressing again while the scene
            // changes does not request the shop twice.
            Within(offer.Transform).Optional<Button>("BgImage")?.OnClick.RemoveAllListeners();
        }

        SoundManager.instance?.PlayButtonClickSound();
        Commons.StateFaderController.ChangeSceneTo(Scenes.scene_shop, false);
    }

    /// <summary>The house press of a scene button: the click, a squeeze to 0.7, a spring back to 1.1 of the scale before.</summary>
    public static void ClickFeedback(Button? button)
    {
        SoundManager.instance?.PlayButtonClickSound();
        if (button is null)
        {
            return;
        }

        // Read before the squeeze so both steps refer to the same scale: 1 jumps to 0.7, then
        // grows to 1.1 in 0.17 seconds. Read afterwards, it would end at 0.77.
        var before = button.Transform.LocalScale;
        button.Transform.LocalScale = before * 0.7f;
        button.Transform.DoScale(before * 1.1f, 0.17f);
    }

    private void UpdatePromotionBanner()
    {
        // Null means there is no promotion to show, whether the controller or its remaining time
        // is missing.
        var left = Commons.PromotionController?.PromoTimeLeft;
        if (LimitedOfferBlock is null)
        {
            return;
        }

        if (LimitedOfferBlock.ActiveSelf)
        {
            if (left is not { } remaining)
            {
                LimitedOfferBlock.SetActive(false);
                ExclamationImageGO?.SetActive(false);
                return;
            }

            // The countdown shows whole seconds: format it only when the second changes.
            var wholeSeconds = (long)remaining.TotalSeconds;
            // The cast drops the fraction just as the formatter does: 125.9 seconds counts as 125
            // and reads 00:02:05, so an unchanged count means unchanged text.
            if (LimitedOfferBlockTimerText is not null && wholeSeconds != _shownPromoSeconds)
            {
                _shownPromoSeconds = wholeSeconds;
                LimitedOfferBlockTimerText.Value = FormatPromoTime(remaining);
            }

            return;
        }

        // Appears only after the menu has been loaded for over a second and with strictly more
        // than 300 seconds left: exactly 300 does not show it, 301 does.
        if (Clock.TimeSinceLevelLoad > 1f && ShopButton is { GameObject.ActiveInHierarchy: true } && left is { TotalSeconds: > BANNER_MIN_SECONDS_LEFT } shown)
        {
            ShowBanner(shown);
        }
    }

    private void ShowBanner(TimeSpan left)
    {
        var block = LimitedOfferBlock!;
        block.SetActive(true);
        if (block.Transform is RectTransform blockRect)
        {
            SlideUp(blockRect, 0f);
        }

        var ui = Within(block.Transform);
        if (ui.OptionalObject("Tankman")?.Transform is RectTransform tankman)
        {
            // The block's own slide takes 0.5 seconds, so this delay starts the figure just as the
            // block arrives.
            SlideUp(tankman, 0.5f);
        }

        var bg = ui.Optional<Button>("BgImage");
        bg?.OnClick.AddListener(ProcessPromoClick);
        LimitedOfferBlockTimerText = ui.Optional<Text>("TimerText");
        if (LimitedOfferBlockTimerText is not null)
        {
            // Written at once so the banner does not show the scene's placeholder text until the
            // next frame's update.
            LimitedOfferBlockTimerText.Value = FormatPromoTime(left);
        }

        if (ExclamationImageGO is not null)
        {
            ExclamationImageGO.SetActive(true);
            var mark = ExclamationImageGO.GetComponent<Graphic>();
            mark.SetAlpha(0f);
            FadeIn(mark, 0.2f, 0f);
        }
    }

    private bool ConfirmationQueued() => Commons.MessagesController.ConfirmationDialogRequests.Count > 0;

    private Widgets Ui => new(Host, Scenes.scene_mainmenu);

    private Widgets Within(Transform root) => new(Host, Scenes.scene_mainmenu, root);

    /// <summary>
    /// Does nothing without a template or an active canvas; the callers play their click sound
    /// either way.
    /// </summary>
    private static void OpenPopup(Template? template)
    {
        var host = Host.Current;
        var canvas = Widgets.ActiveCanvas(host);
        if (template is null || canvas is null)
        {
            return;
        }

        host.Templates.Instantiate(template, canvas.Transform);
    }

    private static void DropIn(Graphic? graphic, float delay)
    {
        if (graphic is null)
        {
            return;
        }

        var rt = graphic.RectTransform;
        // The resting place must be read before the graphic is moved, as it is the tween's target.
        // With a home y of 100, the word starts at 180 and returns to 100 once the delay has
        // passed.
        var home = rt.AnchoredPosition;
        rt.AnchoredPosition = home + new Vector2(0f, TITLE_DROP);
        graphic.SetAlpha(0f);
        Tween.To(rt, r => r.AnchoredPosition, (r, v) => r.AnchoredPosition = v, home, TITLE_TIME).SetDelay(delay);
        FadeIn(graphic, TITLE_TIME, delay);
    }

    private static void SwingIn(Graphic? graphic, Vector2 offset, float mirror, float delay)
    {
        if (graphic is null)
        {
            return;
        }

        var rt = graphic.RectTransform;
        var home = rt.AnchoredPosition;
        rt.AnchoredPosition = home + offset;
        // The sign of mirror is in both the start and the end scale, so a flipped tank grows from
        // -0.75 to -1 and never passes through zero width.
        rt.LocalScale = new Vector3(0.75f * mirror, 0.75f, 1f);
        // The picture may be drawn in layers (a hull under its turret); every layer fades together.
        foreach (var layer in graphic.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true))
        {
            layer.SetAlpha(0f);
            FadeIn(layer, 1f, delay)?.SetEase(Ease.InOutQuint);
        }

        // Move, growth and fade share one duration, delay and easing, so they finish together.
        Tween.To(rt, r => r.AnchoredPosition, (r, v) => r.AnchoredPosition = v, home, 1f).SetDelay(delay).SetEase(Ease.InOutQuint);
        rt.DoScale(new Vector3(mirror, 1f, 1f), 1f).SetDelay(delay).SetEase(Ease.InOutQuint);
    }

    private static void SlideUp(RectTransform rt, float delay)
    {
        // Whatever position the rect has now becomes the target, so call this only while it is at
        // rest; a call during a slide would settle short of the real place.
        var home = rt.AnchoredPosition;
        rt.AnchoredPosition = home - new Vector2(0f, 100f);
        Tween.To(rt, r => r.AnchoredPosition, (r, v) => r.AnchoredPosition = v, home, 0.5f).SetDelay(delay);
    }

    private static void Nudge(Graphic? graphic, float dx)
    {
        if (graphic is not null)
        {
            // Relative to the current position, so each further call shifts the graphic again.
            graphic.RectTransform.AnchoredPosition += new Vector2(dx, 0f);
        }
    }

    /// <summary>
    /// Fades to full alpha but does not set the starting value, so callers set alpha to 0 first.
    /// Null in gives null out, which is why SwingIn chains its easing with a null check.
    /// </summary>
    private static Tweener<float>? FadeIn(Graphic? graphic, float seconds, float delay) =>
        graphic is null ? null : Tween.To(graphic, static g => g.Alpha, static (g, v) => g.SetAlpha(v), 1f, seconds).SetDelay(delay);
}
