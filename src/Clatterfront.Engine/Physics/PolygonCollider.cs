using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Clatterfront.Engine.Physics;

/// <summary>A convex polygon of 3 to 8 points in local space, moved by the offset (the corner walls are right
/// triangles). The points may be given in either winding.</summary>
public sealed class PolygonCollider : Collider
{
    public const int MaxPoints = 8;

    private Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(-0.5f, 0.5f)];

    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>Replaces the points. Throws when there are fewer than 3 or more than 8, when they enclose no
    /// area, or when they are not convex.</summary>
    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3 || points.Length > MaxPoints)
        {
            throw new ArgumentException($"a polygon collider takes 3 to {MaxPoints} points, not {points.Length}", nameof(points));
        }

        if (!ShapeBuilder.IsConvex(points, out var area) || MathF.Abs(area) < 1e-6f)
        {
            throw new ArgumentException("a polygon collider's points must form a convex shape with an area", nameof(points));
        }

        _points = points.ToArray();
        ShapeChanged();
    }

    internal override Shape CreateShape(in Matrix toHost, Vector3 lossyScale)
    {
        Span<Vector2> pts = stackalloc Vector2[_points.Length];
        Moved(pts);
        return ShapeBuilder.Polygon(pts, in toHost);
    }

    internal override Bounds2 ComputeWorldBounds(in Matrix localToWorld)
    {
        Span<Vector2> pts = stackalloc Vector2[_points.Length];
        Moved(pts);
        return ShapeBuilder.BoundsOf(pts, in localToWorld);
    }

    private void Moved(Span<Vector2> pts)
    {
        for (var i = 0; i < _points.Length; i++)
        {
            pts[i] = _points[i] + Offset;
        }
    }
}
