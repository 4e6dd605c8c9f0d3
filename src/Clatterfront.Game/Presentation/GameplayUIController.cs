/*
 * Builds and animates a level's heads-up display. OnStart looks up the widgets by name, hides
 * those that appear later and sets the fly-in delays from the game mode and weapon count. Other
 * code pushes values in through the public methods, many of which just set a target, a factor or a
 * timestamp that OnFrame turns into motion. OnFrame goes no further than its first steps until a
 * hub and a tank exist; it ends in FlyInStep until allUIItemsOutComplete is set, and in DimStep
 * after that. Money texts arrive through an event on the level's stats, which SubscribeToProfit
 * follows when the stats object changes.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Input;
using Clatterfront.Engine.Platform;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Tweens;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Presentation;

/// <summary>
/// The heads-up display of a level: hit-point and ammunition bars (ten segments each on tall screens), the
/// three bonus timers, the combo and money texts, the white screen flash, the hidden marker, the pause
/// button, and the two upper buttons and the bottom group that fly in once the tank is active. Widgets are
/// found by name when it starts; the touch dispatcher reads the upper buttons' geometry to route touches.
/// </summary>
public class GameplayUIController : Component
{
    public const int SegmentsPerBar = 10;
    /// <summary>
    /// Start value of both shake factors. ShakeStep takes 10 off per frame, so a shake lasts eight
    /// frames.
    /// </summary>
    public const float ShakeStrength = 80f;

    public Image? playerHPBar;
    public Image[] playerHPBars = [];
    public Image? PlayerAmmoBar;
    public Image[] playerAmmoBars = [];
    public Image? FreezeBonusBG, FreezeBonusTimeBar, FreezeBonusIcon;
    public Image? InvisibilityBonusBG, InvisibilityBonusTimeBar, InvisibilityBonusIcon;
    public Image? DoubleDamageBonusBG, DoubleDamageBonusTimeBar, DoubleDamageBonusIcon;
    public Button? pauseButton;
    public Image? pauseButtonImage;
    public Image? screenFlashImage;
    public Image? ComboTextBG;
    public Text? comboText;
    public Image? ProfitTextBG;
    public Text? profitText;
    public Image? PlayerHiddenImage;
    public int profitTextShakeFactor;
    public Vector2 profitTextDefaultLocalPosition;
    /// <summary>
    /// Starts far in the past, so the display timeout already counts as over before the first money
    /// text.
    /// </summary>
    public float profitTextDisplayTimestamp = -100f;
    public float profitShowTimeout = 2f;
    public int comboTextShakeFactor;
    public Vector2 comboTextDefaultLocalPosition;
    /// <summary>
    /// Alpha the flash gets in the next FlashStep; 0 means no flash is running.
    /// </summary>
    public float screenFlashFactor;
    public float screenFlashFactorDecrease = 5f;
    public CanvasGroup? upperUIItems;
    public float dimmedUIGroupAlphaVal = 0.33f;
    public float uiGroupAlphaChangeSpeed = 4f;
    public Image? BinocularsButton;
    public Vector2 binocularsButtonTargetPosition;
    public bool binocularsButtonOutComplete;
    public float binocularsButtonTransitionTime = 0.4f;
    public float binocularsButtonActivationDelay = 0.5f;
    public bool waitForWeaponsTutorial;
    public Image? WeaponSelectButton;
    public Vector2 weaponSelectButtonTargetPosition;
    public bool weaponSelectButtonOutComplete;
    public bool weaponTutorialComplete;
    public float weaponSelectButtonTransitionTime = 0.4f;
    public float weaponSelectButtonActivationDelay = 0.25f;
    public CanvasGroup? bottomUIItems;
    public Vector2 bottomUIItemsTargetPosition;
    public bool bottomUIItemsOutComplete;
    public float bottomUIItemsTransitionTime = 0.4f;
    public float bottomUIItemsActivationDelay = 0.75f;
    public bool allUIItemsOutComplete;
    public Image? WeaponSelectionTutorialImage;
    public Text? WeaponSelectText;
    public Sprite?[] weaponSelectButtonSprites = [];
    /// <summary>
    /// Fraction that the plain bar's X scale is eased towards. The segmented bars are lit directly
    /// and leave this field alone.
    /// </summary>
    public float targetPlayerHPPercentage = 1f;
    public float targetPlayerAmmoPercentage = 1f;
    public long updateIndex;
    public float UpperButtonsScale = 1f;
    public int multipleBarsCount = SegmentsPerBar;
    public bool useMultipleBars;
    public float BGPlatesMaxAlpha = 0.25f;

    /// <summary>
    /// These three flags let each fly-in start once. A second start in mid-flight would read the
    /// displaced position as the resting one.
    /// </summary>
    private bool _binocularsStarted;
    private bool _weaponSelectStarted;
    private bool _bottomStarted;
    private bool _hintShown;
    /// <summary>
    /// What BonusStep showed last for each bonus, so that it can act on the change from active to
    /// inactive.
    /// </summary>
    private bool _doubleDamageShown;
    private bool _freezeShown;
    private bool _invisibilityShown;
    /// <summary>
    /// The stats object listened to at present, kept so that the handler is removed from the same
    /// object it was added to.
    /// </summary>
    private CurrentGameStats? _profitSource;
    /// <summary>
    /// Last combo text written; while it stays the same, ComboStep skips setting the text and
    /// refitting the plate.
    /// </summary>
    private string _comboShown = "";

    public bool WeaponsSelectEnabled => weaponSelectButtonOutComplete;

    public bool BinucularsEnabled => binocularsButtonOutComplete;

    public float ComboTextAlpha
    {
        get => comboText?.Alpha ?? 0f;
        set => SetTextAlpha(comboText, ComboTextBG, value);
    }

    public float ProfitTextAlpha
    {
        get => profitText?.Alpha ?? 0f;
        set => SetTextAlpha(profitText, ProfitTextBG, value);
    }

    /// <summary>Segments lit now (segmented bars only).</summary>
    public int LitHPSegments => playerHPBars.Count(s => s.GameObject.ActiveSelf);

    public int LitAmmoSegments => playerAmmoBars.Count(s => s.GameObject.ActiveSelf);

    private static GameplayCommons? Hub => GameplayCommons.Instance;

    private static GlobalGameStats? Profile => GlobalCommons.Instance?.globalGameStats;

    protected override void OnCreated()
    {
        if (Hub is { } hub)
        {
            // Registers this display with the hub, but leaves a controller that is already
            // registered in place.
            hub.gameplayUIController ??= this;
        }
    }

    protected override void OnStart()
    {
        var device = Host.Services().Device;
        useMultipleBars = device.ScreenHeight >= 1080;

        WeaponSelectionTutorialImage = Widget<Image>("WeaponSelectionTutorialImage");
        // While the hint is pending its widgets are kept, transparent and inactive, for FlyInStep
        // to reveal. Otherwise the image is destroyed and its field set to null, which HintStep
        // takes as nothing to show.
        if (Profile?.WeaponsTutorialPending == true)
        {
            WeaponSelectText = Widget<Text>("WeaponSelectText");
            WeaponSelectionTutorialImage.SetAlpha(0f);
            WeaponSelectText.SetAlpha(0f);
            WeaponSelectionTutorialImage?.GameObject.SetActive(false);
            WeaponSelectText?.GameObject.SetActive(false);
        }
        else
        {
            WeaponSelectionTutorialImage?.GameObject.Destroy();
            WeaponSelectionTutorialImage = null;
        }

        BinocularsButton = Widget<Image>("BinocularsButton");
        WeaponSelectButton = Widget<Image>("WeaponSelectButton");
        BinocularsButton?.GameObject.SetActive(false);
        WeaponSelectButton?.GameObject.SetActive(false);
        // Needs both buttons found, and has to run before FlyInStep, which takes the positions set
        // here as the resting places.
        PlaceUpperButtons(device);

        screenFlashImage = Widget<Image>("ScreenFlashImage");
        // Leaves the image active but almost transparent for the first frame; OnFrame restores its
        // alpha and deactivates it on the second.
        screenFlashImage.SetAlpha(0.01f);
        PlayerHiddenImage = Widget<Image>("PlayerHiddenImage");
        PlayerHiddenImage?.GameObject.SetActive(false);

        upperUIItems = Widget<CanvasGroup>("UpperUIItems");
        playerHPBar = Widget<Image>("PlayerHPBar");
        PlayerAmmoBar = Widget<Image>("PlayerAmmoBar");
        if (useMultipleBars)
        {
            playerHPBars = MakeSegments(playerHPBar);
            playerAmmoBars = MakeSegments(PlayerAmmoBar);
        }

        pauseButton = Widget<Button>("PauseButton");
        // The same widget is fetched twice: as a Button for the click, and as an Image for the hit
        // test and the check that it is visible.
        pauseButtonImage = Widget<Image>("PauseButton");
        pauseButton?.OnClick.AddListener(PauseButtonClick);

        (DoubleDamageBonusBG, DoubleDamageBonusTimeBar, DoubleDamageBonusIcon) = FindBonus("DoubleDamage");
        (FreezeBonusBG, FreezeBonusTimeBar, FreezeBonusIcon) = FindBonus("Freeze");
        (InvisibilityBonusBG, InvisibilityBonusTimeBar, InvisibilityBonusIcon) = FindBonus("Invisibility");

        ComboTextBG = Widget<Image>("ComboTextBG");
        comboText = Widget<Text>("ComboText");
        ProfitTextBG = Widget<Image>("ProfitTextBG");
        profitText = Widget<Text>("ProfitText");
        // The resting positions are taken before any shake, because ShakeStep places the texts
        // relative to them.
        comboTextDefaultLocalPosition = comboText?.RectTransform.AnchoredPosition ?? Vector2.Zero;
        profitTextDefaultLocalPosition = profitText?.RectTransform.AnchoredPosition ?? Vector2.Zero;
        // Setting the alpha to 0 through the properties also deactivates the text and its plate.
        ComboTextAlpha = 0f;
        ProfitTextAlpha = 0f;

        bottomUIItems = Widget<CanvasGroup>("BottomUIItems");
        bottomUIItems?.GameObject.SetActive(false);

        if (GlobalCommons.Instance?.gameplayMode == GlobalCommons.GameplayModes.TutorialLevel)
        {
            // No elapsed time reaches this value, so in the tutorial the fly-ins wait until a
            // delay is lowered, as ShowBinocularsButton does for the binoculars.
            binocularsButtonActivationDelay = weaponSelectButtonActivationDelay = bottomUIItemsActivationDelay = float.MaxValue;
        }
        else if (Profile?.AvailableWeaponsCount == 1)
        {
            // With a single weapon the button does not fly in by itself; FlyInStep counts the
            // display as complete without it.
            weaponSelectButtonActivationDelay = float.MaxValue;
        }

        // The weapon's enum value serves as the index into weaponSelectButtonSprites; without a
        // weapons controller the machine gun is assumed.
        UpdateWeaponSelectButtonFrame((int)(Hub?.weaponsController?.SelectedWeapon ?? WeaponTypes.machinegun));
        SubscribeToProfit();
    }

    protected override void OnDestroyed()
    {
        if (_profitSource is not null)
        {
            // A handler left on the stats would keep this display reachable and call it after its
            // destruction.
            _profitSource.ProfitTextRequested -= ShowProfitText;
            _profitSource = null;
        }
    }

    /// <summary>Whether the display listens to a level's money (tests check the pairing).</summary>
    public bool ListensTo(CurrentGameStats stats) => ReferenceEquals(_profitSource, stats);

    /// <summary>
    /// Takes a fraction, with 1 for full. Segments change at once, while the plain bar just gets a
    /// new target that EaseBar approaches frame by frame.
    /// </summary>
    public void UpdatePlayerHP(float playerHPPercentage)
    {
        if (useMultipleBars)
        {
            LightSegments(playerHPBars, playerHPPercentage, hp: true);
        }
        else
        {
            targetPlayerHPPercentage = playerHPPercentage;
        }
    }

    public void UpdatePlayerAmmo(float ammoPercentage)
    {
        // A weapon that is not owned has no ammunition to fill (0 of 0): it shows empty, never as a broken bar.
        if (float.IsNaN(ammoPercentage))
        {
            ammoPercentage = 0f;
        }

        if (useMultipleBars)
        {
            LightSegments(playerAmmoBars, ammoPercentage, hp: false);
        }
        else
        {
            targetPlayerAmmoPercentage = ammoPercentage;
        }
    }

    /// <summary>The weapon whose picture the weapon button shows; −1 before any.</summary>
    public int WeaponSelectButtonFrame { get; private set; } = -1;

    /// <summary>
    /// The index is recorded even if no picture can be set. The casts to uint check both bounds at
    /// once: -1 becomes 4294967295 and fails the comparison. A null sprite leaves the old picture.
    /// </summary>
    public void UpdateWeaponSelectButtonFrame(int index)
    {
        WeaponSelectButtonFrame = index;
        if (WeaponSelectButton is not null && (uint)index < (uint)weaponSelectButtonSprites.Length && weaponSelectButtonSprites[index] is { } sprite)
        {
            // The picture goes on the WeaponIcon child if there is one with an Image, else on the
            // button's own image.
            var icon = new Widgets(Host, Scenes.scene_gameplay, WeaponSelectButton.Transform).OptionalChild("WeaponIcon")?.GetComponent<Image>() ?? WeaponSelectButton;
            icon.Sprite = sprite;
        }
    }

    public void ShakeComboText() => comboTextShakeFactor = (int)ShakeStrength;

    public void ShakeProfitText() => profitTextShakeFactor = (int)ShakeStrength;

    /// <summary>
    /// Handler for the stats' ProfitTextRequested event. Each call restarts the shake and the
    /// display time, so sums that follow one another within profitShowTimeout keep the text fully
    /// visible.
    /// </summary>
    public void ShowProfitText(int moneyCollected)
    {
        profitTextShakeFactor = (int)ShakeStrength;
        profitTextDisplayTimestamp = Clock.FixedTime;
        ProfitTextAlpha = 1f;
        if (profitText is not null)
        {
            profitText.Value = moneyCollected + LocalizationManager.Instance.GetLocalizedText("GameplayUIProfit");
            // Comes after the new value is set, because the plate takes its size from the text's
            // preferred width and height.
            FitPlate(profitText, ProfitTextBG);
        }
    }

    /// <summary>How many flashes the level asked for, shown or not.</summary>
    public int FlashesRequested { get; private set; }

    public void FlashScreen()
    {
        FlashesRequested++;
        // Comparing with false lets the flash through when there is no profile as well; just an
        // explicit opt-out stops it.
        if (Profile?.ScreenFlashesEnabled != false)
        {
            screenFlashFactor = 1f;
        }
    }

    /// <summary>
    /// With no delay left, the next FlyInStep with an active tank starts the fly-in. This is what
    /// brings the button out in the tutorial, where the delay is float.MaxValue.
    /// </summary>
    public void ShowBinocularsButton() => binocularsButtonActivationDelay = 0f;

    public bool CheckPauseButtonHit(Vector2 coords) =>
        pauseButtonImage is { IsActiveAndEnabled: true } image && image.RectTransform.ContainsScreenPoint(coords);

    /// <summary>
    /// Escape is the desktop's pause button: in the level it pauses as the button does (refused where the button
    /// is), on the pause panel it resumes as Resume does. A question on screen keeps it for itself.
    /// </summary>
    private void BackKeyStep(GameplayCommons hub)
    {
        if (!Host.Input().BackPressed || Host.Scenes.FindFirstOfType<ConfirmationWindow>() is not null)
        {
            return;
        }

        if (hub.GamePaused)
        {
            Host.Scenes.FindFirstOfType<PauseMenuController>()?.ResumeButtonClick();
        }
        else if (pauseButtonImage is { IsActiveAndEnabled: true })
        {
            PauseButtonClick();
        }
    }

    public void PauseButtonClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        Hub?.TogglePause();
    }

    protected override void OnFrame()
    {
        // Counts frames even while there is no hub or tank, so the flash image's start-up below
        // does not wait for them.
        updateIndex++;
        if (updateIndex == 2 && screenFlashImage is not null)
        {
            screenFlashImage.SetAlpha(1f);
            screenFlashImage.GameObject.SetActive(false);
        }

        // Repeated each frame because the level's stats may appear, or be replaced, after OnStart.
        SubscribeToProfit();
        var hub = Hub;
        var tank = hub?.playersTankController;
        // Everything below reads the hub or the tank. Until both exist, the bars, texts, bonuses
        // and fly-ins stand still.
        if (hub is null || tank is null)
        {
            return;
        }

        BackKeyStep(hub);

        if (!useMultipleBars)
        {
            EaseBar(playerHPBar, targetPlayerHPPercentage);
            EaseBar(PlayerAmmoBar, targetPlayerAmmoPercentage);
        }

        FlashStep();
        var state = hub.levelStateController;
        if (state is not null)
        {
            BonusStep(ref _doubleDamageShown, state.IsDoubleDamageActive, BonusController.BonusType.doubleDamageBonus, DoubleDamageBonusBG, DoubleDamageBonusTimeBar, DoubleDamageBonusIcon, state);
            BonusStep(ref _freezeShown, state.IsFreezeActive, BonusController.BonusType.freezeBonus, FreezeBonusBG, FreezeBonusTimeBar, FreezeBonusIcon, state);
            BonusStep(ref _invisibilityShown, state.IsInvisibilityActive, BonusController.BonusType.invisibilityBonus, InvisibilityBonusBG, InvisibilityBonusTimeBar, InvisibilityBonusIcon, state);
        }

        // The shake comes before ComboStep, so a combo text that changes in this frame has its
        // plate fitted to the shaken position.
        ShakeStep(comboText, ComboTextBG, ref comboTextShakeFactor, comboTextDefaultLocalPosition, 0.05f, 0.15f);
        ComboStep(state?.ComboController);
        ShakeStep(profitText, ProfitTextBG, ref profitTextShakeFactor, profitTextDefaultLocalPosition, 0.03f, 0.03f);
        if (Clock.FixedTime - profitTextDisplayTimestamp >= profitShowTimeout && ProfitTextAlpha > 0f)
        {
            // Loses 3 per second, so a full text is gone in a third of a second once its timeout
            // is over.
            ProfitTextAlpha = MathF.Max(0f, ProfitTextAlpha - 3f * Clock.DeltaTime);
        }

        // From here on DimStep controls the alphas. The child pictures are set after it so that
        // they take this frame's button alpha.
        if (allUIItemsOutComplete)
        {
            DimStep(hub);
            PicturesFollow(WeaponSelectButton);
            PicturesFollow(BinocularsButton);
            return;
        }

        FlyInStep(tank, hub);
    }

    /// <summary>The pictures drawn on a round button (the weapon, the binoculars) take the button's alpha, so they
    /// dim and leave with it.</summary>
    private static void PicturesFollow(Image? button)
    {
        if (button is null)
        {
            return;
        }

        foreach (var child in button.Transform.Children)
        {
            child.GameObject.GetComponent<Graphic>().SetAlpha(button.Alpha);
        }
    }

    private void SubscribeToProfit()
    {
        var stats = Hub?.levelStateController?.currentGameStats;
        // Returning for the same object makes the call cheap enough for each frame and keeps the
        // handler from being added twice, which would run ShowProfitText twice per event.
        if (stats is null || ReferenceEquals(stats, _profitSource))
        {
            return;
        }

        if (_profitSource is not null)
        {
            _profitSource.ProfitTextRequested -= ShowProfitText;
        }

        _profitSource = stats;
        stats.ProfitTextRequested += ShowProfitText;
    }

    private T? Widget<T>(string name)
        where T : Component
    {
        var rt = UiSystem.Of(Host).FindWidget(name);
        // The or-chain is one pattern, so the null test applies to all four names. Just these
        // combo and profit widgets get a second search, below SetCanvasBounds.UIRectTransform;
        // other names give null when FindWidget finds nothing.
        if (rt is null && name is "ComboText" or "ProfitText" or "ComboTextBG" or "ProfitTextBG")
        {
            rt = SetCanvasBounds.UIRectTransform is { } safeArea ? new Widgets(Host, Scenes.scene_gameplay, safeArea).OptionalObject(name)?.Transform as RectTransform : null;
        }

        return rt?.GameObject.GetComponent<T>();
    }

    /// <summary>
    /// Builds the three names from the prefix: "Freeze" gives FreezeBonusBG, FreezeBonusTimeBar and
    /// FreezeBonusIcon. They start inactive, in step with the shown flags, which start false.
    /// </summary>
    private (Image?, Image?, Image?) FindBonus(string kind)
    {
        var bg = Widget<Image>(kind + "BonusBG");
        var bar = Widget<Image>(kind + "BonusTimeBar");
        var icon = Widget<Image>(kind + "BonusIcon");
        bg?.GameObject.SetActive(false);
        bar?.GameObject.SetActive(false);
        icon?.GameObject.SetActive(false);
        return (bg, bar, icon);
    }

    private void PlaceUpperButtons(IDeviceInfo device)
    {
        if (WeaponSelectButton is null || BinocularsButton is null)
        {
            return;
        }

        float h = device.ScreenHeight;
        var d = device.Dpi;
        // The canvas's reference height converts a share of the screen into canvas units; 600 is
        // used when there is no canvas.
        var reference = new Widgets(Host, Scenes.scene_gameplay).Optional<Canvas>("Canvas")?.ReferenceResolution.Y ?? 600f;
        // b is how far below the upper edge the buttons sit on a screen taller than 3.2 inches, in canvas units:
        // the buttons anchor to the upper corners, so their depth is minus their anchored y. They only ever move
        // down from where the layout puts them; a shorter screen (b below that depth, or negative) keeps them there.
        var b = reference * (1f - 3.2f * d / h);
        var weapon = WeaponSelectButton.RectTransform;
        var binoculars = BinocularsButton.RectTransform;
        // With a reference of 600, 2000 pixels and 400 dpi, b is 600 × (1 - 1280 / 2000) = 216, so
        // a button 60 units below the edge moves down to 216. The weapon button's depth decides
        // for both.
        if (b > -weapon.AnchoredPosition.Y)
        {
            weapon.AnchoredPosition = new Vector2(weapon.AnchoredPosition.X, -b);
            binoculars.AnchoredPosition = new Vector2(binoculars.AnchoredPosition.X, -b);
        }

        // h / d is the screen height in inches. Up to 2.48 the scale stays 1, at 3.48 it is 0.8,
        // and from about 3.86 it rests at the lower limit of 0.725.
        UpperButtonsScale = Math.Clamp(1f - 0.2f * (h / d - 2.48f), 0.725f, 1f);
        foreach (var rt in new[] { weapon, binoculars })
        {
            rt.LocalScale = new Vector3(UpperButtonsScale, UpperButtonsScale, rt.LocalScale.Z);
        }

        // Half the width lost to scaling: a button 100 wide at scale 0.8 moves by 10. The weapon
        // button goes left and the binoculars right, so with a centred pivot their outer edges
        // stay where they were.
        var shift = weapon.Size.X * (1f - UpperButtonsScale) / 2f;
        weapon.AnchoredPosition -= new Vector2(shift, 0f);
        binoculars.AnchoredPosition += new Vector2(binoculars.Size.X * (1f - UpperButtonsScale) / 2f, 0f);
        DebugHelper.Log("asdf: " + weapon.Size.Y + " " + reference + " " + b);
    }

    private Image[] MakeSegments(Image? reference)
    {
        if (reference is null)
        {
            return [];
        }

        var rt = reference.RectTransform;
        // A bar 200 wide cut into ten gives w = 20. Each segment is 14 wide, and the step is 20 +
        // 6 / 11, about 20.55. The small addition spreads the segments so that the last one ends
        // near the old bar's end.
        var w = rt.Size.X / multipleBarsCount;
        var step = w + 0.3f * w / (multipleBarsCount + 1);
        var segments = new Image[multipleBarsCount];
        for (var i = 0; i < multipleBarsCount; i++)
        {
            var crt = new RectTransform();
            var copy = new GameObject(Host, reference.GameObject.Name + "SmallBar" + i, crt);
            // The segments hang on the bar's parent and not on the bar itself, which is
            // deactivated at the end.
            crt.SetParent(rt.Parent, false);
            var image = copy.AddComponent<Image>();
            image.Sprite = reference.Sprite;
            image.Type = reference.Type;
            image.Color = reference.Color;
            image.RaycastTarget = false;
            crt.SetLayout(rt.AnchorMin, rt.AnchorMax, rt.Pivot, new Vector2(rt.AnchoredPosition.X + i * step, rt.AnchoredPosition.Y), rt.SizeDelta);
            // Has to follow SetLayout, which gives the segment the whole bar's SizeDelta.
            crt.Size = new Vector2(0.7f * w, rt.Size.Y);
            segments[i] = image;
        }

        reference.GameObject.SetActive(false);
        return segments;
    }

    private void LightSegments(Image[] segments, float value, bool hp)
    {
        // Segment i needs a value of at least i / length, and more than 0. With ten segments, 0.35
        // lights the first four, any value just above 0 lights the first, and 0 lights none.
        var threshold = 0f;
        var popped = 0;
        for (var i = 0; i < segments.Length; i++)
        {
            var segment = segments[i];
            var lit = value > 0f && value >= threshold;
            threshold += 1f / segments.Length;
            // Segments already in the right state are skipped, so the fly-off effect and the pop
            // play on a change and not on each update.
            if (segment.GameObject.ActiveSelf == lit)
            {
                continue;
            }

            if (!lit)
            {
                if (Hub?.effectsSpawner is { } effects)
                {
                    var at = effects.FromScreen(segment.RectTransform.ScreenCenter);
                    if (hp)
                    {
                        effects.SpawnOverUIHPBarFlyoffEffect(at);
                    }
                    else
                    {
                        effects.SpawnOverUIAmmoBarFlyoffEffect(at);
                    }
                }
            }

            segment.GameObject.SetActive(lit);
            if (lit)
            {
                var t = segment.Transform;
                // Ends a pop still running from an earlier change, which would otherwise write the
                // same scale as the new one.
                t.DoKill();
                t.LocalScale = new Vector3(t.LocalScale.X, 0f, t.LocalScale.Z);
                // Segments lit in the same call pop one after another: three of them start at 0,
                // 0.05 and 0.1 s.
                t.DoScaleY(1f, 0.1f).SetUpdate(true).SetDelay(0.05f * popped);
                popped++;
            }
        }
    }

    private static void EaseBar(Image? bar, float target)
    {
        if (bar is null)
        {
            return;
        }

        var t = bar.Transform;
        // The step is per frame and not scaled by elapsed time; at 0.033 a full bar needs about 31
        // frames to empty.
        t.LocalScale = new Vector3(FMath.MoveFloatStepClamp(t.LocalScale.X, target, 0.033f), t.LocalScale.Y, t.LocalScale.Z);
    }

    private void FlashStep()
    {
        if (screenFlashImage is null)
        {
            return;
        }

        if (screenFlashFactor > 0f)
        {
            screenFlashImage.GameObject.SetActive(true);
            screenFlashImage.SetAlpha(screenFlashFactor);
            // At normal speed the flash loses 5 per second and is over in 0.2 s. At any other time
            // scale it loses a fixed 0.083 per frame, so it ends after 13 frames even when game
            // time stands still.
            screenFlashFactor -= Clock.TimeScale == 1f ? screenFlashFactorDecrease * Clock.DeltaTime : 0.083f;
            screenFlashFactor = MathF.Max(0f, screenFlashFactor);
        }
        else if (screenFlashImage.GameObject.ActiveSelf && updateIndex > 2)
        {
            // The condition waits until after frame 2, leaving the image active through the
            // start-up that OnStart begins.
            screenFlashImage.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Called each frame for each bonus with that bonus's own flag by reference. Comparing the flag
    /// with the active state finds the moments to show and to hide; in between, only the time bar
    /// is updated.
    /// </summary>
    private void BonusStep(ref bool shown, bool active, BonusController.BonusType type, Image? bg, Image? bar, Image? icon, LevelStateController state)
    {
        if (active)
        {
            if (!shown)
            {
                shown = true;
                bg?.GameObject.SetActive(true);
                bar?.GameObject.SetActive(true);
                icon?.GameObject.SetActive(true);
            }

            if (bar is not null)
            {
                // The bar shrinks through its X scale, which takes the bonus's percentage as it
                // is.
                bar.Transform.LocalScale = new Vector3(state.GetActiveBonusPercentage(type), bar.Transform.LocalScale.Y, bar.Transform.LocalScale.Z);
            }

            return;
        }

        if (!shown)
        {
            return;
        }

        shown = false;
        // When gameplay has stopped, the widgets just disappear, without the flare and the sound.
        // An enabled results screen silences the sound but not the flare.
        if (!state.GameplayStopped)
        {
            if (bg is not null && Hub?.effectsSpawner is { } effects)
            {
                effects.CreateFlareEffect(effects.FromScreen(bg.RectTransform.ScreenCenter), 1f);
            }

            if (Hub?.levelResultsController is not { IsEnabled: true })
            {
                SoundManager.instance?.PlayBonusWearoffSound();
            }
        }

        bg?.GameObject.SetActive(false);
        bar?.GameObject.SetActive(false);
        icon?.GameObject.SetActive(false);
    }

    private void ShakeStep(Text? text, Image? plate, ref int factor, Vector2 rest, float k, float m)
    {
        if (text is null || factor <= 0)
        {
            return;
        }

        // The factor is lowered before use, so the first frame of a shake works with 70. The last
        // works with 0, which puts the text exactly at rest with no rotation.
        factor = Math.Max(0, factor - 10);
        var rand = Host.Random;
        var s = factor;
        // Both axes draw their sign separately, so the text jumps to one of four diagonal corners.
        // For the combo text, k = 0.05 gives 3.5 units in the first frame. Adding to the resting
        // position keeps the jumps from building up.
        var offset = new Vector2((rand.Value > 0.5f ? -1f : 1f) * k * s, (rand.Value > 0.5f ? -1f : 1f) * k * s);
        text.RectTransform.AnchoredPosition = rest + offset;
        text.Transform.LocalRotation = (rand.Value > 0.5f ? -1f : 1f) * m * s;
        if (plate is not null)
        {
            // The plate copies the text's position and rotation so that the two shake as one.
            plate.RectTransform.AnchoredPosition = text.RectTransform.AnchoredPosition;
            plate.Transform.LocalRotation = text.Transform.LocalRotation;
        }
    }

    private void ComboStep(ComboController? combo)
    {
        if (comboText is null)
        {
            return;
        }

        if (combo is { DisplayComboCounter: true })
        {
            ComboTextAlpha = 1f;
            var text = combo.CurrentComboValue + LocalizationManager.Instance.GetLocalizedText("GameplayUICombo");
            if (text != _comboShown)
            {
                _comboShown = text;
                comboText.Value = text;
                FitPlate(comboText, ComboTextBG);
            }
        }
        else if (ComboTextAlpha > 0f)
        {
            // Once the counter is no longer displayed, the last text stays in place and fades out
            // within a third of a second.
            ComboTextAlpha = MathF.Max(0f, ComboTextAlpha - 3f * Clock.DeltaTime);
        }
    }

    private static void FitPlate(Text text, Image? plate)
    {
        if (plate is null)
        {
            return;
        }

        plate.RectTransform.AnchoredPosition = text.RectTransform.AnchoredPosition;
        // Adds 12 units to the text's width, 6 on each side if both are centred.
        plate.RectTransform.Size = new Vector2(text.PreferredWidth + 12f, text.PreferredHeight);
    }

    private void SetTextAlpha(Text? text, Image? plate, float alpha)
    {
        if (text is null)
        {
            return;
        }

        text.SetAlpha(alpha);
        // A text at exactly 0 is deactivated along with its plate, and any other alpha activates
        // both. The fades therefore clamp with Max(0, ...) to land on 0.
        var on = alpha != 0f;
        text.GameObject.SetActive(on);
        if (plate is not null)
        {
            plate.GameObject.SetActive(on);
            // The plate never gets more opaque than BGPlatesMaxAlpha. While a text fades from 1,
            // its plate stays at 0.25 and begins to fade when the text falls below that.
            plate.SetAlpha(MathF.Min(alpha, BGPlatesMaxAlpha));
        }
    }

    private void FlyInStep(PlayersTankController tank, GameplayCommons hub)
    {
        if (tank.PlayerActive)
        {
            // Delays count in fixed game time from the tank's activation, not from the start of
            // the level.
            var since = Clock.FixedTime - hub.playerActivationTime;
            var screen = Host.Services().Device;
            // A fly-in starts a fifteenth of the screen away: 128 and 72 on a 1920 × 1080 screen.
            // The binoculars come from the upper right, the weapon button from the upper left and
            // the bottom group from below.
            var dx = screen.ScreenWidth / 15;
            var dy = screen.ScreenHeight / 15;
            if (!_binocularsStarted && since >= binocularsButtonActivationDelay && BinocularsButton is not null)
            {
                _binocularsStarted = true;
                // The resting place must be read before FlyIn moves the widget away from it.
                binocularsButtonTargetPosition = BinocularsButton.RectTransform.AnchoredPosition;
                FlyIn(BinocularsButton.GameObject, BinocularsButton, null, binocularsButtonTargetPosition, new Vector2(dx, dy), binocularsButtonTransitionTime,
                    () => binocularsButtonOutComplete = true);
            }

            if (!_weaponSelectStarted && since >= weaponSelectButtonActivationDelay && WeaponSelectButton is not null)
            {
                _weaponSelectStarted = true;
                if (Profile?.WeaponsTutorialPending == true && WeaponSelectionTutorialImage is not null)
                {
                    WeaponSelectionTutorialImage.GameObject.SetActive(true);
                    WeaponSelectText?.GameObject.SetActive(true);
                    FadeGraphic(WeaponSelectionTutorialImage, 1f, 0.25f);
                    if (WeaponSelectText is not null)
                    {
                        FadeGraphic(WeaponSelectText, 1f, 0.25f);
                    }

                    waitForWeaponsTutorial = true;
                    // Holds allUIItemsOutComplete back until the hint has faded, because HintStep
                    // is reached through FlyInStep, which no longer runs once that flag is set.
                    _hintShown = true;
                }

                weaponSelectButtonTargetPosition = WeaponSelectButton.RectTransform.AnchoredPosition;
                FlyIn(WeaponSelectButton.GameObject, WeaponSelectButton, null, weaponSelectButtonTargetPosition, new Vector2(-dx, dy), weaponSelectButtonTransitionTime,
                    () => weaponSelectButtonOutComplete = true);
            }

            if (!_bottomStarted && since >= bottomUIItemsActivationDelay && bottomUIItems is not null)
            {
                _bottomStarted = true;
                var rt = (RectTransform)bottomUIItems.Transform;
                bottomUIItemsTargetPosition = rt.AnchoredPosition;
                FlyIn(bottomUIItems.GameObject, null, bottomUIItems, bottomUIItemsTargetPosition, new Vector2(0f, -dy), bottomUIItemsTransitionTime,
                    () => bottomUIItemsOutComplete = true);
            }
        }

        if (weaponSelectButtonOutComplete && !weaponTutorialComplete)
        {
            HintStep();
        }

        var hintDone = weaponTutorialComplete || !_hintShown;
        var oneWeapon = Profile?.AvailableWeaponsCount == 1;
        // With one weapon the weapon button is not waited for, since its delay may never run out.
        var flown = (binocularsButtonOutComplete && weaponSelectButtonOutComplete && bottomUIItemsOutComplete)
            || (oneWeapon && binocularsButtonOutComplete && bottomUIItemsOutComplete);
        allUIItemsOutComplete = flown && hintDone;
    }

    private void HintStep()
    {
        // No hint is pending or its image is gone, so the tutorial counts as complete at once.
        if (Profile?.WeaponsTutorialPending != true || WeaponSelectionTutorialImage is null)
        {
            weaponTutorialComplete = true;
            return;
        }

        // The hint stays until the player has opened the weapon switch at least once.
        if (Hub?.weaponSwitchController is not { WasEverOpen: true })
        {
            return;
        }

        // Stops the fade-in from FlyInStep, which could still be raising the alpha that is lowered
        // here.
        Tween.Kill(WeaponSelectionTutorialImage);
        // Loses 0.05 per frame, so a fully visible hint takes about 20 frames to go. The text gets
        // the same alpha.
        var alpha = MathF.Max(0f, WeaponSelectionTutorialImage.Alpha - 0.05f);
        WeaponSelectionTutorialImage.SetAlpha(alpha);
        if (WeaponSelectText is not null)
        {
            Tween.Kill(WeaponSelectText);
            WeaponSelectText.SetAlpha(alpha);
        }

        if (alpha <= 0f)
        {
            WeaponSelectionTutorialImage.GameObject.Destroy();
            // Clearing the field makes later checks treat the hint as gone; the call below then
            // clears the pending flag in the profile.
            WeaponSelectionTutorialImage = null;
            weaponTutorialComplete = true;
            ProcessWeaponsTutorial();
        }
    }

    /// <summary>The weapon-switch hint has faded out: it is not shown again.</summary>
    public void ProcessWeaponsTutorial()
    {
        if (Profile is { } profile)
        {
            profile.WeaponsTutorialPending = false;
        }
    }

    /// <summary>
    /// Activates the item, sets it off from its resting place and tweens it back while it fades in.
    /// A button is faded through its graphic and the bottom group through its CanvasGroup, so
    /// callers pass one and leave the other null.
    /// </summary>
    private static void FlyIn(GameObject item, Graphic? graphic, CanvasGroup? group, Vector2 rest, Vector2 from, float duration, Action done)
    {
        item.SetActive(true);
        var rt = (RectTransform)item.Transform;
        rt.AnchoredPosition = rest + from;
        if (graphic is not null)
        {
            // The button's pictures fade in with it.
            foreach (var child in item.Transform.Children)
            {
                if (child.GameObject.GetComponent<Graphic>() is { } picture)
                {
                    picture.SetAlpha(0f);
                    FadeGraphic(picture, 1f, duration);
                }
            }

            graphic.SetAlpha(0f);
            FadeGraphic(graphic, 1f, duration);
        }

        if (group is not null)
        {
            group.Alpha = 0f;
            Tween.To(group, static g => g.Alpha, static (g, v) => g.Alpha = v, 1f, duration);
        }

        // The callback hangs on the movement, which lasts as long as the fades, so the item has
        // arrived when its OutComplete flag is set.
        Tween.To(rt, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, rest, duration).OnComplete(done);
    }

    private static void FadeGraphic(Graphic graphic, float alpha, float duration) =>
        Tween.To(graphic, static g => g.Alpha, static (g, v) => g.SetAlpha(v), alpha, duration);

    private void DimStep(GameplayCommons hub)
    {
        // Base alpha for all four targets: 0.33 while the camera is zoomed out, else 1. The aim
        // can lower single targets, and a pause overrides them all.
        var b = hub.cameraController?.IsZoomedOut == true ? dimmedUIGroupAlphaVal : 1f;
        float upper = b, bottom = b, binoculars = b, weapon = b;
        var stick = hub.touchesController?.ShootTouchController;
        if (stick is { TouchActive: true })
        {
            var raw = stick.RawDirectionVectorWithTimeoutToFiltered;
            // A zero vector has no direction, and normalizing it would give NaN, which would fail
            // the comparisons below.
            var n = raw == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(raw);
            // When the aim is more vertical than horizontal, the group on that side is dimmed:
            // (0.2, 0.98) dims the upper one.
            if (MathF.Abs(n.X) < MathF.Abs(n.Y))
            {
                if (n.Y > 0f)
                {
                    upper = dimmedUIGroupAlphaVal;
                }
                else if (n.Y < 0f)
                {
                    bottom = dimmedUIGroupAlphaVal;
                }
            }

            // The upper buttons are judged separately by corner. An aim of (0.95, 0.31) dims the
            // binoculars but not the upper group, and (-0.6, 0.8) dims both the weapon button and
            // the upper group.
            if (n.Y > 0.12f)
            {
                if (n.X > 0.3f)
                {
                    binoculars = dimmedUIGroupAlphaVal;
                }
                else if (n.X < -0.3f)
                {
                    weapon = dimmedUIGroupAlphaVal;
                }
            }
        }

        // Comes last so that a pause or a stopped level hides everything, whatever the zoom and
        // the aim have chosen.
        if (hub.GamePaused || hub.levelStateController is { GameplayStopped: true })
        {
            upper = bottom = binoculars = weapon = 0f;
        }

        // At 4 per second, a change from 0 to 1 takes a quarter of a second.
        var step = uiGroupAlphaChangeSpeed * Clock.DeltaTime;
        if (upperUIItems is not null)
        {
            upperUIItems.Alpha = FMath.MoveFloatStepClamp(upperUIItems.Alpha, upper, step);
        }

        if (bottomUIItems is not null)
        {
            bottomUIItems.Alpha = FMath.MoveFloatStepClamp(bottomUIItems.Alpha, bottom, step);
        }

        BinocularsButton.SetAlpha(FMath.MoveFloatStepClamp(BinocularsButton?.Alpha ?? 0f, binoculars, step));
        // A weapon button that has not flown in, as with a single weapon, keeps its alpha.
        if (weaponSelectButtonOutComplete)
        {
            WeaponSelectButton.SetAlpha(FMath.MoveFloatStepClamp(WeaponSelectButton?.Alpha ?? 0f, weapon, step));
        }

        if (PlayerHiddenImage is null)
        {
            return;
        }

        if (BushController.PlayerHidden)
        {
            PlayerHiddenImage.GameObject.SetActive(true);
            PlayerHiddenImage.SetAlpha(FMath.MoveFloatStepClamp(PlayerHiddenImage.Alpha, 1f, step));
        }
        else if (PlayerHiddenImage.GameObject.ActiveSelf)
        {
            // The marker leaves at three times the speed it appears with, and is deactivated once
            // it is fully transparent.
            var alpha = FMath.MoveFloatStepClamp(PlayerHiddenImage.Alpha, 0f, 3f * step);
            PlayerHiddenImage.SetAlpha(alpha);
            if (alpha <= 0f)
            {
                PlayerHiddenImage.GameObject.SetActive(false);
            }
        }
    }
}
