using nkast.Aether.Physics2D.Collision;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Clatterfront.Engine.Physics;

/// <summary>A solid shape on a body, with its bounds grown by the body's move in the coming step.</summary>
internal struct MovingShape(Fixture fixture, AetherBody body, AABB bounds)
{
    /// <summary>A cached delegate: sorting through an IComparer would wrap it in a new one on every sort.</summary>
    public static readonly Comparison<MovingShape> ByLeftEdge = static (x, y) => x.Bounds.LowerBound.X.CompareTo(y.Bounds.LowerBound.X);

    public Fixture Fixture = fixture;
    public AetherBody Body = body;
    public AABB Bounds = bounds;
}
