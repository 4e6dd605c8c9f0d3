using Microsoft.Xna.Framework;
using AetherContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;

namespace Clatterfront.Engine.Physics;

/// <summary>A touching pair of colliders as the world tracks it between the simulation's begin and end
/// notices and the delivery of its events. Pooled.</summary>
internal sealed class ContactRecord
{
    public Collider A = null!;
    public Collider B = null!;

    /// <summary>The bodies the colliders belonged to when the contact began; events reach their objects even
    /// after a collider has left its body.</summary>
    public Body? BodyA;
    public Body? BodyB;

    /// <summary>The simulation's contact while it touches; null once it ended.</summary>
    public AetherContact? Source;

    public bool IsTrigger;

    /// <summary>Begun by the world's sweep before the simulation saw the two touch; it confirms at its next
    /// contact update or the record ends.</summary>
    public bool Provisional;
    public bool EnterPending;
    public bool Ended;
    public bool Done;

    /// <summary>As seen from A: the normal points from A to B, the velocity is B's minus A's.</summary>
    public Vector2 Point;
    public Vector2 Normal;
    public Vector2 RelativeVelocity;

    public void Clear()
    {
        A = null!;
        B = null!;
        BodyA = null;
        BodyB = null;
        Source = null;
        IsTrigger = false;
        Provisional = false;
        EnterPending = false;
        Ended = false;
        Done = false;
    }
}
