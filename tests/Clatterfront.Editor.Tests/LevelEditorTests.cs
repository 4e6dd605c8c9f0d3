/*
 * Exercises the level editor's grid, brushes, panning, zooming and saving in a running game world,
 * mostly through simulated taps and drags. Tests open a level as text rows, act on it, step some
 * frames so that input and hiding take effect, and read the rows back. Text rows count from the
 * bottom and grid rows from the top, so CentreOf converts between them. The level being edited,
 * its pan and its share flag are statics of the editor, which is why the save tests reset them
 * before loading.
 */
using Clatterfront.Game.Editor;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Microsoft.Xna.Framework;
using EditorArt = Clatterfront.Game.Resources.EditorArt;

namespace Clatterfront.Editor.Tests;

public sealed class LevelEditorTests : IDisposable
{
    /// <summary>
    /// Each string is a row and each character a cell: '9' is the wall ring, '0' grass and '4' the
    /// start. Expected rows in the tests are this level with single characters replaced, so
    /// changing a cell here means updating them too.
    /// </summary>
    private static readonly List<string> Level =
    [
        "9999999",
        "904I069",
        "9070009",
        "9f00e09",
        "9999999",
    ];

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case starts its own
    /// world and Dispose ends it.
    /// </summary>
    private readonly GameWorld _world = new GameWorld().Start();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Passing null opens the editor on a newly made level.
    /// </summary>
    private LevelEditorController Open(List<string>? level) => _world.OpenEditor(level);

    /// <summary>
    /// The frames after the click let the editor handle it before the caller reads the grid.
    /// </summary>
    private void Tap(Vector2 at)
    {
        _world.Pointer.Click(at);
        _world.Frames(3);
    }

    /// <summary>
    /// Presses, moves in eight even steps with a frame after each, and releases. With releaseAt the
    /// pointer jumps there before the release, so a drag can end where it began even though it
    /// travelled.
    /// </summary>
    private void Drag(Vector2 from, Vector2 to, Vector2? releaseAt = null)
    {
        _world.Pointer.Press(from);
        _world.Frames(2);
        for (var i = 1; i <= 8; i++)
        {
            _world.Pointer.MoveTo(Vector2.Lerp(from, to, i / 8f));
            _world.Frames(1);
        }

        if (releaseAt is { } back)
        {
            _world.Pointer.MoveTo(back);
            _world.Frames(1);
        }

        _world.Pointer.Release();
        _world.Frames(3);
    }

    /// <summary>
    /// Flips the row, because grid row 0 is at the top while text row 0 is at the bottom. In a
    /// five-row level, text row 1 is grid row 3.
    /// </summary>
    private static Vector2 CentreOf(LevelEditorController editor, int column, int levelRow) =>
        editor.level[column, editor.rows - 1 - levelRow].Rect.ScreenCenter;

    [Fact]
    public void TheFirstTextRowIsTheBottomOfTheGridAndReadsBackUnchanged()
    {
        var editor = Open(Level);
        Assert.Equal(new Point(7, 5), editor.GetLevelDimensions());
        Assert.Equal('4', editor.level[2, editor.rows - 1 - 1].ItemChar);
        var bottomBar = _world.Ui.FindWidget("BottomBar")!.ScreenCenter.Y;
        // Compares distances to the bottom bar instead of raw Y values, so the check holds
        // whichever way the screen's Y axis points.
        Assert.True(MathF.Abs(CentreOf(editor, 2, 0).Y - bottomBar) < MathF.Abs(CentreOf(editor, 2, 1).Y - bottomBar), "level row 0 is drawn lowest");
        Assert.Equal(Level, editor.GetLevelList());
    }

    [Fact]
    public void ANewLevelFillsTheScreenWithAWallRingAroundGrass()
    {
        var editor = Open(null);
        var rows = editor.GetLevelList();
        Assert.Equal(editor.minimunLevelDimensions, editor.GetLevelDimensions());
        Assert.All(rows, r => Assert.Equal(editor.columns, r.Length));
        Assert.Equal(new string('9', editor.columns), rows[0]);
        Assert.Equal(new string('9', editor.columns), rows[^1]);
        Assert.Equal("9" + new string('0', editor.columns - 2) + "9", rows[1]);
        Assert.Equal((0.5f, 0.5f), LevelEditorController.LevelToWorkWithPan);

        // Just enough cells to cover the canvas on each axis, drawn edge to edge.
        var canvas = ((Engine.UI.RectTransform)_world.Host.Scenes.Find("Canvas")!.Transform).Size;
        var pitch = editor.CellPitch;
        // Taking one column away must leave the canvas uncovered or just covered, and the full
        // count must cover it, so the count is the smallest that fits. The next line asks the same
        // of the rows.
        Assert.InRange(canvas.X, (editor.columns - 1) * pitch, editor.columns * pitch);
        Assert.InRange(canvas.Y, (editor.rows - 1) * pitch, editor.rows * pitch);
        var cell = editor.level[3, 3].Rect;
        var neighbour = editor.level[4, 3].Rect;
        // Neighbouring centres lie exactly one cell width apart when there is neither a gap nor an
        // overlap.
        Assert.Equal(cell.ScreenBounds.Width, neighbour.ScreenCenter.X - cell.ScreenCenter.X, 0.01f);
    }

    /// <summary>
    /// The size is the canvas divided by the shown cell, rounded up. The cases agree with a cell of
    /// 56: at item scale 0.8 it shows as 44.8, and 1066 / 44.8 = 23.8 gives 24 columns. The 1120 by
    /// 560 canvas divides evenly into 20 by 10 and must not gain a spare cell. The 2560 wide canvas
    /// would need 58 columns but stops at 40.
    /// </summary>
    [Theory]
    [InlineData(1066f, 600f, 1f, 0.8f, 24, 14)]
    [InlineData(1066f, 600f, 5f / 7f, 0.8f, 34, 19)]
    [InlineData(1066f, 1421f, 1f, 0.8f, 24, 32)]
    [InlineData(1066f, 600f, 1f, 1f, 20, 11)]
    [InlineData(1120f, 560f, 1f, 1f, 20, 10)]
    [InlineData(2560f, 600f, 1f, 0.8f, 40, 14)]
    public void ANewLevelsSizeIsTheCellsThatFillTheCanvasAtTheirShownSize(float width, float height, float camera, float items, int columns, int rows) =>
        Assert.Equal(new Point(columns, rows), LevelEditorController.MinimumLevelDimensions(new Vector2(width, height), LevelEditorController.CELL_SIZE, camera, items));

    [Fact]
    public void CellsOffTheViewAreHiddenAThirdAFrameAndShownAgainWhenPannedBack()
    {
        var editor = Open([.. Enumerable.Repeat(new string('0', 40), 40)]);
        editor.SetNormalizedPan((0.5f, 0.5f));
        var view = editor.viewportRT!.ScreenBounds;
        // The margin is 60 in the viewport's own units, scaled to screen units by the ratio of its
        // screen width to its own width, because the cell centres below are in screen units.
        var margin = 60f * view.Width / editor.viewportRT.Size.X;

        void AssertShownExactlyOnScreen()
        {
            foreach (var cell in editor.ActiveLevelItems)
            {
                // A cell counts as on screen by its centre, with the margin keeping cells that
                // straddle the edge shown.
                var at = cell.Rect.ScreenCenter;
                var onScreen = at.X >= view.XMin - margin && at.X <= view.XMax + margin && at.Y >= view.YMin - margin && at.Y <= view.YMax + margin;
                Assert.True(onScreen == cell.Visible, $"cell {cell.gridPosition} at {at}: shown {cell.Visible}");
            }
        }

        // Three frames are one full pass over the cells, as each frame tests a third of them.
        // Checking sooner would find cells not yet updated.
        _world.Frames(3);
        AssertShownExactlyOnScreen();
        Assert.False(editor.level[0, 0].Visible);
        Assert.True(editor.level[20, 20].Visible);

        // A new layout shows every cell; each frame then tests one cell in three.
        editor.ResetLevelItems();
        Assert.All(editor.ActiveLevelItems, static c => Assert.True(c.Visible));
        _world.Frames(1);
        // Takes each hidden cell's index modulo 3. After a single frame the hidden cells must
        // share one remainder, which shows that just one third was tested.
        var hidden = editor.ActiveLevelItems.Select((c, i) => (c, i)).Where(static p => !p.c.Visible).Select(static p => p.i % 3).Distinct().ToList();
        Assert.Single(hidden);
        _world.Frames(2);
        AssertShownExactlyOnScreen();

        editor.SetNormalizedPan((0f, 0f));
        _world.Frames(3);
        AssertShownExactlyOnScreen();
        Assert.True(editor.level[0, 0].Visible, "the top-left corner came on screen");
        Assert.False(editor.level[39, 39].Visible);

        // Zoomed out, more of the grid is on screen.
        editor.ZoomBy(-100f);
        // ZoomBy stops at the minimum zoom, so the large negative amount simply means fully zoomed
        // out.
        _world.Frames(3);
        AssertShownExactlyOnScreen();
    }

    [Fact]
    public void TheModeSwitchShowsAPictureOfItsMode()
    {
        var editor = Open(Level);
        var art = Engine.Rendering.Art.ArtLibrary.Of(_world.Host);
        var face = _world.Host.Scenes.Find("DrawSwitch")!.GetComponent<Engine.UI.Image>()!;
        // The mode is shown by the picture alone, so the switch must have no text child.
        Assert.Null(face.Transform.Find("Text"));
        Assert.Same(art.LoadSprite(EditorArt.ScrollModeSwitch), face.Sprite);

        _world.Click("DrawSwitch");
        Assert.True(editor.drawMode);
        Assert.Same(art.LoadSprite(EditorArt.DrawModeSwitch), face.Sprite);

        _world.Click("DrawSwitch");
        Assert.False(editor.drawMode);
        Assert.Same(art.LoadSprite(EditorArt.ScrollModeSwitch), face.Sprite);
    }

    [Fact]
    public void ATapPaintsTheBrushIntoTheRowsAndClearsTheShareFlagOnlyWhenTheCellChanges()
    {
        var editor = Open(Level);
        // Sets the flag by hand, so the test needs no won test play before it can see the flag
        // cleared.
        LevelEditorController.CanShareLevel = true;
        editor.SelectItem('1', null);
        Tap(CentreOf(editor, 1, 1));
        // The '0' at column 1 of text row 1 became '1', and the rest of the row is untouched.
        Assert.Equal("914I069", editor.GetLevelList()[1]);
        Assert.False(LevelEditorController.CanShareLevel);

        // The flag is raised again because the first tap cleared it; the second tap on the same
        // cell must leave it up.
        LevelEditorController.CanShareLevel = true;
        Tap(CentreOf(editor, 1, 1));
        Assert.True(LevelEditorController.CanShareLevel, "painting the character a cell holds changes nothing");
    }

    [Fact]
    public void TapsOnTheBorderOutsideTheGridOrOnAButtonPaintNothing()
    {
        var editor = Open(Level);
        editor.SelectItem('1', null);
        // Column 0 is the left wall and text row 4 the top wall. Both are cells of the grid, so it
        // is the border rule that refuses the paint, unlike the next tap, which misses the grid.
        Tap(CentreOf(editor, 0, 2));
        Tap(CentreOf(editor, 3, 4));
        var leftOfGrid = CentreOf(editor, 0, 2) - new Vector2(200f, 0f);
        Tap(leftOfGrid);
        Assert.Equal(Level, editor.GetLevelList());

        // A cell under the bottom bar's fill button stays as it was.
        var big = Open([.. Enumerable.Repeat(new string('0', 30), 30)]);
        big.SelectItem('1', null);
        var fill = _world.Ui.FindWidget("FillBtn")!.ScreenCenter;
        var under = big.CellAt(fill);
        // Without a cell beneath the button the tap could not paint anyway, and the check below
        // would prove nothing.
        Assert.NotNull(under);
        Tap(fill);
        Assert.Equal('0', under.ItemChar);
    }

    [Fact]
    public void PlacingTheStartMovesItAndTheFillClearsConnectedOutsideCells()
    {
        var editor = Open(Level);
        editor.SelectItem('4', null);
        Tap(CentreOf(editor, 4, 2));
        // The start left column 2 of row 1, which turned to grass, and now stands at column 4 of
        // row 2. A level holds one start, so placing it elsewhere must clear the old cell.
        Assert.Equal(["9999999", "900I069", "9070409", "9f00e09", "9999999"], editor.GetLevelList());

        // Tapping the start onto its own cell must not erase it as the old position.
        Tap(CentreOf(editor, 4, 2));
        Assert.Equal('4', editor.level[4, editor.rows - 1 - 2].ItemChar);

        var withHole = Open(["99999", "9ff19", "9f1f9", "99999"]);
        withHole.selectedChar = LevelEditorController.fillChar;
        Tap(CentreOf(withHole, 1, 1));
        // The fill spreads sideways and up or down, not diagonally. From (1, 1) it turns three 'f'
        // cells to grass, while the 'f' at column 3 of row 2 touches them just at a corner and
        // stays.
        Assert.Equal(["99999", "90019", "901f9", "99999"], withHole.GetLevelList());
    }

    [Fact]
    public void ADragInPanModePansWithoutPaintingEvenWhenItReturnsToItsStart()
    {
        var editor = Open([.. Enumerable.Repeat("9" + new string('0', 38) + "9", 40)]);
        editor.SelectItem('1', null);
        // The centre of the view lies over grass, where a plain tap would paint, so an unpainted
        // grid shows that the gesture was taken as a drag.
        var start = _world.Ui.FindWidget("EditorScrollView")!.ScreenCenter;
        var panBefore = editor.Pan;
        // Press and release are at the same point, so comparing those two alone would mistake this
        // for a tap. The distance travelled in between has to count.
        Drag(start, start - new Vector2(120f, 0f), releaseAt: start);
        Assert.DoesNotContain(editor.GetLevelList(), r => r.Contains('1'));

        Drag(start, start - new Vector2(150f, 0f));
        Assert.NotEqual(panBefore, editor.Pan);
        Assert.DoesNotContain(editor.GetLevelList(), r => r.Contains('1'));
    }

    [Fact]
    public void InDrawModeADragPaintsEveryCellItCrosses()
    {
        var editor = Open([.. Enumerable.Repeat("9" + new string('0', 18) + "9", 12)]);
        _world.Click("DrawSwitch");
        Assert.True(editor.drawMode);
        editor.SelectItem('8', null);
        // Five cells are crossed in eight moves, about 0.6 of a cell per frame, so no cell is
        // jumped over. Columns 3 to 8 are painted, both ends included.
        Drag(CentreOf(editor, 3, 6), CentreOf(editor, 8, 6));
        Assert.Equal("900888888" + new string('0', 10) + "9", editor.GetLevelList()[6]);
    }

    [Fact]
    public void PanAndZoomStayWithinTheirLimits()
    {
        var editor = Open([.. Enumerable.Repeat(new string('0', 40), 40)]);
        editor.SetNormalizedPan((0f, 0f));
        // The pan at normalized (0, 0) is the limit in that corner, so going ten times as far must
        // end at the same place.
        var corner = editor.Pan;
        editor.PanTo(corner * 10f);
        Assert.Equal(corner, editor.Pan);
        Assert.Equal((0f, 0f), editor.GetNormalizedPan());

        // Each axis is handled by itself: a pan that is not a number falls back to the middle,
        // 0.5, and 7 is cut to 1.
        editor.SetNormalizedPan((float.NaN, 7f));
        Assert.Equal((0.5f, 1f), editor.GetNormalizedPan());

        editor.ZoomBy(100f);
        Assert.Equal(LevelEditorController.MAX_ZOOM, editor.Zoom);
        editor.ZoomBy(-100f);
        Assert.Equal(LevelEditorController.MIN_ZOOM, editor.Zoom);

        // A level smaller than the view cannot be pushed off it beyond the margin.
        var small = Open(["999", "949", "999"]);
        small.PanTo(new Vector2(5000f, -5000f));
        Assert.True(small.Pan.X <= 2 * LevelEditorController.CELL_SIZE && small.Pan.Y >= -2 * LevelEditorController.CELL_SIZE);
    }

    [Fact]
    public void NewAsksItsQuestionInThePlayersLanguageAndClearsOnlyOnYes()
    {
        var editor = Open(Level);
        _world.Click("NewButton");
        // The window and its header text appear some frames after the click, so wait for both
        // before reading them.
        _world.Host.StepUntil(() => _world.Host.Scenes.FindFirstOfType<ConfirmationWindow>()?.HeaderText is not null, 200, GameWorld.Dt);
        var window = _world.Host.Scenes.FindFirstOfType<ConfirmationWindow>()!;

        Assert.Equal(LocalizationManager.Instance.GetLocalizedText("EditorClearLevel"), window.HeaderText!.Value);
        Assert.StartsWith("Clear level?", window.HeaderText.Value);
        // While the question is open the level must still be whole.
        Assert.Equal(Level, LevelEditorController.LevelToWorkWith);

        _world.WaitUntilClickable("YesButton");
        _world.Click("YesButton");
        _world.Frames(5);
        Assert.NotEqual(Level, editor.GetLevelList());
    }

    [Fact]
    public void BackKeepsThePaintedLevelInTheSavedProfile()
    {
        var editor = Open(Level);
        editor.SelectItem('7', null);
        Tap(CentreOf(editor, 5, 3));
        editor.SetNormalizedPan((0.25f, 0.75f));
        // Reads the pan back instead of reusing the numbers passed in, because the editor may
        // limit them.
        var pan = editor.GetNormalizedPan();
        var saves = _world.Commons.globalGameStats.SaveFileCounter;
        _world.Click("BackButton");
        _world.SettleIn(Scenes.scene_levelselection);

        var painted = new List<string>(Level) { [3] = "9f00e79" };
        Assert.Equal(painted, LevelEditorController.LevelToWorkWith);
        Assert.Equal(pan, LevelEditorController.LevelToWorkWithPan);
        Assert.True(_world.Commons.globalGameStats.SaveFileCounter > saves, "leaving saves the profile");

        // What was saved comes back through the save's seam after the run's statics are gone.
        LevelEditorController.ResetStatics();
        Assert.Equal(SavegameStore.LoadOutcome.Applied, _world.Commons.Savegames!.LoadGame());
        Assert.Equal(painted, LevelEditorController.LevelToWorkWith);
        // The pan is compared with a tolerance after the trip through the save, unlike the exact
        // comparison before it.
        Assert.Equal(pan.X, LevelEditorController.LevelToWorkWithPan.X, 0.001f);
    }

    [Fact]
    public void ClosingTheWindowInTheEditorKeepsThePaintedLevelInTheSave()
    {
        var editor = Open(Level);
        editor.SelectItem('7', null);
        Tap(CentreOf(editor, 5, 3));

        // The window's close, with no Back or test play since the tap.
        _world.Host.Shutdown();

        LevelEditorController.ResetStatics();
        Assert.Equal(SavegameStore.LoadOutcome.Applied, _world.Commons.Savegames!.LoadGame());
        Assert.Equal(new List<string>(Level) { [3] = "9f00e79" }, LevelEditorController.LevelToWorkWith);
    }

    [Fact]
    public void TheSeamWritesTheEditorsStaticsAndKeepsTheTileSetKnown()
    {
        IEditorLevelState seam = new LevelEditorLevelState();
        seam.LevelToWorkWith = ["040"];
        // The seam passes the tile set as a number, where 2 is the desert set. A number outside
        // the known sets, such as 9, is stored as summer, so a bad save cannot leave an undefined
        // value in the static.
        seam.LevelToWorkWithTilesType = 2;
        Assert.Equal(["040"], LevelEditorController.LevelToWorkWith);
        Assert.Equal(Game.Level.TileMap.TilesType.DesertTiles, LevelEditorController.LevelToWorkWithTilesType);
        seam.LevelToWorkWithTilesType = 9;
        Assert.Equal(Game.Level.TileMap.TilesType.SummerTiles, LevelEditorController.LevelToWorkWithTilesType);
    }

    /// <summary>
    /// Each case replaces text row 1. Three hold a character that cannot be a cell, and the last
    /// has five cells where its neighbours have seven. The name serves as the failure message.
    /// </summary>
    [Theory]
    [InlineData("space", "904 069")]
    [InlineData("tilde", "904~069")]
    [InlineData("fill brush", "904@069")]
    [InlineData("short row", "904I0")]
    public void ALevelTheGridCannotShowIsDroppedAndTheEditorStartsOnANewOne(string name, string badRow)
    {
        var editor = Open([.. Level.Select((row, i) => i == 1 ? badRow : row)]);
        // The damaged level is seven by five, so having the minimum dimensions shows that the
        // editor began a new level instead.
        Assert.True(editor.minimunLevelDimensions == editor.GetLevelDimensions(), name);

        // The player is told the level could not be opened, then Back leaves a sound level for the next start.
        _world.Host.StepUntil(() => _world.Host.Scenes.FindFirstOfType<SimpleUIMessageController>()?.OKButton is { IsActiveAndEnabled: true }, 1000, GameWorld.Dt);
        // Lets the message settle before the tap, and after it lets the message close, so that it
        // neither blocks the Back button nor stays queued.
        _world.Frames(60);
        _world.Pointer.Click((Engine.UI.RectTransform)_world.Host.Scenes.FindFirstOfType<SimpleUIMessageController>()!.OKButton!.Transform);
        _world.Frames(60);
        Assert.Empty(_world.Commons.MessagesController.SimpleMessageRequests);
        _world.Click("BackButton");
        _world.SettleIn(Scenes.scene_levelselection);
        // A null fault means the level that Back stored can be opened again.
        Assert.Null(OutsideLevelCheck.FindEditableFault(LevelEditorController.LevelToWorkWith));
    }

    [Fact]
    public void ASavedEditedLevelTheGridCannotShowIsDroppedAndTheRestOfTheSaveLoads()
    {
        var store = _world.Commons.Savegames!;
        LevelEditorController.LevelToWorkWith = [.. Level];
        _world.Commons.globalGameStats.Money = 321;
        store.SaveGame();

        // The same record with one unknown character in the edited level.
        var record = store.GetSavegameData();
        // Saved keys and values are both encrypted, and the rows are joined by commas. The
        // assignment replaces the saved level because encrypting the same key gives the same text.
        record.Data[EncryptString.Encrypt("CurrentEditorLevel")] = EncryptString.Encrypt("9999999,904 069,9999999");
        // Clearing the money first shows that the 321 below was read from the record, although the
        // level beside it was rejected.
        _world.Commons.globalGameStats.Money = 0;
        Assert.True(store.ProceedWithGameLoad(record, cloudLoading: false));
        Assert.Null(LevelEditorController.LevelToWorkWith);
        Assert.Equal(321, _world.Commons.globalGameStats.Money);

        // A level still being drawn, with no start yet, is kept.
        record.Data[EncryptString.Encrypt("CurrentEditorLevel")] = EncryptString.Encrypt("999,909,999");
        Assert.True(store.ProceedWithGameLoad(record, cloudLoading: false));
        Assert.Equal(["999", "909", "999"], LevelEditorController.LevelToWorkWith);
    }
}
