using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;
using Clatterfront.Engine.Tweens;
using Clatterfront.Game.Editor;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;

namespace Clatterfront.Game;

/// <summary>
/// The application object's hand-over fields and the services it owns. Screens never hold each other:
/// a screen that leaves sets these fields and asks for the next scene.
/// </summary>
/// <remarks>
/// Every scene that can open first carries one on an object of its own, as that object's first component.
/// The first copy created becomes <see cref="Instance"/>, runs the start-up and survives every scene load; a
/// copy that a later scene brings removes itself with its whole object from its creation callback, which runs
/// before any sibling or child of it is created, so none of its start-up ever runs.
/// </remarks>
public partial class GlobalCommons : ApplicationState
{
    public GlobalCommons() => EditorLevel = new LevelEditorLevelState();

    /// <summary>The live application object. Setting it takes effect only while it is empty, so a second
    /// copy never takes the first one's place; <see cref="ClearInstance"/> empties it.</summary>
    public static GlobalCommons? Instance
    {
        get => Current as GlobalCommons;
        set => Current ??= value;
    }

    /// <summary>Empties <see cref="Instance"/>: the live object's own end, a new host, and tests.</summary>
    internal static void ClearInstance() => Current = null;

    // ---- Start-up, the per-frame pump and focus ----------------------------------------------------------

    public const float MaxTankTurretShiftFactor = 0.1f;
    public const float TankTurretShiftReturnFactor = 1.25f;
    public const float MINIMUM_SMALL_HP_BAR_WIDTH = 0.05f;
    public const float SMALL_HP_BAR_SCALE_SPEED_FACTOR = 10f;
    public const float UI_ITEM_SLIDE_FACTOR = 37f;
    public const float UI_ITEM_ROTATION_FACTOR = 25f;

    /// <summary>The orthographic size the camera measures are relative to.</summary>
    public const float DEFAULT_ORTHO_SIZE = 5f;

    /// <summary>How many ground sets the main menu's background battles cycle through.</summary>
    public const int MENU_TILES_SEQUENCE_LENGTH = 30;

    public const string ANALOG_CONTROLS_FILTER_MILLISECONDS = "ANALOG_CONTROLS_FILTER_MILLISECONDS";
    public const string STATIC_CONTROLS_AS_DEFAULT = "STATIC_CONTROLS_AS_DEFAULT";
    public const string DEFAULT_CONTROLS_SENSITIVITY_COEFFICIENT = "DEFAULT_CONTROLS_SENSITIVITY_COEFFICIENT";

    static GlobalCommons() => StaticState.Register(ResetStatics);

    /// <summary>Frames of the white flash on a tank, spawner or obstacle that is hit; read when those are created.</summary>
    public static int FlashFrameCount = 3;

    public SetCanvasBounds CanvasBoundsController = null!;

    /// <summary>World units per remaining damage frame by which a small hit-point bar jitters after a hit.</summary>
    public float HPBarShakeFactor = 0.008f;

    /// <summary>World size of one grid cell: cell (c, r) lies at (c × gridSize, r × gridSize).</summary>
    public float gridSize = 1.09f;

    public float horizontalEnemyDisableTreshhold;
    public float verticalEnemyDisableTreshhold;
    public float verticalCameraBorderWithCompensation;
    public float horizontalCameraBorderWithCompensation;
    public int framerateToSet = 60;

    /// <summary>Remote: the analog stick's touch filter window in milliseconds; 0 switches the filter off.</summary>
    public int AnalogControlsFilterMilliseconds;

    /// <summary>Remote: whether a new player starts with fixed sticks.</summary>
    public bool UseStaticControlsAsDefault;

    public LevelsContainer levelsContainer = null!;

    /// <summary>Dead zone of the analog sticks in pixels.</summary>
    public float analogDeadzone;

    /// <summary>Stick radius in pixels before the player's sensitivity; read through <see cref="AnalogMax"/>.</summary>
    public float analogMax;

    public List<TileMap.TilesType> menuTilesTypesSequence = [];
    public int menuTilesTypesSequenceIndex;

    /// <summary>The weapon selected when the last level ended; the next level starts with it.</summary>
    public WeaponTypes LastSelectedWeapon = WeaponTypes.machinegun;

    /// <summary>Where the two advertisement screens continue to.</summary>
    public string SceneToTransferTo = Scenes.scene_mainmenu;

    /// <summary>Stamped on every gain of focus (and at creation); a loss moves the ad timers by the time since.</summary>
    public DateTime LostFocusTimestamp;

    /// <summary>
    /// Where the save and the preference copy live. The desktop's user folder unless set; tests and window
    /// tests point it at a temporary folder before the first scene opens.
    /// </summary>
    public static Func<DataFolder> DataFolderSource { get; set; } = DataFolder.ForCurrentUser;

    /// <summary>
    /// The orthographic size the gameplay camera uses on this screen, by the screen's physical height; the
    /// camera measures are derived from it.
    /// </summary>
    public static Func<float> GameplayCameraOrthoSize { get; set; } = CameraController.GetOrthoSize;

    /// <summary>The current main camera's orthographic size, read anew on every call; the default size while a scene has none.</summary>
    public static Func<float> MainCameraOrthoSize { get; set; } = CurrentCameraOrthoSize;

    /// <summary>The current main camera's width ÷ height; the screen's when no camera says otherwise.</summary>
    public static Func<float>? MainCameraAspect { get; set; }

    /// <summary>The per-frame work in the order it runs, by name, for the frame-order test and the log.</summary>
    public IReadOnlyList<(string Name, Action Step)> FrameSteps { get; private set; } = [];

    /// <summary>How often this copy ran its start-up; exactly once per run for the live instance.</summary>
    public int StartupRuns { get; private set; }

    public float AnalogMax => analogMax * globalGameStats.ControlsSensitivityCoefficient;

    public float DynamicVerticalCameraBorder => MainCameraOrthoSize();

    public float DynamicHorizontalCameraBorder => MainCameraOrthoSize() * CurrentAspect();

    public float DynamicHorizontalScreenBorderPlusOneCell => MainCameraOrthoSize() * CurrentAspect() + gridSize;

    public float DynamicVerticalScreenBorderDistancePlusOneCell => MainCameraOrthoSize() + gridSize;

    protected override void OnCreated()
    {
        if (Current is not null)
        {
            // A later scene's copy: it goes with its whole object before any of its own set-up runs.
            GameObject.Destroy();
            return;
        }

        Instance = this;
        LostFocusTimestamp = Host.WallClock.Now;
        StartupRuns++;
        EarlyLoad();
        Initialize();
        Host.Scenes.KeepAcrossScenes(GameObject);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this)
        {
            ClearInstance();
        }
    }

    /// <summary>Messages first, then the web cache's ageing, then the fader: a message never opens over a fade
    /// that starts in the same frame, because the fader only starts after the messages had their turn.</summary>
    protected override void OnFrame()
    {
        // Indexed: a foreach over the read-only list would box its enumerator every frame.
        var steps = FrameSteps;
        for (var i = 0; i < steps.Count; i++)
        {
            steps[i].Step();
        }
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (globalGameStats is not null)
        {
            globalGameStats.AskForReviewFactor = 0;
        }

        var now = Host.WallClock.Now;
        if (hasFocus)
        {
            LostFocusTimestamp = now;
        }
        else
        {
            ShiftAdTimersOnFocusLoss(now - LostFocusTimestamp);
        }
    }

    /// <summary>The profile with its defaults, then the save over it, then the stick centres it lacks.</summary>
    private void EarlyLoad()
    {
        var device = Host.Services().Device;
        DebugHelper.DevelopmentEnvironment = device.IsDevelopmentEnvironment;
        LocalizationManager.DeviceLanguageSource = () => device.Culture.Name;

        var random = Host.Random;
        globalGameStats = new GlobalGameStats(Host.WallClock.Now, random.Range, ToProfilePlatform(device.Platform));

        // The load reads the editor-items tier before the level table service exists.
        EditorItemsLevelFor = levelsCompleted => (levelsContainer ?? new LevelsContainer()).GetItemsLevel(levelsCompleted);
        var folder = DataFolderSource();
        var log = Host.Log;
        var preferences = new FilePreferenceStore(folder, log.Warning);
        Savegames = new SavegameStore(this, preferences, folder.Path, Host.WallClock, DebugHelper.Log, log.Warning);
        ReadLevelServerSetting(preferences);
        LoadGame();
        SetDefaultStaticControlsValuesIfNeeded();
    }

    private void Initialize()
    {
        var services = Host.Services();
        var device = services.Device;

        // 1. Safe-area fitting, before the fader, so on every scene change the canvas is fitted before a fade
        // image goes on it.
        CanvasBoundsController = GameObject.AddComponent<SetCanvasBounds>();

        // 2. Remote settings: listen for updates; until the first arrives every remote key keeps its built-in default.
        services.RemoteSettings.Updated += HandleRemoteSettingsUpdate;

        // 3. The shared-level list cache, then the scene fader.
        CreateWebCache();
        StateFaderController = new StateFaderController(Host);

        // 4-5. The tween system, which must exist before the first fade. Shaders are compiled when first drawn
        // here, and our tweens are never recycled and log their own errors, so nothing else is set up.
        Host.Tweens();

        // 6. The order of ground sets the main menu's background battles cycle through.
        BuildMenuTilesTypesSequence();

        // 7-8. Stick size and dead zone, then the camera borders and enemy-disable distances; taken once, from
        // the first scene's screen and camera.
        ComputeStickMeasures(device.ScreenHeight, device.Dpi);
        ComputeCameraMeasures();

        // 9. Quality level and frame rate; anti-aliasing and shadow cascades have no counterpart in our renderer.
        device.QualityLevel = 0;
        device.TargetFrameRate = framerateToSet;

        // 10. The catalogues: templates, materials, then sounds.
        Prefabs.InitializePrefabs();
        InitializeMaterials();
        InitializeSounds();

        // 11. The level table.
        levelsContainer = new LevelsContainer();

        // 12-14. Ad pacing and the promotion window; the purchase, level-server and social components on this
        // object; the cloud store.
        CreateAdsAndPromotion();
        AddPlatformComponents();
        CreateCloudStore();

        // 15. The message and dialog queue, last, so the first message can only open once all of the above exists.
        MessagesController = new MessagesController();

        FrameSteps =
        [
            ("messages", () => MessagesController.Update()),
            ("web cache", () => UpdateWebCache()),
            ("fader", () => StateFaderController.Update()),
        ];
    }

    /// <summary>Creates `CachedWebRequests`, the cache of shared-level list requests (start-up step 3).</summary>
    partial void CreateWebCache();

    /// <summary>Drops list results older than five minutes; between the messages and the fader every frame.</summary>
    partial void UpdateWebCache();

    /// <summary>Fills `Materials` (start-up step 10, after the templates).</summary>
    partial void InitializeMaterials();

    /// <summary>Fills `Sounds` (start-up step 10, after the materials).</summary>
    partial void InitializeSounds();

    /// <summary>Creates `AdsProcessor` (with its Init) and `PromotionController` (start-up step 12).</summary>
    partial void CreateAdsAndPromotion();

    /// <summary>Adds `Purchaser`, `RequestsHandler` and `SocialWorker` to this object, in that order (step 13).</summary>
    partial void AddPlatformComponents();

    /// <summary>Takes the level server's address from the player's preferences, for the level-server component.</summary>
    partial void ReadLevelServerSetting(IPreferenceStore preferences);

    /// <summary>Creates the cloud store and keeps it in `SaveManager` (step 14).</summary>
    partial void CreateCloudStore();

    /// <summary>Moves both advertisement timers later by <paramref name="sinceGain"/>, when `AdsProcessor` exists.</summary>
    partial void ShiftAdTimersOnFocusLoss(TimeSpan sinceGain);

    /// <summary>Places the fixed sticks' centres at (h/3, h/3) and (w − h/3, h/3) in screen pixels.</summary>
    public void SetDefaultStaticControlsValues()
    {
        var device = Host.Services().Device;
        float w = device.ScreenWidth;
        float h = device.ScreenHeight;
        var third = (int)MathF.Round(h / 3f);
        globalGameStats.StaticMovementPadPositionX = third;
        globalGameStats.StaticMovementPadPositionY = third;
        globalGameStats.StaticShootingPadPositionX = (int)MathF.Round(w - h / 3f);
        globalGameStats.StaticShootingPadPositionY = third;
    }

    public void SetDefaultStaticControlsValuesIfNeeded()
    {
        var p = globalGameStats;
        if (p.StaticMovementPadPositionX == -1 && p.StaticMovementPadPositionY == -1
            && p.StaticShootingPadPositionX == -1 && p.StaticShootingPadPositionY == -1)
        {
            SetDefaultStaticControlsValues();
        }
    }

    public void HandleRemoteSettingsUpdate()
    {
        var remote = Host.Services().RemoteSettings;
        AnalogControlsFilterMilliseconds = remote.GetInt(ANALOG_CONTROLS_FILTER_MILLISECONDS, 0);
        UseStaticControlsAsDefault = remote.GetBool(STATIC_CONTROLS_AS_DEFAULT, false);

        // Only a coefficient nobody has touched follows the remote default; the player's own choice stays.
        if (globalGameStats is not null && globalGameStats.ControlsSensitivityCoefficient == 1.0f)
        {
            globalGameStats.ControlsSensitivityCoefficient = remote.GetInt(DEFAULT_CONTROLS_SENSITIVITY_COEFFICIENT, 100) / 100f;
        }
    }

    /// <summary>The next ground set for the main menu's background battle, cycling through the list.</summary>
    public TileMap.TilesType GetTilesTypeForMenu()
    {
        var type = menuTilesTypesSequence[menuTilesTypesSequenceIndex];
        menuTilesTypesSequenceIndex++;
        if (menuTilesTypesSequenceIndex >= menuTilesTypesSequence.Count)
        {
            menuTilesTypesSequenceIndex = 0;
        }

        return type;
    }

    /// <summary>Thirty ground sets, each set once in every three and never the same twice in a row, starting with summer.</summary>
    private void BuildMenuTilesTypesSequence()
    {
        var random = Host.Random;
        List<TileMap.TilesType> order = random.Value > 0.5f
            ? [TileMap.TilesType.SummerTiles, TileMap.TilesType.DesertTiles, TileMap.TilesType.WinterTiles]
            : [TileMap.TilesType.SummerTiles, TileMap.TilesType.WinterTiles, TileMap.TilesType.DesertTiles];
        menuTilesTypesSequence = new List<TileMap.TilesType>(MENU_TILES_SEQUENCE_LENGTH);
        menuTilesTypesSequenceIndex = 0;
        while (menuTilesTypesSequence.Count < MENU_TILES_SEQUENCE_LENGTH)
        {
            menuTilesTypesSequence.AddRange(order);
            do
            {
                order = [.. order.OrderBy(_ => random.Value)];
            }
            while (order[0] == menuTilesTypesSequence[^1]);
        }
    }

    /// <summary>0.38 inch in pixels, kept between 40 and 350 pixels; the dead zone is a quarter of it.</summary>
    public void ComputeStickMeasures(float screenHeight, float dpi)
    {
        // Written as the inches of the screen's height, so a density of 0 gives 0 and the lower bound holds.
        var inchesHigh = screenHeight / dpi;
        var pixels = GlobalBalance.DEFAULT_ANALOG_MAX_INCHES / inchesHigh * screenHeight;
        if (float.IsNaN(pixels))
        {
            pixels = 0f;
        }

        analogMax = Math.Clamp(pixels, GlobalBalance.ANALOG_MAX_MIN, GlobalBalance.ANALOG_MAX_MAX);
        analogDeadzone = 0.25f * analogMax;
    }

    private void ComputeCameraMeasures()
    {
        var c = GameplayCameraOrthoSize() / DEFAULT_ORTHO_SIZE;
        var size = MainCameraOrthoSize();
        var aspect = CurrentAspect();
        verticalCameraBorderWithCompensation = c * size;
        horizontalCameraBorderWithCompensation = c * size * aspect;
        verticalEnemyDisableTreshhold = 1.45f * c * size;
        horizontalEnemyDisableTreshhold = 1.45f * c * size * aspect;
    }

    /// <summary>
    /// Development aid, called by nothing in the game: builds 100 random arenas at every progress from 5 to 75
    /// completed levels, so a generator change that can fail shows up before a player meets it. The profile's
    /// progress is restored afterwards, also when a layout throws.
    /// </summary>
    public void TestLevelGenerator()
    {
        var saved = globalGameStats.LevelsCompleted;
        try
        {
            for (var completed = 5; completed <= 75; completed++)
            {
                globalGameStats.LevelsCompleted = completed;
                for (var i = 0; i < 100; i++)
                {
                    new BoardCreator().GenerateLevel();
                }
            }
        }
        finally
        {
            globalGameStats.LevelsCompleted = saved;
        }
        DebugHelper.Log("level generator test complete...");
    }

    private float CurrentAspect()
    {
        if (MainCameraAspect is { } aspect)
        {
            return aspect();
        }

        if (Engine.Rendering.Camera.Main is { } camera)
        {
            return camera.Aspect;
        }

        var device = Host.Services().Device;
        return device.ScreenHeight > 0 ? device.ScreenWidth / (float)device.ScreenHeight : 1f;
    }

    private static Foundation.DevicePlatform ToProfilePlatform(Engine.Platform.DevicePlatform platform) => platform switch
    {
        Engine.Platform.DevicePlatform.Android => Foundation.DevicePlatform.Android,
        Engine.Platform.DevicePlatform.IPhone => Foundation.DevicePlatform.IPhone,
        _ => Foundation.DevicePlatform.Other,
    };

    private static void ResetStatics()
    {
        FlashFrameCount = 3;
        DataFolderSource = DataFolder.ForCurrentUser;
        GameplayCameraOrthoSize = CameraController.GetOrthoSize;
        MainCameraOrthoSize = CurrentCameraOrthoSize;
        MainCameraAspect = null;
    }

    private static float CurrentCameraOrthoSize() => Engine.Rendering.Camera.Main?.OrthographicSize ?? DEFAULT_ORTHO_SIZE;
}
