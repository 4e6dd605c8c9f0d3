using Clatterfront.Engine.Core;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Level;

/// <summary>
/// Survival: the arena never runs out of crates and barrels, and every two seconds the pack of enemy tanks is
/// refilled, growing in size and strength with the time since the level loaded. Each tank destroyed raises the
/// level the enemies are built for; the kills alone pay when the tank is lost. Outside survival it removes itself.
/// </summary>
public class SurvivalModeController : Component
{
    public const float enemiesCheckInterval = 2f;
    public const int MinCrates = 3;
    public const int MinBarrels = 14;

    /// <summary>How close (in x and in y) another actor, and the player's tank, keep a spawn point.</summary>
    public const float ActorClearance = 1.5f;
    public const float PlayerClearance = 7f;
    public const int SpawnPointDraws = 30;

    public List<Vector3> spawnPoints = [];
    public bool revealedMap;
    public List<SurvivalSpawnedEnemy> enemiesPack = [];
    public float lastTimeCheckedEnemies;
    public int difficultyTier;
    public int tanksDestroyed;

    private bool _spawnPointsHandedOver;

    /// <summary>The seconds since the level loaded after which each tier gives way to the next (tier 0 to 8).</summary>
    public static readonly float[] TierTimes = [30f, 50f, 70f, 90f, 120f, 140f, 160f, 180f, 200f];

    private static GameplayCommons? Hub => GameplayCommons.Instance;

    private float Now => Clock.FixedTime;

    /// <summary>The floor cells handed over by the builder (kept for older callers).</summary>
    public List<Vector3> GroundTiles => spawnPoints;

    public int TanksLost => tanksDestroyed;

    /// <summary>Takes the builder's floor cells once; the corner blocks stand on floor cells too and are left out.</summary>
    public void Initialize(List<Vector3> spawners)
    {
        ArgumentNullException.ThrowIfNull(spawners);
        if (_spawnPointsHandedOver)
        {
            return;
        }

        _spawnPointsHandedOver = true;
        spawnPoints = [.. spawners.Where(static p => !IsCornerBlock(p))];
    }

    private static bool IsCornerBlock(Vector3 p)
    {
        if (Hub?.currentLevel is not { Count: > 0 } rows)
        {
            return false;
        }

        var g = GlobalCommons.Instance?.gridSize ?? 1.09f;
        var r = (int)MathF.Round(p.Y / g);
        var c = (int)MathF.Round(p.X / g);
        return r >= 0 && r < rows.Count && c >= 0 && c < rows[r].Length && rows[r][c] is 'B' or 'C' or 'D' or 'E';
    }

    protected override void OnStart()
    {
        lastTimeCheckedEnemies = Now;
        if (GlobalCommons.Instance?.gameplayMode != GlobalCommons.GameplayModes.SurvivalLevel)
        {
            GameObject.Destroy();
        }
    }

    protected override void OnFrame()
    {
        var hub = Hub;

        // The fog goes at once, as soon as the builder has laid its covers (they come in its first frame).
        if (!revealedMap && hub?.visibilityController is { } fog && (_spawnPointsHandedOver || hub.LevelFullyInitialized))
        {
            revealedMap = true;
            fog.RevealAllImmediate();
        }

        if (!_spawnPointsHandedOver || spawnPoints.Count == 0 || hub is not { LevelFullyInitialized: true } || hub.enemiesTracker is not { } tracker)
        {
            return;
        }

        if (tracker.GetDestObstacleTypeCount(DestructableObstacleTypes.bonusCrate) < MinCrates)
        {
            Place(Prefabs.bonusCratePrefab);
        }

        if (tracker.GetDestObstacleTypeCount(DestructableObstacleTypes.explosiveBarrel) < MinBarrels)
        {
            Place(Prefabs.explodingBarrelPrefab);
        }

        if (Now - lastTimeCheckedEnemies < enemiesCheckInterval || hub.levelStateController?.IsFreezeActive == true)
        {
            return;
        }

        lastTimeCheckedEnemies = Now;
        UpdateEnemiesPack();
        foreach (var member in enemiesPack)
        {
            if (!member.HasLiveTank)
            {
                member.spawnedTank = SpawnTank(member);
            }
        }
    }

    private GameObject? Place(Template? template)
    {
        if (template is null)
        {
            return null;
        }

        var p = GetSpawnPoint();
        var go = Host.Templates.Instantiate(template, p, 0f);
        Hub?.effectsSpawner?.CreateSpawnerSpawnEffect(p, false);
        return go;
    }

    private EnemyTankController? SpawnTank(SurvivalSpawnedEnemy member)
    {
        var boss = Host.Random.Value < member.chanceForBoss;
        var go = Place(Prefabs.enemyTankPrefab);
        if (go is null)
        {
            return null;
        }

        var tank = go.GetComponent<EnemyTankController>() ?? go.AddComponent<EnemyTankController>();
        tank.InitializeEnemy(EnemyTankController.EnemyTypes.tank, member.weaponType, boss);
        return tank;
    }

    private void UpdateEnemiesPack()
    {
        if (difficultyTier >= TierTimes.Length)
        {
            return;
        }

        if (Clock.TimeSinceLevelLoad > TierTimes[difficultyTier])
        {
            ReinitPackEnemies(PackOf(difficultyTier + 1));
        }
        else if (difficultyTier == 0 && enemiesPack.Count == 0)
        {
            enemiesPack = PackOf(0);
        }
    }

    /// <summary>The new pack takes over the old one's live tanks, each into the first free place of its weapon.</summary>
    public void ReinitPackEnemies(List<SurvivalSpawnedEnemy> newEnemiesPack)
    {
        foreach (var old in enemiesPack)
        {
            if (!old.HasLiveTank)
            {
                continue;
            }

            var place = newEnemiesPack.Find(m => m.weaponType == old.weaponType && m.spawnedTank is null);
            if (place is not null)
            {
                place.spawnedTank = old.spawnedTank;
            }
        }

        enemiesPack = newEnemiesPack;
        difficultyTier++;
    }

    /// <summary>The pack of a tier as (weapon, boss chance) places.</summary>
    public static List<SurvivalSpawnedEnemy> PackOf(int tier)
    {
        const WeaponTypes mg = WeaponTypes.machinegun, sg = WeaponTypes.shotgun, mi = WeaponTypes.minigun, ca = WeaponTypes.cannon;
        const WeaponTypes hr = WeaponTypes.homingRocket, su = WeaponTypes.suicide, la = WeaponTypes.laser, rg = WeaponTypes.railgun;
        (WeaponTypes, float)[] half = tier switch
        {
            0 => [(mg, 0f), (mg, 0f), (mg, 0f), (mg, 0f)],
            1 => [],
            2 => [(mg, 0f), (mg, 0f), (mg, 0.1f), (sg, 0f), (mi, 0f)],
            3 => [(mg, 0f), (mg, 0f), (mg, 0.2f), (sg, 0.1f), (mi, 0f)],
            4 => [(mg, 0f), (sg, 0f), (mg, 0.2f), (sg, 0.1f), (mi, 0.1f), (ca, 0f)],
            5 => [(mg, 0f), (mg, 0.2f), (sg, 0f), (sg, 0.1f), (mi, 0.1f), (ca, 0f), (hr, 0f)],
            6 => [(mg, 0.1f), (mg, 0.2f), (sg, 0.1f), (mi, 0.1f), (mi, 0.1f), (ca, 0.1f), (hr, 0f), (su, 0f)],
            7 => [(mg, 0.1f), (mg, 0.2f), (sg, 0.1f), (mi, 0.1f), (mi, 0.1f), (ca, 0.1f), (hr, 0.1f), (su, 0f), (la, 0f)],
            8 => [(mg, 0.1f), (mg, 0.2f), (sg, 0.1f), (mi, 0.1f), (ca, 0.1f), (ca, 0.1f), (hr, 0.1f), (su, 0f), (la, 0.05f), (rg, 0f)],
            _ => [(mg, 0.1f), (mg, 0.2f), (sg, 0.1f), (mi, 0.1f), (ca, 0.1f), (ca, 0.1f), (hr, 0.1f), (hr, 0.1f), (su, 0f), (la, 0.1f), (rg, 0.05f)],
        };
        if (tier == 1)
        {
            return [.. Enumerable.Repeat(mg, 5).Concat(Enumerable.Repeat(sg, 3)).Select(static w => new SurvivalSpawnedEnemy(w, 0f))];
        }

        return [.. half.Concat(half).Select(static m => new SurvivalSpawnedEnemy(m.Item1, m.Item2))];
    }

    /// <summary>A floor cell clear of other actors and out of the player's sight; the last draw when none is.</summary>
    public Vector3 GetSpawnPoint()
    {
        var hub = Hub;
        var random = Host.Random;
        var point = Vector3.Zero;
        for (var i = 0; i < SpawnPointDraws && spawnPoints.Count > 0; i++)
        {
            point = spawnPoints[random.Range(0, spawnPoints.Count)];
            if (!Crowded(hub, new Vector2(point.X, point.Y)))
            {
                return point;
            }
        }

        return point;
    }

    private static bool Crowded(GameplayCommons? hub, Vector2 p)
    {
        if (hub?.enemiesTracker is { } tracker)
        {
            foreach (var enemy in tracker.AllEnemies)
            {
                if (enemy.IsAlive && Near(enemy.tankBase?.Transform.Position2 ?? enemy.Transform.Position2, p, ActorClearance))
                {
                    return true;
                }
            }

            foreach (var obstacle in tracker.AllDestObstacles)
            {
                if (obstacle.IsAlive && Near(obstacle.Transform.Position2, p, ActorClearance))
                {
                    return true;
                }
            }
        }

        return hub?.PlayerTankPosition is { } tank && Near(tank, p, PlayerClearance);
    }

    private static bool Near(Vector2 a, Vector2 b, float reach) => MathF.Abs(a.X - b.X) < reach && MathF.Abs(a.Y - b.Y) < reach;

    /// <summary>A tank of the level was lost: one more kill, and every five kills the enemies are built a level higher.</summary>
    public void ProcessEnemyTankDestruction()
    {
        tanksDestroyed++;
        if (GlobalCommons.Instance is { } commons)
        {
            commons.ActualSelectedLevel = (int)MathF.Ceiling(tanksDestroyed / 5f);
        }
    }

    /// <summary>Pays the kills of the level as picked-up money and answers the amount.</summary>
    public int ProcessEarnings()
    {
        var state = Hub?.levelStateController;
        var kills = state?.currentGameStats.GameStatistics.GetStat(GameStatistics.Stat.TanksDestroyed) ?? tanksDestroyed;
        var amount = (int)MathF.Floor(MoneyLootCounter.GetEnemyMoneyLoot(true) * kills * 1.3f);
        state?.currentGameStats.PickupMoney(amount, true);
        return amount;
    }
}
