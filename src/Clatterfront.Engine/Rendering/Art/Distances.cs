using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Rendering.Art;

/// <summary>The distances the painters shape their pictures with: to a segment, and signed to a polygon.</summary>
public static class Distances
{
    /// <summary>From <paramref name="p"/> to the nearest point of the segment from <paramref name="a"/> to <paramref name="b"/>; a point segment is fine.</summary>
    public static float ToSegment(Vector2 p, Vector2 a, Vector2 b) => MathF.Sqrt(SquaredToSegment(p, a, b));

    /// <summary>From <paramref name="p"/> to the outline of the closed polygon through <paramref name="points"/>, negative inside; either winding.</summary>
    public static float ToPolygon(Vector2 p, ReadOnlySpan<Vector2> points)
    {
        var best = float.MaxValue;
        var inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            var a = points[j];
            var b = points[i];
            best = MathF.Min(best, SquaredToSegment(p, a, b));
            if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X)
            {
                inside = !inside;
            }
        }

        var distance = MathF.Sqrt(best);
        return inside ? -distance : distance;
    }

    private static float SquaredToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var e = b - a;
        var w = p - a;
        var t = Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-9f), 0f, 1f);
        return (w - e * t).LengthSquared();
    }
}
