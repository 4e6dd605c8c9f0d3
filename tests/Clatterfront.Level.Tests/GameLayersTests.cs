/*
 * Pins down the physics layers, collision matrix, layer masks and sorting order that GameLayers
 * sets up. Table gives each collision case a newly filled PhysicsLayerTable, so no case depends on
 * another. The matrix cases look layers up by name, while the mask test passes the same lookup to
 * PhysicsLayers and then has LayerMasks build on the numbers found. A change to which things may
 * touch in battle has to be matched by a row here.
 */
using Clatterfront.Engine.Physics;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Level.Tests;

public class GameLayersTests
{
    private static PhysicsLayerTable Table()
    {
        var table = new PhysicsLayerTable();
        GameLayers.Apply(table);
        return table;
    }

    /// <summary>
    /// Each row names two layers and whether they may touch. The rows that expect false matter as
    /// much as the others, since a contact allowed by mistake would let, for example, bullets stop
    /// one another in flight.
    /// </summary>
    [Theory]
    // Projectiles meet every target but their own side's tank, and never one another.
    [InlineData("PlayerBullets", "EnemyTankBase", true)]
    [InlineData("PlayerBullets", "EnemiesSpawner", true)]
    [InlineData("PlayerBullets", "Obstacles", true)]
    [InlineData("PlayerBullets", "DestructableObstacles", true)]
    [InlineData("PlayerBullets", "PlayersTankBase", false)]
    [InlineData("PlayerBullets", "PlayerBullets", false)]
    [InlineData("PlayerBullets", "EnemyBullets", false)]
    [InlineData("EnemyBullets", "PlayersTankBase", true)]
    [InlineData("EnemyBullets", "EnemiesSpawner", true)]
    [InlineData("EnemyBullets", "DestructableObstacles", true)]
    [InlineData("EnemyBullets", "EnemyTankBase", false)]
    [InlineData("EnemyBullets", "EnemyBullets", false)]
    // A homing rocket that chose a tank flies over the spawners.
    [InlineData("PlayerBulletsNoSpawners", "EnemyTankBase", true)]
    [InlineData("PlayerBulletsNoSpawners", "EnemiesSpawner", false)]
    [InlineData("PlayerBulletsNoSpawners", "PlayersTankBase", false)]
    // Pickups flying home meet the player's tank and nothing else.
    [InlineData("HitPlayerOnly", "PlayersTankBase", true)]
    [InlineData("HitPlayerOnly", "Obstacles", false)]
    [InlineData("HitPlayerOnly", "EnemyTankBase", false)]
    [InlineData("HitPlayerOnly", "Default", false)]
    [InlineData("HitPlayerOnly", "PlayerBullets", false)]
    // Pickups lying on the field: the player's tank and the walls.
    [InlineData("Default", "PlayersTankBase", true)]
    [InlineData("Default", "Obstacles", true)]
    [InlineData("Default", "EnemyTankBase", false)]
    [InlineData("Default", "PlayerBullets", false)]
    // Mines go off under enemy tanks and breakable obstacles only.
    [InlineData("Mines", "EnemyTankBase", true)]
    [InlineData("Mines", "DestructableObstacles", true)]
    [InlineData("Mines", "PlayersTankBase", false)]
    [InlineData("Mines", "Obstacles", false)]
    [InlineData("Mines", "PlayerBullets", false)]
    // Tanks stand against walls, buildings and each other.
    [InlineData("PlayersTankBase", "EnemyTankBase", true)]
    [InlineData("PlayersTankBase", "Obstacles", true)]
    [InlineData("EnemyTankBase", "EnemyTankBase", true)]
    [InlineData("EnemyTankBase", "EnemiesSpawner", true)]
    [InlineData("Obstacles", "DestructableObstacles", false)]
    public void TheCollisionMatrixLetsExactlyTheBattlesContactsHappen(string a, string b, bool meet)
    {
        var table = Table();
        var (la, lb) = (table.NameToLayer(a), table.NameToLayer(b));
        Assert.Equal(meet, table.GetCollision(la, lb));
        // The pair is asked both ways round because contact is mutual: a rule entered for one
        // order only would make the answer depend on which body is named first.
        Assert.Equal(meet, table.GetCollision(lb, la));
    }

    [Fact]
    public void TheTenLayersAreNamedOnceAndTheLevelsMasksComeFromThem()
    {
        var table = Table();
        // Table has already applied the layers once. Applying them again to the same table must
        // leave the names usable and the numbers distinct.
        GameLayers.Apply(table);
        // The layer numbers must be filled in before the masks, which are made from them. In the
        // other order the masks would be computed from numbers not yet looked up.
        PhysicsLayers.InitializePhysicsLayers(table.NameToLayer);
        LayerMasks.InitializeLayerMasks();

        int[] layers =
        [
            PhysicsLayers.PlayersTankBase, PhysicsLayers.EnemyTankBase, PhysicsLayers.PlayerBullets, PhysicsLayers.EnemyBullets,
            PhysicsLayers.Obstacles, PhysicsLayers.DestructableObstacles, PhysicsLayers.EnemiesSpawner, PhysicsLayers.HitPlayerOnly,
            PhysicsLayers.PlayerBulletsNoSpawners, PhysicsLayers.Mines,
        ];
        // A layer number is used as a bit position in a 32-bit mask, so 31 is the highest
        // possible. Starting at 1 also catches a field nobody assigned, which would hold 0.
        Assert.All(layers, l => Assert.InRange(l, 1, 31));
        Assert.Equal(10, layers.Distinct().Count());
        // A mask has one bit set per layer: layers 8 and 9, for instance, would give 256 + 512 =
        // 768.
        Assert.Equal((1 << PhysicsLayers.Obstacles) | (1 << PhysicsLayers.DestructableObstacles), LayerMasks.allObstacleTypesLayerMask);
        Assert.Equal([PhysicsLayers.Obstacles, PhysicsLayers.DestructableObstacles], PhysicsLayers.obstaclesBlockingSightLayers);
    }

    [Fact]
    public void TheGroundAndTheFogHaveTheirOwnSortingLayersUnderAndOverThePointers()
    {
        var order = GameLayers.Sorting.ToList();
        foreach (var named in new[] { "TankMovePointer", "TutorialText", "TankShootPointer", "PlayerAimingLine", "LaserRailgunBeams", "UpperHitEffects" })
        {
            Assert.Contains(named, order);
        }

        // Place in the list stands for drawing order, later over earlier. The three checks chain
        // together: ground, then Default, then fog, then the shooting pointer, so the fog can hide
        // the field without hiding the pointer.
        Assert.True(order.IndexOf(GameLayers.GroundLayer) < order.IndexOf("Default"));
        Assert.True(order.IndexOf("Default") < order.IndexOf(GameLayers.FogLayer));
        Assert.True(order.IndexOf(GameLayers.FogLayer) < order.IndexOf("TankShootPointer"));
    }
}
