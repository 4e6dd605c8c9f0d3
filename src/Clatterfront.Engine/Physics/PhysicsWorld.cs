using Clatterfront.Engine.Core;
using Microsoft.Xna.Framework;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using Category = nkast.Aether.Physics2D.Dynamics.Category;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using Settings = nkast.Aether.Physics2D.Settings;

namespace Clatterfront.Engine.Physics;

/// <summary>
/// The host's 2D physics: bodies, colliders, layers, contacts and queries, on Aether.Physics2D. One world unit
/// is one unit of the game (a grid cell is 1.09); there is no gravity unless set.
/// </summary>
/// <remarks>
/// Inside each fixed step (fixed clock): pending changes are applied, the world advances by the fixed delta,
/// every moving body writes its pose to its object's transform, then <see cref="OnContactDispatch"/> delivers
/// the enter, stay and exit events the step produced. Changes made while events are delivered (creating,
/// destroying, activating, disabling, changing a layer, a size or a body kind) wait until the delivery ends.
/// Changes made elsewhere wait only until the next step or query.
/// </remarks>
public sealed partial class PhysicsWorld : EngineSystem
{
    private readonly AetherWorld _world;
    private readonly List<Body> _bodies = [];

    /// <summary>The bodies each step walks, in the order of <see cref="_bodies"/> (by <see cref="Body.TrackOrder"/>):
    /// every one that is not static in the simulation or still has something of a moving body about it (see
    /// <see cref="WalkedBySteps"/>); static walls, most of a level's bodies, would only be passed over.</summary>
    private readonly List<Body> _moving = [];

    /// <summary>The bodies of <see cref="_moving"/> that are in the simulation, in the same order, listed by the
    /// tie-up walk at the start of each step for the step's later walks (the sweep's, the push out of walls, the
    /// write-back): a level's put-away pooled bodies, a good part of the list, are then passed over only once a
    /// step. Nothing joins or leaves the simulation inside the step; the list is emptied at its end.</summary>
    private readonly List<Body> _stepBodies = [];

    // Bodies and colliders marked dead since the last step, to leave the simulation at the next one.
    private readonly List<Body> _diedBodies = [];
    private readonly List<Collider> _diedColliders = [];
    private long _nextTrackOrder;
    private readonly List<Collider> _colliders = [];
    private readonly List<Body> _dirtyBodies = [];
    private readonly List<Collider> _dirtyColliders = [];
    private readonly StaticShapeGrid _grid = new();
    private bool _refilterAll;
    private bool _writingBack;
    private bool _flushing;

    static PhysicsWorld()
    {
        // The simulation's continuous pass is off for every body (see PhysicsWorld.Continuous), so its loops over
        // all bodies and contacts would find nothing. The setting is shared by every world, all of them ours.
        Settings.ContinuousPhysics = false;
    }

    public PhysicsWorld()
    {
        _world = new AetherWorld(Vector2.Zero);
        Layers = new PhysicsLayerTable();
        Layers.MatrixChanged += () => _refilterAll = true;
        _world.ContactManager.ContactFilter = ShouldCollide;
        _world.ContactManager.BeginContact = OnBeginContact;
        _world.ContactManager.EndContact = OnEndContact;
        InitQueries();
        InitIslands();
    }

    /// <summary>Runs before systems of order 0 in each phase, so that a step's contacts reach the other systems
    /// in the same fixed step.</summary>
    public override int Order => -100;

    public PhysicsLayerTable Layers { get; }

    /// <summary>World units per second squared; zero by default (the battlefield is seen from above).</summary>
    public Vector2 Gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Whether queries report triggers when the caller does not say.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Bodies in the simulation now.</summary>
    public int SimulatedBodyCount
    {
        get
        {
            var n = 0;
            foreach (var b in _bodies)
            {
                if (b.InWorld)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Colliders in the simulation now (with their shape in the world).</summary>
    public int SimulatedColliderCount
    {
        get
        {
            var n = 0;
            foreach (var c in _colliders)
            {
                if (c.Fixture?.Body is { Enabled: true })
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Fixed clock: applies pending changes, advances the world by <paramref name="dt"/> and writes
    /// the moving bodies' poses to their transforms.</summary>
    public override void OnPhysicsStep(float dt)
    {
        MarkDeadDirty();
        Flush();
        LinkAwakeBodies(dt);
        SweepFastBodies(dt);
        _world.Step(dt);
        StopSolverPushesAtStaticColliders();
        ReleaseHeldVelocities(dt);
        WriteBack();
        _stepBodies.Clear();
    }

    /// <summary>Fixed clock, after the step: delivers the step's contact events, then applies the changes the
    /// handlers made.</summary>
    public override void OnContactDispatch()
    {
        DispatchContacts();
        Flush();
    }

    /// <summary>After the end-of-frame destroys: the destroyed bodies and colliders leave the world.</summary>
    public override void OnFrameEnd()
    {
        Flush();
        ForgetDeparted();
    }

    internal override void TakeCensus(ActorCensus census)
    {
        census.Count("physics bodies", _bodies);
        census.Count("physics moving bodies", _moving);
        census.Count("physics colliders", _colliders);
        // Besides the hub that links awake bodies into islands, which lives as long as the world.
        census.Count("simulation bodies", _world.BodyList.Count - 1);
        census.Count("simulation contacts", _world.ContactCount);
        TakeContactCensus(census);
        _grid.TakeCensus(census);
        census.Count("sweep's standing shapes", _standingCount);
        for (var i = 0; i < _standingCount; i++)
        {
            census.Check("sweep's standing shapes", _standing[i].Owner);
        }
    }

    internal AetherBody CreateAetherBody(Body body)
    {
        var t = body.Transform;
        var a = _world.CreateBody(t.Position2, MathHelper.ToRadians(t.Rotation), body.AetherType);
        body.ApplySettings(a);

        // Out of the simulation until the body's first safe point puts it in, at its object's pose then.
        a.Enabled = false;
        return a;
    }

    internal void Track(Body body)
    {
        if (!body.RemovedFromWorld && !body.Tracked)
        {
            body.Tracked = true;
            body.TrackOrder = _nextTrackOrder++;
            _bodies.Add(body);
        }
    }

    internal void Track(Collider collider)
    {
        if (!collider.RemovedFromWorld && !collider.Tracked)
        {
            collider.Tracked = true;
            collider.TrackOrder = _nextTrackOrder++;
            _colliders.Add(collider);
        }
    }

    internal void MarkDirty(Body body)
    {
        if (!body.InDirtyList)
        {
            body.InDirtyList = true;
            _dirtyBodies.Add(body);
        }
    }

    internal void MarkDirty(Collider collider)
    {
        if (!collider.InDirtyList)
        {
            collider.InDirtyList = true;
            _dirtyColliders.Add(collider);
        }
    }

    internal void OnMarkedDead(Body body)
    {
        if (!body.RemovedFromWorld)
        {
            _diedBodies.Add(body);
        }
    }

    internal void OnMarkedDead(Collider collider)
    {
        if (!collider.RemovedFromWorld)
        {
            _diedColliders.Add(collider);
        }
    }

    internal void OnBodyMoved(Body body)
    {
        if (!_writingBack && body.Registered)
        {
            MarkDirty(body);
        }
    }

    internal void OnColliderMoved(Collider collider)
    {
        if (!_writingBack && collider.Registered)
        {
            MarkDirty(collider);
        }
    }

    /// <summary>
    /// Builds the simulation shapes of the colliders on <paramref name="root"/> and below it, an object made switched off
    /// and never woken (laid out ahead of its use), as they would be built when it joins the world: joining then only
    /// adds them. Nothing joins the world now. A collider whose place, size or owner has changed by then is built again
    /// then, as it would have been anyway.
    /// </summary>
    public void PrepareShapes(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        PrepareShapes(root.Transform);
    }

    private static void PrepareShapes(Transform t)
    {
        var components = t.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { IsAlive: true, Registered: false, Tracked: false, Fixture: null } c)
            {
                var owner = FindOwner(c);
                var toHost = c.Transform.WorldMatrix * InverseUnscaled(owner?.Transform ?? c.Transform);
                BuildFixture(c, in toHost);
                c.ShapeMadeAhead = true;
                c.ShapeMadeFor = owner;
            }
        }

        for (var i = 0; i < t.ChildList.Count; i++)
        {
            PrepareShapes(t.ChildList[i]);
        }
    }

    /// <summary>Builds the collider's simulation shape where its owner holds it, with its settings.</summary>
    private static void BuildFixture(Collider c, in Matrix toHost)
    {
        var fixture = new Fixture(c.CreateShape(in toHost, c.Transform.LossyScale));
        c.ApplyFixtureSettings(fixture);
        c.Fixture = fixture;
        c.BuiltToHost = toHost;
        c.ShapeDirty = false;
    }

    /// <summary>Applies pending changes unless contacts are being delivered.</summary>
    internal void FlushIfSafe()
    {
        if (!_dispatching)
        {
            Flush();
        }
    }

    private void Flush()
    {
        if (_dispatching || _flushing || _world.IsLocked)
        {
            return;
        }

        if (_dirtyBodies.Count == 0 && _dirtyColliders.Count == 0 && !_refilterAll)
        {
            return;
        }

        _flushing = true;
        try
        {
            // Bodies first: a collider joining a body needs the body where it stands.
            for (var i = 0; i < _dirtyBodies.Count; i++)
            {
                var b = _dirtyBodies[i];
                b.InDirtyList = false;
                UpdateBody(b);
            }

            _dirtyBodies.Clear();

            for (var i = 0; i < _dirtyColliders.Count; i++)
            {
                var c = _dirtyColliders[i];
                c.InDirtyList = false;
                UpdateCollider(c);
            }

            _dirtyColliders.Clear();

            if (_refilterAll)
            {
                _refilterAll = false;
                foreach (var c in _colliders)
                {
                    if (c.Fixture?.Body is not null)
                    {
                        Refilter(c.Fixture);
                    }
                }
            }
        }
        finally
        {
            _flushing = false;
        }
    }

    private void UpdateBody(Body b)
    {
        if (b.RemovedFromWorld)
        {
            return;
        }

        var a = b.Aether;
        var wasIn = b.InWorld;
        var wantIn = b.IsAlive && b.Registered;
        if (a.BodyType == AetherBodyType.Static || b.AetherType == AetherBodyType.Static)
        {
            StandingChanged();
        }

        if (a.BodyType != b.AetherType)
        {
            a.BodyType = b.AetherType;
            b.ApplyMass();
        }

        if (wantIn)
        {
            var t = b.Transform;
            var pos = t.Position2;
            var rot = t.Rotation;
            if (!wasIn || pos != b.SyncedPosition || rot != b.SyncedRotation)
            {
                // New pairs are found at the end of the next step's solve, before its continuous pass, so a
                // teleported bullet still cannot pass a wall; the broad phase's tree (and so every query) moves now.
                var radians = MathHelper.ToRadians(rot);
                a.SetTransformIgnoreContacts(ref pos, radians);
                b.SyncedPosition = pos;
                b.SyncedRotation = rot;
                b.WrittenPosition = pos;
                b.WrittenRadians = radians;
                if (a.BodyType != AetherBodyType.Static)
                {
                    a.Awake = true;
                }
            }

            if (!a.Enabled)
            {
                a.Enabled = true;
            }
        }
        else if (a.Enabled)
        {
            a.Enabled = false;
        }

        b.InWorld = wantIn;
        if (wasIn != wantIn || !b.IsAlive)
        {
            // Colliders of this body, and those below it that may now belong to it, find their place again.
            foreach (var c in b.AttachedColliders)
            {
                MarkDirty(c);
            }

            MarkCollidersBelow(b.Transform);
        }

        if (!b.IsAlive)
        {
            // The colliders' shapes come off while the body is still in the world; they find a new place later.
            for (var i = b.AttachedColliders.Count - 1; i >= 0; i--)
            {
                Detach(b.AttachedColliders[i]);
            }

            b.RemovedFromWorld = true;
            _world.Remove(a);
            _bodies.Remove(b);
            if (b.InMovingList)
            {
                b.InMovingList = false;
                _moving.Remove(b);
            }

            // The simulation keeps what it last solved (its island's bodies, contacts and joints) in arrays it
            // only overwrites: cut the way back from its body and link to ours, or a finished level stays pinned.
            a.Tag = null;
            b.IslandLink = null;
        }
        else if (!b.InMovingList && WalkedBySteps(b))
        {
            // In its place by the order of the whole list; a body turned static leaves at the next tie-up walk.
            var at = _moving.BinarySearch(b, BodyTrackOrderComparer);
            _moving.Insert(at < 0 ? ~at : at, b);
            b.InMovingList = true;
        }
    }

    /// <summary>Whether a step's walks may have anything to do for the body: it is not static in the simulation,
    /// or it still has a tie to the island hub or a count of rest time to clear. A static body gains neither.</summary>
    private static bool WalkedBySteps(Body b) =>
        b.AetherOrNull is { } a && (a.BodyType != AetherBodyType.Static || b.IslandLink?.World is not null || b.RestTime != 0f);

    private void MarkCollidersBelow(Transform t)
    {
        var components = t.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { Registered: true } c)
            {
                MarkDirty(c);
            }
        }

        for (var i = 0; i < t.ChildList.Count; i++)
        {
            MarkCollidersBelow(t.ChildList[i]);
        }
    }

    /// <summary>The nearest live body on the collider's object or above it; a disabled or inactive body still
    /// claims its colliders (they are then out of the world with it).</summary>
    private static Body? FindOwner(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Body { IsAlive: true } b)
                {
                    return b;
                }
            }
        }

        return null;
    }

    private void UpdateCollider(Collider c)
    {
        if (c.RemovedFromWorld)
        {
            return;
        }

        Body? owner = null;
        AetherBody? host = null;
        if (c.IsAlive && c.Registered)
        {
            owner = FindOwner(c);
            if (owner is null)
            {
                host = EnsureAnchor(c);
            }
            else if (owner.InWorld)
            {
                host = owner.Aether;
            }
        }

        if ((c.Owner?.AetherOrNull is { BodyType: AetherBodyType.Static }) || (owner?.AetherOrNull is { BodyType: AetherBodyType.Static }))
        {
            StandingChanged();
        }

        var toHost = Matrix.Identity;
        var rebuild = c.ShapeDirty;
        if (host is not null)
        {
            var hostTransform = owner?.Transform ?? c.Transform;
            toHost = c.Transform.WorldMatrix * InverseUnscaled(hostTransform);

            // A shape made ahead stands only as it was made: for the same owner, from exactly the same place.
            rebuild |= c.Fixture is null || (c.ShapeMadeAhead
                ? c.ShapeMadeFor != owner || toHost != c.BuiltToHost
                : !Near(toHost, c.BuiltToHost));
            c.ShapeMadeAhead = false;
            c.ShapeMadeFor = null;
        }

        var fixture = c.Fixture;
        if (fixture?.Body is { } current && (current != host || rebuild))
        {
            Detach(c);
        }

        if (host is not null)
        {
            if (rebuild)
            {
                if (c.Fixture is { } replaced)
                {
                    // The broad phase keeps a freed slot's shape until it reuses the slot, which may be minutes
                    // away when the shape went out with its body (a pooled object put back): the shape left
                    // behind points at nothing of ours, or the collider's object stays pinned after it is destroyed.
                    replaced.Tag = null;
                }

                BuildFixture(c, in toHost);
            }

            fixture = c.Fixture!;
            if (fixture.Body is null)
            {
                if (host == c.Anchor)
                {
                    host.Enabled = true;
                }

                host.Add(fixture);
                if (owner is not null)
                {
                    c.Owner = owner;
                    owner.AttachedColliders.Add(c);
                    owner.RefreshLayerBits();
                    owner.ApplyMass();
                    owner.WakeUp();
                }
            }
            else if (c.NeedsRefilter)
            {
                Refilter(fixture);
                c.Owner?.RefreshLayerBits();
            }
        }

        c.NeedsRefilter = false;
        _grid.Sync(c, c.Anchor is not null && c.Fixture?.Body == c.Anchor);

        if (!c.IsAlive)
        {
            c.RemovedFromWorld = true;
            if (c.Fixture is { } gone)
            {
                // Likewise its broad phase keeps freed shapes: a dead shape points at nothing of ours.
                gone.Tag = null;
            }

            if (c.Anchor is not null)
            {
                _world.Remove(c.Anchor);
                c.Anchor = null;
            }

            _colliders.Remove(c);
        }
    }

    private static void Detach(Collider c)
    {
        var fixture = c.Fixture;
        if (fixture?.Body is not { } current)
        {
            return;
        }

        current.Remove(fixture);
        var previous = c.Owner;
        c.Owner = null;
        if (previous is not null)
        {
            previous.AttachedColliders.Remove(c);
            previous.RefreshLayerBits();
            previous.ApplyMass();
        }

        if (current == c.Anchor)
        {
            current.Enabled = false;
        }
    }

    /// <summary>The static simulation body that stands in for a collider with no body, placed at its object.</summary>
    private AetherBody EnsureAnchor(Collider c)
    {
        var t = c.Transform;
        var pos = t.Position2;
        var rot = MathHelper.ToRadians(t.Rotation);
        var anchor = c.Anchor;
        if (anchor is null)
        {
            anchor = _world.CreateBody(pos, rot, AetherBodyType.Static);
            anchor.IgnoreCCD = true;
            anchor.Enabled = false;
            c.Anchor = anchor;
        }
        else if (anchor.Position != pos || anchor.Rotation != rot)
        {
            anchor.SetTransformIgnoreContacts(ref pos, rot);
        }

        return anchor;
    }

    /// <summary>World to the transform's frame, ignoring its scale (simulation bodies have none).</summary>
    private static Matrix InverseUnscaled(Transform t)
    {
        var p = t.Position2;
        return Matrix.CreateTranslation(-p.X, -p.Y, 0f) * Matrix.CreateRotationZ(-MathHelper.ToRadians(t.Rotation));
    }

    private static bool Near(in Matrix a, in Matrix b)
    {
        const float eps = 1e-5f;
        return MathF.Abs(a.M11 - b.M11) < eps && MathF.Abs(a.M12 - b.M12) < eps
            && MathF.Abs(a.M21 - b.M21) < eps && MathF.Abs(a.M22 - b.M22) < eps
            && MathF.Abs(a.M41 - b.M41) < eps && MathF.Abs(a.M42 - b.M42) < eps;
    }

    /// <summary>Makes the simulation ask the contact filter again about the fixture's existing contacts.</summary>
    private static void Refilter(Fixture fixture)
    {
        // Aether re-filters on a change of category; the categories themselves play no part here.
        var category = fixture.CollisionCategories;
        fixture.CollisionCategories = category == Category.Cat1 ? Category.Cat2 : Category.Cat1;
        fixture.CollisionCategories = category;
    }

    private bool ShouldCollide(Fixture a, Fixture b)
    {
        if (a.Tag is not Collider ca || b.Tag is not Collider cb)
        {
            return true;
        }

        return ca.IsLive && cb.IsLive && Layers.GetCollision(ca.GameObject.Layer, cb.GameObject.Layer);
    }

    /// <summary>Destroyed objects keep their components until the end of the frame; they leave the
    /// simulation at the next step all the same, in the order of the world's lists.</summary>
    private void MarkDeadDirty()
    {
        if (_diedBodies.Count > 0)
        {
            _diedBodies.Sort(BodiesByTrackOrder);
            foreach (var b in _diedBodies)
            {
                if (!b.IsAlive && b.InWorld)
                {
                    MarkDirty(b);
                }
            }

            _diedBodies.Clear();
        }

        if (_diedColliders.Count > 0)
        {
            _diedColliders.Sort(CollidersByTrackOrder);
            foreach (var c in _diedColliders)
            {
                if (!c.IsAlive && c.Fixture?.Body is not null)
                {
                    MarkDirty(c);
                }
            }

            _diedColliders.Clear();
        }
    }

    /// <summary>After the frame's destroys have left the world, those that died and have gone are let go of.</summary>
    private void ForgetDeparted()
    {
        _diedBodies.RemoveAll(static b => b.RemovedFromWorld);
        _diedColliders.RemoveAll(static c => c.RemovedFromWorld);
    }

    private static readonly Comparison<Body> BodiesByTrackOrder = static (x, y) => x.TrackOrder.CompareTo(y.TrackOrder);
    private static readonly IComparer<Body> BodyTrackOrderComparer = Comparer<Body>.Create(BodiesByTrackOrder);
    private static readonly Comparison<Collider> CollidersByTrackOrder = static (x, y) => x.TrackOrder.CompareTo(y.TrackOrder);

    private void WriteBack()
    {
        _writingBack = true;
        try
        {
            foreach (var b in _stepBodies)
            {
                var a = b.AetherOrNull;
                if (!b.InWorld || a is null || a.BodyType == AetherBodyType.Static)
                {
                    continue;
                }

                // Sleeping bodies have not moved; a body that fell asleep in this step has, so compare poses.
                var p = a.Position;
                var r = a.Rotation;
                if (p == b.WrittenPosition && r == b.WrittenRadians)
                {
                    continue;
                }

                // Each transform change tells the object's listeners: only what moved.
                var t = b.Transform;
                var degrees = MathHelper.ToDegrees(r);
                if (t.Parent is null)
                {
                    // A root's world pose is its local one, exactly: no matrices to build for it here.
                    if (p != b.WrittenPosition)
                    {
                        t.LocalPosition = new Vector3(p.X, p.Y, t.LocalPosition.Z);
                    }

                    if (r != b.WrittenRadians)
                    {
                        t.LocalRotation = degrees;
                    }

                    b.SyncedPosition = p;
                    b.SyncedRotation = degrees;
                }
                else
                {
                    if (p != b.WrittenPosition)
                    {
                        t.Position2 = p;
                    }

                    if (r != b.WrittenRadians)
                    {
                        t.Rotation = degrees;
                    }

                    // Read back what the transform made of it, so the next comparison sees only moves made by code.
                    b.SyncedPosition = t.Position2;
                    b.SyncedRotation = t.Rotation;
                }

                b.WrittenPosition = p;
                b.WrittenRadians = r;
            }
        }
        finally
        {
            _writingBack = false;
        }
    }
}
