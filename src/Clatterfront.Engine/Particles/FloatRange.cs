using Clatterfront.Engine.Time;

namespace Clatterfront.Engine.Particles;

/// <summary>A value drawn uniformly between two bounds, both included; equal bounds give a constant.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Sample(Rand random) => Min == Max ? Min : random.Range(Min, Max);
}
