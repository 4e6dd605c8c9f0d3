/*
 * Opens and closes the weapon panel, shows each weapon's ammunition and passes clicks on to the
 * weapon roster. FadeIn and FadeOut only record the request in CurrentState and set the time
 * scale; OnFrame compares that with fadeOutFlag and starts the matching slide. OnStart has to run
 * first, since it finds the scene objects, wires the buttons, creates the covers and works out the
 * two positions the slides move between. The bar and cover arrays it fills, indexed by weapon
 * number, are what UpdateAmmoDisplay reads at each opening.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;
using Clatterfront.Engine.Tweens;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Player;

/// <summary>
/// The weapon panel: while the weapon button (or Space) is held the game stops and a panel of weapon buttons
/// slides in over a dimmed screen; letting go slides it out and lets the game run again. The requested state
/// and the shown state are kept apart so each request starts its animation exactly once; the animations run on
/// unscaled time.
/// </summary>
public class WeaponSwitchController : Component
{
    public enum WeaponSwitchControllerState
    {
        In = 0,
        Out = 1,
    }

    public const float maxFaderAlpha = 0.5f;
    public const float menuFadeSpeed = 0.15f;

    /// <summary>
    /// Keys are the names of the panel's child objects, matched exactly. OnStart skips a button
    /// whose name is not listed, so it gets neither a click listener nor a cover.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, WeaponTypes> buttonNameToWeaponType = new Dictionary<string, WeaponTypes>
    {
        ["MachinegunButton"] = WeaponTypes.machinegun,
        ["ShotgunButton"] = WeaponTypes.shotgun,
        ["MinigunButton"] = WeaponTypes.minigun,
        ["CannonButton"] = WeaponTypes.cannon,
        ["HomingRocketsButton"] = WeaponTypes.homingRocket,
        ["MinesButton"] = WeaponTypes.mines,
        ["GuidedRocketButton"] = WeaponTypes.guidedRocket,
        ["LaserButton"] = WeaponTypes.laser,
        ["RailgunButton"] = WeaponTypes.railgun,
        ["TripleButton"] = WeaponTypes.triple,
        ["ShockerButton"] = WeaponTypes.shocker,
        ["RicochetButton"] = WeaponTypes.ricochet,
    };

    public static readonly IReadOnlyDictionary<string, WeaponTypes> ammoBarNameToWeaponType = new Dictionary<string, WeaponTypes>
    {
        ["MachinegunAmmoBar"] = WeaponTypes.machinegun,
        ["ShotgunAmmoBar"] = WeaponTypes.shotgun,
        ["MinigunAmmoBar"] = WeaponTypes.minigun,
        ["CannonAmmoBar"] = WeaponTypes.cannon,
        ["HomingRocketAmmoBar"] = WeaponTypes.homingRocket,
        ["MinesAmmoBar"] = WeaponTypes.mines,
        ["GuidedRocketAmmoBar"] = WeaponTypes.guidedRocket,
        ["LaserAmmoBar"] = WeaponTypes.laser,
        ["RailgunAmmoBar"] = WeaponTypes.railgun,
        ["RicochetAmmoBar"] = WeaponTypes.ricochet,
        ["TripleAmmoBar"] = WeaponTypes.triple,
        ["ShockerAmmoBar"] = WeaponTypes.shocker,
    };

    public Image? weaponsFadeImage;
    public Image? weaponSelectorBackground;
    public RectTransform? weaponSelectorBackgroundRT;
    public CanvasGroup? panelCanvasGourp;
    /// <summary>
    /// The shown state: true from the start of the opening slide to the start of the closing one.
    /// If the panel is requested and released between two frames, it still agrees with CurrentState
    /// and no slide or sound starts.
    /// </summary>
    public bool fadeOutFlag;
    public float menuShiftAmount = 30f;
    public Vector2 inPosition;
    public Vector2 outPosition;
    /// <summary>
    /// Both arrays are indexed by the weapon's enum number. A slot stays null when the panel has no
    /// such bar or, for covers, when the weapon is not owned.
    /// </summary>
    public readonly Image?[] ammoBars = new Image?[WeaponsController.SlotCount];
    public readonly Image?[] noAmmoCovers = new Image?[WeaponsController.SlotCount];

    /// <summary>
    /// The requested state; the screen catches up in the next OnFrame.
    /// </summary>
    public WeaponSwitchControllerState CurrentState { get; private set; } = WeaponSwitchControllerState.Out;

    public bool WasEverOpen { get; private set; }

    public float PanelScale { get; private set; } = 1f;

    /// <summary>clamp(1 − 0.2 × (height in inches − 2.48), 0.65, 1): the panel shrinks on physically tall screens.</summary>
    public static float PanelScaleFor(int screenHeightPixels, float dpi) =>
        Math.Clamp(1f - (0.2f * ((screenHeightPixels / dpi) - 2.48f)), 0.65f, 1f);

    protected override void OnStart()
    {
        weaponsFadeImage = FindRequired("WeaponsFadeImage").GetComponent<Image>();
        if (weaponsFadeImage is not null)
        {
            // Disabled and at alpha 0, so the first opening fades in from nothing.
            weaponsFadeImage.Enabled = false;
            weaponsFadeImage.Alpha = 0f;
        }

        var panel = FindRequired("WeaponSelectorBackground");
        weaponSelectorBackground = panel.GetComponent<Image>();
        weaponSelectorBackgroundRT = panel.Transform as RectTransform;
        panelCanvasGourp = panel.GetComponent<CanvasGroup>() ?? panel.AddComponent<CanvasGroup>();
        var size = weaponSelectorBackgroundRT?.Size ?? Vector2.Zero;

        SetPanelActive(false);
        panelCanvasGourp.Alpha = 0f;
        CurrentState = WeaponSwitchControllerState.Out;

        var levels = GlobalCommons.Instance?.globalGameStats?.WeaponsLevels;
        // A copy, because the loop parents new covers to the same panel and so adds to its
        // children while walking them.
        var children = new List<Transform>(panel.Transform.Children);
        foreach (var child in children)
        {
            if (child.GameObject.GetComponent<Button>() is not { } button
                || !buttonNameToWeaponType.TryGetValue(child.GameObject.Name, out var weapon))
            {
                continue;
            }

            button.OnClick.AddListener(() => WeaponSelectButtonClick(button));
            // Level 0, or no level table, counts as not owned. Ownership is read here once and
            // decides which of the two covers the button gets.
            var owned = levels is not null && levels[(int)weapon] != 0;
            var cover = owned ? Prefabs.weaponItemNoAmmoCoverPrefab : Prefabs.weaponItemCoverPrefab;
            if (cover is not null)
            {
                var go = Host.Templates.Instantiate(cover);
                go.Transform.SetParent(panel.Transform, worldPositionStays: false);
                if (go.Transform is RectTransform coverRT && child is RectTransform buttonRT)
                {
                    coverRT.AnchorMin = buttonRT.AnchorMin;
                    coverRT.AnchorMax = buttonRT.AnchorMax;
                    coverRT.AnchoredPosition = buttonRT.AnchoredPosition + new Vector2(0f, 5f);
                }

                // Hidden until the panel opens; then SetPanelActive shows the covers of weapons
                // not owned, and UpdateAmmoDisplay decides about the others.
                go.SetActive(false);
                if (owned)
                {
                    // Being in this array is what marks a cover as a no-ammunition one for
                    // IsNoAmmoCover.
                    noAmmoCovers[(int)weapon] = go.GetComponent<Image>();
                }
            }
        }

        foreach (var child in panel.Transform.Children)
        {
            if (ammoBarNameToWeaponType.TryGetValue(child.GameObject.Name, out var weapon))
            {
                ammoBars[(int)weapon] = child.GameObject.GetComponent<Image>();
            }
        }

        var device = Host.Services().Device;
        // A screen 1080 pixels high at 360 dpi is 3 inches, giving 1 − 0.2 × 0.52 = 0.896. Up to
        // 2.48 inches the scale is 1, and from 4.23 inches it stays at 0.65.
        PanelScale = PanelScaleFor(device.ScreenHeight, device.Dpi);
        menuShiftAmount = 30f * PanelScale;
        if (weaponSelectorBackgroundRT is { } rt)
        {
            rt.LocalScale = new Vector3(PanelScale, PanelScale, rt.LocalScale.Z);
            // Shifts the resting place to make up for the scaling. A 400 by 581 panel at scale 0.8
            // moves by (400, −400) × 0.2 / 2 = (40, −40); at scale 1 nothing moves. The hidden
            // place is then a further (24, −24) away.
            inPosition = rt.AnchoredPosition + (new Vector2(size.X, 181f - size.Y) * (1f - PanelScale) / 2f);
            outPosition = inPosition + new Vector2(menuShiftAmount, -menuShiftAmount);
            rt.AnchoredPosition = outPosition;
        }
    }

    /// <summary>Asks the panel to open; called in every frame while the weapon button or Space is held.</summary>
    public void FadeIn()
    {
        var hub = GameplayCommons.Instance;
        // The first test makes the repeated calls of a held button harmless; the panel also stays
        // shut while a guided rocket is active.
        if (CurrentState == WeaponSwitchControllerState.In || hub is null || hub.weaponsController?.ActiveGuidedRocket is not null)
        {
            return;
        }

        // A missing level state or tank controller matches none of these patterns, so it does not
        // block the opening.
        if (hub.levelStateController is { GameplayStopped: true } or { LevelCompletionPending: true } || hub.GamePaused
            || hub.playersTankController is { PlayerDead: true })
        {
            return;
        }

        // A pending weapons hint lets the panel open even while the interface has weapon selection
        // disabled.
        var hintPending = GlobalCommons.Instance?.globalGameStats?.WeaponsTutorialPending ?? false;
        if (!hintPending && hub.gameplayUIController is { WeaponsSelectEnabled: false })
        {
            return;
        }

        CurrentState = WeaponSwitchControllerState.In;
        WasEverOpen = true;
        hub.SetDesiredTimeScale(0f);
    }

    /// <summary>Asks the panel to close. Under the pause panel the game stays stopped: only the pause resumes it.</summary>
    public void FadeOut()
    {
        // Closing a closed panel must do nothing: ResetAllTouches releases the weapon button
        // whether or not it was held, and without this test that call could set the time scale to
        // 1 while something else holds the game stopped.
        if (CurrentState == WeaponSwitchControllerState.Out)
        {
            return;
        }

        CurrentState = WeaponSwitchControllerState.Out;
        if (GameplayCommons.Instance is { } hub && !hub.GamePaused)
        {
            hub.SetDesiredTimeScale(1f);
        }
    }

    protected override void OnFrame()
    {
        if (CurrentState == WeaponSwitchControllerState.In && !fadeOutFlag)
        {
            SoundManager.instance?.PlaySwooshInSound();
            // A closing slide may still be running. Left alive, it would pull the panel back out,
            // and its completion would hide the panel just opened.
            KillAnimations();
            // Sets the no-ammunition covers before the panel is activated; SetPanelActive(true)
            // leaves them alone, so the choice made here stands.
            UpdateAmmoDisplay();
            if (weaponsFadeImage is not null)
            {
                weaponsFadeImage.Enabled = true;
            }

            SetPanelActive(true);
            Animate(maxFaderAlpha, 1f, inPosition);
            fadeOutFlag = true;
        }
        else if (CurrentState == WeaponSwitchControllerState.Out && fadeOutFlag)
        {
            SoundManager.instance?.PlayShooshOutSound();
            KillAnimations();
            fadeOutFlag = false;
            var groupTween = Animate(0f, 0f, outPosition);
            // The panel and fader are switched off only when the slide ends, or the movement would
            // not be seen. The group's tween can stand for all three because they start together
            // and last equally long.
            groupTween?.OnCompleteWithCoroutine(() =>
            {
                if (weaponsFadeImage is not null)
                {
                    weaponsFadeImage.Enabled = false;
                }

                SetPanelActive(false);
            });
        }
    }

    public void WeaponSelectButtonClick(Button btn)
    {
        var sound = SoundManager.instance;
        if (!buttonNameToWeaponType.TryGetValue(btn.Name, out var weapon))
        {
            return;
        }

        // A locked weapon only plays the refusal sound: no flash, no selection. A successful
        // choice leaves CurrentState alone, so the panel stays open until the button is let go.
        if (PlayerBalance.LockedWeaponTypes.Contains(weapon))
        {
            sound?.PlayNotAvailableSound();
            return;
        }

        if (btn.GameObject.GetComponent<Image>() is { } image)
        {
            // Stops the flash of an earlier click, so a quick second one starts again from full
            // alpha and fades over 0.2 seconds.
            Tween.Kill(image);
            image.Alpha = 1f;
            Tween.To(image, static i => i.Alpha, static (i, a) => i.Alpha = a, 0f, 0.2f).SetUpdate(unscaled: true);
        }

        GameplayCommons.Instance?.weaponsController?.SelectWeapon(weapon, playSound: true);
    }

    private void UpdateAmmoDisplay()
    {
        var roster = GameplayCommons.Instance?.weaponsController;
        var levels = GlobalCommons.Instance?.globalGameStats?.WeaponsLevels;
        for (var i = 0; i < WeaponsController.SlotCount; i++)
        {
            // These three slots are passed over: their bars keep the scale they have, and their
            // covers, if any, stay hidden as OnStart left them.
            if (i is 9 or 10 or 11)
            {
                continue;
            }

            var fill = 0f;
            if (levels is not null && levels[i] != 0 && roster is not null)
            {
                fill = roster.GetAmmoPercentageForWeapon((WeaponTypes)i);
                // The cover appears only at exactly 0; the smallest remainder hides it.
                noAmmoCovers[i]?.GameObject.SetActive(fill == 0f);
            }

            if (ammoBars[i] is { } bar)
            {
                var s = bar.Transform.LocalScale;
                // The fill is the bar's horizontal scale, so 0.25 draws a quarter of its width; a
                // weapon not owned gets 0.
                bar.Transform.LocalScale = new Vector3(fill, s.Y, s.Z);
            }
        }
    }

    /// <summary>
    /// Each tween starts from the current value, so a panel reversed halfway turns back without a
    /// jump. Returns the group's tween for a completion callback, or null when there is no canvas
    /// group.
    /// </summary>
    private Tween? Animate(float faderAlpha, float groupAlpha, Vector2 position)
    {
        if (weaponsFadeImage is { } fader)
        {
            Tween.To(fader, static f => f.Alpha, static (f, a) => f.Alpha = a, faderAlpha, menuFadeSpeed).SetUpdate(unscaled: true);
        }

        if (weaponSelectorBackgroundRT is { } rt)
        {
            Tween.To(rt, static r => r.AnchoredPosition, static (r, p) => r.AnchoredPosition = p, position, menuFadeSpeed).SetUpdate(unscaled: true);
        }

        return panelCanvasGourp is { } group
            ? Tween.To(group, static g => g.Alpha, static (g, a) => g.Alpha = a, groupAlpha, menuFadeSpeed).SetUpdate(unscaled: true)
            : null;
    }

    private void KillAnimations()
    {
        if (weaponsFadeImage is not null)
        {
            Tween.Kill(weaponsFadeImage);
        }

        if (panelCanvasGourp is not null)
        {
            Tween.Kill(panelCanvasGourp);
        }

        if (weaponSelectorBackgroundRT is not null)
        {
            Tween.Kill(weaponSelectorBackgroundRT);
        }
    }

    /// <summary>
    /// Switches the children along with the panel. Closing turns off every child, covers included;
    /// opening skips the no-ammunition covers, which would otherwise all appear regardless of
    /// ammunition.
    /// </summary>
    private void SetPanelActive(bool active)
    {
        if (weaponSelectorBackgroundRT is not { } rt)
        {
            return;
        }

        rt.GameObject.SetActive(active);
        foreach (var child in rt.Children)
        {
            // Covers of weapons not owned stay; no-ammunition covers are shown by the ammunition display.
            if (!active || !IsNoAmmoCover(child.GameObject))
            {
                child.GameObject.SetActive(active);
            }
        }
    }

    private bool IsNoAmmoCover(GameObject go) => Array.Exists(noAmmoCovers, c => c is not null && c.GameObject == go);

    /// <summary>
    /// Stops with the missing object's name at start-up instead of failing later on a null
    /// reference.
    /// </summary>
    private GameObject FindRequired(string name) =>
        new Widgets(Host, Scenes.scene_gameplay).OptionalObject(name)
        ?? throw new InvalidOperationException($"Gameplay: the weapon panel needs the scene object \"{name}\"");
}
