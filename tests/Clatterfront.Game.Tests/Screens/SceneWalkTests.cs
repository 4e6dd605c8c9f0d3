using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Screens;

namespace Clatterfront.Game.Tests.Screens;

public class SceneWalkTests
{
    [Fact]
    public void EveryScreenHasItsCanvasAndTheOneApplicationObject()
    {
        using var world = new GameWorld().Start();
        Assert.Equal(14, Scenes.All.Count);
        Assert.Equal(Scenes.All.Order(), world.Host.Scenes.RegisteredScenes.Order());

        var profile = world.Commons.globalGameStats;
        foreach (var name in Scenes.All)
        {
            world.Host.Scenes.LoadNow(name);
            world.Frames();

            var canvasObject = world.Host.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "Canvas");
            var scaler = canvasObject.GetComponent<CanvasScaler>();
            Assert.NotNull(canvasObject.GetComponent<Canvas>());
            Assert.Equal(600f, scaler!.ReferenceResolution.Y);
            Assert.Same(world.Fader.GetCurrentCanvas(), canvasObject.GetComponent<Canvas>());

            // The scene's own copy of the application object went with its object.
            Assert.Single(world.Host.Scenes.FindAllOfType<GlobalCommons>(includeInactive: true));
            Assert.DoesNotContain(world.Host.Scenes.ActiveScene.RootObjects, o => o.Name == AppObject.Name && o.IsAlive);
            Assert.Same(profile, world.Commons.globalGameStats);
        }
    }

    /// <summary>Not a button: the step presses the space key until the prize box has broken.</summary>
    public const string PunchTheBoxOpen = "<punch the box open>";

    /// <summary>One tap of the walk: the button, the screen the fader must come to rest in, and, where given, whether an
    /// advertisement is due before a campaign level (the remote rule is published before the tap).</summary>
    public sealed record Step(string Button, string Arrives, bool? AdsBeforeLevel = null, Action<GameWorld>? Prepare = null);

    /// <summary>Not buttons: the level is built, then won (its results' Continue) or left (its pause panel's Exit); the
    /// panels choose where that leads.</summary>
    public const string WinTheLevel = "<win the level>";
    public const string LeaveTheLevel = "<leave the level>";

    public static readonly Step[] Walk =
    [
        new("PlayButton", Scenes.scene_gameplay), // no tutorial done yet: the tutorial level, through the loading screen
        new(WinTheLevel, Scenes.scene_upgrades),
        new("UpgradeMachinegunButton", Scenes.scene_upgrades), // the first visit's tutorial: its window, then away
        new("CancelPurchaseButton", Scenes.scene_upgrades),
        new("RewadButtonUpg", Scenes.scene_upgrades), // the advertisement, then its question
        new("YesButton", Scenes.scene_playRewardedAd),
        new("Prize2Button", Scenes.scene_playRewardedAd), // the boxes take the clicks once they have landed
        new("BackButton", Scenes.scene_upgrades), // shown once the coins are counted up
        new("ShopButton", Scenes.scene_shop),
        new("BackButton", Scenes.scene_upgrades),
        new("PrizeButton", Scenes.scene_prize),
        new(PunchTheBoxOpen, Scenes.scene_prize), // seven presses of the space key break the box
        new("BackButton", Scenes.scene_upgrades), // shown once the coins are counted up
        new("PlayButton", Scenes.scene_levelselection),
        new("LevelItem1", Scenes.scene_gameplay, AdsBeforeLevel: true), // through the advertisement screen
        new(WinTheLevel, Scenes.scene_askForReview, Prepare: ReviewDue), // a replay won, on a phone, with the shotgun
        new("DoNotRateButton", Scenes.scene_upgrades, Prepare: static w => w.Device.Platform = Engine.Platform.DevicePlatform.Other),
        new("PlayButton", Scenes.scene_levelselection, Prepare: LastLevelNext), // opens on the page of the newest level
        new("LevelItem75", Scenes.scene_gameplay, AdsBeforeLevel: false),
        new(WinTheLevel, Scenes.scene_allLevelsComplete), // the last level's first win
        new("ContinueButton", Scenes.scene_upgrades),
        new("AchievementsButton", Scenes.scene_achievemetns),
        new("ContinueButton", Scenes.scene_upgrades),
        new("MenuButton", Scenes.scene_mainmenu),
        new("EditorButton", Scenes.scene_editor),
        new("BackButton", Scenes.scene_levelselection, Prepare: NoEditorItemsNotice), // the edited level is kept in the profile
        new("CustomLevelButton", Scenes.scene_userLevels),
        new("MenuButton", Scenes.scene_levelselection), // the browser's list fails on the scripted server and stays usable
        new("ArenaButton", Scenes.scene_gameplay),
        new(LeaveTheLevel, Scenes.scene_levelselection),
        new("MenuButton", Scenes.scene_upgrades),
        new("MenuButton", Scenes.scene_mainmenu),
    ];

    private static void ReviewDue(GameWorld world)
    {
        world.Device.Platform = Engine.Platform.DevicePlatform.Android;
        var profile = world.Commons.globalGameStats;
        profile.AskForReviewFactor = 2;
        var levels = profile.WeaponsLevels;
        levels[1] = 1;
        profile.WeaponsLevels = levels;
    }

    /// <summary>The campaign's spawners announced new editor items; the walk goes on without that notice in the way.</summary>
    private static void NoEditorItemsNotice(GameWorld world)
    {
        _ = world;
        Game.Meta.LevelSelectionMenuController.ShowNewEditorItemsAvailableMessage = false;
    }

    private static void LastLevelNext(GameWorld world)
    {
        world.Commons.globalGameStats.LevelsCompleted = GlobalCommons.CampaignLevelsCount - 1;
        Game.Meta.LevelSelectionMenuController.lastSelectedScreen = -1;
    }

    [Fact]
    public void TheWholeLoopOfScreensCanBeWalkedThroughTheFader()
    {
        using var world = new GameWorld().Start();
        OpenEveryWayOutOfTheHub(world);
        world.SettleIn(Scenes.scene_mainmenu);

        // Far enough into the campaign that the arena is open, and into the run that a rewarded advertisement is due.
        world.Commons.globalGameStats.LevelsCompleted = 10;
        world.WallClock.Advance(TimeSpan.FromMinutes(5));

        // From ten levels on the main menu first teaches the cloud button over everything else.
        world.Commons.globalGameStats.CloudSaveTutorialShown = true;
        var visited = new HashSet<string> { world.Scene };
        world.Host.Scenes.ActiveSceneChanged += (_, scene) => visited.Add(scene.Name);

        foreach (var step in Walk)
        {
            if (step.AdsBeforeLevel is { } ads)
            {
                world.Remote.Set("INTERSTITIAL_ADS_ALLOWED_BEFORE_LEVEL_START", ads).PublishUpdate();
            }

            step.Prepare?.Invoke(world);
            var from = world.Scene;
            if (step.Button == PunchTheBoxOpen)
            {
                world.PunchPrizeBoxOpen();
                continue;
            }

            if (step.Button == WinTheLevel)
            {
                world.FinishLevel(won: true);
            }
            else if (step.Button == LeaveTheLevel)
            {
                world.LeaveLevel();
            }
            else
            {
                world.WaitUntilClickable(step.Button);
                world.Click(step.Button);
            }
            try
            {
                world.SettleIn(step.Arrives);
            }
            catch (TimeoutException e)
            {
                throw new TimeoutException($"{step.Button} on {from} never came to rest in {step.Arrives} (now in {world.Scene})", e);
            }

            // Windows open and close with a fade and take no taps, or keep taking them, until it ends.
            world.Frames(60);
            Assert.True(step.Arrives == world.Scene, $"{step.Button} on {from} led to {world.Scene}, not {step.Arrives}");
            Assert.Single(world.Host.Scenes.FindAllOfType<GlobalCommons>(includeInactive: true));
        }

        Assert.Equal(Scenes.All.Order(), visited.Order());
        Assert.Equal(1, world.Commons.StartupRuns);
    }

    /// <summary>
    /// The hub locks the shop and the prize until enough levels are done, offers the rewarded advertisement only
    /// once the pacing allows one, and shows the prize and armour tutorials over its buttons.
    /// </summary>
    private static void OpenEveryWayOutOfTheHub(GameWorld world)
    {
        var profile = world.Commons.globalGameStats;
        profile.LevelsCompleted = 4;
        profile.PrizeTutorialShown = true;
        profile.ArmorUpgradeTutorialShown = true;
        profile.LastTimeGotPrize = world.WallClock.Now - TimeSpan.FromHours(1);
        world.WallClock.Advance(TimeSpan.FromSeconds(100));
    }

    [Fact]
    public void ClosingTheWindowWritesTheProfileAndTheNextRunStartsWithIt()
    {
        using var world = new GameWorld().Start();
        world.Commons.globalGameStats.IncreaseMoney(321);
        Assert.False(File.Exists(world.Commons.SaveDataPath));
        world.Host.Shutdown();
        Assert.True(File.Exists(Path.Combine(world.DataFolder, SavegameStore.SaveFileName)));

        using var next = new GameWorld();
        var folder = world.DataFolder;
        GlobalCommons.DataFolderSource = () => new Engine.Platform.DataFolder(folder);
        next.Start();
        Assert.Equal(321, next.Commons.globalGameStats.Money);
    }
}
