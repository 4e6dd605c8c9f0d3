using Clatterfront.Game;
using Clatterfront.Engine.Audio;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Input;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Platform;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;
using Clatterfront.Game.Presentation;
using Clatterfront.Game.Presentation.Effects;
using Microsoft.Xna.Framework;

namespace Clatterfront.TestKit;

/// <summary>
/// A small battlefield for the weapons and the level state: a headless host at a 0.005 s fixed step, the
/// profile, the ten physics layers, a hub with the player's tank (body and turret) at the origin facing up,
/// the shooting stick, bullet pools made from plain bullet templates, the level state and one enemy far off
/// (<see cref="Sentinel"/>), so the level is not won until a test destroys it. Sounds are
/// recorded by the silent audio backend.
/// </summary>
public sealed class FiringWorld : IDisposable
{
    public const float Step = 0.005f;

    private static readonly string[] LayerNames =
    [
        "PlayersTankBase", "EnemyTankBase", "PlayerBullets", "EnemyBullets", "Obstacles", "DestructableObstacles",
        "EnemiesSpawner", "HitPlayerOnly", "PlayerBulletsNoSpawners", "Mines",
    ];

    private readonly FoundationWorld _foundation;

    public FiringWorld(int poolSize = 8, bool autoAim = false, GlobalCommons.GameplayModes mode = GlobalCommons.GameplayModes.RegularLevel)
    {
        Host = new Host(new HostOptions { Seed = 11 });
        Host.Clock.FixedDeltaTime = Step;
        Host.AddSystem(PlatformServices.CreateScripted());
        _foundation = new FoundationWorld();
        Profile.AutoAimEnabled = autoAim;
        Commons.gameplayMode = mode;
        Sounds.InitializeSounds(StandInClip);
        new GameObject("SoundManager").AddComponent<SoundManager>();

        var layers = Host.Physics().Layers;
        for (var i = 0; i < LayerNames.Length; i++)
        {
            layers.SetLayerName(8 + i, LayerNames[i]);
        }

        PhysicsLayers.InitializePhysicsLayers(layers.NameToLayer);
        LayerMasks.InitializeLayerMasks();
        layers.SetCollision(PhysicsLayers.PlayerBullets, PhysicsLayers.PlayersTankBase, false);
        layers.SetCollision(PhysicsLayers.PlayerBullets, PhysicsLayers.PlayerBullets, false);
        layers.SetCollision(PhysicsLayers.EnemyBullets, PhysicsLayers.EnemyBullets, false);
        layers.SetCollision(PhysicsLayers.PlayerBullets, PhysicsLayers.EnemyBullets, false);

        Host.Templates.Register("Prefabs/SimpleBullet", () => BulletObject<SimpleBullet>("SimpleBullet"));
        Host.Templates.Register("Prefabs/TripleBullet", () => BulletObject<TripleBullet>("TripleBullet"));
        FoundationSubsystem.Register(Host);
        PlayerSubsystem.Register(Host);
        PresentationSubsystem.Register(Host);
        EnemiesSubsystem.Register(Host);
        PrefabLibrary.RegisterMissing(Host.Templates);
        Prefabs.InitializePrefabs();

        Hub = new GameObject("GameplayCommons").AddComponent<GameplayCommons>();
        Host.Clock.FixedDeltaTime = Step; // the hub starts every level at 0.02 s; these tests take finer steps
        Hub.enemiesTracker = new EnemiesTracker();
        Hub.effectsSpawner = new EffectsSpawner(Host, EffectsSpawner.EffectsSpawnerPreset.GameplayNoWeather, TileMap.TilesType.SummerTiles);
        Hub.gameObjectPools = new GameObjectPools(poolSize, poolSize);
        Hub.LevelFullyInitialized = true;

        // The player's tank from its template, held still (its own frame work off) so a test aims its turret.
        Tank = Host.Templates.Instantiate(Prefabs.playersTankPrefab!, Vector3.Zero, 0f).GetComponent<PlayersTankController>()!;
        Hub.playersTankController = Tank;

        // The sticks are scripted: the dispatcher is off and reads its aim from the shooting stick.
        Host.Input().Scripted.HasTouchScreen = true;
        Touches = new GameObject("TouchesController").AddComponent<TouchesController>();
        Touches.Enabled = false;
        Stick = new ScriptedStick { Direction = Vector2.UnitY };
        Touches.shootTouchController = Stick;
        Touches.moveTouchController = new ScriptedStick();
        Hub.touchesController = Touches;
        Ui = new GameObject("GameplayUIController").AddComponent<GameplayUIController>();
        Hub.gameplayUIController = Ui;
        Ui.weaponSelectButtonOutComplete = true; // the weapon button has flown in: the panel may open
        Results = new GameObject("LevelResultsController").AddComponent<LevelResultsController>();
        Hub.levelResultsController = Results;
        LevelState = new GameObject("LevelStateController").AddComponent<LevelStateController>();
        Hub.levelStateController = LevelState;
        GlobalCommons.RunningLevel = new Level(this);

        // One enemy far off keeps the level from counting as won until a test says otherwise.
        Sentinel = Enemy(new Vector2(1000f, 1000f));
        Host.StepFrames(1, Step);
        Tank.Enabled = false;
        Tank.baseRB.Type = BodyType.Kinematic;
        Tank.TankBase.Transform.Rotation = 0f;
        Tank.TankTurret.Transform.Rotation = 0f;
        Tank.TankTurret.Transform.Position = Tank.TankBase.Transform.Position;
        Tank.SetAlpha(1f);
        Tank.PlayerActive = true;
    }

    public Host Host { get; }

    public EnemyTankController Sentinel { get; }

    public GlobalGameStats Profile => _foundation.Profile;

    public GlobalCommons Commons => _foundation.Commons;

    public GameplayCommons Hub { get; }

    public PlayersTankController Tank { get; }

    public TouchesController Touches { get; }

    /// <summary>The shooting stick: a test sets its aim, touch and auto-aim.</summary>
    public ScriptedStick Stick { get; }

    public GameplayUIController Ui { get; }

    public LevelResultsController Results { get; }

    public LevelStateController LevelState { get; }

    public GameStatistics Lifetime => Profile.GameStatistics;

    public int Hits => Lifetime.GetStat(GameStatistics.Stat.TimesHit);

    public int Misses => Lifetime.GetStat(GameStatistics.Stat.TimesMissed);

    public IEnumerable<PooledBullet> Flying =>
        Hub.gameObjectPools!.SimpleBullets.Cast<PooledBullet>().Concat(Hub.gameObjectPools.TripleBullets).Where(b => b.InFlight);

    public int PlaysOf(AudioClip? clip) => Host.Audio().Plays.Count(p => p.ClipName == clip?.Name);

    /// <summary>Whole fixed steps: <paramref name="seconds"/> of fixed-step time later.</summary>
    public void Wait(float seconds) => Host.StepFrames((int)MathF.Round(seconds / Step), Step);

    /// <summary>Steps frames until the fixed-step clock reaches the time.</summary>
    public void StepUntilFixed(float fixedTime) => Host.StepUntil(() => Host.Clock.FixedTime >= fixedTime, 100_000, Step);

    public WeaponsController MakeRoster()
    {
        var roster = new WeaponsController();
        Hub.weaponsController = roster;
        return roster;
    }

    /// <summary>
    /// A target enemy standing at the point: its body on the enemies' layer, a child of its controller, 20 hit
    /// points, registered. Its controller is switched off, so it neither thinks, drives nor fires, but it takes
    /// damage, tells its allies and dies as every enemy does.
    /// </summary>
    public EnemyTankController Enemy(Vector2 at)
    {
        var go = new GameObject("EnemyTank");
        var enemy = go.AddComponent<EnemyTankController>();
        enemy.Enabled = false;
        enemy.hitPoints = enemy.hitPointsMax = 20f;
        enemy.enemyEnabled = true;
        Hub.enemiesTracker!.Track(enemy);
        enemy.TankBase = new GameObject("EnemyTankBase") { Layer = PhysicsLayers.EnemyTankBase };
        enemy.TankBase.Transform.SetParent(go.Transform);
        enemy.TankBase.Transform.Position2 = at;
        enemy.TankBase.AddComponent<Body>().Type = BodyType.Kinematic;
        enemy.TankBase.AddComponent<CircleCollider>().Radius = 0.4f;
        enemy.TankTurret = new GameObject("EnemyTankTurret");
        enemy.TankTurret.Transform.SetParent(enemy.TankBase.Transform, worldPositionStays: false);
        return enemy;
    }

    /// <summary>A square block on a layer at the point; a destructible obstacle or a spawner carries its controller.</summary>
    public GameObject Block(string name, int layer, Vector2 at, float size = 1.09f)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position2 = at;
        go.AddComponent<BoxCollider>().Size = new Vector2(size, size);
        if (layer == PhysicsLayers.DestructableObstacles)
        {
            go.AddComponent<DestructableObstacleController>();
        }
        else if (layer == PhysicsLayers.EnemiesSpawner)
        {
            go.AddComponent<EnemySpawnerController>();
        }

        return go;
    }

    public void Dispose() => _foundation.Dispose();

    /// <summary>A half-second clip at every audio path: enough for the recorded plays.</summary>
    private static AudioClip StandInClip(string path)
    {
        var samples = new short[4000];
        Array.Fill(samples, (short)1000);
        return new AudioClip(path[(path.LastIndexOf('/') + 1)..], samples, 8000);
    }

    private static GameObject BulletObject<T>(string name)
        where T : PooledBullet, new()
    {
        var go = new GameObject(name);
        var body = go.AddComponent<Body>();
        body.Mass = 0.25f;
        body.IsBullet = true;
        go.AddComponent<CircleCollider>().Radius = 0.04f;
        go.AddComponent<T>();
        return go;
    }

    private sealed class Level(FiringWorld world) : IRunningLevel
    {
        public CurrentGameStats CurrentGameStats => world.LevelState.currentGameStats;

        public bool PlayerTankAlive => !world.Tank.PlayerDead;

        public float PlayerTankHP => world.Tank.HPPercentage * world.Tank.MaxHP;

        public float PlayerTankMaxHP => world.Tank.MaxHP;

        public bool GamePaused => world.Hub.GamePaused;

        public bool GameplayStopped => world.LevelState.GameplayStopped;
    }
}
