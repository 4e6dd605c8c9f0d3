using Clatterfront.Engine.Core;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly struct RaycastHit
{
    public Collider Collider { get; init; }

    /// <summary>The world point of the hit; the ray's origin for a collider the ray starts in.</summary>
    public Vector2 Point { get; init; }

    /// <summary>The surface normal at the hit; the reverse of the ray's direction for a collider the ray starts in.</summary>
    public Vector2 Normal { get; init; }

    /// <summary>World units from the ray's origin; 0 for a collider the ray starts in.</summary>
    public float Distance { get; init; }

    /// <summary><see cref="Distance"/> as a fraction of the ray's length.</summary>
    public float Fraction { get; init; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The body of the struck collider, null for a static one.</summary>
    public Body? Body => Collider.AttachedBody;
}
