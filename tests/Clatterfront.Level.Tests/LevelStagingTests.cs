using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Engine.Time;
using Clatterfront.Game;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;
using Modes = Clatterfront.Game.Foundation.ApplicationState.GameplayModes;

namespace Clatterfront.Level.Tests;

/// <summary>The level laid out behind the loading screen is the level built in its first frame.</summary>
public class LevelStagingTests
{
    private static readonly string[] RingLists =
        ["physics bodies", "physics moving bodies", "physics colliders", "simulation bodies", "frame callbacks", "fixed-step callbacks"];

    private static readonly string[] PhaseOneNames = [.. LevelBuilder.WallTemplates.Values.Select(p => p[(p.LastIndexOf('/') + 1)..]),
        "GrassTile", "Bush", "BushSnow", "BushDesert", "VisibilityCover", "PlayersTank"];

    // Every phase-one character, a secret-room-free editor level (its layout draws nothing at random), with items.
    private static readonly string[] Mixed =
    [
        "fffffffffffff",
        "fC9999999999B",
        "f91a0b0I08e09",
        "f900c0d04000g",
        "f9I000000I009",
        "f9072036000H9",
        "fE9999999999D",
    ];

    public static TheoryData<string, int> Levels() => new() { { "mixed", 0 }, { "campaign 38 as an edited level", 38 }, { "campaign 75 as an edited level", 75 } };

    [Theory]
    [MemberData(nameof(Levels))]
    public void LaidOutBehindTheLoadingScreenTheFirstFrameHandsOverTheSameObjectsInTheSamePlaces(string what, int campaign)
    {
        _ = what;
        var rows = campaign == 0 ? Mixed : new LevelsContainer().GetLevelByIndex(campaign - 1).ToArray();

        // One world at a time: a level's hub is the game's one current hub.
        var atOnce = FirstFrame(rows, throughLoadingScreen: false);
        var ahead = FirstFrame(rows, throughLoadingScreen: true);

        Assert.NotEmpty(atOnce.Objects);
        Assert.Equal(atOnce.Objects, ahead.Objects);
        Assert.Equal(atOnce.Covers, ahead.Covers);
        Assert.Equal(atOnce.Rest, ahead.Rest);
        Assert.Equal(atOnce.Pools, ahead.Pools);
        Assert.Equal(atOnce.Shapes, ahead.Shapes);
        Assert.Equal(atOnce.Later, ahead.Later);
    }

    [Fact]
    public void RingObjectsMadeAheadButNeverWokenAreSeenByTheRingsComparison()
    {
        // Beside the hub's rings, the objects of a second set: made ahead and handed over through the rings, or only
        // made switched off from the same templates, as the level's objects are laid out, and never woken.
        string Beside(bool woken)
        {
            using var w = LevelWorld.Build(Mixed, tilesType: 1);
            var ahead = new GameObjectPools.Ahead(w.Host);
            Assert.True(ahead.Step(w.Host, WorkBudget.Unlimited));
            if (woken)
            {
                Assert.Equal(ahead.MadeCount, new GameObjectPools(ahead: ahead).MadeAhead);
            }
            else
            {
                ahead.Drop(w.Host);
                foreach (var template in (Template?[])[Prefabs.simpleBulletPrefab, Prefabs.tripleBulletPrefab, Prefabs.coinBonusPrefab])
                {
                    for (var i = 0; i < 100; i++)
                    {
                        w.Host.Templates.InstantiateInactive(template!);
                    }
                }
            }

            w.Step();
            return Pools(w);
        }

        Assert.NotEqual(Beside(woken: true), Beside(woken: false));
    }

    [Fact]
    public void RingsOfOtherSizesTakeOnlyTheObjectsMadeAheadForThemAndDropTheRest()
    {
        using var w = LevelWorld.Build(Mixed, tilesType: 1);
        var roots = w.Host.Scenes.ActiveScene.RootObjects.Count;
        var ahead = new GameObjectPools.Ahead(w.Host);
        Assert.True(ahead.Step(w.Host, WorkBudget.Unlimited));

        var pools = new GameObjectPools(simpleBullets: 3, tripleBullets: 2, coins: 4, ahead: ahead);
        w.Step();

        Assert.Equal(9, pools.MadeAhead);
        Assert.All(pools.SimpleBullets, b => Assert.Equal([typeof(SimpleBullet)], b.GameObject.Components.OfType<PooledBullet>().Select(c => c.GetType())));
        Assert.All(pools.TripleBullets, b => Assert.Equal([typeof(TripleBullet)], b.GameObject.Components.OfType<PooledBullet>().Select(c => c.GetType())));
        Assert.All(pools.CoinBonuses, c => Assert.Empty(c.GameObject.Components.OfType<PooledBullet>()));

        // What no ring took is gone: the scene holds the level's own objects and the nine taken, nothing more.
        Assert.Equal(roots + 9, w.Host.Scenes.ActiveScene.RootObjects.Count);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AFarTilesSpriteSwitchedOffBeforeItIsSwitchedOnComesBackIfItsStartFindsItNear(bool startMovesToTheTile, bool landsAtOnce)
    {
        using var w = LevelWorld.Build(Mixed, tilesType: 1);
        var tile = new GameObject(w.Host, "GrassTile");
        tile.SetActive(false);
        tile.Transform.Position = new Vector3(500f, 500f, 0f);
        var sprite = tile.AddComponent<SpriteRenderer>();
        var fly = tile.AddComponent<TileFlyIn>();
        var start = w.Hub.PlayerStartPosition;
        var commons = GlobalCommons.Instance!;
        fly.SwitchOffFarSpriteAhead(start!.Value, commons.DynamicHorizontalScreenBorderPlusOneCell, commons.DynamicVerticalScreenBorderDistancePlusOneCell);
        Assert.False(sprite.Enabled);

        if (startMovesToTheTile)
        {
            w.Hub.PlayerStartPosition = new Vector2(500f, 500f);
        }

        w.Host.ActivateAsBuilt(tile);
        w.Step();
        Assert.Equal(landsAtOnce, fly.landed);
        Assert.Equal(!landsAtOnce, sprite.IsActiveAndEnabled);
        w.Hub.PlayerStartPosition = start;
    }

    private sealed record Built(List<string> Objects, List<string> Covers, string Rest, string Pools, List<string> Shapes, string Later);

    private static Built FirstFrame(string[] rows, bool throughLoadingScreen)
    {
        using var w = LevelWorld.Build(rows, tilesType: 1, throughLoadingScreen: throughLoadingScreen);
        var builder = w.Builder!;
        Assert.True(builder.phaseOneInitialized);
        Assert.Equal(throughLoadingScreen, builder.LaidOutAhead);
        Assert.All(builder.tilesFlyIns, t => Assert.True(t.GameObject.ActiveInHierarchy));
        var objects = Snapshot(w);
        var covers = Covers(w);
        Assert.Equal(throughLoadingScreen ? 300 : 0, w.Hub.gameObjectPools!.MadeAhead);

        // Each tile after its start: landed at once far from the start or flying in, and whether its sprite is on.
        var tiles = string.Concat(builder.tilesFlyIns.Select(t => (t.landed ? "L" : "f") + (t.sr?.IsActiveAndEnabled == true ? "+" : "-")));
        if (rows.Length > 20)
        {
            Assert.Contains("L-", tiles);
            Assert.Contains("f+", tiles);
        }

        var pools = Pools(w);
        var shapes = Shapes(w, rows);
        var rest = $"{tiles} {w.Hub.PlayerStartPosition} {string.Join(';', w.Hub.levelStateController!.allWaypoints)} "
            + $"{w.Tank.PlayerActive} {w.Tank.GameObject.ActiveInHierarchy} {w.Hub.tileMap!.MeshRenderer!.Enabled} {string.Join("", builder.unknownChars)}";

        // The phases keep their times: the tank is let go once the tiles have landed, then the items come out.
        w.Host.StepUntil(() => w.Host.Clock.TimeSinceLevelLoad > 1.35f, 200, LevelWorld.FixedStep);
        var landed = $"{w.Tank.PlayerActive} {w.Hub.tileMap.MeshRenderer.Enabled} {w.All<BushController>().Count(b => b.Shown)}";
        w.StepUntilBuilt();
        var mesh = w.Hub.tileMap.Mesh!;
        var later = landed + $" {w.Host.Clock.TimeSinceLevelLoad:F2} {w.All<DestructableObstacleController>().Count} {w.All<EnemySpawnerController>().Count}"
            + $" {w.Hub.tileMap.destructableItemsStartingUVIndexes.Count} {mesh.VertexCount} {string.Join(';', mesh.Vertices)} {mesh.Triangles.Count}";
        return new Built(objects, covers, rest, pools, shapes, later);
    }

    [Theory]
    [InlineData(Modes.RegularLevel, 75)]
    [InlineData(Modes.ArenaLevel, 1)]
    [InlineData(Modes.SurvivalLevel, 1)]
    [InlineData(Modes.TutorialLevel, 1)]
    public void EveryModeComesThroughTheLoadingScreenBuiltWholeWithNothingLeftOver(Modes mode, int level)
    {
        using var w = LevelWorld.Play(mode, level, levelsCompleted: 20, throughLoadingScreen: true);
        var builder = w.Builder!;
        Assert.True(builder.phaseOneInitialized);
        Assert.True(builder.LaidOutAhead);
        Assert.Null(builder.FailureReason);
        Assert.True(w.Tank.GameObject.ActiveInHierarchy);
        Assert.Equal(builder.visibilityCoversCoords.Count + builder.forceRectVisibilityCoversCoords.Count, w.Hub.visibilityController!.initialCoversCount);
        Assert.Equal(string.Concat(builder.currentLevel).Count(c => c is not ('9' or 'f')), w.All<TileFlyIn>().Count(t => t.GameObject.Name == "GrassTile"));
        Assert.Empty(w.Host.Scenes.FindAllOfType<LevelStaging>(includeInactive: true));
        Assert.False(w.Hub.effectsSpawner!.MadeAhead);
        Assert.All(w.Hub.effectsSpawner.allParticleSystems, e => Assert.True(e.IsActiveAndEnabled));
        w.StepUntilBuilt();
        Assert.True(w.Hub.LevelFullyInitialized);
    }

    [Fact]
    public void WhileTheLoadingScreenWaitsTheLevelIsMadeInSlicesAndNothingOfItIsSeenOrSwitchedOn()
    {
        using var game = AtLoadingScreen(75);
        var frames = 0;
        while (game.Host.Scenes.ActiveSceneName == Scenes.scene_loading)
        {
            game.Host.Step(LevelWorld.FixedStep);
            frames++;
            Assert.Empty(game.Host.Scenes.FindAllOfType<TileFlyIn>(includeInactive: true));
            Assert.Empty(game.Host.Scenes.FindAllOfType<VisibilityCover>(includeInactive: true));
        }

        Assert.True(frames > 10);

        // The level's first frame switches every one of them on at once.
        game.Host.Step(LevelWorld.FixedStep);
        var hub = GameplayCommons.Instance!;
        Assert.True(hub.levelBuilder!.phaseOneInitialized);
        var tiles = game.Host.Scenes.FindAllOfType<TileFlyIn>(includeInactive: true);
        Assert.NotEmpty(tiles);
        Assert.All(tiles, t => Assert.True(t.IsActiveAndEnabled));
        Assert.Equal(hub.visibilityController!.initialCoversCount, game.Host.Scenes.FindAllOfType<VisibilityCover>().Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLayoutWaitsForTheScreensPreparationButNoLongerThanItsLimit(bool preparationFinishes)
    {
        using var game = AtLoadingScreen(38);
        var staging = game.Host.Scenes.FindFirstOfType<LevelStaging>()!;
        var clock = game.Host.Clock;

        // The screen's preparation, held on its worker until let go.
        using var reading = new ManualResetEventSlim();
        var preparation = ScenePreparation.Of(game.Host).Prepare("held", typeof(LevelStagingTests).Module, [() =>
        {
            reading.Wait(TimeSpan.FromSeconds(30));
            return new TextureData(1, 1);
        }]);
        try
        {
            game.Host.StepUntil(() => clock.TimeSinceLevelLoad >= LevelStaging.PreparationWaitSeconds * 0.4f, 200, LevelWorld.FixedStep);
            Assert.False(staging.Started);
            if (preparationFinishes)
            {
                reading.Set();
                Assert.True(SpinWait.SpinUntil(() => preparation.PicturesRead, TimeSpan.FromSeconds(30)));
                game.Host.StepUntil(() => preparation.Done, 200, LevelWorld.FixedStep);
                game.Host.Step(LevelWorld.FixedStep);
                Assert.True(clock.TimeSinceLevelLoad < LevelStaging.PreparationWaitSeconds);
            }
            else
            {
                // Its pictures are still being read: the layout waits for them a while longer, then goes ahead.
                game.Host.StepUntil(() => clock.TimeSinceLevelLoad >= LevelStaging.PreparationWaitSeconds, 200, LevelWorld.FixedStep);
                game.Host.Step(LevelWorld.FixedStep);
                Assert.False(staging.Started);
                game.Host.StepUntil(() => clock.TimeSinceLevelLoad >= LevelStaging.ReadWaitSeconds, 200, LevelWorld.FixedStep);
                game.Host.Step(LevelWorld.FixedStep);
                Assert.False(preparation.Done);
            }

            Assert.True(staging.Started);

            // Either way the level is laid out well inside its screen's wait.
            game.Host.StepUntil(() => staging.Done, 200, LevelWorld.FixedStep);
            Assert.Equal(Scenes.scene_loading, game.Host.Scenes.ActiveSceneName);
            Assert.True(clock.TimeSinceLevelLoad < LoadingSceneController.TransferTimeoutFor(Modes.RegularLevel, 38) / 2f);
        }
        finally
        {
            reading.Set();
        }
    }

    [Fact]
    public void ALaidOutLevelThatIsNotTheOneOpenedIsDroppedAndTheLevelIsBuiltInItsFirstFrame()
    {
        using var game = AtLoadingScreen(38);
        var staging = game.Host.Scenes.FindFirstOfType<LevelStaging>()!;
        game.Host.StepUntil(() => staging.Started, 200, LevelWorld.FixedStep);
        game.Host.StepFrames(20, LevelWorld.FixedStep);
        game.Commons.ActualSelectedLevel = 37;
        game.Host.Scenes.LoadNow(Scenes.scene_gameplay);
        game.Host.StepFrames(2, LevelWorld.FixedStep);

        var built = GameplayCommons.Instance!.levelBuilder!;
        Assert.True(built.phaseOneInitialized);
        Assert.False(built.LaidOutAhead);
        var rows = string.Concat(built.currentLevel);
        Assert.Equal(rows.Count(c => c is not ('9' or 'f')), game.Host.Scenes.FindAllOfType<TileFlyIn>().Count(t => t.GameObject.Name == "GrassTile"));
        Assert.Empty(game.Host.Scenes.FindAllOfType<LevelStaging>(includeInactive: true));
    }

    /// <summary>A game that has just opened the loading screen of campaign level <paramref name="level"/>.</summary>
    private static GameWorld AtLoadingScreen(int level)
    {
        var game = new GameWorld().Start();
        game.SettleIn(Scenes.scene_mainmenu);
        game.Commons.gameplayMode = Modes.RegularLevel;
        game.Commons.ActualSelectedLevel = level;
        game.Host.Scenes.LoadNow(Scenes.scene_loading);
        return game;
    }

    // Each phase-one object: its name, cell, turn (the indestructible walls turn at random) and whether it is switched on.
    private static List<string> Snapshot(LevelWorld w) =>
        [.. w.Host.Scenes.ActiveScene.RootObjects.Where(o => PhaseOneNames.Contains(o.Name))
            .Select(o => $"{o.Name} {o.Transform.Position.X:F2},{o.Transform.Position.Y:F2} {(o.Name == "IndestructableWall" ? 0 : o.Transform.Rotation):F0} {o.ActiveInHierarchy} {o.Components.Count}")
            .Order(StringComparer.Ordinal)];

    // The rings' objects in ring order (name, switched on, a root of the level's scene, components), then the size of
    // the engine's lists they join: an object handed over unwoken is in none of them, one left on is in the callbacks'.
    private static string Pools(LevelWorld w)
    {
        var pools = w.Hub.gameObjectPools!;
        var root = w.Host.Scenes.ActiveScene.RootObjects.ToHashSet();
        IEnumerable<string> Ring(IEnumerable<Component> ring) =>
            ring.Select(c => $"{c.GameObject.Name} {c.GameObject.ActiveSelf} {root.Contains(c.GameObject)} {c.GameObject.Components.Count}");
        var census = w.Host.TakeCensus();
        Assert.Empty(census.Strays);
        return string.Join('\n', [.. Ring(pools.SimpleBullets), .. Ring(pools.TripleBullets), .. Ring(pools.CoinBonuses),
            .. RingLists.Select(list => $"{list} {census.Registries[list]}")]);
    }

    // The shapes in the physics world as rays across every row and column of cells meet them (two rays a row or column,
    // off its middle): each hit's object, point and normal, with the number of shapes in the world. The player's tank
    // is left out: it is turned at random as it is made, on either road.
    private static List<string> Shapes(LevelWorld w, string[] rows)
    {
        var world = w.Host.Physics();
        var grid = GlobalCommons.Instance!.gridSize;
        var width = rows.Max(r => r.Length) * grid;
        var height = rows.Length * grid;
        var hits = new List<RaycastHit>();
        var seen = new List<string> { $"{world.SimulatedColliderCount} shapes" };
        void Ray(Vector2 from, Vector2 direction, float distance)
        {
            world.RaycastAll(from, direction, distance, LayerMask.Everything, hits, includeTriggers: true);
            seen.AddRange(hits.Where(h => !h.GameObject.Name.StartsWith("Player", StringComparison.Ordinal)).Select(h => $"{h.GameObject.Name} {h.Point.X:F4},{h.Point.Y:F4} {h.Normal.X:F3},{h.Normal.Y:F3}"));
        }

        foreach (var off in (float[])[-0.3f, 0.21f])
        {
            for (var r = 0; r < rows.Length; r++)
            {
                Ray(new Vector2(-2f, (r + off) * grid), Vector2.UnitX, width + 4f);
            }

            for (var c = 0; c * grid < width; c++)
            {
                Ray(new Vector2((c + off) * grid, -2f), Vector2.UnitY, height + 4f);
            }
        }

        return seen;
    }

    private static List<string> Covers(LevelWorld w) =>
        [.. w.Hub.visibilityController!.visibilityCovers!.Select(c =>
            $"{c.CachedPosition.X:F2},{c.CachedPosition.Y:F2} {c.isSpecialCover} {c.smoothEdged} {c.crossNeighbors.Count} {c.sr?.Sprite == c.SmoothEdgedSprite} {c.sr?.SortingOrder}")];
}
