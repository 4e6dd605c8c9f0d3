/*
 * Turns signed distances to a shape (negative inside, in pixels) into coverage and composites
 * colours into the pixel array of one TextureData. Fill, Glow and Draw share one path: Bounds
 * picks the pixels worth visiting, the distance is sampled at each pixel centre, and Blend mixes
 * the colour over what is there, so later calls paint on top of earlier ones. Clear, Set and Copy
 * replace pixels instead, and Apply passes each pixel through Get, a callback and Set. Writes go
 * straight into the array, and only Finish marks the texture dirty, so it belongs after the last
 * change.
 */
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Rendering.Art;

/// <summary>
/// Paints into a <see cref="TextureData"/>: antialiased shapes in the game's style, flat fills, gradients and
/// per-pixel effects. Colours given are straight; the pixels stay premultiplied. Call <see cref="Finish"/> when done.
/// </summary>
public sealed class PixelCanvas
{
    // Light falls from the top-left of every picture (pixel space, y down).
    private static readonly Vector2 LightDirection = Vector2.Normalize(new Vector2(-0.65f, -1f));

    public PixelCanvas(TextureData texture) => Texture = texture;

    public PixelCanvas(int width, int height, string name = "")
        : this(new TextureData(width, height, name))
    {
    }

    public TextureData Texture { get; }

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    /// <summary>
    /// Hands back the canvas's own texture, not a copy, so painting after this call still changes
    /// it and needs another Finish.
    /// </summary>
    public TextureData Finish()
    {
        Texture.MarkDirty();
        return Texture;
    }

    public void Clear(Color straight)
    {
        // Converted once, then stored in every pixel; the old content is replaced, not blended
        // with.
        var c = ColorUtil.Premultiply(straight);
        Array.Fill(Texture.Pixels, c);
    }

    /// <summary>Lays a straight colour over the pixel with the given coverage (0 to 1).</summary>
    public void Blend(int x, int y, Color straight, float coverage = 1f)
    {
        // The cast turns a negative coordinate into a huge unsigned number, so one comparison per
        // axis rejects both sides.
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        var a = straight.A / 255f * coverage;
        if (a <= 0f)
        {
            return;
        }

        ref var dst = ref Texture.Pixels[y * Width + x];
        var keep = 1f - a;
        // Source-over: the straight colour is multiplied by its effective alpha here, while the
        // stored one already is and only needs scaling by keep. Opaque red at coverage 0.5 over
        // opaque blue gives red 0.5, blue 0.5, alpha 1.
        dst = new Color(
            straight.R / 255f * a + dst.R / 255f * keep,
            straight.G / 255f * a + dst.G / 255f * keep,
            straight.B / 255f * a + dst.B / 255f * keep,
            a + dst.A / 255f * keep);
    }

    /// <summary>Sets a pixel outright (straight colour in, premultiplied stored).</summary>
    public void Set(int x, int y, Color straight)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height)
        {
            Texture.Pixels[y * Width + x] = ColorUtil.Premultiply(straight);
        }
    }

    /// <summary>The pixel as a straight colour.</summary>
    public Color Get(int x, int y)
    {
        // Not range-checked as Set is: the caller must pass a position inside the canvas.
        var p = Texture.Pixels[y * Width + x];
        if (p.A == 0)
        {
            return Color.Transparent;
        }

        // Undoes the premultiplication: alpha 128 with red 64 gives 127.5, cut to 127. The cap at
        // 255 keeps a channel stored larger than its alpha from overflowing the byte.
        var k = 255f / p.A;
        return new Color((byte)Math.Min(255f, p.R * k), (byte)Math.Min(255f, p.G * k), (byte)Math.Min(255f, p.B * k), p.A);
    }

    /// <summary>Fills the shape with one colour, antialiased, no outline or shading.</summary>
    public void Fill(Shape shape, Color straight) => Fill(shape, (_, _) => straight);

    /// <summary>
    /// The paint callback gets the pixel centre in canvas coordinates and returns a straight
    /// colour; it is called just for pixels the shape touches.
    /// </summary>
    public void Fill(Shape shape, Func<float, float, Color> paint)
    {
        Bounds(shape, 1f, out var x0, out var y0, out var x1, out var y1);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var d = shape.Distance(x + 0.5f, y + 0.5f);
                // The edge is a ramp one pixel wide: distance -0.5 or less is full coverage, 0 is
                // half, and 0.5 or more is none.
                var cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover > 0f)
                {
                    Blend(x, y, paint(x + 0.5f, y + 0.5f), cover);
                }
            }
        }
    }

    /// <summary>A soft blurred silhouette of the shape, for drop shadows and glows.</summary>
    public void Glow(Shape shape, Color straight, float blur, float dx = 0f, float dy = 0f)
    {
        var moved = dx == 0f && dy == 0f ? shape : shape.Offset(dx, dy);
        Bounds(moved, blur + 1f, out var x0, out var y0, out var x1, out var y1);
        // The floor avoids dividing by zero when blur is 0 and leaves the same one-pixel edge that
        // Fill has.
        var b = MathF.Max(blur, 0.5f);
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var d = moved.Distance(x + 0.5f, y + 0.5f);
                // Fades from full at b inside the edge to nothing at b outside, then smooths the
                // ramp so neither end shows a crease. With b 4 and distance 2, t is 0.25 and
                // becomes about 0.16.
                var t = Math.Clamp(0.5f - d / (2f * b), 0f, 1f);
                t = t * t * (3f - 2f * t);
                if (t > 0f)
                {
                    Blend(x, y, straight, t);
                }
            }
        }
    }

    /// <summary>Paints the shape in the game's look (see <see cref="ShapeStyle"/>).</summary>
    public void Draw(Shape shape, ShapeStyle style)
    {
        // The shadow has to go down first, since the shape is blended over it.
        if (style.ShadowAlpha > 0f)
        {
            Glow(shape, new Color(0, 0, 0, (int)(style.ShadowAlpha * 255f)), style.ShadowBlur, style.ShadowOffset.X, style.ShadowOffset.Y);
        }

        Bounds(shape, 1f, out var x0, out var y0, out var x1, out var y1);
        var top = shape.Top;
        // At least 1, so a shape without height does not divide by zero in the gradient below.
        var height = MathF.Max(1f, shape.Bottom - shape.Top);
        var ow = style.OutlineWidth;
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var px = x + 0.5f;
                var py = y + 0.5f;
                var d = shape.Distance(px, py);
                var cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover <= 0f)
                {
                    continue;
                }

                Color fill;
                // A pattern wins over the vertical gradient, and the gradient over the flat fill.
                if (style.Pattern is { } pattern)
                {
                    fill = pattern(px, py);
                }
                else if (style.FillBottom is { } bottom)
                {
                    fill = Color.Lerp(style.Fill, bottom, Math.Clamp((py - top) / height, 0f, 1f));
                }
                else
                {
                    fill = style.Fill;
                }

                // Depth counts inward from the inner edge of the outline and is negative within
                // the outline itself. With an outline of 3, a pixel 5 inside the shape has depth
                // 2.
                var depth = -d - ow;
                if (style.Bevel > 0f && depth < style.Bevel)
                {
                    // The difference of distances on either side of the pixel gives the direction
                    // in which distance grows, which points out of the shape.
                    var gx = shape.Distance(px + 0.75f, py) - shape.Distance(px - 0.75f, py);
                    var gy = shape.Distance(px, py + 0.75f) - shape.Distance(px, py - 0.75f);
                    var g = new Vector2(gx, gy);
                    // Where the samples cancel out, as on the middle line of a shape, there is no
                    // direction to normalize and the fill stays unshaded.
                    if (g.LengthSquared() > 1e-8f)
                    {
                        g.Normalize();
                        // Strongest at the outline and fading to 0 at the bevel's full depth;
                        // squaring keeps it near the rim. Bevel 4 at depth 1 gives 0.75, squared
                        // 0.5625.
                        var rim = 1f - Math.Clamp(depth / style.Bevel, 0f, 1f);
                        rim *= rim;
                        var facing = Vector2.Dot(g, LightDirection);
                        // Edges facing the light blend towards white at the fill's own alpha; for
                        // the others facing is 0 or negative, which pulls the shade factor down
                        // from 1.
                        fill = facing > 0f
                            ? Color.Lerp(fill, new Color((byte)255, (byte)255, (byte)255, fill.A), rim * facing * style.Light)
                            : ColorUtil.Shade(fill, 1f + rim * facing * style.Dark);
                    }
                }

                Color color;
                if (ow > 0f)
                {
                    // Blends outline into fill across one pixel, half and half at depth 0, so the
                    // inner edge of the outline is smooth too.
                    var t = Math.Clamp(depth + 0.5f, 0f, 1f);
                    color = Color.Lerp(style.Outline, fill, t);
                }
                else
                {
                    color = fill;
                }

                Blend(x, y, color, cover);
            }
        }
    }

    /// <summary>Changes every pixel inside the box through <paramref name="change"/> (straight colours in and out).</summary>
    public void Apply(int left, int top, int right, int bottom, Func<int, int, Color, Color> change)
    {
        // Right and bottom are exclusive. Pixels are rewritten in place row by row, so a callback
        // that reads the canvas itself sees the rows above already changed.
        for (var y = Math.Max(0, top); y < Math.Min(Height, bottom); y++)
        {
            for (var x = Math.Max(0, left); x < Math.Min(Width, right); x++)
            {
                Set(x, y, change(x, y, Get(x, y)));
            }
        }
    }

    /// <summary>Copies a block of pixels from another canvas (premultiplied, unchanged).</summary>
    public void Copy(PixelCanvas source, int sx, int sy, int width, int height, int dx, int dy)
    {
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var tx = dx + x;
                var ty = dy + y;
                // Just the target is clipped; the block read must lie inside the source canvas.
                if ((uint)tx < (uint)Width && (uint)ty < (uint)Height)
                {
                    Texture.Pixels[ty * Width + tx] = source.Texture.Pixels[(sy + y) * source.Width + sx + x];
                }
            }
        }
    }

    /// <summary>
    /// Gives an inclusive pixel box around the shape, grown by pad and cut to the canvas. A shape
    /// wholly outside yields a start beyond the end, so the callers' loops do not run.
    /// </summary>
    private void Bounds(Shape shape, float pad, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Math.Max(0, (int)MathF.Floor(shape.Left - pad));
        y0 = Math.Max(0, (int)MathF.Floor(shape.Top - pad));
        x1 = Math.Min(Width - 1, (int)MathF.Ceiling(shape.Right + pad));
        y1 = Math.Min(Height - 1, (int)MathF.Ceiling(shape.Bottom + pad));
    }
}
