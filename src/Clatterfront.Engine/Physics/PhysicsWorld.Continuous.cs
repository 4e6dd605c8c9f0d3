using BitOperations = System.Numerics.BitOperations;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using AetherContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using Complex = nkast.Aether.Physics2D.Common.Complex;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using Settings = nkast.Aether.Physics2D.Settings;

namespace Clatterfront.Engine.Physics;

/// <summary>
/// Continuous collision of our own. The simulation's time-of-impact pass allocates on every check, so it is off
/// for every body; instead, before each step, every fast dynamic body sweeps the core circle of its shape
/// (<see cref="Body.SweepRadius"/>) along its move against the solid static and kinematic colliders in its way
/// (dynamic ones too for <see cref="Body.IsBullet"/>). When the sweep meets one, the body's velocity is cut for
/// this step so that it ends just touching it, and given back after the step; the touch begins at once (its
/// enter event comes with this step's), and the next step's solver takes the impact with the full velocity, so
/// bounces keep their speed. A body already touching what it meets is left to the solver, less the part of its
/// move that presses into it.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>A body whose step moves it less than this share of its core radius needs no sweep: where it ends
    /// still overlaps anything it ran into, so the ordinary contacts push it back the way it came.</summary>
    private const float SweepShare = 0.5f;

    /// <summary>How far inside touching distance (for polygons, inside their skin of Settings.PolygonRadius) a
    /// swept body is stopped, so that the next contact update sees the pair touching.</summary>
    private const float SweepDepth = Settings.LinearSlop;

    private readonly List<Body> _fast = [];
    private readonly List<Body> _held = [];

    // Each swept body's centre before the step and the move the sweep allowed it, to catch what the solver
    // then added (a tank shoving a bullet into a wall).
    private readonly List<(Body Body, Vector2 From, Vector2 Move)> _planned = [];
    private readonly List<Fixture> _swCandidates = [];

    /// <summary>Every solid shape on a body that is not static, with its bounds grown by its own move in the step,
    /// in the order of their left edges; gathered once per step, when the first fast body is swept.</summary>
    private MovingShape[] _movers = new MovingShape[64];
    private int _moverCount;
    private float _moverWidest;
    private bool _moversReady;

    /// <summary>The shapes on static bodies (a level's walls, most of its bodies), in the order of their left edges.
    /// They stand still, so they are kept from step to step and gathered again only at the first sweep after a
    /// static body or one of its colliders changed (see <see cref="StandingChanged"/>), when they are let go of at
    /// once. Whether each one counts (in the simulation, on a layer a fast body meets, solid) is read at the sweep.</summary>
    private MovingShape[] _standing = new MovingShape[64];
    private int _standingCount;
    private float _standingWidest;
    private bool _standingReady;

    /// <summary>The layers some fast body collides with, and whether one of them meets dynamic bodies too: only
    /// bodies it may meet are gathered.</summary>
    private uint _moverLayers;
    private bool _moversDynamic;

    // The body being swept; fields rather than arguments, so that the helpers below need no closures.
    private Body _swBody = null!;
    private AetherBody _swAether = null!;
    private Vector2 _swCenter;
    private float _swRadius;
    private float _swDt;

    /// <summary>Counts the steps' sweeps, so that what one found is not taken for the next one's.</summary>
    private int _sweepStep;

    private static bool Inside(in AABB inner, AABB outer) =>
        inner.LowerBound.X >= outer.LowerBound.X && inner.LowerBound.Y >= outer.LowerBound.Y
        && inner.UpperBound.X <= outer.UpperBound.X && inner.UpperBound.Y <= outer.UpperBound.Y;

    /// <summary>Before the step: cuts the velocity of every fast body that would otherwise pass into something.</summary>
    private void SweepFastBodies(float dt)
    {
        _sweepStep++;
        if (!(dt > 0f))
        {
            return;
        }

        // First the fast bodies, and the layers and kinds of body any of them can run into.
        _moverLayers = 0u;
        _moversDynamic = false;
        var bodies = _stepBodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var a = b.AetherOrNull;
            if (!b.InWorld || a is null || a.BodyType != AetherBodyType.Dynamic || !a.Awake)
            {
                continue;
            }

            var length = a.LinearVelocity.Length() * dt;
            if (!(length > SweepShare * b.SweepRadius))
            {
                continue;
            }

            _fast.Add(b);
            _moversDynamic |= b.IsBullet;
            for (var bits = b.LayerBits; bits != 0u; bits &= bits - 1u)
            {
                _moverLayers |= Layers.CollisionMask(BitOperations.TrailingZeroCount(bits)).Bits;
            }
        }

        _swDt = dt;
        for (var i = 0; i < _fast.Count; i++)
        {
            var b = _fast[i];
            Sweep(b, dt);
            var a = b.Aether;
            _planned.Add((b, a.WorldCenter, a.LinearVelocity * dt));
        }

        _fast.Clear();
        _swCandidates.Clear();
        Array.Clear(_movers, 0, _moverCount);
        _moverCount = 0;
        _moversReady = false;
        _swBody = null!;
        _swAether = null!;
    }

    /// <summary>
    /// After the step: a swept body that the solver moved further than the sweep allowed (pushed by another
    /// body) may have been carried into a static collider the sweep never looked at. Sweep its actual move
    /// against the static colliders and stop it where it first touches one, as the simulation's own
    /// continuous pass would; the next step's contacts take it from there.
    /// </summary>
    private void StopSolverPushesAtStaticColliders()
    {
        for (var i = 0; i < _planned.Count; i++)
        {
            var (b, from, planned) = _planned[i];
            var a = b.AetherOrNull;
            if (a is null || !b.InWorld)
            {
                continue;
            }

            var actual = a.WorldCenter - from;

            // Within a hundredth of the body's core of the planned move: the sweep already covered it.
            var slack = 0.01f * b.SweepRadius;
            if ((actual - planned).LengthSquared() <= slack * slack)
            {
                continue;
            }

            _swBody = b;
            _swAether = a;
            _swCenter = from;
            _swRadius = b.SweepRadius;
            var end = from + actual;
            var reach = new Vector2(_swRadius + Settings.PolygonRadius);
            var box = new AABB(Vector2.Min(from, end) - reach, Vector2.Max(from, end) + reach);
            _swCandidates.Clear();
            CollectStatic(box);
            var t = 1f;
            for (var j = 0; j < _swCandidates.Count; j++)
            {
                var fixture = _swCandidates[j];
                if (Touching(fixture, out _))
                {
                    continue;
                }

                var hit = SweepAgainst(fixture, from, actual);
                if (hit >= 0f && hit < t)
                {
                    t = hit;
                }
            }

            if (t < 1f)
            {
                a.GetTransform(out var xf);
                var localCenter = a.LocalCenter;
                var stop = from + (actual * t) - Complex.Multiply(ref localCenter, ref xf.q);
                var angle = a.Rotation;
                a.SetTransformIgnoreContacts(ref stop, angle);
            }
        }

        _planned.Clear();
        PushBulletsOutOfStaticColliders();
        _swCandidates.Clear();
        _swBody = null!;
        _swAether = null!;
    }

    /// <summary>
    /// A bullet squeezed between a heavy body and a wall can be pressed through the wall's face by the solver,
    /// whose contacts give way under a hundredfold mass. A bullet whose core's centre ends a step inside a static
    /// collider is put back on its surface, just touching, along the way out nearest to it.
    /// </summary>
    private void PushBulletsOutOfStaticColliders()
    {
        var bodies = _stepBodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var a = b.AetherOrNull;
            if (!b.IsBullet || !b.InWorld || a is null || a.BodyType != AetherBodyType.Dynamic || !a.Awake)
            {
                continue;
            }

            _swBody = b;
            _swAether = a;
            _swCenter = a.WorldCenter;
            _swRadius = b.SweepRadius;
            var box = new AABB(_swCenter - new Vector2(Settings.LinearSlop), _swCenter + new Vector2(Settings.LinearSlop));
            if (b.ClearSweepStep == _sweepStep && Inside(in box, b.ClearSweepBox))
            {
                // The sweep before the step found no static collider in a box holding this one: nor would this
                // search (the same colliders, the same filter, a smaller box).
                continue;
            }

            _swCandidates.Clear();
            CollectStatic(box);
            for (var j = 0; j < _swCandidates.Count; j++)
            {
                if (_swCandidates[j].Shape is not PolygonShape polygon)
                {
                    continue;
                }

                _swCandidates[j].Body.GetTransform(out var wall);
                var local = AetherTransform.Divide(ref _swCenter, ref wall);
                var depth = ShapeBuilder.SignedDistanceToConvex(local, polygon.Vertices, polygon.Normals, out var localNormal);
                if (depth >= 0f)
                {
                    continue;
                }

                var normal = Complex.Multiply(ref localNormal, ref wall.q);
                var outside = _swCenter + (normal * (-depth + _swRadius + polygon.Radius - SweepDepth));
                a.GetTransform(out var xf);
                var localCenter = a.LocalCenter;
                var origin = outside - Complex.Multiply(ref localCenter, ref xf.q);
                var angle = a.Rotation;
                a.SetTransformIgnoreContacts(ref origin, angle);
                var into = Vector2.Dot(a.LinearVelocity, normal);
                if (into < 0f)
                {
                    a.LinearVelocity -= normal * into;
                }

                break;
            }
        }
    }

    /// <summary>Where along <paramref name="move"/> (relative to the fixture's body) from <paramref name="from"/> the
    /// swept core first touches <paramref name="fixture"/>, or -1.</summary>
    private float SweepAgainst(Fixture fixture, Vector2 from, Vector2 move)
    {
        fixture.Body.GetTransform(out var xf);
        var local = AetherTransform.Divide(ref from, ref xf);
        var localMove = AetherTransform.Divide(from + move, ref xf) - local;
        if (fixture.Shape is CircleShape circle)
        {
            return ShapeBuilder.SweepPointToCircle(local, localMove, circle.Position, _swRadius + circle.Radius - SweepDepth);
        }

        // Corners are met a little deeper than faces: a body sliding along a row of walls rests about SweepDepth
        // inside their faces' skin and must pass the seams between them unhindered.
        var polygon = (PolygonShape)fixture.Shape;
        var touch = _swRadius + polygon.Radius;
        return ShapeBuilder.SweepCircleToPolygon(local, localMove, polygon.Vertices, polygon.Normals, touch - SweepDepth, touch - (2f * SweepDepth));
    }

    private void Sweep(Body b, float dt)
    {
        var a = b.Aether;
        var v = a.LinearVelocity;
        var move = v * dt;
        var length = move.Length();

        // The step moves no body further than this.
        var scale = length > Settings.MaxTranslation ? Settings.MaxTranslation / length : 1f;
        move *= scale;

        _swBody = b;
        _swAether = a;
        _swCenter = a.WorldCenter;
        _swRadius = b.SweepRadius;

        var end = _swCenter + move;
        var reach = new Vector2(_swRadius + Settings.PolygonRadius);
        var box = new AABB(Vector2.Min(_swCenter, end) - reach, Vector2.Max(_swCenter, end) + reach);
        _swCandidates.Clear();
        CollectStatic(box);
        if (_swCandidates.Count == 0)
        {
            b.ClearSweepBox = box;
            b.ClearSweepStep = _sweepStep;
        }

        CollectMoving(box);
        if (_swCandidates.Count == 0 || !SweepCandidates(move, out var t, out var met) || !(t < 1f))
        {
            return;
        }

        // Relative to the collider it meets, the body moves only that share of its way in this step.
        var other = VelocityOf(met!.Body, move);
        var cut = other + (((v * scale) - other) * t);
        b.HeldVelocity = v - cut;
        b.HeldAt = met;
        a.LinearVelocity = cut;
        _held.Add(b);
    }

    /// <summary>After the step: gives the held-back velocity back, damped as the step damped the rest, and has the
    /// touch the sweep stopped each body at begin now, in the step that made it, as the simulation's own
    /// continuous pass would have.</summary>
    private void ReleaseHeldVelocities(float dt)
    {
        for (var i = 0; i < _held.Count; i++)
        {
            var b = _held[i];
            var a = b.Aether;
            if (a.Awake)
            {
                var damping = Math.Clamp(1f - (dt * a.LinearDamping), 0f, 1f);
                a.LinearVelocity += b.HeldVelocity * damping;
            }

            if (b.HeldAt is { } met)
            {
                BeginHeldTouch(a, b.SweepRadius, met);
            }

            b.HeldVelocity = Vector2.Zero;
            b.HeldAt = null;
        }

        _held.Clear();
    }

    /// <summary>
    /// The step found the pair but updates contacts only at the start of the next one; record the begin now,
    /// measured from the shapes. The simulation's own begin notice at the next update then finds it recorded; if
    /// that update finds the two apart after all, the record ends with an exit (see DispatchContacts).
    /// </summary>
    private void BeginHeldTouch(AetherBody a, float radius, Fixture met)
    {
        AetherContact? contact = null;
        for (var edge = a.ContactList; edge is not null; edge = edge.Next)
        {
            var c = edge.Contact;
            var own = c.FixtureA == met ? c.FixtureB : c.FixtureB == met ? c.FixtureA : null;
            if (own is { IsSensor: false })
            {
                contact = c;
                break;
            }
        }

        if (contact is null || contact.IsTouching || !contact.Enabled || _byContact.ContainsKey(contact))
        {
            return;
        }

        _swCenter = a.WorldCenter;
        _swRadius = radius;
        if (!Touching(met, out var fromMet))
        {
            return;
        }

        // The normal of a record points from its A side to its B side.
        var normal = contact.FixtureA == met ? fromMet : -fromMet;
        var point = _swCenter - (fromMet * radius);
        var rec = OpenRecord(contact);
        if (rec is not null)
        {
            rec.Provisional = true;
            rec.Point = point;
            rec.Normal = normal;
            rec.RelativeVelocity = contact.FixtureB.Body.GetLinearVelocityFromWorldPoint(point) - contact.FixtureA.Body.GetLinearVelocityFromWorldPoint(point);
        }
    }

    /// <summary>The colliders without a body whose cells the box touches.</summary>
    private void CollectStatic(AABB box)
    {
        var stamp = _grid.BeginQuery();
        var cells = CellRange.Of(in box);
        for (var x = cells.MinX; x <= cells.MaxX; x++)
        {
            for (var y = cells.MinY; y <= cells.MaxY; y++)
            {
                var entries = _grid.Cell(x, y);
                for (var i = 0; i < entries.Length; i++)
                {
                    ref readonly var entry = ref entries[i];
                    var bounds = entry.Bounds;
                    if (!AABB.TestOverlap(ref box, ref bounds))
                    {
                        continue;
                    }

                    // A collider's bounds are the same in every cell it is filed under: one that misses the box
                    // in one misses it in all.
                    var c = entry.Collider;
                    if (c.GridStamp == stamp)
                    {
                        continue;
                    }

                    c.GridStamp = stamp;
                    if (c.Fixture is { Body: not null } fixture)
                    {
                        Consider(fixture);
                    }
                }
            }
        }
    }

    /// <summary>The shapes on bodies whose bounds, grown by their move, overlap the box: the standing and the
    /// moving ones together in the order of their left edges.</summary>
    private void CollectMoving(AABB box)
    {
        if (!_moversReady)
        {
            GatherMovers();
        }

        if (!_standingReady)
        {
            GatherStanding();
        }

        var s = FirstReaching(_standing, _standingCount, box.LowerBound.X - _standingWidest);
        var m = FirstReaching(_movers, _moverCount, box.LowerBound.X - _moverWidest);
        var right = box.UpperBound.X;
        while (true)
        {
            var standing = s < _standingCount && _standing[s].Bounds.LowerBound.X <= right;
            var moving = m < _moverCount && _movers[m].Bounds.LowerBound.X <= right;
            if (standing && (!moving || _standing[s].Bounds.LowerBound.X <= _movers[m].Bounds.LowerBound.X))
            {
                ref var shape = ref _standing[s++];
                if (CountsAsStanding(in shape) && AABB.TestOverlap(ref box, ref shape.Bounds))
                {
                    Consider(shape.Fixture);
                }
            }
            else if (moving)
            {
                ref var shape = ref _movers[m++];
                if (shape.Body != _swAether && AABB.TestOverlap(ref box, ref shape.Bounds))
                {
                    Consider(shape.Fixture);
                }
            }
            else
            {
                break;
            }
        }
    }

    /// <summary>The first of the sorted shapes whose left edge lies at or right of <paramref name="from"/>.</summary>
    private static int FirstReaching(MovingShape[] shapes, int count, float from)
    {
        int lo = 0, hi = count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (shapes[mid].Bounds.LowerBound.X < from)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    /// <summary>Whether a kept shape of a static body is one this step's fast bodies may meet, as gathering the
    /// moving ones decides for theirs.</summary>
    private bool CountsAsStanding(in MovingShape shape)
    {
        var b = shape.Owner;
        return b.InWorld && (b.LayerBits & _moverLayers) != 0u && (_moversDynamic || b.Type != BodyType.Dynamic)
            && !shape.Fixture.IsSensor && shape.Fixture.ProxyCount != 0 && shape.Fixture.Body == shape.Body;
    }

    private void GatherMovers()
    {
        _moversReady = true;
        _moverWidest = 0f;
        var bodies = _stepBodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var a = b.AetherOrNull;
            if (!b.InWorld || a is null || a.BodyType == AetherBodyType.Static || (b.LayerBits & _moverLayers) == 0u
                || (!_moversDynamic && b.Type == BodyType.Dynamic))
            {
                continue;
            }

            var move = a.LinearVelocity * _swDt;
            a.GetTransform(out var xf);
            var fixtures = a.FixtureList;
            for (var j = 0; j < fixtures.Count; j++)
            {
                var fixture = fixtures[j];
                if (fixture.IsSensor || fixture.ProxyCount == 0)
                {
                    continue;
                }

                // From the shape where its body stands now, as the broad phase's bounds may lag a placement.
                fixture.Shape.ComputeAABB(out var bounds, ref xf, 0);
                var grown = new AABB(
                    Vector2.Min(bounds.LowerBound, bounds.LowerBound + move),
                    Vector2.Max(bounds.UpperBound, bounds.UpperBound + move));
                Keep(ref _movers, ref _moverCount, ref _moverWidest, new MovingShape(fixture, a, b, grown));
            }
        }

        _movers.AsSpan(0, _moverCount).Sort();
    }

    /// <summary>Gathers the shapes of every static body in the simulation, whatever its layer or kind of shape.</summary>
    private void GatherStanding()
    {
        _standingReady = true;
        _standingWidest = 0f;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var a = b.AetherOrNull;
            if (!b.InWorld || a is null || a.BodyType != AetherBodyType.Static)
            {
                continue;
            }

            a.GetTransform(out var xf);
            var fixtures = a.FixtureList;
            for (var j = 0; j < fixtures.Count; j++)
            {
                var fixture = fixtures[j];
                fixture.Shape.ComputeAABB(out var bounds, ref xf, 0);
                Keep(ref _standing, ref _standingCount, ref _standingWidest, new MovingShape(fixture, a, b, bounds));
            }
        }

        _standing.AsSpan(0, _standingCount).Sort();
    }

    private static void Keep(ref MovingShape[] shapes, ref int count, ref float widest, MovingShape shape)
    {
        if (count == shapes.Length)
        {
            Array.Resize(ref shapes, shapes.Length * 2);
        }

        shapes[count++] = shape;
        widest = MathF.Max(widest, shape.Bounds.UpperBound.X - shape.Bounds.LowerBound.X);
    }

    /// <summary>A static body, or a collider on one, changed (placed, switched on or off, destroyed, given a shape or
    /// a body kind): the kept shapes of static bodies are let go of, to be gathered again at the next sweep.</summary>
    private void StandingChanged()
    {
        if (_standingReady)
        {
            Array.Clear(_standing, 0, _standingCount);
            _standingCount = 0;
            _standingReady = false;
        }
    }

    /// <summary>Keeps a shape the swept body may run into.</summary>
    private void Consider(Fixture fixture)
    {
        var target = fixture.Body;
        if (target == _swAether || fixture.IsSensor || !SweepMeets(fixture))
        {
            return;
        }

        if (target.BodyType == AetherBodyType.Dynamic && !_swBody.IsBullet)
        {
            return;
        }

        if (fixture.Shape is CircleShape or PolygonShape && !_swCandidates.Contains(fixture))
        {
            _swCandidates.Add(fixture);
        }
    }

    /// <summary>
    /// The share <paramref name="t"/> of <paramref name="move"/> the body can make before it meets one of the
    /// candidates, and the one it meets; false when it meets none. Colliders it already touches are left to the
    /// solver, and the part of the move that presses into them is taken out first, so that a body sliding along a
    /// row of walls does not meet the next one's corner.
    /// </summary>
    private bool SweepCandidates(Vector2 move, out float t, out Fixture? met)
    {
        t = 1f;
        met = null;
        var meets = false;
        var candidates = _swCandidates;
        for (var i = candidates.Count - 1; i >= 0; i--)
        {
            var fixture = candidates[i];
            if (!Touching(fixture, out var normal))
            {
                continue;
            }

            if (!HasContactWith(fixture))
            {
                // Just placed there: no pair yet, so hold the body still until the step has found it.
                met = fixture;
                t = 0f;
                return true;
            }

            var into = Vector2.Dot(move, normal);
            if (into < 0f)
            {
                move -= normal * into;
            }

            candidates.RemoveAt(i);
        }

        for (var i = 0; i < candidates.Count; i++)
        {
            var fixture = candidates[i];
            var target = fixture.Body;
            var velocity = VelocityOf(target, move);
            var relative = move - (velocity * _swDt);
            if (relative.LengthSquared() <= 0f)
            {
                continue;
            }

            var hit = SweepAgainst(fixture, _swCenter, relative);
            if (hit >= 0f && hit < t)
            {
                t = hit;
                met = fixture;
                meets = true;
            }
        }

        return meets;
    }

    /// <summary>Whether the swept body's core is within touching distance of the fixture now, and the world
    /// direction from the fixture to it.</summary>
    private bool Touching(Fixture fixture, out Vector2 normal)
    {
        normal = Vector2.Zero;
        fixture.Body.GetTransform(out var xf);
        fixture.Shape.ComputeAABB(out var bounds, ref xf, 0);
        var reach = _swRadius + Settings.PolygonRadius;
        var c = _swCenter;
        if (c.X < bounds.LowerBound.X - reach || c.X > bounds.UpperBound.X + reach
            || c.Y < bounds.LowerBound.Y - reach || c.Y > bounds.UpperBound.Y + reach)
        {
            return false;
        }

        var local = AetherTransform.Divide(ref _swCenter, ref xf);
        Vector2 localNormal;
        bool touching;
        if (fixture.Shape is CircleShape circle)
        {
            var d = local - circle.Position;
            var length = d.Length();
            touching = length <= _swRadius + circle.Radius;
            localNormal = length > 0f ? d / length : Vector2.UnitX;
        }
        else
        {
            var polygon = (PolygonShape)fixture.Shape;
            touching = ShapeBuilder.SignedDistanceToConvex(local, polygon.Vertices, polygon.Normals, out localNormal) <= _swRadius + polygon.Radius;
        }

        normal = Complex.Multiply(ref localNormal, ref xf.q);
        return touching;
    }

    /// <summary>
    /// How far the sweep reckons <paramref name="body"/> moves in the step, against a swept body making
    /// <paramref name="move"/>. A static body stands and a kinematic one moves as it is told; a dynamic body
    /// coming at the swept one may be held by what it presses into (a tank driven into a wall corner keeps its
    /// speed and stands), so only its motion away or across counts: the swept body goes on to where the dynamic
    /// one stands now, and overlaps it a little when it does come. Reckoned on, a bullet would stop short of a
    /// tank that never arrives, step after step, and never strike it.
    /// </summary>
    private static Vector2 VelocityOf(AetherBody body, Vector2 move)
    {
        if (body.BodyType == AetherBodyType.Static)
        {
            return Vector2.Zero;
        }

        var velocity = body.LinearVelocity;
        var length = move.Length();
        if (body.BodyType != AetherBodyType.Dynamic || !(length > 0f))
        {
            return velocity;
        }

        var along = move / length;
        var toward = Vector2.Dot(velocity, along);
        return toward < 0f ? velocity - (along * toward) : velocity;
    }

    /// <summary>Whether one of the swept body's solid colliders collides with the fixture by the layer matrix.</summary>
    private bool SweepMeets(Fixture other)
    {
        var fixtures = _swAether.FixtureList;
        for (var i = 0; i < fixtures.Count; i++)
        {
            var own = fixtures[i];
            if (!own.IsSensor && ShouldCollide(own, other))
            {
                return true;
            }
        }

        return false;
    }

    private bool HasContactWith(Fixture fixture)
    {
        for (var edge = _swAether.ContactList; edge is not null; edge = edge.Next)
        {
            var c = edge.Contact;
            if (c.FixtureA == fixture || c.FixtureB == fixture)
            {
                return true;
            }
        }

        return false;
    }
}
