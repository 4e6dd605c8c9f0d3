namespace Clatterfront.Engine.Audio.Synthesis;

/// <summary>
/// Values that move over time (frequency, cutoff, drive), as functions of seconds from the start of the
/// sound. Held at the end value after the sweep's duration.
/// </summary>
public static class Sweep
{
    public static Func<float, float> Constant(float value) => _ => value;

    public static Func<float, float> Linear(float from, float to, float duration) =>
        t => duration <= 0f || t >= duration ? to : from + (to - from) * (t / duration);

    /// <summary>Moves by a constant ratio per second, as pitch drops and filter closes sound natural;
    /// both ends must be positive.</summary>
    public static Func<float, float> Exponential(float from, float to, float duration)
    {
        if (from <= 0f || to <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(from), "an exponential sweep needs positive ends");
        }

        var ratio = MathF.Log(to / from);
        return t => duration <= 0f || t >= duration ? to : from * MathF.Exp(ratio * (t / duration));
    }

    /// <summary>Falls from <paramref name="from"/> toward <paramref name="to"/> with time constant <paramref name="tau"/> seconds.</summary>
    public static Func<float, float> Decay(float from, float to, float tau) =>
        t => to + (from - to) * MathF.Exp(-t / MathF.Max(tau, 1e-5f));

    /// <summary>Steps through values, each held for <paramref name="stepSeconds"/> (arpeggios).</summary>
    public static Func<float, float> Steps(float stepSeconds, params float[] values) =>
        t => values[Math.Clamp((int)(t / stepSeconds), 0, values.Length - 1)];

    /// <summary>A base value wobbled by a sine of <paramref name="rate"/> Hz and relative <paramref name="depth"/>,
    /// starting after <paramref name="delay"/> seconds (vibrato).</summary>
    public static Func<float, float> Vibrato(Func<float, float> baseValue, float rate, float depth, float delay = 0f) =>
        t => baseValue(t) * (1f + (t < delay ? 0f : depth * MathF.Sin(2f * MathF.PI * rate * (t - delay))));

    public static Func<float, float> Times(this Func<float, float> curve, float factor) => t => curve(t) * factor;
}
