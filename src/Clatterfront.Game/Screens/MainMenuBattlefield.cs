/*
 * Builds a static picture out of UI images, using cell coordinates counted from the field's
 * lower-left corner. Build stretches a root over the parent, puts a fixed-size field in it, then
 * adds the ground, props and tanks to the field and a shade to the root. Ground tiles, props and
 * tank hulls go through Cell, which turns cell coordinates into canvas offsets. Creation order is
 * drawing order, so whatever must lie on top has to be made later.
 */
using Clatterfront.Game.Foundation;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using UiPainter = Clatterfront.Engine.UI.UiPainter;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Screens;

/// <summary>
/// The still battlefield behind the main menu, laid out of the game's own art: a summer ground of atlas cells,
/// brick and stone walls, bushes, crates, a barrel and a skirmish of tanks, under a soft darkening so the
/// menu reads on top. It stands where the live background battle will go.
/// </summary>
public static class MainMenuBattlefield
{
    public const string RootName = "MenuBattlefield";

    /// <summary>Canvas units per ground cell; 21 × 11 cells cover a canvas 600 high up to a 2.2 : 1 screen.</summary>
    private const float CELL = 64f;
    /// <summary>
    /// With 64-unit cells the field is 1344 by 704 units, and PaintGround makes one image for each
    /// of its 231 cells.
    /// </summary>
    private const int COLUMNS = 21;
    private const int ROWS = 11;

    // Atlas corners (top-left pixels) of the cells used here.
    private static readonly (int X, int Y)[] PlainCells = [(254, 86), (170, 86), (86, 86)];
    private static readonly (int X, int Y)[] DecoratedCells = [(2, 2), (86, 2), (170, 2), (254, 2), (2, 86), (338, 86), (422, 86), (2, 170)];
    private static readonly (int X, int Y) SimpleWall = (422, 422);
    private static readonly (int X, int Y) HarderWall = (170, 338);
    private static readonly (int X, int Y) FullBlock = (2, 338);
    private static readonly (int X, int Y) CrackedBlock = (86, 338);

    /// <summary>Wall runs in cell coordinates from the lower-left cell: where each starts, its length, its direction and its cell.</summary>
    private static readonly (int Col, int Row, int Length, bool Across, (int X, int Y) Cell)[] Walls =
    [
        (1, 8, 5, true, SimpleWall), (1, 5, 3, false, SimpleWall), (15, 8, 5, true, HarderWall), (19, 4, 4, false, FullBlock),
        (6, 1, 4, true, CrackedBlock), (13, 2, 3, true, SimpleWall), (9, 6, 1, true, FullBlock), (11, 6, 1, true, FullBlock),
    ];

    public static RectTransform Build(Transform parent)
    {
        var host = Host.Current;
        var art = ArtLibrary.Of(host);
        var root = UiKit.Stretched(RootName, parent);
        var field = UiKit.Rect("Field", root, Vector2.Zero, new Vector2(COLUMNS * CELL, ROWS * CELL));
        var atlas = art.Load(GameArt.GroundSummer);
        // Without the atlas the ground and the walls, which are ground cells too, are left out;
        // the props, tanks and shade are still made.
        if (atlas is not null)
        {
            PaintGround(field, atlas);
        }

        Prop(art, field, GameArt.Bush(TilePalette.Summer), 3.2f, 3.1f, 86f, 0f);
        Prop(art, field, GameArt.Bush(TilePalette.Summer), 17.4f, 2.2f, 96f, 40f);
        Prop(art, field, GameArt.Bush(TilePalette.Summer), 12.6f, 9.3f, 80f, 10f);
        Prop(art, field, GameArt.Bush(TilePalette.Summer), 8.2f, 9.6f, 70f, 70f);
        Prop(art, field, GameArt.Crate, 5.5f, 6.4f, 52f, 8f);
        Prop(art, field, GameArt.Crate, 15.5f, 6.6f, 52f, -12f);
        Prop(art, field, GameArt.Barrel, 14.3f, 3.6f, 48f, 0f);
        // Made before the wreck at nearly the same spot, so the wreck is drawn over the mark.
        Prop(art, field, GameArt.ExplosionDecal, 10.5f, 4.2f, 120f, 0f, 0.8f);
        Prop(art, field, GameArt.DestroyedBase, 10.4f, 4.3f, 80f, 35f);
        Prop(art, field, GameArt.CoinGold, 6.6f, 3.7f, 30f, 0f);
        Prop(art, field, GameArt.CoinBronze, 7.2f, 3.3f, 28f, 0f);

        Tank(art, field, GameArt.PlayerBase(0), GameArt.PlayerTurret("machinegun"), 4.5f, 4.6f, -70f, -50f);
        Tank(art, field, GameArt.EnemyBase(0), GameArt.EnemyTurret("shotgun"), 16.5f, 5.2f, 100f, 120f);
        Tank(art, field, GameArt.EnemyBase(1), GameArt.EnemyTurret("cannon"), 12.5f, 7.5f, 160f, 190f);
        Tank(art, field, GameArt.EnemyBase(0, true), GameArt.EnemyTurret("laser", true), 18.2f, 9.4f, 200f, 230f, 1.25f);

        // Added to the root after the field, so it covers everything in the field, and stretched
        // with the root rather than held to the field's fixed size.
        var shade = UiKit.Stretched("Shade", root).GameObject.AddComponent<Image>();
        shade.Sprite = UiPainter.VerticalGradient(new Color(10, 16, 26, 120), new Color(6, 10, 18, 200), name: "menu-shade");
        shade.RaycastTarget = false;
        return root;
    }

    private static void PaintGround(RectTransform field, TextureData atlas)
    {
        // Expands the wall runs into a lookup by cell, so the loop below can test each cell once.
        // The run (19, 4, 4, false) fills (19, 4) to (19, 7); where runs overlap, the later entry
        // wins.
        var walls = new Dictionary<(int, int), (int X, int Y)>();
        foreach (var (col, row, length, across, cell) in Walls)
        {
            for (var i = 0; i < length; i++)
            {
                walls[across ? (col + i, row) : (col, row + i)] = cell;
            }
        }

        for (var row = 0; row < ROWS; row++)
        {
            for (var col = 0; col < COLUMNS; col++)
            {
                // A fixed scatter: about one cell in five is decorated.
                var hash = (col * 73856093) ^ (row * 19349663);
                // Walls come first; otherwise a hash whose low three bits are zero, one value in
                // eight, gives a decorated cell. In row 0 that is columns 0, 8 and 16, in row 1
                // columns 3, 11 and 19. The mask and the remainder keep each index within its
                // array, and the same cell gets the same picture on every run, though changing an
                // array's length reshuffles the choice.
                var cell = walls.TryGetValue((col, row), out var wall) ? wall
                    : (hash & 7) == 0 ? DecoratedCells[(hash >> 3 & 0xff) % DecoratedCells.Length]
                    : PlainCells[(hash >> 5 & 0xff) % PlainCells.Length];
                var sprite = new Sprite(atlas, new Rectangle(cell.X, cell.Y, GroundAtlasPainter.Cell, GroundAtlasPainter.Cell), name: "menu-ground");
                // Adding 0.5 aims at the middle of the cell, and the extra 0.6 makes neighbouring
                // tiles overlap slightly, so no gap shows between them when the canvas is scaled.
                var image = Cell(field, $"Cell{col}_{row}", col + 0.5f, row + 0.5f, CELL + 0.6f, sprite);
                image.RaycastTarget = false;
            }
        }
    }

    private static Image Cell(RectTransform field, string name, float col, float row, float size, Sprite? sprite)
    {
        // Offsets are measured from the field's centre, cell (10.5, 5.5). The tile centred at
        // (0.5, 0.5) therefore lands at (-640, -320), and fractional positions place props between
        // cells.
        var image = UiKit.Image(name, field, new Vector2((col - COLUMNS * 0.5f) * CELL, (row - ROWS * 0.5f) * CELL), new Vector2(size, size), sprite);
        image.RaycastTarget = false;
        return image;
    }

    private static void Prop(ArtLibrary art, RectTransform field, string path, float col, float row, float size, float rotation, float alpha = 1f)
    {
        // Names the object after the last part of the path. With no slash LastIndexOf gives -1, so
        // the slice starts at 0 and keeps the whole path.
        var image = Cell(field, path[(path.LastIndexOf('/') + 1)..], col, row, size, art.LoadSprite(path));
        image.RectTransform.LocalRotation = rotation;
        image.Alpha = alpha;
    }

    private static void Tank(ArtLibrary art, RectTransform field, string hull, string turret, float col, float row, float heading, float aim, float scale = 1f)
    {
        var body = Cell(field, "Tank", col, row, 92f * scale, art.LoadSprite(hull));
        body.RectTransform.LocalRotation = heading;
        // The turret is a child centred on the hull and the same size, so it moves and turns with
        // it; scale must be applied to both, 92 becoming 115 at 1.25.
        var gun = UiKit.Image("Turret", body.RectTransform, Vector2.Zero, new Vector2(92f * scale, 92f * scale), art.LoadSprite(turret));
        gun.RaycastTarget = false;
        // The hull's rotation is inherited, so it is subtracted to keep aim an angle on the field:
        // heading -70 and aim -50 give a local turn of 20.
        gun.RectTransform.LocalRotation = aim - heading;
    }
}
