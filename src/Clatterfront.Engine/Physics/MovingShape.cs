using nkast.Aether.Physics2D.Collision;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Clatterfront.Engine.Physics;

/// <summary>A solid shape on a body, with its bounds grown by the body's move in the coming step; ordered by the
/// left edge of those bounds. Sorting by its own comparison lets the runtime's sort compare inline, where a
/// comparison delegate costs a call for every comparison.</summary>
internal struct MovingShape(Fixture fixture, AetherBody body, Body owner, AABB bounds) : IComparable<MovingShape>
{
    public Fixture Fixture = fixture;
    public AetherBody Body = body;
    public Body Owner = owner;
    public AABB Bounds = bounds;

    public readonly int CompareTo(MovingShape other) => Bounds.LowerBound.X.CompareTo(other.Bounds.LowerBound.X);
}
