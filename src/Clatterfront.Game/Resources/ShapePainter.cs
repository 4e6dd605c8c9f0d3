using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Resources;

/// <summary>
/// Paints cartoon pictures from signed-distance shapes, back to front, each with a gradient fill and a dark
/// outline, into a premultiplied texture. Coordinates are design units with the origin at the lower-left, y up:
/// pixels, unless the picture is painted at <see cref="Scale"/> pixels per design unit (a picture drawn once at
/// 256 × 256 units and painted at the size it is shown).
/// </summary>
internal sealed class ShapePainter
{
    private readonly Vector4[] _pixels;

    public ShapePainter(int width, int height, float scale = 1f)
    {
        Width = width;
        Height = height;
        Scale = scale;
        _pixels = new Vector4[width * height];
    }

    /// <summary>Size in pixels.</summary>
    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels per design unit.</summary>
    public float Scale { get; }

    /// <summary>Limits every later shape to the inside of this one (a portrait inside its medallion).</summary>
    public Func<Vector2, float>? Mask { get; set; }

    /// <summary>Fills a shape with a vertical gradient (top colour at <paramref name="topY"/>, bottom at
    /// <paramref name="bottomY"/>), outlined <paramref name="outline"/> pixels wide.</summary>
    public void Fill(Func<Vector2, float> shape, Color top, Color bottom, float topY, float bottomY, float outline = 0f, Color? outlineColor = null, float alpha = 1f)
    {
        var edge = (outlineColor ?? Ink).ToVector4();
        var t0 = top.ToVector4();
        var t1 = bottom.ToVector4();
        var unit = 1f / Scale;

        // Distances and the outline in pixels, so edges stay a pixel soft at any scale.
        outline *= Scale;
        for (var y = 0; y < Height; y++)
        {
            var py = (y + 0.5f) * unit;
            var t = bottomY == topY ? 0f : Math.Clamp((topY - py) / (topY - bottomY), 0f, 1f);
            var fill = Vector4.Lerp(t0, t1, t);
            for (var x = 0; x < Width; x++)
            {
                var p = new Vector2((x + 0.5f) * unit, py);
                var d = shape(p) * Scale;
                if (d > outline + 1f)
                {
                    continue;
                }

                var outer = Math.Clamp(0.5f - (d - outline), 0f, 1f);
                if (Mask is { } mask)
                {
                    outer *= Math.Clamp(0.5f - (mask(p) * Scale), 0f, 1f);
                }

                if (outer <= 0f)
                {
                    continue;
                }

                var inner = outline > 0f ? Math.Clamp(0.5f - d, 0f, 1f) : 1f;
                var colour = Vector4.Lerp(edge, fill, inner);
                var a = colour.W * outer * alpha;
                Blend(x, y, new Vector4(colour.X * a, colour.Y * a, colour.Z * a, a));
            }
        }
    }

    /// <summary>Fills a shape with one colour.</summary>
    public void Fill(Func<Vector2, float> shape, Color colour, float outline = 0f, Color? outlineColor = null, float alpha = 1f) =>
        Fill(shape, colour, colour, Height / Scale, 0f, outline, outlineColor, alpha);

    /// <summary>A soft glow or shadow: full strength inside, fading out over <paramref name="softness"/> pixels.</summary>
    public void Glow(Func<Vector2, float> shape, Color colour, float softness, float alpha)
    {
        var c = colour.ToVector4();
        var unit = 1f / Scale;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var p = new Vector2((x + 0.5f) * unit, (y + 0.5f) * unit);
                var d = shape(p);
                if (d > softness)
                {
                    continue;
                }

                var k = d <= 0f ? 1f : 1f - d / softness;
                if (Mask is { } mask)
                {
                    k *= Math.Clamp(0.5f - (mask(p) * Scale), 0f, 1f);
                }

                var a = c.W * alpha * k * k;
                Blend(x, y, new Vector4(c.X * a, c.Y * a, c.Z * a, a));
            }
        }
    }

    /// <summary>A picture painted once per run, kept between runs by the painting cache under its name.</summary>
    public static Sprite Cached(string name, int width, int height, Action<ShapePainter> paint)
    {
        var texture = ArtKit.Cached(name, () =>
        {
            var p = new ShapePainter(width, height);
            paint(p);
            return p.ToSprite(name).Texture;
        });
        return new Sprite(texture, name: name);
    }

    public Sprite ToSprite(string name)
    {
        var tex = new TextureData(Width, Height, name);
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                tex[x, Height - 1 - y] = new Color(_pixels[y * Width + x]);
            }
        }

        return new Sprite(tex, name: name);
    }

    public static readonly Color Ink = new(22, 20, 26);

    private void Blend(int x, int y, Vector4 top)
    {
        ref var under = ref _pixels[y * Width + x];
        under = top + under * (1f - top.W);
    }

    // ---- shapes: signed distances, negative inside ----

    public static Func<Vector2, float> Circle(Vector2 c, float r) => p => Vector2.Distance(p, c) - r;

    public static Func<Vector2, float> Ellipse(Vector2 c, Vector2 r) => p =>
    {
        // Scaled-circle approximation, good enough for outlines a few pixels wide.
        var q = (p - c) / r;
        var k = q.Length();
        return (k - 1f) * MathF.Min(r.X, r.Y);
    };

    public static Func<Vector2, float> Box(Vector2 c, Vector2 half, float radius) => p =>
    {
        var q = new Vector2(MathF.Abs(p.X - c.X), MathF.Abs(p.Y - c.Y)) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    };

    public static Func<Vector2, float> Capsule(Vector2 a, Vector2 b, float r) => p => Distances.ToSegment(p, a, b) - r;

    /// <summary>An arc of a ring: centre, radius, thickness, and the angles (radians, counter-clockwise from +x) it spans.</summary>
    public static Func<Vector2, float> Arc(Vector2 c, float radius, float thickness, float from, float to) => p =>
    {
        var a0 = c + new Vector2(MathF.Cos(from), MathF.Sin(from)) * radius;
        var a1 = c + new Vector2(MathF.Cos(to), MathF.Sin(to)) * radius;
        var v = p - c;
        var ang = MathF.Atan2(v.Y, v.X);
        var inside = InAngle(ang, from, to);
        var d = inside ? MathF.Abs(v.Length() - radius) : MathF.Min(Vector2.Distance(p, a0), Vector2.Distance(p, a1));
        return d - thickness;
    };

    public static Func<Vector2, float> Polygon(params Vector2[] pts) => p => Distances.ToPolygon(p, pts);

    public static Func<Vector2, float> Star(Vector2 c, float outer, float inner, float turn = 0f)
    {
        var pts = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            var ang = MathHelper.PiOver2 + turn + i * MathHelper.Pi / 5f;
            pts[i] = c + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * r;
        }

        return Polygon(pts);
    }

    public static Func<Vector2, float> Union(params Func<Vector2, float>[] shapes) => p =>
    {
        var d = float.MaxValue;
        foreach (var s in shapes)
        {
            d = MathF.Min(d, s(p));
        }

        return d;
    };

    public static Func<Vector2, float> Intersect(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), b(p));

    public static Func<Vector2, float> Subtract(Func<Vector2, float> a, Func<Vector2, float> b) => p => MathF.Max(a(p), -b(p));

    /// <summary>The half-plane above <paramref name="y"/>.</summary>
    public static Func<Vector2, float> Above(float y) => p => y - p.Y;

    public static Func<Vector2, float> Below(float y) => p => p.Y - y;

    private static bool InAngle(float ang, float from, float to)
    {
        var span = to - from;
        var rel = ang - from;
        while (rel < 0f)
        {
            rel += MathHelper.TwoPi;
        }

        while (rel > MathHelper.TwoPi)
        {
            rel -= MathHelper.TwoPi;
        }

        return rel <= span;
    }
}
