using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace Clatterfront.Engine.Physics;

/// <summary>Geometry shared by the colliders and the exact query tests.</summary>
internal static class ShapeBuilder
{
    public static PolygonShape Polygon(ReadOnlySpan<Vector2> local, in Matrix toHost)
    {
        var vertices = new Vertices(local.Length);
        foreach (var p in local)
        {
            vertices.Add(Vector2.Transform(p, toHost));
        }

        // A mirrored object turns the winding around; the simulation wants counter-clockwise.
        vertices.ForceCounterClockWise();
        return new PolygonShape(vertices, 1f);
    }

    public static Bounds2 BoundsOf(ReadOnlySpan<Vector2> local, in Matrix toWorld)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in local)
        {
            var w = Vector2.Transform(p, toWorld);
            min = Vector2.Min(min, w);
            max = Vector2.Max(max, w);
        }

        return new Bounds2(min, max);
    }

    /// <summary>Convex in either winding (collinear points allowed); <paramref name="signedArea"/> is positive
    /// for counter-clockwise points.</summary>
    public static bool IsConvex(ReadOnlySpan<Vector2> points, out float signedArea)
    {
        signedArea = 0f;
        var sign = 0;
        var n = points.Length;
        for (var i = 0; i < n; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % n];
            var c = points[(i + 2) % n];
            signedArea += (a.X * b.Y) - (b.X * a.Y);
            var cross = Cross(b - a, c - b);
            if (MathF.Abs(cross) < 1e-9f)
            {
                continue;
            }

            var s = cross > 0f ? 1 : -1;
            if (sign != 0 && s != sign)
            {
                return false;
            }

            sign = s;
        }

        signedArea *= 0.5f;
        return true;
    }

    public static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    /// <summary>Distance from a point to a convex counter-clockwise polygon; 0 inside or on an edge.</summary>
    public static float DistanceToConvex(IReadOnlyList<Vector2> ccw, Vector2 p)
    {
        var inside = true;
        var best = float.MaxValue;
        var n = ccw.Count;
        for (var i = 0; i < n; i++)
        {
            var a = ccw[i];
            var b = ccw[(i + 1) % n];
            var edge = b - a;
            if (Cross(edge, p - a) < 0f)
            {
                inside = false;
            }

            var lenSq = edge.LengthSquared();
            var t = lenSq > 0f ? Math.Clamp(Vector2.Dot(p - a, edge) / lenSq, 0f, 1f) : 0f;
            var d = Vector2.DistanceSquared(p, a + (edge * t));
            if (d < best)
            {
                best = d;
            }
        }

        return inside ? 0f : MathF.Sqrt(best);
    }

    /// <summary>Separating-axis test of two convex polygons given in one space; touching counts as overlap.</summary>
    public static bool PolygonsOverlap(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b) =>
        !HasSeparatingEdge(a, b) && !HasSeparatingEdge(b, a);

    private static bool HasSeparatingEdge(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        for (var i = 0; i < a.Length; i++)
        {
            var edge = a[(i + 1) % a.Length] - a[i];
            var axis = new Vector2(-edge.Y, edge.X);
            Project(a, axis, out var minA, out var maxA);
            Project(b, axis, out var minB, out var maxB);
            if (maxA < minB || maxB < minA)
            {
                return true;
            }
        }

        return false;
    }

    private static void Project(ReadOnlySpan<Vector2> pts, Vector2 axis, out float min, out float max)
    {
        min = float.MaxValue;
        max = float.MinValue;
        foreach (var p in pts)
        {
            var d = Vector2.Dot(p, axis);
            min = MathF.Min(min, d);
            max = MathF.Max(max, d);
        }
    }
}
