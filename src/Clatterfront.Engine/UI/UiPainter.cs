/*
 * Paints each picture pixel by pixel on the CPU into a new TextureData and wraps it in a Sprite;
 * the class keeps no state, so calls don't affect each other. Apart from VerticalGradient, the
 * painters sample the pixel centre (x + 0.5, y + 0.5), measure how far it lies from the shape's
 * edge and turn that into a coverage from 0 to 1. Colours are mixed straight, in bands chosen by
 * the same distance, and Premultiply comes last. Panel goes one step further and lays its face
 * over a shadow with Over. Rows run downward, so a larger y is lower in the picture.
 */
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.UI;

/// <summary>
/// Paints interface pictures into premultiplied textures: rounded panels and buttons (gradient fill,
/// outline, top bevel, soft drop shadow) as nine-slice sprites, dots, check marks, stars, coins and
/// gradients. Edges are anti-aliased from signed distances.
/// </summary>
public static class UiPainter
{
    /// <summary>How a rounded panel looks. Colours are straight (not premultiplied).</summary>
    public sealed record PanelStyle
    {
        /// <summary>
        /// Fill colour at the upper edge of the panel's face; the gradient does not count the
        /// shadow margin around it.
        /// </summary>
        public Color Top { get; init; } = new(64, 78, 104);

        public Color Bottom { get; init; } = new(38, 47, 66);

        public Color Outline { get; init; } = new(18, 22, 32);

        /// <summary>
        /// Measured inward from the edge, so a wider outline eats into the fill and the panel keeps
        /// its size; 0 leaves it out.
        /// </summary>
        public float OutlineWidth { get; init; } = 2f;

        /// <summary>
        /// Also sets the texture size and the nine-slice border in Panel.
        /// </summary>
        public float Radius { get; init; } = 12f;

        /// <summary>Strength of the light band inside the upper edge, 0 to 1.</summary>
        public float Bevel { get; init; } = 0.35f;

        /// <summary>Height of the bevel band in pixels.</summary>
        public float BevelWidth { get; init; } = 5f;

        /// <summary>Drop shadow offset downward in pixels (0 for none).</summary>
        public float Shadow { get; init; } = 4f;

        /// <summary>
        /// Opacity deep inside the shadow; right on the shadow's edge it is half of this.
        /// </summary>
        public float ShadowAlpha { get; init; } = 0.45f;
    }

    /// <summary>A nine-slice panel sprite; the corners keep their shape however the panel is stretched.</summary>
    public static Sprite Panel(PanelStyle style, string name = "panel")
    {
        // Margin on all four sides for the shadow and the soft edge. With the default style pad is
        // ceil(4 * 1.5 + 1) = 7, core is ceil(12 * 2 + 8) = 32 and the texture is 46 pixels
        // square.
        var pad = (int)MathF.Ceiling(style.Shadow * 1.5f + 1f);
        var core = (int)MathF.Ceiling(style.Radius * 2f + 8f);
        var w = core + pad * 2;
        var h = core + pad * 2;
        var tex = new TextureData(w, h, name);
        var half = new Vector2(core * 0.5f, core * 0.5f);
        var centre = new Vector2(w * 0.5f, pad + core * 0.5f);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                // Negative inside the panel, zero on its edge, positive outside.
                var shape = RoundedBox(p - centre, half, style.Radius);
                var result = Vector4.Zero;

                // The test also keeps SmoothStep from dividing by zero, as its two edges coincide
                // when Shadow is 0.
                if (style.Shadow > 0f)
                {
                    var ds = RoundedBox(p - centre - new Vector2(0f, style.Shadow), half, style.Radius);
                    // The edges are given high to low, so alpha rises going inward: nothing at 4
                    // pixels outside the shadow's edge, 0.225 on it and the full 0.45 at 4 pixels
                    // inside, with the default style.
                    var sa = style.ShadowAlpha * SmoothStep(style.Shadow, -style.Shadow, ds);
                    // Black is the same premultiplied or straight, so this can go under Over as it
                    // stands.
                    result = new Vector4(0f, 0f, 0f, sa);
                }

                // A one-pixel ramp centred on the edge: a pixel centre exactly on it gets 0.5, one
                // half a pixel inside gets 1.
                var coverage = Math.Clamp(0.5f - shape, 0f, 1f);
                if (coverage > 0f)
                {
                    var t = Math.Clamp((p.Y - (centre.Y - half.Y)) / (half.Y * 2f), 0f, 1f);
                    var fill = Vector4.Lerp(style.Top.ToVector4(), style.Bottom.ToVector4(), t);
                    var inside = -shape;
                    if (style.Bevel > 0f && inside < style.BevelWidth && p.Y < centre.Y)
                    {
                        // Strongest at the edge and gone at BevelWidth. The last factor fades the
                        // band out down the sides, so it reaches zero at mid-height instead of
                        // stopping abruptly there.
                        var k = style.Bevel * (1f - inside / style.BevelWidth) * Math.Clamp((centre.Y - p.Y) / half.Y * 1.6f, 0f, 1f);
                        // White takes the fill's own alpha, so the bevel lightens a translucent
                        // panel without making it more opaque.
                        fill = Vector4.Lerp(fill, new Vector4(1f, 1f, 1f, fill.W), k);
                    }

                    if (style.OutlineWidth > 0f)
                    {
                        // Drawn after the bevel so that the outline covers it. For a width of 2
                        // the outline is full up to 1.5 pixels inside, half at 2 and gone at 2.5.
                        var o = Math.Clamp(style.OutlineWidth + 0.5f - inside, 0f, 1f);
                        fill = Vector4.Lerp(fill, style.Outline.ToVector4(), o);
                    }

                    result = Over(Premultiply(fill, coverage), result);
                }

                tex[x, y] = new Color(result);
            }
        }

        // Must reach past the rounded corner, or stretching would distort it. With the defaults it
        // is 7 + 12 + 3 = 22 of 46 pixels on each side, which leaves a 2-pixel middle to stretch.
        var border = pad + style.Radius + 3f;
        // Distance from the texture's edge to the inner side of the outline: 7 + 2 = 9 with the
        // defaults.
        var face = pad + MathF.Max(style.OutlineWidth, 0f);
        return new Sprite(tex, name: name) { Border = new Vector4(border, border, border, border), Padding = new Vector4(face, face, face, face) };
    }

    /// <summary>A filled disc with an optional ring, for page dots and badges.</summary>
    public static Sprite Dot(int diameter, Color fill, Color ring, float ringWidth = 0f, string name = "dot")
    {
        var tex = new TextureData(diameter, diameter, name);
        var c = new Vector2(diameter * 0.5f);
        // Half a pixel short of the texture's edge, which leaves room for the soft rim.
        var r = diameter * 0.5f - 0.5f;
        for (var y = 0; y < diameter; y++)
        {
            for (var x = 0; x < diameter; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), c) - r;
                var coverage = Math.Clamp(0.5f - d, 0f, 1f);
                var colour = fill.ToVector4();
                if (ringWidth > 0f)
                {
                    // d is negative inside, so the ring lies within the disc: for a width of 3 it
                    // is half mixed at 3 pixels in and full from 2.5 pixels outward.
                    colour = Vector4.Lerp(colour, ring.ToVector4(), Math.Clamp(ringWidth + 0.5f + d, 0f, 1f));
                }

                tex[x, y] = new Color(Premultiply(colour, coverage));
            }
        }

        return new Sprite(tex, name: name);
    }

    /// <summary>A thick check mark with a dark edge.</summary>
    public static Sprite CheckMark(int size, Color color, string name = "check")
    {
        var tex = new TextureData(size, size, name);
        // The three points are fractions of the size, joined as a short stroke down to b and a
        // long one up to c.
        var a = new Vector2(size * 0.18f, size * 0.52f);
        var b = new Vector2(size * 0.42f, size * 0.76f);
        var c = new Vector2(size * 0.84f, size * 0.24f);
        // Subtracted from the distance to the centre line, so it is half the stroke's width.
        var thickness = size * 0.09f;
        var edge = new Vector4(0.05f, 0.1f, 0.05f, 1f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = MathF.Min(Distances.ToSegment(p, a, b), Distances.ToSegment(p, b, c)) - thickness;
                // The extra 1.5 pixels widen the mark to make room for the dark edge: full
                // coverage up to d = 1, none from d = 2.
                var coverage = Math.Clamp(0.5f - d + 1.5f, 0f, 1f);
                // Darkening starts 1.5 pixels inside the stroke and levels off at 80 percent edge
                // colour from 0.5 pixels inside.
                var colour = Vector4.Lerp(color.ToVector4(), edge, Math.Clamp(d + 1.5f, 0f, 1f) * 0.8f);
                tex[x, y] = new Color(Premultiply(colour, coverage));
            }
        }

        return new Sprite(tex, name: name);
    }

    /// <summary>A five-pointed star with a vertical gradient and an outline.</summary>
    public static Sprite Star(int size, Color top, Color bottom, Color outline, string name = "star")
    {
        var tex = new TextureData(size, size, name);
        var pts = new Vector2[10];
        // Set below the middle because the lower tips reach down only 0.48 * cos 36° = 0.39 of the
        // size. The star then spans about 0.06 to 0.93 of the height.
        var c = new Vector2(size * 0.5f, size * 0.54f);
        for (var i = 0; i < 10; i++)
        {
            var r = (i % 2 == 0 ? 0.48f : 0.2f) * size;
            // Starts straight up and steps by 36 degrees; even points are tips and odd ones the
            // notches between them.
            var ang = -MathHelper.PiOver2 + i * MathHelper.Pi / 5f;
            pts[i] = c + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * r;
        }

        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var d = Distances.ToPolygon(p, pts);
                var coverage = Math.Clamp(0.5f - d, 0f, 1f);
                var fill = Vector4.Lerp(top.ToVector4(), bottom.ToVector4(), y / (float)size);
                // The outline grows inward with the size, about 3.8 pixels wide for a 64-pixel
                // star.
                fill = Vector4.Lerp(fill, outline.ToVector4(), Math.Clamp(size * 0.06f + 0.5f + d, 0f, 1f));
                tex[x, y] = new Color(Premultiply(fill, coverage));
            }
        }

        return new Sprite(tex, name: name);
    }

    /// <summary>A gold coin: rim, face gradient and a shine.</summary>
    public static Sprite Coin(int size, string name = "coin")
    {
        var tex = new TextureData(size, size, name);
        var c = new Vector2(size * 0.5f);
        var r = size * 0.5f - 1f;
        var rim = new Vector4(0.55f, 0.33f, 0.05f, 1f);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var dist = Vector2.Distance(p, c);
                var coverage = Math.Clamp(r - dist + 0.5f, 0f, 1f);
                var t = y / (float)size;
                var face = Vector4.Lerp(new Vector4(1f, 0.9f, 0.4f, 1f), new Vector4(0.9f, 0.58f, 0.1f, 1f), t);
                // A faint engraved circle at 72 percent of the radius, mixed 35 percent towards
                // the rim colour.
                var ring = MathF.Abs(dist - r * 0.72f) < size * 0.04f ? 0.35f : 0f;
                face = Vector4.Lerp(face, rim, ring);
                // The rim fades in over one pixel: for size 50, r is 24, so it starts at distance
                // 20 and is full from 21.
                face = Vector4.Lerp(face, rim, Math.Clamp(dist - (r - size * 0.08f), 0f, 1f));
                tex[x, y] = new Color(Premultiply(face, coverage));
            }
        }

        return new Sprite(tex, name: name);
    }

    /// <summary>A vertical gradient strip to stretch over a backdrop.</summary>
    public static Sprite VerticalGradient(Color top, Color bottom, int height = 256, string name = "gradient")
    {
        var tex = new TextureData(2, height, name);
        for (var y = 0; y < height; y++)
        {
            // Dividing by height - 1 makes the last row exactly the bottom colour.
            var c = new Color(Premultiply(Vector4.Lerp(top.ToVector4(), bottom.ToVector4(), y / (float)(height - 1)), 1f));
            tex[0, y] = c;
            tex[1, y] = c;
        }

        return new Sprite(tex, name: name);
    }

    /// <summary>
    /// Folds coverage into alpha before scaling the colour: (1, 0.5, 0, 0.5) at coverage 0.5
    /// becomes (0.25, 0.125, 0, 0.25).
    /// </summary>
    private static Vector4 Premultiply(Vector4 c, float coverage)
    {
        var a = c.W * coverage;
        return new Vector4(c.X * a, c.Y * a, c.Z * a, a);
    }

    /// <summary>Premultiplied "over".</summary>
    private static Vector4 Over(Vector4 top, Vector4 under) => top + under * (1f - top.W);

    /// <summary>
    /// Signed distance to a box with rounded corners: the box is shrunk by the radius, measured,
    /// and grown back by the final subtraction. With half 16 and radius 12, the point (0, 16) gives
    /// 12 + 0 - 12 = 0 and the centre gives 0 - 4 - 12 = -16.
    /// </summary>
    private static float RoundedBox(Vector2 p, Vector2 half, float radius)
    {
        var q = new Vector2(MathF.Abs(p.X), MathF.Abs(p.Y)) - half + new Vector2(radius);
        var outside = Vector2.Max(q, Vector2.Zero).Length();
        return outside + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>
    /// Works with edge0 above edge1 too, which reverses the curve; Panel relies on that. The edges
    /// must differ.
    /// </summary>
    private static float SmoothStep(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
