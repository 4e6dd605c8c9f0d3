namespace Clatterfront.Game.Foundation;

/// <summary>The layer numbers the game needs, looked up by name at the start of every level.</summary>
public static class PhysicsLayers
{
    public static int PlayersTankBase;
    public static int EnemyTankBase;
    public static int PlayerBullets;
    public static int EnemyBullets;
    public static int Obstacles;
    public static int DestructableObstacles;
    public static int EnemiesSpawner;
    public static int HitPlayerOnly;
    public static int PlayerBulletsNoSpawners;
    public static int Mines;

    /// <summary>A sight ray that strikes one of these is blocked.</summary>
    public static List<int>? obstaclesBlockingSightLayers;

    /// <summary>A sight ray that strikes one of these has another enemy in the way.</summary>
    public static List<int>? enemiesBlockingSightLayers;

    static PhysicsLayers() => Engine.Core.StaticState.Register(Reset);

    /// <summary>Fills the numbers from a name lookup that answers -1 for a layer the project lacks.</summary>
    public static void InitializePhysicsLayers(Func<string, int> nameToLayer)
    {
        PlayersTankBase = nameToLayer("PlayersTankBase");
        EnemyTankBase = nameToLayer("EnemyTankBase");
        PlayerBullets = nameToLayer("PlayerBullets");
        EnemyBullets = nameToLayer("EnemyBullets");
        Obstacles = nameToLayer("Obstacles");
        DestructableObstacles = nameToLayer("DestructableObstacles");
        EnemiesSpawner = nameToLayer("EnemiesSpawner");
        HitPlayerOnly = nameToLayer("HitPlayerOnly");
        PlayerBulletsNoSpawners = nameToLayer("PlayerBulletsNoSpawners");
        Mines = nameToLayer("Mines");
        enemiesBlockingSightLayers = [EnemyTankBase];
        obstaclesBlockingSightLayers = [Obstacles, DestructableObstacles];
    }

    private static void Reset()
    {
        PlayersTankBase = EnemyTankBase = PlayerBullets = EnemyBullets = Obstacles = 0;
        DestructableObstacles = EnemiesSpawner = HitPlayerOnly = PlayerBulletsNoSpawners = Mines = 0;
        obstaclesBlockingSightLayers = null;
        enemiesBlockingSightLayers = null;
    }
}
