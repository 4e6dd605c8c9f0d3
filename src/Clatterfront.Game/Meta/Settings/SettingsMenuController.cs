/*
 * Shows four profile switches as tick boxes and lets the player flip them. OnStart wires the
 * buttons and then draws the stored state; each switch click goes through Toggle, which changes
 * the profile and redraws all four boxes from it. The profile is the only holder of the switch
 * values, so the popup keeps no copy and has nothing to roll back. The flipped values reach the
 * save when OKButtonClick calls SaveGame.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Meta;

/// <summary>
/// The settings popup over the main menu: four effect switches of the profile shown as tick boxes, the
/// controls dialog and the privacy page. A switch changes the profile at once; OK writes the save.
/// </summary>
public sealed class SettingsMenuController : Component
{
    public Button? OKButton;
    public Button? ControlsButton;
    public Button? PrivacyPolicyButton;
    public Button? ScreenShakeButton;
    public Button? ScreenFlashesButton;
    public Button? EngineSoundButton;
    public Button? FancyExplosionsButton;
    /// <summary>
    /// Show puts one of these two on a switch's image, so both must be assigned before OnStart
    /// first draws the boxes.
    /// </summary>
    public Sprite? ItemCheckedSprite;
    public Sprite? ItemUncheckedSprite;

    /// <summary>Opens the controls dialog above this one; set by whoever builds that dialog.</summary>
    public static Action? ShowControlsDialog { get; set; }

    /// <summary>
    /// Registers a reset so that a dialog opener set earlier does not linger in the static
    /// property.
    /// </summary>
    static SettingsMenuController() => StaticState.Register(static () => ShowControlsDialog = null);

    private static GlobalGameStats Profile => GlobalCommons.Instance!.globalGameStats;

    protected override void OnStart()
    {
        OKButton = Wire("OKButton", OKButtonClick);
        ControlsButton = Wire("ControlsButton", ProcessControlsButtonClick);
        PrivacyPolicyButton = Wire("PrivacyPolicyButton", ProcessPrivacyPolicyButtonClick);
        ScreenShakeButton = Wire("ScreenShakeButton", ScreenShakeButtonClick);
        ScreenFlashesButton = Wire("ScreenFlashesButton", ScreenFlashesButtonClick);
        EngineSoundButton = Wire("EngineSoundButton", EngineSoundButtonClick);
        FancyExplosionsButton = Wire("FancyExplosionsButton", FancyExplosionsButtonClick);
        // Must follow the wiring: it draws through the button fields, and a field that is still
        // null is skipped.
        UpdateButtonsState();
    }

    public void UpdateButtonsState()
    {
        var profile = Profile;
        Show(ScreenShakeButton, profile.ScreenShakeEnabled);
        Show(ScreenFlashesButton, profile.ScreenFlashesEnabled);
        Show(EngineSoundButton, profile.EngineSoundEnabled);
        Show(FancyExplosionsButton, profile.FancyExplosionsEffectEnabled);
    }

    /// <summary>
    /// The lambda negates whatever the profile holds at the click, so two clicks restore the first
    /// value.
    /// </summary>
    public void ScreenShakeButtonClick() => Toggle(p => p.ScreenShakeEnabled = !p.ScreenShakeEnabled);

    public void ScreenFlashesButtonClick() => Toggle(p => p.ScreenFlashesEnabled = !p.ScreenFlashesEnabled);

    public void EngineSoundButtonClick() => Toggle(p => p.EngineSoundEnabled = !p.EngineSoundEnabled);

    public void FancyExplosionsButtonClick() => Toggle(p => p.FancyExplosionsEffectEnabled = !p.FancyExplosionsEffectEnabled);

    public void ProcessControlsButtonClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        // A registered opener replaces the template below; the return keeps both from opening on
        // one click.
        if (ShowControlsDialog is { } show)
        {
            show();
            return;
        }

        // Until the controls dialog has its own screen, its catalogue template goes on top of this one.
        if (Prefabs.ControlsSettingsMenu is { } template && Transform.Parent is { } parent)
        {
            // Instantiated under this popup's parent, which makes it a sibling and not a child, so
            // destroying this popup does not take it along.
            Host.Templates.Instantiate(template, parent);
        }
    }

    public void ProcessPrivacyPolicyButtonClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        GameLinks.OpenPrivacyPolicy();
    }

    public void OKButtonClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        // Saves before the popup is destroyed; Toggle itself changes only the profile in memory.
        GlobalCommons.Instance!.SaveGame();
        GameObject.Destroy();
    }

    /// <summary>
    /// The flip has to come before the redraw, because UpdateButtonsState reads the profile again
    /// to choose the sprites.
    /// </summary>
    private void Toggle(Action<GlobalGameStats> flip)
    {
        SoundManager.instance?.PlayButtonClickSound();
        flip(Profile);
        UpdateButtonsState();
    }

    private void Show(Button? button, bool on)
    {
        // A missing button and a button without an Image both fail this pattern, so an incomplete
        // layout is passed over.
        if (button?.GetComponent<Image>() is { } image)
        {
            image.Sprite = on ? ItemCheckedSprite : ItemUncheckedSprite;
        }
    }

    /// <summary>
    /// The result is null when the layout lacks the name; the handler is then attached to nothing.
    /// </summary>
    private Button? Wire(string name, Action handler)
    {
        var button = new Widgets(Host, Name, Transform).Optional<Button>(name);
        button?.OnClick.AddListener(handler);
        return button;
    }
}
