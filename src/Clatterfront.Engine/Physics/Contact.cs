using Clatterfront.Engine.Core;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Physics;

/// <summary>
/// One side's view of a contact or trigger overlap, delivered after the physics step that found it. A value:
/// keeping it past the callback is safe, but it does not follow later changes.
/// </summary>
public readonly struct Contact
{
    /// <summary>The collider of the receiving side.</summary>
    public Collider Collider { get; init; }

    /// <summary>The body the receiving collider belongs to; null for a static collider.</summary>
    public Body? Body { get; init; }

    /// <summary>The other side's collider.</summary>
    public Collider OtherCollider { get; init; }

    /// <summary>The other side's body, when it has one.</summary>
    public Body? OtherBody { get; init; }

    /// <summary>The object that carries the other collider (not its body's object).</summary>
    public GameObject OtherObject { get; init; }

    /// <summary>The layer of the other collider's object when the event was delivered.</summary>
    public int OtherLayer { get; init; }

    /// <summary>True when either side is a trigger; then there are no contact points and
    /// <see cref="Point"/> and <see cref="Normal"/> are estimated from the two colliders' bounds.</summary>
    public bool IsTrigger { get; init; }

    /// <summary>A world point of the touching area.</summary>
    public Vector2 Point { get; init; }

    /// <summary>Unit vector from the receiving side toward the other side.</summary>
    public Vector2 Normal { get; init; }

    /// <summary>The other side's velocity minus the receiving side's, at <see cref="Point"/>, world units per
    /// second; for an enter event the velocity with which they met (before the step resolved it).</summary>
    public Vector2 RelativeVelocity { get; init; }
}
