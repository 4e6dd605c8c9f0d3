using Clatterfront.Engine.Core;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Player;

/// <summary>What a projectile or beam struck, told apart by the physics layer of the struck collider's object.</summary>
public enum StruckKind
{
    Nothing = 0,
    EnemyTank = 1,
    PlayersTank = 2,
    Spawner = 3,
    DestructableObstacle = 4,
    Obstacle = 5,
}

/// <summary>
/// The one rule by which every projectile and beam turns a contact into damage, and by which a shot of the
/// player counts as a hit or a miss. Enemy and player bodies pass the damage to the tank on their parent;
/// spawners and destructible obstacles take it themselves; indestructible walls take nothing.
/// </summary>
public static class ContactRule
{
    public static StruckKind Classify(GameObject struck)
    {
        var layer = struck.Layer;
        if (layer == PhysicsLayers.EnemyTankBase)
        {
            return StruckKind.EnemyTank;
        }

        if (layer == PhysicsLayers.PlayersTankBase)
        {
            return StruckKind.PlayersTank;
        }

        if (layer == PhysicsLayers.EnemiesSpawner)
        {
            return StruckKind.Spawner;
        }

        if (layer == PhysicsLayers.DestructableObstacles)
        {
            return StruckKind.DestructableObstacle;
        }

        return layer == PhysicsLayers.Obstacles ? StruckKind.Obstacle : StruckKind.Nothing;
    }

    /// <summary>Deals the damage to whatever the struck collider's layer names and tells what that was.</summary>
    public static StruckKind ApplyDamage(GameObject struck, float damage, DamageTypes type)
    {
        var kind = Classify(struck);
        switch (kind)
        {
            case StruckKind.EnemyTank:
                struck.Transform.Parent?.GameObject.GetComponent<EnemyTankController>()?.ApplyDamage(damage, type);
                break;
            case StruckKind.PlayersTank:
                struck.Transform.Parent?.GameObject.GetComponent<PlayersTankController>()?.ApplyDamage(damage, type);
                break;
            case StruckKind.Spawner:
                struck.GetComponent<EnemySpawnerController>()?.ApplyDamage(damage, type);
                break;
            case StruckKind.DestructableObstacle:
                struck.GetComponent<DestructableObstacleController>()?.ApplyDamage(damage, type);
                break;
        }

        return kind;
    }

    /// <summary>An enemy tank, a spawner or a destructible obstacle makes a hit; anything else a miss.</summary>
    public static bool CountsAsHit(StruckKind kind) =>
        kind is StruckKind.EnemyTank or StruckKind.Spawner or StruckKind.DestructableObstacle;

    /// <summary>Counts one shot of the player in the lifetime statistics; enemies' shots never count.</summary>
    public static void CountPlayerShot(bool hit) =>
        GlobalCommons.Instance?.globalGameStats?.GameStatistics.IncreaseStat(
            hit ? GameStatistics.Stat.TimesHit : GameStatistics.Stat.TimesMissed);
}
