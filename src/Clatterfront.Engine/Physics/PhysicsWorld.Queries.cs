/*
 * Answers ray and overlap questions by asking the simulation's broad phase and filtering what it
 * reports. A public query first goes through BeginRay or BeginOverlap, which apply pending changes
 * where allowed and store the mask and trigger choice in the _q fields; the simulation then calls
 * back into OnRayFirst, OnRayAll or OnOverlapCandidate, which read those fields and gather hits.
 * Rays run a point query at their origin before the cast itself. Because the fields and the
 * scratch list _inside are shared, one query must finish before another begins, and InitQueries
 * must have run before the first.
 */
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using AetherTransform = nkast.Aether.Physics2D.Common.Transform;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;
using QueryReportFixtureDelegate = nkast.Aether.Physics2D.Dynamics.QueryReportFixtureDelegate;
using RayCastReportFixtureDelegate = nkast.Aether.Physics2D.Dynamics.RayCastReportFixtureDelegate;

namespace Clatterfront.Engine.Physics;

/// <summary>Queries: rays and overlaps filtered by a layer mask, answered from the simulation's current state
/// (changes still pending are applied first, except while contacts are being delivered). Only active, live
/// colliders are found; triggers unless the caller or <see cref="QueriesHitTriggers"/> says otherwise.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Rays longer than this are cut to it.</summary>
    public const float MaxRayDistance = 10_000f;

    /// <summary>
    /// Chooses the exact test in ShapeOverlaps. Rays use Point as well, to find the colliders
    /// around their origin.
    /// </summary>
    private enum OverlapKind
    {
        Point,
        Circle,
        Box,
    }

    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    /// <summary>
    /// Scratch list with two uses: the colliders a ray starts in, and the result of overlap queries
    /// that return a single collider. It is emptied after use so that it does not keep destroyed
    /// colliders reachable.
    /// </summary>
    private readonly List<Collider> _inside = [];
    private RayCastReportFixtureDelegate _rayFirst = null!;
    private RayCastReportFixtureDelegate _rayAll = null!;
    private QueryReportFixtureDelegate _overlapQuery = null!;

    // The query in progress; the callbacks read these fields so that no closure is allocated per query.
    private LayerMask _qMask;
    private bool _qTriggers;
    /// <summary>
    /// Length of the ray after the cut to MaxRayDistance. The simulation reports hits as a fraction
    /// of the segment, and the callbacks multiply by this to get world units.
    /// </summary>
    private float _qLength;
    private bool _qHasHit;
    private RaycastHit _qBest;
    private List<RaycastHit>? _qHits;
    private List<Collider>? _qColliders;
    private bool _qStopAtFirst;
    private OverlapKind _qKind;
    private Vector2 _qPoint;
    private float _qRadius;
    private readonly Vector2[] _qBox = new Vector2[4];
    /// <summary>
    /// World-space corners of the polygon being tested against a box. Only the first n entries
    /// belong to the current polygon; the rest may be left from an earlier one.
    /// </summary>
    private readonly Vector2[] _qPolygon = new Vector2[PolygonCollider.MaxPoints];

    /// <summary>The first collider on the ray from <paramref name="origin"/> along <paramref name="direction"/>,
    /// <paramref name="distance"/> long. A collider the ray starts in is hit at distance 0; a zero-length ray or
    /// a zero direction hits nothing.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, LayerMask mask, out RaycastHit hit, bool? includeTriggers = null)
    {
        hit = default;
        if (!BeginRay(origin, direction, distance, mask, includeTriggers, out var end))
        {
            return false;
        }

        // This comes before the cast because a collider around the origin is at distance 0, so
        // nothing on the ray can be nearer and the cast can be skipped.
        CollectInside(origin, stopAtFirst: true);
        if (_inside.Count > 0)
        {
            hit = InsideHit(_inside[0], origin, direction);
            _inside.Clear();
            return true;
        }

        _qHasHit = false;
        _world.RayCast(_rayFirst, origin, end);
        // On a miss this is still the default value, since the field is reset after each cast. The
        // reset also lets go of the collider.
        hit = _qBest;
        _qBest = default;
        return _qHasHit;
    }

    /// <summary>Every collider on the ray, nearest first, into <paramref name="results"/> (cleared first); the
    /// colliders the ray starts in come first at distance 0. Returns the number of hits.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, LayerMask mask, List<RaycastHit> results, bool? includeTriggers = null)
    {
        // Cleared before the ray is checked, so a rejected ray leaves an empty list and not the
        // hits of an earlier call.
        results.Clear();
        if (!BeginRay(origin, direction, distance, mask, includeTriggers, out var end))
        {
            return 0;
        }

        CollectInside(origin, stopAtFirst: false);
        foreach (var c in _inside)
        {
            results.Add(InsideHit(c, origin, direction));
        }

        // The caller's list already holds the inside hits here, which lets OnRayAll recognise
        // those colliders and not add them twice.
        _qHits = results;
        try
        {
            _world.RayCast(_rayAll, origin, end);
        }
        finally
        {
            _qHits = null;
            _inside.Clear();
        }

        // The cast reports hits in tree order, not by distance. List.Sort is not stable, so hits
        // at equal distances come out in no set order.
        results.Sort(ByDistance);
        return results.Count;
    }

    /// <summary>A collider that contains the world point (edges included), or null.</summary>
    public Collider? OverlapPoint(Vector2 point, LayerMask mask, bool? includeTriggers = null)
    {
        BeginOverlap(OverlapKind.Point, point, 0f, mask, includeTriggers);
        return RunOverlap(new AABB(point, point), null, stopAtFirst: true);
    }

    /// <summary>Every collider that contains the point, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapPointAll(Vector2 point, LayerMask mask, List<Collider> results, bool? includeTriggers = null)
    {
        BeginOverlap(OverlapKind.Point, point, 0f, mask, includeTriggers);
        results.Clear();
        RunOverlap(new AABB(point, point), results, stopAtFirst: false);
        return results.Count;
    }

    /// <summary>A collider whose shape overlaps the disc (touching counts), or null.</summary>
    public Collider? OverlapCircle(Vector2 center, float radius, LayerMask mask, bool? includeTriggers = null)
    {
        var r = ValidRadius(radius);
        BeginOverlap(OverlapKind.Circle, center, r, mask, includeTriggers);
        return RunOverlap(new AABB(center - new Vector2(r), center + new Vector2(r)), null, stopAtFirst: true);
    }

    /// <summary>Every collider whose shape overlaps the disc, into <paramref name="results"/> (cleared first), in
    /// the order the broad phase finds them.</summary>
    public int OverlapCircleAll(Vector2 center, float radius, LayerMask mask, List<Collider> results, bool? includeTriggers = null)
    {
        var r = ValidRadius(radius);
        BeginOverlap(OverlapKind.Circle, center, r, mask, includeTriggers);
        results.Clear();
        RunOverlap(new AABB(center - new Vector2(r), center + new Vector2(r)), results, stopAtFirst: false);
        return results.Count;
    }

    /// <summary>A collider whose shape overlaps the box of <paramref name="size"/> turned by
    /// <paramref name="angle"/> degrees about its centre, or null.</summary>
    public Collider? OverlapBox(Vector2 center, Vector2 size, float angle, LayerMask mask, bool? includeTriggers = null)
    {
        BeginOverlap(OverlapKind.Box, center, 0f, mask, includeTriggers);
        // SetQueryBox runs as an argument, so _qBox is filled before RunOverlap starts the
        // callbacks that read it.
        return RunOverlap(SetQueryBox(center, size, angle), null, stopAtFirst: true);
    }

    /// <summary>
    /// Gathers the colliders whose shape overlaps the turned box into the cleared list, in the
    /// order the broad phase finds them, and returns their number.
    /// </summary>
    public int OverlapBoxAll(Vector2 center, Vector2 size, float angle, LayerMask mask, List<Collider> results, bool? includeTriggers = null)
    {
        BeginOverlap(OverlapKind.Box, center, 0f, mask, includeTriggers);
        results.Clear();
        RunOverlap(SetQueryBox(center, size, angle), results, stopAtFirst: false);
        return results.Count;
    }

    /// <summary>
    /// Creates the callback delegates once, as passing the methods directly would allocate a new
    /// delegate for each query.
    /// </summary>
    private void InitQueries()
    {
        _rayFirst = OnRayFirst;
        _rayAll = OnRayAll;
        _overlapQuery = OnOverlapCandidate;
    }

    /// <summary>
    /// Checks the ray, applies pending changes and sets the filter and the end point. With
    /// direction (3, 4) and distance 10, the squared length is 25, the unit direction (0.6, 0.8)
    /// and the end lies (6, 8) from the origin; a hit at fraction 0.5 is then at distance 5.
    /// </summary>
    private bool BeginRay(Vector2 origin, Vector2 direction, float distance, LayerMask mask, bool? includeTriggers, out Vector2 end)
    {
        end = origin;
        var lenSq = direction.LengthSquared();
        // The negated comparisons also reject NaN. A direction so long that its square overflows
        // to infinity is refused too, while an infinite distance passes and is cut to
        // MaxRayDistance below.
        if (!(distance > 0f) || !(lenSq > 0f) || !float.IsFinite(lenSq) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y))
        {
            return false;
        }

        FlushIfSafe();
        var length = MathF.Min(distance, MaxRayDistance);
        var dir = direction / MathF.Sqrt(lenSq);
        end = origin + (dir * length);
        _qMask = mask;
        _qTriggers = includeTriggers ?? QueriesHitTriggers;
        _qLength = length;
        return true;
    }

    /// <summary>
    /// There is no surface point to report from inside a shape, so the hit sits at the origin and
    /// its normal faces back along the ray. The direction must be non-zero, which BeginRay has
    /// checked.
    /// </summary>
    private static RaycastHit InsideHit(Collider c, Vector2 origin, Vector2 direction) => new()
    {
        Collider = c,
        Point = origin,
        Normal = -Vector2.Normalize(direction),
        Distance = 0f,
        Fraction = 0f,
    };

    /// <summary>The simulation does not report shapes that contain the ray's start; find them with a point query.</summary>
    private void CollectInside(Vector2 origin, bool stopAtFirst)
    {
        // Relies on the mask and trigger choice set by BeginRay. The results stay in _inside for
        // the caller to read and then clear.
        _inside.Clear();
        _qKind = OverlapKind.Point;
        _qPoint = origin;
        _qColliders = _inside;
        _qStopAtFirst = stopAtFirst;
        try
        {
            var box = new AABB(origin, origin);
            _world.QueryAABB(_overlapQuery, ref box);
        }
        finally
        {
            _qColliders = null;
        }
    }

    /// <summary>
    /// The filter shared by rays and overlaps. Fixtures whose Tag was cleared when their collider
    /// left fail the type test, and IsLive matters while contacts are delivered, when pending
    /// removals have not been applied. The out value is null when this returns false.
    /// </summary>
    private bool Accepts(Fixture fixture, out Collider collider)
    {
        collider = null!;
        if (fixture.Tag is not Collider c || !c.IsLive || (fixture.IsSensor && !_qTriggers) || !_qMask.Contains(c.GameObject.Layer))
        {
            return false;
        }

        collider = c;
        return true;
    }

    private float OnRayFirst(Fixture fixture, Vector2 point, Vector2 normal, float fraction)
    {
        if (!Accepts(fixture, out var c))
        {
            // Minus one tells the simulation to ignore this fixture and carry on with the ray
            // unclipped.
            return -1f;
        }

        _qHasHit = true;
        _qBest = new RaycastHit
        {
            Collider = c,
            Point = point,
            Normal = normal,
            Fraction = fraction,
            Distance = fraction * _qLength,
        };

        // Clip the ray here: the simulation only reports nearer hits from now on.
        return fraction;
    }

    private float OnRayAll(Fixture fixture, Vector2 point, Vector2 normal, float fraction)
    {
        if (!Accepts(fixture, out var c))
        {
            return -1f;
        }

        var hits = _qHits!;
        for (var i = 0; i < hits.Count; i++)
        {
            if (hits[i].Collider == c)
            {
                // One means go on without clipping. The collider is already listed, either from
                // around the origin or from an earlier report.
                return 1f;
            }
        }

        hits.Add(new RaycastHit
        {
            Collider = c,
            Point = point,
            Normal = normal,
            Fraction = fraction,
            Distance = fraction * _qLength,
        });
        return 1f;
    }

    private void BeginOverlap(OverlapKind kind, Vector2 point, float radius, LayerMask mask, bool? includeTriggers)
    {
        FlushIfSafe();
        _qKind = kind;
        _qPoint = point;
        _qRadius = radius;
        _qMask = mask;
        _qTriggers = includeTriggers ?? QueriesHitTriggers;
    }

    /// <summary>
    /// Runs the query set up by BeginOverlap, with the box as coarse bounds only. Without a results
    /// list, _inside collects the hits; the return value is read before the finally block empties
    /// it.
    /// </summary>
    private Collider? RunOverlap(AABB box, List<Collider>? results, bool stopAtFirst)
    {
        _qColliders = results ?? _inside;
        _qStopAtFirst = stopAtFirst;
        _inside.Clear();
        try
        {
            _world.QueryAABB(_overlapQuery, ref box);
            return _qColliders.Count > 0 ? _qColliders[0] : null;
        }
        finally
        {
            _qColliders = null;
            _inside.Clear();
        }
    }

    /// <summary>Candidates come by their padded bounds; keep the ones whose shape really overlaps.</summary>
    private bool OnOverlapCandidate(Fixture fixture)
    {
        if (!Accepts(fixture, out var c) || !ShapeOverlaps(fixture))
        {
            return true;
        }

        var list = _qColliders!;
        if (!list.Contains(c))
        {
            list.Add(c);
        }

        // Returning false ends the broad phase query. Rejected candidates return true above, so a
        // single-result search goes on until a shape really matches.
        return !_qStopAtFirst;
    }

    private bool ShapeOverlaps(Fixture fixture)
    {
        fixture.Body.GetTransform(out var xf);
        switch (_qKind)
        {
            case OverlapKind.Point:
                return fixture.TestPoint(ref _qPoint);
            case OverlapKind.Circle:
                {
                    // Moves the disc's centre into the body's frame, where the shape is defined.
                    // Simulation bodies have no scale, so the radius holds unchanged there: a
                    // circle of radius 0.5 and a disc of radius 1 overlap up to a distance of 1.5.
                    var local = AetherTransform.Divide(ref _qPoint, ref xf);
                    return fixture.Shape switch
                    {
                        CircleShape circle => Vector2.Distance(local, circle.Position) <= circle.Radius + _qRadius,
                        PolygonShape polygon => ShapeBuilder.DistanceToConvex(polygon.Vertices, local) <= _qRadius,
                        _ => false,
                    };
                }

            // The box's corners are in world space, so here the shape is brought out to the world
            // instead of the query being brought in.
            default:
                {
                    switch (fixture.Shape)
                    {
                        case CircleShape circle:
                            {
                                var center = AetherTransform.Multiply(circle.Position, ref xf);
                                return ShapeBuilder.DistanceToConvex(_qBox, center) <= circle.Radius;
                            }

                        case PolygonShape polygon:
                            {
                                var vertices = polygon.Vertices;
                                var n = Math.Min(vertices.Count, _qPolygon.Length);
                                for (var i = 0; i < n; i++)
                                {
                                    _qPolygon[i] = AetherTransform.Multiply(vertices[i], ref xf);
                                }

                                return ShapeBuilder.PolygonsOverlap(_qBox, _qPolygon.AsSpan(0, n));
                            }

                        default:
                            return false;
                    }
                }
        }
    }

    /// <summary>
    /// Fills _qBox with the turned corners in order around the box and returns their upright
    /// bounds. Size (4, 2) at 90 degrees gives half extents (2, 1); corner 0, at (-2, -1), turns to
    /// (1, -2), and the bounds reach 1 either side in X and 2 in Y. A negative size counts as its
    /// absolute value.
    /// </summary>
    private AABB SetQueryBox(Vector2 center, Vector2 size, float angle)
    {
        var h = new Vector2(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f;
        var r = MathHelper.ToRadians(angle);
        var cos = MathF.Cos(r);
        var sin = MathF.Sin(r);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var lx = i is 1 or 2 ? h.X : -h.X;
            var ly = i >= 2 ? h.Y : -h.Y;
            var p = center + new Vector2((lx * cos) - (ly * sin), (lx * sin) + (ly * cos));
            _qBox[i] = p;
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return new AABB(min, max);
    }

    /// <summary>
    /// Negative, NaN and infinite radii become 0, which shrinks the disc to its centre point and
    /// keeps the query bounds finite for a finite centre.
    /// </summary>
    private static float ValidRadius(float radius) => float.IsFinite(radius) ? MathF.Max(radius, 0f) : 0f;
}
