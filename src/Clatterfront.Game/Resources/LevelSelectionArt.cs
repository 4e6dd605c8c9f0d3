/*
 * Supplies the sprites of the level selection screen, painted when first asked for and then kept
 * for later reads. Tiles and mode buttons come from two panel recipes, Tile and ModeButton, that
 * take their colours as arguments. The two lock pictures share DrawPadlock, which works in
 * fractions of a radius: one puts the padlock on a dark cover, the other on an empty canvas. The
 * level's state is not known here; the caller chooses the pictures and lays them over each other.
 */
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Engine.UI;
using Microsoft.Xna.Framework;
using UiPainter = Clatterfront.Engine.UI.UiPainter;

namespace Clatterfront.Game.Resources;

/// <summary>The pictures of the level selection screen: level tiles, the padlock, page dots and the mode buttons.</summary>
public static class LevelSelectionArt
{
    /// <summary>Level tiles in canvas units; the number label and the lock are laid over them.</summary>
    public const float TileSize = 116f;

    /// <summary>
    /// The three tints are painted together on the first read of Tiles. Their order matters to a
    /// caller that picks by index.
    /// </summary>
    private static readonly Lazy<Sprite[]> TileSprites = new(() =>
    [
        Tile(new Color(98, 170, 255), new Color(38, 92, 196), "level-tile-blue"),
        Tile(new Color(92, 206, 214), new Color(28, 124, 150), "level-tile-teal"),
        Tile(new Color(164, 136, 255), new Color(88, 62, 186), "level-tile-violet"),
    ]);

    /// <summary>
    /// Kept out of the Tiles list, so a random pick from there cannot return the look of a new
    /// level.
    /// </summary>
    private static readonly Lazy<Sprite> NewTileSprite = new(() => Tile(new Color(255, 222, 96), new Color(236, 130, 28), "level-tile-new"));
    /// <summary>
    /// The size is in picture pixels, not canvas units: 128 pixels give slightly more detail than
    /// the 116-unit tile needs.
    /// </summary>
    private static readonly Lazy<Sprite> LockSprite = new(() => new Sprite(PaintLock(128), name: "level-lock"));
    private static readonly Lazy<Sprite> ActiveDot = new(() => UiPainter.Dot(40, ScreenArt.Gold, new Color(110, 62, 8), 4f, "page-dot-active"));
    private static readonly Lazy<Sprite> InactiveDot = new(() => UiPainter.Dot(40, new Color(70, 84, 108), new Color(20, 26, 36), 4f, "page-dot"));
    private static readonly Lazy<Sprite> ArenaSprite = new(() => ModeButton(new Color(255, 132, 96), new Color(196, 52, 40), "arena-button"));
    private static readonly Lazy<Sprite> SurvivalSprite = new(() => ModeButton(new Color(160, 226, 90), new Color(70, 150, 40), "survival-button"));
    private static readonly Lazy<Sprite> DisabledModeSprite = new(() => ModeButton(new Color(112, 118, 130), new Color(62, 66, 76), "mode-button-disabled"));
    private static readonly Lazy<Sprite> SmallLockSprite = new(() => new Sprite(PaintPadlockOnly(64), name: "small-lock"));

    /// <summary>The tints a completed or locked tile picks from at random.</summary>
    public static IReadOnlyList<Sprite> Tiles => TileSprites.Value;

    public static Sprite NewTile => NewTileSprite.Value;

    public static Sprite Lock => LockSprite.Value;

    public static Sprite SmallLock => SmallLockSprite.Value;

    public static Sprite ActivePage => ActiveDot.Value;

    public static Sprite InactivePage => InactiveDot.Value;

    public static Sprite ArenaButton => ArenaSprite.Value;

    public static Sprite SurvivalButton => SurvivalSprite.Value;

    public static Sprite DisabledModeButton => DisabledModeSprite.Value;

    /// <summary>
    /// Frame shared by the tinted tiles and the new-level tile, so they stay the same shape when
    /// one replaces another.
    /// </summary>
    private static Sprite Tile(Color top, Color bottom, string name) => UiPainter.Panel(new UiPainter.PanelStyle
    {
        Top = top, Bottom = bottom, Outline = new Color(14, 18, 28), OutlineWidth = 4f, Radius = 22f,
        Bevel = 0.55f, BevelWidth = 10f, Shadow = 7f, ShadowAlpha = 0.5f,
    }, name);

    /// <summary>
    /// ShadowAlpha is not set here, unlike in Tile, so these buttons take the default of
    /// PanelStyle.
    /// </summary>
    private static Sprite ModeButton(Color top, Color bottom, string name) => UiPainter.Panel(new UiPainter.PanelStyle
    {
        Top = top, Bottom = bottom, Outline = new Color(14, 18, 26), OutlineWidth = 3f, Radius = 14f, Bevel = 0.5f, BevelWidth = 7f, Shadow = 5f,
    }, name);

    /// <summary>A dark rounded cover with a padlock, laid over a tile whose level is not open yet.</summary>
    private static TextureData PaintLock(int size)
    {
        var c = new PixelCanvas(size, size, "level-lock");
        // An alpha of 190 out of 255 covers about three quarters, so the tile's tint still shows
        // through. The cover goes down first, or it would darken the padlock.
        c.Fill(Shape.Rect(2f, 2f, size - 2f, size - 2f, size * 0.17f), new Color(16, 20, 30, 190));
        // The padlock reaches 1.07r above its centre point but 0.9r below, so the point is set a
        // little under the middle. At 128 pixels r is 38.4 and the lock runs from about y = 28 to
        // y = 104.
        DrawPadlock(c, size * 0.5f, size * 0.54f, size * 0.3f);
        return c.Finish();
    }

    private static TextureData PaintPadlockOnly(int size)
    {
        var c = new PixelCanvas(size, size, "small-lock");
        // Without a cover the padlock can fill more of the picture: r is 0.4 of the size instead
        // of 0.3. At 64 pixels it spans about y = 8 to y = 59, which leaves room for the outline.
        DrawPadlock(c, size * 0.5f, size * 0.56f, size * 0.4f);
        return c.Finish();
    }

    private static void DrawPadlock(PixelCanvas c, float cx, float cy, float r)
    {
        // A ring 0.24r thick, made by cutting a smaller circle out of a larger one. Its lower part
        // reaches down to 0.17r below cy and is hidden by the body, whose top is at 0.3r above, so
        // the body must be drawn after it.
        var shackle = Shape.Circle(cx, cy - r * 0.45f, r * 0.62f).Subtract(Shape.Circle(cx, cy - r * 0.45f, r * 0.38f));
        c.Draw(shackle, ArtKit.Detail(new Color(196, 204, 216)));
        var body = Shape.Rect(cx - r * 0.85f, cy - r * 0.3f, cx + r * 0.85f, cy + r * 0.9f, r * 0.2f);
        c.Draw(body, ArtKit.Solid(new Color(255, 196, 64), outline: 3f, bevel: 5f));
        // The keyhole is a circle with a narrow slot that starts at the circle's centre, so the
        // two join without a gap.
        c.Fill(Shape.Circle(cx, cy + r * 0.2f, r * 0.17f), ArtKit.Ink);
        c.Fill(Shape.Rect(cx - r * 0.07f, cy + r * 0.2f, cx + r * 0.07f, cy + r * 0.58f), ArtKit.Ink);
    }
}
