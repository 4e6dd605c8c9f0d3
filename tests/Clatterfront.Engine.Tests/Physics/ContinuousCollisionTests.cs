/*
 * Checks that bodies which travel far in one step are stopped by what lies in their way instead of
 * jumping over it, and that the sweep doing this costs them no speed or distance when it should
 * not. Each test builds its own PhysicsScene, places obstacles, sets velocities and steps by 0.02
 * seconds, then looks at where a body ended or what its log recorded first. Many obstacles are
 * thinner than one step's travel, so comparing end positions alone would miss them. Where an
 * obstacle changes midway, the world is stepped first, so that the change reaches a sweep which
 * already knew the old state; that order must be kept.
 */
using Clatterfront.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Tests.Physics;

/// <summary>The world's own sweep of fast bodies (1.8 units a step at 90 units per second).</summary>
public class ContinuousCollisionTests
{
    /// <summary>
    /// The post's near upper corner is at (1.95, 0.05). At height 0.13 the centre passes 0.08 above
    /// it, less than the radius of 0.1, so the rim touches when the centre is still 0.06 short of
    /// the corner, at x = 1.89. At 0.16 the distance is 0.11 and nothing is touched.
    /// </summary>
    [Theory]
    [InlineData(0.13f, true)] // the centre passes above the wall, the rim clips its corner
    [InlineData(0.16f, false)] // the rim passes 0.01 above it
    public void A_fast_ball_clips_a_small_wall_corner_only_when_its_rim_reaches_it(float offset, bool hits)
    {
        var s = new PhysicsScene();
        s.Wall("post", new Vector2(2f, 0f), new Vector2(0.1f, 0.1f));
        var ball = s.Ball("ball", new Vector2(0f, offset), 0.1f, mass: 0.01f);
        var log = PhysicsScene.Log(ball);
        var xAtEnter = float.NaN;
        log.OnEnter = _ => xAtEnter = ball.Position.X;
        ball.Velocity = new Vector2(90f, 0f);

        // The second step runs from 1.8 to 3.6 and would leap the 0.1 wide post if only end
        // positions were tested.
        s.Step(3);

        if (hits)
        {
            // Reported in the step that reached the post, with the ball where it touched.
            Assert.Equal("enter post@2", log.Events[0]);
            Assert.InRange(xAtEnter, 1.8f, 1.96f);
        }
        else
        {
            Assert.Empty(log.Events);
            // A near miss must cost nothing: three full steps of 1.8 make 5.4, with the height
            // unchanged.
            Assert.Equal(5.4f, ball.Position.X, 3);
            Assert.Equal(offset, ball.Position.Y, 4);
        }
    }

    // Bullets of the battle benchmark that used to end inside a wall: a glancing approach to a corner slipped
    // between the pushed-out face and the corner's circle.
    [Theory]
    [InlineData(29.879284f, 60.6361f, 7.488046f, -24.898376f)]
    [InlineData(59.546124f, 60.399387f, -24.897873f, 7.4897237f)]
    public void A_bullet_glancing_off_a_wall_corner_stops_at_its_face(float x, float y, float vx, float vy)
    {
        var s = new PhysicsScene();
        // Walls lie on a grid of 1.09. The grid point nearest to the start need not be the cell
        // the bullet runs into, so its neighbours are searched for the one holding the point one
        // step ahead. In the first row the nearest grid point is (29.43, 61.04), the point ahead
        // is about (30.03, 60.14), and the match is the cell at (30.52, 59.95).
        var center = new Vector2(MathF.Round(x / 1.09f) * 1.09f, MathF.Round(y / 1.09f) * 1.09f);
        foreach (var dx in new[] { -1, 0, 1 })
        {
            foreach (var dy in new[] { -1, 0, 1 })
            {
                var cell = center + new Vector2(dx * 1.09f, dy * 1.09f);
                if (Inside(cell, new Vector2(x + (vx * 0.02f), y + (vy * 0.02f))))
                {
                    s.Wall("wall", cell, new Vector2(1.09f, 1.09f));
                    // From here on this is the placed wall's centre, which the final assertion
                    // measures against.
                    center = cell;
                }
            }
        }

        // Placed a step before, so the glancing step is one it flies into at full speed.
        var bullet = s.Ball("bullet", new Vector2(x - (vx * 0.02f), y - (vy * 0.02f)), 0.05f, mass: 0.01f);
        bullet.IsBullet = true;
        // The bullet has no velocity yet, so this step lets the world take it in without moving
        // it.
        s.Step();
        for (var i = 0; i < 3; i++)
        {
            // Setting the velocity anew holds the bullet to its course even after a contact has
            // turned or slowed it. The first pass flies to (x, y), the second is the glancing step
            // and the third presses on.
            bullet.Velocity = new Vector2(vx, vy);
            s.Step();
        }

        Assert.False(Inside(center, bullet.Position), $"the bullet ended at {bullet.Position}, inside the wall at {center}");
    }

    [Theory]
    [InlineData(20f)] // the solver carries the bullet on past what the sweep allowed
    [InlineData(40f)] // and far into the wall
    public void A_heavy_body_pressing_a_bullet_against_a_wall_does_not_push_it_through(float boxSpeed)
    {
        var s = new PhysicsScene();
        s.Wall("wall", new Vector2(2f, 0f), new Vector2(1.09f, 1.09f));
        var bullet = s.Ball("bullet", new Vector2(1.2f, 0f), 0.05f, mass: 0.01f);
        bullet.IsBullet = true;
        bullet.Velocity = new Vector2(1.5f, 0f);
        var box = s.BoxBody("tank", new Vector2(0.5f, 0f), new Vector2(0.8f, 0.8f), mass: 1f);
        // Holds the least distance from the bullet's centre to the wall's face at 1.455: positive
        // short of the face, negative past it, so a centre at 1.475 gives -0.02. Sampling after
        // each step catches a dip into the wall that a later step pushes out again.
        var deepest = float.MaxValue;
        for (var i = 0; i < 120; i++)
        {
            // The box has a hundred times the bullet's mass and gets its full speed back before
            // each step, so it goes on squeezing the bullet after the first impact.
            box.Velocity = new Vector2(boxSpeed, 0f);
            s.Step();
            deepest = MathF.Min(deepest, 2f - 0.545f - bullet.Position.X);
        }

        // The bullet's centre stays out of the wall (its rim may sink in by the solver's slop).
        Assert.True(deepest > -0.05f + 0.01f, $"the bullet's centre reached {-deepest:F3} into the wall's face");
    }

    // A tank driven into a gap too narrow for it stands against the corners while it keeps its speed; the bullets
    // flying at it out of the gap must still strike it, not stop short of where it would have been.
    [Theory]
    [InlineData(0f, 0.9f)] // standing
    [InlineData(5f, 0.9f)] // pressing on, too slow to be swept itself
    [InlineData(10f, 0.2f)] // a small fast one, held at the corners by its own sweep
    public void A_bullet_strikes_a_tank_pressing_into_walls_toward_it(float tankSpeed, float tankSize)
    {
        var s = new PhysicsScene();
        // The gap between the two walls is 0.7 of the tank's size: 0.63 for a tank of 0.9 and 0.14
        // for one of 0.2. The tank therefore catches on the corners at x = 1, while the bullet,
        // 0.1 across, can come through from the other side.
        s.Wall("upper", new Vector2(1.3f, 0.1f + (tankSize * 0.35f)), new Vector2(0.6f, 0.2f));
        s.Wall("lower", new Vector2(1.3f, -0.1f - (tankSize * 0.35f)), new Vector2(0.6f, 0.2f));

        // The bullet's body is older than the tank's, as pooled bullets are, so it is swept first.
        var bullet = s.Ball("bullet", new Vector2(4f, 0f), 0.05f, mass: 0.01f);
        bullet.IsBullet = true;
        var tank = s.BoxBody("tank", new Vector2(0.4f, 0f), new Vector2(tankSize, tankSize), mass: 1f);
        var log = PhysicsScene.Log(bullet);
        // Stops at the first event, since what the bullet meets first is the question. It covers
        // 0.26 a step, so thirty steps are ample for the three or so units between them. Both
        // velocities are renewed because a contact at the corners takes the tank's speed away.
        for (var i = 0; i < 30 && log.Events.Count == 0; i++)
        {
            tank.Velocity = new Vector2(tankSpeed, 0f);
            bullet.Velocity = new Vector2(-13f, 0f);
            s.Step();
        }

        // With an empty log the fallback text fails the prefix test and puts both positions in the
        // failure message, where indexing the list would only throw.
        Assert.StartsWith("enter tank", log.Events.FirstOrDefault() ?? $"none: the bullet at {bullet.Position}, the tank at {tank.Position}", StringComparison.Ordinal);
    }

    /// <summary>
    /// Half a cell is 0.545. The comparison is strict, so a point exactly on the edge counts as
    /// outside.
    /// </summary>
    private static bool Inside(Vector2 cell, Vector2 p) => MathF.Abs(p.X - cell.X) < 0.545f && MathF.Abs(p.Y - cell.Y) < 0.545f;

    [Theory]
    [InlineData(-20f)] // coming at the ball
    [InlineData(40f)] // running away from it, slower
    public void A_fast_ball_meets_a_thin_moving_kinematic_plate(float plateSpeed)
    {
        var s = new PhysicsScene();
        var plate = s.BoxBody("plate", new Vector2(3f, 0f), new Vector2(0.05f, 2f));
        plate.Type = BodyType.Kinematic;
        var ball = s.Ball("ball", Vector2.Zero, 0.03f, mass: 0.01f);
        var log = PhysicsScene.Log(ball);
        var gapAtEnter = float.NaN;
        log.OnEnter = _ => gapAtEnter = plate.Position.X - ball.Position.X;
        // One step at rest brings both bodies into the world, so that plate and ball then start
        // moving in the same step.
        s.Step(1);
        plate.Velocity = new Vector2(plateSpeed, 0f);
        ball.Velocity = new Vector2(90f, 0f);

        s.Step(8);

        Assert.StartsWith("enter plate", log.Events[0], StringComparison.Ordinal);
        // The centres are 0.025 + 0.03 = 0.055 apart when the shapes touch. The bound adds the
        // plate's own travel in one step: 0.4 at speed 20 makes it 0.46, and 0.8 at speed 40 makes
        // it 0.86. A negative gap would mean that the ball had passed the plate's centre.
        Assert.InRange(gapAtEnter, 0f, 0.06f + (MathF.Abs(plateSpeed) * PhysicsScene.Dt));
        Assert.True(ball.Position.X < plate.Position.X, $"ball at {ball.Position.X}, plate at {plate.Position.X}");
    }

    [Fact]
    public void A_fast_ball_placed_just_before_a_thin_wall_does_not_pass_it()
    {
        var s = new PhysicsScene();
        s.Wall("wall", new Vector2(2f, 0f), new Vector2(0.05f, 2f));
        var ball = s.Ball("ball", new Vector2(-6f, 0f), 0.03f, mass: 0.01f);
        var log = PhysicsScene.Log(ball);
        ball.Velocity = new Vector2(0f, 1f);
        s.Step(5);

        // Moved by code from far away (as a pool would) to within one step of the wall.
        ball.Position = new Vector2(1.2f, 0f);
        // Unstopped, the next step would run from 1.2 to 3, over a wall only 0.05 thick at 2. The
        // sweep has to start from the position just assigned, not from one kept from the slow
        // steps before.
        ball.Velocity = new Vector2(90f, 0f);
        s.Step(2);

        Assert.StartsWith("enter wall", log.Events[0], StringComparison.Ordinal);
        Assert.True(ball.Position.X < 2f, $"ball at {ball.Position.X}");
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void A_wall_moved_into_a_fast_ball_path_stops_it(int stepsBefore)
    {
        var s = new PhysicsScene();
        var wall = s.Wall("wall", new Vector2(0f, 50f), new Vector2(0.05f, 2f));
        var ball = s.Ball("ball", Vector2.Zero, 0.03f, mass: 0.01f);
        ball.LinearDamping = 0f;
        var log = PhysicsScene.Log(ball);
        ball.Velocity = new Vector2(90f, 0f);
        s.Step(stepsBefore);

        // After three steps the ball is at 5.4 and the wall lands at 6.4; after four they are at
        // 7.2 and 8.2. Either way the wall is within the next 1.8, so the sweep must know of the
        // move in the very next step.
        var wallX = ball.Position.X + 1f;
        wall.Transform.Position2 = new Vector2(wallX, 0f);
        s.Step(2);

        Assert.StartsWith("enter wall", log.Events[0], StringComparison.Ordinal);
        Assert.True(ball.Position.X < wallX, $"ball at {ball.Position.X}, wall at {wallX}");
    }

    [Fact]
    public void A_wall_nudged_across_a_fast_ball_path_within_the_same_grid_cells_stops_it()
    {
        var s = new PhysicsScene();
        // The wall first spans heights 1.2 to 1.8, and the ball, whose top is at 1.03, would pass
        // beneath it. Once moved it spans 0.8 to 1.4 and blocks the line. The single step in
        // between takes the ball to 1.8, still far from the wall at 9.
        var wall = s.Wall("wall", new Vector2(9f, 1.5f), new Vector2(0.05f, 0.6f));
        var ball = s.Ball("ball", new Vector2(0f, 1f), 0.03f, mass: 0.01f);
        ball.LinearDamping = 0f;
        var log = PhysicsScene.Log(ball);
        ball.Velocity = new Vector2(90f, 0f);
        s.Step(1);

        // Still in the same cells of the sweep's grid, now reaching down across the ball's line.
        wall.Transform.Position2 = new Vector2(9f, 1.1f);
        s.Step(6);

        Assert.StartsWith("enter wall", log.Events[0], StringComparison.Ordinal);
        Assert.True(ball.Position.X < 9f, $"ball at {ball.Position.X}");
    }

    [Fact]
    public void The_sweep_sees_walls_as_they_are_removed_disabled_brought_back_and_long()
    {
        var s = new PhysicsScene();
        var removed = s.Wall("removed", new Vector2(2f, 0f), new Vector2(0.05f, 2f));
        var disabled = s.Wall("disabled", new Vector2(2f, 3f), new Vector2(0.05f, 2f));
        var back = s.Wall("back", new Vector2(2f, 6f), new Vector2(0.05f, 2f));
        // Spans heights 10 to 30, so the ball at 25 strikes it five units from its centre; a
        // lookup by the centre's place alone could miss it.
        s.Wall("long", new Vector2(2f, 20f), new Vector2(0.05f, 20f));
        back.GameObject.SetActive(false);
        // Lets the world take in the walls in their first state, so that the three changes below
        // come between steps.
        s.Step(1);

        removed.GameObject.Destroy();
        disabled.Enabled = false;
        back.GameObject.SetActive(true);
        var balls = new Dictionary<float, Body>();
        foreach (var y in new[] { 0f, 3f, 6f, 25f })
        {
            balls[y] = s.Ball($"ball {y}", new Vector2(0f, y), 0.03f, mass: 0.01f);
            balls[y].Velocity = new Vector2(90f, 0f);
        }

        s.Step(3);

        // A free ball reaches 5.4 in three steps, so beyond 3 means it passed and below 2 means it
        // was held. The first three walls are 2 tall and their lanes 3 apart, so each ball can
        // meet only the wall in its own lane.
        Assert.True(balls[0f].Position.X > 3f, "passes where the removed wall stood");
        Assert.True(balls[3f].Position.X > 3f, "passes the disabled wall");
        Assert.True(balls[6f].Position.X < 2f, "stopped by the wall brought back");
        Assert.True(balls[25f].Position.X < 2f, "stopped by the long wall, far from its centre");
    }

    [Theory]
    [InlineData("moved", true)]
    [InlineData("destroyed", false)]
    [InlineData("disabled", false)]
    [InlineData("collider off", false)]
    [InlineData("brought back", true)]
    [InlineData("made a trigger", false)]
    [InlineData("onto a met layer", true)]
    [InlineData("turned kinematic and moved", true)]
    public void The_sweep_sees_static_bodies_as_they_change_after_it_has_swept_past_them(string change, bool stops)
    {
        var s = new PhysicsScene();
        s.World.Layers.SetCollision(8, 9, false);
        // The plate starts in the state opposite to the one its change leads to. Where the ball
        // should be stopped, it begins off the path, inactive, or on layer 9, which layer 8 does
        // not meet. In the other cases it stands in the way on layer 10, and the change has to
        // open the path.
        var plate = s.BoxBody("plate", new Vector2(2f, 0f), new Vector2(0.05f, 2f), layer: change == "onto a met layer" ? 9 : 10);
        plate.Type = BodyType.Static;
        if (change == "moved" || change == "turned kinematic and moved")
        {
            plate.Transform.Position2 = new Vector2(2f, 40f);
        }
        else if (change == "brought back")
        {
            plate.GameObject.SetActive(false);
        }

        // A fast ball far off has the sweep gather the static bodies' shapes before the change.
        var early = s.Ball("early", new Vector2(0f, -20f), 0.03f, layer: 8, mass: 0.01f);
        early.Velocity = new Vector2(90f, 0f);
        s.Step(2);

        switch (change)
        {
            case "moved":
                plate.Transform.Position2 = new Vector2(2f, 0f);
                break;
            case "destroyed":
                plate.GameObject.Destroy();
                break;
            case "disabled":
                plate.Enabled = false;
                break;
            case "collider off":
                plate.GetComponent<BoxCollider>()!.Enabled = false;
                break;
            case "brought back":
                plate.GameObject.SetActive(true);
                break;
            case "made a trigger":
                plate.GetComponent<BoxCollider>()!.IsTrigger = true;
                break;
            case "onto a met layer":
                plate.GameObject.Layer = 10;
                break;
            case "turned kinematic and moved":
                plate.Type = BodyType.Kinematic;
                plate.Transform.Position2 = new Vector2(2f, 0f);
                break;
        }

        var ball = s.Ball("ball", Vector2.Zero, 0.03f, layer: 8, mass: 0.01f);
        ball.Velocity = new Vector2(90f, 0f);
        s.Step(3);

        // One comparison serves both outcomes: 5.4 when the path is free, short of 2 when the
        // plate holds the ball.
        Assert.Equal(stops, ball.Position.X < 2f);
    }

    [Fact]
    public void A_thin_plate_moved_onto_a_layer_the_ball_meets_stops_it()
    {
        var s = new PhysicsScene();
        s.World.Layers.SetCollision(8, 9, false);
        var plate = s.BoxBody("plate", new Vector2(2f, 0f), new Vector2(0.05f, 2f), layer: 9);
        plate.Type = BodyType.Kinematic;
        var first = s.Ball("first", Vector2.Zero, 0.03f, layer: 8, mass: 0.01f);
        first.Velocity = new Vector2(90f, 0f);
        s.Step(3);
        Assert.True(first.Position.X > 3f, "passes the plate on a layer it does not meet");

        // The plate neither moves nor changes shape, so its layer is all that tells the sweep it
        // now matters. The second ball repeats the first one's flight, which makes the two results
        // comparable.
        plate.GameObject.Layer = 10;
        var second = s.Ball("second", Vector2.Zero, 0.03f, layer: 8, mass: 0.01f);
        second.Velocity = new Vector2(90f, 0f);
        s.Step(3);
        Assert.True(second.Position.X < 2f, $"stopped by the plate on its new layer, at {second.Position.X}");
    }

    [Fact]
    public void A_stopped_fast_ball_still_bounces_with_its_full_speed()
    {
        var s = new PhysicsScene();
        s.Wall("wall", new Vector2(2f, 0f), new Vector2(0.1f, 3f)).Bounciness = 1f;
        var ball = s.Ball("ball", Vector2.Zero, 0.05f, mass: 0.01f);
        // Full bounciness on both colliders and no damping leave nothing but the sweep to take
        // speed away. The ball moves 1.2 a step and touches at 1.9, so its second step is cut
        // short after 0.7; cutting the movement must not cut the velocity.
        ball.GameObject.GetComponent<CircleCollider>()!.Bounciness = 1f;
        ball.LinearDamping = 0f;
        ball.Velocity = new Vector2(60f, 0f);

        s.Step(4);

        Assert.Equal(-60f, ball.Velocity.X, 1);
        Assert.True(ball.Position.X < 1.95f, $"ball at {ball.Position.X}");
    }

    [Fact]
    public void A_fast_ball_slides_along_a_row_of_walls_without_catching_on_the_seams()
    {
        var s = new PhysicsScene();
        for (var i = 0; i < 12; i++)
        {
            // With friction at zero here and on the ball, speed lost along the row points to a
            // catch on a seam.
            s.Wall($"cell {i}", new Vector2(i * 1.09f, 0f), new Vector2(1.09f, 1.09f)).Friction = 0f;
        }

        // Starts 0.015 above the touching height of 0.645. The push brings it down 0.01 a step, so
        // it lands during the second step and is pressed on the row from then on.
        var ball = s.Ball("ball", new Vector2(0f, 0.545f + 0.1f + 0.015f), 0.1f, mass: 0.01f);
        ball.GameObject.GetComponent<CircleCollider>()!.Friction = 0f;
        ball.LinearDamping = 0f;
        var push = new Vector2(30f, -0.5f);
        ball.Velocity = push;

        // Pressed onto the row, the ball keeps its speed along it: 0.6 units a step across nine seams.
        for (var i = 0; i < 16; i++)
        {
            ball.Velocity = push;
            s.Step(1);
        }

        // The allowed loss is 3 percent of 9.6, about 0.29, which is less than half of one step's
        // 0.6. A single step lost at a seam is therefore enough to fail.
        Assert.InRange(ball.Position.X, 16 * 0.6f * 0.97f, 16 * 0.6f);
        Assert.InRange(ball.Position.Y, 0.545f + 0.1f - 0.01f, 0.545f + 0.1f + 0.01f);
    }

    [Fact]
    public void Bodies_at_rest_fall_asleep_while_fast_ones_keep_moving()
    {
        var s = new PhysicsScene();
        var crate = s.BoxBody("crate", new Vector2(0f, 5f), new Vector2(0.5f, 0.5f));
        // Damping is what brings the crate to rest. The bullets have none and fly at heights 0 to
        // 2, well below the crate at 5, so they do not disturb it.
        crate.LinearDamping = 3f;
        crate.ApplyImpulse(new Vector2(1f, 0f));
        var bullets = new List<Body>();
        for (var i = 0; i < 3; i++)
        {
            var bullet = s.Ball($"bullet {i}", new Vector2(0f, i), 0.05f, mass: 0.01f);
            bullet.LinearDamping = 0f;
            bullet.Velocity = new Vector2(20f, 0f);
            bullets.Add(bullet);
        }

        // Two hundred steps are 4 seconds: time for the crate to settle, and 4 * 20 = 80 units of
        // flight for the bullets.
        s.Step(200);

        Assert.False(crate.IsAwake);
        Assert.Equal(Vector2.Zero, crate.Velocity);
        Assert.All(bullets, b => Assert.Equal(20f, b.Velocity.X, 3));
        Assert.All(bullets, b => Assert.Equal(80f, b.Position.X, 1));

        // A sleeper hit by a fast body wakes and is pushed.
        var hammer = s.Ball("hammer", new Vector2(crate.Position.X - 5f, 5f), 0.2f, mass: 5f);
        // The facing sides are 5 - 0.2 - 0.25 = 4.55 apart and the hammer moves 1.2 a step, so it
        // strikes in the fourth of the five steps.
        hammer.Velocity = new Vector2(60f, 0f);
        s.Step(5);
        Assert.True(crate.IsAwake);
        Assert.True(crate.Velocity.X > 0f);
    }
}
