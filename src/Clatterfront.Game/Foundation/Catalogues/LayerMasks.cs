/*
 * Combines the layer numbers held in PhysicsLayers into bit masks, one int for each group of
 * layers a query may hit. InitializeLayerMasks reads the numbers and passes each group through
 * Mask. The results are copies, so it has to run after PhysicsLayers.InitializePhysicsLayers, and
 * again whenever those numbers change. The static constructor registers Reset, which puts the
 * masks back to zero.
 */
namespace Clatterfront.Game.Foundation;

/// <summary>Bit masks of layers for ray casts and overlap queries, built from <see cref="PhysicsLayers"/>.</summary>
public static class LayerMasks
{
    public static int onlyIndestructableObstaclesLayerMask;
    public static int onlyDestructableObstaclesLayerMask;
    public static int onlyEnemiesLayerMask;
    public static int allObstacleTypesLayerMask;
    public static int allObstacleTypesAndEnemiesLayerMask;
    public static int obstaclesEnemiesSpawnersDestrObstaclesLayerMask;
    public static int obstaclesPlayerDestrObstaclesLayerMask;
    public static int enemiesAndPlayerLayerMask;
    /// <summary>
    /// Obstacles is not among its five layers, so a query with this mask does not report them.
    /// </summary>
    public static int enemiesPlayerMinesSpawnersDestructbleObstaclesLayerMask;

    static LayerMasks() => Engine.Core.StaticState.Register(Reset);

    /// <summary>
    /// Before the layer numbers are filled they all read 0, and each mask would come out as 1
    /// without any error.
    /// </summary>
    public static void InitializeLayerMasks()
    {
        onlyIndestructableObstaclesLayerMask = Mask(PhysicsLayers.Obstacles);
        onlyDestructableObstaclesLayerMask = Mask(PhysicsLayers.DestructableObstacles);
        onlyEnemiesLayerMask = Mask(PhysicsLayers.EnemyTankBase);
        allObstacleTypesLayerMask = Mask(PhysicsLayers.Obstacles, PhysicsLayers.DestructableObstacles);
        allObstacleTypesAndEnemiesLayerMask = Mask(PhysicsLayers.Obstacles, PhysicsLayers.EnemyTankBase, PhysicsLayers.DestructableObstacles);
        obstaclesEnemiesSpawnersDestrObstaclesLayerMask = Mask(PhysicsLayers.Obstacles, PhysicsLayers.EnemyTankBase, PhysicsLayers.EnemiesSpawner, PhysicsLayers.DestructableObstacles);
        obstaclesPlayerDestrObstaclesLayerMask = Mask(PhysicsLayers.Obstacles, PhysicsLayers.PlayersTankBase, PhysicsLayers.DestructableObstacles);
        enemiesAndPlayerLayerMask = Mask(PhysicsLayers.EnemyTankBase, PhysicsLayers.PlayersTankBase);
        enemiesPlayerMinesSpawnersDestructbleObstaclesLayerMask = Mask(PhysicsLayers.EnemyTankBase, PhysicsLayers.PlayersTankBase, PhysicsLayers.EnemiesSpawner, PhysicsLayers.DestructableObstacles, PhysicsLayers.Mines);
    }

    /// <summary>One bit per layer; the shift count is taken modulo 32, so a missing layer (-1) sets bit 31.</summary>
    private static int Mask(params ReadOnlySpan<int> layers)
    {
        var mask = 0;
        foreach (var layer in layers)
        {
            // OR makes order and repeats irrelevant: layers 8 and 10 give 256 | 1024 = 1280, and a
            // second 8 changes nothing.
            mask |= 1 << (layer & 31);
        }

        return mask;
    }

    private static void Reset()
    {
        // Zero has no bit set, so a reset mask selects no layer.
        onlyIndestructableObstaclesLayerMask = onlyDestructableObstaclesLayerMask = onlyEnemiesLayerMask = 0;
        allObstacleTypesLayerMask = allObstacleTypesAndEnemiesLayerMask = obstaclesEnemiesSpawnersDestrObstaclesLayerMask = 0;
        obstaclesPlayerDestrObstaclesLayerMask = enemiesAndPlayerLayerMask = enemiesPlayerMinesSpawnersDestructbleObstaclesLayerMask = 0;
    }
}
