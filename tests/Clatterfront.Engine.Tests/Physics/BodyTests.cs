/*
 * Checks rigid bodies in small scenes that are advanced by a counted number of fixed steps of 0.02
 * seconds, so that expected positions can be worked out by hand. The body tests cover changes of
 * body type, damping and rest, impulses and forces, agreement between body and transform, and fast
 * shots at thin targets. The release tests build and destroy objects in separate methods that hand
 * back weak references alone, then step the world, force a collection and name whatever survived.
 * Velocities are in units per second and angles in degrees.
 */
using System.Runtime.CompilerServices;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Tests.Physics;

public class BodyTests
{
    /// <summary>A level's walls are static bodies, which the step passes over; a body that changes kind joins or
    /// leaves what the step moves, writes back and ties into its island.</summary>
    [Fact]
    public void A_static_body_turned_dynamic_moves_and_one_turned_static_again_stands()
    {
        var s = new PhysicsScene();
        // The walls stand at x = 0, 2, 4, 6 and 8, so walls[2] below starts at 4.
        var walls = Enumerable.Range(0, 5).Select(i => s.BoxBody($"wall {i}", new Vector2(i * 2f, 10f), Vector2.One)).ToList();
        foreach (var w in walls)
        {
            w.Type = BodyType.Static;
        }

        var crate = walls[2];
        var sliding = s.BoxBody("sliding", new Vector2(0f, -5f), new Vector2(0.5f, 0.5f));
        // Without damping the body covers the same distance in each step, which the sum at the end
        // relies on.
        sliding.LinearDamping = 0f;
        sliding.Velocity = new Vector2(1f, 0f);
        s.Step(10);
        Assert.Equal(4f, crate.Position.X);

        crate.Type = BodyType.Dynamic;
        crate.LinearDamping = 0f;
        s.Step(1);
        crate.Velocity = new Vector2(2f, 0f);
        s.Step(50);
        // The next wall stops the crate: both are one unit wide, so they meet with the crate at
        // about x = 5. The bound asks for half a unit of travel.
        Assert.True(crate.Transform.Position2.X > 4.5f, $"crate at {crate.Transform.Position2.X}");
        Assert.Equal(crate.Position, crate.Transform.Position2);

        crate.Type = BodyType.Static;
        s.Step(1);
        var stood = crate.Transform.Position2;
        s.Step(20);
        // The reference was read after one step as a static body; twenty more must not shift it at
        // all.
        Assert.Equal(stood, crate.Transform.Position2);
        Assert.Equal(Vector2.Zero, crate.Velocity);
        // 10 + 1 + 50 + 1 + 20 steps make 82, or 1.64 units at speed 1. The crate's changes of
        // type must not cost this body a step or give it one twice.
        Assert.Equal(new Vector2(0f, -5f) + new Vector2(82f * 0.02f, 0f), sliding.Transform.Position2, new Vector2Near(1e-3f));
    }

    [Fact]
    public void A_body_coming_to_rest_reads_exactly_zero_velocity()
    {
        var s = new PhysicsScene();
        var body = s.BoxBody("crate", Vector2.Zero, new Vector2(0.5f, 0.5f));
        body.LinearDamping = 3f;
        body.AngularDamping = 3f;
        body.ApplyImpulse(new Vector2(2f, 1f));
        body.AddTorque(50f);
        s.Step(1);
        // Shows that the body did move, since one that ignored the impulse would pass the checks
        // for zero below.
        Assert.NotEqual(Vector2.Zero, body.Velocity);

        s.Step(300);

        // Damping alone only brings the speed nearer to zero. The exact zero belongs to a body
        // that has gone to sleep.
        Assert.False(body.IsAwake);
        Assert.Equal(Vector2.Zero, body.Velocity);
        Assert.Equal(0f, body.AngularVelocity);
    }

    [Fact]
    public void An_impulse_changes_the_velocity_at_once_by_impulse_over_mass_whatever_the_collider_size()
    {
        var s = new PhysicsScene();
        var bullet = s.Ball("bullet", Vector2.Zero, 0.05f, mass: 0.01f);
        var big = s.BoxBody("big", new Vector2(5f, 5f), new Vector2(3f, 3f), mass: 0.01f);

        bullet.ApplyImpulse(new Vector2(0f, 0.26f));
        big.ApplyImpulse(new Vector2(0f, 0.26f));

        // 0.26 / 0.01 = 26, read before any step has run. The mass is the given one, so the larger
        // box gets the same speed.
        Assert.Equal(26f, bullet.Velocity.Y, 3);
        Assert.Equal(26f, big.Velocity.Y, 3);
        s.Step(1);
        // 26 × 0.02 = 0.52: the first step already moves the body by the full new speed.
        Assert.Equal(0.52f, bullet.Position.Y, 3);
    }

    [Fact]
    public void Forces_last_one_step_and_torque_turns_by_the_inertia()
    {
        var s = new PhysicsScene();
        var body = s.BoxBody("tank", Vector2.Zero, new Vector2(1f, 1f), mass: 2f);
        body.AngularDamping = 0f;
        // Set by hand, so the expected turn does not depend on the inertia worked out from the
        // box.
        body.Inertia = 0.5f;

        body.AddForce(new Vector2(10f, 0f));
        body.AddTorque(1f);
        s.Step(1);

        // dv = F / m × dt; dω = τ / I × dt, in degrees per second at our API.
        Assert.Equal(0.1f, body.Velocity.X, 4);
        // 1 / 0.5 × 0.02 = 0.04 radians per second, turned into degrees. The speed above is 10 / 2
        // × 0.02 = 0.1.
        Assert.Equal(MathHelper.ToDegrees(0.04f), body.AngularVelocity, 3);
        s.Step(1);
        // No force was added for this step. Had the first one lasted, the speed would now be 0.2.
        Assert.Equal(0.1f, body.Velocity.X, 4);
        Assert.True(body.Rotation > 0f);
    }

    [Fact]
    public void Fixed_rotation_ignores_torque_and_static_bodies_ignore_velocity()
    {
        var s = new PhysicsScene();
        var body = s.BoxBody("box", Vector2.Zero, Vector2.One);
        body.FixedRotation = true;
        body.AddTorque(100f);
        var wall = s.BoxBody("wall", new Vector2(4f, 0f), Vector2.One);
        wall.Type = BodyType.Static;
        s.Step(1);
        wall.Velocity = new Vector2(3f, 0f);
        s.Step(5);

        Assert.Equal(0f, body.Rotation);
        // The velocity given to a static body does not merely go unused: it reads back as zero.
        Assert.Equal(Vector2.Zero, wall.Velocity);
        Assert.Equal(4f, wall.Position.X);
    }

    [Fact]
    public void A_kinematic_body_moves_by_its_velocity_and_is_not_pushed()
    {
        var s = new PhysicsScene();
        var mover = s.BoxBody("platform", Vector2.Zero, Vector2.One);
        mover.Type = BodyType.Kinematic;
        mover.Velocity = new Vector2(1f, 0f);
        var crate = s.BoxBody("crate", new Vector2(1.5f, 0f), new Vector2(0.5f, 0.5f));
        s.Step(50);

        // 50 steps at speed 1 make one unit, the same as with nothing in the way.
        Assert.Equal(1f, mover.Position.X, 3);
        // The platform's right edge ends at 1.5 and the crate is half a unit wide, so its centre
        // is pushed to about 1.75. The bound leaves room for slight overlap.
        Assert.True(crate.Position.X > 1.7f, "the platform pushed the crate along");
    }

    [Fact]
    public void The_body_writes_its_pose_to_the_transform_and_follows_a_transform_moved_by_code()
    {
        var s = new PhysicsScene();
        var root = new GameObject(s.Host, "tank root");
        root.Transform.Position2 = new Vector2(10f, 0f);
        var body = s.BoxBody("tank body", Vector2.Zero, new Vector2(0.5f, 0.5f));
        // Keeps the local position of zero, which places the body at the root's (10, 0) in the
        // world.
        body.Transform.SetParent(root.Transform, worldPositionStays: false);
        body.AngularDamping = 0f;
        body.Velocity = new Vector2(0f, 1f);
        body.AngularVelocity = 90f;
        s.Step(50);

        // 50 steps are one second: one unit up and a quarter turn.
        Assert.Equal(10f, body.Position.X, 3);
        Assert.Equal(1f, body.Position.Y, 3);
        Assert.Equal(90f, body.Rotation, 1);
        // The transform holds the pose relative to its parent, so the root's 10 must not show up
        // in the local position.
        Assert.Equal(1f, body.Transform.LocalPosition.Y, 3);

        // Moving the root between steps moves the body: queries see it there at once.
        root.Transform.Position2 = new Vector2(-5f, 0f);
        Assert.NotNull(s.World.OverlapPoint(new Vector2(-5f, 1f), LayerMask.Everything));
        Assert.Null(s.World.OverlapPoint(new Vector2(10f, 1f), LayerMask.Everything));
        s.Step(1);
        Assert.Equal(-5f, body.Position.X, 3);
        // One more step at speed 1 adds 0.02, so the move by code left the velocity alone.
        Assert.Equal(1.02f, body.Position.Y, 3);
    }

    [Fact]
    public void A_fast_bullet_does_not_pass_through_a_thin_wall_or_a_thin_moving_body()
    {
        var s = new PhysicsScene();
        var wall = s.Wall("wall", new Vector2(2f, 0f), new Vector2(0.05f, 2f));
        var thin = s.BoxBody("tank", new Vector2(2f, 5f), new Vector2(0.05f, 2f), mass: 50f);
        thin.Velocity = new Vector2(-0.5f, 0f);
        var toWall = s.Ball("bullet 1", Vector2.Zero, 0.03f, mass: 0.01f);
        var toTank = s.Ball("bullet 2", new Vector2(0f, 5f), 0.03f, mass: 0.01f);
        // Only the shot at the moving body is flagged. The one at the static wall must be stopped
        // without it.
        toTank.IsBullet = true;
        var logWall = PhysicsScene.Log(toWall);
        var logTank = PhysicsScene.Log(toTank);
        var wallSide = PhysicsScene.Log(wall);

        // 1.8 units per step against 0.05-unit targets.
        toWall.Velocity = new Vector2(90f, 0f);
        toTank.Velocity = new Vector2(90f, 0f);
        s.Step(3);

        Assert.Contains(logWall.Events, e => e.StartsWith("enter wall", StringComparison.Ordinal));
        // The wall hears of the contact as well as the bullet.
        Assert.Contains(wallSide.Events, e => e.StartsWith("enter bullet 1", StringComparison.Ordinal));
        Assert.Contains(logTank.Events, e => e.StartsWith("enter tank", StringComparison.Ordinal));
        // Measured against the target's centre, so a bullet that stopped or bounced back passes,
        // and one that came out behind does not.
        Assert.True(toWall.Position.X < wall.Transform.Position2.X, $"bullet 1 at {toWall.Position.X}");
        Assert.True(toTank.Position.X < thin.Position.X, $"bullet 2 at {toTank.Position.X}");
    }
}

/// <summary>What the world lets go of once the objects in it are destroyed.</summary>
public class PhysicsReleaseTests
{
    /// <summary>Two moving bodies (tied into one island by the world) and a wall they hit; the tank fires a hit scan
    /// at the wall and both are then destroyed, a frame or a scene later.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference[] Fight(PhysicsScene s)
    {
        // The locals stay in this method, which must not be inlined: in the caller they could keep
        // the objects alive through the collection.
        var wall = s.Wall("wall", new Vector2(3f, 0f), new Vector2(0.5f, 4f));
        var tank = s.BoxBody("tank", Vector2.Zero, new Vector2(0.8f, 0.8f));
        var shell = s.Ball("shell", new Vector2(0f, 1f), 0.1f, mass: 0.05f);
        tank.Velocity = new Vector2(2f, 0f);
        shell.Velocity = new Vector2(40f, 0f);
        // The shell moves 0.8 units a step and the wall's near face is at 2.75, so it hits within
        // these five steps.
        s.Step(5);
        Assert.True(s.World.Raycast(Vector2.Zero, Vector2.UnitX, 10f, LayerMask.Everything, out _));
        var all = new[] { wall.GameObject, tank.GameObject, shell.GameObject };
        foreach (var o in all)
        {
            o.Destroy();
        }

        return [.. all.Select(o => new WeakReference(o))];
    }

    [Fact]
    public void Destroyed_bodies_and_walls_are_not_kept_alive_by_the_simulation()
    {
        var s = new PhysicsScene();
        var gone = Fight(s);
        // Gives the world steps in which to let go of the destroyed bodies before memory is
        // checked.
        s.Step(3);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second pass frees objects that were waiting for a finalizer during the first.
        GC.Collect();
        // Compares names and not a count, so a failure says which object was kept.
        Assert.Equal([], gone.Where(w => w.IsAlive).Select(w => ((GameObject)w.Target!).Name));
    }

    /// <summary>Two pooled coins put back one after the other, then the first taken again at another size (its shape
    /// is rebuilt), the way a level's coin pool works; then the pool goes with its level. The world's broad phase
    /// keeps a freed slot's shape until it reuses the slot, and the second coin's slot was the one reused.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference[] RetakeCoin(PhysicsScene s)
    {
        var first = s.Ball("first coin", Vector2.Zero, 0.16f, mass: 0.0001f);
        var second = s.Ball("second coin", new Vector2(2f, 0f), 0.16f, mass: 0.0001f);
        var wall = s.Wall("wall", new Vector2(0f, -2f), new Vector2(10f, 0.5f));
        s.Step();
        first.GameObject.SetActive(false);
        // A step after each switch makes the world handle the two removals one at a time, which
        // fixes the order in which their slots come free.
        s.Step();
        second.GameObject.SetActive(false);
        s.Step();
        first.GameObject.SetActive(true);
        first.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        s.Step();
        var all = new[] { first.GameObject, second.GameObject, wall.GameObject };
        foreach (var o in all)
        {
            o.Destroy();
        }

        return [.. all.Select(o => new WeakReference(o))];
    }

    [Fact]
    public void A_pooled_coin_taken_again_at_another_size_is_not_kept_alive_by_its_old_shape()
    {
        var s = new PhysicsScene();
        var gone = RetakeCoin(s);
        s.Step(3);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.Equal([], gone.Where(w => w.IsAlive).Select(w => ((GameObject)w.Target!).Name));
    }
}

/// <summary>Vectors equal to within a tolerance on each axis.</summary>
internal sealed class Vector2Near(float tolerance) : IEqualityComparer<Vector2>
{
    /// <summary>
    /// The tolerance itself still counts as equal, and a NaN on either axis does not.
    /// </summary>
    public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;

    /// <summary>
    /// Vectors that are equal here must share a hash. Nearness can chain from one vector to the
    /// next without end, so a constant is the one hash that fits.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
