using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game;
using Clatterfront.Game.Level;
using Clatterfront.TestKit;

namespace Clatterfront.Bench;

/// <summary>
/// A running level on a headless host, framed as a window frame is but for handing the frame to the graphics
/// device: each <see cref="Frame"/> is one host step of one fixed step (input, the fixed callbacks, the physics step
/// and its contacts, frame callbacks, routines, late callbacks, tweens, destroys) and the draw (the draw list sorted
/// and every renderer's vertices prepared; the interface's canvases need the device and draw nothing here).
/// </summary>
internal sealed class HeavyFrame : IDisposable
{
    private readonly LevelWorld _world;
    private readonly bool _heaviest;

    private HeavyFrame(LevelWorld world, bool heaviest, int cells)
    {
        _world = world;
        _heaviest = heaviest;
        Cells = cells;
    }

    /// <summary>The level's cells (the rows' characters that are not outside the level).</summary>
    public int Cells { get; }

    /// <summary>What is running, as the last <see cref="CheckScene"/> counted it.</summary>
    public string Scene { get; private set; } = "";

    public Host Host => _world.Host;

    public GameplayCommons Hub => _world.Hub;

    /// <summary>
    /// The heaviest scene of the campaign (<see cref="HeaviestScene"/>) on the shipped level 75, past start-up: the
    /// first chases, the lists' growth, the effects' first plays, and the bullet ring's growth until the bullet it
    /// hands out next has always landed (about 3,000 frames at this rate of fire).
    /// </summary>
    public static HeavyFrame Heaviest(int warmUpFrames = 4_000)
    {
        var world = LevelWorld.Play(GlobalCommons.GameplayModes.RegularLevel, 75);
        return new HeavyFrame(world, heaviest: true, CountCells(world.Commons.levelsContainer.GetLevelByIndex(74))).SetUp(warmUpFrames, () =>
        {
            HeaviestScene.KeepEveryEnemyNear(world.Commons);
            world.StepUntilBuilt(2_000);
            world.StepSeconds(8f);
            HeaviestScene.Arm(world.Host, world.Hub);
            new GameObject(world.Host, "BusyFight").AddComponent<HeaviestScene.BusyFightDriver>();
        });
    }

    /// <summary>
    /// Level 75 laid out <paramref name="tiles"/> × <paramref name="tiles"/> times (one player start, in the middle
    /// copy), played as the game plays it: enemies far from the player are switched off, as they are in any level,
    /// so the fight around the tank is the same at every size and what grows is the field (its walls, bushes,
    /// crates, sleeping enemies and fog). The player's tank is kept unharmed.
    /// </summary>
    public static HeavyFrame Tiled(int tiles, int warmUpFrames = 600)
    {
        var rows = Tile(new AllLevels().level75, tiles);
        var world = LevelWorld.Build(rows, GlobalCommons.GameplayModes.RegularLevel);
        return new HeavyFrame(world, heaviest: false, CountCells(rows)).SetUp(warmUpFrames, () =>
        {
            world.StepUntilBuilt(4_000);
            var tank = world.Tank;
            tank.hitPointsMax = tank.hitPoints = 1e9f;
        });
    }

    /// <summary>Runs <paramref name="setUp"/>, then <paramref name="warmUpFrames"/> frames, and checks the scene;
    /// the level is let go on a failure.</summary>
    private HeavyFrame SetUp(int warmUpFrames, Action setUp)
    {
        try
        {
            setUp();
            for (var i = 0; i < warmUpFrames; i++)
            {
                Frame();
            }

            CheckScene();
            return this;
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary><paramref name="rows"/> repeated across and up; the player's start is kept in the middle copy only.</summary>
    public static List<string> Tile(IReadOnlyList<string> rows, int tiles)
    {
        var tiled = new List<string>(rows.Count * tiles);
        for (var ty = 0; ty < tiles; ty++)
        {
            foreach (var row in rows)
            {
                var line = new System.Text.StringBuilder(row.Length * tiles);
                for (var tx = 0; tx < tiles; tx++)
                {
                    var middle = tx == tiles / 2 && ty == tiles / 2;
                    line.Append(middle ? row : row.Replace('4', '0'));
                }

                tiled.Add(line.ToString());
            }
        }

        return tiled;
    }

    /// <summary>One frame, everything but handing it to the graphics device.</summary>
    public void Frame()
    {
        var host = _world.Host;
        host.Step(LevelWorld.FixedStep);
        host.Draw();
    }

    /// <summary>Counts what is running; for the heaviest scene, fails when it is lighter than it claims.</summary>
    public void CheckScene()
    {
        var hub = Hub;
        var enemies = hub.enemiesTracker!.AllEnemies;
        var awake = enemies.Count(e => e.enemyEnabled);
        var flying = hub.gameObjectPools!.SimpleBullets.Count(b => b.InFlight);
        var particles = RenderSystem.Of(Host).Emitters.Sum(e => e.AliveCount);
        Scene = $"{enemies.Count} enemies, {awake} awake, {flying} bullets in flight, {particles} particles, fog {(hub.visibilityController is null ? "off" : "on")}";
        if (_heaviest && (awake < HeaviestScene.EnemiesAwake || flying < HeaviestScene.BulletsInFlight
            || particles < HeaviestScene.Particles || hub.visibilityController is null))
        {
            throw new InvalidOperationException("the heaviest scene is lighter than it claims: " + Scene);
        }
    }

    public void Dispose() => _world.Dispose();

    private static int CountCells(IEnumerable<string> rows) => rows.Sum(r => r.Count(c => c != 'f'));
}
