using Clatterfront.Engine.Core;
using Clatterfront.Game;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;

namespace Clatterfront.Enemies.Tests;

/// <summary>
/// A small headless battlefield for the enemies: the firing world (the player's tank held still at the
/// origin, the hub, pools and level state, a fixed 0.005 s step and a fixed seed) with walls on the grid,
/// waypoints, enemies made from their real templates, and the player within switching-on reach.
/// </summary>
public sealed class EnemyWorld : IDisposable
{
    public const float Cell = 1.09f;

    public EnemyWorld(int selectedLevel = 10, int levelsCompleted = 0, GlobalCommons.GameplayModes mode = GlobalCommons.GameplayModes.RegularLevel)
    {
        Firing = new FiringWorld(poolSize: 32, mode: mode);
        Commons.SelectedLevel = selectedLevel;
        Commons.globalGameStats.LevelsCompleted = levelsCompleted;
        Commons.horizontalEnemyDisableTreshhold = 12f;
        Commons.verticalEnemyDisableTreshhold = 8f;
        BonusesSpawner.CoinDrops.Clear();

        // No camera here: the view is a 16:9 screen at the default size, for the emoticons' and the trigger's view tests.
        GlobalCommons.MainCameraAspect = static () => 16f / 9f;

        // A level starts well into the run's fixed-step clock: every weapon's first reload has passed.
        Firing.Wait(1f);
    }

    public FiringWorld Firing { get; }

    public Host Host => Firing.Host;

    public GlobalCommons Commons => Firing.Commons;

    public Game.Level.GameplayCommons Hub => Firing.Hub;

    public Game.Level.LevelStateController LevelState => Firing.LevelState;

    public PlayersTankController Player => Firing.Tank;

    public float Now => Host.Clock.FixedTime;

    public int Stat(GameStatistics.Stat stat) => Commons.globalGameStats.GameStatistics.GetStat(stat);

    /// <summary>An enemy from its template at the point, set up and started (its first frame has run).</summary>
    public EnemyTankController Spawn(Vector2 at, WeaponTypes weapon = WeaponTypes.machinegun,
        EnemyTankController.EnemyTypes kind = EnemyTankController.EnemyTypes.tank, bool boss = false, bool start = true)
    {
        var go = Host.Templates.Instantiate(Prefabs.enemyTankPrefab!, new Vector3(at, 0f), 0f);
        var enemy = go.GetComponent<EnemyTankController>()!;
        enemy.InitializeEnemy(kind, weapon, boss);
        if (start)
        {
            Frames(1);
        }

        return enemy;
    }

    public GameObject Wall(Vector2 at) => Firing.Block("Wall", PhysicsLayers.Obstacles, at);

    /// <summary>Points the turret at a world point.</summary>
    public static void Aim(EnemyTankController enemy, Vector2 at) =>
        enemy.TankTurret.Transform.Up = at - enemy.TankBase.Transform.Position2;

    public void MovePlayer(Vector2 to)
    {
        Player.TankBase.Transform.Position2 = to;
        Frames(1);
    }

    public void Frames(int count) => Host.StepFrames(count, FiringWorld.Step);

    public void Wait(float seconds) => Firing.Wait(seconds);

    public void Dispose() => Firing.Dispose();
}
