/*
 * Runs the tank and rocket battle behind the main menu inside a GameWorld and checks where things
 * end up. Tests that need a live battle mostly take it from Menu, place tanks and rockets by hand,
 * trigger one event and read back positions, states, explosion counts and the shake factor. The
 * shake test builds its own world because it has to look at the battle before the opening zoom
 * ends. The two theories call static functions and need no world.
 */
using Clatterfront.Engine.Time;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Meta;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Tests.Meta;

public class MainMenuBattleTests
{
    /// <summary>
    /// The caller owns the returned world and has to dispose it; the tests do so with a using
    /// declaration on the discard-like name.
    /// </summary>
    private static (GameWorld World, MainMenuTanksController Battle) Menu()
    {
        var world = new GameWorld().Start();
        world.SettleIn(Scenes.scene_mainmenu);
        // Lets the opening zoom finish. Until then ShakeCamera leaves shakeFactor at 0, so the tap
        // test could not see its shake.
        world.Frames(80);
        var battle = world.Host.Scenes.FindFirstOfType<MainMenuTanksController>()!;
        return (world, battle);
    }

    [Theory]
    [InlineData(8f, 5f)]
    [InlineData(3.75f, 5f)]
    [InlineData(11.7f, 5f)]
    public void MovePointsStayOneCellInsideTheViewAndOffScreenPointsLieOnTheRingOutsideIt(float hc, float vc)
    {
        // A fixed seed gives the same sequence of points on each run, so a failure can be
        // repeated.
        var random = new Rand(11);
        // For half extents 8 and 5 the outer ring lies at x = ±9.09 and y = ±6.09, while move
        // points stay within ±6.91 and ±3.91.
        var h = hc + 1.09f;
        var v = vc + 1.09f;
        var edges = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            var p = RandomPoints.GetRandomMovePoint(random, hc, vc);
            // The small tolerance absorbs float rounding. The ring checks below have none: they
            // compare for exact equality, so the generator must arrive at the very same float for
            // an edge.
            Assert.InRange(p.X, -hc + 1.09f - 1e-4f, hc - 1.09f + 1e-4f);
            Assert.InRange(p.Y, -vc + 1.09f - 1e-4f, vc - 1.09f + 1e-4f);
            Assert.Equal(0f, p.Z);

            var o = RandomPoints.GetRandomOffScreenPoint(random, hc, vc);
            Assert.InRange(o.X, -h, h);
            Assert.InRange(o.Y, -v, v);
            // Numbers the edge the point lies on, with 0 for a point on none. X is tested first,
            // so a corner counts as a left or right edge.
            var edge = o.X == -h ? 1 : o.X == h ? 2 : o.Y == -v ? 3 : o.Y == v ? 4 : 0;
            Assert.NotEqual(0, edge);
            edges.Add(edge);
        }

        // All four edges must turn up within the 2000 draws; a generator that favours one side
        // fails here.
        Assert.Equal(4, edges.Count);
    }

    /// <summary>
    /// The third case sets both switches and still expects an empty line-up, so disabling wins over
    /// reducing. The comparison is also sensitive to order.
    /// </summary>
    [Theory]
    [InlineData(true, false, new WeaponTypes[0])]
    [InlineData(false, true, new[] { WeaponTypes.machinegun, WeaponTypes.shotgun, WeaponTypes.cannon })]
    [InlineData(true, true, new WeaponTypes[0])]
    public void TheLineUpFollowsTheSwitches(bool disable, bool reduce, WeaponTypes[] expected) =>
        Assert.Equal(expected, MainMenuTanksController.LineUp(disable, reduce));

    [Fact]
    public void TheMenuRunsNineTanksAndTwoRocketsOnTheGroundAndDrivesThem()
    {
        var (world, battle) = Menu();
        using var _ = world;
        // Ties each tank to its weapon by position: the sprite index must equal the enum's integer
        // value, in line-up order.
        Assert.Equal(MainMenuTanksController.LineUp(false, false).Select(t => (int)t), battle.tanks.Select(t => t.baseSpriteIndex));
        Assert.Equal(2, battle.rockets.Count);
        Assert.NotNull(battle.tileMap?.Mesh);
        Assert.All(battle.tanks, t => Assert.NotNull(t.baseSR!.Sprite));

        var before = battle.tanks.Select(t => t.BasePosition()!.Value).ToList();
        var noseFirst = 0;
        var driving = 0;
        for (var i = 0; i < 40; i++)
        {
            world.Frames(10);
            // Slow tanks are left out because their direction says little, and normalising a zero
            // velocity would give NaN.
            foreach (var tank in battle.tanks.Where(t => t.currentState == MainMenuTankController.TankState.Moving && t.baseRB!.Velocity.Length() > 0.8f))
            {
                driving++;
                // With a unit forward vector, a dot product above 0.3 means the tank moves within
                // roughly 72 degrees of its nose.
                noseFirst += Vector2.Dot(Vector2.Normalize(tank.baseRB!.Velocity), MainMenuTankController.Forward(tank.tankBase!.Transform)) > 0.3f ? 1 : 0;
            }
        }

        Assert.Contains(battle.tanks.Select((t, i) => Vector2.Distance(t.BasePosition()!.Value, before[i])), d => d > 1f);
        // The steering turns a driving tank towards where it goes: mostly it moves nose first.
        Assert.True(driving > 20 && noseFirst > driving * 0.6f, $"{noseFirst} of {driving} samples nose first");
    }

    [Fact]
    public void OneTapWithinReachOfTwoTanksResetsBothWithAnExplosionAndAShake()
    {
        var (world, battle) = Menu();
        using var _ = world;
        var (a, b) = (battle.tanks[0], battle.tanks[1]);
        // The two targets sit about 0.58 and 0.45 from the tap at the origin; the rest are parked
        // about 5.7 away, and the rockets much further so that they take no part.
        a.tankBase!.Transform.Position = new Vector3(0.5f, 0.3f, 0f);
        b.tankBase!.Transform.Position = new Vector3(-0.4f, -0.2f, 0f);
        foreach (var other in battle.tanks.Skip(2))
        {
            other.tankBase!.Transform.Position = new Vector3(4f, 4f, 0f);
        }

        foreach (var rocket in battle.rockets)
        {
            rocket.Transform.Position = new Vector3(30f, 30f, 0f);
        }

        // Cleared so that the value checked at the end can come only from this tap.
        battle.shakeFactor = 0f;
        battle.BlowUpAt(Vector2.Zero);

        Assert.All(new[] { a, b }, t =>
        {
            Assert.Equal(MainMenuTankController.TankState.Idling, t.currentState);
            Assert.True(Vector2.Distance(t.BasePosition()!.Value, Vector2.Zero) > 4f, "a reset tank comes back from outside the view");
        });
        // A tank out of reach must keep its exact position, which shows the blast is limited in
        // range.
        Assert.Equal(new Vector2(4f, 4f), battle.tanks[2].BasePosition());
        Assert.Equal(MainMenuTanksController.ShakeAmount, battle.shakeFactor);
    }

    [Fact]
    public void ARocketSetsOffItsNeighbourOnceAndNeitherExplodesTwice()
    {
        var (world, battle) = Menu();
        using var _ = world;
        var (first, second) = (battle.rockets[0], battle.rockets[1]);
        first.Transform.Position = new Vector3(0f, 0f, 0f);
        // Places the rockets about 1.12 apart, with the tank exactly 1 from the first, so one
        // blast reaches both.
        second.Transform.Position = new Vector3(1f, 0.5f, 0f);
        var near = battle.tanks[0];
        near.tankBase!.Transform.Position = new Vector3(0.8f, -0.6f, 0f);

        first.ExplodeRocket();

        // No frame runs after the call, so the whole chain finishes inside ExplodeRocket. The
        // second blast has the first rocket in range as well, yet each count must stay at 1.
        Assert.Equal((1, 1), (first.Explosions, second.Explosions));
        Assert.False(first.IsExploding || second.IsExploding);
        Assert.True(first.Transform.Position2.Length() > 5f && second.Transform.Position2.Length() > 5f, "both start again outside the view");
        Assert.True(near.BasePosition()!.Value.Length() > 4f);
    }

    [Fact]
    public void ShakesWaitForTheOpeningZoomAndRespectTheSetting()
    {
        var world = new GameWorld().Start();
        using var _ = world;
        world.SettleIn(Scenes.scene_mainmenu);
        var battle = world.Host.Scenes.FindFirstOfType<MainMenuTanksController>()!;
        world.Frames(1);
        Assert.False(battle.initialZoomCompleted);
        battle.ShakeCamera(5f);
        // A request made during the zoom is dropped and leaves the factor at 0.
        Assert.Equal(0f, battle.shakeFactor);

        world.Frames(80);
        Assert.True(battle.initialZoomCompleted);
        world.Commons.globalGameStats.ScreenShakeEnabled = false;
        battle.ShakeCamera(5f);
        Assert.Equal(0f, battle.shakeFactor);

        world.Commons.globalGameStats.ScreenShakeEnabled = true;
        battle.ShakeCamera(5f);
        battle.ShakeCamera(3f);
        // The stronger shake stands: 5 followed by 3 stays 5, neither adding up to 8 nor falling
        // to 3.
        Assert.Equal(5f, battle.shakeFactor);
        world.Frames(30);
        Assert.Equal(0f, battle.shakeFactor);
        // Once the shake has died down the camera must be back at its starting size, to three
        // decimals, or repeated shakes would drift the zoom.
        Assert.Equal(battle.initialCameraOrtoSize, Engine.Rendering.Camera.Main!.OrthographicSize, 3);
    }

    [Fact]
    public void ARocketThatRunsIntoATankExplodesAndSendsTheTankBackOut()
    {
        var (world, battle) = Menu();
        using var _ = world;
        var tank = battle.tanks[0];
        foreach (var other in battle.tanks.Skip(1))
        {
            other.tankBase!.Transform.Position = new Vector3(6f, -4f, 0f);
        }

        tank.tankBase!.Transform.Position = new Vector3(0f, 0f, 0f);
        tank.currentState = MainMenuTankController.TankState.Idling;
        // Keeps the idle wait from running out, so the target stays at the origin while the rocket
        // approaches.
        tank.idleStartTimestamp = float.MaxValue;
        var rocket = battle.rockets[0];
        battle.rockets[1].Transform.Position = new Vector3(-30f, 30f, 0f);
        rocket.Transform.Position = new Vector3(0f, -2.5f, 0f);
        rocket.Transform.Rotation = 0f;
        rocket.targetVector = Vector2.UnitY;
        var body = rocket.GetComponent<Clatterfront.Engine.Physics.Body>()!;
        // Clears the motion left over from the frames Menu ran; the rocket then starts 2.5 below
        // the tank, aimed straight up at it.
        body.Velocity = Vector2.Zero;
        body.AngularVelocity = 0f;

        // The explosion has to come from the collision, since nothing here calls ExplodeRocket.
        world.Host.StepUntil(() => rocket.Explosions > 0, 600, GameWorld.Dt);
        Assert.True(tank.BasePosition()!.Value.Length() > 4f, "the tank it hit drives back in from outside the view");
    }
}
