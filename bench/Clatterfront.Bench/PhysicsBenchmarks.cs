using BenchmarkDotNet.Attributes;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Time;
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

    public const float Cell = 1.09f;
    private const int GridSize = 60;
    private const int WallCount = 1500;
    private const int TankCount = 30;
    private const int BulletCount = 125;

    private Host _host = null!;

    [Params(BulletChurn.OnHit, BulletChurn.Lifetime)]
    public BulletChurn Churn { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new Host(new HostOptions { Seed = 7, CaptureLog = true });
        var world = _host.Physics();
        world.Layers.SetLayerName(8, "Tanks");
        world.Layers.SetLayerName(9, "Bullets");
        world.Layers.SetLayerName(10, "Obstacles");
        world.Layers.SetCollision(9, 9, false);

        var rand = new Rand(11UL);
        var walls = new bool[GridSize, GridSize];
        var placed = 0;
        for (var i = 0; i < GridSize && placed < WallCount; i++)
        {
            foreach (var (x, y) in new[] { (i, 0), (i, GridSize - 1), (0, i), (GridSize - 1, i) })
            {
                if (!walls[x, y])
                {
                    walls[x, y] = true;
                    placed++;
                }
            }
        }

        while (placed < WallCount)
        {
            var x = rand.Range(1, GridSize - 1);
            var y = rand.Range(1, GridSize - 1);
            if (!walls[x, y])
            {
                walls[x, y] = true;
                placed++;
            }
        }

        var free = new List<Vector2>();
        for (var x = 0; x < GridSize; x++)
        {
            for (var y = 0; y < GridSize; y++)
            {
                var center = new Vector2(x * Cell, y * Cell);
                if (walls[x, y])
                {
                    var wall = new GameObject(_host, "wall") { Layer = 10 };
                    wall.Transform.Position2 = center;
                    wall.AddComponent<BoxCollider>().Size = new Vector2(Cell, Cell);
                }
                else
                {
                    free.Add(center);
                }
            }
        }

        var spots = free.ToArray();
        for (var i = 0; i < TankCount; i++)
        {
            var tank = new GameObject(_host, "tank") { Layer = 8 };
            tank.Transform.Position2 = spots[rand.Range(0, spots.Length)];
            var body = tank.AddComponent<Body>();
            body.Mass = 1f;
            body.LinearDamping = 5f;
            body.AngularDamping = 5f;
            tank.AddComponent<BoxCollider>().Size = new Vector2(0.8f, 0.8f);
            tank.AddComponent<BenchTank>().Seed = (uint)(i + 1);
        }

        for (var i = 0; i < BulletCount; i++)
        {
            var bullet = new GameObject(_host, "bullet") { Layer = 9 };
            var body = bullet.AddComponent<Body>();
            body.Mass = 0.01f;
            body.IsBullet = true;
            bullet.AddComponent<CircleCollider>().Radius = 0.05f;
            var driver = bullet.AddComponent<BenchBullet>();
            driver.Spots = spots;
            driver.Seed = (uint)(i * 7919 + 1);
            driver.Ricochet = Churn == BulletChurn.Lifetime;

            // Launch times spread over the lifetime, so that as many end in every step.
            driver.Launch(i * BenchBullet.LifetimeSteps / BulletCount);
        }

        // Past the first contacts and the broad phase's growth: what remains is the steady state.
        for (var i = 0; i < 500; i++)
        {
            _host.Step(0.02f);
        }
    }

    [Benchmark]
    public void FixedStep() => _host.Step(0.02f);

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
                Seed = (Seed * 1664525u) + 1013904223u;
                var angle = Seed / (float)uint.MaxValue * MathHelper.TwoPi;
                _heading = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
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
        public const int LifetimeSteps = 50;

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
            Seed = (Seed * 1664525u) + 1013904223u;
            _body.Position = Spots[Seed % (uint)Spots.Length];
            Seed = (Seed * 1664525u) + 1013904223u;
            var angle = Seed / (float)uint.MaxValue * MathHelper.TwoPi;
            _body.Velocity = Vector2.Zero;
            _body.ApplyImpulse(new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 0.26f);
            _velocity = _body.Velocity;
        }

        protected internal override void OnFixedStep()
        {
            if (Ricochet && ++_age >= LifetimeSteps)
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
