using Clatterfront.Engine.Core;
using Microsoft.Xna.Framework;
using AetherContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;

namespace Clatterfront.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private enum ContactPhase
    {
        Enter,
        Stay,
        Exit,
    }

    private readonly Dictionary<AetherContact, ContactRecord> _byContact = [];
    private readonly List<ContactRecord> _pairs = [];
    private readonly Stack<ContactRecord> _recordPool = new();
    private bool _dispatching;

    /// <summary>Touching pairs being tracked (ended ones included until their exit is delivered).</summary>
    internal int TrackedContactCount => _pairs.Count;

    private void TakeContactCensus(ActorCensus census)
    {
        census.Count("contact pairs", _pairs.Count);
        census.Count("contact record pool", _recordPool.Count);
        foreach (var rec in _pairs)
        {
            // An ended contact waits for its exit event; one begun a step early by the sweep is confirmed or ended by
            // the next step (its shape may have left the world meanwhile: a bullet destroyed by its own hit). Any
            // other must be between live colliders.
            if (rec.Source is not null && !rec.Provisional)
            {
                census.Check("contact pairs", rec.A);
                census.Check("contact pairs", rec.B);
            }
        }
    }

    // Called by the simulation inside its step (the world is locked): only bookkeeping here.
    private bool OnBeginContact(AetherContact contact)
    {
        if (_byContact.TryGetValue(contact, out var known))
        {
            if (known.A.Fixture == contact.FixtureA && known.B.Fixture == contact.FixtureB)
            {
                // Begun early by the sweep; the simulation now agrees.
                known.Provisional = false;
                return true;
            }

            // The simulation reuses its contacts: a record begun early whose pair never touched has lost it.
            EndRecord(contact, known);
        }

        var rec = OpenRecord(contact);
        if (rec is not null)
        {
            Measure(contact, rec);
        }

        return true;
    }

    /// <summary>Starts tracking a pair of our colliders; null for a pair that is not ours.</summary>
    private ContactRecord? OpenRecord(AetherContact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b)
        {
            return null;
        }

        var rec = _recordPool.Count > 0 ? _recordPool.Pop() : new ContactRecord();
        rec.A = a;
        rec.B = b;
        rec.BodyA = a.Owner;
        rec.BodyB = b.Owner;
        rec.Source = contact;
        rec.IsTrigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
        rec.EnterPending = true;
        _byContact.Add(contact, rec);
        _pairs.Add(rec);
        return rec;
    }

    private void EndRecord(AetherContact contact, ContactRecord rec)
    {
        _byContact.Remove(contact);
        rec.Ended = true;
        rec.Source = null;
        rec.Provisional = false;
    }

    // Called inside the step when a pair separates, and outside it when a body or collider leaves the world.
    private void OnEndContact(AetherContact contact)
    {
        if (_byContact.TryGetValue(contact, out var rec))
        {
            EndRecord(contact, rec);
        }
    }

    private static void Measure(AetherContact contact, ContactRecord rec)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        Vector2 point;
        Vector2 normal;
        if (rec.IsTrigger || contact.Manifold.PointCount == 0)
        {
            // Overlaps carry no manifold: take the middle between the two shapes and the line between them. The
            // bounds come from the shapes where they stand: a fixture's own stored bounds are those it was created
            // with (the simulation updates only its broad-phase copy).
            fa.Body.GetTransform(out var xfA);
            fb.Body.GetTransform(out var xfB);
            fa.Shape.ComputeAABB(out var boxA, ref xfA, contact.ChildIndexA);
            fb.Shape.ComputeAABB(out var boxB, ref xfB, contact.ChildIndexB);
            var ca = boxA.Center;
            var cb = boxB.Center;
            point = (ca + cb) * 0.5f;
            var d = cb - ca;
            normal = d.LengthSquared() > 0f ? Vector2.Normalize(d) : Vector2.Zero;
        }
        else
        {
            contact.GetWorldManifold(out normal, out var points);
            point = contact.Manifold.PointCount > 1 ? (points[0] + points[1]) * 0.5f : points[0];
        }

        rec.Point = point;
        rec.Normal = normal;
        rec.RelativeVelocity = fb.Body.GetLinearVelocityFromWorldPoint(point) - fa.Body.GetLinearVelocityFromWorldPoint(point);
    }

    private void DispatchContacts()
    {
        if (_pairs.Count == 0)
        {
            return;
        }

        _dispatching = true;
        try
        {
            // Records are only added inside the step, so the count is fixed for this pass.
            var count = _pairs.Count;
            for (var i = 0; i < count; i++)
            {
                var rec = _pairs[i];
                if (rec.Provisional && !rec.EnterPending && rec.Source is { } source
                    && (!source.IsTouching || source.FixtureA != rec.A.Fixture || source.FixtureB != rec.B.Fixture))
                {
                    // Begun early by the sweep, but the step that followed found the two apart.
                    EndRecord(source, rec);
                }

                if (rec.EnterPending)
                {
                    rec.EnterPending = false;
                    Deliver(rec, ContactPhase.Enter);
                }
                else if (!rec.Ended && rec.Source is not null && (Listens(rec.A, rec.BodyA) || Listens(rec.B, rec.BodyB)))
                {
                    // A pair no component hears (a tank without contact handlers against a wall) is not measured.
                    Measure(rec.Source, rec);
                    Deliver(rec, ContactPhase.Stay);
                }

                if (rec.Ended && !rec.Done)
                {
                    rec.Done = true;
                    Deliver(rec, ContactPhase.Exit);
                }
            }
        }
        finally
        {
            _dispatching = false;
            CompactRecords();
        }
    }

    private void CompactRecords()
    {
        var write = 0;
        for (var read = 0; read < _pairs.Count; read++)
        {
            var rec = _pairs[read];
            if (rec.Done)
            {
                rec.Clear();
                _recordPool.Push(rec);
            }
            else
            {
                _pairs[write++] = rec;
            }
        }

        _pairs.RemoveRange(write, _pairs.Count - write);
    }

    private void Deliver(ContactRecord rec, ContactPhase phase)
    {
        DeliverSide(rec.A, rec.BodyA, rec.B, rec.BodyB, rec.Point, rec.Normal, rec.RelativeVelocity, rec.IsTrigger, phase);
        DeliverSide(rec.B, rec.BodyB, rec.A, rec.BodyA, rec.Point, -rec.Normal, -rec.RelativeVelocity, rec.IsTrigger, phase);
    }

    private void DeliverSide(
        Collider self,
        Body? selfBody,
        Collider other,
        Body? otherBody,
        Vector2 point,
        Vector2 normal,
        Vector2 relativeVelocity,
        bool trigger,
        ContactPhase phase)
    {
        var contact = new Contact
        {
            Collider = self,
            Body = selfBody,
            OtherCollider = other,
            OtherBody = otherBody,
            OtherObject = other.GameObject,
            OtherLayer = other.GameObject.Layer,
            IsTrigger = trigger,
            Point = point,
            Normal = normal,
            RelativeVelocity = relativeVelocity,
        };

        DeliverTo(self.GameObject, in contact, trigger, phase);
        var bodyObject = selfBody?.GameObject;
        if (bodyObject is not null && bodyObject != self.GameObject)
        {
            DeliverTo(bodyObject, in contact, trigger, phase);
        }
    }

    /// <summary>Whether a component on the collider's object or its body's object takes contact events now.</summary>
    private static bool Listens(Collider self, Body? body)
    {
        if (Listens(self.GameObject))
        {
            return true;
        }

        var bodyObject = body?.GameObject;
        return bodyObject is not null && bodyObject != self.GameObject && Listens(bodyObject);
    }

    private static bool Listens(GameObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.Traits.Contacts && c.IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    private void DeliverTo(GameObject obj, in Contact contact, bool trigger, ContactPhase phase)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Traits.Contacts || !c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                Call(c, in contact, trigger, phase);
            }
            catch (Exception e) when (!Host.RethrowCallbackExceptions)
            {
                Host.Log.Error($"{c}: {e}");
            }
        }
    }

    private static void Call(Component c, in Contact contact, bool trigger, ContactPhase phase)
    {
        switch (phase)
        {
            case ContactPhase.Enter when trigger:
                c.OnTriggerEnter(contact);
                break;
            case ContactPhase.Enter:
                c.OnContactEnter(contact);
                break;
            case ContactPhase.Stay when trigger:
                c.OnTriggerStay(contact);
                break;
            case ContactPhase.Stay:
                c.OnContactStay(contact);
                break;
            case ContactPhase.Exit when trigger:
                c.OnTriggerExit(contact);
                break;
            default:
                c.OnContactExit(contact);
                break;
        }
    }
}
