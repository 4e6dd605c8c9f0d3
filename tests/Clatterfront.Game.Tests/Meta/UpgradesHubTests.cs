/*
 * Checks the upgrades hub: buying weapons, speed and armour, the tutorials, the reward offer, the
 * prize timer, the ways out and the layout. Hub starts a game, prepares its profile in the main
 * menu and then enters the hub, which acts on that profile when it arrives. A purchase runs from
 * an item button to a confirmation window and is applied after the window's closing fade, so tests
 * click, call Confirm and then read the profile. Refusals show up as plays of the notAvailable
 * sound, compared with a count taken beforehand.
 */
using Clatterfront.Engine.Audio;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Meta;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Tests.Meta;

public class UpgradesHubTests
{
    /// <summary>
    /// Serves as the index into both the profile's weapon levels and the weapon cost table.
    /// </summary>
    private const int Shotgun = (int)WeaponTypes.shotgun;

    /// <summary>A started game whose profile <paramref name="prepare"/> set up, resting in the hub with no tutorial in the way.</summary>
    private static GameWorld Hub(Action<GlobalGameStats> prepare, bool quietTutorials = true, Vector2? screen = null, bool store = true)
    {
        var world = new GameWorld().Start();
        // A null screen keeps the default size. The size is set before the hub loads, so its
        // layout is built for it.
        world.Ui.ScreenSize = screen ?? world.Ui.ScreenSize;
        ((Engine.Platform.ScriptedPurchaseService)world.Services.Purchases).IsAvailable = store;
        world.SettleIn(Scenes.scene_mainmenu);
        var profile = world.Commons.globalGameStats;
        // A pending tutorial would lay a cover over the hub, and the machinegun one also tops up
        // the coins, which would spoil tests that count money.
        if (quietTutorials)
        {
            profile.WeaponUpgradeMessagePending = false;
            profile.ArmorUpgradeTutorialShown = true;
            profile.PrizeTutorialShown = true;
        }

        // The test's own changes come after the quieting flags, so they can override them, and
        // before the scene change, because the hub saves the profile and picks its tutorial on
        // arrival.
        prepare(profile);
        world.Fader.ChangeSceneTo(Scenes.scene_upgrades, immediate: true);
        world.SettleIn(Scenes.scene_upgrades);
        return world;
    }

    /// <summary>
    /// Throwing here gives a clear message when the hub is not loaded, instead of a null reference
    /// later in the test.
    /// </summary>
    private static UpgradesMenuController Controller(GameWorld world) =>
        world.Host.Scenes.FindFirstOfType<UpgradesMenuController>() ?? throw new InvalidOperationException("no hub controller");

    /// <summary>
    /// The count covers the world's whole run, so callers take it before an action and expect one
    /// more after it.
    /// </summary>
    private static int NotAvailablePlays(GameWorld world) => world.Host.Audio().PlaysOf("notAvailable").Count();

    /// <summary>
    /// Reads the label under the button, which holds a price, or MAX once the item is at its top
    /// level.
    /// </summary>
    private static string Cost(GameWorld world, string button) =>
        world.Ui.FindWidget(button)!.Find(UpgradesMenuController.CostTextName)!.GameObject.GetComponent<Text>()!.Value;

    /// <summary>
    /// A window counts as open only if it is found and still alive, so one that has been destroyed
    /// does not pass.
    /// </summary>
    private static bool DialogOpen(GameWorld world) => world.Host.Scenes.FindFirstOfType<PurchaseConfirmDialog>() is { IsAlive: true };

    /// <summary>Confirms the open window and lets its closing fade end, when the purchase is applied.</summary>
    private static void Confirm(GameWorld world)
    {
        world.Click("ConfirmPurchaseButton");
        world.Frames(40);
    }

    [Fact]
    public void BuyingAWeaponThenArmourSpendsEachPriceRaisesTheLevelsAndCountsTheCoinsDown()
    {
        var shotgunPrice = PlayerBalance.WeaponsUpgradesCost[Shotgun][0];
        var armorPrice = PlayerBalance.armorUpgradeCost[0];
        // The coins cover both purchases with 7 left over, so a wrong price in either one shows in
        // the balance.
        using var world = Hub(p => p.Money = shotgunPrice + armorPrice + 7);
        var profile = world.Commons.globalGameStats;
        var hub = Controller(world);
        // The list holds the two tank buttons, speed and armour, beside the twelve weapons.
        Assert.Equal(12, hub.allUpgradeButtons.Count - 2);
        Assert.Equal(shotgunPrice.ToString(), Cost(world, "UpgradeShotgunButton"));

        world.Click("UpgradeShotgunButton");
        Assert.True(hub.UpgradeConfirmationActive);
        Assert.Equal(shotgunPrice.ToString(), world.Ui.FindWidget("PurchaseConfirmDialogImage")!.Find("CostText")!.GameObject.GetComponent<Text>()!.Value);
        Confirm(world);

        Assert.False(DialogOpen(world));
        Assert.False(hub.UpgradeConfirmationActive);
        Assert.Equal(1, profile.WeaponsLevels[Shotgun]);
        Assert.Equal(armorPrice + 7, profile.Money);
        Assert.True(profile.WeaponsTutorialPending, "the second weapon of the profile asks for the weapon-switch hint");
        // The cost table is indexed by the level already owned, so at level 1 the button shows
        // entry 1.
        Assert.Equal(PlayerBalance.WeaponsUpgradesCost[Shotgun][1].ToString(), Cost(world, "UpgradeShotgunButton"));

        world.Click(UpgradesMenuController.ArmorButtonName);
        Confirm(world);
        Assert.Equal(1, profile.TankArmorLevel);
        Assert.Equal(7, profile.Money);
        Assert.Equal(shotgunPrice + armorPrice, profile.GameStatistics.GetStat(GameStatistics.Stat.TotalMoneySpent));

        // The profile's money changes at once but the displayed funds count down over several
        // frames, so the text is read later.
        world.Frames(60);
        Assert.Equal("7", world.Ui.FindWidget("PlayerFundsText")!.GameObject.GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// Being one coin short refuses the purchase in both rows; the completed levels change only
    /// whether the window offers the shop, which begins at four.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void CoinsOneShortRefuseTheConfirmationAndOfferTheShopFromFourLevels(int levelsCompleted, bool shopShown)
    {
        var price = PlayerBalance.WeaponsUpgradesCost[Shotgun][0];
        using var world = Hub(p =>
        {
            p.Money = price - 1;
            p.LevelsCompleted = levelsCompleted;
        });
        var profile = world.Commons.globalGameStats;
        // The purchase marker must be absent because the price is one coin out of reach.
        Assert.Null(world.Ui.FindWidget("UpgradeShotgunButton")!.Find(Controller(world).purchaseIndicatorName));

        // The item button still opens the window without enough coins; the refusal comes at the
        // confirm button.
        world.Click("UpgradeShotgunButton");
        var dialog = world.Host.Scenes.FindFirstOfType<PurchaseConfirmDialog>()!;
        Assert.Equal(shopShown, dialog.ShopButton!.GameObject.ActiveInHierarchy);

        var refusals = NotAvailablePlays(world);
        Confirm(world);
        Assert.Equal(refusals + 1, NotAvailablePlays(world));
        Assert.True(DialogOpen(world), "a refused confirmation leaves the window open");
        Assert.Equal(price - 1, profile.Money);
        Assert.Equal(0, profile.WeaponsLevels[Shotgun]);
        Assert.Equal(0, profile.GameStatistics.GetStat(GameStatistics.Stat.TotalMoneySpent));

        world.Click("CancelPurchaseButton");
        world.Frames(40);
        // Cancelling closes the window after its fade and must also clear the controller's
        // confirmation flag.
        Assert.False(DialogOpen(world));
        Assert.False(Controller(world).UpgradeConfirmationActive);
    }

    [Fact]
    public void ExactCoinsShowTheMarkerAndBuyDownToNothing()
    {
        var price = PlayerBalance.speedUpgradeCost[0];
        // The price itself is the boundary: with exactly that many coins the item is marked as
        // affordable and the purchase leaves 0.
        using var world = Hub(p => p.Money = price);
        Assert.NotNull(world.Ui.FindWidget(UpgradesMenuController.SpeedButtonName)!.Find("purchaseIndicator"));

        world.Click(UpgradesMenuController.SpeedButtonName);
        Confirm(world);
        Assert.Equal(0, world.Commons.globalGameStats.Money);
        Assert.Equal(1, world.Commons.globalGameStats.TankSpeedLevel);
        // The marker has to be worked out again after the purchase, as no coins remain for the
        // next level.
        Assert.Null(world.Ui.FindWidget(UpgradesMenuController.SpeedButtonName)!.Find("purchaseIndicator"));
    }

    [Theory]
    [InlineData("UpgradeMachinegunButton")]
    [InlineData(UpgradesMenuController.SpeedButtonName)]
    [InlineData(UpgradesMenuController.ArmorButtonName)]
    [InlineData("UpgradeTripleButton")]
    public void TopLevelsAndLockedWeaponsRefuseWithoutAWindow(string button)
    {
        using var world = Hub(p =>
        {
            // With this many coins, money cannot be the reason for a refusal, which leaves the
            // level or the lock.
            p.Money = 1_000_000;
            p.WeaponsLevels[0] = GlobalGameStats.MaxWeaponLevel;
            // The cost arrays hold one price per level, so a level equal to the length has no next
            // price and counts as the top.
            p.TankSpeedLevel = PlayerBalance.speedUpgradeCost.Length;
            p.TankArmorLevel = PlayerBalance.armorUpgradeCost.Length;
        });
        var locked = button == "UpgradeTripleButton";
        // A locked weapon still shows its first price, while an item at the top level shows MAX.
        Assert.Equal(locked ? PlayerBalance.WeaponsUpgradesCost[(int)WeaponTypes.triple][0].ToString() : "MAX", Cost(world, button));
        Assert.Null(world.Ui.FindWidget(button)!.Find("purchaseIndicator"));

        var refusals = NotAvailablePlays(world);
        var hub = Controller(world);
        var target = hub.allUpgradeButtons.Single(b => b.Name == button);
        // The handlers are called directly, so the refusal must come from the handler itself and
        // not from a click that never arrived. Tank and weapon buttons have separate handlers,
        // chosen here by name.
        if (button.StartsWith("UpgradeTank", StringComparison.Ordinal))
        {
            hub.UpgradeTankButtonClick(target);
        }
        else
        {
            hub.UpgradeWeaponButtonClick(target);
        }

        world.Frames(2);
        Assert.Equal(refusals + 1, NotAvailablePlays(world));
        Assert.False(DialogOpen(world));
        Assert.Equal(1_000_000, world.Commons.globalGameStats.Money);
    }

    [Fact]
    public void AConfirmedPurchaseTheCoinsNoLongerCoverChangesNothing()
    {
        var price = PlayerBalance.WeaponsUpgradesCost[Shotgun][0];
        using var world = Hub(p => p.Money = price);
        world.Click("UpgradeShotgunButton");
        // The coins drop after the window has opened, so the purchase must be checked against the
        // balance at confirmation, not the one at opening.
        world.Commons.globalGameStats.Money = price - 1;
        Confirm(world);
        Assert.Equal(0, world.Commons.globalGameStats.WeaponsLevels[Shotgun]);
        Assert.Equal(price - 1, world.Commons.globalGameStats.Money);
    }

    [Fact]
    public void ArrivalSavesTheProfile()
    {
        using var world = Hub(p => p.Money = 4321);
        Assert.True(File.Exists(world.Commons.SaveDataPath));
        var written = File.ReadAllText(world.Commons.SaveDataPath);
        Assert.False(string.IsNullOrEmpty(written));

        // A fresh run reads what the arrival wrote.
        using var next = new GameWorld();
        var folder = world.DataFolder;
        // Pointing the second game at the first one's folder before Start makes it load the file
        // that the hub's arrival wrote.
        GlobalCommons.DataFolderSource = () => new Engine.Platform.DataFolder(folder);
        next.Start();
        Assert.Equal(4321, next.Commons.globalGameStats.Money);
    }

    /// <summary>The window shapes the window tests draw the hub at.</summary>
    public static TheoryData<int, int> HintShapes() => new() { { 1280, 720 }, { 800, 600 }, { 1400, 600 }, { 600, 800 } };

    /// <summary>
    /// The hint is measured at several window shapes because its star and plate are placed relative
    /// to the machinegun item. The allowed gap between item and star scales with the window height:
    /// 30 at 720, 25 at 600 and about 33 at 800.
    /// </summary>
    [Theory]
    [MemberData(nameof(HintShapes))]
    public void TheMachinegunHintStandsBesideTheItemItPointsAtAndCoversNothing(int width, int height)
    {
        // Without a store, as on the desktop: the hub shows no shop button and its panel of ways out is short.
        using var world = Hub(_ => { }, quietTutorials: false, screen: new Vector2(width, height), store: false);
        // All bounds are in screen units with Y growing upwards, so the item, the hint and the
        // other widgets can be compared directly.
        var item = Bounds(world, "UpgradeMachinegunButton");
        var cover = world.Host.Scenes.Find("UpgradeMachinegunTutorialCover")!.Transform;
        var star = ((RectTransform)cover.Find("Arrow")!).ScreenBounds;
        var text = ((RectTransform)cover.Find("TutorialText")!).ScreenBounds;
        var plate = ((RectTransform)cover.Find("TutorialPlate")!).ScreenBounds;

        // The star just right of the item, the plate on the item's row, reading toward it.
        Assert.InRange(star.Center.X - item.XMax, 0f, 30f * height / 720f);
        Assert.InRange(star.Center.Y, item.YMin, item.YMax);
        // Both opposite corners of the text lie within the plate, which is enough to place the
        // whole rectangle inside it.
        Assert.True(plate.Contains(text.Min) && plate.Contains(text.Max), "the text sits on its plate");
        // Half a unit of tolerance lets the two edges meet despite rounding.
        Assert.True(plate.XMin >= star.XMax - 0.5f, "the plate reads toward the star from its right");
        Assert.InRange(plate.Center.Y, item.YMin, item.YMax);
        Assert.True(plate.XMin >= 0f && plate.XMax <= width && plate.YMin >= 0f && plate.YMax <= height, "the plate stays in the window");

        // The plate covers no card, caption, panel or button of the hub.
        var others = UpgradesMenuController.upgradeWeaponButtonNames.Where(n => n != "UpgradeMachinegunButton")
            .Concat([UpgradesMenuController.SpeedButtonName, UpgradesMenuController.ArmorButtonName, "SpeedCaption", "ArmorCaption",
                "TankCaption", "WeaponsCaption", "TitleText", "TankPanel", "WeaponsPanel", "MenuPanel", "FundsPlate", "PlayerFundsText",
                "PrizeButton", "AchievementsButton", "GameCenterButton", "PlayButton", "MenuButton"])
            .Where(n => world.Ui.FindWidget(n) is { } w && w.GameObject.ActiveInHierarchy)
            .ToList();
        // These two checks guard the filter above: if the names no longer matched active widgets,
        // the list would be empty and the loop would pass without testing anything.
        Assert.Contains("SpeedCaption", others);
        Assert.Contains(UpgradesMenuController.upgradeWeaponButtonNames[1], others);
        foreach (var name in others)
        {
            var bounds = Bounds(world, name);
            var overlap = plate.Intersect(bounds);
            // Rectangles overlap when the intersection has both a positive width and a positive
            // height, so edges that merely touch are allowed.
            Assert.True(overlap.Width <= 0f || overlap.Height <= 0f, $"at {width}x{height} the hint's plate covers {name}");
        }

        // No touch screen here: the hint says click, not tap.
        Assert.Equal(LocalizationManager.Instance.GetLocalizedText("UpgradeMachinegunTutorialKeyboard"),
            cover.Find("TutorialText")!.GameObject.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void TheSparkingCablesHangFromTheUpperEdgeClearOfThePanels()
    {
        using var world = Hub(_ => { });
        var sparks = world.Host.Scenes.FindAllOfType<WireSparksSpawner>();
        // The spawners sit inside the cables, so each cable is found as the parent of a spawner.
        var cables = sparks.Select(s => ((RectTransform)s.Transform.Parent!).ScreenBounds).ToList();
        Assert.Equal(2, cables.Count);
        foreach (var cable in cables)
        {
            Assert.True(cable.XMin >= 0f && cable.XMax <= 1280f, $"cable {cable} on screen");
            // The window is 720 high and Y grows upwards, so a cable hanging from the upper edge
            // has its top at 720, give or take 1.
            Assert.Equal(720f, cable.YMax, 1f);
            foreach (var name in new[] { "TankPanel", "WeaponsPanel", "MenuPanel", "FundsPlate", "TitleText" })
            {
                var panel = Bounds(world, name);
                // The two cross only if their ranges overlap on both axes at once; a cable may
                // pass beside a panel or end above it.
                Assert.False(cable.XMin < panel.XMax && panel.XMin < cable.XMax && cable.YMin < panel.YMax && panel.YMin < cable.YMax,
                    $"cable {cable} crosses {name} {panel}");
            }
        }

        // Each spawner's centre must lie within one of the cables, so that the sparks appear on a
        // cable and not in the open.
        Assert.All(sparks, s => Assert.Contains(cables, c => c.Contains(((RectTransform)s.Transform).ScreenCenter)));
    }

    /// <summary>
    /// The widget must exist, as a missing name fails with a null reference.
    /// </summary>
    private static UiRect Bounds(GameWorld world, string name) => world.Ui.FindWidget(name)!.ScreenBounds;

    [Fact]
    public void TheMachinegunTutorialTopsUpTheCoinsAndCancellingItsWindowEndsIt()
    {
        // The machinegun is owned at level 1 from the start, so its first upgrade costs entry 1,
        // not entry 0.
        var firstUpgrade = PlayerBalance.WeaponsUpgradesCost[0][1];
        using var world = Hub(p => p.Money = 3, quietTutorials: false);
        var profile = world.Commons.globalGameStats;
        var hub = Controller(world);
        Assert.True(hub.upgradeMachinegunTutorActive);
        // The profile had 3 coins and is raised to exactly the price, so the purchase the tutorial
        // teaches is affordable.
        Assert.Equal(firstUpgrade, profile.Money);
        var cover = world.Host.Scenes.Find("UpgradeMachinegunTutorialCover")!;
        // The button is moved under the cover so that it can still be clicked while the cover
        // blocks the rest; clicking it moves it back into the scrolling list.
        Assert.Equal(cover.Transform, world.Ui.FindWidget("UpgradeMachinegunButton")!.Parent);
        // The armour tutorial must not open at the same time as this one.
        Assert.Null(world.Host.Scenes.Find("UpgradeArmorTutorialCover"));

        world.Click("UpgradeMachinegunButton");
        Assert.Equal(hub.WeaponsScrollContentRT, world.Ui.FindWidget("UpgradeMachinegunButton")!.Parent);
        world.Click("CancelPurchaseButton");
        world.Frames(40);
        Assert.False(profile.WeaponUpgradeMessagePending);
        Assert.Null(world.Host.Scenes.Find("UpgradeMachinegunTutorialCover"));
        // Cancelling still ends the tutorial: the topped-up coins stay with the player and the
        // weapon keeps level 1.
        Assert.Equal(firstUpgrade, profile.Money);
        Assert.Equal(1, profile.WeaponsLevels[0]);
    }

    [Fact]
    public void TheRewardOfferIsAbsentUntilFourLevelsAndAReadyAdvertisement()
    {
        // This world is disposed before the next one starts, and it meets the level requirement so
        // that the advertisement pacing alone withholds the offer.
        using (var early = Hub(p => p.LevelsCompleted = 4))
        {
            // The pacing holds the first rewarded advertisement back for 90 s after start.
            Assert.Null(early.Ui.FindWidget("RewadButtonUpg"));
        }

        // Now the reverse case: an advertisement can be shown, but three levels are one too few.
        using var world = Hub(p => p.LevelsCompleted = 3);
        // 100 seconds clear the 90-second hold on the first rewarded advertisement.
        world.WallClock.Advance(TimeSpan.FromSeconds(100));
        Assert.True(world.Commons.AdsProcessor!.CanShowRewardedAd());

        // The hub is entered afresh after each change, so that the offer is decided again under
        // the new conditions.
        Reenter(world);
        Assert.Null(world.Ui.FindWidget("RewadButtonUpg"));

        world.Commons.globalGameStats.LevelsCompleted = 4;
        ((Engine.Platform.ScriptedAdService)world.Services.Ads).IsRewardedReady = false;
        Reenter(world);
        Assert.Null(world.Ui.FindWidget("RewadButtonUpg"));

        ((Engine.Platform.ScriptedAdService)world.Services.Ads).IsRewardedReady = true;
        Reenter(world);
        world.Click("RewadButtonUpg");
        world.Frames(60);
        world.Click("YesButton");
        world.SettleIn(Scenes.scene_playRewardedAd);
        // The advertisement scene is told to return to the hub, where the offer was accepted.
        Assert.Equal(Scenes.scene_upgrades, world.Commons.SceneToTransferTo);
    }

    [Fact]
    public void TheRewardTheHubOffersIsTheRewardTheBoxesPay()
    {
        using var world = Hub(p =>
        {
            p.LevelsCompleted = 4;
            // With a best income of 100000 the offer must fall between 1.3 and 1.5 times that
            // amount.
            p.MaxLevelIncome = 100_000;
            p.Money = 0;
        });
        world.WallClock.Advance(TimeSpan.FromSeconds(100));
        Reenter(world);
        world.Click("RewadButtonUpg");
        world.Frames(60);
        var question = world.Host.Scenes.FindFirstOfType<ConfirmationWindow>()!.HeaderText!.Value;
        // The value is read while the question is open and kept, so the amount shown and the
        // amount paid are compared with the same number.
        var offered = PlayRewardedAdSceneController.NextRewardValue;
        Assert.InRange(offered, 130_000, 150_000);
        Assert.Contains(offered.ToString(System.Globalization.CultureInfo.InvariantCulture), question, StringComparison.Ordinal);

        world.Click("YesButton");
        world.SettleIn(Scenes.scene_playRewardedAd);
        world.WaitUntilClickable("Prize1Button");
        world.Click("Prize1Button");
        world.WaitUntilClickable("BackButton");

        // A profile's first pick doubles what was offered.
        Assert.Equal(offered * 2, world.Commons.globalGameStats.Money);
    }

    /// <summary>
    /// Goes out to the main menu and back, settling each time, so the hub scene is built anew from
    /// the current profile and services.
    /// </summary>
    private static void Reenter(GameWorld world)
    {
        world.Fader.ChangeSceneTo(Scenes.scene_mainmenu, immediate: true);
        world.SettleIn(Scenes.scene_mainmenu);
        world.Fader.ChangeSceneTo(Scenes.scene_upgrades, immediate: true);
        world.SettleIn(Scenes.scene_upgrades);
    }

    /// <summary>
    /// Rows that arrive at the hub itself are refusals: the shop needs four completed levels, and
    /// one level is too few for the prize. The other rows must change the scene.
    /// </summary>
    [Theory]
    [InlineData("PlayButton", 0, Scenes.scene_levelselection)]
    [InlineData("MenuButton", 0, Scenes.scene_mainmenu)]
    [InlineData("AchievementsButton", 0, Scenes.scene_achievemetns)]
    [InlineData("ShopButton", 4, Scenes.scene_shop)]
    [InlineData("ShopButton", 3, Scenes.scene_upgrades)]
    [InlineData("PrizeButton", 1, Scenes.scene_upgrades)]
    public void SceneButtonsLeadWhereTheyShouldAndLockedOnesRefuse(string button, int levelsCompleted, string arrives)
    {
        using var world = Hub(p => p.LevelsCompleted = levelsCompleted);
        var refusals = NotAvailablePlays(world);
        world.Click(button);
        if (arrives == Scenes.scene_upgrades)
        {
            Assert.Equal(refusals + 1, NotAvailablePlays(world));
            // A scene change may start late, so the test waits 30 frames before it concludes that
            // none was asked for.
            world.Frames(30);
            Assert.Null(world.Host.Scenes.PendingSceneName);
            Assert.Equal(Scenes.scene_upgrades, world.Scene);
            return;
        }

        // Measured right after the click, before the scene changes and the button is gone.
        var pressed = world.Ui.FindWidget(button)!.LocalScale.X;
        Assert.True(pressed < 1f, "the press squashes the button at once");
        world.SettleIn(arrives);
        Assert.Equal(arrives, world.Scene);
    }

    [Fact]
    public void ThePrizeCountsDownAndOpensOnlyOnceItsTimeIsPast()
    {
        using var world = Hub(p =>
        {
            // Two completed levels unlock the prize button, so from here on time is what holds it
            // back.
            p.LevelsCompleted = 2;
            p.PrizeLevel = 2;
            p.LastTimeGotPrize = new DateTime(2019, 3, 7, 18, 5, 9, DateTimeKind.Local);
        });
        var profile = world.Commons.globalGameStats;
        var timer = world.Ui.FindWidget("PrizeTimeLeftText")!.GameObject.GetComponent<Text>()!;
        var left = GlobalBalance.GetTimeLeftForPrize(profile, world.WallClock.Now, true);
        Assert.True(left > TimeSpan.Zero);
        // Hours are the total and not the hour of the day, so a wait of 1 day, 2 hours, 5 minutes
        // and 9 seconds would read 26:05:09.
        Assert.Equal($"{(int)left.TotalHours}:{left.Minutes:00}:{left.Seconds:00}", timer.Value);

        world.Click("PrizeButton");
        world.Frames(20);
        Assert.Equal(Scenes.scene_upgrades, world.Scene);

        // One second more than the remaining time puts the clock clearly past the due moment, and
        // two frames let the text refresh.
        world.WallClock.Advance(left + TimeSpan.FromSeconds(1));
        world.Frames(2);
        Assert.Equal("READY!", timer.Value);
        world.Click("PrizeButton");
        world.SettleIn(Scenes.scene_prize);
    }

    [Fact]
    public void AnyUpgradeAvailableIgnoresWeaponsTheHubDoesNotSell()
    {
        using var world = Hub(p => { });
        var profile = world.Commons.globalGameStats;
        for (var w = 0; w < GlobalGameStats.WeaponTypesCount; w++)
        {
            profile.WeaponsLevels[w] = GlobalGameStats.MaxWeaponLevel;
        }

        // All else is at its top level and the coins are plentiful, so the triple is the one item
        // left to buy, and it must not count.
        profile.WeaponsLevels[(int)WeaponTypes.triple] = 0;
        profile.TankSpeedLevel = PlayerBalance.speedUpgradeCost.Length;
        profile.TankArmorLevel = PlayerBalance.armorUpgradeCost.Length;
        profile.Money = 10_000_000;
        Assert.False(UpgradesMenuController.AnyUpgradeAvailable);

        // One level below the top leaves exactly one purchase open, priced at the last entry of
        // the armour costs.
        profile.TankArmorLevel = PlayerBalance.armorUpgradeCost.Length - 1;
        Assert.True(UpgradesMenuController.AnyUpgradeAvailable);
        // One coin less than that last price makes the answer false again, so the property follows
        // the current balance.
        profile.Money = PlayerBalance.armorUpgradeCost[^1] - 1;
        Assert.False(UpgradesMenuController.AnyUpgradeAvailable);
    }

    /// <summary>
    /// A shotgun at level 3 is announced as Lv4, the level the purchase reaches, while at level 0
    /// the bare name and the unpurchased description appear. Armour keeps its bare name even though
    /// its level is set to 4.
    /// </summary>
    [Theory]
    [InlineData("UpgradeShotgunButton", 3, "Shotgun Lv4", "UpgradeShotgunPurchasedDescriptionTxt")]
    [InlineData("UpgradeShotgunButton", 0, "Shotgun", "UpgradeShotgunUnpurchaseeDescriptionTxt")]
    [InlineData(UpgradesMenuController.ArmorButtonName, 0, "Armor", "UpgradeArmorDescriptionTxt")]
    [InlineData(UpgradesMenuController.SpeedButtonName, 0, "Speed", "UpgradeSpeedDescriptionTxt")]
    public void TheWindowNamesTheItemWithTheLevelThePurchaseReaches(string button, int shotgunLevel, string header, string descriptionKey)
    {
        using var world = Hub(p =>
        {
            p.Money = 10;
            p.WeaponsLevels[Shotgun] = shotgunLevel;
            p.TankArmorLevel = 4;
        });
        world.Click(button);
        var dialog = world.Host.Scenes.FindFirstOfType<PurchaseConfirmDialog>()!;
        Assert.Equal(header, dialog.HeaderText!.Value);
        Assert.Equal(LocalizationManager.Instance.GetLocalizedText(descriptionKey), dialog.DescriptionText!.Value);
    }

    [Fact]
    public void TheArmourTutorialHoldsTheMarkersAndOpensTheFirstArmourWindow()
    {
        var price = PlayerBalance.armorUpgradeCost[0];
        using var world = Hub(p =>
        {
            // The weapon hint must be settled first, since the armour tutorial does not open while
            // that one is active.
            p.WeaponUpgradeMessagePending = false;
            p.PrizeTutorialShown = true;
            p.Money = price;
        }, quietTutorials: false);
        var hub = Controller(world);
        Assert.True(hub.upgradeArmorTutorActive);
        // The tutorial is recorded as shown on arrival, before the player has answered it.
        Assert.True(world.Commons.globalGameStats.ArmorUpgradeTutorialShown);
        // The coins cover the armour, yet its marker is held back while the tutorial is on screen.
        Assert.Null(world.Ui.FindWidget(UpgradesMenuController.ArmorButtonName)!.Find("purchaseIndicator"));
        Assert.Equal(price.ToString(), world.Ui.FindWidget("ArmorTutorCostText")!.GameObject.GetComponent<Text>()!.Value);

        world.Click("UpgradeArmorTutorialButton");
        Assert.False(hub.upgradeArmorTutorActive);
        // The tutorial's button opens the ordinary purchase window with the armour index, so the
        // usual confirmation applies the purchase.
        Assert.Equal(PurchaseConfirmDialog.armorIndex, world.Host.Scenes.FindFirstOfType<PurchaseConfirmDialog>()!.itemIndex);
        Confirm(world);
        Assert.Null(world.Host.Scenes.Find("UpgradeArmorTutorialCover"));
        Assert.Equal(1, world.Commons.globalGameStats.TankArmorLevel);
        Assert.Equal(0, world.Commons.globalGameStats.Money);
    }

    [Fact]
    public void TheCoinCounterStartsAtTheCoinsAndStepsDownBySixthsThenOnes()
    {
        var price = PlayerBalance.speedUpgradeCost[0];
        using var world = Hub(p => p.Money = price + 100);
        var hub = Controller(world);
        // On arrival the counter starts at the full balance and does not count up from 0.
        Assert.Equal(price + 100, hub.currentMoneyVal);

        world.Click(UpgradesMenuController.SpeedButtonName);
        world.Click("ConfirmPurchaseButton");
        // The purchase is applied after the window's fade, so the test first steps to the
        // counter's first change and then records one value per frame until it reaches the
        // remaining 100.
        world.Host.StepUntil(() => hub.currentMoneyVal != price + 100, 200, GameWorld.Dt);
        var shown = new List<int> { price + 100, hub.currentMoneyVal };
        while (hub.currentMoneyVal != 100)
        {
            world.Frames();
            shown.Add(hub.currentMoneyVal);
        }

        for (var i = 1; i < shown.Count; i++)
        {
            // The rest above the target shrinks by a sixth of itself, rounded down: from 100 by 16
            // to 84, then by 14 to 70, then by 11 to 59. At 5 or less a sixth rounds down to 0 and
            // the counter would stall, so it goes down by one.
            var difference = shown[i - 1] - 100;
            Assert.Equal(difference <= 5 ? shown[i - 1] - 1 : shown[i - 1] - difference / 6, shown[i]);
        }
    }
}
