using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;

namespace Clatterfront.Game.Foundation;

/// <summary>
/// The project's layer data: the ten physics layers by name with their numbers, which of them meet, and the
/// sorting layers of the world, back to front. The code reads layer numbers through <see cref="PhysicsLayers"/>
/// only; the numbers here are free to change.
/// </summary>
public static class GameLayers
{
    /// <summary>The physics layers, by name and number.</summary>
    public static readonly IReadOnlyList<(string Name, int Layer)> Physics =
    [
        ("PlayersTankBase", 8),
        ("EnemyTankBase", 9),
        ("PlayerBullets", 10),
        ("EnemyBullets", 11),
        ("Obstacles", 12),
        ("DestructableObstacles", 13),
        ("EnemiesSpawner", 14),
        ("HitPlayerOnly", 15),
        ("PlayerBulletsNoSpawners", 16),
        ("Mines", 17),
    ];

    /// <summary>
    /// The pairs of layers whose colliders meet; every other pair that involves one of the ten passes through.
    /// "Default" holds the pickups lying on the field: they meet the player's tank and roll against walls.
    /// </summary>
    public static readonly IReadOnlyList<(string A, string B)> Meets =
    [
        // Tanks against the field and each other.
        ("PlayersTankBase", "EnemyTankBase"),
        ("PlayersTankBase", "Obstacles"),
        ("PlayersTankBase", "DestructableObstacles"),
        ("PlayersTankBase", "EnemiesSpawner"),
        ("EnemyTankBase", "EnemyTankBase"),
        ("EnemyTankBase", "Obstacles"),
        ("EnemyTankBase", "DestructableObstacles"),
        ("EnemyTankBase", "EnemiesSpawner"),

        // Projectiles: every target but their own side's tanks.
        ("PlayerBullets", "EnemyTankBase"),
        ("PlayerBullets", "EnemiesSpawner"),
        ("PlayerBullets", "Obstacles"),
        ("PlayerBullets", "DestructableObstacles"),
        ("PlayerBulletsNoSpawners", "EnemyTankBase"),
        ("PlayerBulletsNoSpawners", "Obstacles"),
        ("PlayerBulletsNoSpawners", "DestructableObstacles"),
        ("EnemyBullets", "PlayersTankBase"),
        ("EnemyBullets", "EnemiesSpawner"),
        ("EnemyBullets", "Obstacles"),
        ("EnemyBullets", "DestructableObstacles"),

        // Pickups: on the field they meet the player and the walls; flying home they meet the player only.
        ("Default", "PlayersTankBase"),
        ("Default", "Obstacles"),
        ("Default", "DestructableObstacles"),
        ("HitPlayerOnly", "PlayersTankBase"),

        // Mines go off under enemy tanks and breakable obstacles.
        ("Mines", "EnemyTankBase"),
        ("Mines", "DestructableObstacles"),
    ];

    /// <summary>The world's sorting layers, back to front; everything without a layer of its own is drawn on "Default".</summary>
    public static readonly string[] Sorting =
    [
        "Ground",
        DecalsLayer,
        SortingLayers.DefaultLayer,
        "Tanks",
        "TankTurrets",
        "Bushes",
        "TankMovePointer",
        "PlayerAimingLine",
        "LaserRailgunBeams",
        EffectsLayer,
        "Fog",
        "UpperHitEffects",
        "TankShootPointer",
        "TutorialText",
    ];

    public const string GroundLayer = "Ground";
    public const string DecalsLayer = "Decals";
    public const string EffectsLayer = "Effects";
    public const string BushesLayer = "Bushes";
    public const string FogLayer = "Fog";

    /// <summary>Names the ten layers and writes their collision matrix into <paramref name="table"/>; running it
    /// again changes nothing.</summary>
    public static void Apply(PhysicsLayerTable table)
    {
        foreach (var (name, layer) in Physics)
        {
            table.SetLayerName(layer, name);
        }

        foreach (var (_, layer) in Physics)
        {
            for (var other = 0; other < PhysicsLayerTable.LayerCount; other++)
            {
                table.SetCollision(layer, other, false);
            }
        }

        foreach (var (a, b) in Meets)
        {
            table.SetCollision(table.NameToLayer(a), table.NameToLayer(b), true);
        }
    }

    public static void ApplySorting(SortingLayers layers) => layers.Set(Sorting);
}
