using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Tests.Screens;

/// <summary>
/// The game played by the scripted player through its own screens and keys, from a new profile on a fixed seed.
/// </summary>
public class ScriptedPlayTests
{
    private const int MaxBattleSteps = 60 * 50; // a minute of game time

    [Fact]
    public void CampaignLevelOneIsWonThroughTheScreensAndItsCoinsReachTheSave()
    {
        using var world = new GameWorld(seed: 11).Start();
        var (earned, save) = WinLevelOne(world);
        var money = world.Commons.globalGameStats.Money;

        var profile = world.Commons.globalGameStats;
        Assert.Equal(1, profile.LevelsCompleted);
        Assert.True(earned >= 0);


        // The next run of the game starts with the coins the level brought.
        Assert.NotEmpty(save);
        using var next = new GameWorld();
        var folder = world.DataFolder;
        GlobalCommons.DataFolderSource = () => new Engine.Platform.DataFolder(folder);
        next.Start();
        Assert.Equal(money, next.Commons.globalGameStats.Money);
        Assert.Equal(1, next.Commons.globalGameStats.LevelsCompleted);
    }

    [Fact]
    public void TheSameSeedAndInputEndWithTheSameSaveByteForByte()
    {
        byte[] Run()
        {
            using var world = new GameWorld(seed: 11).Start();
            return WinLevelOne(world).Save;
        }

        var first = Run();
        var second = Run();
        Assert.Equal(first, second);
    }

    [Fact]
    public void TheFirstPlayRunsTheTutorialToItsEndAndTheNextPlayLeadsToTheUpgrades()
    {
        using var world = new GameWorld(seed: 11).Start();
        world.SettleIn(Scenes.scene_mainmenu);
        var profile = world.Commons.globalGameStats;
        Assert.False(profile.TutorialCompleted);

        world.WaitUntilClickable("PlayButton");
        world.Click("PlayButton");
        world.SettleIn(Scenes.scene_gameplay);
        Assert.Equal(GlobalCommons.GameplayModes.TutorialLevel, world.Commons.gameplayMode);
        world.Host.StepUntil(() => GameplayCommons.Instance is { LevelFullyInitialized: true }, 2000, LevelWorld.FixedStep);

        // The lessons in order: drive, shoot, the walls, the crate, the barrels before the locked walls, the spawner
        // and the two tanks; the player meets each gate with keys alone.
        var state = GameplayCommons.Instance!.levelStateController!;
        var player = new ScriptedPlayer(world.Host);
        var ended = player.PlayUntil(() => state.levelCompletedTimestamp != LevelStateController.NotWonTimestamp
            || GameplayCommons.Instance?.playersTankController is { hitPoints: <= 0f }, MaxBattleSteps * 2);
        var lesson = GameplayCommons.Instance!.tutorialController!;
        Assert.True(ended, $"the tutorial did not end within two minutes; special walls down: {lesson.specialGatesCrashedCount}");
        Assert.NotEqual(LevelStateController.NotWonTimestamp, state.levelCompletedTimestamp);

        // Won through every gate: the gun let loose (the drive lesson's end starts the shoot lesson), all nine special
        // walls down, the barrels gone off that unlock the last of them, the spawner and the
        // tanks gone.
        Assert.True(lesson.ShootingEnabled);
        Assert.Equal(9, lesson.specialGatesCrashedCount);
        Assert.True(state.currentGameStats.GameStatistics.GetStat(GameStatistics.Stat.BarrelsExploded) >= Presentation.TutorialController.BarrelsToUnlockWalls);
        var tracker = GameplayCommons.Instance!.enemiesTracker!;
        Assert.DoesNotContain(tracker.AllSpawners, sp => sp.IsAlive && sp.GameObject.ActiveInHierarchy);
        Assert.DoesNotContain(tracker.AllEnemies, e => e.IsAlive && !e.IsDestroyed && e.TankBase is { ActiveInHierarchy: true });

        world.TapWhenClickable(Presentation.LevelResultsController.PanelName, "ContinueButton", 3000);
        world.Host.StepUntil(() => world.Scene != Scenes.scene_gameplay, 3000, GameWorld.Dt);
        Assert.True(profile.TutorialCompleted);

        // The results lead on to the hub; back in the main menu, Play no longer starts the tutorial.
        // The hub's first visit teaches the machine gun's upgrade; the player declines and goes back to the menu.
        world.SettleIn(Scenes.scene_upgrades);
        ClickInTurn(world, "UpgradeMachinegunButton", "CancelPurchaseButton", "MenuButton");
        world.SettleIn(Scenes.scene_mainmenu);
        world.WaitUntilClickable("PlayButton");
        world.Click("PlayButton");
        world.SettleIn(Scenes.scene_upgrades);
    }

    [Fact]
    public void StandingStillLosesTheLevelAndTheLossIsBooked()
    {
        // In place of campaign level 1, a room with three enemy tanks in plain sight of the start (the campaign's first
        // levels have only spawners, whose tanks are still to come).
        using var world = LevelWorld.Build(
            [
                "999999999",
                "900000009",
                "904000X09",
                "900000009",
                "9000000Y9",
                "900000009",
                "999999999",
            ], GlobalCommons.GameplayModes.RegularLevel, seed: 11);
        world.StepUntilBuilt();
        var profile = world.Commons.globalGameStats;
        var attempts = profile.timesLastLevelAttempted;

        // Nobody touches a key: the enemies come and the tank goes down.
        world.Host.StepUntil(() => world.Hub.playersTankController is { hitPoints: <= 0f }, MaxBattleSteps * 3, LevelWorld.FixedStep);
        Assert.Equal(LevelStateController.NotWonTimestamp, world.Hub.levelStateController!.levelCompletedTimestamp);

        world.Game.TapWhenClickable(Presentation.LevelResultsController.PanelName, "ContinueButton");
        Assert.Equal(ApplicationState.LevelResolution.Failed, world.Commons.lastLevelResolution);
        Assert.Equal(attempts + 1, profile.timesLastLevelAttempted);
        Assert.Equal(0, profile.LevelsCompleted);
    }

    /// <summary>Taps each button once it takes taps, letting its window's fade end before the next.</summary>
    private static void ClickInTurn(GameWorld world, params string[] buttons)
    {
        foreach (var button in buttons)
        {
            world.WaitUntilClickable(button);
            world.Click(button);
            world.Frames(60); // windows open and close with a fade and take no taps until it ends
        }
    }

    /// <summary>Main menu, Play, level 1 from level selection, the battle played by keys, the results' Continue; the
    /// coins the level brought (all of them in the profile) and the save the game wrote.</summary>
    private static (int Money, byte[] Save) WinLevelOne(GameWorld world)
    {
        world.SettleIn(Scenes.scene_mainmenu);

        // The tutorial is a walk of its own: this profile has been through it.
        world.Commons.globalGameStats.TutorialCompleted = true;
        world.Remote.Set("INTERSTITIAL_ADS_ALLOWED_BEFORE_LEVEL_START", false).PublishUpdate();
        world.WaitUntilClickable("PlayButton");
        world.Click("PlayButton");
        world.SettleIn(Scenes.scene_upgrades);

        // The hub's first visit teaches the machine gun's upgrade over everything else; the player looks and declines.
        ClickInTurn(world, "UpgradeMachinegunButton", "CancelPurchaseButton", "PlayButton");

        world.SettleIn(Scenes.scene_levelselection);
        world.WaitUntilClickable("LevelItem1");
        world.Click("LevelItem1");
        world.SettleIn(Scenes.scene_gameplay);
        world.Host.StepUntil(() => GameplayCommons.Instance is { LevelFullyInitialized: true }, 2000, LevelWorld.FixedStep);

        var state = GameplayCommons.Instance!.levelStateController!;
        var before = world.Commons.globalGameStats.Money;
        var player = new ScriptedPlayer(world.Host);
        var won = player.PlayUntil(() => state.levelCompletedTimestamp != LevelStateController.NotWonTimestamp
            || GameplayCommons.Instance?.playersTankController is { hitPoints: <= 0f }, MaxBattleSteps);
        Assert.True(won, "level 1 was neither won nor lost within a minute");
        Assert.NotEqual(LevelStateController.NotWonTimestamp, state.levelCompletedTimestamp);

        world.TapWhenClickable(Presentation.LevelResultsController.PanelName, "ContinueButton", 3000);
        world.Host.StepUntil(() => world.Scene != Scenes.scene_gameplay, 3000, GameWorld.Dt);
        world.Frames(200);
        world.Host.Shutdown();
        Assert.Equal(before + state.currentGameStats.MoneyCollected, world.Commons.globalGameStats.Money);
        return (state.currentGameStats.MoneyCollected, File.ReadAllBytes(Path.Combine(world.DataFolder, SavegameStore.SaveFileName)));
    }

    // The player's way over a room cut by a wall with a doorway at (5, 3), the player at (1, 1) below it (row 0 lowest;
    // a cell is one unit here). Sight is the straight line, cut by any wall cell short of the target.
    private static readonly string[] Cut =
    [
        "9999999",
        "9000009",
        "9000009",
        "9999909",
        "9000009",
        "9000009",
        "9999999",
    ];

    private static List<Point> RouteIn(string[] rows, Vector2 target, bool tank, params Point[] shunned) =>
        ScriptedPlayer.Route(rows, 1f, new Point(1, 1), [new(new((int)MathF.Round(target.X), (int)MathF.Round(target.Y)), target, tank)],
            c => rows[c.Y][c.X] == '9' ? ScriptedPlayer.Blocking.Solid : ScriptedPlayer.Blocking.None,
            (from, to) =>
            {
                var d = to - from;
                for (var f = 0f; f * d.Length() < d.Length() - 0.6f; f += 0.02f)
                {
                    var p = from + (f * d);
                    if (rows[(int)MathF.Round(p.Y)][(int)MathF.Round(p.X)] == '9')
                    {
                        return false;
                    }
                }

                return true;
            }, shunned.ToHashSet());

    [Fact]
    public void ATargetOverAWallIsReachedFromACellThatSeesItAndAGoalGivenUpIsLeftAlone()
    {
        // A tank pressed against the wall's far face, its centre over the wall cell (1, 3): the way leads through the
        // doorway to a drivable cell that sees it, not up against the wall below it.
        var wedged = new Vector2(1f, 3.47f);
        var way = RouteIn(Cut, wedged, tank: true);
        Assert.NotEmpty(way);
        var goal = way[^1];
        Assert.Equal('0', Cut[goal.Y][goal.X]);
        Assert.True(goal.Y >= 4, $"the way ends at ({goal.X}, {goal.Y}), below the wall");
        Assert.Contains(new Point(5, 3), way);

        // The same goal given up (the player got nowhere there): another cell that sees the tank.
        var other = RouteIn(Cut, wedged, tank: true, goal)[^1];
        Assert.NotEqual(goal, other);
        Assert.True(other.Y >= 4 && Cut[other.Y][other.X] == '0', $"the other way ends at ({other.X}, {other.Y})");

        // A tank in the open is driven up to in its own cell, as before.
        Assert.Equal(new Point(3, 5), RouteIn(Cut, new Vector2(3.1f, 4.9f), tank: true)[^1]);
    }

    [Fact]
    public void ATargetInAClosedRoomIsWaitedForAtTheNearestReachableCell()
    {
        // The doorway walled up: nothing sees the spawner in the closed half, so the way ends where the player gets
        // nearest to it.
        string[] closed = [.. Cut.Select(r => r.Replace("9999909", "9999999", StringComparison.Ordinal))];
        var way = RouteIn(closed, new Vector2(4f, 5f), tank: false);
        Assert.Equal(new Point(4, 2), way[^1]);
    }
}
