using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Clatterfront.Engine.Physics;

/// <summary>Geometry shared by the colliders and the exact query tests.</summary>
internal static class ShapeBuilder
{
    /// <summary>The thinnest side a shape is built with, as a box's own size is kept to (see <see cref="BoxCollider.Size"/>).</summary>
    public const float MinSide = 0.001f;

    /// <summary>
    /// The simulation's polygon for the points placed by <paramref name="toHost"/>. An object scaled to nothing (a wall
    /// tile as its fly-in begins) or flattened leaves them no area, and the simulation's polygon then has no outward
    /// faces and a centre that is not a number, which a body touching it takes up: such points are built as the
    /// thinnest shape they span, a sliver <see cref="MinSide"/> thick along them or a square of that side where they meet.
    /// </summary>
    public static PolygonShape Polygon(ReadOnlySpan<Vector2> local, in Matrix toHost)
    {
        Span<Vector2> placed = stackalloc Vector2[local.Length];
        for (var i = 0; i < local.Length; i++)
        {
            placed[i] = Vector2.Transform(local[i], toHost);
        }

        var vertices = new Vertices(Math.Max(local.Length, 4));
        IsConvex(placed, out var area);
        if (MathF.Abs(area) >= MinSide * MinSide)
        {
            foreach (var p in placed)
            {
                vertices.Add(p);
            }
        }
        else
        {
            Sliver(placed, vertices);
        }

        // A mirrored object turns the winding around; the simulation wants counter-clockwise.
        vertices.ForceCounterClockWise();
        return new PolygonShape(vertices, 1f);
    }

    /// <summary>The rectangle <see cref="MinSide"/> thick along the two points farthest apart, or the square of that
    /// side on their middle when they are closer than that.</summary>
    private static void Sliver(ReadOnlySpan<Vector2> points, Vertices into)
    {
        var a = points[0];
        var b = points[0];
        var longest = -1f;
        for (var i = 0; i < points.Length; i++)
        {
            for (var j = i + 1; j < points.Length; j++)
            {
                var d = Vector2.DistanceSquared(points[i], points[j]);
                if (d > longest)
                {
                    longest = d;
                    a = points[i];
                    b = points[j];
                }
            }
        }

        var half = MinSide * 0.5f;
        var length = MathF.Sqrt(longest);
        Vector2 along;
        Vector2 across;
        if (length >= MinSide)
        {
            along = (b - a) * 0.5f;
            across = new Vector2(a.Y - b.Y, b.X - a.X) * (half / length);
        }
        else
        {
            along = new Vector2(half, 0f);
            across = new Vector2(0f, half);
        }

        var middle = (a + b) * 0.5f;
        into.Add(middle - along - across);
        into.Add(middle + along - across);
        into.Add(middle + along + across);
        into.Add(middle - along + across);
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

    /// <summary>Radius of the largest circle about the body's centre of mass that lies inside one of its solid
    /// shapes; 0 when the centre lies outside all of them.</summary>
    public static float CoreRadius(AetherBody body)
    {
        var center = body.LocalCenter;
        var best = 0f;
        var fixtures = body.FixtureList;
        for (var i = 0; i < fixtures.Count; i++)
        {
            var fixture = fixtures[i];
            if (fixture.IsSensor)
            {
                continue;
            }

            var r = fixture.Shape switch
            {
                CircleShape circle => circle.Radius - Vector2.Distance(circle.Position, center),
                PolygonShape polygon => InsideDistance(polygon, center),
                _ => 0f,
            };
            best = MathF.Max(best, r);
        }

        return best;
    }

    /// <summary>Distance from a point inside a convex polygon to its nearest edge line; negative outside.</summary>
    private static float InsideDistance(PolygonShape polygon, Vector2 p)
    {
        var vertices = polygon.Vertices;
        var normals = polygon.Normals;
        var min = float.MaxValue;
        for (var i = 0; i < vertices.Count; i++)
        {
            min = MathF.Min(min, Vector2.Dot(normals[i], vertices[i] - p));
        }

        return min;
    }

    /// <summary>Signed distance from a point to a convex counter-clockwise polygon (its vertices and outward edge
    /// normals), negative inside; <paramref name="normal"/> is the unit direction from the polygon to the point
    /// (inside: the normal of the nearest edge).</summary>
    public static float SignedDistanceToConvex(Vector2 p, IReadOnlyList<Vector2> vertices, IReadOnlyList<Vector2> normals, out Vector2 normal)
    {
        var n = vertices.Count;
        var maxSeparation = float.MinValue;
        var deepest = Vector2.Zero;
        var bestSq = float.MaxValue;
        var nearest = p;
        for (var i = 0; i < n; i++)
        {
            var a = vertices[i];
            var separation = Vector2.Dot(normals[i], p - a);
            if (separation > maxSeparation)
            {
                maxSeparation = separation;
                deepest = normals[i];
            }

            var edge = vertices[(i + 1) % n] - a;
            var lenSq = edge.LengthSquared();
            var u = lenSq > 0f ? Math.Clamp(Vector2.Dot(p - a, edge) / lenSq, 0f, 1f) : 0f;
            var q = a + (edge * u);
            var dSq = Vector2.DistanceSquared(p, q);
            if (dSq < bestSq)
            {
                bestSq = dSq;
                nearest = q;
            }
        }

        if (maxSeparation <= 0f)
        {
            normal = deepest;
            return maxSeparation;
        }

        var distance = MathF.Sqrt(bestSq);
        normal = distance > 0f ? (p - nearest) / distance : deepest;
        return distance;
    }

    /// <summary>
    /// The first fraction t of [0, 1] at which the point <paramref name="p"/> + t × <paramref name="d"/>, starting
    /// farther away, comes within <paramref name="radius"/> of an edge of the convex counter-clockwise polygon or
    /// within <paramref name="cornerRadius"/> of a corner: a circle swept against the polygon. -1 when it never does.
    /// </summary>
    /// <remarks>
    /// With a corner radius below the edge radius, each pushed-out edge stops short of the corner's circle, and a
    /// path that slips between the two at a glancing angle would reach the polygon unmet; so each edge is also met
    /// at the corner radius, which closes the gap and lies inside the pushed-out edge everywhere else.
    /// </remarks>
    public static float SweepCircleToPolygon(Vector2 p, Vector2 d, IReadOnlyList<Vector2> vertices, IReadOnlyList<Vector2> normals, float radius, float cornerRadius)
    {
        // The polygon grown by the radius: each edge pushed out along its normal, rounded at the corners.
        var n = vertices.Count;
        var best = float.MaxValue;
        for (var i = 0; i < n; i++)
        {
            var a = vertices[i];
            var normal = normals[i];
            var approach = Vector2.Dot(normal, d);
            if (approach < 0f)
            {
                var edge = vertices[(i + 1) % n] - a;
                best = MeetEdge(p, d, a, edge, normal, approach, radius, best);
                if (cornerRadius < radius)
                {
                    best = MeetEdge(p, d, a, edge, normal, approach, cornerRadius, best);
                }
            }

            var tc = SweepPointToCircle(p, d, a, cornerRadius);
            if (tc >= 0f && tc < best)
            {
                best = tc;
            }
        }

        return best <= 1f ? best : -1f;
    }

    /// <summary>The earlier of <paramref name="best"/> and the fraction at which the path crosses the edge pushed out
    /// by <paramref name="offset"/>, within the edge's length.</summary>
    private static float MeetEdge(Vector2 p, Vector2 d, Vector2 a, Vector2 edge, Vector2 normal, float approach, float offset, float best)
    {
        var t = (Vector2.Dot(normal, a - p) + offset) / approach;
        if (t >= 0f && t <= 1f && t < best)
        {
            var along = Vector2.Dot((p + (d * t)) - a, edge);
            if (along >= 0f && along <= edge.LengthSquared())
            {
                return t;
            }
        }

        return best;
    }

    /// <summary>The first fraction t of [0, 1] at which <paramref name="p"/> + t × <paramref name="d"/> comes within
    /// <paramref name="radius"/> of <paramref name="center"/>, for a point starting outside; -1 when it never does.</summary>
    public static float SweepPointToCircle(Vector2 p, Vector2 d, Vector2 center, float radius)
    {
        var m = p - center;
        var a = d.LengthSquared();
        var b = Vector2.Dot(m, d);
        var c = m.LengthSquared() - (radius * radius);
        if (a <= 0f || b >= 0f)
        {
            return -1f;
        }

        var disc = (b * b) - (a * c);
        if (disc < 0f)
        {
            return -1f;
        }

        var t = (-b - MathF.Sqrt(disc)) / a;
        return t >= 0f && t <= 1f ? t : -1f;
    }
}
