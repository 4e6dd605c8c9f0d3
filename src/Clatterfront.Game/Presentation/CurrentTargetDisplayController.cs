/*
 * Announces the current objective when a level starts, then removes itself. All the work runs once
 * in OnStart: the panel is placed beside the heads-up display, its widgets are looked up by name,
 * and they are filled from the objective chain. The game mode then decides whether the panel fades
 * in and out or is destroyed at once. Both ways end in DisableAndRemove.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Tweens;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;

namespace Clatterfront.Game.Presentation;

/// <summary>Shows the current objective of the chain for two seconds at the start of a campaign or arena level.</summary>
public class CurrentTargetDisplayController : Component
{
    public Image? currentTargetBackground;
    public Image? CurrentTargetImage;
    public Text? currentTargetTypeText;
    public Text? currentTargetDetailsText;
    public Text? CurrentTargetRewardText;
    public CanvasGroup? panelCanvasGourp;
    /// <summary>
    /// Indexed by the numeric value of the target type; a null entry keeps the picture the image
    /// already has.
    /// </summary>
    public Sprite?[] TargetSprites = new Sprite?[7];

    /// <summary>
    /// The key numbers do not follow the order of the arms, so map by name. A target type without
    /// an arm throws, so a new type needs one here.
    /// </summary>
    public static string PhraseKeyFor(LittleTarget.TargetTypes type) => type switch
    {
        LittleTarget.TargetTypes.CollectCoins => "ObjectiveType1",
        LittleTarget.TargetTypes.DestroySpawners => "ObjectiveType4",
        LittleTarget.TargetTypes.DestroyTanks => "ObjectiveType5",
        LittleTarget.TargetTypes.DestroyCrates => "ObjectiveType3",
        LittleTarget.TargetTypes.DestroyBricks => "ObjectiveType2",
        LittleTarget.TargetTypes.ExplodeBarrels => "ObjectiveType7",
        LittleTarget.TargetTypes.DestroyTowers => "ObjectiveType6",
        _ => throw new InvalidOperationException("Unknown objective type to display text for"),
    };

    protected override void OnStart()
    {
        // Drawn just above the heads-up display, inside the same safe area: the loading overlay still fading
        // away, the weapon panel the player opens and the level's panels all stay above it.
        if (new Widgets(Host, Scenes.scene_gameplay).OptionalActive(HudLayout.ObjectName)?.Transform is { Parent: { } area } hud)
        {
            Transform.SetParent(area, worldPositionStays: false);
            // The next sibling index draws the panel directly after the display. Without an active
            // display that has a parent, the panel stays where it was.
            Transform.SetSiblingIndex(hud.GetSiblingIndex() + 1);
        }

        var background = new Widgets(Host, Scenes.scene_gameplay, Transform).RequireObject("CurrentTargetBackground").Transform;
        currentTargetBackground = background.GameObject.GetComponent<Image>();
        var ui = new Widgets(Host, Scenes.scene_gameplay, background);
        CurrentTargetImage = ui.Require<Image>("CurrentTargetImage");
        currentTargetTypeText = ui.Require<Text>("CurrentTargetTypeText");
        currentTargetDetailsText = ui.Require<Text>("CurrentTargetDetailsText");
        CurrentTargetRewardText = ui.Require<Text>("CurrentTargetRewardText");
        panelCanvasGourp = background.GameObject.GetComponent<CanvasGroup>() ?? background.GameObject.AddComponent<CanvasGroup>();
        // Invisible from the outset, so the first fade starts from zero.
        panelCanvasGourp.Alpha = 0f;

        var chain = GlobalCommons.Instance?.globalGameStats?.LittleTargetsTracker;
        if (chain is not null)
        {
            var target = chain.CurrentTarget;
            var type = (int)target.TargetType;
            if (CurrentTargetImage is not null && type >= 0 && type < TargetSprites.Length)
            {
                CurrentTargetImage.Sprite = TargetSprites[type] ?? CurrentTargetImage.Sprite;
            }

            if (currentTargetTypeText is not null)
            {
                currentTargetTypeText.Value = LocalizationManager.Instance.GetLocalizedText(PhraseKeyFor(target.TargetType));
            }

            if (currentTargetDetailsText is not null)
            {
                // Progress over goal, such as 3/10, in the same digits whatever the device's
                // culture.
                currentTargetDetailsText.Value = FormattableString.Invariant($"{chain.CurrentTargetValue}/{target.ValueNeeded}");
            }

            if (CurrentTargetRewardText is not null)
            {
                CurrentTargetRewardText.Value = chain.CurrentLittleTargetCoinsBonus.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        // With no global state the mode counts as a regular level, so the panel is still shown.
        var mode = GlobalCommons.Instance?.gameplayMode ?? GlobalCommons.GameplayModes.RegularLevel;
        if (mode is not (GlobalCommons.GameplayModes.RegularLevel or GlobalCommons.GameplayModes.ArenaLevel))
        {
            DisableAndRemove();
            return;
        }

        var group = panelCanvasGourp;
        // Both fades ignore the time scale, so slowed or stopped game time does not hold the panel
        // up. It fades in until 0.33 s, stays full until the second tween's delay ends at 2.33 s,
        // and is gone at about 2.66 s.
        Tween.To(group, static g => g.Alpha, static (g, a) => g.Alpha = a, 1f, 0.33f).SetUpdate(unscaled: true);
        Tween.To(group, static g => g.Alpha, static (g, a) => g.Alpha = a, 0f, 0.33f)
            .SetUpdate(unscaled: true)
            .SetDelay(2.33f)
            .OnCompleteWithCoroutine(DisableAndRemove);
    }

    public void DisableAndRemove()
    {
        // The check makes a repeated call harmless once the component is no longer alive.
        if (IsAlive)
        {
            GameObject.Destroy();
        }
    }
}
