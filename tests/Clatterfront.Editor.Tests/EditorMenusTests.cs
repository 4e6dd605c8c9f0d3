/*
 * Drives the level editor inside a running GameWorld: resizing, the resize dialog, the item
 * palette and the season menu. Tests open the editor, click widgets by name, run frames so that
 * the interface can react, and then read the editor's fields or the scene. LevelToWorkWith,
 * CanShareLevel and LevelToWorkWithTilesType are static members of LevelEditorController, so their
 * values outlive a single editor, and a test sets those it relies on first.
 */
using Clatterfront.Engine.UI;
using Clatterfront.Game.Editor;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using static Clatterfront.Game.Editor.LevelEditorController;

namespace Clatterfront.Editor.Tests;

public sealed class EditorMenusTests : IDisposable
{
    /// <summary>
    /// Five columns by four rows with a border of '9'. The inner rows differ, so an expected result
    /// shows which strip was touched; '4' is the player's start.
    /// </summary>
    private static readonly List<string> Small =
    [
        "99999",
        "94X59",
        "9I0e9",
        "99999",
    ];

    private readonly GameWorld _world = new GameWorld().Start();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A null level opens the editor on a new one of the minimum size.
    /// </summary>
    private LevelEditorController Open(List<string>? level) => _world.OpenEditor(level);

    private void ClickIn(string dialog, string widget)
    {
        // Searches inside the named dialog, because more than one dialog has an "OKButton".
        var rt = (Engine.UI.RectTransform)_world.Host.Scenes.Find(dialog)!.Transform.FindDeep(widget)!;
        _world.Pointer.Click(rt);
        _world.Frames(2);
    }

    /// <summary>
    /// The list's first row is the bottom of the map: growing Up inserts "90009" before the last
    /// row, growing Down inserts it after the first. Shrinking takes the strip next to the border
    /// and leaves the border whole, so Left turns "94X59" into "9X59" and the start is lost.
    /// </summary>
    public static TheoryData<bool, LevelResizeDirection, string[]> Strips => new()
    {
        { true, LevelResizeDirection.Left, ["999999", "904X59", "90I0e9", "999999"] },
        { true, LevelResizeDirection.Right, ["999999", "94X509", "9I0e09", "999999"] },
        { true, LevelResizeDirection.Up, ["99999", "94X59", "9I0e9", "90009", "99999"] },
        { true, LevelResizeDirection.Down, ["99999", "90009", "94X59", "9I0e9", "99999"] },
        { false, LevelResizeDirection.Left, ["9999", "9X59", "90e9", "9999"] },
        { false, LevelResizeDirection.Right, ["9999", "94X9", "9I09", "9999"] },
        { false, LevelResizeDirection.Up, ["99999", "94X59", "99999"] },
        { false, LevelResizeDirection.Down, ["99999", "9I0e9", "99999"] },
    };

    [Theory]
    [MemberData(nameof(Strips))]
    public void A_strip_is_added_as_grass_inside_the_border_or_removed_with_what_it_held(bool grow, LevelResizeDirection direction, string[] expected)
    {
        // Works on a copy, so an edit in place cannot reach the shared sample.
        LevelToWorkWith = [.. Small];
        if (grow)
        {
            ExpandLevelToWorkWith(direction);
        }
        else
        {
            ShrinkLevelToWorkWith(direction);
        }

        Assert.Equal(expected, LevelToWorkWith);
    }

    [Fact]
    public void Growing_stops_at_forty_shrinking_at_the_screen_size_and_both_forget_the_test_play()
    {
        // One border row, 37 inner rows and another border row make 39, each 40 wide: the width is
        // at its limit and the height one short of it. The start sits in the first inner column.
        var rows = new List<string> { new('9', 40) };
        rows.AddRange(Enumerable.Range(0, 37).Select(static i => "9" + (i == 0 ? "4X" : "00").PadRight(38, '0') + "9"));
        rows.Add(new string('9', 40));
        var editor = Open(rows);
        Assert.Equal(new Microsoft.Xna.Framework.Point(40, 39), editor.GetLevelDimensions());

        CanShareLevel = true;
        // Takes the rows from 39 to 40, so the next step Up is refused; Right is refused at once,
        // since the columns already number 40.
        Assert.True(editor.ExpandLevel(LevelResizeDirection.Up));
        Assert.False(CanShareLevel);
        Assert.Equal(40, editor.rows);
        Assert.False(editor.ExpandLevel(LevelResizeDirection.Up));
        Assert.False(editor.ExpandLevel(LevelResizeDirection.Right));
        Assert.Equal(40, editor.GetLevelList()[0].Length);

        // Set again because growing cleared it; otherwise the check after shrinking would prove
        // nothing.
        CanShareLevel = true;
        Assert.True(editor.ShrinkLevel(LevelResizeDirection.Left));
        Assert.False(CanShareLevel);
        Assert.Equal(39, editor.columns);
        // Shrinking from the left removed the column that held the start, and the editor allows
        // that.
        Assert.DoesNotContain(editor.GetLevelList(), r => r.Contains('4', StringComparison.Ordinal));

        var fresh = Open(null);
        Assert.False(fresh.ShrinkLevel(LevelResizeDirection.Down));
        Assert.False(fresh.ShrinkLevel(LevelResizeDirection.Right));
        Assert.Equal(fresh.minimunLevelDimensions, fresh.GetLevelDimensions());
    }

    [Fact]
    public void The_resize_dialog_shows_the_size_and_its_buttons_resize()
    {
        var editor = Open(null);
        _world.Click("ExpandBtn");
        _world.Frames(2);
        var width = _world.Host.Scenes.Find("WidthText")!.GetComponent<Text>()!;
        var before = editor.columns;
        _world.Click("ResizeRightButton");
        Assert.Equal(before + 1, editor.columns);
        // The caption is the localized phrase with the number directly after it.
        Assert.Equal(LocalizationManager.Instance.GetLocalizedText("EditorResizeWidth") + (before + 1), width.Value);
        ClickIn("EditorResizeMenu", "OKButton");
        Assert.False(editor.EditorResizeMenu!.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_palette_unlocks_family_items_by_progress_or_all_but_coming_soon_after_a_purchase(bool paid)
    {
        var profile = _world.Commons.globalGameStats;
        // The progress and the purchase are set before the editor opens, so the palette is built
        // from them.
        profile.EditorItemsLevel = 3;
        profile.DoubleCoinsPurchased = paid;
        var editor = Open(null);
        var palette = editor.itemSelectionMenu!;
        Assert.Equal(59, palette.selectorItems.Count);

        foreach (var family in new[] { "Spawner", "Turret", "Boss", "EnemySimpleTank" })
        {
            for (var n = 1; n <= 10; n++)
            {
                var button = palette.Transform.Find(family + n)!;
                var hasLock = button.Find("LockIcon") is not null;
                // A lock marks only what can still be earned or bought: items 4 to 7 at level 3
                // without the purchase. Items 8 to 10 carry no lock, yet are unavailable in both
                // cases.
                var expectLock = n is > 3 and <= 7 && !paid;
                Assert.True(expectLock == hasLock, $"{family}{n}: lock {hasLock}");
                Assert.Equal(n <= 7 && (paid || n <= 3), EditorItemSelectionMenu.CheckButtonAvailable(button.GameObject.GetComponent<Button>()!));
            }
        }

        // "EnemySC" has no number and is open whatever the progress.
        Assert.True(EditorItemSelectionMenu.CheckButtonAvailable(palette.Transform.Find("EnemySC")!.GameObject.GetComponent<Button>()!));
    }

    [Fact]
    public void Picking_from_the_palette_sets_the_brush_and_a_locked_item_says_so()
    {
        _world.Commons.globalGameStats.EditorItemsLevel = 3;
        var editor = Open(null);
        _world.Click("ItemSelectorButton");
        // Gives the palette time to open before an item in it is clicked.
        _world.Frames(60);
        _world.Click("Spawner8");
        _world.Frames(5);
        // An item that is coming soon is ignored without a message, unlike the locked one further
        // down.
        Assert.Null(_world.Host.Scenes.FindFirstOfType<SimpleUIMessageController>());
        _world.Click("Spawner3");
        Assert.Equal('i', editor.selectedChar);
        // A successful pick closes the palette by itself within these frames, so it has to be
        // opened again below.
        _world.Frames(120);
        Assert.False(editor.itemSelectionMenu!.GameObject.ActiveSelf);

        _world.Click("ItemSelectorButton");
        _world.Frames(60);
        _world.Click("Spawner4");
        _world.Frames(30);
        // The refused pick leaves the brush on Spawner3's character.
        Assert.Equal('i', editor.selectedChar);
        Assert.Equal(LocalizationManager.Instance.GetLocalizedText("EditorItemLockedTxt"),
            _world.Host.Scenes.FindFirstOfType<SimpleUIMessageController>()?.Transform.FindDeep("MessageText")?.GameObject.GetComponent<Text>()?.Value);

    }

    [Fact]
    public void The_chosen_item_flashes_white_and_the_one_chosen_before_gets_its_own_material_back()
    {
        var editor = Open(null);
        var palette = editor.itemSelectionMenu!;
        SelectorItem Item(string name) => palette.selectorItems.Single(i => i.Button.Name == name);
        // An image without a material of its own counts as no flash.
        float Flash(string name) => Item(name).Image!.Material?.GetFloat(Game.Resources.MaterialCatalogue.FlashAmount) ?? 0f;

        _world.Click("ItemSelectorButton");
        _world.Frames(60);
        _world.Click("BonusCrate");
        Assert.Equal('7', editor.selectedChar);
        // Read right after the click, while the flash is still strong; 30 frames later it has
        // faded to zero.
        Assert.InRange(Flash("BonusCrate"), 0.5f, 1f);
        Assert.Null(Item("ExplosiveBarrel").Image!.Material);
        _world.Frames(30);
        Assert.Equal(0f, Flash("BonusCrate"));

        _world.Frames(100);
        _world.Click("ItemSelectorButton");
        _world.Frames(60);
        _world.Click("ExplosiveBarrel");
        Assert.InRange(Flash("ExplosiveBarrel"), 0.5f, 1f);
        // Picking another item restores the material the first had before it was chosen, and the
        // flashing one is not shared between them.
        Assert.Same(Item("BonusCrate").initialMaterial, Item("BonusCrate").Image!.Material);
        Assert.NotSame(Item("ExplosiveBarrel").Image!.Material, Item("BonusCrate").Image!.Material);
    }

    [Fact]
    public void A_season_is_set_when_tapped_and_the_scenery_button_shows_its_bush()
    {
        var editor = Open(Small);
        var icon = _world.Host.Scenes.Find("SceneryButton")!.Transform.FindDeep("Icon")!.GameObject.GetComponent<Image>()!;
        // Kept from before the change, to prove later that the icon was really replaced.
        var summerBush = icon.Sprite;
        CanShareLevel = true;
        _world.Click("SceneryButton");
        _world.Frames(2);
        _world.Click("WinterButton");
        // The season applies on the tap itself and withdraws the permission to share; OK only
        // closes the menu.
        Assert.Equal(TileMap.TilesType.WinterTiles, LevelToWorkWithTilesType);
        Assert.False(CanShareLevel);
        ClickIn("LevelEditorSeasonMenu", "OKButton");
        _world.Frames(2);
        Assert.Null(_world.Host.Scenes.FindFirstOfType<LevelEditorSeasonMenu>());
        Assert.NotNull(summerBush);
        Assert.NotSame(summerBush, icon.Sprite);
        Assert.Same(editor.Art!.BushFor(TileMap.TilesType.WinterTiles), icon.Sprite);
    }
}
