using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Resources;

/// <summary>
/// The rules every painted picture of the game follows, so that tanks, props, walls and pickups look like one
/// game: one ink colour for outlines, outline widths by size, light from the top-left, a soft shadow down-right.
/// </summary>
public static class ArtKit
{
    public static readonly Color Ink = new(30, 26, 34);

    /// <summary>A picture painted once per build and kept between runs by the painting cache under its name
    /// (<paramref name="name"/> is the picture's own name too); safe on any thread.</summary>
    public static TextureData Cached(string name, Func<TextureData> paint) =>
        PaintingCache.GetOrPaint(ArtLibrary.CurrentCache, name, typeof(ArtKit).Module, paint);

    /// <summary>Outline of a large piece (tank hull, crate) and of a small one (bolts, coin rims), pixels.</summary>
    public const float BoldLine = 4f;

    public const float ThinLine = 2.5f;

    public static ShapeStyle Solid(Color fill, float outline = BoldLine, float bevel = 8f, float shadow = 0f) => new()
    {
        Fill = Color.Lerp(fill, Color.White, 0.08f),
        FillBottom = ColorUtil.Shade(fill, 0.86f),
        Outline = Ink,
        OutlineWidth = outline,
        Bevel = bevel,
        Light = 0.4f,
        Dark = 0.35f,
        ShadowAlpha = shadow,
        ShadowOffset = new Vector2(4f, 6f),
        ShadowBlur = 4f,
    };

    /// <summary>A flat detail: outline and fill, a little rim light, no shadow.</summary>
    public static ShapeStyle Detail(Color fill, float outline = ThinLine) => new()
    {
        Fill = fill,
        Outline = Ink,
        OutlineWidth = outline,
        Bevel = 3f,
        Light = 0.3f,
        Dark = 0.25f,
    };

    /// <summary>The soft drop shadow every standing object casts onto the ground.</summary>
    public static void DropShadow(PixelCanvas canvas, Shape shape, float strength = 0.38f) =>
        canvas.Glow(shape, new Color(0, 0, 0, (int)(strength * 255f)), 4f, 4f, 6f);

    /// <summary>A glossy highlight spot, the cartoon sheen of metal and paint.</summary>
    public static void Gloss(PixelCanvas canvas, float cx, float cy, float rx, float ry, float alpha = 0.45f) =>
        canvas.Fill(Shape.Ellipse(cx, cy, rx, ry), new Color(255, 255, 255, (int)(alpha * 255f)));
}
