using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Clatterfront.Engine.Physics;

/// <summary>A rectangle, <see cref="Size"/> wide and high (1 × 1 by default), centred on the offset.</summary>
public sealed class BoxCollider : Collider
{
    private Vector2 _size = Vector2.One;

    /// <summary>Width and height in local units; may change at run time (the shape is rebuilt before the next
    /// step). Sides shorter than 0.001 are made 0.001.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            var clamped = new Vector2(Clamp(value.X), Clamp(value.Y));
            if (clamped != _size)
            {
                _size = clamped;
                ShapeChanged();
            }
        }
    }

    internal override Shape CreateShape(in Matrix toHost, Vector3 lossyScale)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        Corners(corners);
        return ShapeBuilder.Polygon(corners, in toHost);
    }

    internal override Bounds2 ComputeWorldBounds(in Matrix localToWorld)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        Corners(corners);
        return ShapeBuilder.BoundsOf(corners, in localToWorld);
    }

    private void Corners(Span<Vector2> corners)
    {
        var h = _size * 0.5f;
        var o = Offset;
        corners[0] = new Vector2(o.X - h.X, o.Y - h.Y);
        corners[1] = new Vector2(o.X + h.X, o.Y - h.Y);
        corners[2] = new Vector2(o.X + h.X, o.Y + h.Y);
        corners[3] = new Vector2(o.X - h.X, o.Y + h.Y);
    }

    private static float Clamp(float v) => float.IsFinite(v) ? MathF.Max(MathF.Abs(v), 0.001f) : 0.001f;
}
