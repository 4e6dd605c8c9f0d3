using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Tweens;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Meta;
using Clatterfront.Game.Player;
using Clatterfront.Game.Presentation;
using Clatterfront.Game.Presentation.Effects;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Level;

/// <summary>
/// The hub of the gameplay scene: the one way the level's parts reach one another. It sets itself up before
/// any other part of the level starts, owns the registry, the pools, the weapon roster and (in the tutorial)
/// the hint controller, and each frame clears the one-release-per-frame flag, drives the effects and the
/// tutorial and eases the time scale toward the level's wish. No other code writes the time scale.
/// </summary>
public partial class GameplayCommons : Component, IRunningLevel
{
    public const float zIndexDecrement = 0.001f;
    public const float WEATHER_CHANCE = 0.8f;
    public const float ROTAION_SPEED_FACTOR_NORMAL = 30f;
    public const float ROTAION_SPEED_FACTOR_AUTOAIM = 12f;

    /// <summary>The fixed step every level runs at, whatever the screens before it left behind.</summary>
    public const float LevelFixedDeltaTime = 0.02f;

    /// <summary>The scene's hint objects that only the tutorial keeps.</summary>
    public static readonly string[] TutorialHintObjects = TutorialController.HintNames;

    private static GameplayCommons? _instance;

    static GameplayCommons() => StaticState.Register(static () => _instance = null);

    /// <summary>The level's rows, row 0 the lowest row of the world; a broken wall's cell becomes '0'.</summary>
    public List<string> currentLevel = [];
    public EnemiesTracker? enemiesTracker;
    public TouchesController? touchesController;
    public WeaponsController? weaponsController;
    public WeaponSwitchController? weaponSwitchController;
    public LevelResultsController? levelResultsController;
    public CameraController? cameraController;
    public LevelStateController? levelStateController;
    public PlayersTankController? playersTankController;
    public LevelBuilder? levelBuilder;
    public GameplayUIController? gameplayUIController;
    public GameObjectPools? gameObjectPools;
    public TutorialController? tutorialController;
    public VisibilityController? visibilityController;
    public AutoaimPointerController? autoaimPointerController;
    public Canvas? canvas;
    public RectTransform? canvasRT;
    public TileMap? tileMap;

    private TileRemovalQueue? _tileRemovals;

    /// <summary>The level's landed tiles waiting for their removal; made with the first tile given its turn.</summary>
    public TileRemovalQueue TileRemovals => _tileRemovals is { IsAlive: true } queue
        ? queue
        : _tileRemovals = new GameObject(Host, "TileRemovals").AddComponent<TileRemovalQueue>();

    /// <summary>True once the level builder has finished every phase.</summary>
    public bool LevelFullyInitialized;
    public float coinZIndex;
    public float playerActivationTime;
    public bool gamePaused;
    public bool newRegularLevelCompleted;
    public float desiredTimeScale = 1f;
    public bool spawnedEnemyThisFrame;
    public GameObject? PauseItemsGO;

    private readonly CurrentGameStats _statsWithoutLevelState = new();

    /// <summary>The hub of the loaded gameplay scene; none outside a level. A hub whose object is gone counts as
    /// none; setting stores the given hub only when no live hub is stored.</summary>
    public static GameplayCommons? Instance
    {
        get => _instance is { IsAlive: true } ? _instance : null;
        set
        {
            if (Instance is null)
            {
                _instance = value;
            }
        }
    }

    public bool GamePaused => gamePaused;

    public bool NewRegularLevelCompleted
    {
        get => newRegularLevelCompleted && GlobalCommons.Instance?.gameplayMode == GlobalCommons.GameplayModes.RegularLevel;
        set => newRegularLevelCompleted = value;
    }

    public bool LastLevelCompleted =>
        NewRegularLevelCompleted
        && playersTankController is { HPPercentage: > 0f }
        && GlobalCommons.Instance?.ActualSelectedLevel == GlobalCommons.CampaignLevelsCount;

    // What the camera, the fog and the fly-in read of the moving parts, always from the objects themselves.

    /// <summary>World position of the player's tank's body; null while the level has no tank.</summary>
    public Vector2? PlayerTankPosition =>
        playersTankController is { IsAlive: true, TankBase: { IsAlive: true } body } ? body.Transform.Position2 : null;

    /// <summary>World position of the start cell, set by the builder before it makes any tile; null before.</summary>
    public Vector2? PlayerStartPosition { get; set; }

    /// <summary>The player's tank has no hit points left.</summary>
    public bool PlayerTankDestroyed => playersTankController is { IsAlive: true, PlayerDead: true };

    /// <summary>The shoot stick's raw direction while the camera may look ahead along it (stick touched, not
    /// auto-aiming, not mines, not paused, not stopped); zero otherwise. Read from the dispatcher when asked.</summary>
    public Vector2 CameraLookAheadDirection => touchesController?.CameraLookAheadDirection ?? Vector2.Zero;

    /// <summary>The heads-up display's binoculars button has flown in and may be used.</summary>
    public bool BinocularsEnabled => gameplayUIController is { IsAlive: true, BinucularsEnabled: true };

    // The level as the profile's bookkeeping sees it.
    CurrentGameStats IRunningLevel.CurrentGameStats => levelStateController?.currentGameStats ?? _statsWithoutLevelState;

    bool IRunningLevel.PlayerTankAlive => playersTankController is not { PlayerDead: true };

    float IRunningLevel.PlayerTankHP => playersTankController is { } tank ? tank.HPPercentage * tank.MaxHP : 0f;

    float IRunningLevel.PlayerTankMaxHP => playersTankController?.MaxHP ?? 0f;

    bool IRunningLevel.GameplayStopped => levelStateController is { GameplayStopped: true };

    public void SetDesiredTimeScale(float val) => desiredTimeScale = val;

    public void TogglePause()
    {
        if (!LevelFullyInitialized || levelStateController is { GameplayStopped: true } or { LevelCompletionPending: true })
        {
            return;
        }

        if (gamePaused)
        {
            gamePaused = false;
            desiredTimeScale = 1f;
            touchesController?.ResetAllTouches();
        }
        else
        {
            if (playersTankController is { HPPercentage: <= 0f })
            {
                return;
            }

            gamePaused = true;
            desiredTimeScale = 0f;
        }

        FindInScene<PauseMenuController>()?.SetState(gamePaused);
        DebugHelper.Log("Toggled pause, new state is: " + (gamePaused ? "True" : "False"));
    }

    /// <summary>Slides the loading overlay away: picture, tankman, then the tip, whose fade ends the overlay.</summary>
    public void RemoveLoadingSign()
    {
        if (PauseItemsGO is not { IsAlive: true } overlay)
        {
            return;
        }

        var tutorial = GlobalCommons.Instance?.gameplayMode == GlobalCommons.GameplayModes.TutorialLevel;
        SlideAway(overlay, LoadingSceneController.LoadingImageName, 0f);
        if (Child<Image>(overlay, LoadingSceneController.TankmanImageName) is { } tankman)
        {
            tankman.Sprite = LoadingSceneController.CurrentTankmanSprite() ?? tankman.Sprite;
            tankman.Alpha = tutorial ? 0f : 1f;
            if (!tutorial)
            {
                SlideAway(overlay, LoadingSceneController.TankmanImageName, 0.2f);
            }
        }

        var tip = SlideAway(overlay, LoadingSceneController.TipTextName, 0.4f);
        SlideAway(overlay, LoadingSceneController.TipPlateName, 0.4f);

        // The whole overlay (its backdrop and loading bar too) fades with the tip, so nothing of it pops away.
        if (overlay.GetComponent<CanvasGroup>() is { } group)
        {
            Tween.To(group, static g => g.Alpha, static (g, v) => g.Alpha = v, 0f, 0.5f).SetDelay(0.4f);
        }

        if (tip is not null)
        {
            tip.OnComplete(() => Host.RunAtEndOfFrame(CompleteLoadingSignRemoval));
        }
        else
        {
            CompleteLoadingSignRemoval();
        }
    }

    public void CompleteLoadingSignRemoval()
    {
        PauseItemsGO?.Destroy();
        PauseItemsGO = null;
    }

    protected override void OnCreated()
    {
        Instance = this;
        var commons = GlobalCommons.Instance;
        Host.Clock.FixedDeltaTime = LevelFixedDeltaTime;
        if (commons?.gameplayMode == GlobalCommons.GameplayModes.SurvivalLevel)
        {
            LevelSelectionMenuController.InitSurvivalMode();
        }

        TileFlyIn.destroyDelayFrameOffset = 1;
        BushController.showFrameOffset = 1;
        BonusesSpawner.CoinDrops.Clear();

        var layers = Host.Physics().Layers;
        if (layers.NameToLayer(GameLayers.Physics[0].Name) < 0)
        {
            GameLayers.Apply(layers);
        }

        PhysicsLayers.InitializePhysicsLayers(layers.NameToLayer);
        LayerMasks.InitializeLayerMasks();

        enemiesTracker = new EnemiesTracker(commons?.gameplayMode == GlobalCommons.GameplayModes.SurvivalLevel
            ? FindInScene<SurvivalModeController>()
            : null);
        if (new Widgets(Host, Scenes.scene_gameplay).OptionalObject(StateFaderController.CanvasObjectName) is { } canvasObject)
        {
            canvas = canvasObject.GetComponent<Canvas>();
            canvasRT = canvasObject.Transform as RectTransform;
        }

        gameObjectPools = new GameObjectPools(ahead: LevelStaging.TakePools(Host));
        tileMap ??= FindInScene<TileMap>();
        touchesController ??= FindInScene<TouchesController>();
        weaponsController = new WeaponsController();
        weaponSwitchController ??= FindInScene<WeaponSwitchController>();
        levelResultsController ??= FindInScene<LevelResultsController>();
        cameraController ??= FindInScene<CameraController>();
        levelStateController ??= FindInScene<LevelStateController>();
        levelBuilder ??= FindInScene<LevelBuilder>();
        gameplayUIController ??= FindInScene<GameplayUIController>();
        visibilityController ??= FindInScene<VisibilityController>();
        if (Prefabs.autoaimPointerPrefab is { } pointer)
        {
            var go = Host.Templates.Instantiate(pointer);
            autoaimPointerController = go.GetComponent<AutoaimPointerController>() ?? go.AddComponent<AutoaimPointerController>();
        }

        if (commons?.gameplayMode == GlobalCommons.GameplayModes.TutorialLevel)
        {
            tutorialController = new TutorialController(this);
        }
        else
        {
            foreach (var name in TutorialHintObjects)
            {
                new Widgets(Host, Scenes.scene_gameplay).OptionalObject(name)?.Destroy();
            }
        }

        CopyLoadingOverlay(commons, commons?.gameplayMode == GlobalCommons.GameplayModes.TutorialLevel);
        GlobalCommons.RunningLevel = this;
        if (cameraController is { } camera)
        {
            GlobalCommons.MainCameraOrthoSize = () => camera.IsAlive ? camera.Camera.OrthographicSize : GlobalCommons.DEFAULT_ORTHO_SIZE;
        }
    }

    protected override void OnFrame()
    {
        spawnedEnemyThisFrame = false;
        effectsSpawner?.Update();
        tutorialController?.Update();
        var clock = Host.Clock;
        var scale = clock.TimeScale;
        if (scale == desiredTimeScale)
        {
            return;
        }

        clock.TimeScale = desiredTimeScale < scale ? desiredTimeScale : Math.Min(scale + 2f * clock.UnscaledDeltaTime, desiredTimeScale);
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        // Inside the development environment a click into the editor is no reason to pause the game.
        if (!hasFocus && !gamePaused && !DebugHelper.DevelopmentEnvironment
            && GlobalCommons.Instance?.gameplayMode != GlobalCommons.GameplayModes.TutorialLevel)
        {
            TogglePause();
        }
    }

    protected override void OnDestroyed()
    {
        // Leaving a level, paused or slowed, leaves the rest of the game at full speed.
        Host.Clock.TimeScale = 1f;
        if (ReferenceEquals(GlobalCommons.RunningLevel, this))
        {
            GlobalCommons.RunningLevel = null;
        }

        GlobalCommons.MainCameraOrthoSize = static () => GlobalCommons.DEFAULT_ORTHO_SIZE;
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    private static T? Child<T>(GameObject overlay, string name)
        where T : Component => new Widgets(overlay.Host, Scenes.scene_gameplay, overlay.Transform).OptionalChild(name)?.GetComponent<T>();

    private T? FindInScene<T>()
        where T : Component => Host.Scenes.FindFirstOfType<T>(true);

    private void CopyLoadingOverlay(GlobalCommons? commons, bool tutorial)
    {
        if (commons?.GetPauseItemsGO() is not { } kept || canvasRT is null)
        {
            return;
        }

        PauseItemsGO = Host.Templates.Clone(kept);
        PauseItemsGO.Transform.SetParent(canvasRT, worldPositionStays: false);
        PauseItemsGO.SetActive(true);
        var tip = Child<Text>(PauseItemsGO, LoadingSceneController.TipTextName);
        if (tip is not null)
        {
            tip.Value = LoadingSceneController.GetCurrentTankmanPhrase();
        }

        if (Child<Image>(PauseItemsGO, LoadingSceneController.TipPlateName) is { } plate)
        {
            LoadingSceneController.ShowTipPlate(plate, tip);
        }

        if (Child<Image>(PauseItemsGO, LoadingSceneController.TankmanImageName) is { } tankman)
        {
            tankman.Sprite = LoadingSceneController.CurrentTankmanSprite() ?? tankman.Sprite;
            tankman.Alpha = tutorial ? 0f : 1f;
        }
    }

    /// <summary>After <paramref name="delay"/>, the child moves 70 units down and fades out, both in half a second;
    /// the fade is returned.</summary>
    private static Tweener<float>? SlideAway(GameObject overlay, string name, float delay)
    {
        if (new Widgets(overlay.Host, Scenes.scene_gameplay, overlay.Transform).OptionalChild(name)?.Transform is not RectTransform rt)
        {
            return null;
        }

        var down = rt.AnchoredPosition - new Vector2(0f, 70f);
        Tween.To(rt, static r => r.AnchoredPosition, static (r, v) => r.AnchoredPosition = v, down, 0.5f).SetDelay(delay).SetEase(Ease.InCubic);
        if (rt.GameObject.GetComponent<Graphic>() is not { } graphic)
        {
            return null;
        }

        return Tween.To(graphic, static g => g.Alpha, static (g, v) => g.Alpha = v, 0f, 0.5f).SetDelay(delay);
    }
}
