using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Rendering.Art;

/// <summary>
/// How <see cref="PixelCanvas.Draw"/> paints a shape in the game's look: a bold dark outline, a fill that may
/// run from a top to a bottom colour, a soft rim lit from the top-left and shaded at the bottom-right, and an
/// optional soft drop shadow. Colours are straight (not premultiplied).
/// </summary>
public sealed record ShapeStyle
{
    public Color Fill { get; init; } = Color.White;

    /// <summary>The fill at the bottom of the shape's box; null keeps <see cref="Fill"/> throughout.</summary>
    public Color? FillBottom { get; init; }

    /// <summary>A per-pixel fill in place of the colours (x, y in pixels); its result is still shaded.</summary>
    public Func<float, float, Color>? Pattern { get; init; }

    public Color Outline { get; init; } = new(28, 24, 30);

    /// <summary>Outline width in pixels, drawn inside the shape's edge; 0 for none.</summary>
    public float OutlineWidth { get; init; } = 3f;

    /// <summary>Width in pixels of the shaded rim inside the outline.</summary>
    public float Bevel { get; init; } = 6f;

    /// <summary>How much the lit rim brightens (toward white) and the far rim darkens, 0 to 1.</summary>
    public float Light { get; init; } = 0.35f;

    public float Dark { get; init; } = 0.3f;

    /// <summary>Opacity of the drop shadow; 0 for none.</summary>
    public float ShadowAlpha { get; init; }

    public Vector2 ShadowOffset { get; init; } = new(3f, 4f);

    public float ShadowBlur { get; init; } = 3f;

    public ShapeStyle WithFill(Color fill, Color? bottom = null) => this with { Fill = fill, FillBottom = bottom };
}
