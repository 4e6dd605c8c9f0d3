using Clatterfront.Engine.Time;
using Microsoft.Xna.Framework;

namespace Clatterfront.Bench;

/// <summary>
/// The physics benchmarks' busy battle, described once so that the engine and the reference built straight on
/// Aether.Physics2D step the same scene: 1,500 wall cells of 1.09 units on a 60 × 60 grid (the rim walled),
/// 30 tanks driving by force and torque toward headings that change now and then, 125 bullets flying at a
/// constant 26 units per second. Every draw comes from fixed seeds, so both see the same launches.
/// </summary>
internal static class BattleScene
{
    public const float Cell = 1.09f;
    public const int GridSize = 60;
    public const int WallCount = 1500;
    public const int TankCount = 30;
    public const int BulletCount = 125;
    public const int BulletLifetimeSteps = 50;
    public const float BulletRadius = 0.05f;
    public const float BulletMass = 0.01f;
    public const float BulletSpeed = 26f;
    public const float TankSize = 0.8f;
    public const float TankDamping = 5f;
    public const float Step = 0.02f;

    public static (bool[,] Walls, Vector2[] Free, Vector2[] TankSpots) Layout()
    {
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
                if (!walls[x, y])
                {
                    free.Add(new Vector2(x * Cell, y * Cell));
                }
            }
        }

        var spots = free.ToArray();
        var tanks = new Vector2[TankCount];
        for (var i = 0; i < TankCount; i++)
        {
            tanks[i] = spots[rand.Range(0, spots.Length)];
        }

        return (walls, spots, tanks);
    }

    public static uint Next(uint seed) => (seed * 1664525u) + 1013904223u;

    /// <summary>A bullet's next launch: a free cell and a direction, from its own generator.</summary>
    public static (Vector2 Position, Vector2 Velocity) Launch(ref uint seed, Vector2[] free)
    {
        seed = Next(seed);
        var position = free[seed % (uint)free.Length];
        seed = Next(seed);
        var angle = seed / (float)uint.MaxValue * MathHelper.TwoPi;
        return (position, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * BulletSpeed);
    }

    /// <summary>A tank's heading every 40 steps, from its own generator.</summary>
    public static Vector2 Heading(ref uint seed)
    {
        seed = Next(seed);
        var angle = seed / (float)uint.MaxValue * MathHelper.TwoPi;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    /// <summary>Whether a point lies inside a wall cell: a bullet whose centre is there went through a face.</summary>
    public static bool InsideWall(bool[,] walls, Vector2 p)
    {
        var x = (int)MathF.Round(p.X / Cell);
        var y = (int)MathF.Round(p.Y / Cell);
        return x >= 0 && y >= 0 && x < GridSize && y < GridSize && walls[x, y]
            && MathF.Abs(p.X - (x * Cell)) < Cell / 2f && MathF.Abs(p.Y - (y * Cell)) < Cell / 2f;
    }
}
