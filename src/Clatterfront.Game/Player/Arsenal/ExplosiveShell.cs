using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Player;

/// <summary>
/// A projectile that blows up through the explosion processor: it remembers where it was at its last five
/// physics steps (the blast falls back along them when it went off inside a wall), ends its flight when its
/// lifetime has passed, and explodes at contacts. Once spent it neither explodes nor counts again, however many
/// contacts or timeouts arrive in the same step.
/// </summary>
public abstract class ExplosiveShell : Component
{
    public const int TrailLength = 5;

    public readonly Queue<Vector2> prevPositions = new();
    public float launchedTimestamp;
    public float destroyTimeout = 4f;
    protected Body? rb;
    protected bool spent;

    public bool Spent => spent;

    /// <summary>Handed out by a level's ring of enemy shots (<see cref="Level.GameObjectPools"/>): put away at the end
    /// of its flight instead of destroyed, and made ready again by <see cref="Relaunch"/>.</summary>
    public bool Pooled { get; internal set; }

    protected override void OnStart()
    {
        rb ??= GetComponent<Body>();
        if (!Pooled)
        {
            BeginFlight();
        }
    }

    /// <summary>A shell taken from the ring, placed at its muzzle, starts a flight as a fresh one does at its first
    /// callback: nothing of its last flight is left (the spent flag, the remembered path, the body's motion).</summary>
    public virtual void Relaunch()
    {
        spent = false;
        rb ??= GetComponent<Body>();
        if (rb is not null)
        {
            rb.Velocity = Vector2.Zero;
            rb.AngularVelocity = 0f;
        }

        BeginFlight();
    }

    /// <summary>Ends the shell: back to its ring, or destroyed.</summary>
    protected void Finish()
    {
        if (Pooled)
        {
            GameObject.SetActive(false);
        }
        else
        {
            GameObject.Destroy();
        }
    }

    private void BeginFlight()
    {
        prevPositions.Clear();
        launchedTimestamp = Clock.FixedTime;
        Arsenal.Smoke(Transform.Position, 1, 0f);
    }

    protected override void OnFixedStep()
    {
        if (spent)
        {
            return;
        }

        if (Clock.FixedTime - launchedTimestamp >= destroyTimeout)
        {
            Explode();
            return;
        }

        prevPositions.Enqueue(Transform.Position2);
        if (prevPositions.Count > TrailLength)
        {
            prevPositions.Dequeue();
        }
    }

    protected override void OnContactEnter(Contact contact) => Explode();

    /// <summary>One blast; a spent shell does nothing.</summary>
    public abstract void Explode();

    protected Vector2[] TrailPoints() => [.. prevPositions];

    /// <summary>Launches along a direction with an impulse; the body then flies by itself.</summary>
    protected void Push(Vector2 direction, float magnitude)
    {
        rb ??= GetComponent<Body>();
        if (direction.LengthSquared() > 0f)
        {
            direction.Normalize();
        }

        rb?.ApplyImpulse(direction * magnitude);
    }

    protected static Vector2 Scatter(Vector2 facing, float spread)
    {
        var angle = MathHelper.ToRadians(Host.Current.Random.Range(-spread / 2f, spread / 2f));
        var (s, c) = MathF.SinCos(angle);
        return new Vector2(facing.X * c - facing.Y * s, facing.X * s + facing.Y * c);
    }
}
