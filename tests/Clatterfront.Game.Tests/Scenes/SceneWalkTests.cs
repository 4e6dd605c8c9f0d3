using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Scenes;
using Names = Clatterfront.Game.Foundation.Scenes;

namespace Clatterfront.Game.Tests.Scenes;

public class SceneWalkTests
{
    [Fact]
    public void EveryScreenHasItsCanvasAndTheOneApplicationObject()
    {
        using var world = new GameWorld().Start();
        Assert.Equal(14, Names.All.Count);
        Assert.Equal(Names.All.Order(), world.Host.Scenes.RegisteredScenes.Order());

        var profile = world.Commons.globalGameStats;
        foreach (var name in Names.All)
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
            Assert.DoesNotContain(world.Host.Scenes.ActiveScene.RootObjects, o => o.Name == SceneKit.AppObjectName && o.IsAlive);
            Assert.Same(profile, world.Commons.globalGameStats);
        }
    }

    /// <summary>Not a button: the step presses the space key until the prize box has broken.</summary>
    public const string PunchTheBoxOpen = "<punch the box open>";

    /// <summary>Each step taps a button and names the screen the fader must come to rest in.</summary>
    public static readonly (string Button, string Arrives)[] Walk =
    [
        ("PlayButton", Names.scene_gameplay), // no tutorial done yet: the tutorial level, through the loading screen
        ("ContinueButton", Names.scene_upgrades),
        ("AchievementsButton", Names.scene_achievemetns),
        ("BackButton", Names.scene_mainmenu),
        ("PlayButton", Names.scene_upgrades), // the tutorial is done: Play leads to the hub
        ("RewardedAdButton", Names.scene_playRewardedAd),
        ("Prize2Button", Names.scene_playRewardedAd), // the boxes take the clicks once they have landed
        ("BackButton", Names.scene_upgrades), // shown once the coins are counted up
        ("ShopButton", Names.scene_shop),
        ("BackButton", Names.scene_upgrades),
        ("PrizeButton", Names.scene_prize),
        (PunchTheBoxOpen, Names.scene_prize), // seven presses of the space key break the box
        ("BackButton", Names.scene_upgrades), // shown once the coins are counted up
        ("PlayButton", Names.scene_levelselection),
        ("PlayLevelAfterAdButton", Names.scene_gameplay),
        ("AskForReviewButton", Names.scene_askForReview),
        ("DoNotRateButton", Names.scene_upgrades),
        ("PlayButton", Names.scene_levelselection),
        ("PlayLevelButton", Names.scene_gameplay),
        ("AllLevelsCompleteButton", Names.scene_allLevelsComplete),
        ("ContinueButton", Names.scene_mainmenu),
        ("EditorButton", Names.scene_editor),
        ("UserLevelsButton", Names.scene_userLevels),
        ("PlayLevelButton", Names.scene_gameplay),
        ("ContinueButton", Names.scene_userLevels),
        ("BackButton", Names.scene_levelselection),
        ("ArenaButton", Names.scene_gameplay),
        ("ExitButton", Names.scene_levelselection),
        ("BackButton", Names.scene_upgrades),
        ("BackButton", Names.scene_mainmenu),
    ];

    [Fact]
    public void TheWholeLoopOfScreensCanBeWalkedThroughTheFader()
    {
        using var world = new GameWorld().Start();
        world.SettleIn(Names.scene_mainmenu);

        // Long enough into the run for the first rewarded advertisement to be due.
        world.WallClock.Advance(TimeSpan.FromMinutes(5));
        var visited = new HashSet<string> { world.Scene };
        world.Host.Scenes.ActiveSceneChanged += (_, scene) => visited.Add(scene.Name);

        foreach (var (button, arrives) in Walk)
        {
            var from = world.Scene;
            if (button == PunchTheBoxOpen)
            {
                world.PunchPrizeBoxOpen();
                continue;
            }

            world.WaitUntilClickable(button);
            world.Click(button);
            world.SettleIn(arrives);
            Assert.True(arrives == world.Scene, $"{button} on {from} led to {world.Scene}, not {arrives}");
            Assert.Single(world.Host.Scenes.FindAllOfType<GlobalCommons>(includeInactive: true));
        }

        Assert.Equal(Names.All.Order(), visited.Order());
        Assert.Equal(1, world.Commons.StartupRuns);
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
