using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Time;

/// <summary>
/// A small, fast, seeded generator (PCG32). The same seed gives the same sequence on every machine, so
/// one seed makes a whole run repeatable.
/// </summary>
public sealed class Rand
{
    private const ulong Multiplier = 6364136223846793005UL;
    private ulong _state;
    private readonly ulong _increment;

    public Rand(ulong seed, ulong stream = 54)
    {
        _increment = (stream << 1) | 1UL;
        _state = 0;
        NextUInt();
        _state += seed;
        NextUInt();
    }

    public Rand(int seed)
        : this(unchecked((ulong)(uint)seed))
    {
    }

    public uint NextUInt()
    {
        var old = _state;
        _state = unchecked(old * Multiplier + _increment);
        var xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        var rot = (int)(old >> 59);
        return (xorShifted >> rot) | (xorShifted << ((-rot) & 31));
    }

    /// <summary>A fraction in [0, 1], both ends included.</summary>
    public float Value => NextUInt() / (float)uint.MaxValue;

    /// <summary>A double in [0, 1).</summary>
    public double NextDouble() => NextUInt() * (1.0 / 4294967296.0);

    /// <summary>A whole number in [min, max), the upper bound excluded; min when max is not above min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }

        var span = (ulong)((long)max - min);
        return (int)(min + (long)(NextDouble() * span));
    }

    /// <summary>A fraction in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A point drawn uniformly inside the unit circle.</summary>
    public Vector2 InsideUnitCircle()
    {
        var angle = (float)(NextDouble() * Math.PI * 2.0);
        var radius = MathF.Sqrt(Value);
        return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }

    /// <summary>A point on the unit circle.</summary>
    public Vector2 OnUnitCircle()
    {
        var angle = (float)(NextDouble() * Math.PI * 2.0);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    /// <summary>A rotation drawn uniformly from all 3D rotations.</summary>
    public Quaternion RotationUniform()
    {
        // Shoemake's method: three uniform numbers give a uniformly distributed unit quaternion.
        var u1 = (float)NextDouble();
        var u2 = (float)(NextDouble() * Math.PI * 2.0);
        var u3 = (float)(NextDouble() * Math.PI * 2.0);
        var a = MathF.Sqrt(1f - u1);
        var b = MathF.Sqrt(u1);
        return new Quaternion(a * MathF.Sin(u2), a * MathF.Cos(u2), b * MathF.Sin(u3), b * MathF.Cos(u3));
    }
}
