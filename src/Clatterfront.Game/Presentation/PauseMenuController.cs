/*
 * Moves the pause panel between shown and hidden and handles its buttons. OnStart finds the
 * widgets, wires the clicks and hides everything; after that SetState picks Open or Close, which
 * animate the same images, canvas group and scale in opposite directions. Resume only asks the hub
 * to toggle the pause, while Restart and Exit pass through BeginLeaving, which closes the panel
 * itself before the scene changes. Two fields guard the timing: _opening ties the end of a
 * fade-out to the opening it belongs to, and _leaving, once set, stays set.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Tweens;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Meta;
using Microsoft.Xna.Framework;
using Modes = Clatterfront.Game.Foundation.ApplicationState.GameplayModes;

namespace Clatterfront.Game.Presentation;

/// <summary>
/// The pause panel: Resume, Restart and Exit over a darkened level, with the music and sound mute buttons. The
/// hub's pause toggle opens and closes it through <see cref="SetState"/>; every animation runs on unscaled time,
/// since the level stands still while it is open. Restart and Exit leave the level unbooked.
/// </summary>
public class PauseMenuController : Component
{
    public const float FadeTime = 0.17f;
    /// <summary>
    /// Fraction of initialScale at which the panel starts to open and ends its close; with an
    /// initialScale of 2 that is 1.7.
    /// </summary>
    public const float ShrunkScale = 0.85f;

    public Image? pauseFadeImage;
    public Image? pauseMenuBackground;
    public CanvasGroup? pauseMenuCanvasGroup;
    public Button? resumeButton;
    public Button? restartButton;
    public Button? exitToMenuButton;
    public GameObject? MuteMusicButton;
    public GameObject? MuteSoundButton;
    public Image? MuteMusicButtonImage;
    public Image? MuteSoundButtonImage;
    public float initialScale = 1f;

    /// <summary>
    /// Set by BeginLeaving and not cleared again, so all three buttons ignore further clicks on
    /// this instance.
    /// </summary>
    private bool _leaving;
    /// <summary>
    /// Goes up by one with each opening; Close keeps a copy to tell whether the panel was opened
    /// again meanwhile.
    /// </summary>
    private int _opening;

    /// <summary>The panel is shown (opening, open or still fading out).</summary>
    public bool Shown => pauseMenuBackground is { GameObject.ActiveSelf: true };

    /// <summary>Restart or Exit has been tapped: the panel takes no second tap.</summary>
    public bool Leaving => _leaving;

    private static GlobalCommons Commons => GlobalCommons.Instance ?? throw new InvalidOperationException("the pause panel needs the application object");

    public void SetState(bool pauseState)
    {
        if (pauseState)
        {
            Open();
        }
        else
        {
            Close();
        }
    }

    public void ResumeButtonClick()
    {
        if (_leaving)
        {
            return;
        }

        SoundManager.instance?.PlayButtonClickSound();
        // The panel is not closed here: the hub's toggle does that through SetState, which keeps
        // the panel and the pause in step.
        GameplayCommons.Instance?.TogglePause();
    }

    public void RestartButtonClick()
    {
        if (!BeginLeaving())
        {
            return;
        }

        // Reached only after BeginLeaving has recorded the failed attempt and the weapon, so both
        // are in place before the level is left.
        LevelResultsController.LeaveForLevelAgain(Commons, AdsProcessor.GetInterstitialAdsAllowedOnLevelRestart());
    }

    public void ExitToMenuButtonClick()
    {
        if (!BeginLeaving())
        {
            return;
        }

        Commons.StateFaderController.ChangeSceneTo(ExitScreen(Commons.gameplayMode));
    }

    /// <summary>Where Exit leads from each mode.</summary>
    public static string ExitScreen(Modes mode) => mode switch
    {
        Modes.ArenaLevel or Modes.SurvivalLevel or Modes.CustomLevel => Scenes.scene_levelselection,
        Modes.EditorLevel => Scenes.scene_editor,
        _ => Scenes.scene_upgrades,
    };

    protected override void OnStart()
    {
        var ui = new Widgets(Host, Scenes.scene_gameplay, Transform);
        pauseFadeImage = ui.Require<Image>("PauseFadeImage");
        pauseMenuBackground = ui.Require<Image>("PauseMenuBackground");
        // Open and Close return early without a canvas group, so one is added when the layout has
        // none.
        pauseMenuCanvasGroup = pauseMenuBackground.GetComponent<CanvasGroup>() ?? pauseMenuBackground.GameObject.AddComponent<CanvasGroup>();
        resumeButton = ui.Wire("ResumeButton", ResumeButtonClick);
        restartButton = ui.Wire("RestartButton", RestartButtonClick);
        exitToMenuButton = ui.Wire("ExitToMenuButton", ExitToMenuButtonClick);
        MuteMusicButton = ui.RequireObject("MuteMusicButton");
        MuteSoundButton = ui.RequireObject("MuteSoundButton");
        MuteMusicButtonImage = MuteMusicButton.GetComponent<Image>();
        MuteSoundButtonImage = MuteSoundButton.GetComponent<Image>();
        // Taken before any animation touches the scale, since Open and Close multiply by it. Only
        // X is read, and it then serves for Y as well.
        initialScale = pauseMenuBackground.Transform.LocalScale.X;
        // A tutorial offers only Resume, which moves to Restart's height and keeps its own X.
        // ShowAll does not switch the buttons themselves, so the two hidden here stay hidden at
        // later openings.
        if (Commons.gameplayMode == Modes.TutorialLevel)
        {
            restartButton.GameObject.SetActive(false);
            exitToMenuButton.GameObject.SetActive(false);
            if (resumeButton.Transform is RectTransform resume)
            {
                resume.AnchoredPosition = new Vector2(resume.AnchoredPosition.X, ((RectTransform)restartButton.Transform).AnchoredPosition.Y);
            }
        }

        ShowAll(false);
    }

    private void Open()
    {
        if (pauseMenuBackground is null || pauseMenuCanvasGroup is null)
        {
            return;
        }

        // A close still fading out must not hide the panel opened again: its completion checks this count.
        _opening++;
        // Activated first and made transparent within the same call, so the panel does not flash
        // at full opacity.
        ShowAll(true);
        // Stops a fade-out that is still running, which would otherwise pull the alpha back to 0
        // against the new fade.
        Tween.Kill(pauseMenuCanvasGroup);
        pauseMenuCanvasGroup.Alpha = 0f;
        Fade(pauseMenuCanvasGroup, 1f);
        foreach (var image in Images())
        {
            Tween.Kill(image);
            image.SetAlpha(0f);
            // The darkening image stops at half opacity so the level stays visible behind the
            // panel; the others become fully opaque.
            Fade(image, image == pauseFadeImage ? 0.5f : 1f);
        }

        var rt = pauseMenuBackground.Transform;
        rt.DoKill();
        rt.LocalScale = new Vector3(ShrunkScale * initialScale, ShrunkScale * initialScale, 1f);
        // OutBack overshoots its target a little before settling, so the panel briefly grows past
        // initialScale.
        rt.DoScale(initialScale, FadeTime).SetUpdate(true).SetEase(Ease.OutBack);
    }

    private void Close()
    {
        if (pauseMenuBackground is null || pauseMenuCanvasGroup is null)
        {
            return;
        }

        // Copied now for the callback below. If this close sees 1 and the panel is opened again
        // before the callback runs, _opening is 2, the numbers differ and the panel stays visible.
        var opening = _opening;
        Tween.Kill(pauseMenuCanvasGroup);
        // Hiding waits for the end of the frame after the fade completes; the component may be
        // gone by then, hence the IsAlive check.
        Fade(pauseMenuCanvasGroup, 0f).OnComplete(() => Host.RunAtEndOfFrame(() =>
        {
            if (opening == _opening && IsAlive)
            {
                ShowAll(false);
            }
        }));
        foreach (var image in Images())
        {
            Tween.Kill(image);
            Fade(image, 0f);
        }

        var rt = pauseMenuBackground.Transform;
        rt.DoKill();
        rt.DoScale(ShrunkScale * initialScale, FadeTime).SetUpdate(true);
    }

    /// <summary>Restart and Exit share this: once only, the panel closes, the level runs at full speed again and the
    /// hand-over records a failed attempt with the weapon in hand.</summary>
    private bool BeginLeaving()
    {
        if (_leaving)
        {
            return false;
        }

        // Set before the other steps, so a second click on Restart or Exit gets false and cannot
        // start another scene change.
        _leaving = true;
        SoundManager.instance?.PlayButtonClickSound();
        Close();
        var hub = GameplayCommons.Instance;
        // The closing animation ignores the time scale, so restoring it here does not change the
        // fade's speed.
        hub?.SetDesiredTimeScale(1f);
        var commons = Commons;
        commons.lastLevelResolution = ApplicationState.LevelResolution.Failed;
        // The weapon is read while the hub still exists; without a hub or weapons controller the
        // earlier selection is kept.
        if (hub?.weaponsController is { } weapons)
        {
            commons.LastSelectedWeapon = weapons.SelectedWeapon;
        }

        return true;
    }

    /// <summary>
    /// Yields only the images present, as the mute buttons may carry no Image component. The order
    /// does not matter to Open or Close.
    /// </summary>
    private IEnumerable<Image> Images()
    {
        foreach (var image in new[] { MuteMusicButtonImage, MuteSoundButtonImage, pauseMenuBackground, pauseFadeImage })
        {
            if (image is not null)
            {
                yield return image;
            }
        }
    }

    private void ShowAll(bool shown)
    {
        // Shown looks only at the background's active flag, so these four have to be switched
        // together for it to speak for the whole panel.
        pauseMenuBackground?.GameObject.SetActive(shown);
        MuteMusicButton?.SetActive(shown);
        MuteSoundButton?.SetActive(shown);
        pauseFadeImage?.GameObject.SetActive(shown);
    }

    /// <summary>
    /// Returns the tween, unlike the image version, because Close attaches the final hiding to its
    /// completion.
    /// </summary>
    private static Tweener<float> Fade(CanvasGroup group, float to) =>
        Tween.To(group, static g => g.Alpha, static (g, a) => g.Alpha = a, to, FadeTime).SetUpdate(true);

    private static void Fade(Image image, float to) =>
        Tween.To(image, static g => g.Alpha, static (g, a) => g.Alpha = a, to, FadeTime).SetUpdate(true);
}
