/*
 * Builds a battlefield in its constructor and then lets a test step it frame by frame, add
 * obstacles and enemies, and read the tank, the hub and the profile. The constructor's order
 * matters: host and device come first, then layers, profile, templates, camera, hub, interface and
 * finally the tank, each using what was set up before it. A test then calls Activate, scripts
 * Input and moves time on with Frames or Seconds. PhysicsLayers, LayerMasks and Prefabs are
 * static, so a second world sets them again for the first one too: use one world at a time and
 * dispose of it when done.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Game;
using Clatterfront.Engine.Input;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Platform;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;
using Clatterfront.Game.Presentation;
using Clatterfront.Game.Resources;

using Microsoft.Xna.Framework;

namespace Clatterfront.TestKit;

/// <summary>
/// A small battlefield for the player's tank: the level's layers, a 1280 × 720 camera looking at the origin,
/// the hub with a level state and a weapon panel, the touch dispatcher, optionally the heads-up display, and
/// the tank made from its template at the origin. Walls, enemies and spawners are added on demand.
/// </summary>
public sealed class PlayerWorld : IDisposable
{
    /// <summary>
    /// Length of a step in seconds, shared by the constructor, Activate, Frames and Seconds:
    /// Frames(30) moves the world on by half a second.
    /// </summary>
    public const float Dt = 1f / 60f;

    /// <summary>
    /// Source of Commons and Profile, which can be read only once the constructor has assigned
    /// this.
    /// </summary>
    private readonly FoundationWorld _foundation;

    /// <summary>
    /// Leaves the tank in place but not yet activated, after one frame has already run. The screen
    /// is 16:9 with its width derived from the height, so 720 gives 1280.
    /// </summary>
    public PlayerWorld(bool touchScreen = false, bool hud = false, Action<GlobalGameStats>? profile = null, int screenHeight = 720, float dpi = 270f, bool followingCamera = false)
    {
        // The fixed seed makes the host's random numbers start the same way in each run, so a test
        // that passes once sees the same sequence again.
        Host = new Host(new HostOptions { Seed = 7 });
        var services = PlatformServices.CreateScripted();
        Host.AddSystem(services);
        Device = (ScriptedDeviceInfo)services.Device;
        // Whole-number arithmetic, multiplying before dividing: 720 * 16 / 9 is 1280, while 768 *
        // 16 / 9 is cut down to 1365.
        Device.ScreenWidth = screenHeight * 16 / 9;
        Device.ScreenHeight = screenHeight;
        Device.Dpi = dpi;
        Input = Host.Input().Scripted; // first, so the interface reads its pointer from the scripted mouse
        // The interface, the device and, further down, the camera get the same pixel size, so that
        // a point from Screen means the same place to all three.
        UiSystem.Of(Host).ScreenSize = new Vector2(Device.ScreenWidth, screenHeight);
        Input.HasTouchScreen = touchScreen;

        var layers = Host.Physics().Layers;
        // A name's place in this array fixes its layer number, counted from 8: "PlayersTankBase"
        // becomes 8, "Obstacles" 10 and "HitPlayerOnly" 15.
        string[] names = ["PlayersTankBase", "EnemyTankBase", "Obstacles", "DestructableObstacles", "EnemiesSpawner", "PlayerBullets", "EnemyBullets", "HitPlayerOnly"];
        for (var i = 0; i < names.Length; i++)
        {
            layers.SetLayerName(8 + i, names[i]);
        }

        // Looks the layers up by name, so it must follow the loop above. Wall, Enemy and Spawner
        // later take their layers from what is stored here.
        PhysicsLayers.InitializePhysicsLayers(layers.NameToLayer);
        LayerMasks.InitializeLayerMasks();

        // Commons reads through this object, so the settings below cannot move above it.
        _foundation = new FoundationWorld();
        Commons.analogMax = 100f;
        Commons.analogDeadzone = 25f;
        Commons.horizontalCameraBorderWithCompensation = 10f;
        Commons.verticalCameraBorderWithCompensation = 6f;
        Commons.globalGameStats.WeaponsLevels[(int)WeaponTypes.shotgun] = 1; // two weapons: the weapon button flies in
        // The caller's changes come after the defaults, so they can override the shotgun level,
        // and before the panel and the tank are made, so both are built with the changed profile
        // in place.
        profile?.Invoke(Commons.globalGameStats);

        PlayerArt.Register(ArtLibrary.Of(Host));
        GameArt.Register(ArtLibrary.Of(Host));
        // The tank is instantiated from these templates near the end of the constructor, so they
        // have to be registered by then.
        PlayerTemplates.RegisterTemplates(Host.Templates);
        Prefabs.InitializePrefabs();

        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera = cameraObject.AddComponent<Camera>();
        // Without the controller nothing set up here moves the camera: it stays over the origin,
        // and both CameraController and the hub's field are null.
        CameraController = followingCamera ? cameraObject.AddComponent<CameraController>() : null;
        Camera.OrthographicSize = 5f;
        Camera.SetPixelSize(Device.ScreenWidth, screenHeight);

        Hub = new GameObject("GameplayCommons").AddComponent<GameplayCommons>();
        // Set by hand because no level is loaded here. Code that waits for the level, such as
        // ScriptedPlayer.Think, presses no keys while this is false.
        Hub.LevelFullyInitialized = true;
        Hub.cameraController = CameraController;
        // Enemy and Spawner register with this tracker without checking for null, so it must exist
        // before the constructor's own call to Enemy.
        Hub.enemiesTracker = new EnemiesTracker();
        Hub.weaponsController = new WeaponsController();
        State = new GameObject("LevelStateController").AddComponent<LevelStateController>();
        Hub.levelStateController = State;

        var canvas = new GameObject("Canvas", new RectTransform());
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1066f, 600f);
        // Registration comes first because the two cover prefabs are fetched by name from the same
        // templates just below.
        WeaponSwitchPanel.RegisterTemplates(Host.Templates);
        Prefabs.weaponItemCoverPrefab = Host.Templates.Get("Prefabs/UI/WeaponItemCover");
        Prefabs.weaponItemNoAmmoCoverPrefab = Host.Templates.Get("Prefabs/UI/WeaponItemNoAmmoCover");
        WeaponSwitchPanel.Build(canvas.Transform, Host);
        Panel = new GameObject("WeaponSwitchController").AddComponent<WeaponSwitchController>();
        Hub.weaponSwitchController = Panel;
        Touches = new GameObject("TouchesController").AddComponent<TouchesController>();
        Hub.touchesController = Touches;
        // Without the display, Ui and the hub's gameplayUIController are both left unset, so a
        // test that reads Ui has to ask for hud.
        if (hud)
        {
            Ui = HudLayout.Build(canvas.Transform);
            Hub.gameplayUIController = Ui;
        }

        // The template must carry a PlayersTankController: the null check is silenced here, so a
        // missing one would only show up when Tank is used.
        Tank = Host.Templates.Instantiate(PlayerTemplates.PlayersTank, Vector3.Zero, 0f).GetComponent<PlayersTankController>()!;
        Hub.playersTankController = Tank;

        // One enemy far off keeps the level from counting as won.
        Enemy(new Vector2(1000f, 1000f));
        // One frame runs with everything in place, the distant enemy included, before the test
        // gets the world.
        Host.StepFrames(1, Dt);
    }

    public Host Host { get; }

    public ScriptedDeviceInfo Device { get; }

    public ScriptedInputSource Input { get; }

    public GlobalCommons Commons => _foundation.Commons;

    /// <summary>
    /// The live profile, the same object the constructor's profile callback received, so changes
    /// made through it take effect in the running world.
    /// </summary>
    public GlobalGameStats Profile => Commons.globalGameStats;

    public Camera Camera { get; }

    /// <summary>The gameplay camera, when the world was made with one (it follows the tank and zooms).</summary>
    public CameraController? CameraController { get; }

    public GameplayCommons Hub { get; }

    public LevelStateController State { get; }

    public WeaponSwitchController Panel { get; }

    public TouchesController Touches { get; }

    public GameplayUIController? Ui { get; }

    public PlayersTankController Tank { get; }

    /// <summary>
    /// Taken from TankBase, not from the object that holds the controller, and read anew each time.
    /// The result is a value, so keep one from before a step to measure how far the tank moved.
    /// </summary>
    public Vector2 TankAt => Tank.TankBase.Transform.Position2;

    /// <summary>
    /// Separate from the constructor so that a test can arrange the field or look at the idle tank
    /// first. The extra frame lets the activated tank update once before the caller goes on.
    /// </summary>
    public void Activate()
    {
        Tank.ActivatePlayer();
        Host.StepFrames(1, Dt);
    }

    public void Frames(int n = 1) => Host.StepFrames(n, Dt);

    /// <summary>
    /// Takes game time, not real time, and covers it in steps of Dt.
    /// </summary>
    public void Seconds(float s) => Host.StepSeconds(s, Dt);

    /// <summary>The screen pixel of a world point.</summary>
    public Vector2 Screen(Vector2 world) => Camera.WorldToScreenPoint(world);

    /// <summary>A static wall one cell wide centred at <paramref name="at"/>.</summary>
    public GameObject Wall(Vector2 at, float size = 1.09f)
    {
        // The square reaches half of size to each side: with the default 1.09, a wall at (2, 0)
        // covers x from 1.455 to 2.545.
        var wall = new GameObject("Wall") { Layer = PhysicsLayers.Obstacles };
        wall.Transform.Position = new Vector3(at, 0f);
        wall.AddComponent<Body>().Type = BodyType.Static;
        wall.AddComponent<BoxCollider>().Size = new Vector2(size);
        return wall;
    }

    /// <summary>An enemy tank standing in for the real one: its body is a child on the enemies' layer, registered.</summary>
    public EnemyTankController Enemy(Vector2 at)
    {
        var root = new GameObject("EnemyTank");
        root.Transform.Position = new Vector3(at, 0f);
        var body = new GameObject("EnemyTankBase") { Layer = PhysicsLayers.EnemyTankBase };
        // With false the body keeps its local position of zero and so lands on the root, at the
        // requested point.
        body.Transform.SetParent(root.Transform, false);
        body.AddComponent<Body>().Type = BodyType.Kinematic;
        body.AddComponent<BoxCollider>().Size = new Vector2(0.9f);
        var enemy = root.AddComponent<EnemyTankController>();
        // Linked by hand, since the root carries the controller while the child carries the
        // collider and the layer that shots and searches meet.
        enemy.TankBase = body;
        Hub.enemiesTracker!.Track(enemy);
        return enemy;
    }

    public EnemySpawnerController Spawner(Vector2 at)
    {
        // Unlike an enemy tank, a spawner is a single object: layer, body, collider and controller
        // sit together, and it is static, so it stays where it was put.
        var go = new GameObject("EnemiesSpawner") { Layer = PhysicsLayers.EnemiesSpawner };
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<Body>().Type = BodyType.Static;
        go.AddComponent<BoxCollider>().Size = new Vector2(1f);
        var spawner = go.AddComponent<EnemySpawnerController>();
        Hub.enemiesTracker!.Track(spawner);
        return spawner;
    }

    /// <summary>
    /// Ends the foundation made in the constructor, and with it the source of Commons and Profile,
    /// so read what a test needs from them before this.
    /// </summary>
    public void Dispose() => _foundation.Dispose();
}
