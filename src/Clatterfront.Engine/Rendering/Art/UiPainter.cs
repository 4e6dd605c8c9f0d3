using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Rendering.Art;

/// <summary>
/// Interface pictures in the shared look: rounded panels and buttons with a bold outline, a lit top edge,
/// a darker lip at the bottom and a soft drop shadow. Painted small and stretched by nine-slice, so
/// <see cref="Border"/> gives the margins to set on the sprite.
/// </summary>
public static class UiPainter
{
    public static readonly Color Ink = new(28, 24, 30);

    /// <summary>Nine-slice margins (left, bottom, right, top) that keep a panel's rounded corners unstretched.</summary>
    public static Vector4 Border(float radius, float shadow = 6f) => new(radius + 4f, radius + 4f + shadow, radius + 4f + shadow, radius + 4f);

    /// <summary>A rounded panel of <paramref name="width"/> × <paramref name="height"/> pixels (shadow included).</summary>
    public static TextureData Panel(int width, int height, Color fill, Color? fillBottom = null, float radius = 16f, float outlineWidth = 4f, string name = "panel")
    {
        var canvas = new PixelCanvas(width, height, name);
        const float shadow = 6f;
        var body = Shape.Rect(2f, 2f, width - 2f - shadow, height - 2f - shadow, radius);
        canvas.Draw(body, new ShapeStyle
        {
            Fill = fill,
            FillBottom = fillBottom ?? ColorUtil.Shade(fill, 0.82f),
            OutlineWidth = outlineWidth,
            Outline = Ink,
            Bevel = radius * 0.6f,
            ShadowAlpha = 0.35f,
            ShadowOffset = new Vector2(shadow * 0.6f, shadow),
            ShadowBlur = 3f,
        });

        // A faint inner sheen along the top third reads as a glossy surface at phone size.
        var sheen = Shape.Rect(2f + outlineWidth + 4f, 2f + outlineWidth + 3f, width - 2f - shadow - outlineWidth - 4f, 2f + (height - shadow) * 0.32f, radius * 0.6f);
        canvas.Fill(sheen, new Color(255, 255, 255, 38));
        return canvas.Finish();
    }

    /// <summary>A raised button face; <paramref name="pressed"/> draws it pushed down (lip hidden, darker).</summary>
    public static TextureData Button(int width, int height, Color face, bool pressed = false, float radius = 18f, string name = "button")
    {
        var canvas = new PixelCanvas(width, height, name);
        var lip = pressed ? 2f : 7f;
        var top = pressed ? 7f : 2f;
        var shadowShape = Shape.Rect(3f, 6f, width - 3f, height - 2f, radius);
        canvas.Glow(shadowShape, new Color(0, 0, 0, 90), 3f, 0f, 1f);
        var lipShape = Shape.Rect(3f, top + lip, width - 3f, height - 4f, radius);
        canvas.Draw(lipShape, new ShapeStyle { Fill = ColorUtil.Shade(face, 0.55f), OutlineWidth = 4f, Outline = Ink, Bevel = 0f });
        var faceShape = Shape.Rect(3f, top, width - 3f, height - 4f - lip, radius);
        var f = pressed ? ColorUtil.Shade(face, 0.88f) : face;
        canvas.Draw(faceShape, new ShapeStyle
        {
            Fill = Color.Lerp(f, Color.White, 0.18f),
            FillBottom = ColorUtil.Shade(f, 0.9f),
            OutlineWidth = 4f,
            Outline = Ink,
            Bevel = radius * 0.5f,
        });
        var sheen = Shape.Rect(12f, top + 8f, width - 12f, top + (height - lip) * 0.36f, radius * 0.5f);
        canvas.Fill(sheen, new Color(255, 255, 255, 60));
        return canvas.Finish();
    }
}
