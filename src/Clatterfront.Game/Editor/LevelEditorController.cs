using System.Collections.ObjectModel;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Engine.Tweens;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Presentation.Effects;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Editor;

/// <summary>
/// The level editor's screen: a grid of cells showing the edited level in the level character format,
/// painted with the brush and panned by dragging (or zoomed with the mouse wheel). Its static fields carry the
/// edited level and the last loaded shared level between scenes for the whole run.
/// </summary>
public sealed partial class LevelEditorController : Component
{
    public const int MAX_LEVEL_WIDTH = 40;
    public const int MAX_LEVEL_HEIGHT = 40;
    public const int NULL_FINGER_ID = -100500;
    public const int OFF_SCREEN_CHECK_TICKER_MAX = 3;
    public const char fillChar = EditorItemTable.FillChar;

    /// <summary>Canvas units of one unscaled cell (the cell template's width).</summary>
    public const float CELL_SIZE = 56f;

    // Cells whose centre lies this far outside the view, in canvas units, are still drawn.
    private const float OFF_SCREEN_MARGIN = 60f;

    public const float MIN_ZOOM = 0.5f;
    public const float MAX_ZOOM = 2f;

    /// <summary>The editor's effects: a flash and sparks where an item is placed.</summary>
    public EffectsSpawner? effectsSpawner;

    protected override void OnFrame()
    {
        effectsSpawner?.Update();
        HideItemsOffScreen();
    }

    // The edge of the grid may come this far into the view before panning stops, in canvas units.
    private const float PAN_MARGIN = 2f * CELL_SIZE;

    private const int POOL_SIZE = MAX_LEVEL_WIDTH * MAX_LEVEL_HEIGHT;

    static LevelEditorController() => StaticState.Register(ResetStatics);

    public static List<string>? LevelToWorkWith;
    public static (float X, float Y) LevelToWorkWithPan;
    public static TileMap.TilesType LevelToWorkWithTilesType = TileMap.TilesType.SummerTiles;
    public static bool CanShareLevel;
    public static bool OpenUploadMenu;

    // One, not zero: a run that has not yet test-played or parsed a level must not play at no damage.
    public static float EditorLevelDamageMultiplier = 1f;
    public static List<string>? LoadedCustomLevel;
    public static float LoadedCustomLevelDamageMultiplier = 1f;
    public static TileMap.TilesType LoadedCustomLevelTilesType = TileMap.TilesType.SummerTiles;
    public static string? LoadedCustomLevelID;
    public static string? LoadedCustomLevelCreatorID;
    public static bool LoadPlayersCustomLevel;

    /// <summary>Palette button names to level characters, in palette order.</summary>
    public static readonly IReadOnlyDictionary<string, char> ButtonNamesToLevelChars =
        new ReadOnlyDictionary<string, char>(EditorItemTable.Rows.ToDictionary(static r => r.ButtonName, static r => r.Char));

    public RectTransform? levelContent;
    public RectTransform? viewportRT;
    public bool initialCentering = true;
    public float gridItemsScale = 1f;

    /// <summary>5 over the view size a battle would have on this screen: cells keep their size in inches.</summary>
    public float cameraScaleCoefficient = 1f;
    public float globalItemsScaleCoeff = 0.8f;
    public float ItemsOffScreenCheckTicker;
    public int columns;
    public int rows;
    public Point minimunLevelDimensions;
    public EditorItem[,] level = new EditorItem[0, 0];
    public char selectedChar = '4';
    public List<Point> fillProcessedItems = [];
    public int currentlyTrackedFingerId = NULL_FINGER_ID;
    public Vector2 currentlyTrackedFingerBeganCoord;
    public bool drawMode;
    public int pixelDragTreshold = 10;
    public readonly List<EditorItem> LevelItemsPool = [];
    public List<EditorItem> ActiveLevelItems = [];
    public EditorItemSelectionMenu? itemSelectionMenu;
    public GameObject? EditorResizeMenu;
    public Button? DrawSwitch;

    /// <summary>The mode switch's pictures: 0 in scroll mode, 1 in draw mode.</summary>
    public Engine.Rendering.Sprite?[] DrawSwitchSprites = new Engine.Rendering.Sprite?[2];
    public Button? ShareButton;
    public Button? ItemSelectorButton;
    public Text? DrawScrollText;
    public Text? SelectedItemDescriptionText;

    private EditorItemArt? _art;
    private Vector2 _pan;
    private Vector2 _dragStartPan;
    private Vector2 _dragStartPointer;

    /// <summary>How far the view is zoomed with the mouse wheel; 1 shows a cell at <see cref="CellPitch"/>.</summary>
    public float Zoom { get; private set; } = 1f;

    /// <summary>Canvas units between the centres of neighbouring cells, unzoomed.</summary>
    public float CellPitch => CELL_SIZE * gridItemsScale;

    /// <summary>The content's offset from the view's centre, canvas units.</summary>
    public Vector2 Pan => _pan;

    public static void ResetStatics()
    {
        LevelToWorkWith = null;
        LevelToWorkWithPan = (0f, 0f);
        LevelToWorkWithTilesType = TileMap.TilesType.SummerTiles;
        CanShareLevel = false;
        OpenUploadMenu = false;
        EditorLevelDamageMultiplier = 1f;
        LoadedCustomLevel = null;
        LoadedCustomLevelDamageMultiplier = 1f;
        LoadedCustomLevelTilesType = TileMap.TilesType.SummerTiles;
        LoadedCustomLevelID = null;
        LoadedCustomLevelCreatorID = null;
        LoadPlayersCustomLevel = false;
    }

    protected override void OnStart()
    {
        if (LoadPlayersCustomLevel)
        {
            LoadPlayersCustomLevel = false;
            LevelToWorkWith = LoadedCustomLevel;
        }

        // A level the grid cannot show (a damaged save, a hand-edited file) is dropped rather than laid out:
        // the editor opens on a new level instead of failing on every start.
        if (LevelToWorkWith is not null && OutsideLevelCheck.FindEditableFault(LevelToWorkWith) is { } fault)
        {
            DebugHelper.Log("editor level dropped - " + fault);
            LevelToWorkWith = null;
            GlobalCommons.Instance?.MessagesController.ShowSimpleMessage(LocalizationManager.Instance.GetLocalizedText("LoadingCustomIncompatible"), 1f);
        }

        effectsSpawner = new EffectsSpawner(Host, EffectsSpawner.EffectsSpawnerPreset.GameplayNoWeather, TileMap.TilesType.SummerTiles);

        // The grid is part of the interface here, so the placement flash draws over it.
        foreach (var emitter in new[] { effectsSpawner.SpawnerSpawnEffect_FlashParticleSystem, effectsSpawner.SpawnerSpawnEffect_SparksParticleSystem })
        {
            foreach (var part in emitter!.GameObject.GetComponentsInChildren<Engine.Particles.ParticleEmitter>())
            {
                part.DrawOverInterface = true;
            }
        }

        _art = new EditorItemArt(ArtLibrary.Of(Host));
        cameraScaleCoefficient = 5f / CameraController.GetOrthoSize();
        gridItemsScale = cameraScaleCoefficient * globalItemsScaleCoeff;
        levelContent = Ui.RequireObject("LevelContent").Transform as RectTransform;
        viewportRT = levelContent?.ParentRectTransform;
        var template = Prefabs.levelEditorItemPrefab;
        for (var i = 0; i < POOL_SIZE && template is not null && levelContent is not null; i++)
        {
            var cell = Host.Templates.Instantiate(template, levelContent).GetComponent<EditorItem>()!;
            cell.InitializeItem(_art);
            cell.Transform.LocalScale = new Vector3(gridItemsScale, gridItemsScale, 1f);
            cell.Visible = false;
            LevelItemsPool.Add(cell);
        }

        SoundManager.instance?.ToggleMusic(SoundManager.MusicType.MenusMusic, false, true);
        SelectedItemDescriptionText = Ui.Require<Text>("SelectedItemDescriptionText");
        ShowDescription();

        if (Ui.OptionalObject("Canvas") is { } canvas)
        {
            if (Prefabs.EditorItemSelectionMenu is { } palette)
            {
                itemSelectionMenu = Host.Templates.Instantiate(palette, canvas.Transform).GetComponent<EditorItemSelectionMenu>();
                itemSelectionMenu?.InitializeMenu();
                itemSelectionMenu?.GameObject.SetActive(false);
            }

            if (Prefabs.EditorResizeMenu is { } resize)
            {
                EditorResizeMenu = Host.Templates.Instantiate(resize, canvas.Transform);
                EditorResizeMenu.SetActive(false);
            }
        }

        Wire("NewButton", NewButtonClick);
        Wire("ExpandBtn", ResizeLevelButtonClick);
        ItemSelectorButton = Wire("ItemSelectorButton", ItemSelectorClick);
        DrawSwitch = Wire("DrawSwitch", DrawSwitchClick);
        ShowDrawSwitchSprite();
        Wire("BackButton", BackClick);
        Wire("PlayButton", PlayClick);
        Wire("SceneryButton", SceneryButtnClick);
        ShareButton = Wire("ShareButton", () => { });
        ShareButton.OnClick.RemoveAllListeners();
        ShareButton.OnClick.AddListener(() => ShareButtonClick(true));
        var fill = Wire("FillBtn", () => { });
        if (fill is not null)
        {
            fill.OnClick.RemoveAllListeners();
            fill.OnClick.AddListener(() => EditorItemClick(fill));
        }

        if (SelectorIcon() is { } icon)
        {
            icon.Sprite = _art.LookOf(selectedChar).Item;
        }

        RefreshShareButton();
        RefreshSceneryButtonSprite();
        DrawScrollText = Ui.Require<Text>("DrawScrollText");
        if (DrawScrollText is not null)
        {
            DrawScrollText.Alpha = 0f;
        }

        ResetLevelItems();
        pixelDragTreshold = (int)UiSystem.Of(Host).DragThreshold;
        if (OpenUploadMenu)
        {
            OpenUploadMenu = false;
            if (CanShareLevel)
            {
                ShareButtonClick(false);
            }
        }
    }

    /// <summary>Lays the grid out again from <see cref="LevelToWorkWith"/>, or a new walled level.</summary>
    public void ResetLevelItems()
    {
        ActiveLevelItems = [];
        if (LevelItemsPool.Count > 0 && LevelItemsPool[0].Rect.SizeDelta is var cellSize && cellSize.X != cellSize.Y)
        {
            throw new InvalidOperationException("level item is not square");
        }

        var canvasSize = (Ui.OptionalObject("Canvas")?.Transform as RectTransform)?.Size ?? viewportRT?.Size ?? new Vector2(1066f, 600f);
        minimunLevelDimensions = MinimumLevelDimensions(canvasSize, CELL_SIZE, cameraScaleCoefficient, globalItemsScaleCoeff);

        var source = LevelToWorkWith;
        if (source is { Count: > 0 })
        {
            // The pool holds 40 × 40: a larger loaded level shows its lower left 40 × 40 and keeps no more.
            rows = Math.Min(source.Count, MAX_LEVEL_HEIGHT);
            columns = Math.Min(source[0].Length, MAX_LEVEL_WIDTH);
        }
        else
        {
            source = null;
            columns = minimunLevelDimensions.X;
            rows = minimunLevelDimensions.Y;
        }

        var pitch = CellPitch;
        if (levelContent is not null)
        {
            levelContent.SizeDelta = new Vector2(columns * pitch, rows * pitch);
        }

        level = new EditorItem[columns, rows];
        var next = 0;
        for (var c = 0; c < columns; c++)
        {
            for (var g = rows - 1; g >= 0; g--)
            {
                if (next >= LevelItemsPool.Count)
                {
                    break;
                }

                var cell = LevelItemsPool[next++];
                ActiveLevelItems.Add(cell);
                cell.SetPosition((c - (columns - 1) * 0.5f) * pitch, ((rows - 1) * 0.5f - g) * pitch);
                cell.SetGridPosition(c, g);
                cell.UpdateItem(source is null ? NewLevelChar(c, g) : CharAt(source, rows - 1 - g, c));
                level[c, g] = cell;
            }
        }

        if (initialCentering)
        {
            initialCentering = false;
            SetNormalizedPan(LevelToWorkWith is not null ? LevelToWorkWithPan : (0.5f, 0.5f));
        }
        else
        {
            ApplyView();
        }

        foreach (var cell in LevelItemsPool)
        {
            cell.Visible = false;
        }

        foreach (var cell in ActiveLevelItems)
        {
            cell.Visible = true;
        }
    }

    /// <summary>
    /// The size of a new level, and the least a level may shrink to: as many cells as fill the canvas on each
    /// axis at the cells' displayed size (<paramref name="cellWidth"/> × <paramref name="cameraScaleCoefficient"/>
    /// × <paramref name="globalItemsScaleCoeff"/>), within the 40 × 40 the grid can hold.
    /// </summary>
    public static Point MinimumLevelDimensions(Vector2 canvasSize, float cellWidth, float cameraScaleCoefficient, float globalItemsScaleCoeff)
    {
        return new Point(Fit(canvasSize.X, MAX_LEVEL_WIDTH), Fit(canvasSize.Y, MAX_LEVEL_HEIGHT));

        int Fit(float length, int most) =>
            Math.Clamp((int)MathF.Ceiling(length / cellWidth / cameraScaleCoefficient / globalItemsScaleCoeff), 3, most);
    }

    /// <summary>
    /// Tests a third of the laid-out cells, a different third each frame, and hides those whose centre lies more
    /// than a margin outside the view, showing again those that have come back.
    /// </summary>
    public void HideItemsOffScreen()
    {
        ItemsOffScreenCheckTicker = (ItemsOffScreenCheckTicker + 1) % OFF_SCREEN_CHECK_TICKER_MAX;
        var view = viewportRT?.Size ?? new Vector2(1066f, 600f);
        for (var i = (int)ItemsOffScreenCheckTicker; i < ActiveLevelItems.Count; i += OFF_SCREEN_CHECK_TICKER_MAX)
        {
            var cell = ActiveLevelItems[i];
            var visible = IsOnScreen(cell.AnchoredPosition, view);
            if (cell.Visible != visible)
            {
                cell.Visible = visible;
            }
        }
    }

    // The cell's centre measured from the view's top-left corner, y downward; the content sits at the pan
    // from the view's centre and is scaled by the zoom.
    private bool IsOnScreen(Vector2 anchored, Vector2 view)
    {
        var x = view.X * 0.5f + _pan.X + anchored.X * Zoom;
        var y = view.Y * 0.5f - _pan.Y - anchored.Y * Zoom;
        return x >= -OFF_SCREEN_MARGIN && x <= view.X + OFF_SCREEN_MARGIN && y >= -OFF_SCREEN_MARGIN && y <= view.Y + OFF_SCREEN_MARGIN;
    }

    private char NewLevelChar(int c, int g) => c == 0 || g == 0 || c == columns - 1 || g == rows - 1 ? '9' : '0';

    // A short row of a damaged level reads as outside the level rather than failing the screen.
    private static char CharAt(List<string> source, int row, int column) =>
        column < source[row].Length ? source[row][column] : EditorItemTable.OutsideChar;

    /// <summary>The grid's rows, level row 0 (the bottom grid row) first; also saves the view position.</summary>
    public List<string> GetLevelList()
    {
        var result = new List<string>(rows);
        var chars = new char[columns];
        for (var g = rows - 1; g >= 0; g--)
        {
            for (var c = 0; c < columns; c++)
            {
                chars[c] = level[c, g].ItemChar;
            }

            result.Add(new string(chars));
        }

        SaveLevelPan();
        return result;
    }

    public void SaveLevelPan() => LevelToWorkWithPan = GetNormalizedPan();

    /// <summary>
    /// Takes the grid of an open editor into the profile's edited level, as Back does. The window's close calls it
    /// before the quit's save, so closing the window from the editor keeps what was drawn since the last save.
    /// </summary>
    public static void KeepOpenGrid(Host host)
    {
        if (host.Scenes.FindFirstOfType<LevelEditorController>(false) is { } editor && editor.level.Length > 0)
        {
            LevelToWorkWith = editor.GetLevelList();
        }
    }

    public Point GetLevelDimensions() => new(columns, rows);

    /// <summary>The cell under a screen point, or null outside the grid.</summary>
    public EditorItem? CellAt(Vector2 screen)
    {
        if (levelContent is null)
        {
            return null;
        }

        var local = levelContent.ScreenToLocal(screen) - levelContent.Rect.Center;
        var pitch = CellPitch;
        var c = (int)MathF.Round(local.X / pitch + (columns - 1) * 0.5f);
        var g = (int)MathF.Round((rows - 1) * 0.5f - local.Y / pitch);
        return c >= 0 && c < columns && g >= 0 && g < rows ? level[c, g] : null;
    }

    /// <summary>Paints the cell under a screen point, unless it is outside the grid or on its border ring.</summary>
    public void ProcessFingerDrag(Vector2 screen, bool checkDrawMode)
    {
        if (checkDrawMode && !drawMode)
        {
            return;
        }

        if (CellAt(screen) is { } cell && !IsBorder(cell.gridPosition))
        {
            LevelItemClick(cell);
        }
    }

    private bool IsBorder(Point p) => p.X == 0 || p.Y == 0 || p.X == columns - 1 || p.Y == rows - 1;

    public void LevelItemClick(EditorItem cell)
    {
        if (selectedChar == fillChar)
        {
            if (cell.ItemChar == EditorItemTable.OutsideChar)
            {
                ForgetTestPlay();
            }

            FillWithClear(cell.gridPosition);
            return;
        }

        if (selectedChar == '4')
        {
            foreach (var other in ActiveLevelItems)
            {
                if (other != cell && other.ItemChar == '4')
                {
                    other.UpdateItem('0');
                }
            }

            if (cell.ItemChar == '4')
            {
                return;
            }
        }

        if (cell.ItemChar == selectedChar)
        {
            return;
        }

        ForgetTestPlay();
        cell.UpdateItem(selectedChar);
        effectsSpawner?.CreateSpawnerSpawnEffect(effectsSpawner.FromScreen(cell.Rect.ScreenCenter), ignoreChecks: true);
        SoundManager.instance?.PlayEnemyEmojiSound();
    }

    public void FillWithClear(Point point)
    {
        fillProcessedItems = [];
        ProcessElementFillWithClear(point);
    }

    // Depth first through 'f' cells; an explicit stack keeps a 40 × 40 fill off the call stack.
    public void ProcessElementFillWithClear(Point start)
    {
        var pending = new Stack<Point>();
        pending.Push(start);
        while (pending.Count > 0)
        {
            var p = pending.Pop();
            if (fillProcessedItems.Contains(p))
            {
                continue;
            }

            fillProcessedItems.Add(p);
            level[p.X, p.Y].UpdateItem('0');
            Point[] around = [new(p.X, p.Y - 1), new(p.X, p.Y + 1), new(p.X - 1, p.Y), new(p.X + 1, p.Y)];
            foreach (var n in around)
            {
                if (n.X >= 0 && n.Y >= 0 && n.X < columns && n.Y < rows && level[n.X, n.Y].ItemChar == EditorItemTable.OutsideChar)
                {
                    pending.Push(n);
                }
            }
        }
    }

    public void SelectItem(char character, Engine.Rendering.Sprite? sprite)
    {
        selectedChar = character;
        if (sprite is not null && SelectorIcon() is { } image)
        {
            image.Sprite = sprite;
        }

        ShowDescription();
    }

    public void EditorItemClick(Button button)
    {
        if (!ButtonNamesToLevelChars.TryGetValue(button.GameObject.Name, out var c))
        {
            throw new InvalidOperationException("cannot convert editor button name to level item char");
        }

        selectedChar = c;

        // The label names the brush in use, so a tap that fills is never announced as painting the last item.
        ShowDescription();
    }

    public string GetDescriptionForSelectedChar()
    {
        if (selectedChar == fillChar)
        {
            return ScreenLabels.Get(ScreenLabel.EditorFillDescription);
        }

        var key = EditorItemTable.Find(selectedChar)?.DescriptionKey
            ?? throw new InvalidOperationException("no description specified for level item char: " + selectedChar);
        return LocalizationManager.Instance.GetLocalizedText(key);
    }

    private void ShowDescription()
    {
        if (SelectedItemDescriptionText is not null)
        {
            SelectedItemDescriptionText.Value = GetDescriptionForSelectedChar();
        }
    }

    // Pointer input, forwarded by the grid's surface. One pointer is followed at a time.

    public void PointerDown(int id, Vector2 screen)
    {
        if (currentlyTrackedFingerId != NULL_FINGER_ID)
        {
            return;
        }

        currentlyTrackedFingerId = id;
        currentlyTrackedFingerBeganCoord = screen;
        _dragStartPointer = screen;
        _dragStartPan = _pan;
        ProcessFingerDrag(screen, true);
    }

    public void PointerMoved(int id, Vector2 screen)
    {
        if (id != currentlyTrackedFingerId)
        {
            return;
        }

        if (drawMode)
        {
            ProcessFingerDrag(screen, true);
            return;
        }

        var from = currentlyTrackedFingerBeganCoord;
        if (MathF.Abs(screen.X - from.X) >= pixelDragTreshold || MathF.Abs(screen.Y - from.Y) >= pixelDragTreshold)
        {
            // Once it has travelled, the press can no longer end as a tap, even back where it began.
            currentlyTrackedFingerBeganCoord = new Vector2(100500f, 100500f);
        }

        if (viewportRT is not null)
        {
            PanTo(_dragStartPan + viewportRT.ScreenToLocal(screen) - viewportRT.ScreenToLocal(_dragStartPointer));
        }
    }

    public void PointerUp(int id, Vector2 screen)
    {
        if (id != currentlyTrackedFingerId)
        {
            return;
        }

        currentlyTrackedFingerId = NULL_FINGER_ID;
        var from = currentlyTrackedFingerBeganCoord;
        if (!drawMode && MathF.Abs(screen.X - from.X) < pixelDragTreshold && MathF.Abs(screen.Y - from.Y) < pixelDragTreshold)
        {
            ProcessFingerDrag(screen, false);
        }
    }

    public void PointerCancelled(int id)
    {
        if (id == currentlyTrackedFingerId)
        {
            currentlyTrackedFingerId = NULL_FINGER_ID;
        }
    }

    /// <summary>Zooms by wheel notches (positive in), clamped to <see cref="MIN_ZOOM"/>..<see cref="MAX_ZOOM"/>.</summary>
    public void ZoomBy(float notches)
    {
        Zoom = Math.Clamp(Zoom * MathF.Pow(1.15f, notches), MIN_ZOOM, MAX_ZOOM);
        PanTo(_pan);
    }

    /// <summary>Moves the content, kept so that the grid never leaves the view by more than a margin.</summary>
    public void PanTo(Vector2 pan)
    {
        var limit = PanLimit();
        _pan = new Vector2(Math.Clamp(pan.X, -limit.X, limit.X), Math.Clamp(pan.Y, -limit.Y, limit.Y));
        ApplyView();
    }

    /// <summary>(0, 0) shows the grid's top-left corner, (1, 1) its bottom-right, (0.5, 0.5) its centre.</summary>
    public (float X, float Y) GetNormalizedPan()
    {
        var limit = PanLimit();
        var x = limit.X <= 0f ? 0.5f : 0.5f - _pan.X / (2f * limit.X);
        var y = limit.Y <= 0f ? 0.5f : 0.5f + _pan.Y / (2f * limit.Y);
        return (Math.Clamp(x, 0f, 1f), Math.Clamp(y, 0f, 1f));
    }

    public void SetNormalizedPan((float X, float Y) normalized)
    {
        var limit = PanLimit();
        var x = Math.Clamp(float.IsFinite(normalized.X) ? normalized.X : 0.5f, 0f, 1f);
        var y = Math.Clamp(float.IsFinite(normalized.Y) ? normalized.Y : 0.5f, 0f, 1f);
        PanTo(new Vector2((0.5f - x) * 2f * limit.X, (y - 0.5f) * 2f * limit.Y));
    }

    private Vector2 PanLimit()
    {
        var view = viewportRT?.Size ?? new Vector2(1066f, 600f);
        var grid = new Vector2(columns, rows) * CellPitch * Zoom;
        return new Vector2(MathF.Max(0f, (grid.X - view.X) * 0.5f + PAN_MARGIN), MathF.Max(0f, (grid.Y - view.Y) * 0.5f + PAN_MARGIN));
    }

    private void ApplyView()
    {
        if (levelContent is not null)
        {
            levelContent.AnchoredPosition = _pan;
            levelContent.LocalScale = new Vector3(Zoom, Zoom, 1f);
        }
    }

    // Buttons.

    public void NewButtonClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        GlobalCommons.Instance?.MessagesController.ShowConfirmationDialog(LocalizationManager.Instance.GetLocalizedText("EditorClearLevel"), ConfirmNewLevel, null, 1f);
    }

    public void ConfirmNewLevel()
    {
        initialCentering = true;
        LevelToWorkWith = null;
        ForgetTestPlay();
        ResetLevelItems();
    }

    /// <summary>Leaves for the level selection, keeping the grid in the profile.</summary>
    public void BackClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        if (Ui.OptionalObject("BackButton")?.Transform is { } back)
        {
            var scale = back.LocalScale;
            back.LocalScale = scale * 0.7f;
            back.DoScale(scale * 1.1f, 0.17f);
        }

        LevelToWorkWith = GetLevelList();
        GlobalCommons.Instance?.SaveGame();
        GlobalCommons.Instance?.StateFaderController.ChangeSceneTo(Scenes.scene_levelselection, false);
    }

    public void DrawSwitchClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        drawMode = !drawMode;
        ShowDrawSwitchSprite();

        if (DrawScrollText is not null)
        {
            DrawScrollText.Value = LocalizationManager.Instance.GetLocalizedText(drawMode ? "EditorDrawMode" : "EditorScrollMode");
            Tween.Kill(DrawScrollText);
            DrawScrollText.Alpha = 1f;
            Tween.To(DrawScrollText, static t => t.Alpha, static (t, a) => t.Alpha = a, 0f, 0.5f).SetDelay(1f);
        }
    }

    public void ItemSelectorClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        if (itemSelectionMenu is not null)
        {
            itemSelectionMenu.GameObject.SetActive(true);
            itemSelectionMenu.Transform.SetAsLastSibling();
            itemSelectionMenu.FadeIn();
        }
    }

    public void ResizeLevelButtonClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        if (EditorResizeMenu is not null)
        {
            EditorResizeMenu.SetActive(true);
            EditorResizeMenu.Transform.SetAsLastSibling();

            // Made before the grid was laid out, the dialog learns the size when it is shown.
            EditorResizeMenu.GetComponent<EditorResizeMenu>()?.RefreshDimensionsText();
        }
    }

    public void SceneryButtnClick()
    {
        SoundManager.instance?.PlayButtonClickSound();
        if (Prefabs.LevelEditorSeasonMenu is { } template && Ui.OptionalObject("Canvas") is { } canvas)
        {
            Host.Templates.Instantiate(template, canvas.Transform);
        }
    }

    /// <summary>Development aid: the grid's rows, cropped, as source lines.</summary>
    public void LogButtonClick()
    {
        var rowsCopy = GetLevelList();
        LevelUtils.CropLevel(rowsCopy);
        DebugHelper.Log(string.Join("\n", rowsCopy.Select(static r => "\"" + r + "\",")));
    }

    private void RefreshShareButton()
    {
        if (ShareButton?.GetComponent<Image>() is { } image)
        {
            image.Color = CanShareLevel ? Color.White : new Color(120, 120, 120);
        }
    }

    private void ShowDrawSwitchSprite()
    {
        if (DrawSwitch?.GetComponent<Image>() is { } image && DrawSwitchSprites[drawMode ? 1 : 0] is { } sprite)
        {
            image.Sprite = sprite;
        }
    }

    private Image? SelectorIcon() =>
        ItemSelectorButton is { } selector ? new Widgets(Host, Scenes.scene_editor, selector.Transform).Optional<Image>("ItemSelectorIcon") : null;

    private Widgets Ui => new(Host, Scenes.scene_editor);

    private Button Wire(string name, Action onClick) => Ui.Wire(name, onClick);
}
