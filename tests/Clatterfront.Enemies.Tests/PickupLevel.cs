using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Game;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;
using Clatterfront.TestKit;
using Microsoft.Xna.Framework;
using Kind = Clatterfront.Game.Enemies.BonusController.BonusType;

namespace Clatterfront.Enemies.Tests;

/// <summary>
/// A built campaign-mode level for the pickups: the tank in an open room (row 3, column 4) with a wall two cells
/// to its right and open floor behind that wall; one enemy turret walled in at the far right keeps the level from
/// being won until <see cref="Win"/> destroys it.
/// </summary>
public sealed class PickupLevel : IDisposable
{
    public const float Cell = 1.09f;

    private static readonly string[] Room =
    [
        "99999999999999",
        "90000000099999",
        "90000000099999",
        "90004090009399",
        "90000000099999",
        "90000000099999",
        "99999999999999",
    ];

    public PickupLevel(GlobalCommons.GameplayModes mode = GlobalCommons.GameplayModes.RegularLevel, ulong seed = 5)
    {
        World = LevelWorld.Build(Room, mode, seed: seed);
        World.StepUntilBuilt();
        World.Host.StepUntil(() => World.Hub.playersTankController is { PlayerActive: true }, 500, LevelWorld.FixedStep);
        Start = World.Tank.TankBase.Transform.Position2;
    }

    public LevelWorld World { get; }

    public Host Host => World.Host;

    public GameplayCommons Hub => World.Hub;

    public LevelStateController State => Hub.levelStateController!;

    /// <summary>The tank's start; the wall stands at +2 cells in x, open floor at +3.</summary>
    public Vector2 Start { get; }

    public float Now => Host.Clock.FixedTime;

    public int LevelMoney => State.currentGameStats.MoneyCollected;

    public int Stat(GameStatistics.Stat stat) => World.Commons.globalGameStats.GameStatistics.GetStat(stat);

    public Vector3 At(float dx, float dy = 0f) => new(Start.X + dx, Start.Y + dy, 0f);

    /// <summary>Coins lying on the field now.</summary>
    public List<BonusController> Coins => [.. Hub.gameObjectPools!.CoinBonuses.Where(c => c.GameObject.ActiveSelf)];

    /// <summary>A pickup of the kind dropped at the point, its first frame run.</summary>
    public BonusController Drop(Kind kind, Vector3 at)
    {
        BonusesSpawner.InstantiateBonus(at, kind);
        World.Step();
        return World.All<BonusController>().Single(b => b.bonusType == kind && !BonusController.IsCoinKind(kind));
    }

    /// <summary>One pooled coin of the kind dropped at the point.</summary>
    public BonusController Coin(Kind kind, Vector3 at)
    {
        Hub.gameObjectPools!.InitializeCoin(at, kind);
        var coin = Coins.Single(c => c.Transform.Position2 == new Vector2(at.X, at.Y));
        World.Step();
        return coin;
    }

    /// <summary>Destroys every enemy: the level counts as won from the next frame.</summary>
    public void Win()
    {
        foreach (var enemy in Hub.enemiesTracker!.AllEnemies.ToList())
        {
            enemy.ApplyDamage(1e6f, DamageTypes.explosionDamage);
        }

        World.Step(2);
        Assert.True(State.LevelCompletionPending);
    }

    /// <summary>An enemy standing far off, registered: a won level is won no longer.</summary>
    public EnemyTankController ReturningEnemy()
    {
        var go = new GameObject("EnemyTank");
        var enemy = go.AddComponent<EnemyTankController>();
        enemy.Enabled = false;
        enemy.hitPoints = enemy.hitPointsMax = 20f;
        enemy.TankBase = new GameObject("EnemyTankBase") { Layer = PhysicsLayers.EnemyTankBase };
        enemy.TankBase.Transform.SetParent(go.Transform);
        enemy.TankBase.Transform.Position2 = Start + new Vector2(100f, 100f);
        enemy.TankBase.AddComponent<Body>().Type = BodyType.Kinematic;
        Hub.enemiesTracker!.Track(enemy);
        return enemy;
    }

    public void Dispose() => World.Dispose();
}
