using Clatterfront.Engine.Core;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Physics;

/// <summary>One side's view of a contact or trigger overlap, delivered after the physics step.</summary>
public sealed class Contact
{
    /// <summary>The collider of the receiving side.</summary>
    public Component? Collider { get; init; }

    /// <summary>The other side's collider.</summary>
    public Component? OtherCollider { get; init; }

    public GameObject OtherObject { get; init; } = null!;

    /// <summary>The layer of the other collider's object at the time of the contact.</summary>
    public int OtherLayer { get; init; }

    /// <summary>The other side's body component, when it has one.</summary>
    public Component? OtherBody { get; init; }

    public Vector2 Point { get; init; }

    /// <summary>Points from the receiving side toward the other side.</summary>
    public Vector2 Normal { get; init; }

    public Vector2 RelativeVelocity { get; init; }
}
