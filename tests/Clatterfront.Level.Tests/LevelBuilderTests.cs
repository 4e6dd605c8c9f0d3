/*
 * Drives the level builder through whole game worlds and checks its phases, the start position,
 * the tiles that fly in, the levels it refuses, and its choice of season and bushes. A test makes
 * a LevelWorld from rows of characters or by playing a mode, steps it frame by frame, then reads
 * the builder, the hub and the components in the scene. A string's place in the array is its row,
 * counted upward, and a character's place is its column.
 */
using Clatterfront.Engine.Rendering;
using Clatterfront.Game;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Meta;
using Microsoft.Xna.Framework;
using Modes = Clatterfront.Game.Foundation.ApplicationState.GameplayModes;

namespace Clatterfront.Level.Tests;

public class LevelBuilderTests
{
    /// <summary>
    /// World units per cell. Cells are multiplied by it and positions divided by it, so it must
    /// agree with the builder's spacing: cell (4, 2) lies at about (4.36, 2.18).
    /// </summary>
    private const float G = 1.09f;

    // Row 0 is the lowest row. The start is at (4, 2); the items lie at squared distances 1, 1, 2, 4, 5, 9 and 13.
    private static readonly string[] Field =
    [
        "999999999",
        "9I0070009",
        "900747009",
        "900070609",
        "970000069",
        "999999999",
    ];

    private static int Count(string rows, Func<char, bool> which) => rows.Count(which);

    [Fact]
    public void TheFirstFrameBuildsTheStaticLevelTheGroundLandsThenTheItemsComeOutNearestFirstThreeAFrame()
    {
        using var w = LevelWorld.Build(Field);
        var all = string.Concat(Field);
        var builder = w.Builder!;

        // Frame one: walls with their fly-in, a ground tile under every other cell, the one bush, the tank, the fog.
        Assert.True(builder.phaseOneInitialized);
        // Of the 54 cells 26 are '9'. Walls and ground both carry a TileFlyIn, so the 26 walls are
        // picked out by their BoxCollider and the other 28 tiles by name.
        Assert.Equal(Count(all, c => c == '9'), w.All<TileFlyIn>().Count(t => t.GetComponent<Engine.Physics.BoxCollider>() is not null));
        Assert.Equal(Count(all, c => c != '9'), w.All<TileFlyIn>().Count(t => t.GameObject.Name == "GrassTile"));
        Assert.Single(w.All<BushController>());
        Assert.Equal(all.Length, w.Hub.visibilityController!.initialCoversCount);
        Assert.Equal(new IntVector2(4, 2), builder.playerSpawnPt);
        Assert.False(w.Tank.PlayerActive);
        Assert.False(w.Hub.tileMap!.MeshRenderer!.Enabled);
        Assert.Empty(w.All<DestructableObstacleController>());

        // After the tiles have landed: the mesh draws the level and the tank is let go.
        w.Host.StepUntil(() => w.Host.Clock.TimeSinceLevelLoad > 1.35f, 200, LevelWorld.FixedStep);
        Assert.True(w.Tank.PlayerActive);
        Assert.True(w.Hub.tileMap.MeshRenderer.Enabled);
        Assert.True(w.All<BushController>().Single().Shown);

        // Phase three: the fight sign, then the list, then three items a frame, nearest the start first.
        w.Host.StepUntil(() => builder.LevelSpawnItems is not null, 50, LevelWorld.FixedStep);
        var released = new List<int>();
        var order = new List<int>();
        var seen = new HashSet<DestructableObstacleController>();
        while (!w.Hub.LevelFullyInitialized)
        {
            w.Step();
            var items = w.All<DestructableObstacleController>();
            released.Add(items.Count);
            // seen.Add lets through only the items new in this frame. Rounding removes float error
            // from the squared distance in cells, and sorting within the frame leaves only the
            // order between frames under test.
            order.AddRange(items.Where(seen.Add).Select(i => (int)MathF.Round(Vector2.DistanceSquared(i.Transform.Position2 / G, new Vector2(4, 2)))).Order());
        }

        // Seven items at three a frame give 3, 6 and 7; the fourth frame adds none and is the one
        // after which the level counts as fully initialized.
        Assert.Equal([3, 6, 7, 7], released);
        Assert.Equal(order.Order(), order);
        Assert.Null(w.Builder);
    }

    [Fact]
    public void OnlyTheTilesNearTheStartFlyInEvenThoseMadeBeforeTheTank()
    {
        // Level 75 is large and its start lies high up: most tiles are made before the tank. Each tile decides
        // as it starts, while the opening zoom shows between the settled view and half as much again around it.
        using var w = LevelWorld.Play(Modes.RegularLevel, 75);
        // The last check needs the near tiles still in flight, so the frames stepped here must
        // stay fewer than a landing takes.
        w.Step(3);
        var start = w.Builder!.playerSpawnPt;
        var centre = new Vector2(start.x, start.y) * G;
        var aspect = w.Commons.DynamicHorizontalCameraBorder / w.Commons.DynamicVerticalCameraBorder;
        var settled = w.Host.Scenes.FindFirstOfType<CameraController>()!.initialCameraOrtoSize;
        // Measures against a rectangle around the start: half its height is given, half its width
        // follows from the aspect ratio, and one cell is added on each side as a margin.
        bool Beyond(TileFlyIn t, float halfHeight) =>
            MathF.Abs(t.Transform.Position2.X - centre.X) > halfHeight * aspect + G
            || MathF.Abs(t.Transform.Position2.Y - centre.Y) > halfHeight + G;

        var tiles = w.All<TileFlyIn>();
        Assert.Equal(centre, w.Tank.TankBase.Transform.Position2);
        // Keeps the next check from passing on nothing: a far tile must exist below the start, and
        // since rows are made upward it came before the tank.
        Assert.Contains(tiles, t => Beyond(t, 1.5f * settled) && t.Transform.Position2.Y < centre.Y);
        // Beyond one and a half times the settled view no tile may still be flying, and within the
        // settled view none may have landed. Between the two either is accepted.
        Assert.Equal(0, tiles.Count(t => Beyond(t, 1.5f * settled) && !t.landed));
        Assert.Equal(0, tiles.Count(t => !Beyond(t, settled) && t.landed));
    }

    [Fact]
    public void TheHubIsMadeLastSoItsCreationFindsEveryControllerOfTheLevel()
    {
        using var w = LevelWorld.Build(Field);
        var hub = w.Hub;
        Assert.All(new object?[]
        {
            hub.tileMap, hub.touchesController, hub.weaponSwitchController, hub.levelResultsController,
            hub.cameraController, hub.levelStateController, hub.levelBuilder, hub.gameplayUIController, hub.visibilityController,
        }, Assert.NotNull);
    }

    [Fact]
    public void OnlyTheOutsideCellIsToleratedAmongTheCharactersTheBuilderDoesNotBuild()
    {
        // Campaign rows come past the outside check, so the builder's own rule is what stops them.
        string[] withOutside = ["fffffff", "f99999f", "f90409f", "f99999f"];
        using (var w = LevelWorld.Build(withOutside, Modes.RegularLevel))
        {
            w.StepUntilBuilt();
            Assert.Equal(Scenes.scene_gameplay, w.Game.Scene);
        }

        // The '+' stands once in the right-hand wall of a field ringed by 'f' and once on the
        // floor of a field without any 'f'; neither place excuses it.
        foreach (var stray in new[] { new[] { "fffffff", "f99999f", "f9040+f", "f99999f" }, ["99999", "90+09", "90409", "99999"] })
        {
            using var w = LevelWorld.Build(stray, Modes.RegularLevel);
            var completed = w.Commons.globalGameStats.LevelsCompleted;
            w.Game.SettleIn(Scenes.scene_mainmenu);
            Assert.Equal(GlobalCommons.LevelResolution.Failed, w.Commons.lastLevelResolution);
            Assert.Equal(completed, w.Commons.globalGameStats.LevelsCompleted);
            Assert.Contains(w.Host.Log.Captured, e => e.Contains("unknown characters +", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void AnEditedLevelThatFailsTheOutsideCheckGoesBackToTheMainMenuUnbuilt()
    {
        using var w = LevelWorld.Build(["99999", "9409", "99999"], Modes.CustomLevel);
        Assert.Null(GameplayCommons.Instance?.playersTankController);
        w.Game.SettleIn(Scenes.scene_mainmenu);
        Assert.Contains(w.Host.Log.Captured, e => e.Contains("level failed", StringComparison.Ordinal));
    }

    [Fact]
    public void ASharedLevelWithSeveralStartsIsPlayedFromTheLastOneTheOthersAreFloor()
    {
        // Starts at (1, 1) and (4, 2); the walk goes row 0 upward, so (4, 2) is the last one made.
        string[] shared = ["9999999", "9400709", "9000409", "9999999"];
        Assert.True(Clatterfront.Game.Editor.LoadUserLevelMenu.TryReadSharedLevel(string.Join(",", shared) + ":1:0", out var rows, out _, out _));
        using var w = LevelWorld.Build(rows, Modes.CustomLevel);
        Assert.Equal(new IntVector2(4, 2), w.Builder!.playerSpawnPt);
        w.StepUntilBuilt();

        Assert.Equal(Scenes.scene_gameplay, w.Game.Scene);
        // A single tank shows that the earlier start at (1, 1) made none of its own.
        var tank = Assert.Single(w.All<Clatterfront.Game.Player.PlayersTankController>());
        Assert.Same(w.Tank, tank);
        Assert.True(tank.PlayerActive);
        Assert.True(Vector2.Distance(new Vector2(4f, 2f) * G, tank.TankBase.Transform.Position2) < 0.1f);
        Assert.Single(w.All<DestructableObstacleController>());
    }

    [Theory]
    [InlineData(1, TileMap.TilesType.SummerTiles)]
    [InlineData(2, TileMap.TilesType.DesertTiles)]
    [InlineData(3, TileMap.TilesType.WinterTiles)]
    [InlineData(4, TileMap.TilesType.SummerTiles)]
    public void TheSeasonFollowsTheCampaignLevelsNumber(int level, TileMap.TilesType season)
    {
        using var w = LevelWorld.Play(Modes.RegularLevel, level);
        Assert.Equal(season, w.Builder!.tilesType);
    }

    [Fact]
    public void ACampaignLevelGrowsTheSameBushesOnEveryPlayWhateverTheRunsChance()
    {
        static List<Vector2> Bushes(ulong seed)
        {
            using var w = LevelWorld.Play(Modes.RegularLevel, 40, seed);
            return [.. w.All<BushController>().Select(b => b.Transform.Position2).OrderBy(p => p.X).ThenBy(p => p.Y)];
        }

        var first = Bushes(5);
        // Two plays without any bushes would also compare equal, so the first must have some.
        Assert.NotEmpty(first);
        Assert.Equal(first, Bushes(77));
    }

    [Fact]
    public void AnArenaThatCannotBeLaidOutSendsThePlayerBackToLevelSelectionWithAMessage()
    {
        // The failing generator must be in place before the level loads, because the exception has
        // to arise during the build and come out as a failed level.
        using var w = LevelWorld.Play(Modes.ArenaLevel, levelsCompleted: 12,
            beforeLoad: static () => LevelBuilder.GenerateArena = static _ => throw new InvalidOperationException("could not create random level"));
        w.Game.SettleIn(Scenes.scene_levelselection);
        Assert.False(LevelSelectionMenuController.ArenaFailedMessagePending);
        Assert.Equal(GlobalCommons.LevelResolution.Failed, w.Commons.lastLevelResolution);
    }
}

/// <summary>
/// Pins down what happens when the upper bound lies below the lower one, where Math.Clamp would
/// throw. The lower bound wins: 5 between 0 and -4 gives 0, and -1 between 1 and 0 gives 1.
/// </summary>
public class ArenaClampTests
{
    [Theory]
    [InlineData(5, 0, 3, 3)]
    [InlineData(-2, 0, 3, 0)]
    [InlineData(2, 0, 3, 2)]
    [InlineData(5, 0, -4, 0)] // a room wider than what is left of the grid: no throw, the grid's edge
    [InlineData(-1, 1, 0, 1)]
    public void TheArenasClampTakesItsLowerBoundWhereTheGridLeavesNoRoom(int value, int min, int max, int expected) =>
        Assert.Equal(expected, Room.ClampLow(value, min, max));
}
