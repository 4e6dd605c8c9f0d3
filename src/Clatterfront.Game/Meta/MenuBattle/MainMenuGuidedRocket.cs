using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Game.Foundation;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Meta;

/// <summary>
/// A guided rocket crossing the main menu's battle: it comes in from a point outside the view, steers toward
/// the middle with a trail of smoke, and explodes on whatever it touches, taking nearby tanks and rockets with
/// it; then it starts again from a new point.
/// </summary>
public sealed class MainMenuGuidedRocket : Component
{
    public const float BlastDistance = 1.5f;

    public float smokeEmitTimeout = 0.08f;
    public float lastTimeEmittedSmoke;
    public Vector3 smokeEmitCoord;
    public float linearMoveFactor = 0.3f;
    public float torqueFactor = 0.006f;
    public Vector2 targetVector;
    public (float Min, float Max) resetCoordsMultiplierRange = (1.5f, 2f);
    public MainMenuTanksController? mmtc;
    public bool IsExploding;

    private Body? _body;

    /// <summary>How often this rocket has exploded; for tests of the chain.</summary>
    public int Explosions { get; private set; }

    public void InitRocket(MainMenuTanksController director)
    {
        mmtc = director;
        ResetRocket();
    }

    protected override void OnCreated() => _body = GetComponent<Body>();

    protected override void OnStart()
    {
        smokeEmitCoord = Transform.Position;
        targetVector = -Transform.Position2;
    }

    /// <summary>Sends the rocket back out beyond the view, heading for the middle.</summary>
    public void ResetRocket()
    {
        var r = Host.Random.Range(resetCoordsMultiplierRange.Min, resetCoordsMultiplierRange.Max);
        var point = RandomPoints.GetRandomOffScreenPoint() * r;
        Transform.Position = new Vector3(point.X, point.Y, Transform.Position.Z);
        targetVector = -new Vector2(point.X, point.Y);
        Transform.Rotation = MathHelper.ToDegrees(MathF.Atan2(targetVector.Y, targetVector.X)) - 90f;
        smokeEmitCoord = Transform.Position;
        if (_body is not null)
        {
            _body.Velocity = Vector2.Zero;
            _body.AngularVelocity = 0f;
        }
    }

    /// <summary>The blast: it resets the tanks near it, sets off the rockets near it, and starts again.</summary>
    public void ExplodeRocket()
    {
        if (IsExploding)
        {
            return;
        }

        IsExploding = true;
        Explosions++;
        var at = Transform.Position;
        if (mmtc?.effectsSpawner is { } effects)
        {
            effects.CreateExplosionEffect(at, 1f, true, true);
            effects.SpawnExplosionDecal(at);
        }

        if (mmtc is not null)
        {
            var here = Transform.Position2;
            foreach (var tank in mmtc.tanks)
            {
                if (tank.BasePosition() is { } p && Vector2.Distance(p, here) <= BlastDistance)
                {
                    tank.ResetTank(false);
                }
            }

            foreach (var other in mmtc.rockets)
            {
                if (other != this && !other.IsExploding && Vector2.Distance(other.Transform.Position2, here) <= BlastDistance)
                {
                    other.ExplodeRocket();
                }
            }
        }

        ResetRocket();
        IsExploding = false;
        mmtc?.ShakeCamera(MainMenuTanksController.ShakeAmount);
    }

    protected override void OnFrame()
    {
        var now = Host.Clock.FixedTime;
        if (now - lastTimeEmittedSmoke >= smokeEmitTimeout)
        {
            mmtc?.effectsSpawner?.SpawnSmoke(smokeEmitCoord, 1, 0f);
            lastTimeEmittedSmoke = now;
            smokeEmitCoord = Transform.Position;
        }

        if (GlobalCommons.Instance is { } commons)
        {
            var p = Transform.Position2;
            if (MathF.Abs(p.X) > 2f * commons.DynamicHorizontalScreenBorderPlusOneCell
                || MathF.Abs(p.Y) > 2f * commons.DynamicVerticalScreenBorderDistancePlusOneCell)
            {
                ResetRocket();
            }
        }
    }

    protected override void OnFixedStep()
    {
        if (_body is null || targetVector.LengthSquared() < 1e-6f)
        {
            return;
        }

        var forward = MainMenuTankController.Forward(Transform);
        var target = Vector2.Normalize(targetVector);
        var angle = MathHelper.ToDegrees(MathF.Acos(Math.Clamp(Vector2.Dot(forward, target), -1f, 1f)));
        var cross = forward.X * target.Y - forward.Y * target.X;
        var z = MathF.Abs(cross) < 1e-6f ? 0f : MathF.Sign(cross);
        _body.AddTorque(angle / 90f * z * torqueFactor);
        _body.AddForce(forward * linearMoveFactor);
    }

    protected override void OnContactEnter(Contact contact) => ExplodeRocket();

    protected override void OnTriggerEnter(Contact contact) => ExplodeRocket();
}
