/*
 * Runs one decorative tank as a loop of two states, Idling and Moving. InitTank must come first:
 * it creates the body and turret, and without a living body the frame and physics callbacks return
 * early. OnFrame picks targets and switches states, while OnFixedStep turns currentMovePoint and
 * currentSpeed into force and torque. MainMenuTankBaseController sits on the body and hands bumps
 * to ProcessOtherTankCollision, which replaces the target at once. The turret runs apart from the
 * states, on a tween that restarts itself.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Tweens;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Meta;

/// <summary>
/// One tank of the main menu's battle: it idles, then drives to a random point of the view under a force and a
/// steering torque, kicking up track dirt while it turns; its turret swings on its own. A bump makes it back
/// away from the other tank; a reset blows it up and sends it back in from outside the view.
/// </summary>
public sealed class MainMenuTankController : Component
{
    public enum TankState
    {
        Idling = 0,
        Moving = 1,
    }

    /// <summary>
    /// World units. Nearer than this the tank goes idle; the pushing stops, but the velocity is not
    /// cleared, so it may coast on.
    /// </summary>
    public const float ArrivalDistance = 1f;

    public GameObject? tankBase;
    public GameObject? tankTurret;
    public Body? baseRB;
    public SpriteRenderer? turretSR;
    public SpriteRenderer? baseSR;
    public int baseSpriteIndex;
    public Sprite?[] EnemyTurretsSprites = [];
    public Sprite?[] EnemyBasesSprites1 = [];
    public Sprite?[] EnemyBasesSprites2 = [];
    public TankState currentState = TankState.Idling;
    /// <summary>
    /// Holds the clock's FixedTime at which idling ends, not the time it began.
    /// </summary>
    public float idleStartTimestamp;
    public Vector3 currentMovePoint;
    /// <summary>
    /// Strength of the driving force, not a velocity; it scales the steering torque too. A new
    /// value is drawn whenever a drive starts.
    /// </summary>
    public float currentSpeed = 22f;
    public float tracksAnimationTicker;
    public float tracksAnimationTickerMax = 0.05f;
    public int dirtSpewTicker;
    public bool slowdownTanks;
    public bool ReinitIdleStartTimestampInitial = true;
    public MainMenuTanksController? tanksController;

    /// <summary>
    /// Starts true to match the EnemyBasesSprites1 picture set by InitTank, so the first flip shows
    /// the second picture.
    /// </summary>
    private bool _firstTrackFrame = true;

    /// <summary>Builds the body and turret from the enemy's templates, shows the pictures of <paramref name="weaponType"/>
    /// and starts the turret's swinging.</summary>
    public void InitTank(MainMenuTanksController director, WeaponTypes weaponType, bool slowdownTanks)
    {
        tanksController = director;
        this.slowdownTanks = slowdownTanks;
        baseSpriteIndex = (int)weaponType;
        var position = Transform.Position;
        tankBase = MainMenuBattleTemplates.MakeBase(Host, position, Transform);
        tankTurret = MainMenuBattleTemplates.MakeTurret(Host, position, Transform);
        baseRB = tankBase.GetComponent<Body>();
        baseSR = tankBase.GetComponent<SpriteRenderer>();
        turretSR = tankTurret.GetComponent<SpriteRenderer>();
        // The back link must be set, or the body's contacts would reach no tank.
        tankBase.AddComponent<MainMenuTankBaseController>().tankController = this;

        ReinitIdleStartTimestamp();
        if (turretSR is not null)
        {
            turretSR.Sprite = Picture(EnemyTurretsSprites);
        }

        if (baseSR is not null)
        {
            baseSR.Sprite = Picture(EnemyBasesSprites1);
        }

        var random = Host.Random;
        tankBase.Transform.Rotation = random.Range(0f, 360f);
        tankTurret.Transform.Rotation = random.Range(0f, 360f);
        TurnTurret();
    }

    /// <summary>Sets when the current idle ends: soon for a new tank, later (and later still when slowed) after a drive.</summary>
    public void ReinitIdleStartTimestamp()
    {
        var random = Host.Random;
        // With FixedTime at 10, a first idle ends between 10.5 and 12; later ones end between 11
        // and 13, or between 13 and 15 when slowed.
        var wait = ReinitIdleStartTimestampInitial ? random.Range(0.5f, 2f)
            : slowdownTanks ? random.Range(3f, 5f) : random.Range(1f, 3f);
        ReinitIdleStartTimestampInitial = false;
        idleStartTimestamp = Host.Clock.FixedTime + wait;
    }

    public void ReinitCurrentSpeed() => currentSpeed = slowdownTanks ? Host.Random.Range(9f, 13f) : Host.Random.Range(10f, 25f);

    /// <summary>Another tank bumped this one: it backs away from it at a new speed.</summary>
    public void ProcessOtherTankCollision(MainMenuTankController other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (BasePosition() is not { } own || other.BasePosition() is not { } theirs)
        {
            return;
        }

        currentState = TankState.Moving;
        ReinitCurrentSpeed();
        // The target lies one to three times the gap beyond this tank, on the side facing away.
        // With own (2, 0), theirs (1, 0) and a factor of 2 it is (4, 0). It is not held inside the
        // view.
        var away = own + (own - theirs) * Host.Random.Range(1f, 3f);
        currentMovePoint = new Vector3(away, 0f);
    }

    /// <summary>Blows the tank up where it stands (with a blast and a shake when asked) and sends it back in from outside.</summary>
    public void ResetTank(bool showExplosion)
    {
        if (tankBase is null || !tankBase.IsAlive)
        {
            return;
        }

        // Read before the move below, so the effects appear at the old spot and the depth is kept.
        var at = tankBase.Transform.Position;
        if (tanksController?.effectsSpawner is { } effects)
        {
            effects.CreateTankExplodedEffect(at);
            effects.CreateTankExplodedEffect(at);
            effects.SpawnExplosionDecal(at);
            if (showExplosion)
            {
                effects.CreateExplosionEffect(at, 1f, true, true);
            }
        }

        if (showExplosion)
        {
            tanksController?.ShakeCamera(MainMenuTanksController.ShakeAmount);
        }

        currentState = TankState.Idling;
        ReinitIdleStartTimestamp();
        // Scaling from the world origin pushes the point up to half as far out again: (10, 3) at
        // 1.5 becomes (15, 4.5).
        var back = RandomPoints.GetRandomOffScreenPoint() * Host.Random.Range(1f, 1.5f);
        tankBase.Transform.Position = new Vector3(back.X, back.Y, at.Z);
        if (baseRB is not null)
        {
            // Without this the speed and spin from before the blast would carry on at the new
            // place.
            baseRB.Velocity = Vector2.Zero;
            baseRB.AngularVelocity = 0f;
        }
    }

    /// <summary>
    /// Null before InitTank and once the body is gone; callers skip the tank then.
    /// </summary>
    public Vector2? BasePosition() => tankBase is { IsAlive: true } b ? b.Transform.Position2 : null;

    protected override void OnFrame()
    {
        if (tankBase is null || !tankBase.IsAlive)
        {
            return;
        }

        if (currentState == TankState.Moving)
        {
            AnimateTracks();
            if (Vector2.Distance(tankBase.Transform.Position2, new Vector2(currentMovePoint.X, currentMovePoint.Y)) < ArrivalDistance)
            {
                currentState = TankState.Idling;
                ReinitIdleStartTimestamp();
            }
        }
        else if (Host.Clock.FixedTime > idleStartTimestamp)
        {
            currentState = TankState.Moving;
            currentMovePoint = RandomPoints.GetRandomMovePoint();
            ReinitCurrentSpeed();
        }

        if (tankTurret is { IsAlive: true } turret)
        {
            var p = tankBase.Transform.Position;
            // Only X and Y follow the body. The turret keeps its own depth and rotation, so its
            // swing is independent of the steering.
            turret.Transform.Position = new Vector3(p.X, p.Y, turret.Transform.Position.Z);
        }
    }

    protected override void OnFixedStep()
    {
        if (currentState != TankState.Moving || baseRB is null || tankBase is null || !tankBase.IsAlive)
        {
            return;
        }

        var position = tankBase.Transform.Position2;
        var d = new Vector2(currentMovePoint.X, currentMovePoint.Y) - position;
        // Closer than 0.001 units there is no usable direction, and normalising a zero vector
        // would give NaN.
        if (d.LengthSquared() < 1e-6f)
        {
            return;
        }

        var direction = Vector2.Normalize(d);
        baseRB.AddForce(direction * currentSpeed);

        var forward = Forward(tankBase.Transform);
        // Rounding can push the dot product just past 1, where Acos returns NaN; hence the clamp.
        var angle = MathHelper.ToDegrees(MathF.Acos(Math.Clamp(Vector2.Dot(forward, direction), -1f, 1f)));
        // Positive when the target lies counterclockwise of the nose, negative when clockwise. It
        // is near zero dead ahead or dead behind, which gives no torque and no dirt.
        var cross = forward.X * direction.Y - forward.Y * direction.X;
        var turn = MathF.Abs(cross) < 1e-6f ? 0f : MathF.Sign(cross);
        // Torque grows with the angle: at speed 20, 90 degrees off gives 10 and 45 degrees gives
        // 5.
        baseRB.AddTorque(angle * turn * (currentSpeed * 0.5f) / 90f);

        if (turn != 0f)
        {
            // Two calls per step, because the ticker alternates and each call serves one of two
            // corners.
            SpewDirt(angle, turn, position);
            SpewDirt(angle, turn, position);
        }
    }

    /// <summary>The tank's nose: its local up axis in the world.</summary>
    internal static Vector2 Forward(Transform transform)
    {
        var r = transform.Right;
        return new Vector2(-r.Y, r.X);
    }

    private void SpewDirt(float angle, float turn, Vector2 position)
    {
        dirtSpewTicker = (dirtSpewTicker + 1) % 2;
        var k = dirtSpewTicker;
        // Degrees from the body's right axis. Up to 90 degrees off target, dirt comes from the two
        // rear corners (-135 and -45). Beyond that it comes from a diagonal pair: rear left and
        // front right when turning clockwise, front left and rear right otherwise.
        float offset = angle <= 90f
            ? (k == 0 ? -135f : -45f)
            : k == 0 ? (turn < 0f ? -135f : 135f) : (turn < 0f ? 45f : -45f);
        var right = tankBase!.Transform.Right;
        var a = MathHelper.ToRadians(offset);
        var dir = new Vector2(right.X * MathF.Cos(a) - right.Y * MathF.Sin(a), right.X * MathF.Sin(a) + right.Y * MathF.Cos(a));
        var at = position + dir * 0.5f;
        tanksController?.effectsSpawner?.CreateTracksDirtEffect(new Vector3(at, 0f));
    }

    private void AnimateTracks()
    {
        var sprite = baseSR;
        // The ticker is passed by reference and keeps its value between frames; the null checks
        // come first, so it is left alone when there is nothing to animate.
        if (baseRB is null || sprite is null || !TankMotion.TrackFrameDue(baseRB, ref tracksAnimationTicker, tracksAnimationTickerMax, Host.Clock.DeltaTime))
        {
            return;
        }

        _firstTrackFrame = !_firstTrackFrame;
        sprite.Sprite = Picture(_firstTrackFrame ? EnemyBasesSprites1 : EnemyBasesSprites2);
    }

    /// <summary>
    /// Each finished swing calls this again, so the chain runs until the turret is no longer alive.
    /// </summary>
    private void TurnTurret()
    {
        if (tankTurret is not { IsAlive: true } turret)
        {
            return;
        }

        var random = Host.Random;
        turret.Transform.DoRotate(random.Range(0f, 360f), random.Range(0.5f, 1f))
            .SetEase(Ease.InOutCubic)
            .SetDelay(random.Range(0.5f, 1.5f))
            .OnCompleteWithCoroutine(TurnTurret);
    }

    /// <summary>
    /// A weapon index outside the array gives null instead of an exception.
    /// </summary>
    private Sprite? Picture(Sprite?[] pictures) => baseSpriteIndex >= 0 && baseSpriteIndex < pictures.Length ? pictures[baseSpriteIndex] : null;
}

/// <summary>On a menu tank's body: passes a bump with another menu tank to its own tank.</summary>
public sealed class MainMenuTankBaseController : Component
{
    public MainMenuTankController? tankController;

    protected override void OnContactEnter(Contact contact)
    {
        // The component is looked up on the parent of the body that was hit, so contacts with
        // anything not under a menu tank are ignored.
        if (contact.OtherObject.Transform.Parent?.GameObject.GetComponent<MainMenuTankController>() is { } other && other != tankController)
        {
            tankController?.ProcessOtherTankCollision(other);
        }
    }
}
