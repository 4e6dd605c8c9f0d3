using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Player;

/// <summary>
/// Picks the enemy the shooting stick aims at while the finger rests in its dead zone (and, on a keyboard,
/// while U is held). Work is spread over calls, not frames: the enemy and spawner lists are re-sorted by
/// distance every 5 to 9 calls and the target re-picked every 2 to 3, so most calls only recompute the
/// vector to the current target. The state lives for the whole run; a target left from an earlier level is
/// dropped at its first query because its object is gone.
/// </summary>
public static class AutoAimHelper
{
    public static AutoaimTarget autoaimTarget = new();
    public static int targetCheckTicker;
    public static int tanksSortTicker;
    public static int spawnersSortTicker;

    static AutoAimHelper() => StaticState.Register(static () =>
    {
        autoaimTarget = new AutoaimTarget();
        targetCheckTicker = tanksSortTicker = spawnersSortTicker = 0;
    });

    /// <summary>How many rays the picks have cast since the run began (the cadence tests count them).</summary>
    public static int RaysCast { get; private set; }

    // Each one's distance is worked out once before a sort, not at each of the sort's comparisons (a world position
    // each, n log n of them on a large level): the sort compares the same numbers and so leaves the same order.
    private static readonly Comparison<EnemyTankController> ByEnemyDistance = static (a, b) => a.aimSortKey.CompareTo(b.aimSortKey);

    private static readonly Comparison<EnemySpawnerController> BySpawnerDistance = static (a, b) => a.aimSortKey.CompareTo(b.aimSortKey);

    /// <summary>Advances the cadence by one call and gives the aiming vector to the current target, or none.</summary>
    public static Vector3? UpdateAutoaimLogicAndGetVector()
    {
        var r = autoaimTarget.GetNormalizedTargetVectorOrPosition(false);
        var hub = GameplayCommons.Instance;
        var tank = hub?.playersTankController?.TankBase;
        var tracker = hub?.enemiesTracker;
        var rand = Host.Current.Random;
        var player = tank?.Transform.Position2 ?? Vector2.Zero;

        if (tanksSortTicker <= 0)
        {
            tanksSortTicker = rand.Range(5, 10);
            if (tracker is not null)
            {
                foreach (var enemy in tracker.AllEnemies)
                {
                    enemy.aimSortKey = SquaredDistance(enemy.TankBase, player);
                }

                tracker.AllEnemies.Sort(ByEnemyDistance);
            }
        }
        else
        {
            tanksSortTicker--;
        }

        if (spawnersSortTicker <= 0)
        {
            spawnersSortTicker = rand.Range(5, 10);
            if (tracker is not null)
            {
                foreach (var spawner in tracker.AllSpawners)
                {
                    spawner.aimSortKey = SquaredDistance(spawner.GameObject, player);
                }

                tracker.AllSpawners.Sort(BySpawnerDistance);
            }
        }
        else
        {
            spawnersSortTicker--;
        }

        if (targetCheckTicker >= 1)
        {
            targetCheckTicker--;
            return r;
        }

        targetCheckTicker = rand.Range(2, 4);
        if (tracker is not null && tank is not null)
        {
            foreach (var enemy in tracker.AllEnemies)
            {
                if (enemy.IsAlive && Qualifies(enemy.TankBase, player, hub!))
                {
                    autoaimTarget.SetTarget(enemy);
                    return autoaimTarget.GetNormalizedTargetVectorOrPosition(false);
                }
            }

            foreach (var spawner in tracker.AllSpawners)
            {
                if (spawner.IsAlive && Qualifies(spawner.GameObject, player, hub!))
                {
                    autoaimTarget.SetTarget(spawner);
                    return autoaimTarget.GetNormalizedTargetVectorOrPosition(false);
                }
            }
        }

        autoaimTarget.SetNullTarget();
        return null;
    }

    /// <summary>The current target's aiming vector or, with <paramref name="getPosition"/>, its position; advances nothing.</summary>
    public static Vector3? GetAutoaimVectorOrPosition(bool getPosition) => autoaimTarget.GetNormalizedTargetVectorOrPosition(getPosition);

    public static bool CheckTargetChangedFlag() => autoaimTarget.CheckTargetChangeFlag();

    private static float SquaredDistance(GameObject? target, Vector2 player) =>
        target is { IsAlive: true } ? Vector2.DistanceSquared(target.Transform.Position2, player) : float.MaxValue;

    private static bool Qualifies(GameObject? target, Vector2 player, GameplayCommons hub)
    {
        if (target is not { IsAlive: true })
        {
            return false;
        }

        var commons = GlobalCommons.Instance;
        var p = target.Transform.Position2;
        if (Camera.Main is { } camera && commons is not null)
        {
            var c = camera.Position;
            if (MathF.Abs(c.X - p.X) > commons.horizontalCameraBorderWithCompensation || MathF.Abs(c.Y - p.Y) > commons.verticalCameraBorderWithCompensation)
            {
                return false;
            }
        }

        if (hub.visibilityController is { } fog && fog.CheckCoverNearPoint(new Vector3(p, 0f)))
        {
            return false;
        }

        var d = p - player;
        var distance = d.Length();
        if (distance <= 0f)
        {
            return true;
        }

        RaysCast++;
        return !hub.Host.Physics().Raycast(player, d / distance, distance, LayerMasks.allObstacleTypesLayerMask, out _);
    }
}

/// <summary>The auto-aim target: an enemy tank or turret, a spawner, or none.</summary>
public sealed class AutoaimTarget
{
    public enum TargetType
    {
        Tank = 0,
        Spawner = 1,
        None = 2,
    }

    public EnemyTankController? tankTarget;
    public EnemySpawnerController? spawnerTarget;
    public TargetType targetType = TargetType.None;
    public bool targetChangeFlag;

    public void SetTarget(EnemyTankController etc)
    {
        if (targetType == TargetType.Tank && ReferenceEquals(tankTarget, etc))
        {
            return;
        }

        tankTarget = etc;
        spawnerTarget = null;
        targetType = TargetType.Tank;
        targetChangeFlag = true;
    }

    public void SetTarget(EnemySpawnerController esc)
    {
        if (targetType == TargetType.Spawner && ReferenceEquals(spawnerTarget, esc))
        {
            return;
        }

        spawnerTarget = esc;
        tankTarget = null;
        targetType = TargetType.Spawner;
        targetChangeFlag = true;
    }

    public void SetNullTarget()
    {
        if (targetType == TargetType.None)
        {
            return;
        }

        tankTarget = null;
        spawnerTarget = null;
        targetType = TargetType.None;
        targetChangeFlag = true;
    }

    public bool CheckTargetChangeFlag()
    {
        var flag = targetChangeFlag;
        targetChangeFlag = false;
        return flag;
    }

    public Vector3? GetNormalizedTargetVectorOrPosition(bool getPosition)
    {
        GameObject? point = targetType switch
        {
            TargetType.Tank => tankTarget is { IsAlive: true, TankBase: { IsAlive: true } enemyBody } ? enemyBody : null,
            TargetType.Spawner => spawnerTarget is { IsAlive: true } s ? s.GameObject : null,
            TargetType.None => null,
            _ => throw new InvalidOperationException("Cannot get target coords for " + targetType),
        };

        if (targetType == TargetType.None)
        {
            return null;
        }

        if (point is null)
        {
            SetNullTarget();
            return null;
        }

        var p = point.Transform.Position;
        if (getPosition)
        {
            return p;
        }

        var body = GameplayCommons.Instance?.playersTankController?.TankBase;
        var d = p - (body?.Transform.Position ?? Vector3.Zero);
        return d == Vector3.Zero ? Vector3.Zero : Vector3.Normalize(d) * (GlobalCommons.Instance?.AnalogMax ?? 1f);
    }
}
