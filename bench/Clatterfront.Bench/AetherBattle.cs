/*
 * Builds the shared battle scene as bodies in an Aether world and advances it in fixed steps. The
 * constructor places static walls, tanks and bullets; Step drives the tanks, resets bullet
 * velocities and steps the world, whose collision callbacks queue entries in _hits. Step then
 * drains that queue, relaunching bullets or reflecting them, depending on the ricochet flag. Run
 * repeats Step and adds the check for bullets inside walls. The tank and bullet arrays are
 * parallel: one index means the same body throughout.
 */
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherSettings = nkast.Aether.Physics2D.Settings;

namespace Clatterfront.Bench;

/// <summary>
/// The reference: the physics benchmarks' battle built straight on Aether.Physics2D, with nothing of ours in
/// between, and its own continuous collision on or off. Bullets are solid bullet bodies (Aether sweeps them
/// against everything); what they hit is handled after the step, as our contact delivery does.
/// </summary>
internal sealed class AetherBattle
{
    /// <summary>
    /// Bullet fixtures carry this category and mask it out of what they collide with, so bullets
    /// pass through one another.
    /// </summary>
    private const Category Bullets = Category.Cat2;

    private readonly World _world = new(Vector2.Zero);
    private readonly bool _continuous;
    private readonly bool _ricochet;
    private readonly bool[,] _walls;
    private readonly Vector2[] _free;
    private readonly Body[] _tanks = new Body[BattleScene.TankCount];
    private readonly uint[] _tankSeeds = new uint[BattleScene.TankCount];
    private readonly Vector2[] _headings = new Vector2[BattleScene.TankCount];
    private readonly Body[] _bullets = new Body[BattleScene.BulletCount];
    private readonly uint[] _bulletSeeds = new uint[BattleScene.BulletCount];
    /// <summary>
    /// The velocity a bullet is meant to have, kept apart from the body's own, which the solver
    /// changes on contact.
    /// </summary>
    private readonly Vector2[] _velocities = new Vector2[BattleScene.BulletCount];
    private readonly int[] _ages = new int[BattleScene.BulletCount];
    /// <summary>
    /// Filled by callbacks while the world is stepping, when bodies must not be moved, and handled
    /// afterwards.
    /// </summary>
    private readonly List<(int Bullet, Vector2 Normal)> _hits = [];
    private int _ticks;

    public AetherBattle(bool continuous, bool ricochet)
    {
        _continuous = continuous;
        _ricochet = ricochet;
        var (walls, free, tankSpots) = BattleScene.Layout();
        _walls = walls;
        _free = free;
        var half = BattleScene.Cell / 2f;
        for (var x = 0; x < BattleScene.GridSize; x++)
        {
            for (var y = 0; y < BattleScene.GridSize; y++)
            {
                if (walls[x, y])
                {
                    var wall = _world.CreateBody(new Vector2(x * BattleScene.Cell, y * BattleScene.Cell), 0f, BodyType.Static);
                    wall.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(half, half), 1f)).Friction = 0.4f;
                }
            }
        }

        var tankHalf = BattleScene.TankSize / 2f;
        for (var i = 0; i < BattleScene.TankCount; i++)
        {
            var tank = _world.CreateBody(tankSpots[i], 0f, BodyType.Dynamic);
            // Density is one over the area, so a tank has mass 1: 0.64 square units times 1.5625.
            tank.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(tankHalf, tankHalf), 1f / (BattleScene.TankSize * BattleScene.TankSize))).Friction = 0.4f;
            tank.LinearDamping = BattleScene.TankDamping;
            tank.AngularDamping = BattleScene.TankDamping;
            _tanks[i] = tank;
            _tankSeeds[i] = (uint)(i + 1);
            _headings[i] = Vector2.UnitX;
        }

        var density = BattleScene.BulletMass / (MathF.PI * BattleScene.BulletRadius * BattleScene.BulletRadius);
        for (var i = 0; i < BattleScene.BulletCount; i++)
        {
            var bullet = _world.CreateBody(Vector2.Zero, 0f, BodyType.Dynamic);
            bullet.IsBullet = true;
            var fixture = bullet.CreateFixture(new CircleShape(BattleScene.BulletRadius, density));
            fixture.Friction = 0.4f;
            fixture.CollisionCategories = Bullets;
            fixture.CollidesWith = Category.All & ~Bullets;
            // The handler needs its own copy: a for loop's variable is shared, so captured
            // directly it would read 125 in every handler later.
            var index = i;
            fixture.OnCollision += (sender, _, contact) =>
            {
                contact.GetWorldManifold(out var normal, out FixedArray2<Vector2> _);
                // The manifold normal points from fixture A to B; flipping it when the bullet is B
                // makes it point from the bullet into what it hit.
                _hits.Add((index, contact.FixtureA == sender ? normal : -normal));
                return true;
            };
            _bullets[i] = bullet;
            _bulletSeeds[i] = (uint)((i * 7919) + 1);
            // Starting ages are spread over 0 to 49 (bullet 124 gets 124 * 50 / 125 = 49), so
            // ricochet timeouts don't all fall on one step.
            Launch(i, i * BattleScene.BulletLifetimeSteps / BattleScene.BulletCount);
        }
    }

    /// <summary>Bullets seen inside a wall cell at the end of a step, summed over the steps run.</summary>
    public int BulletsInsideWalls { get; private set; }

    /// <summary>One fixed step: the drivers, the world's step, then what the bullets hit.</summary>
    public void Step()
    {
        if (++_ticks % 40 == 0)
        {
            for (var i = 0; i < _tanks.Length; i++)
            {
                _headings[i] = BattleScene.Heading(ref _tankSeeds[i]);
            }
        }

        for (var i = 0; i < _tanks.Length; i++)
        {
            var tank = _tanks[i];
            var heading = _headings[i];
            tank.ApplyForce(heading * 15f);
            var up = new Vector2(-MathF.Sin(tank.Rotation), MathF.Cos(tank.Rotation));
            // The cross product's sign picks the shorter turn: at rotation 0 with heading (1, 0)
            // it is -1, giving a clockwise torque of -2.
            tank.ApplyTorque(MathF.Sign((up.X * heading.Y) - (up.Y * heading.X)) * 2f);
        }

        for (var i = 0; i < _bullets.Length; i++)
        {
            if (_ricochet && ++_ages[i] >= BattleScene.BulletLifetimeSteps)
            {
                Launch(i, 0);
            }

            // Overwrites whatever the last contact did to the body, which holds the speed
            // constant.
            _bullets[i].LinearVelocity = _velocities[i];
        }

        // The setting is shared by every world of the process; ours keeps it off, so set it for this step only.
        var before = AetherSettings.ContinuousPhysics;
        AetherSettings.ContinuousPhysics = _continuous;
        _world.Step(BattleScene.Step);
        AetherSettings.ContinuousPhysics = before;

        foreach (var (i, normal) in _hits)
        {
            if (!_ricochet)
            {
                Launch(i, 0);
                continue;
            }

            var into = Vector2.Dot(_velocities[i], normal);
            // A repeated contact in one step must not undo the bounce: (26, 0) against normal (1,
            // 0) becomes (-26, 0), and a second such entry gives -26 and is skipped.
            if (into > 0f)
            {
                _velocities[i] -= 2f * into * normal;
            }
        }

        _hits.Clear();
    }

    /// <summary>Steps <paramref name="steps"/> times, counting bullets left inside walls.</summary>
    public void Run(int steps)
    {
        for (var s = 0; s < steps; s++)
        {
            Step();
            foreach (var b in _bullets)
            {
                if (BattleScene.InsideWall(_walls, b.Position))
                {
                    BulletsInsideWalls++;
                }
            }
        }
    }

    private void Launch(int i, int age)
    {
        // The seed advances in place, so the next launch differs. _velocities must be set along
        // with the body, since Step copies it back.
        var (position, velocity) = BattleScene.Launch(ref _bulletSeeds[i], _free);
        _ages[i] = age;
        _bullets[i].SetTransform(position, 0f);
        _bullets[i].LinearVelocity = velocity;
        _velocities[i] = velocity;
    }
}
