/*
 * Runs the upgrades scene: OnStart wires the scene's buttons, builds the weapon grid, offers at
 * most one tutorial and refreshes the buttons, and OnFrame drives effects, the prize timer and the
 * rolling coin counter. A tap on an item opens PurchaseConfirmDialog, which calls back
 * ConfirmWeaponItemPurchase or ConfirmTankStatUpgrade after its fade; these buy through
 * UpgradeOffer and redraw the buttons. The player's profile holds the levels and coins, so the
 * buttons are always rebuilt from it. Items are recognised by object name, and flags for tutorials
 * and the open window hold back the sparkles.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Tweens;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;
using Clatterfront.Game.Presentation.Effects;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Meta;

/// <summary>
/// The "Upgrades" hub: the weapon grid, the speed and armour buttons, the purchases its confirmation window
/// calls back, the coin counter, the ways out, the prize countdown, the rewarded-ad offer and three one-time tutorials.
/// </summary>
public sealed class UpgradesMenuController : Component
{
    public const string SpeedButtonName = "UpgradeTankSpeedButton";
    public const string ArmorButtonName = "UpgradeTankArmorButton";
    /// <summary>
    /// Shared by the level pips and the cover of a weapon not owned yet, so RemoveLevelIndicators
    /// clears both in one pass before a redraw.
    /// </summary>
    public const string LevelIndicatorName = "levelIndicator";
    public const string CostTextName = "CostText";
    public const string UnavailableCoverName = "UnavailableCover";

    /// <summary>Grid item names by weapon type; a clicked item is told apart by its name alone.</summary>
    public static readonly string[] upgradeWeaponButtonNames =
    [
        "UpgradeMachinegunButton", "UpgradeShotgunButton", "UpgradeMinigunButton", "UpgradeCannonButton",
        "UpgradeHomingRocketButton", "UpgradeMineButton", "UpgradeGuidedRocketButton", "UpgradeLaserButton",
        "UpgradeRailgunButton", "UpgradeSuicideButton", "UpgradeGoldButton", "UpgradeRandomButton",
        "UpgradeRicochetButton", "UpgradeTripleButton", "UpgradeShockerButton",
    ];

    /// <summary>The reward a rewarded advertisement promises here; the reward screen draws and pays it.</summary>
    public static Func<int> NextRewardValue { get; set; } = DefaultRewardValue;

    /// <summary>
    /// Holds the two tank buttons first and then the grid items; UpdateUpgradeButtons walks this
    /// list, so a button missing from it would never be refreshed.
    /// </summary>
    public readonly List<Button> allUpgradeButtons = [];
    public Sprite?[] WeaponIconSprites = [];
    public EffectsSpawner effectsSpawner = null!;
    public int maxWeaponUpgradeLevel;
    public int maxSpeedUpgradeLevel;
    public int maxArmorUpgradeLevel;
    /// <summary>
    /// Raised and lowered by PurchaseConfirmDialog, not by this class, which only reads it in
    /// SparklesBlocked.
    /// </summary>
    public bool UpgradeConfirmationActive;
    public bool upgradeArmorTutorActive;
    public bool upgradeMachinegunTutorActive;
    public bool prizeTutorActive;
    public bool someTutorialShown;
    public string purchaseIndicatorName = "purchaseIndicator";
    /// <summary>
    /// The amount on screen, which trails the profile's coins while the counter rolls; decisions
    /// about prices use the profile instead.
    /// </summary>
    public int currentMoneyVal;
    public Text? playerFundsText;
    public ScrollView? WeaponsScroll;
    public RectTransform? WeaponsScrollContentRT;
    public Button? upgradeTankSpeedButton;
    public Button? upgradeTankArmorButton;

    public Button? playButton;
    public Button? menuButton;
    public Button? achievementsButton;
    public Button? ShopButton;
    public Button? PrizeButton;
    public Button? RewadButtonUpg;
    public Button? GameCenterButton;
    public Button? monehButton;
    public Button? MaxButton;
    public Button? MinButton;
    public Text? PrizeTimeLeftText;
    public Sprite? LockedButtonSprite;
    public float lastTimeSpawnedPrizeCoin;
    public float lastTimeSpawnedRewadCoin;

    private Action? _rewardedListener;

    /// <summary>
    /// Registers a reset that puts the default reward source back, so a replacement set by other
    /// code does not outlive a reset of the static state.
    /// </summary>
    static UpgradesMenuController() => StaticState.Register(static () => NextRewardValue = DefaultRewardValue);

    private static GlobalCommons Commons => GlobalCommons.Instance ?? throw new InvalidOperationException("the application object is missing");

    private static GlobalGameStats Profile => Commons.globalGameStats;

    /// <summary>Whether the coins pay for any next level the hub sells; the results panel blinks its notice on it.</summary>
    public static bool AnyUpgradeAvailable =>
        GlobalCommons.Instance?.globalGameStats is { } profile && UpgradeOffer.AnyAffordable(profile);

    private static SoundManager? Sound => SoundManager.instance;

    protected override void OnEnabled()
    {
        var ads = Host.Services().Ads;
        // Kept in a field so that OnDisabled can remove the very delegate that was added here.
        _rewardedListener = () => RewardedAdCompletedHandler(string.Empty, string.Empty);
        ads.RewardedCompleted += _rewardedListener;
    }

    protected override void OnDisabled()
    {
        if (_rewardedListener is not null)
        {
            Host.Services().Ads.RewardedCompleted -= _rewardedListener;
            _rewardedListener = null;
        }
    }

    protected override void OnStart()
    {
        // Comes first because the prize timer and the button refresh further down can spawn
        // effects.
        effectsSpawner = new EffectsSpawner(Host, EffectsSpawner.EffectsSpawnerPreset.UpgradesShop, TileMap.TilesType.SummerTiles);
        // Indexed by weapon type, including types the grid leaves out, so BuildWeaponGrid can use
        // its loop index directly.
        WeaponIconSprites = Enumerable.Range(0, GlobalGameStats.WeaponTypesCount).Select(w => UpgradesMenuTemplates.WeaponIcon(Host, w)).ToArray();
        LockedButtonSprite ??= UpgradesMenuTemplates.LockedButtonSprite;

        // The first weapon's price list sets the number of pips drawn for each weapon.
        maxWeaponUpgradeLevel = PlayerBalance.WeaponsUpgradesCost[0].Length;
        maxSpeedUpgradeLevel = PlayerBalance.speedUpgradeCost.Length;
        maxArmorUpgradeLevel = PlayerBalance.armorUpgradeCost.Length;

        // The order matters: wiring destroys the shop and reward buttons that do not apply, and
        // FitMenuPanel then measures the ones still alive. Locked faces also need
        // LockedButtonSprite, which is set above.
        WireSceneButtons();
        FitMenuPanel();

        playerFundsText = Find("PlayerFundsText")?.GetComponent<Text>();
        WeaponsScroll = Find("WeaponsScroll")?.GetComponent<ScrollView>();
        WeaponsScrollContentRT = Find("WeaponsScrollContent")?.Transform as RectTransform;
        upgradeTankSpeedButton = FindButton(SpeedButtonName);
        upgradeTankArmorButton = FindButton(ArmorButtonName);
        foreach (var tankButton in new[] { upgradeTankSpeedButton, upgradeTankArmorButton })
        {
            if (tankButton is not null)
            {
                var b = tankButton;
                b.OnClick.AddListener(() => UpgradeTankButtonClick(b));
                allUpgradeButtons.Add(b);
            }
        }

        BuildWeaponGrid();

        Sound?.ToggleMusic(SoundManager.MusicType.MenusMusic, false, true);

        // Read before the tutorials, so coins granted by the machinegun tutorial are seen rolling
        // up on the counter.
        currentMoneyVal = Profile.Money;
        ShowMoney();

        RemoveDevelopmentButtons();
        SaveGame();

        // At most one shows: each later one stands aside once someTutorialShown is set.
        ProcessUpgradeMachinegunTutorial();
        ProcessPrizeTutorial();
        ProcessArmorTutorial();

        // Runs after the tutorials because they can add coins and can set upgradeArmorTutorActive,
        // and both change which buttons get a purchase marker.
        UpdateUpgradeButtons();
        DebugHelper.Log("play time in minutes is: " + Profile.GameStatistics.GetStat(GameStatistics.Stat.SecondsSpentPlaying) / 60);
    }

    protected override void OnFrame()
    {
        effectsSpawner.Update();
        UpdatePrizeTimerText();
        UpdateRewardSparkle();

        var money = Profile.Money;
        if (currentMoneyVal != money)
        {
            var difference = money - currentMoneyVal;
            // Moves a sixth of the remaining gap per frame, rounded toward zero: from 0 to 100 it
            // shows 16, then 30. From a gap of 5 down the division would give 0 and the counter
            // would stall, so it steps by one. Neither way can overshoot, and a falling amount
            // works the same.
            currentMoneyVal += Math.Abs(difference) <= 5 ? Math.Sign(difference) : difference / 6;
            ShowMoney();
        }
    }

    public void SaveGame() => Commons.SaveGame();

    private void ShowMoney()
    {
        if (playerFundsText is not null)
        {
            playerFundsText.Value = currentMoneyVal.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    // ---- The grid and the state of its buttons ----

    private void BuildWeaponGrid()
    {
        // Without a scroll content object there is no grid, and only the tank buttons are kept up
        // to date.
        if (WeaponsScrollContentRT is null)
        {
            return;
        }

        var column = 0;
        var row = 0;
        for (var i = 0; i < GlobalGameStats.WeaponTypesCount; i++)
        {
            // Skipped types do not advance the column or row, so the grid closes up without gaps.
            if (PlayerBalance.PlayerUnavailableWeaponIndexesList.Contains(i))
            {
                continue;
            }

            var item = Host.Templates.Instantiate(Prefabs.UpgradeWeaponItem!, WeaponsScrollContentRT);
            // Two columns at x -70 and 80, with rows 135 apart: the third item placed gets column
            // 0, row 1, hence (-70, -210).
            Place(item.Transform, new Vector2(150f * column - 70f, -75f - 135f * row), 0.85f);
            // The name has to be the one for this weapon type, since clicks, refreshes and
            // purchases find the type by searching this name in the array.
            item.Name = upgradeWeaponButtonNames[i];
            var button = item.GetComponent<Button>()!;
            // The button is declared inside the loop, so each handler captures its own item.
            button.OnClick.AddListener(() => UpgradeWeaponButtonClick(button));
            allUpgradeButtons.Add(button);

            var picture = Host.Templates.Instantiate(Prefabs.UpgradeWeaponItemImage!, item.Transform);
            Place(picture.Transform, new Vector2(-17f, 17f), 1f);
            if (picture.GetComponent<Image>() is { } image)
            {
                image.Sprite = WeaponIconSprites[i];
            }

            var cost = Host.Templates.Instantiate(Prefabs.WeaponItemCostText!, item.Transform);
            cost.Name = CostTextName;
            // This scale is the inverse of the item's 0.85, so the price text ends up at about its
            // natural size.
            Place(cost.Transform, new Vector2(4f, -44f), 1.1764705f);

            column++;
            if (column > 1)
            {
                column = 0;
                row++;
            }
        }
    }

    public void UpdateUpgradeButtons()
    {
        foreach (var button in allUpgradeButtons)
        {
            UpdateUpgradeButton(button, false);
        }
    }

    /// <summary>
    /// Redraws one button from the profile: old marker, pips and covers are removed and new ones
    /// created, so it can be called repeatedly without leaving duplicates.
    /// </summary>
    public void UpdateUpgradeButton(Button btn, bool initialUpdate)
    {
        var money = Profile.Money;
        Vector2? removedMarkerAt = null;
        var parts = new Widgets(Host, Scenes.scene_upgrades, btn.Transform);
        // The old marker's position is kept before it is destroyed, because the falling-off effect
        // at the end starts from there.
        if (parts.OptionalChild(purchaseIndicatorName)?.Transform is { } oldMarker)
        {
            removedMarkerAt = oldMarker.Position2;
            oldMarker.GameObject.Destroy();
        }

        var addedMarker = false;
        var weapon = Array.IndexOf(upgradeWeaponButtonNames, btn.Name);
        // A name outside the weapon list is a tank button, and one that is not the speed button is
        // treated as armour.
        if (weapon < 0)
        {
            var speed = btn.Name == SpeedButtonName;
            var offer = speed ? UpgradeOffer.Speed : UpgradeOffer.Armor;
            var level = offer.Level(Profile);
            var max = offer.MaxLevel;
            if (offer.Price(Profile) is { } price)
            {
                SetCost(btn, price.ToString(System.Globalization.CultureInfo.InvariantCulture));
                if (offer.CanBuy(Profile))
                {
                    addedMarker = AddButtonPurchaseIndicator(btn, new Vector2(-35f, 50f));
                }
            }
            else
            {
                // A missing price means there is no further level to sell.
                SetCost(btn, "MAX");
            }

            RemoveLevelIndicators(btn);
            for (var k = 0; k < max; k++)
            {
                var pip = Host.Templates.Instantiate(k < level ? Prefabs.TankLevelIndicator! : Prefabs.TankLevelIndicatorInactive!, btn.Transform);
                pip.Name = LevelIndicatorName;
                // Pips stand five to a row, 10.45 apart. Pip 7 is the third in the second row: x
                // 1.5 and y -50 for speed, x 0.6 and y -44 for armour. Speed puts everything from
                // pip 5 on in that one second row, while armour starts a new row after each five.
                var x = speed ? k % 5 * 10.45f - 19.4f : k % 5 * 10.45f - 20.3f;
                var y = speed ? (k < 5 ? -39f : -50f) : -33f - 11f * (k / 5);
                Place(pip.Transform, new Vector2(x, y), 0.58f);
            }
        }
        else
        {
            var offer = UpgradeOffer.Weapon(weapon);
            var level = offer.Level(Profile);
            var prices = offer.Prices;
            var locked = !offer.IsForSale;
            RemoveLevelIndicators(btn);
            for (var k = 0; k < maxWeaponUpgradeLevel; k++)
            {
                var pip = Host.Templates.Instantiate(k < level ? Prefabs.WeaponLevelIndicator! : Prefabs.WeaponLevelIndicatorInactive!, btn.Transform);
                pip.Name = LevelIndicatorName;
                // Weapon pips stack upwards at the item's right side, from y -35 in steps of 15.8.
                Place(pip.Transform, new Vector2(57.5f, 15.8f * k - 35f), 1f);
            }

            if (level == 0)
            {
                // A weapon at level 0 gets a cover, and its kind tells whether the coins reach the
                // first price. It carries the pips' name, so the next refresh removes it.
                var cover = Host.Templates.Instantiate(money < prices[0] ? Prefabs.UnpurchasedWeaponCover! : Prefabs.UnpurchasedWeaponCoverNew!, btn.Transform);
                cover.Name = LevelIndicatorName;
                Place(cover.Transform, Vector2.Zero, 0.95f);
            }

            if (offer.Price(Profile) is { } price)
            {
                SetCost(btn, price.ToString(System.Globalization.CultureInfo.InvariantCulture));
                if (offer.CanBuy(Profile))
                {
                    addedMarker = AddButtonPurchaseIndicator(btn, new Vector2(-60f, 60f));
                }
            }
            else
            {
                SetCost(btn, "MAX");
            }

            // The prefab's cover is raised above the pips and labels just added while the weapon
            // is not for sale. Once it is for sale the cover is destroyed for good, and later
            // refreshes simply find none.
            var unavailable = parts.OptionalChild(UnavailableCoverName)?.Transform;
            if (locked)
            {
                unavailable?.SetAsLastSibling();
            }
            else
            {
                unavailable?.GameObject.Destroy();
            }
        }

        // Plays only when a marker was there and none replaced it, for example after the coins
        // were spent elsewhere. Weapon items can be scrolled out of view, so for them the spot
        // must lie inside the visible list.
        if (removedMarkerAt is { } at && !addedMarker && (weapon < 0 || InsideWeaponsScroll(at)))
        {
            effectsSpawner.SpawnUpgradeAvailableIndicatorFalloff(effectsSpawner.FromScreen(at));
        }
    }

    /// <summary>Adds the purchase-available marker at <paramref name="shift"/>; returns whether it did.</summary>
    public bool AddButtonPurchaseIndicator(Button btn, Vector2 shift)
    {
        // Markers are held back during the armour tutorial; ProcessArmorTutorialButtonClick clears
        // the flag and refreshes, which brings them in.
        if (upgradeArmorTutorActive)
        {
            return false;
        }

        var marker = Host.Templates.Instantiate(Prefabs.ItemPurchaseAvailableIndicator!, btn.Transform);
        marker.Name = purchaseIndicatorName;
        // Undoes the button's own scale so that markers look equally large everywhere: 0.85 gives
        // about 1.18. The button's scale must not be zero.
        var scale = btn.Transform.LocalScale;
        marker.Transform.LocalScale = new Vector3(1f / scale.X, 1f / scale.Y, 1f);
        SetLocalPosition(marker.Transform, shift);
        return true;
    }

    private bool InsideWeaponsScroll(Vector2 world)
    {
        if (WeaponsScroll?.Transform is not RectTransform rt)
        {
            return false;
        }

        // Takes the smallest and largest corner coordinates, so the order of the corners does not
        // matter; points on the edge count as inside.
        var corners = rt.GetWorldCorners();
        var left = corners.Min(c => c.X);
        var right = corners.Max(c => c.X);
        var bottom = corners.Min(c => c.Y);
        var top = corners.Max(c => c.Y);
        return left <= world.X && world.X <= right && bottom <= world.Y && world.Y <= top;
    }

    private static void RemoveLevelIndicators(Button btn)
    {
        // The matches are copied to a list first, so destroying them cannot disturb the walk over
        // the children.
        foreach (var child in btn.Transform.Children.Where(c => c.GameObject.IsAlive && c.GameObject.Name == LevelIndicatorName).ToList())
        {
            child.GameObject.Destroy();
        }
    }

    private static void SetCost(Button btn, string value)
    {
        // A button without a price label is left as it is.
        if (new Widgets(btn.Host, Scenes.scene_upgrades, btn.Transform).OptionalChild(CostTextName)?.GetComponent<Text>() is { } text)
        {
            text.Value = value;
        }
    }

    // ---- Purchases ----

    public void UpgradeWeaponButtonClick(Button btn)
    {
        // The machinegun tutorial moves this item onto its cover. It has to return to the list
        // before the window opens, because closing the window destroys that cover with whatever is
        // still on it.
        if (WeaponsScrollContentRT is not null && btn.Transform.Parent != WeaponsScrollContentRT)
        {
            btn.Transform.SetParent(WeaponsScrollContentRT, worldPositionStays: true);
        }

        upgradeMachinegunTutorActive = false;
        var weapon = Array.IndexOf(upgradeWeaponButtonNames, btn.Name);
        if (weapon < 0)
        {
            return;
        }

        var offer = UpgradeOffer.Weapon(weapon);
        // The coins are not checked here: the window opens even when they fall short, and it then
        // refuses the purchase itself.
        if (offer.IsForSale && offer.Price(Profile) is { } price)
        {
            Sound?.PlayButtonClickSound();
            OpenDialog(price, weapon, btn);
        }
        else
        {
            Sound?.PlayNotAvailableSound();
        }
    }

    public void UpgradeTankButtonClick(Button btn)
    {
        // The two names are the only ones accepted; any other button is ignored without a sound.
        UpgradeOffer? offer = btn.Name == SpeedButtonName ? UpgradeOffer.Speed : btn.Name == ArmorButtonName ? UpgradeOffer.Armor : null;
        if (offer is not { } tank)
        {
            return;
        }

        if (tank.Price(Profile) is not { } price)
        {
            Sound?.PlayNotAvailableSound();
            return;
        }

        Sound?.PlayButtonClickSound();
        // The offer's own item index is passed on, which is negative for tank stats and leads the
        // window back to ConfirmTankStatUpgrade.
        OpenDialog(price, tank.Item, btn);
    }

    private void OpenDialog(int cost, int itemIndex, Button btn)
    {
        var canvas = Find(StateFaderController.CanvasObjectName)!.Transform;
        var dialog = Host.Templates.Instantiate(Prefabs.PurchaseConfirmDialog!, canvas);
        // The price is fixed at this moment for display and for the affordability check; the
        // purchase itself goes through UpgradeOffer.Buy with the profile.
        dialog.GetComponent<PurchaseConfirmDialog>()!.InitializeDialog(cost, itemIndex, this, btn);
    }

    public void ConfirmWeaponItemPurchase(Button btn)
    {
        PerfomrWeaponItemUpgrade(btn);
        effectsSpawner.SpawnPurchaseEffect(effectsSpawner.FromScreen(btn.Transform.Position2));
        // All buttons are refreshed, not just the one bought, since spending coins can put other
        // items out of reach.
        UpdateUpgradeButtons();
    }

    /// <summary>
    /// Changes only the profile, without effects or redraw; ConfirmWeaponItemPurchase adds those.
    /// An unknown name buys nothing.
    /// </summary>
    public void PerfomrWeaponItemUpgrade(Button btn)
    {
        var weapon = Array.IndexOf(upgradeWeaponButtonNames, btn.Name);
        if (weapon < 0)
        {
            return;
        }

        UpgradeOffer.Weapon(weapon).Buy(Profile);
    }

    public void ConfirmTankStatUpgrade(Button btn)
    {
        if (btn.Name == SpeedButtonName)
        {
            UpgradeOffer.Speed.Buy(Profile);
        }
        else if (btn.Name == ArmorButtonName)
        {
            UpgradeOffer.Armor.Buy(Profile);
        }

        effectsSpawner.SpawnPurchaseEffect(effectsSpawner.FromScreen(btn.Transform.Position2));
        UpdateUpgradeButtons();
    }

    // ---- Ways out, the prize and the reward ----

    /// <summary>The panel behind the ways out shrinks from the top to the buttons this visit shows, so a hidden
    /// shop or reward button leaves no empty plate.</summary>
    private void FitMenuPanel()
    {
        if (Find("MenuPanel")?.Transform is not RectTransform panel)
        {
            return;
        }

        // The lowest float value stands for no button found, and the check below then leaves the
        // panel alone.
        var top = float.MinValue;
        foreach (var name in new[] { "RewadButtonUpg", "ShopButton", "PrizeButton", "AchievementsButton", "GameCenterButton" })
        {
            if (Find(name) is { IsAlive: true } go && go.Transform is RectTransform rt)
            {
                top = MathF.Max(top, rt.AnchoredPosition.Y + rt.SizeDelta.Y / 2f);
            }
        }

        // The bottom edge stays fixed while the top drops to 24 above the highest button. A panel
        // centred at 0 with height 400 and a highest button edge of 76 gets its top at 100, so
        // height 300 and centre -50. The arithmetic counts on centred pivots, and the panel is
        // never enlarged.
        var bottom = panel.AnchoredPosition.Y - panel.SizeDelta.Y / 2f;
        var wanted = top + 24f;
        if (top > float.MinValue && wanted < panel.AnchoredPosition.Y + panel.SizeDelta.Y / 2f)
        {
            panel.SizeDelta = new Vector2(panel.SizeDelta.X, wanted - bottom);
            panel.AnchoredPosition = new Vector2(panel.AnchoredPosition.X, (wanted + bottom) / 2f);
        }
    }

    private void WireSceneButtons()
    {
        var profile = Profile;
        playButton = Wire("PlayButton", PlayButtonClick);
        menuButton = Wire("MenuButton", MenuButtonClick);
        achievementsButton = Wire("AchievementsButton", AchievementsButtonClick);
        GameCenterButton = Wire("GameCenterButton", GameCenterButtonClick);

        // Development short-cuts: found so the scene data may carry them, then removed before anything can tap them.
        monehButton = FindButton("MonehButton");
        MaxButton = FindButton("MaxButton");
        MinButton = FindButton("MinButton");

        PrizeButton = FindButton("PrizeButton");
        if (PrizeButton is not null)
        {
            // The prize opens from two completed levels on; before that the button wears the
            // locked face and only plays a refusal.
            if (profile.LevelsCompleted > 1)
            {
                PrizeButton.OnClick.AddListener(PrizeButtonClick);
                PrizeTimeLeftText = new Widgets(Host, Scenes.scene_upgrades, PrizeButton.Transform).OptionalChild("PrizeTimeLeftText")?.GetComponent<Text>();
                UpdatePrizeTimerText();
            }
            else
            {
                ShowLocked(PrizeButton);
                PrizeButton.OnClick.AddListener(LockedButtonClick);
                new Widgets(Host, Scenes.scene_upgrades, PrizeButton.Transform).OptionalChild("PrizeTimeLeftText")?.Destroy();
                // With no label, UpdatePrizeTimerText returns early, so a locked prize shows
                // neither countdown nor sparkles.
                PrizeTimeLeftText = null;
            }
        }

        ShopButton = FindButton("ShopButton");
        if (ShopButton is not null && !PlatformFeatures.HasStore(Host))
        {
            // Without a store the shop has nothing to sell.
            ShopButton.GameObject.Destroy();
            // Clearing the field after destroying the object keeps later code from using a dead
            // button.
            ShopButton = null;
        }
        else if (ShopButton is not null)
        {
            // Locked up to and including three completed levels.
            if (profile.LevelsCompleted <= 3)
            {
                ShowLocked(ShopButton);
                ShopButton.OnClick.AddListener(LockedButtonClick);
            }
            else
            {
                ShopButton.OnClick.AddListener(ShopButtonClick);
            }
        }

        RewadButtonUpg = FindButton("RewadButtonUpg");
        if (RewadButtonUpg is not null)
        {
            // A button for an advertisement the source can never deliver (the desktop has none) would do nothing, so it goes too.
            if (profile.LevelsCompleted >= 4 && Commons.AdsProcessor?.CanShowRewardedAd() == true && Host.Services().Ads.IsRewardedReady)
            {
                RewadButtonUpg.OnClick.AddListener(RewadButtonClick);
            }
            else
            {
                // Decided once at start: an advertisement that becomes ready later does not bring
                // the button back during this visit.
                RewadButtonUpg.GameObject.Destroy();
                RewadButtonUpg = null;
            }
        }
    }

    private void ShowLocked(Button button)
    {
        if (button.GameObject.GetComponent<Image>() is { } image)
        {
            image.Sprite = LockedButtonSprite;
        }
    }

    private void RemoveDevelopmentButtons()
    {
        foreach (var button in new[] { monehButton, MaxButton, MinButton })
        {
            if (button is not null)
            {
                button.GameObject.SetActive(false);
                button.GameObject.Destroy();
            }
        }

        monehButton = MaxButton = MinButton = null;
    }

    /// <summary>The press every scene button of the hub makes: a squash, a spring back past its size, the click, the fade.</summary>
    private void PressAndGo(Button? button, string scene)
    {
        // A missing button only skips the animation; the sound and the scene change still happen.
        if (button is not null)
        {
            var t = button.Transform;
            var scale = t.LocalScale.X;
            // The X scale serves for both axes, so the button is expected to be scaled evenly.
            // From 1 it jumps to 0.7 and springs to 1.1, where it stays during the fade.
            t.LocalScale = new Vector3(scale * 0.7f, scale * 0.7f, t.LocalScale.Z);
            t.DoScale(scale * 1.1f, 0.17f);
        }

        Sound?.PlayButtonClickSound();
        effectsSpawner.DisableAllParticles();
        Commons.StateFaderController.ChangeSceneTo(scene, false);
    }

    public void PlayButtonClick() => PressAndGo(playButton, Scenes.scene_levelselection);

    public void MenuButtonClick() => PressAndGo(menuButton, Scenes.scene_mainmenu);

    public void AchievementsButtonClick() => PressAndGo(achievementsButton, Scenes.scene_achievemetns);

    public void ShopButtonClick() => PressAndGo(ShopButton, Scenes.scene_shop);

    public void PrizeButtonClick()
    {
        // The remaining time is worked out again at the click instead of being read from the
        // label.
        if (GlobalBalance.GetTimeLeftForPrize(Profile, Host.WallClock.Now, true) < TimeSpan.Zero)
        {
            PressAndGo(PrizeButton, Scenes.scene_prize);
        }
        else
        {
            Sound?.PlayNotAvailableSound();
        }
    }

    public void LockedButtonClick() => Sound?.PlayNotAvailableSound();

    public void RewadButtonClick()
    {
        var ads = Host.Services().Ads;
        if (ads.IsRewardedReady)
        {
            // What follows a watched advertisement is not done in this callback but in
            // RewardedAdCompletedHandler, through the event.
            ads.ShowRewarded(static _ => { });
        }

        Sound?.PlayButtonClickSound();
    }

    /// <summary>
    /// Asks whether to go on to the reward scene and names the amount. The two arguments are not
    /// used; the subscription passes empty strings.
    /// </summary>
    public void RewardedAdCompletedHandler(string network, string location)
    {
        Sound?.PlayButtonClickSound();
        var reward = NextRewardValue();
        var phrases = LocalizationManager.Instance;
        var question = phrases.GetLocalizedText("WatchShortVideoForText") + "\n" + reward + " " + phrases.GetCoinsNumberEnding(reward) + "?";
        Commons.MessagesController.ShowConfirmationDialog(question, ProceedToRewad, null, 0.75f);
    }

    public void ProceedToRewad()
    {
        effectsSpawner.DisableAllParticles();
        // The scene to transfer to is recorded before the change to the advertisement scene is
        // started.
        Commons.SceneToTransferTo = Scenes.scene_upgrades;
        Commons.StateFaderController.ChangeSceneTo(Scenes.scene_playRewardedAd, false);
    }

    public void GameCenterButtonClick()
    {
        Sound?.PlayButtonClickSound();
        // Comparing with true also sends a missing social worker to the log-in message.
        if (SocialWorker.Instance?.SocialAuthenticated == true)
        {
            Host.Services().Social.ShowLeaderboard();
            return;
        }

        var phrases = LocalizationManager.Instance;
        var text = Host.Services().Device.Platform switch
        {
            Engine.Platform.DevicePlatform.IPhone => phrases.GetLocalizedText("LogInToText") + "Game Center\n" + phrases.GetLocalizedText("ToViewLeaderboardsText"),
            Engine.Platform.DevicePlatform.Android => phrases.GetLocalizedText("LogInToText") + "Google Play Services\n" + phrases.GetLocalizedText("ToViewLeaderboardsText"),
            _ => phrases.GetLocalizedText("LogInText") + "\n" + phrases.GetLocalizedText("ToViewLeaderboardsText"),
        };
        Commons.MessagesController.ShowSimpleMessage(text, 0.8f);
    }

    /// <summary>
    /// Whole seconds last written to the label. -1 means no countdown is on display, and it can
    /// never equal a running one, whose value is zero or more.
    /// </summary>
    private long _shownPrizeSeconds = -1;

    public void UpdatePrizeTimerText()
    {
        if (PrizeButton is null || !PrizeButton.IsAlive || PrizeTimeLeftText is null || !PrizeTimeLeftText.IsAlive)
        {
            return;
        }

        var left = GlobalBalance.GetTimeLeftForPrize(Profile, Host.WallClock.Now, true);
        if (left > TimeSpan.Zero)
        {
            // The text changes once a second; building it every frame would only make garbage.
            var wholeSeconds = (long)left.TotalSeconds;
            if (wholeSeconds != _shownPrizeSeconds)
            {
                _shownPrizeSeconds = wholeSeconds;
                // Hours come from the total, so a wait of a day or more does not wrap: one day,
                // one hour, three minutes and nine seconds reads 25:03:09.
                PrizeTimeLeftText.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0}:{1:00}:{2:00}",
                    (int)left.TotalHours, left.Minutes, left.Seconds);
            }

            return;
        }

        // Forgets the last countdown value, so the first second of a new countdown is written even
        // if it equals the old one.
        _shownPrizeSeconds = -1;

        PrizeTimeLeftText.Value = LocalizationManager.Instance.GetLocalizedText("PrizeReady");
        var now = Clock.FixedTime;
        // Coins fly at most every tenth of a second, not in the first half second after loading,
        // and not while a tutorial or window is in front.
        if (Clock.TimeSinceLevelLoad > 0.5f && now - lastTimeSpawnedPrizeCoin >= 0.1f && !SparklesBlocked())
        {
            effectsSpawner.SpawnOverUICoinFlyoffEffect(effectsSpawner.FromScreen(PrizeButton.Transform.Position2));
            lastTimeSpawnedPrizeCoin = now;
        }
    }

    private void UpdateRewardSparkle()
    {
        // Paying players keep the button but see no sparkles on it.
        if (RewadButtonUpg is null || !RewadButtonUpg.IsAlive || Profile.isPayingPlayer)
        {
            return;
        }

        var now = Clock.FixedTime;
        if (Clock.TimeSinceLevelLoad > 0.5f && now - lastTimeSpawnedRewadCoin >= 0.3f && !SparklesBlocked())
        {
            effectsSpawner.SpawnOverUICoinFlyoffEffect(effectsSpawner.FromScreen(RewadButtonUpg.Transform.Position2));
            lastTimeSpawnedRewadCoin = now;
        }
    }

    /// <summary>A tutorial, the purchase window or a queued message window holds the sparkles.</summary>
    public bool SparklesBlocked() =>
        upgradeMachinegunTutorActive || upgradeArmorTutorActive || UpgradeConfirmationActive || ConfirmationWindow.Active || SimpleUIMessageController.Active;

    // ---- Tutorials ----

    public bool ProcessUpgradeMachinegunTutorial()
    {
        var cover = Find("UpgradeMachinegunTutorialCover");
        var profile = Profile;
        // This flag is only read here; PurchaseConfirmDialog clears it when the player closes a
        // purchase window.
        if (!profile.WeaponUpgradeMessagePending)
        {
            cover?.Destroy();
            return false;
        }

        if (cover is not null)
        {
            cover.Transform.SetAsLastSibling();
            if (WeaponsScrollContentRT is { } content)
            {
                // The first weapon's item moves onto the cover so that it is drawn above it and
                // can be tapped; UpgradeWeaponButtonClick puts it back.
                new Widgets(Host, Scenes.scene_upgrades, content).OptionalChild(upgradeWeaponButtonNames[0])?.Transform.SetParent(cover.Transform, worldPositionStays: true);
            }
        }

        upgradeMachinegunTutorActive = true;
        // Index 0 is the price of owning the weapon, so index 1 is its first upgrade. Only the
        // shortfall is granted: with 30 coins and a price of 100 the player gets 70, and a player
        // with enough gets nothing.
        var firstUpgrade = PlayerBalance.WeaponsUpgradesCost[0][1];
        if (profile.Money < firstUpgrade)
        {
            profile.IncreaseMoney(firstUpgrade - profile.Money);
        }

        someTutorialShown = true;
        return true;
    }

    public void ProcessPrizeTutorial()
    {
        var cover = Find("PrizeTutorialCover");
        var profile = Profile;
        // Besides a ready prize and an unlocked button, it needs that no earlier tutorial took
        // this visit; when one did, the shown flag stays unset and the prize tutorial can still
        // come on a later visit.
        if (!profile.PrizeTutorialShown && GlobalBalance.GetTimeLeftForPrize(profile, Host.WallClock.Now, true) <= TimeSpan.Zero
            && profile.LevelsCompleted > 1 && !someTutorialShown)
        {
            someTutorialShown = true;
            profile.PrizeTutorialShown = true;
            cover?.Transform.SetAsLastSibling();
            // Raised after the cover, since the last sibling is drawn on top and the button has to
            // stay above the cover.
            PrizeButton?.Transform.SetAsLastSibling();
            prizeTutorActive = true;
            Sound?.PlayRewadWinSound();
        }
        else
        {
            cover?.Destroy();
        }
    }

    public void ProcessArmorTutorial()
    {
        var cover = Find("UpgradeArmorTutorialCover");
        var profile = Profile;
        var firstPrice = PlayerBalance.armorUpgradeCost[0];
        // Offered once, to a player without armour whose coins already cover the first level, so
        // unlike the machinegun tutorial it grants nothing.
        if (!profile.ArmorUpgradeTutorialShown && profile.TankArmorLevel == 0 && profile.Money >= firstPrice && !someTutorialShown)
        {
            someTutorialShown = true;
            upgradeArmorTutorActive = true;
            profile.ArmorUpgradeTutorialShown = true;
            cover?.Transform.SetAsLastSibling();
            if (Find("ArmorTutorCostText")?.GetComponent<Text>() is { } costText)
            {
                costText.Value = firstPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }

            // The cover has its own button, which forwards to the real armour button through
            // ProcessArmorTutorialButtonClick.
            FindButton("UpgradeArmorTutorialButton")?.OnClick.AddListener(ProcessArmorTutorialButtonClick);
        }
        else
        {
            cover?.Destroy();
        }
    }

    public void ProcessArmorTutorialButtonClick()
    {
        // Lowered before the refresh, because AddButtonPurchaseIndicator refuses markers while it
        // is set. The cover itself remains until the purchase window closes.
        upgradeArmorTutorActive = false;
        UpdateUpgradeButtons();
        if (upgradeTankArmorButton is not null)
        {
            UpgradeTankButtonClick(upgradeTankArmorButton);
        }
    }

    // ---- Helpers ----

    private Widgets Ui => new(Host, Scenes.scene_upgrades);

    /// <summary>
    /// Looks objects up by name and gives null when the scene has none, which is why callers test
    /// the result or use a conditional call.
    /// </summary>
    private GameObject? Find(string name) => Ui.OptionalObject(name);

    private Button? FindButton(string name) => Ui.Optional<Button>(name);

    private Button Wire(string name, Action handler) => Ui.Wire(name, handler);

    private static void Place(Transform t, Vector2 position, float scale)
    {
        SetLocalPosition(t, position);
        t.LocalScale = new Vector3(scale, scale, 1f);
    }

    private static void SetLocalPosition(Transform t, Vector2 position)
    {
        // UI elements are placed relative to their anchors, while plain transforms get a local
        // position with z at 0.
        if (t is RectTransform rt)
        {
            rt.AnchoredPosition = position;
        }
        else
        {
            t.LocalPosition = new Vector3(position, 0f);
        }
    }

    // The offer names what the reward screen will pay: its value, kept while the player stays in the hub.
    private static int DefaultRewardValue() => PlayRewardedAdSceneController.SetNextRewardValue(PlayRewardedAdSceneController.RewadResetLocation.Upgrades);
}
