using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Rendering.Art;

/// <summary>
/// A shape for painting, given by its signed distance in pixels (negative inside) and the pixel box that
/// holds it. Distances stay true near the edge, so outlines and shading rims come out even in width.
/// Coordinates are pixels of the picture, y downward.
/// </summary>
public sealed class Shape
{
    private readonly Func<float, float, float> _distance;

    public Shape(Func<float, float, float> distance, float left, float top, float right, float bottom)
    {
        _distance = distance;
        Left = left;
        Top = top;
        Right = right;
        Bottom = bottom;
    }

    public float Left { get; }

    public float Top { get; }

    public float Right { get; }

    public float Bottom { get; }

    public float Distance(float x, float y) => _distance(x, y);

    public static Shape Circle(float cx, float cy, float r) =>
        new((x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r, cx - r, cy - r, cx + r, cy + r);

    /// <summary>An ellipse; the distance is approximate away from the edge, exact enough on it for outlines.</summary>
    public static Shape Ellipse(float cx, float cy, float rx, float ry)
    {
        var k = MathF.Min(rx, ry);
        return new(
            (x, y) =>
            {
                var nx = (x - cx) / rx;
                var ny = (y - cy) / ry;
                var len = MathF.Sqrt(nx * nx + ny * ny);
                if (len < 1e-5f)
                {
                    return -k;
                }

                // First-order correction by the gradient's length keeps the outline even on flat ellipses.
                var gx = nx / rx;
                var gy = ny / ry;
                var g = MathF.Sqrt(gx * gx + gy * gy) / len;
                return (len - 1f) / MathF.Max(g, 1e-5f);
            },
            cx - rx,
            cy - ry,
            cx + rx,
            cy + ry);
    }

    /// <summary>A box centred at (cx, cy) with half sizes, rounded corners and a turn in degrees.</summary>
    public static Shape Box(float cx, float cy, float halfWidth, float halfHeight, float radius = 0f, float angle = 0f)
    {
        var r = MathF.Min(radius, MathF.Min(halfWidth, halfHeight));
        var a = MathHelper.ToRadians(angle);
        var c = MathF.Cos(a);
        var s = MathF.Sin(a);
        var ext = angle == 0f ? 0f : MathF.Max(halfWidth, halfHeight) * 0.42f;
        return new(
            (x, y) =>
            {
                var dx = x - cx;
                var dy = y - cy;
                var lx = MathF.Abs(dx * c + dy * s) - (halfWidth - r);
                var ly = MathF.Abs(-dx * s + dy * c) - (halfHeight - r);
                var ox = MathF.Max(lx, 0f);
                var oy = MathF.Max(ly, 0f);
                return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(lx, ly), 0f) - r;
            },
            cx - halfWidth - ext,
            cy - halfHeight - ext,
            cx + halfWidth + ext,
            cy + halfHeight + ext);
    }

    /// <summary>A box by its edges (left, top, right, bottom) with rounded corners.</summary>
    public static Shape Rect(float left, float top, float right, float bottom, float radius = 0f) =>
        Box((left + right) / 2f, (top + bottom) / 2f, (right - left) / 2f, (bottom - top) / 2f, radius);

    /// <summary>A stroke of radius <paramref name="r"/> from (ax, ay) to (bx, by).</summary>
    public static Shape Capsule(float ax, float ay, float bx, float by, float r)
    {
        var dx = bx - ax;
        var dy = by - ay;
        var len2 = MathF.Max(dx * dx + dy * dy, 1e-6f);
        return new(
            (x, y) =>
            {
                var px = x - ax;
                var py = y - ay;
                var t = Math.Clamp((px * dx + py * dy) / len2, 0f, 1f);
                var qx = px - dx * t;
                var qy = py - dy * t;
                return MathF.Sqrt(qx * qx + qy * qy) - r;
            },
            MathF.Min(ax, bx) - r,
            MathF.Min(ay, by) - r,
            MathF.Max(ax, bx) + r,
            MathF.Max(ay, by) + r);
    }

    /// <summary>A closed polygon through the points, in either winding.</summary>
    public static Shape Polygon(params Vector2[] points)
    {
        if (points.Length < 3)
        {
            throw new ArgumentException("a polygon needs three points", nameof(points));
        }

        var pts = (Vector2[])points.Clone();
        return new(
            (x, y) => Distances.ToPolygon(new Vector2(x, y), pts),
            pts.Min(p => p.X),
            pts.Min(p => p.Y),
            pts.Max(p => p.X),
            pts.Max(p => p.Y));
    }

    /// <summary>A star (or, with <paramref name="inner"/> equal to <paramref name="outer"/>, a regular polygon).</summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points, float angle = -90f)
    {
        var n = inner == outer ? points : points * 2;
        var pts = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var r = inner == outer || i % 2 == 0 ? outer : inner;
            var a = MathHelper.ToRadians(angle + 360f * i / n);
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }

        return Polygon(pts);
    }

    public Shape Union(Shape other)
    {
        var a = this;
        return new((x, y) => MathF.Min(a.Distance(x, y), other.Distance(x, y)), MathF.Min(Left, other.Left), MathF.Min(Top, other.Top), MathF.Max(Right, other.Right), MathF.Max(Bottom, other.Bottom));
    }

    public Shape Subtract(Shape other)
    {
        var a = this;
        return new((x, y) => MathF.Max(a.Distance(x, y), -other.Distance(x, y)), Left, Top, Right, Bottom);
    }

    public Shape Intersect(Shape other)
    {
        var a = this;
        return new((x, y) => MathF.Max(a.Distance(x, y), other.Distance(x, y)), MathF.Max(Left, other.Left), MathF.Max(Top, other.Top), MathF.Min(Right, other.Right), MathF.Min(Bottom, other.Bottom));
    }

    /// <summary>The same shape grown by <paramref name="amount"/> pixels (shrunk when negative).</summary>
    public Shape Grow(float amount)
    {
        var a = this;
        return new((x, y) => a.Distance(x, y) - amount, Left - amount, Top - amount, Right + amount, Bottom + amount);
    }

    public Shape Offset(float dx, float dy)
    {
        var a = this;
        return new((x, y) => a.Distance(x - dx, y - dy), Left + dx, Top + dy, Right + dx, Bottom + dy);
    }

    /// <summary>The shape turned by <paramref name="angle"/> degrees about (px, py).</summary>
    public Shape Rotate(float angle, float px, float py)
    {
        var a = this;
        var r = MathHelper.ToRadians(angle);
        var c = MathF.Cos(r);
        var s = MathF.Sin(r);
        var hw = MathF.Max(MathF.Abs(Left - px), MathF.Abs(Right - px));
        var hh = MathF.Max(MathF.Abs(Top - py), MathF.Abs(Bottom - py));
        var ext = MathF.Sqrt(hw * hw + hh * hh);
        return new(
            (x, y) =>
            {
                var dx = x - px;
                var dy = y - py;
                return a.Distance(px + dx * c + dy * s, py - dx * s + dy * c);
            },
            px - ext,
            py - ext,
            px + ext,
            py + ext);
    }
}
