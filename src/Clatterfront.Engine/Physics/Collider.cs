using Clatterfront.Engine.Core;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using Fixture = nkast.Aether.Physics2D.Dynamics.Fixture;

namespace Clatterfront.Engine.Physics;

/// <summary>
/// A shape that collides or, as a trigger, only reports overlaps. It belongs to the nearest body on its object
/// or above it; with none it is static. It sits on its object's layer and follows changes of it. It takes
/// part while its object is active and the component enabled; joining, leaving and reshaping are applied at
/// the next safe point (before a step or a query, never while contacts are being delivered).
/// </summary>
/// <remarks>Sizes are in the object's local units: the object's scale stretches the shape.</remarks>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private float _friction = 0.4f;
    private float _bounciness;
    private Vector2 _offset;
    private PhysicsWorld? _world;
    private Action? _onMoved;
    private Action<GameObject>? _onLayerChanged;

    internal Fixture? Fixture { get; set; }

    /// <summary>The static simulation body of a collider with no body above it; kept for reuse.</summary>
    internal AetherBody? Anchor { get; set; }

    internal Body? Owner { get; set; }

    /// <summary>Collider's local space to its host's unscaled space, as the current shape was built.</summary>
    internal Matrix BuiltToHost { get; set; }

    internal bool ShapeDirty { get; set; } = true;

    /// <summary>Whether the shape was made ahead (<see cref="PhysicsWorld.PrepareShapes"/>) and has not joined the
    /// world yet; <see cref="ShapeMadeFor"/> is the body it was made for then (null for none).</summary>
    internal bool ShapeMadeAhead { get; set; }

    internal Body? ShapeMadeFor { get; set; }

    /// <summary>The cells of the world's static grid this collider is filed under (only while anchored).</summary>
    internal CellRange GridCells { get; set; } = new();

    /// <summary>The world bounds of the shape as last filed in the grid.</summary>
    internal AABB GridBounds { get; set; }

    /// <summary>The last grid query that reported this collider.</summary>
    internal int GridStamp { get; set; }

    internal bool NeedsRefilter { get; set; }

    internal bool Registered { get; private set; }

    internal bool InDirtyList { get; set; }

    /// <summary>Whether the world's list holds it (from its first enabling until it leaves the world for good).</summary>
    internal bool Tracked { get; set; }

    /// <summary>When it joined the world's list: the list is in this order.</summary>
    internal long TrackOrder { get; set; }

    internal bool RemovedFromWorld { get; set; }

    internal PhysicsWorld World => _world ??= Host.Physics();

    /// <summary>True while the collider may be found by queries and touched: alive, active and enabled.</summary>
    internal bool IsLive => Registered && IsAlive;

    /// <summary>Reports overlaps through the trigger callbacks and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            if (Fixture is not null)
            {
                Fixture.IsSensor = value;
            }
        }
    }

    /// <summary>Friction coefficient (0.4 by default); two colliders rub with the geometric mean of theirs.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = float.IsFinite(value) ? MathF.Max(value, 0f) : 0f;
            if (Fixture is not null)
            {
                Fixture.Friction = _friction;
            }
        }
    }

    /// <summary>Restitution, 0 (dead) to 1 (elastic); two colliders bounce with the larger of theirs. Impacts
    /// slower than one unit per second never bounce.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set
        {
            _bounciness = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (Fixture is not null)
            {
                Fixture.Restitution = _bounciness;
            }
        }
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            if (_offset != value && float.IsFinite(value.X) && float.IsFinite(value.Y))
            {
                _offset = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>The body this collider belongs to; null while it is static or out of the world.</summary>
    public Body? AttachedBody => Owner;

    public int Layer => GameObject.Layer;

    /// <summary>The world rectangle around the shape, from the object's current transform.</summary>
    public Bounds2 Bounds
    {
        get
        {
            var m = Transform.WorldMatrix;
            return ComputeWorldBounds(in m);
        }
    }

    /// <summary>The point of <see cref="Bounds"/> nearest to <paramref name="point"/>; the point itself when inside.</summary>
    public Vector2 ClosestPointOnBounds(Vector2 point) => Bounds.ClosestPoint(point);

    /// <summary>Whether the shape, as the simulation holds it, contains the world point (edges included).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        World.FlushIfSafe();
        return Fixture?.Body is not null && Fixture.TestPoint(ref point);
    }

    /// <summary>Builds the simulation shape in the host's space from the collider's local space.</summary>
    internal abstract Shape CreateShape(in Matrix toHost, Vector3 lossyScale);

    internal abstract Bounds2 ComputeWorldBounds(in Matrix localToWorld);

    /// <summary>Size, offset or points changed: the shape is rebuilt at the next safe point.</summary>
    protected void ShapeChanged()
    {
        ShapeDirty = true;
        if (GameObject is not null && Registered)
        {
            World.MarkDirty(this);
        }
    }

    internal void ApplyFixtureSettings(Fixture fixture)
    {
        fixture.Tag = this;
        fixture.IsSensor = _isTrigger;
        fixture.Friction = _friction;
        fixture.Restitution = _bounciness;
    }

    protected internal override void OnEnabled()
    {
        if (_onMoved is null)
        {
            _onMoved = OnTransformMoved;
            _onLayerChanged = OnLayerChanged;
            Transform.Moved += _onMoved;
            GameObject.LayerChanged += _onLayerChanged;
        }

        Registered = true;
        World.Track(this);
        World.MarkDirty(this);
    }

    protected internal override void OnDisabled()
    {
        Registered = false;
        World.MarkDirty(this);
    }

    internal override void OnMarkedDead()
    {
        if (Tracked)
        {
            World.OnMarkedDead(this);
        }
    }

    protected internal override void OnDestroyed()
    {
        Registered = false;
        if (_onMoved is not null)
        {
            Transform.Moved -= _onMoved;
            GameObject.LayerChanged -= _onLayerChanged;
            _onMoved = null;
            _onLayerChanged = null;
        }

        World.MarkDirty(this);
    }

    private void OnTransformMoved() => _world?.OnColliderMoved(this);

    private void OnLayerChanged(GameObject obj)
    {
        NeedsRefilter = true;
        _world?.MarkDirty(this);
    }
}
