using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Time;
using Clatterfront.Game.Editor;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Meta;
using Clatterfront.Game.Player;
using Clatterfront.Game.Presentation.Effects;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;
using Modes = Clatterfront.Game.Foundation.ApplicationState.GameplayModes;

namespace Clatterfront.Game.Level;

/// <summary>
/// Turns the level's rows into the level, in timed phases over the first second and a half, then removes
/// itself. Frame one builds every wall, floor tile, bush and fog cover and the player's tank; once the ground
/// tiles have landed the mesh takes over and the player is let go; then the items and enemies come out, nearest
/// the start first, three a frame.
/// </summary>
public partial class LevelBuilder : Component
{
    public const float PlayerSpawnTimeOffset = 0.1f;
    public const float ItemsSpawnTimeOffset = 0.2f;

    /// <summary>The characters released in phase three, nearest the start first.</summary>
    public const string SpawnItemChars = "3567H2hijklmnopqrstFuvwxyzAXYZ!*#$%^&(RSTUVWOPQ";

    /// <summary>The path of each phase-one object template by character.</summary>
    public static readonly IReadOnlyDictionary<char, string> WallTemplates = new Dictionary<char, string>
    {
        ['1'] = "Prefabs/Walls/BrickWall",
        ['8'] = "Prefabs/Walls/HarderBrickWall",
        ['9'] = "Prefabs/Walls/IndestructableWall",
        ['B'] = "Prefabs/Walls/IndestructibleCornerTopRight",
        ['C'] = "Prefabs/Walls/IndestructibleCornerTopLeft",
        ['D'] = "Prefabs/Walls/IndestructibleCornerBottomRight",
        ['E'] = "Prefabs/Walls/IndestructibleCornerBottomLeft",
        ['a'] = "Prefabs/Walls/CornerTopRight",
        ['b'] = "Prefabs/Walls/CornerTopLeft",
        ['c'] = "Prefabs/Walls/CornerBottomRight",
        ['d'] = "Prefabs/Walls/CornerBottomLeft",
        ['e'] = "Prefabs/Walls/SpecialWall",
        ['g'] = "Prefabs/Walls/CrackedIndestructibleWall",
    };

    public List<string> currentLevel = [];
    public TileMap.TilesType tilesType;
    public Rand bushesSeed = new(1);
    public Sprite? GrassSprite;
    public Sprite? SnowSprite;
    public Sprite? DesertSprite;
    public List<TileFlyIn> tilesFlyIns = [];
    public List<Vector3> visibilityCoversCoords = [];
    public List<Vector3> forceRectVisibilityCoversCoords = [];
    public List<IntVector2>? secretRoomCoords;
    public IntVector2 playerSpawnPt;
    public List<char> unknownChars = [];
    public List<LevelSpawnItem>? LevelSpawnItems;
    public bool LevelSpawnItemsSorted;
    public int updateIndex;
    public bool phaseOneInitialized;
    public bool phaseTwoInitialized;
    public bool phaseThreeInitialized;
    public bool currentTargetDisplayed;
    public bool fightSignShown;

    private List<Vector3> _waypoints = [];
    private List<Vector3> _groundTiles = [];
    private bool _failed;

    // A level laid out ahead (behind the loading screen): the weather drawn then, the objects made inactive in their
    // held scene in build order (a null where the player's tank goes, made when the level starts), the fog's covers.
    private bool _ahead;
    private EffectsSpawner.EffectsSpawnerPreset? _aheadWeather;
    private Scene? _held;
    private List<GameObject?>? _madeAhead;
    private FogCovers? _coversAhead;
    private GroundBuffers? _groundAhead;
    private Scene? _effectsHeld;
    private EffectsSpawner? _effectsAhead;

    // Where the walk over the cells stands, so that it can be done in slices.
    private int _walkRow;
    private int _walkColumn;
    private float _bushThreshold;
    private IntVector2? _start;

    /// <summary>One deferred release: the character and its cell.</summary>
    public readonly record struct LevelSpawnItem(char itemChar, IntVector2 coords);

    /// <summary>Lays out a new random arena; tests put a failing one in its place.</summary>
    public static Func<Host, List<string>> GenerateArena { get; set; } = DefaultArena;

    /// <summary>True when this level was laid out behind the loading screen and frame 1 only switches it on.</summary>
    public bool LaidOutAhead => _madeAhead is not null && !_ahead;

    /// <summary>Raised when the level cannot be played and the builder has sent the player back; tests watch it.</summary>
    public string? FailureReason { get; private set; }

    static LevelBuilder() => StaticState.Register(static () => GenerateArena = DefaultArena);

    private static GlobalCommons Commons => GlobalCommons.Instance ?? throw new InvalidOperationException("the level needs the application object");

    private static GameplayCommons Hub => GameplayCommons.Instance ?? throw new InvalidOperationException("the level needs its hub");

    private float Grid => Commons.gridSize;

    /// <summary>Winter 0, summer 1, desert 2.</summary>
    public static TileMap.TilesType SeasonFactorToTilesType(int factor) => factor switch
    {
        0 => TileMap.TilesType.WinterTiles,
        1 => TileMap.TilesType.SummerTiles,
        2 => TileMap.TilesType.DesertTiles,
        _ => throw new InvalidOperationException("Cannot convert to tiles type"),
    };

    public static int TilesTypeToSeasonFactor(TileMap.TilesType tilesType) => tilesType switch
    {
        TileMap.TilesType.SummerTiles => 1,
        TileMap.TilesType.WinterTiles => 0,
        TileMap.TilesType.DesertTiles => 2,
        _ => throw new InvalidOperationException("Cannot convert to season factor"),
    };

    /// <summary>The chance threshold of a random bush on a floor cell, by mode (1 means never).</summary>
    public static float BushThreshold(Modes mode, int level) => mode switch
    {
        Modes.ArenaLevel or Modes.SurvivalLevel or Modes.TutorialLevel => 0.95f,
        Modes.EditorLevel or Modes.CustomLevel => 1f,
        Modes.RegularLevel => Math.Max(0.95f - 0.07f * level / 75f, 0.88f),
        _ => throw new InvalidOperationException("unknown mode"),
    };

    /// <summary>Chooses the tile set, the bush generator and the rows, and hands them to the hub and the tile map.
    /// False when the level cannot be played; the player has then been sent back.</summary>
    public bool InitializeCurrentLevel()
    {
        if (ChooseLevel() is { } fault)
        {
            return Fail(fault.Reason, fault.Scene, fault.ArenaFailed);
        }

        HandOverRows();
        return true;
    }

    /// <summary>Why the level cannot be played and where the player goes back to.</summary>
    private readonly record struct PlanFault(string Reason, string Scene, bool ArenaFailed);

    /// <summary>Mode, tile set, weather, bush generator and rows (the secret room carved in); null when the level can be
    /// played. Laid out ahead, the weather is only drawn here and made when the level starts.</summary>
    private PlanFault? ChooseLevel()
    {
        var commons = Commons;
        var mode = commons.gameplayMode;
        var level = commons.ActualSelectedLevel;
        bushesSeed = new Rand(Host.Random.Range(1, int.MaxValue));
        if (mode == Modes.RegularLevel && (level < 1 || level > commons.levelsContainer.LevelsCount))
        {
            return new PlanFault("no campaign level " + level, Scenes.scene_mainmenu, false);
        }

        switch (mode)
        {
            case Modes.RegularLevel:
                tilesType = SeasonFactorToTilesType(level % 3);
                bushesSeed = new Rand(level);
                break;
            case Modes.ArenaLevel:
            case Modes.SurvivalLevel:
                tilesType = SeasonFactorToTilesType(Host.Random.Range(0, 3));
                break;
            case Modes.TutorialLevel:
                tilesType = TileMap.TilesType.SummerTiles;
                bushesSeed = new Rand(4);
                break;
            case Modes.EditorLevel:
                tilesType = SeasonFactorToTilesType(TilesTypeToSeasonFactor(LevelEditorController.LevelToWorkWithTilesType));
                break;
            case Modes.CustomLevel:
                tilesType = SeasonFactorToTilesType(TilesTypeToSeasonFactor(LevelEditorController.LoadedCustomLevelTilesType));
                break;
            default:
                throw new InvalidOperationException("unknown mode");
        }

        if (_ahead)
        {
            _aheadWeather = GameplayCommons.ChooseEffectsPreset(Host.Random, mode, tilesType);
        }
        else
        {
            Hub.InitializeEffectsSpawner(tilesType);
        }

        switch (mode)
        {
            case Modes.RegularLevel:
                currentLevel = [.. commons.levelsContainer.GetLevelByIndex(level - 1)];
                AddSecretRoom();
                break;
            case Modes.ArenaLevel:
                try
                {
                    currentLevel = GenerateArena(Host);
                }
                catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
                {
                    return new PlanFault(e.Message, Scenes.scene_levelselection, true);
                }

                AddSecretRoom();
                break;
            case Modes.SurvivalLevel:
                currentLevel = [.. commons.levelsContainer.GetSurvivalLevel()];
                break;
            case Modes.TutorialLevel:
                currentLevel = [.. commons.levelsContainer.GetTutorialLevel()];
                break;
            case Modes.EditorLevel:
            case Modes.CustomLevel:
                var rows = mode == Modes.EditorLevel ? LevelEditorController.LevelToWorkWith : LevelEditorController.LoadedCustomLevel;
                if (OutsideLevelFault(rows, tilesType) is { } fault)
                {
                    return new PlanFault(fault, Scenes.scene_mainmenu, false);
                }

                currentLevel = [.. rows!];
                break;
        }

        return null;
    }

    /// <summary>True when the level has rain or snow (then it gets no secret room).</summary>
    private bool WeatherChosen => _ahead
        ? _aheadWeather is EffectsSpawner.EffectsSpawnerPreset.GameplayWithRain or EffectsSpawner.EffectsSpawnerPreset.GameplayWithSnow
        : GameplayCommons.Instance?.effectsSpawner is { WeatherSystemActive: true };

    private void HandOverRows()
    {
        var hub = Hub;
        hub.currentLevel = currentLevel;
        var ground = _groundAhead;
        _groundAhead = null;
        if (hub.tileMap is { } tileMap)
        {
            tileMap.InitTileMap(tilesType, ground);
            if (tileMap.MeshRenderer is { } mesh)
            {
                mesh.Enabled = false;
            }
        }
    }

    /// <summary>
    /// Lays the level out ahead, on a builder of its own that never starts: the plan, then in slices every
    /// object phase one would make, switched off, into <paramref name="held"/>, and the fog's covers. False when
    /// the level cannot be played; the builder of the level then finds that out again and sends the player back.
    /// </summary>
    internal bool PlanAhead(Scene held, Scene effectsHeld)
    {
        _ahead = true;
        _held = held;
        _effectsHeld = effectsHeld;
        _madeAhead = [];
        LoadGroundSprites();
        if (ChooseLevel() is not null)
        {
            return false;
        }

        BeginWalk();
        return true;
    }

    /// <summary>The picture the layout's templates load as their first object is made, once the plan has chosen the tile
    /// set: the bush of that set. Read (or painted) on the main thread, that first bush took 15-20 ms of one frame.</summary>
    internal string LayoutPicture => GameArt.Bush(tilesType switch
    {
        TileMap.TilesType.WinterTiles => TilePalette.Winter,
        TileMap.TilesType.DesertTiles => TilePalette.Desert,
        _ => TilePalette.Summer,
    });

    /// <summary>Goes on laying out until <paramref name="budget"/> is spent; true once everything is made.</summary>
    internal bool StepAhead(WorkBudget budget)
    {
        if (_coversAhead is null)
        {
            if (!WalkCells(budget))
            {
                return false;
            }

            _coversAhead = new FogCovers(Host, visibilityCoversCoords, forceRectVisibilityCoversCoords, active: false);
        }

        if (!_coversAhead.Step(budget))
        {
            return false;
        }

        // Last, the ground mesh's buffers for the level's size, which the tile map takes when the level starts.
        if (_groundAhead is null)
        {
            if (budget.IsSpent)
            {
                return false;
            }

            _groundAhead = GroundBuffers.For(currentLevel);
        }

        // And the level's effects, switched off in a held scene of their own: the level's first frame only moves
        // them in and switches them on, where their making came first.
        if (_effectsAhead is null && _aheadWeather is { } weather && _effectsHeld is { } effectsScene)
        {
            if (budget.IsSpent)
            {
                return false;
            }

            Host.Scenes.CreateObjectsIn(effectsScene);
            try
            {
                _effectsAhead = EffectsSpawner.MakeAhead(Host, weather, tilesType);
            }
            finally
            {
                Host.Scenes.CreateObjectsIn(_held);
            }
        }

        return true;
    }

    internal GlobalCommons.GameplayModes AheadMode { get; private set; }

    internal int AheadLevel { get; private set; }

    /// <summary>Takes over a level laid out ahead: its plan, its lists and its objects, to be switched on in phase one.</summary>
    private void AdoptAhead(LevelBuilder ahead)
    {
        currentLevel = ahead.currentLevel;
        tilesType = ahead.tilesType;
        bushesSeed = ahead.bushesSeed;
        tilesFlyIns = ahead.tilesFlyIns;
        visibilityCoversCoords = ahead.visibilityCoversCoords;
        forceRectVisibilityCoversCoords = ahead.forceRectVisibilityCoversCoords;
        secretRoomCoords = ahead.secretRoomCoords;
        playerSpawnPt = ahead.playerSpawnPt;
        unknownChars = ahead.unknownChars;
        _waypoints = ahead._waypoints;
        _groundTiles = ahead._groundTiles;
        _start = ahead._start;
        _held = ahead._held;
        _madeAhead = ahead._madeAhead;
        _coversAhead = ahead._coversAhead;
        _groundAhead = ahead._groundAhead;
        if (ahead._effectsAhead is { } effects)
        {
            Host.Scenes.MoveHeldToActive(ahead._effectsHeld!);
            Hub.AdoptEffectsSpawner(effects);
        }
        else
        {
            Hub.InitializeEffectsSpawner(tilesType, ahead._aheadWeather);
        }

        HandOverRows();
    }

    public void SpawnBush(Vector3 spawnPoint)
    {
        var template = tilesType switch
        {
            TileMap.TilesType.SummerTiles => Prefabs.BushPrefab,
            TileMap.TilesType.WinterTiles => Prefabs.BushSnowPrefab,
            TileMap.TilesType.DesertTiles => Prefabs.BushDesertPrefab,
            _ => throw new InvalidOperationException("no bush specified for tile type " + tilesType),
        };
        var bush = Make(template, "Bush", spawnPoint, 0f);
        if (bush.GetComponentInChildren<SpriteRenderer>(true) is { } sr)
        {
            var v = Host.Random.Range(0.9f, 1f);
            sr.Color = new Color(v, v, v, 1f);
        }
    }

    public void SpawnGrassTile(Vector3 spawnPoint)
    {
        var tile = Make(Prefabs.grassTilePrefab, "GrassTile", spawnPoint, 0f);
        var fly = tile.GetComponent<TileFlyIn>() ?? tile.AddComponent<TileFlyIn>();
        tilesFlyIns.Add(fly);
        var sr = tile.GetComponent<SpriteRenderer>() ?? tile.AddComponent<SpriteRenderer>();
        RandomizeSRBrightness(sr);
        sr.Sprite = Commons.gameplayMode == Modes.TutorialLevel ? GrassSprite : GetSpriteForTileType(tilesType);
    }

    public void InstantiateSpawner(int level, Vector3 spawnPoint)
    {
        var spawner = Make(Prefabs.enemiesSpawnerPrefab, "EnemiesSpawner", spawnPoint, 0f);
        (spawner.GetComponent<EnemySpawnerController>() ?? spawner.AddComponent<EnemySpawnerController>()).InitializeSpawner(level);
    }

    public Sprite? GetSpriteForTileType(TileMap.TilesType type) => type switch
    {
        TileMap.TilesType.SummerTiles => GrassSprite,
        TileMap.TilesType.WinterTiles => SnowSprite,
        TileMap.TilesType.DesertTiles => DesertSprite,
        _ => throw new InvalidOperationException("unknown tile type"),
    };

    public void RandomizeSRBrightness(SpriteRenderer sr)
    {
        var v = 0.8f + Host.Random.Range(0f, 0.2f);
        sr.Color = new Color(v, v, v, sr.Color.A / 255f);
    }

    protected override void OnStart()
    {
        LoadGroundSprites();
        var commons = Commons;
        if (LevelStaging.Take(Host, commons.gameplayMode, commons.ActualSelectedLevel) is { } ahead)
        {
            AdoptAhead(ahead);
            return;
        }

        InitializeCurrentLevel();
    }

    private void LoadGroundSprites()
    {
        GrassSprite ??= GroundSprites.For(Host, TileMap.TilesType.SummerTiles, '0');
        SnowSprite ??= GroundSprites.For(Host, TileMap.TilesType.WinterTiles, '0');
        DesertSprite ??= GroundSprites.For(Host, TileMap.TilesType.DesertTiles, '0');
    }

    protected override void OnFrame()
    {
        if (_failed)
        {
            return;
        }

        var t = Clock.TimeSinceLevelLoad;
        updateIndex++;
        if (updateIndex == 2)
        {
            Hub.RemoveLoadingSign();
        }

        if (updateIndex == 1)
        {
            PhaseOne();
        }

        if (!phaseTwoInitialized && t > TileFlyIn.AllTilesSetTime + PlayerSpawnTimeOffset)
        {
            PhaseTwo();
        }

        if (!currentTargetDisplayed && t > 0.5f)
        {
            currentTargetDisplayed = true;
            if (Commons.gameplayMode is not (Modes.TutorialLevel or Modes.EditorLevel or Modes.CustomLevel))
            {
                UnderCanvas(Prefabs.CurrentTargetController);
            }
        }

        if (!phaseThreeInitialized && t > TileFlyIn.AllTilesSetTime + ItemsSpawnTimeOffset)
        {
            PhaseThreeStep();
        }

        if (phaseOneInitialized && phaseTwoInitialized && phaseThreeInitialized && currentTargetDisplayed)
        {
            Hub.LevelFullyInitialized = true;
            GameObject.Destroy();
        }
    }

    /// <summary>
    /// The cell the player's tank starts on: the last '4' in build order, the one whose tank the hub would keep
    /// and whose distance orders the release. A level may hold several; the others are plain floor, since a
    /// second tank that is never let go would stand there as an invisible wall.
    /// </summary>
    public IntVector2? FindPlayerStart()
    {
        for (var r = currentLevel.Count - 1; r >= 0; r--)
        {
            var c = currentLevel[r].LastIndexOf('4');
            if (c >= 0)
            {
                return new IntVector2(c, r);
            }
        }

        return null;
    }

    private void PhaseOne()
    {
        var hub = Hub;
        var grid = Grid;

        // Looked for while the scene holds only its own objects, not the level's thousands.
        var survival = Host.Scenes.FindFirstOfType<SurvivalModeController>(true);
        if (_madeAhead is null)
        {
            BeginWalk();
        }

        // The start is known before any tile is made, so every tile's fly-in can tell near from far; the tank
        // itself has no body until it starts.
        if (_start is { } cell)
        {
            hub.PlayerStartPosition = new Vector2(cell.x * grid, cell.y * grid);
        }

        if (_madeAhead is { } made)
        {
            // Laid out behind the loading screen: this frame only switches the objects on, in the order they were made.
            // The tiles that land at once far from the start have their sprites switched off first.
            Host.Scenes.MoveHeldToActive(_held!);
            if (hub.PlayerStartPosition is { } start)
            {
                var commons = Commons;
                var horizontal = commons.DynamicHorizontalScreenBorderPlusOneCell;
                var vertical = commons.DynamicVerticalScreenBorderDistancePlusOneCell;
                foreach (var fly in tilesFlyIns)
                {
                    fly.SwitchOffFarSpriteAhead(start, horizontal, vertical);
                }
            }

            foreach (var obj in made)
            {
                if (obj is null)
                {
                    MakePlayersTank();
                }
                else
                {
                    Host.ActivateAsBuilt(obj);
                }
            }

            var covers = _coversAhead!;
            if (hub.visibilityController is { } fog)
            {
                foreach (var cover in covers.Covers)
                {
                    Host.ActivateAsBuilt(cover.GameObject);
                }

                fog.Adopt(covers);
            }
            else
            {
                foreach (var cover in covers.Covers)
                {
                    cover.GameObject.Destroy();
                }
            }
        }
        else
        {
            WalkCells(WorkBudget.Unlimited);
            hub.visibilityController?.Initialize(visibilityCoversCoords, forceRectVisibilityCoversCoords);
        }

        if (hub.levelStateController is { } state)
        {
            state.allWaypoints = _waypoints;
        }

        survival?.Initialize(_groundTiles);

        phaseOneInitialized = true;
    }

    private void BeginWalk()
    {
        var commons = Commons;
        _bushThreshold = BushThreshold(commons.gameplayMode, commons.ActualSelectedLevel) * 2147483648f;
        _start = FindPlayerStart();
        if (_start is { } cell)
        {
            playerSpawnPt = cell;
        }

        AheadMode = commons.gameplayMode;
        AheadLevel = commons.ActualSelectedLevel;
        _walkRow = 0;
        _walkColumn = 0;
    }

    /// <summary>Phase one's walk over the cells, from where it stopped; true once the last cell is done.</summary>
    private bool WalkCells(WorkBudget budget)
    {
        var grid = Grid;
        HashSet<IntVector2>? secret = secretRoomCoords is { } room ? [.. room] : null;
        var checkedAt = 0;
        for (; _walkRow < currentLevel.Count; _walkRow++, _walkColumn = 0)
        {
            var r = _walkRow;
            var row = currentLevel[r];
            for (; _walkColumn < row.Length; _walkColumn++)
            {
                if (++checkedAt % 16 == 0 && budget.IsSpent)
                {
                    return false;
                }

                var c = _walkColumn;
                var ch = row[c];
                var p = new Vector3(c * grid, r * grid, 0f);
                var inSecretRoom = secret?.Contains(new IntVector2(c, r)) == true;
                if (ch is not ('9' or 'f'))
                {
                    SpawnGrassTile(p);
                    _groundTiles.Add(p);
                }

                if (ch != 'f')
                {
                    if (inSecretRoom)
                    {
                        forceRectVisibilityCoversCoords.Add(p);
                    }
                    else
                    {
                        visibilityCoversCoords.Add(p);
                        _waypoints.Add(p);
                    }
                }

                switch (ch)
                {
                    case '0':
                        if (!inSecretRoom && (float)bushesSeed.Range(0, int.MaxValue) > _bushThreshold)
                        {
                            SpawnBush(p);
                        }

                        break;
                    case 'I':
                        SpawnBush(p);
                        break;
                    case '4' when _start == new IntVector2(c, r):
                        if (_ahead)
                        {
                            // The tank needs the level's hub: it is made in its turn when the level starts.
                            _madeAhead!.Add(null);
                        }
                        else
                        {
                            MakePlayersTank();
                        }

                        break;
                    case '4':
                        break;
                    case '9':
                        TrackFlyIn(MakeWall(ch, p, 90f * Host.Random.Range(0, 4)));
                        break;
                    case 'B' or 'C' or 'D' or 'E':
                        TrackFlyIn(MakeWall(ch, p, 0f));
                        break;
                    case '1' or '8' or 'a' or 'b' or 'c' or 'd' or 'e' or 'g':
                        MakeWall(ch, p, 0f);
                        break;
                    default:
                        if (!unknownChars.Contains(ch))
                        {
                            unknownChars.Add(ch);
                        }

                        break;
                }
            }
        }

        return true;
    }

    private void MakePlayersTank()
    {
        var grid = Grid;
        var p = new Vector3(playerSpawnPt.x * grid, playerSpawnPt.y * grid, 0f);
        var tank = Make(Prefabs.playersTankPrefab, "PlayersTank", p, 0f);
        Hub.playersTankController = tank.GetComponent<PlayersTankController>() ?? tank.AddComponent<PlayersTankController>();
    }

    private void PhaseTwo()
    {
        var hub = Hub;
        hub.gameplayUIController?.FlashScreen();
        if (hub.tileMap?.MeshRenderer is { } mesh)
        {
            mesh.Enabled = true;
        }

        if (hub.enemiesTracker is { } tracker)
        {
            foreach (var obstacle in tracker.AllDestObstacles)
            {
                obstacle.ProcessAfterFlashSetup();
            }

            foreach (var bush in tracker.AllBushes)
            {
                bush.ShowBush();
            }
        }

        foreach (var tile in tilesFlyIns)
        {
            if (tile.IsAlive)
            {
                tile.FinalizeTileState();
            }
        }

        phaseTwoInitialized = true;
        hub.playersTankController?.ActivatePlayer();
    }

    private void PhaseThreeStep()
    {
        if (!fightSignShown)
        {
            fightSignShown = true;
            UnderCanvas(Prefabs.FightSign);
        }

        if (LevelSpawnItems is null)
        {
            LevelSpawnItems = [];
            for (var r = 0; r < currentLevel.Count; r++)
            {
                var row = currentLevel[r];
                for (var c = 0; c < row.Length; c++)
                {
                    if (SpawnItemChars.Contains(row[c], StringComparison.Ordinal))
                    {
                        LevelSpawnItems.Add(new LevelSpawnItem(row[c], new IntVector2(c, r)));
                    }
                }
            }

            return;
        }

        // Every character the format knows is built in phase one, released here, or is the outside 'f'.
        unknownChars.RemoveAll(static ch => ch == 'f' || SpawnItemChars.Contains(ch, StringComparison.Ordinal));
        if (unknownChars.Count > 0)
        {
            phaseThreeInitialized = true;
            LevelSpawnItems.Clear();
            Fail("unknown characters " + new string([.. unknownChars]), Scenes.scene_mainmenu, arenaFailed: false);
            return;
        }

        if (!LevelSpawnItemsSorted)
        {
            LevelSpawnItemsSorted = true;
            var start = playerSpawnPt;
            LevelSpawnItems.Sort((a, b) => DistanceSquared(a.coords, start).CompareTo(DistanceSquared(b.coords, start)));
        }

        if (LevelSpawnItems.Count == 0)
        {
            phaseThreeInitialized = true;
            return;
        }

        for (var n = 0; n < 3 && LevelSpawnItems.Count > 0; n++)
        {
            var item = LevelSpawnItems[0];
            LevelSpawnItems.RemoveAt(0);
            Release(item);
        }
    }

    private void Release(LevelSpawnItem item)
    {
        var grid = Grid;
        var p = new Vector3(item.coords.x * grid, item.coords.y * grid, 0f);
        var ch = item.itemChar;
        var tier = OutsideLevelCheck.SpawnerTier(ch);
        if (tier > 0)
        {
            InstantiateSpawner(tier, p);
            return;
        }

        switch (ch)
        {
            case '6':
                Make(Prefabs.explodingBarrelPrefab, "ExplodingBarrel", p, 0f);
                return;
            case '7':
                Make(Prefabs.bonusCratePrefab, "BonusCrate", p, 0f);
                return;
            case 'H':
                var crate = Make(Prefabs.bonusCratePrefab, "BonusCrate", p, 0f);
                (crate.GetComponent<DestructableObstacleController>() ?? crate.AddComponent<DestructableObstacleController>()).InitSpecialPrizeCrate();
                return;
        }

        var (type, weapon, boss) = EnemyFor(ch);
        var enemy = Make(Prefabs.enemyTankPrefab, "EnemyTank", p, 0f);
        (enemy.GetComponent<EnemyTankController>() ?? enemy.AddComponent<EnemyTankController>()).InitializeEnemy(type, weapon, boss);
    }

    private static List<string> DefaultArena(Host host) => new BoardCreator(host.Random).GenerateLevel();

    /// <summary>The kind, weapon and boss flag of an enemy character.</summary>
    public static (EnemyTankController.EnemyTypes Type, WeaponTypes Weapon, bool Boss) EnemyFor(char ch)
    {
        const string tanks = OutsideLevelCheck.TankChars;
        const string turrets = OutsideLevelCheck.TurretChars;
        const string bosses = OutsideLevelCheck.BossChars;
        WeaponTypes[] weapons =
        [
            WeaponTypes.machinegun, WeaponTypes.shotgun, WeaponTypes.minigun, WeaponTypes.cannon, WeaponTypes.homingRocket,
            WeaponTypes.laser, WeaponTypes.railgun, WeaponTypes.ricochet, WeaponTypes.triple, WeaponTypes.shocker,
        ];
        return ch switch
        {
            '(' => (EnemyTankController.EnemyTypes.tank, WeaponTypes.suicide, false),
            'F' => (EnemyTankController.EnemyTypes.tank, WeaponTypes.gold, false),
            '2' => (EnemyTankController.EnemyTypes.tank, WeaponTypes.random, false),
            '3' => (EnemyTankController.EnemyTypes.turret, WeaponTypes.random, false),
            _ when tanks.Contains(ch, StringComparison.Ordinal) => (EnemyTankController.EnemyTypes.tank, weapons[tanks.IndexOf(ch, StringComparison.Ordinal)], false),
            _ when turrets.Contains(ch, StringComparison.Ordinal) => (EnemyTankController.EnemyTypes.turret, weapons[turrets.IndexOf(ch, StringComparison.Ordinal)], false),
            _ when bosses.Contains(ch, StringComparison.Ordinal) => (EnemyTankController.EnemyTypes.tank, weapons[bosses.IndexOf(ch, StringComparison.Ordinal)], true),
            _ => throw new InvalidOperationException("not an enemy character: " + ch),
        };
    }


    private static int DistanceSquared(IntVector2 a, IntVector2 b)
    {
        var dx = a.x - b.x;
        var dy = a.y - b.y;
        return dx * dx + dy * dy;
    }

    private static Template? TemplateFor(char ch) => Host.Current.Templates.Get(WallTemplates[ch]);

    /// <summary>Why a level from outside the game (the editor's, a shared one) cannot be played, or null when it can.</summary>
    private static string? OutsideLevelFault(List<string>? rows, TileMap.TilesType tiles) =>
        OutsideLevelCheck.FindFault(rows, (int)tiles);

    /// <summary>A wall of the character's template, showing its cell of the tile set until the mesh draws it.</summary>
    private GameObject MakeWall(char ch, Vector3 at, float rotation)
    {
        var wall = Make(TemplateFor(ch), "Wall", at, rotation);
        if (wall.GetComponent<SpriteRenderer>() is { } sr)
        {
            sr.Sprite = GroundSprites.For(Host, tilesType, ch);
        }

        return wall;
    }

    private void TrackFlyIn(GameObject wall)
    {
        if (wall.GetComponent<TileFlyIn>() is { } fly)
        {
            tilesFlyIns.Add(fly);
        }
    }

    private GameObject Make(Template? template, string name, Vector3 at, float rotation)
    {
        if (!_ahead)
        {
            return template is null
                ? new GameObject(Host, name) { Transform = { Position = at, Rotation = rotation } }
                : Host.Templates.Instantiate(template, at, rotation);
        }

        GameObject made;
        if (template is null)
        {
            made = new GameObject(Host, name) { Transform = { Position = at, Rotation = rotation } };
            made.SetActive(false);
        }
        else
        {
            made = Host.Templates.InstantiateInactive(template, at, rotation);
        }

        // Its colliders' shapes too: when the level switches it on, it only joins the physics world.
        Host.Physics().PrepareShapes(made);
        _madeAhead!.Add(made);
        return made;
    }

    private void UnderCanvas(Template? template)
    {
        if (template is not null && Hub.canvasRT is { } canvas)
        {
            Host.Templates.Instantiate(template, canvas);
        }
    }

    /// <summary>The level cannot be played: back to <paramref name="scene"/>, with the notice of the road it came by.</summary>
    private bool Fail(string reason, string scene, bool arenaFailed)
    {
        FailureReason = reason;
        Host.Log.Warning("level failed: " + reason);
        Commons.lastLevelResolution = GlobalCommons.LevelResolution.Failed;
        if (arenaFailed)
        {
            LevelSelectionMenuController.ArenaFailedMessagePending = true;
        }
        else
        {
            MainMenuController.FailedLevelMessagePending = true;
        }

        Commons.StateFaderController.ChangeSceneTo(scene);
        if (!phaseThreeInitialized)
        {
            _failed = true;
            phaseOneInitialized = phaseTwoInitialized = phaseThreeInitialized = currentTargetDisplayed = true;
        }

        return false;
    }
}
