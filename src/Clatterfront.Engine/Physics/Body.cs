using Clatterfront.Engine.Core;
using Microsoft.Xna.Framework;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Clatterfront.Engine.Physics;

/// <summary>
/// A rigid body. The colliders on its object and on the objects below it (down to another body) make its
/// shape. After each physics step the body writes its position and rotation to its object's transform; code
/// that moves the transform between steps moves the body with it (a teleport, applied before the next step or
/// query). The body is in the world while its object is active and the component enabled; leaving the world
/// (deactivation, disabling, destruction) ends its contacts, which raises exit events at the next dispatch,
/// and clears its velocity.
/// </summary>
/// <remarks>Velocity, forces and impulses act on the body at once, in the frame or in the fixed step; forces
/// and torque last for one physics step. Angles are degrees, angular velocity degrees per second.</remarks>
public sealed class Body : Component
{
    private BodyType _type = BodyType.Dynamic;
    private float _mass = 1f;
    private float _inertia;
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    private bool _fixedRotation;
    private bool _isBullet;
    private bool _sleepingAllowed = true;
    private AetherBody? _aether;
    private PhysicsWorld? _world;
    private Action? _onMoved;

    internal readonly List<Collider> AttachedColliders = [];

    /// <summary>Between OnEnabled and OnDisabled.</summary>
    internal bool Registered { get; private set; }

    internal bool InDirtyList { get; set; }

    /// <summary>Whether the world's list holds it (from its first enabling until it leaves the world for good).</summary>
    internal bool Tracked { get; set; }

    /// <summary>When it joined the world's list: the list is in this order.</summary>
    internal long TrackOrder { get; set; }

    internal bool InWorld { get; set; }

    internal bool RemovedFromWorld { get; set; }

    /// <summary>The pose last exchanged with the simulation (world position, rotation in degrees).</summary>
    internal Vector2 SyncedPosition { get; set; }

    internal float SyncedRotation { get; set; }

    /// <summary>The simulation pose last written to the transform (radians), to skip bodies that did not move.</summary>
    internal Vector2 WrittenPosition { get; set; }

    internal float WrittenRadians { get; set; }

    internal PhysicsWorld World => _world ??= Host.Physics();

    /// <summary>Radius of the largest circle about the centre of mass inside the body's solid colliders (world
    /// units; 0 when the centre lies outside them): the core the sweep keeps from passing through anything.</summary>
    internal float SweepRadius { get; private set; }

    /// <summary>One bit for each layer the body's colliders are on.</summary>
    internal uint LayerBits { get; private set; }

    /// <summary>The part of the velocity the sweep held back for the current step, to be given back after it.</summary>
    internal Vector2 HeldVelocity { get; set; }

    /// <summary>The simulation shape the sweep stopped the body at in the current step, if any.</summary>
    internal nkast.Aether.Physics2D.Dynamics.Fixture? HeldAt { get; set; }

    /// <summary>The box the sweep searched for static colliders and found none in, and the step it did so in.</summary>
    internal nkast.Aether.Physics2D.Collision.AABB ClearSweepBox { get; set; }

    internal int ClearSweepStep { get; set; } = -1;

    /// <summary>Seconds the body has been awake below the sleep tolerances, as seen before each step.</summary>
    internal float RestTime { get; set; }

    /// <summary>Whether the body is in the world's list of bodies its steps walk (PhysicsWorld._moving).</summary>
    internal bool InMovingList { get; set; }

    /// <summary>Ties the body into the world's shared island while it is awake (see PhysicsWorld.Islands).</summary>
    internal nkast.Aether.Physics2D.Dynamics.Joints.Joint? IslandLink { get; set; }

    internal AetherBody Aether
    {
        get
        {
            if (_aether is null)
            {
                _aether = World.CreateAetherBody(this);
                ApplyMass();
            }

            return _aether;
        }
    }

    internal AetherBody? AetherOrNull => _aether;

    public BodyType Type
    {
        get => _type;
        set
        {
            if (_type == value)
            {
                return;
            }

            // Changing the kind breaks the body's contacts: a structural change, applied at the next safe point.
            _type = value;
            World.MarkDirty(this);
        }
    }

    internal AetherBodyType AetherType => _type switch
    {
        BodyType.Kinematic => AetherBodyType.Kinematic,
        BodyType.Static => AetherBodyType.Static,
        _ => AetherBodyType.Dynamic,
    };

    /// <summary>World units per second; always zero for a static body and exactly zero for a sleeping one.</summary>
    public Vector2 Velocity
    {
        get => Aether.LinearVelocity;
        set
        {
            if (_type != BodyType.Static && IsFinite(value))
            {
                Aether.LinearVelocity = value;
            }
        }
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => MathHelper.ToDegrees(Aether.AngularVelocity);
        set
        {
            if (_type != BodyType.Static && float.IsFinite(value))
            {
                Aether.AngularVelocity = MathHelper.ToRadians(value);
            }
        }
    }

    /// <summary>Mass of a dynamic body (1 by default), whatever the size of its colliders; the colliders'
    /// shapes only set how the mass spreads for the rotational inertia.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = float.IsFinite(value) ? MathF.Max(value, 0.0001f) : 1f;
            ApplyMass();
        }
    }

    /// <summary>Rotational inertia about the centre of mass; 0 (the default) derives it from the colliders and the mass.</summary>
    public float Inertia
    {
        get
        {
            var a = Aether;
            var c = a.LocalCenter;
            return a.Inertia - (a.Mass * Vector2.Dot(c, c));
        }
        set
        {
            _inertia = float.IsFinite(value) && value > 0f ? value : 0f;
            ApplyMass();
        }
    }

    /// <summary>Slows the velocity by a factor 1 / (1 + dt × damping) each step.</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = float.IsFinite(value) ? MathF.Max(value, 0f) : 0f;
            Aether.LinearDamping = _linearDamping;
        }
    }

    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            _angularDamping = float.IsFinite(value) ? MathF.Max(value, 0f) : 0f;
            Aether.AngularDamping = _angularDamping;
        }
    }

    /// <summary>Keeps the body from turning, by contacts or torque.</summary>
    public bool FixedRotation
    {
        get => _fixedRotation;
        set
        {
            _fixedRotation = value;
            Aether.FixedRotation = value;
            ApplyMass();
        }
    }

    /// <summary>Continuous collision against dynamic bodies too (static and kinematic ones always get it), so a
    /// fast projectile does not pass through a thin wall or tank between two steps.</summary>
    /// <remarks>The world's own sweep provides it (see <see cref="PhysicsWorld"/>); the simulation's bullet mode
    /// stays off.</remarks>
    public bool IsBullet
    {
        get => _isBullet;
        set => _isBullet = value;
    }

    /// <summary>A body that rests for half a second falls asleep: it costs nothing and reads zero velocity
    /// until something touches it, pushes it or sets its velocity.</summary>
    public bool SleepingAllowed
    {
        get => _sleepingAllowed;
        set
        {
            _sleepingAllowed = value;
            Aether.SleepingAllowed = value;
        }
    }

    public bool IsAwake => Aether.Awake;

    /// <summary>The object's world position (the body follows it; see the class remarks).</summary>
    public Vector2 Position
    {
        get => Transform.Position2;
        set => Transform.Position2 = value;
    }

    /// <summary>The object's world rotation in degrees.</summary>
    public float Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>The world centre of mass.</summary>
    public Vector2 WorldCenterOfMass => Aether.WorldCenter;

    /// <summary>Whether the body takes part in the simulation now (in the world, not waiting to enter it).</summary>
    public bool IsSimulated => InWorld;

    public void WakeUp()
    {
        if (_type != BodyType.Static)
        {
            Aether.Awake = true;
        }
    }

    /// <summary>Puts the body to sleep at once; its velocity becomes zero.</summary>
    public void Sleep() => Aether.Awake = false;

    /// <summary>A force at the centre of mass for the next physics step.</summary>
    public void AddForce(Vector2 force)
    {
        if (_type == BodyType.Dynamic && IsFinite(force))
        {
            var a = Aether;
            a.ApplyForce(force, a.WorldCenter);
        }
    }

    /// <summary>A force at a world point for the next physics step; off the centre of mass it also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 point)
    {
        if (_type == BodyType.Dynamic && IsFinite(force) && IsFinite(point))
        {
            Aether.ApplyForce(force, point);
        }
    }

    /// <summary>A torque for the next physics step, counter-clockwise positive (mass × units² per second², the
    /// resulting angular velocity read in degrees per second).</summary>
    public void AddTorque(float torque)
    {
        if (_type == BodyType.Dynamic && float.IsFinite(torque))
        {
            Aether.ApplyTorque(torque);
        }
    }

    /// <summary>Changes the velocity at once by impulse / mass; <see cref="Velocity"/> reads the result right away.</summary>
    public void ApplyImpulse(Vector2 impulse)
    {
        if (_type == BodyType.Dynamic && IsFinite(impulse))
        {
            Aether.ApplyLinearImpulse(impulse);
        }
    }

    public void ApplyImpulseAtPosition(Vector2 impulse, Vector2 point)
    {
        if (_type == BodyType.Dynamic && IsFinite(impulse) && IsFinite(point))
        {
            Aether.ApplyLinearImpulse(impulse, point);
        }
    }

    /// <summary>Changes the angular velocity at once by impulse / inertia.</summary>
    public void ApplyAngularImpulse(float impulse)
    {
        if (_type == BodyType.Dynamic && float.IsFinite(impulse))
        {
            Aether.ApplyAngularImpulse(impulse);
        }
    }

    /// <summary>The velocity of the body's material at a world point (turning included).</summary>
    public Vector2 GetPointVelocity(Vector2 point) => Aether.GetLinearVelocityFromWorldPoint(point);

    protected internal override void OnEnabled()
    {
        if (_onMoved is null)
        {
            _onMoved = OnTransformMoved;
            Transform.Moved += _onMoved;
        }

        Registered = true;
        World.Track(this);
        World.MarkDirty(this);
    }

    protected internal override void OnDisabled()
    {
        Registered = false;

        // A pooled object comes back at rest: velocities do not survive a trip out of the world.
        _aether?.ResetDynamics();
        World.MarkDirty(this);
    }

    internal override void OnMarkedDead()
    {
        if (Tracked)
        {
            World.OnMarkedDead(this);
        }
        else if (_aether is not null)
        {
            // Never switched on (an object made ahead and dropped unwoken): no destroy callback comes, so its
            // simulation body, made when a setting was given, leaves the world at the next safe point from here.
            World.MarkDirty(this);
        }
    }

    protected internal override void OnDestroyed()
    {
        Registered = false;
        if (_onMoved is not null)
        {
            Transform.Moved -= _onMoved;
            _onMoved = null;
        }

        World.MarkDirty(this);
    }

    internal void RefreshLayerBits()
    {
        var bits = 0u;
        for (var i = 0; i < AttachedColliders.Count; i++)
        {
            bits |= 1u << AttachedColliders[i].GameObject.Layer;
        }

        LayerBits = bits;
    }

    /// <summary>Sets the simulation's mass and inertia from ours; the simulation recomputes them from the
    /// shapes whenever a collider joins or leaves, so this runs after every such change.</summary>
    internal void ApplyMass()
    {
        var a = _aether;
        if (a is null)
        {
            return;
        }

        SweepRadius = ShapeBuilder.CoreRadius(a);
        if (a.BodyType != AetherBodyType.Dynamic)
        {
            return;
        }

        a.ResetMassData();
        var shapeMass = a.Mass;
        var center = a.LocalCenter;
        var centerSq = Vector2.Dot(center, center);
        var shapeInertia = a.Inertia - (shapeMass * centerSq);
        a.Mass = _mass;
        if (_fixedRotation)
        {
            return;
        }

        var inertia = _inertia > 0f ? _inertia : shapeInertia * (_mass / shapeMass);
        if (inertia > 0f)
        {
            a.Inertia = inertia + (_mass * centerSq);
        }
    }

    /// <summary>Copies our settings onto a freshly made simulation body.</summary>
    internal void ApplySettings(AetherBody a)
    {
        a.LinearDamping = _linearDamping;
        a.AngularDamping = _angularDamping;
        a.FixedRotation = _fixedRotation;
        // Continuous collision is the world's own sweep: the simulation's allocates on every check.
        a.IgnoreCCD = true;
        a.SleepingAllowed = _sleepingAllowed;
        a.Tag = this;
    }

    private void OnTransformMoved() => _world?.OnBodyMoved(this);

    private static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
