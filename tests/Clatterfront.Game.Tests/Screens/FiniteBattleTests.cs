using Clatterfront.Engine.Input;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Tests.Screens;

/// <summary>
/// A battle never carries a value that is not a number: one such value in a body's pose spreads through the
/// physics, the camera that follows the tank then shows nothing, and hit points that are not a number never
/// reach zero, so the level cannot end. The player stands at the start of campaign level 1 aiming left and
/// auto-aiming in turns, on frames of uneven length with the long ones a loaded machine gives, and every frame
/// is checked.
/// </summary>
public class FiniteBattleTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryPoseHitPointAndTheCameraStayFiniteThroughAStandingFight(int seed)
    {
        using var world = StandingAtLevelOne(seed);
        var frames = new Random(seed);
        var frame = 0;
        for (var round = 0; round < 4; round++)
        {
            foreach (var (key, seconds) in new[] { (Key.J, 5f), (Key.U, 3f) })
            {
                world.Keys.Press(key);
                for (var t = 0f; t < seconds; frame++)
                {
                    var dt = UnevenFrame(frames);
                    world.Host.Step(dt);
                    t += dt;
                    Assert.True(FirstNotFinite(world) is null, $"seed {seed}, frame {frame}: {FirstNotFinite(world)}");
                }

                world.Keys.Release(key);
            }
        }
    }

    /// <summary>
    /// Aiming left held from the level's first frame, as a key pressed while the loading screen still shows, and the
    /// level's first two frames as long as the clock takes them (a loaded machine's are): the walls about the tank
    /// start their fly-in late on the level's clock, so the tank is let go while some still wait scaled to nothing,
    /// and its bullets cross them. The seeds are ones whose walls wait long enough.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(10)]
    public void EveryPoseStaysFiniteWhileTheTankFiresIntoWallsStillFlyingIn(int seed)
    {
        using var world = LevelWorld.Play(GlobalCommons.GameplayModes.RegularLevel, 1, (ulong)seed, levelsCompleted: 72,
            throughLoadingScreen: true, firstFrames: 1f / 3f);
        world.Keys.Press(Key.J);
        var firedPastWaitingWalls = false;
        for (var frame = 0; frame < 200; frame++)
        {
            world.Host.Step(1f / 60f);
            Assert.True(FirstNotFinite(world) is null, $"seed {seed}, frame {frame}: {FirstNotFinite(world)}");
            firedPastWaitingWalls |= world.Tank.PlayerActive && world.All<SimpleBullet>().Any(b => b.GameObject.ActiveSelf)
                && world.All<TileFlyIn>().Any(t => t.GetComponent<BoxCollider>() is not null && t.Transform.LossyScale.X == 0f);
        }

        // Otherwise the level's start has changed and these seeds no longer fire into a wall scaled to nothing.
        Assert.True(firedPastWaitingWalls, $"seed {seed}: no bullet flew while a wall still waited scaled to nothing");
    }

    /// <summary>The check finds a value that is not a number where it may arise: in a body's pose, which the physics
    /// takes up at its next step, and in the tank's hit points.</summary>
    [Theory]
    [InlineData("pose", "PlayerTankBase")]
    [InlineData("hit points", "hit points")]
    public void TheCheckFindsAValueThatIsNotANumber(string where, string named)
    {
        using var world = StandingAtLevelOne(1);
        world.Step(5);
        Assert.Null(FirstNotFinite(world));

        if (where == "pose")
        {
            var body = world.Tank.TankBase.Transform;
            body.Position = new Vector3(float.NaN, body.Position.Y, body.Position.Z);
        }
        else
        {
            world.Tank.hitPoints = float.NaN;
        }

        world.Step(1);
        Assert.Contains(named, FirstNotFinite(world));
    }

    private static LevelWorld StandingAtLevelOne(int seed)
    {
        var world = LevelWorld.Play(GlobalCommons.GameplayModes.RegularLevel, 1, (ulong)seed, levelsCompleted: 72);
        world.StepUntilBuilt(2000);
        return world;
    }

    /// <summary>Mostly a sixtieth of a second or a little more; one frame in twelve of 0.1 to 0.6 s.</summary>
    private static float UnevenFrame(Random r) =>
        r.NextDouble() < 1.0 / 12 ? 0.1f + (0.5f * (float)r.NextDouble()) : (1f / 60f) + (0.03f * (float)r.NextDouble());

    /// <summary>What first holds a value that is not a finite number, or null.</summary>
    private static string? FirstNotFinite(LevelWorld world)
    {
        foreach (var b in world.Host.Scenes.FindAllOfType<Body>())
        {
            if (!Finite(b.Position) || !float.IsFinite(b.Rotation) || !Finite(b.Velocity) || !float.IsFinite(b.AngularVelocity))
            {
                return $"{b.GameObject.Name}: at {b.Position}, turned {b.Rotation}, moving {b.Velocity}, turning {b.AngularVelocity}";
            }
        }

        if (GameplayCommons.Instance?.playersTankController is { } tank)
        {
            if (!float.IsFinite(tank.hitPoints))
            {
                return $"the tank's hit points: {tank.hitPoints}";
            }

            if (!float.IsFinite(tank.TankTurret.Transform.Rotation))
            {
                return $"the turret: turned {tank.TankTurret.Transform.Rotation}";
            }
        }

        return Camera.Main is { } camera && !Finite(new Vector2(camera.Position.X, camera.Position.Y)) ? $"the camera: at {camera.Position}" : null;
    }

    private static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
