/*
 * Shows the control settings held in the profile and lets the player change them. OnStart finds
 * the widgets under the popup, wires the buttons, draws the present state and, after a short
 * delay, starts one demonstration loop per stick. The click handlers write to Profile first and
 * then call UpdateButtonsState or UpdateSensitivityBarPosition, which read it back, so the display
 * follows the profile and keeps no copy of its own. The loops restart themselves through Later and
 * end when the popup is destroyed.
 */
using System.Globalization;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Tweens;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Meta;

/// <summary>
/// The controls popup: floating or fixed sticks, auto-aim, the on-screen pads and the sticks' sensitivity,
/// with a looping demonstration of both kinds of stick. Every change goes into the profile at once; OK saves.
/// </summary>
public sealed class ControlsSettingsMenuController : Component
{
    /// <summary>Canvas units the floating demonstration stick may show away from home on each axis.</summary>
    public const float DYNAMICPADDEVIATION = 30.0f;

    /// <summary>Canvas units the demonstration knob travels.</summary>
    public const float STICKMOVEMENTDEVIATION = 60.0f;

    /// <summary>
    /// One way only; the knob's way out and its way back each take this long.
    /// </summary>
    public const float STICKMOVEMENTTWEENDURATION = 0.5f;
    public const float GAMEPADSFADEINOUTDURATION = 0.2f;
    public const float STICKMOVEDELAY = 0.3f;

    /// <summary>
    /// The bar's two ends and the clamp in StepSensitivity both use these limits; at 0.1 a click,
    /// the whole range is nine steps.
    /// </summary>
    public const float MIN_SENSITIVITY_COEFFICIENT = 0.4f;
    public const float MAX_SENSITIVITY_COEFFICIENT = 1.3f;
    public const float SENSITIVITY_STEP = 0.1f;

    private const float SENSITIVITY_BAR_TWEEN_DURATION = 0.2f;
    private const float DEMONSTRATION_START_DELAY = 0.5f;

    public Image? DynamicPadCenter;
    public Image? DynamicPadTop;
    public Image? StaticPadCenter;
    public Image? StaticPadTop;
    public Text? DynamicControlsHeader;
    public Text? StaticControlsHeader;
    public Image? ControlsSensitivityBar;
    public Image? ControlsSensitivityIndicator;
    public Button? ControlsSensitivityPlusButton;
    public Button? ControlsSensitivityMinusButton;
    public Button? ControlsSwitchButton;
    public Image? ControlsSwitchButtonImage;
    public Button? SetupStaticControlsCentersButton;
    public Button? OKButton;
    public Button? AutoAimButton;
    public Button? ShowGamepadsButton;
    public Image? SelectedItemIndicator;
    public Text? AutoAimDescription;

    public Sprite? ItemCheckedSprite;
    public Sprite? ItemUncheckedSprite;
    public Sprite? LeftItemSelectedSprite;
    public Sprite? RightItemSelectedSprite;

    /// <summary>
    /// Home of the floating stick, read in OnStart before the demonstration first moves it.
    /// </summary>
    public Vector2 InitialDynamicGamepadCenter;

    /// <summary>
    /// The indicator's running slide, kept so that the next change can stop it.
    /// </summary>
    private Tween? _sensitivityTween;

    /// <summary>
    /// Needs a live GlobalCommons; it is looked up at each use and not stored.
    /// </summary>
    private static GlobalGameStats Profile => GlobalCommons.Instance!.globalGameStats;

    /// <summary>Opens the controls popup under the scene's "Canvas"; nothing without a template or a canvas.</summary>
    public static void Show() => PopupOpener.Open(Prefabs.ControlsSettingsMenu);

    protected override void OnStart()
    {
        DynamicPadCenter = Ui.Optional<Image>("DynamicPadCenter");
        DynamicPadTop = Ui.Optional<Image>("DynamicPadTop");
        StaticPadCenter = Ui.Optional<Image>("StaticPadCenter");
        StaticPadTop = Ui.Optional<Image>("StaticPadTop");
        DynamicControlsHeader = Ui.Optional<Text>("DynamicControlsHeader");
        StaticControlsHeader = Ui.Optional<Text>("StaticControlsHeader");
        ControlsSensitivityBar = Ui.Optional<Image>("ControlsSensitivityBar");
        // Searched for under the bar only. Without a bar it stays null, and
        // UpdateSensitivityBarPosition then does nothing.
        ControlsSensitivityIndicator = ControlsSensitivityBar is { } bar
            ? new Widgets(Host, Name, bar.Transform).Optional<Image>("ControlsSensitivityIndicator")
            : null;
        SelectedItemIndicator = Ui.Optional<Image>("SelectedItemIndicator");
        AutoAimDescription = Ui.Optional<Text>("AutoAimDescription");

        ControlsSensitivityPlusButton = Wire("ControlsSensitivityPlusButton", ProcessSensitivityPlusClick);
        ControlsSensitivityMinusButton = Wire("ControlsSensitivityMinusButton", ProcessSensitivityMinusClick);
        // The sticks start invisible, so nothing shows before the first cycle fades them in.
        DynamicPadCenter.SetAlpha(0f);
        DynamicPadTop.SetAlpha(0f);
        StaticPadCenter.SetAlpha(0f);
        StaticPadTop.SetAlpha(0f);
        ControlsSwitchButton = Wire("ControlsSwitchButton", ProcessControlsTypeSwitchClick);
        ControlsSwitchButtonImage = ControlsSwitchButton?.GetComponent<Image>();
        SetupStaticControlsCentersButton = Wire("SetupStaticControlsCentersButton", ProcessSetupStaticControlsCentersButtonClick);
        OKButton = Wire("OKButton", OKButtonClick);
        AutoAimButton = Wire("AutoAimButton", AutoAimButtonClick);
        ShowGamepadsButton = Wire("ShowGamepadsButton", ShowGamepadsButtonButtonClick);

        if (AutoAimDescription is not null)
        {
            // Rounded because the cast alone cuts off: a coefficient of 1.15 comes out just under
            // 15 in single precision and would read as 14.
            var bonusPercent = (int)MathF.Round((GlobalBalance.DISABLED_AUTOAIM_INCOME_COEFFICIENT - 1f) * 100f);
            AutoAimDescription.Value = "+" + bonusPercent.ToString(CultureInfo.InvariantCulture)
                + LocalizationManager.Instance.GetLocalizedText("SettingsAutoaimOffCoinsPercentage");
        }

        // Comes after the lookups and the wiring, since it draws through the fields they fill.
        UpdateButtonsState();
        UpdateSensitivityBarPosition(true);

        if (DynamicPadCenter is not null)
        {
            InitialDynamicGamepadCenter = DynamicPadCenter.RectTransform.AnchoredPosition;
        }

        // Both loops start from the same call, but the floating one has the longer cycle, so they
        // soon drift apart.
        Later(DEMONSTRATION_START_DELAY, () =>
        {
            if (DynamicPadCenter is not null)
            {
                DynamicPadCenter.RectTransform.AnchoredPosition = InitialDynamicGamepadCenter;
            }

            DemonstrationCycle(DynamicPadCenter, DynamicPadTop, floating: true);
            DemonstrationCycle(StaticPadCenter, StaticPadTop, floating: false);
        });
    }

    public void UpdateButtonsState()
    {
        var profile = Profile;
        SetFace(AutoAimButton, profile.AutoAimEnabled ? ItemCheckedSprite : ItemUncheckedSprite);
        SetFace(ShowGamepadsButton, profile.ShowGamePads ? ItemCheckedSprite : ItemUncheckedSprite);
        var header = profile.UseStaticControls ? StaticControlsHeader : DynamicControlsHeader;
        if (SelectedItemIndicator is not null && header is not null)
        {
            // Copies the header's anchored position as it is, so the mark lands on the header only
            // if both are anchored alike.
            SelectedItemIndicator.RectTransform.AnchoredPosition = header.RectTransform.AnchoredPosition;
        }

        if (ControlsSwitchButtonImage is not null)
        {
            ControlsSwitchButtonImage.Sprite = profile.UseStaticControls ? RightItemSelectedSprite : LeftItemSelectedSprite;
        }
    }

    /// <summary>Right end of the bar for the lowest coefficient (the shortest stick travel), left end for the highest.</summary>
    public void UpdateSensitivityBarPosition(bool immediate)
    {
        if (ControlsSensitivityBar is null || ControlsSensitivityIndicator is null)
        {
            return;
        }

        // Stopped for the immediate case too, or a slide still running would pull the indicator
        // off its new place.
        _sensitivityTween?.Kill();
        _sensitivityTween = null;
        var w = ControlsSensitivityBar.RectTransform.Size.X;
        var range = MAX_SENSITIVITY_COEFFICIENT - MIN_SENSITIVITY_COEFFICIENT;
        var c = Profile.ControlsSensitivityCoefficient;
        var indicator = ControlsSensitivityIndicator.RectTransform;
        // On a bar 180 wide, 0.4 gives 90, 1.0 gives -30 and 1.3 gives -90. Raising the
        // coefficient therefore moves the indicator to the left.
        var target = new Vector2(-w / 2f + w * (range - (c - MIN_SENSITIVITY_COEFFICIENT)) / range, indicator.AnchoredPosition.Y);
        if (immediate)
        {
            indicator.AnchoredPosition = target;
            return;
        }

        _sensitivityTween = Tween.To(indicator, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, target, SENSITIVITY_BAR_TWEEN_DURATION);
    }

    public void ProcessControlsTypeSwitchClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        // UpdateButtonsState reads the profile, so the value has to be flipped before it is
        // called.
        Profile.UseStaticControls = !Profile.UseStaticControls;
        UpdateButtonsState();
    }

    /// <summary>Auto-aim stays on until the tutorial is done; before that a tap is not even heard.</summary>
    public void AutoAimButtonClick()
    {
        // Returns before the sound and the change, so the setting stays as it was.
        if (!Profile.TutorialCompleted)
        {
            return;
        }

        SoundManager.instance?.PlayButtonClickSound();
        Profile.AutoAimEnabled = !Profile.AutoAimEnabled;
        UpdateButtonsState();
    }

    public void ShowGamepadsButtonButtonClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        Profile.ShowGamePads = !Profile.ShowGamePads;
        UpdateButtonsState();
    }

    public void ProcessSensitivityMinusClick() => StepSensitivity(-SENSITIVITY_STEP);

    public void ProcessSensitivityPlusClick() => StepSensitivity(SENSITIVITY_STEP);

    public void ProcessSetupStaticControlsCentersButtonClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        // This popup stays open meanwhile; only OKButtonClick destroys it here.
        StaticControlsCentersSettingsMenuController.Show();
    }

    public void OKButtonClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        // The one place in this class that saves; the other handlers change the profile in memory
        // only.
        GlobalCommons.Instance!.SaveGame();
        GameObject.Destroy();
    }

    private void StepSensitivity(float step)
    {
        SoundManager.instance?.PlayButtonClickSound();
        var profile = Profile;
        // The clamp also takes up the rounding that repeated steps of 0.1 gather, so the ends are
        // met exactly: 1.25 plus a step gives 1.3. At an end the click still sounds, but the value
        // stays.
        profile.ControlsSensitivityCoefficient = Math.Clamp(profile.ControlsSensitivityCoefficient + step, MIN_SENSITIVITY_COEFFICIENT, MAX_SENSITIVITY_COEFFICIENT);
        UpdateSensitivityBarPosition(false);
    }

    /// <summary>
    /// One cycle of a demonstration stick: fade in, knob out in a random direction, knob back, then (floating
    /// stick only) fade out; the next cycle follows on unscaled time. Each step waits for the previous tween.
    /// </summary>
    private void DemonstrationCycle(Image? pad, Image? knob, bool floating)
    {
        // Ends the loop for good, since the next cycle is only ever asked for from inside this
        // one.
        if (!IsAlive || pad is null || knob is null)
        {
            return;
        }

        var random = Host.Random;
        if (floating)
        {
            // Measured from the stored home and not from where the stick is now, so the random
            // shifts do not add up over the cycles.
            pad.RectTransform.AnchoredPosition = InitialDynamicGamepadCenter
                + new Vector2(random.Range(-DYNAMICPADDEVIATION, DYNAMICPADDEVIATION), random.Range(-DYNAMICPADDEVIATION, DYNAMICPADDEVIATION));
        }

        // The nested calls run strictly one after another. A floating cycle takes about 0.2 + 0.2
        // + 0.8 + 0.8 + 0.5 + 0.3 = 2.8 seconds; a fixed one skips the fade-out and takes about
        // 2.3.
        Fade(pad, 1f, 0f).OnCompleteWithCoroutine(() =>
        {
            // The pad may have moved while the knob was invisible, so the knob is put on it before
            // it fades in.
            knob.RectTransform.AnchoredPosition = pad.RectTransform.AnchoredPosition;
            Fade(knob, 1f, 0f).OnCompleteWithCoroutine(() =>
            {
                // Sine goes to x and cosine to y, so angle 0 sends the knob straight up by 60; the
                // distance is the same for each angle.
                var a = random.Range(0f, MathF.Tau);
                var home = pad.RectTransform.AnchoredPosition;
                var offset = new Vector2(STICKMOVEMENTDEVIATION * MathF.Sin(a), STICKMOVEMENTDEVIATION * MathF.Cos(a));
                MoveKnob(knob, home + offset).OnCompleteWithCoroutine(() =>
                    MoveKnob(knob, home).OnCompleteWithCoroutine(() =>
                    {
                        // The fixed stick stays visible between cycles, so its later fade-ins
                        // change nothing on screen and only take up their time.
                        if (!floating)
                        {
                            Later(STICKMOVEDELAY, () => DemonstrationCycle(pad, knob, floating));
                            return;
                        }

                        // Both fades have the same delay and length, so it is enough to wait for
                        // the knob's before the next cycle.
                        Fade(pad, 0f, STICKMOVEDELAY);
                        Fade(knob, 0f, STICKMOVEDELAY).OnCompleteWithCoroutine(() =>
                            Later(STICKMOVEDELAY, () => DemonstrationCycle(pad, knob, floating)));
                    }));
            });
        });
    }

    private static Tweener<float> Fade(Image image, float alpha, float delay) =>
        Tween.To(image, static g => g.Alpha, static (g, v) => g.SetAlpha(v), alpha, GAMEPADSFADEINOUTDURATION).SetDelay(delay);

    /// <summary>
    /// The delay comes before each move, so the knob rests both before it leaves and before it
    /// returns.
    /// </summary>
    private static Tweener<Vector2> MoveKnob(Image knob, Vector2 to) =>
        Tween.To(knob.RectTransform, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, to, STICKMOVEMENTTWEENDURATION)
            .SetDelay(STICKMOVEDELAY);

    /// <summary>A call after <paramref name="seconds"/> of real time, at the end of that frame; dropped with the popup.</summary>
    private void Later(float seconds, Action action) =>
        Tween.DelayedCall(seconds, () => GlobalCommons.ProcessWithCoroutine(() =>
        {
            // Tested again here because the popup can be destroyed between the timer's end and the
            // moment the coroutine runs the action.
            if (IsAlive)
            {
                action();
            }
        }), unscaled: true, target: this);

    private static void SetFace(Button? button, Sprite? sprite)
    {
        // A missing button or image is passed over, while a null sprite is assigned like any
        // other.
        if (button?.GetComponent<Image>() is { } image)
        {
            image.Sprite = sprite;
        }
    }

    private Button? Wire(string name, Action handler)
    {
        // A button the layout lacks gives null and is left unwired, and the rest of the popup
        // still works.
        var button = Ui.Optional<Button>(name);
        button?.OnClick.AddListener(handler);
        return button;
    }

    /// <summary>
    /// Made anew at each use and rooted at this popup's transform, so the names are looked up from
    /// there and not from the whole scene.
    /// </summary>
    private Widgets Ui => new(Host, nameof(ControlsSettingsMenuController), Transform);
}
