/*
 * Checks the contact and trigger events that the physics world raises when colliders meet and
 * part. Each test builds its own PhysicsScene, so no state carries over; it places walls, boxes or
 * balls, attaches logs, sets a velocity and steps the world. A log keeps the contact data and, for
 * each event, a text that ends in the step number. Kinds() reduces those texts to event names,
 * with a run of stays shown as one "stay*", so tests can compare the order of events without
 * counting steps. Several tests also change the world midway, from a handler or between steps, and
 * check which events still follow.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void Enter_stay_exit_reach_both_sides_in_order_after_the_step()
    {
        var s = new PhysicsScene();
        var wall = s.Wall("wall", new Vector2(2f, 0f), new Vector2(0.2f, 4f));
        var box = s.BoxBody("box", Vector2.Zero, new Vector2(0.5f, 0.5f));
        var wallLog = PhysicsScene.Log(wall);
        var boxLog = PhysicsScene.Log(box);
        var positionAtEnter = Vector2.Zero;
        boxLog.OnEnter = _ => positionAtEnter = box.Transform.Position2;

        // At 5 units a second and 0.02 seconds a step the box covers 0.1 a step. Its right side
        // starts at 0.25 and the wall's face is at 1.9, so they meet after some 17 steps; thirty
        // leave room for a run of stays.
        box.Velocity = new Vector2(5f, 0f);
        s.Step(30);
        Assert.Equal("enter", boxLog.Kinds()[0]);

        // The handler ran after the step had written the body's pose to its transform: touching the wall at 1.65,
        // or up to one step (0.1) into it, as a slow body's contact is found after the step that made it.
        var enterStep = int.Parse(boxLog.Events[0][(boxLog.Events[0].IndexOf('@') + 1)..]);
        Assert.InRange(positionAtEnter.X, 1.6f, 1.75f);

        // Backing off is what raises the exit; ten steps cover up to one unit, well clear of the
        // wall.
        box.Velocity = new Vector2(-5f, 0f);
        s.Step(10);

        Assert.Equal(["enter", "stay*", "exit"], boxLog.Kinds());
        Assert.Equal(["enter", "stay*", "exit"], wallLog.Kinds());
        Assert.Equal(boxLog.Events.Count, wallLog.Events.Count);

        // Stay arrives every step from the one after the enter to the one before the exit.
        var stays = boxLog.Events.Count(e => e.StartsWith("stay", StringComparison.Ordinal));
        var exitStep = int.Parse(boxLog.Events[^1][(boxLog.Events[^1].IndexOf('@') + 1)..]);
        // With an enter at step 17 and an exit at step 32, for example, the stays fall on steps 18
        // to 31, which is 32 - 17 - 1 = 14. A skipped or doubled stay would hide behind "stay*" in
        // Kinds(), so the raw events are counted.
        Assert.Equal(exitStep - enterStep - 1, stays);

        // Each side's contact is told from its own point of view: the normal runs from the
        // receiver toward the other side, so the box gets +1 and the wall -1. The relative
        // velocity is the other's minus the receiver's, 0 - 5 = -5, taken from the approach and
        // not from what the collision left. OtherBody is null because the wall is a bare collider
        // with no body.
        var first = boxLog.Contacts[0];
        Assert.Same(box.GameObject.GetComponent<BoxCollider>(), first.Collider);
        Assert.Same(box, first.Body);
        Assert.Same(wall, first.OtherCollider);
        Assert.Null(first.OtherBody);
        Assert.Equal(1f, first.Normal.X, 3);
        Assert.Equal(-5f, first.RelativeVelocity.X, 2);
        Assert.Equal(-1f, wallLog.Contacts[0].Normal.X, 3);
        Assert.False(first.IsTrigger);
    }

    [Fact]
    public void Triggers_report_through_the_trigger_callbacks_and_do_not_push()
    {
        var s = new PhysicsScene();
        var zone = s.Wall("zone", new Vector2(1f, 0f), new Vector2(0.5f, 2f), trigger: true);
        var ball = s.Ball("ball", Vector2.Zero, 0.1f);
        var log = PhysicsScene.Log(ball);
        var zoneLog = PhysicsScene.Log(zone);
        ball.Velocity = new Vector2(4f, 0f);
        // The ball moves 0.08 a step, so thirty steps take it 2.4 units, past the zone's far edge
        // at 1.25 plus its own radius of 0.1. Without that distance the exit would not come within
        // the run.
        s.Step(30);

        Assert.Equal(["trigger-enter", "trigger-stay*", "trigger-exit"], log.Kinds());
        Assert.Equal(["trigger-enter", "trigger-stay*", "trigger-exit"], zoneLog.Kinds());
        Assert.Equal(4f, ball.Velocity.X, 4);
        Assert.True(log.Contacts[0].IsTrigger);

        // Estimated from where the two shapes are then (the ball has come from 0 to the zone's edge at 0.75).
        Assert.InRange(log.Contacts[0].Point.X, 0.7f, 1f);
        Assert.Equal(1f, log.Contacts[0].Normal.X, 2);
    }

    [Fact]
    public void A_pair_of_layers_that_must_not_collide_passes_through_without_events()
    {
        var s = new PhysicsScene();
        s.World.Layers.SetLayerName(8, "PlayerBullets");
        s.World.Layers.SetLayerName(9, "PlayersTankBase");
        s.World.Layers.SetCollision(8, 9, false);
        var own = s.Wall("own tank", new Vector2(1f, 0f), new Vector2(0.3f, 2f), layer: 9);
        var ownZone = s.Wall("own pickup zone", new Vector2(1.5f, 0f), new Vector2(0.3f, 2f), layer: 9, trigger: true);
        // Both layer 9 objects stand nearer than this wall, so reaching it shows that the bullet
        // went through them. Its layer 10 is left colliding, which shows that the bullet can still
        // hit something.
        s.Wall("enemy", new Vector2(3f, 0f), new Vector2(0.3f, 2f), layer: 10);
        var bullet = s.Ball("bullet", Vector2.Zero, 0.05f, layer: 8);
        var log = PhysicsScene.Log(bullet);
        var ownLog = PhysicsScene.Log(own);
        var zoneLog = PhysicsScene.Log(ownZone);
        bullet.Velocity = new Vector2(10f, 0f);
        s.Step(40);

        Assert.NotEmpty(log.Events);
        // The other object's name stands between a space and the '@' of the step number, so an
        // event from either layer 9 object would fail here.
        Assert.All(log.Events, e => Assert.Contains(" enemy@", e, StringComparison.Ordinal));
        Assert.Equal("enter", log.Kinds()[0]);
        Assert.Empty(ownLog.Events);
        Assert.Empty(zoneLog.Events);
        Assert.True(bullet.Position.X < 3f, "the enemy wall stopped the bullet");
    }

    [Fact]
    public void Changing_the_matrix_or_a_layer_ends_an_existing_contact()
    {
        var s = new PhysicsScene();
        var wall = s.Wall("wall", new Vector2(1f, 0f), new Vector2(0.2f, 2f), layer: 4);
        var box = s.BoxBody("box", Vector2.Zero, new Vector2(0.5f, 0.5f), layer: 5);
        var log = PhysicsScene.Log(box);
        box.Velocity = new Vector2(3f, 0f);
        s.Step(20);
        Assert.Equal(["enter", "stay*"], log.Kinds());

        // The box is still in contact with the wall, so the exit comes from the changed matrix and
        // not from movement.
        s.World.Layers.SetCollision(4, 5, false);
        s.Step(2);
        Assert.Equal(["enter", "stay*", "exit"], log.Kinds());

        s.World.Layers.SetCollision(4, 5, true);
        // The wall took the box's speed, so it is pushed again to make a new contact, which must
        // begin with its own enter.
        box.Velocity = new Vector2(3f, 0f);
        s.Step(5);
        Assert.Equal(["enter", "stay*", "exit", "enter", "stay*"], log.Kinds());

        // The new pair 4 and 7 is switched off while 4 and 5 stays on. The exit therefore shows
        // that the pair is judged by the box's present layer, not by the one it had when the
        // contact began.
        box.GameObject.Layer = 7;
        s.World.Layers.SetCollision(4, 7, false);
        s.Step(2);
        Assert.Equal("exit", log.Kinds()[^1]);
    }

    [Fact]
    public void Destroying_an_object_inside_its_contact_callback_is_safe_and_it_leaves_the_world()
    {
        var s = new PhysicsScene();
        var wall = s.Wall("wall", new Vector2(1f, 0f), new Vector2(0.2f, 2f));
        var bullet = s.Ball("bullet", Vector2.Zero, 0.05f, mass: 0.01f);
        var bulletLog = PhysicsScene.Log(bullet);
        var wallLog = PhysicsScene.Log(wall);
        bulletLog.OnEnter = c =>
        {
            bullet.GameObject.Destroy();

            // Structural changes wait: the world is not locked, queries still answer and skip the dead.
            Assert.Null(s.World.OverlapPoint(bullet.Position, LayerMask.Everything));
            Assert.NotNull(s.World.OverlapPoint(new Vector2(1f, 0f), LayerMask.Everything));
        };
        bullet.Velocity = new Vector2(10f, 0f);

        s.Step(10);

        Assert.False(bullet.IsAlive);
        // The bullet hears nothing after the enter in which it was destroyed, but the wall still
        // gets the exit that closes its own enter.
        Assert.Equal(["enter"], bulletLog.Kinds());
        Assert.Equal(["enter", "exit"], wallLog.Kinds());
        // The wall has no body, so no body is left, and the one remaining collider is the wall's.
        Assert.Equal(0, s.World.SimulatedBodyCount);
        Assert.Equal(1, s.World.SimulatedColliderCount);
    }

    [Fact]
    public void Destroying_the_other_side_in_a_callback_stops_its_events_but_not_the_survivors()
    {
        var s = new PhysicsScene();
        var wall = s.Wall("wall", new Vector2(1f, 0f), new Vector2(0.2f, 2f));
        var box = s.BoxBody("box", Vector2.Zero, new Vector2(0.4f, 0.4f));
        var wallLog = PhysicsScene.Log(wall);
        var boxLog = PhysicsScene.Log(box);
        // The order in which the sides are told decides what the box hears: nothing if the wall
        // comes first, one enter if the box does.
        wallLog.OnEnter = c => c.OtherObject.Destroy();
        box.Velocity = new Vector2(5f, 0f);

        s.Step(15);

        // Whichever side was told first, the box heard nothing after its destruction and the wall saw the exit.
        Assert.True(boxLog.Kinds() is [] or ["enter"]);
        Assert.Equal(["enter", "exit"], wallLog.Kinds());
        Assert.False(box.IsAlive);
    }

    [Fact]
    public void Deactivating_an_object_raises_exit_removes_it_from_the_world_and_reactivation_brings_it_back_at_rest()
    {
        var s = new PhysicsScene();
        var wall = s.Wall("wall", new Vector2(1f, 0f), new Vector2(0.2f, 2f));
        // Placed exactly touching: 0.8 plus the radius of 0.1 is the wall's face at 0.9, so three
        // steps are enough for an enter and a stay.
        var bullet = s.Ball("bullet", new Vector2(0.8f, 0f), 0.1f);
        var wallLog = PhysicsScene.Log(wall);
        bullet.Velocity = new Vector2(2f, 0f);
        s.Step(3);
        Assert.Equal(["enter", "stay*"], wallLog.Kinds());

        bullet.GameObject.SetActive(false);
        // Queries drop the bullet at once, while the exit and the body count are checked only
        // after the next step. The circle reaches to about 0.85, short of the wall's face at 0.9,
        // so it cannot find the wall instead.
        Assert.Null(s.World.OverlapCircle(bullet.Position, 0.05f, LayerMask.Everything));
        s.Step(1);

        Assert.Equal(["enter", "stay*", "exit"], wallLog.Kinds());
        Assert.Equal(0, s.World.SimulatedBodyCount);
        Assert.False(bullet.IsSimulated);

        // Coming back has two stages as well: queries find the bullet at its new position before
        // any step, but IsSimulated is expected only after one. The old velocity of 2 must be
        // gone, which is why the step leaves the position exactly as set.
        bullet.GameObject.SetActive(true);
        bullet.Position = new Vector2(-2f, 0f);
        Assert.Equal(Vector2.Zero, bullet.Velocity);
        Assert.NotNull(s.World.OverlapPoint(new Vector2(-2f, 0f), LayerMask.Everything));
        s.Step(1);
        Assert.True(bullet.IsSimulated);
        Assert.Equal(new Vector2(-2f, 0f), bullet.Position);
    }

    [Fact]
    public void Colliders_on_child_objects_belong_to_the_body_and_their_events_reach_the_body_object()
    {
        var s = new PhysicsScene();
        s.Wall("wall", new Vector2(2f, 0f), new Vector2(0.2f, 4f));
        var tank = new GameObject(s.Host, "tank");
        var body = tank.AddComponent<Body>();
        var hull = new GameObject(s.Host, "hull");
        hull.Transform.SetParent(tank.Transform);
        hull.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        // The box is added after its object was parented and finds the body on the parent, with no
        // link set by hand.
        var hullBox = hull.AddComponent<BoxCollider>();
        hullBox.Size = new Vector2(0.4f, 0.4f);
        var tankLog = PhysicsScene.Log(body);
        var hullLog = PhysicsScene.Log(hullBox);

        body.Velocity = new Vector2(3f, 0f);
        s.Step(30);

        Assert.Same(body, hullBox.AttachedBody);
        Assert.Equal("enter", tankLog.Kinds()[0]);
        Assert.Equal("enter", hullLog.Kinds()[0]);
        // The body's log names the child's collider as the one touched, so a handler on the parent
        // can tell which of its shapes was struck.
        Assert.Same(hullBox, tankLog.Contacts[0].Collider);

        // The hull's right side stops at the wall's left side: the body stands half a unit short of it.
        Assert.Equal(2f - 0.1f - 0.2f - 0.5f, tank.Transform.Position2.X, 1);
        Assert.Equal(tank.Transform.Position2.X + 0.5f, hull.Transform.Position2.X, 4);
    }
}
