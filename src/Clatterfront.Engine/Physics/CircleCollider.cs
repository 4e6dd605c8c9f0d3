using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Clatterfront.Engine.Physics;

/// <summary>A disc of <see cref="Radius"/> (0.5 by default) around the offset; the larger of the object's x
/// and y scales stretches it.</summary>
public sealed class CircleCollider : Collider
{
    private float _radius = 0.5f;

    /// <summary>Local units; at least 0.001.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            var r = float.IsFinite(value) ? MathF.Max(MathF.Abs(value), 0.001f) : 0.001f;
            if (r != _radius)
            {
                _radius = r;
                ShapeChanged();
            }
        }
    }

    internal override Shape CreateShape(in Matrix toHost, Vector3 lossyScale)
    {
        var center = Vector2.Transform(Offset, toHost);
        return new CircleShape(_radius * ScaleOf(lossyScale), 1f) { Position = center };
    }

    internal override Bounds2 ComputeWorldBounds(in Matrix localToWorld)
    {
        var center = Vector2.Transform(Offset, localToWorld);
        var r = _radius * ScaleOf(Transform.LossyScale);
        return new Bounds2(center - new Vector2(r), center + new Vector2(r));
    }

    private static float ScaleOf(Vector3 s) => MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
}
