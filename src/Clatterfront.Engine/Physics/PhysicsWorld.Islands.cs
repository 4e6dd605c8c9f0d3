using Microsoft.Xna.Framework;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using DistanceJoint = nkast.Aether.Physics2D.Dynamics.Joints.DistanceJoint;
using Settings = nkast.Aether.Physics2D.Settings;

namespace Clatterfront.Engine.Physics;

/// <summary>
/// One solver island for every awake body. The simulation solves each island (bodies joined by touching contacts
/// or joints) on its own and allocates a little for every island in every step, so a hundred lone bullets cost a
/// hundred allocations a step. Every awake body is therefore tied by a disabled joint (which constrains nothing,
/// and the solver skips) to one fixture-less kinematic hub, which makes them all one island. An island sleeps only
/// when all of it has rested long enough, so a body that has rested for almost that long is untied again, back in
/// an island of its own (or of what it touches), and falls asleep as it would have: the simulation counts rest
/// time per body in whichever island it is solved.
/// </summary>
public sealed partial class PhysicsWorld
{
    private const float LinearRestSq = Settings.LinearSleepTolerance * Settings.LinearSleepTolerance;
    private const float AngularRestSq = Settings.AngularSleepTolerance * Settings.AngularSleepTolerance;

    private AetherBody _hub = null!;

    private void InitIslands()
    {
        _hub = _world.CreateBody(Vector2.Zero, 0f, AetherBodyType.Kinematic);
        _hub.SleepingAllowed = false;
        _hub.IgnoreCCD = true;
        _hub.Enabled = false;
    }

    /// <summary>Before the step: ties the awake bodies to the hub and unties the sleeping and resting ones, and lists
    /// the walked bodies that are in the simulation for the rest of the step.</summary>
    private void LinkAwakeBodies(float dt)
    {
        var linkedCount = 0;
        var bodies = _moving;
        var kept = 0;
        _stepBodies.Clear();
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            LinkAwakeBody(b, dt, ref linkedCount);

            // A body turned static, untied and with no rest counted leaves the walks (it comes back if it moves).
            if (WalkedBySteps(b))
            {
                bodies[kept++] = b;
                if (b.InWorld)
                {
                    _stepBodies.Add(b);
                }
            }
            else
            {
                b.InMovingList = false;
            }
        }

        bodies.RemoveRange(kept, bodies.Count - kept);

        var hubWanted = linkedCount > 0;
        if (_hub.Enabled != hubWanted)
        {
            _hub.Enabled = hubWanted;
        }
    }

    /// <summary>Ties or unties one body, counting those left tied.</summary>
    private void LinkAwakeBody(Body b, float dt, ref int linkedCount)
    {
        var a = b.AetherOrNull;
        if (a is null || !b.InWorld)
        {
            // A body taken out of the simulation (disabled, not removed) keeps its joints in it: a pooled
            // bullet's tie would stay on the hub, and hundreds of them slow every step's solve. It is tied again
            // when it comes back awake.
            if (b.IslandLink is { World: not null } stale && a is not null)
            {
                var wasAwake = a.Awake;
                _world.Remove(stale);
                a.Awake = wasAwake;
            }

            return;
        }

        // A body removed from the simulation takes its joints with it.
        var link = b.IslandLink;
        var linked = link?.World is not null;
        var awake = a.BodyType != AetherBodyType.Static && a.Awake;
        var resting = a.LinearVelocity.LengthSquared() <= LinearRestSq && a.AngularVelocity * a.AngularVelocity <= AngularRestSq;
        b.RestTime = awake && resting ? b.RestTime + dt : 0f;

        // Untied a step and a half before the simulation's rest time reaches Settings.TimeToSleep, as our count
        // starts from the velocities seen before a step and the simulation's from those after it.
        var tie = awake && (!a.SleepingAllowed || b.RestTime < Settings.TimeToSleep - (1.5f * dt));
        if (tie)
        {
            linkedCount++;
        }

        if (tie == linked)
        {
            return;
        }

        if (tie)
        {
            if (link is null)
            {
                link = new DistanceJoint(_hub, a, Vector2.Zero, Vector2.Zero, false) { Enabled = false };
                b.IslandLink = link;
            }

            _world.Add(link);
        }
        else
        {
            // Removing a joint wakes both ends; a body that had fallen asleep goes back to sleep.
            var wasAwake = a.Awake;
            _world.Remove(link!);
            a.Awake = wasAwake;
        }
    }
}
