using Microsoft.Xna.Framework;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using DistanceJoint = nkast.Aether.Physics2D.Dynamics.Joints.DistanceJoint;
using Settings = nkast.Aether.Physics2D.Settings;

namespace Clatterfront.Engine.Physics;

/// <summary>
/// One solver island for everything that moves. The simulation solves each island (bodies joined by touching
/// contacts or joints) on its own and allocates a little for every island in every step, so a hundred lone
/// bullets cost a hundred allocations a step. Every body that is moving now is therefore tied by a disabled
/// joint (which constrains nothing, and the solver skips) to one fixture-less kinematic hub, which makes them one
/// island. A body slows to rest untied again, in an island of its own, so it falls asleep exactly as before: a
/// body's rest time is counted per body, and while it still moves its island could not sleep anyway.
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

    /// <summary>Before the step: ties the moving bodies to the hub and unties the resting ones.</summary>
    private void LinkMovingBodies()
    {
        var linkedCount = 0;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var a = b.AetherOrNull;
            if (a is null || !b.InWorld)
            {
                continue;
            }

            // Leaving the simulation removes the body's joints with it.
            var link = b.IslandLink;
            var linked = link?.World is not null;
            var moving = a.BodyType != AetherBodyType.Static && a.Awake
                && (a.LinearVelocity.LengthSquared() > LinearRestSq || a.AngularVelocity * a.AngularVelocity > AngularRestSq);
            if (moving)
            {
                linkedCount++;
            }

            if (moving == linked)
            {
                continue;
            }

            if (moving)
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
                var awake = a.Awake;
                _world.Remove(link!);
                a.Awake = awake;
            }
        }

        var hubWanted = linkedCount > 0;
        if (_hub.Enabled != hubWanted)
        {
            _hub.Enabled = hubWanted;
        }
    }
}
