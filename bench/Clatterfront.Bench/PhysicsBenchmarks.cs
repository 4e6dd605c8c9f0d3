using BenchmarkDotNet.Attributes;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Microsoft.Xna.Framework;

namespace Clatterfront.Bench;

/// <summary>
/// A busy battle: 125 bullets and 30 tanks among 1,500 static wall colliders on a 60 × 60 grid of 1.09-unit
/// cells. One operation is one frame of 0.02 s, which holds exactly one 50 Hz physics step with its contact
/// delivery.
/// </summary>
/// <remarks>
/// <see cref="BulletChurn.OnHit"/>: a bullet that hits something is sent off again at once from a free cell, about
/// 58 launches a step on this crowded grid, far more than a battle fires. <see cref="BulletChurn.Lifetime"/>: a
/// bullet ricochets off what it hits and is sent off again when its second of flight is over, 2.5 launches a
/// step, while all 125 stay in flight and hit things as often.
/// </remarks>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    public enum BulletChurn
    {
        OnHit,
        Lifetime,
    }

    private Host _host = null!;

    [Params(BulletChurn.OnHit, BulletChurn.Lifetime)]
    public BulletChurn Churn { get; set; }

    /// <summary>Bullets seen inside a wall cell at the end of a step, summed over the steps run.</summary>
    public int BulletsInsideWalls { get; private set; }

    private bool[,] _walls = null!;
    private readonly List<Body> _bullets = [];

    [GlobalSetup]
    public void Setup()
    {
        Build(Churn);

        // Past the first contacts and the broad phase's growth: what remains is the steady state.
        for (var i = 0; i < 500; i++)
        {
            _host.Step(BattleScene.Step);
        }
    }

    /// <summary>The scene, on a fresh host.</summary>
    public void Build(BulletChurn churn)
    {
        Churn = churn;
        _host = new Host(new HostOptions { Seed = 7, CaptureLog = true });
        var world = _host.Physics();
        world.Layers.SetLayerName(8, "Tanks");
        world.Layers.SetLayerName(9, "Bullets");
        world.Layers.SetLayerName(10, "Obstacles");
        world.Layers.SetCollision(9, 9, false);

        var (walls, spots, tankSpots) = BattleScene.Layout();
        _walls = walls;
        for (var x = 0; x < BattleScene.GridSize; x++)
        {
            for (var y = 0; y < BattleScene.GridSize; y++)
            {
                if (walls[x, y])
                {
                    var wall = new GameObject(_host, "wall") { Layer = 10 };
                    wall.Transform.Position2 = new Vector2(x * BattleScene.Cell, y * BattleScene.Cell);
                    wall.AddComponent<BoxCollider>().Size = new Vector2(BattleScene.Cell, BattleScene.Cell);
                }
            }
        }

        for (var i = 0; i < BattleScene.TankCount; i++)
        {
            var tank = new GameObject(_host, "tank") { Layer = 8 };
            tank.Transform.Position2 = tankSpots[i];
            var body = tank.AddComponent<Body>();
            body.Mass = 1f;
            body.LinearDamping = BattleScene.TankDamping;
            body.AngularDamping = BattleScene.TankDamping;
            tank.AddComponent<BoxCollider>().Size = new Vector2(BattleScene.TankSize, BattleScene.TankSize);
            tank.AddComponent<BenchTank>().Seed = (uint)(i + 1);
        }

        _bullets.Clear();
        for (var i = 0; i < BattleScene.BulletCount; i++)
        {
            var bullet = new GameObject(_host, "bullet") { Layer = 9 };
            var body = bullet.AddComponent<Body>();
            body.Mass = BattleScene.BulletMass;
            body.IsBullet = true;
            bullet.AddComponent<CircleCollider>().Radius = BattleScene.BulletRadius;
            var driver = bullet.AddComponent<BenchBullet>();
            driver.Spots = spots;
            driver.Seed = (uint)(i * 7919 + 1);
            driver.Ricochet = churn == BulletChurn.Lifetime;
            _bullets.Add(body);

            // Launch times spread over the lifetime, so that as many end in every step.
            driver.Launch(i * BattleScene.BulletLifetimeSteps / BattleScene.BulletCount);
        }
    }

    /// <summary>Steps <paramref name="steps"/> frames of one fixed step, counting bullets left inside walls.</summary>
    public void Run(int steps)
    {
        for (var s = 0; s < steps; s++)
        {
            _host.Step(BattleScene.Step);
            foreach (var b in _bullets)
            {
                if (BattleScene.InsideWall(_walls, b.Transform.Position2))
                {
                    BulletsInsideWalls++;
                }
            }
        }
    }

    /// <summary>The engine's side alone, for a profiler: builds the scene, settles it, then steps it
    /// <paramref name="steps"/> times and prints the time a step took; with <paramref name="reference"/> the same
    /// for the scene stepped by Aether with its continuous collision off.</summary>
    public static void StepForProfile(BulletChurn churn, int steps, bool reference)
    {
        Action step;
        if (reference)
        {
            var aether = new AetherBattle(continuous: false, ricochet: churn == BulletChurn.Lifetime);
            aether.Run(500);
            step = aether.Step;
        }
        else
        {
            var bench = new PhysicsBenchmarks { Churn = churn };
            bench.Setup();
            step = bench.FixedStep;
        }

        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        for (var i = 0; i < steps; i++)
        {
            step();
        }

        var elapsed = System.Diagnostics.Stopwatch.GetElapsedTime(started);
        Console.WriteLine($"{(reference ? "Aether, continuous off" : "engine")} {churn}: {steps} steps, {elapsed.TotalMicroseconds / steps:F1} us a step");
    }

    [Benchmark]
    public void FixedStep() => _host.Step(BattleScene.Step);

    /// <summary>Drives around by force and torque toward a heading that changes now and then.</summary>
    private sealed class BenchTank : Component
    {
        private Body _body = null!;
        private Vector2 _heading = Vector2.UnitX;
        private int _ticks;

        public uint Seed { get; set; }

        protected internal override void OnStart() => _body = GetComponent<Body>()!;

        protected internal override void OnFixedStep()
        {
            if (++_ticks % 40 == 0)
            {
                var seed = Seed;
                _heading = BattleScene.Heading(ref seed);
                Seed = seed;
            }

            _body.AddForce(_heading * 15f);
            var up = _body.Transform.Up;
            _body.AddTorque(MathF.Sign((up.X * _heading.Y) - (up.Y * _heading.X)) * 2f);
        }
    }

    /// <summary>Flies straight at a constant velocity; at its first contact it starts again from a free cell, or
    /// with <see cref="Ricochet"/> bounces off and starts again when its lifetime is over.</summary>
    private sealed class BenchBullet : Component
    {
        private Body _body = null!;
        private Vector2 _velocity;
        private int _age;

        public Vector2[] Spots { get; set; } = [];

        public uint Seed { get; set; }

        public bool Ricochet { get; set; }

        public void Launch(int age = 0)
        {
            _body ??= GetComponent<Body>()!;
            _age = age;
            var seed = Seed;
            var (position, velocity) = BattleScene.Launch(ref seed, Spots);
            Seed = seed;
            _body.Position = position;
            _body.Velocity = velocity;
            _velocity = velocity;
        }

        protected internal override void OnFixedStep()
        {
            if (Ricochet && ++_age >= BattleScene.BulletLifetimeSteps)
            {
                Launch();
            }

            _body.Velocity = _velocity;
        }

        protected internal override void OnContactEnter(Contact contact)
        {
            if (!Ricochet)
            {
                Launch();
                return;
            }

            // The normal points from this bullet toward what it hit; keep the part of the velocity along it away.
            var n = contact.Normal;
            var into = Vector2.Dot(_velocity, n);
            if (into > 0f)
            {
                _velocity -= 2f * into * n;
            }
        }
    }
}
