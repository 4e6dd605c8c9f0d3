using Clatterfront.Engine.Time;

namespace Clatterfront.Engine.Audio.Synthesis;

/// <summary>
/// A tone or noise generator. Square and saw are band-limited (polyBLEP) so high notes stay clean instead of
/// buzzing with aliases. Frequency may sweep; phase is accumulated, so sweeps are smooth.
/// </summary>
public sealed class Oscillator
{
    public Oscillator(Waveform waveform, float pulseWidth = 0.5f)
    {
        Waveform = waveform;
        PulseWidth = pulseWidth;
    }

    public Waveform Waveform { get; }

    /// <summary>Fraction of the period the square wave is high (0.5 square, 0.125 thin and nasal).</summary>
    public float PulseWidth { get; }

    /// <summary>Starting phase in cycles, 0 to 1.</summary>
    public float Phase { get; init; }

    /// <summary>Renders <paramref name="seconds"/> at a fixed frequency.</summary>
    public float[] Render(float seconds, float frequency, Rand? rand = null) =>
        Render(seconds, Sweep.Constant(frequency), rand);

    /// <summary>Renders <paramref name="seconds"/> with the frequency (Hz) given per moment; noise ignores it.</summary>
    public float[] Render(float seconds, Func<float, float> frequency, Rand? rand = null)
    {
        var buffer = new float[Synth.Frames(seconds)];
        Fill(buffer, frequency, rand);
        return buffer;
    }

    public void Fill(Span<float> buffer, Func<float, float> frequency, Rand? rand = null)
    {
        switch (Waveform)
        {
            case Waveform.WhiteNoise:
            case Waveform.PinkNoise:
            case Waveform.BrownNoise:
                Noise.Fill(buffer, Waveform, rand ?? throw new ArgumentNullException(nameof(rand), "noise needs a seeded generator"));
                return;
        }

        double phase = Phase;
        var pw = Math.Clamp(PulseWidth, 0.01f, 0.99f);
        const double inv = 1.0 / Synth.SampleRate;
        for (var i = 0; i < buffer.Length; i++)
        {
            var f = frequency((float)(i * inv));
            var dt = Math.Clamp(f * inv, 0.0, 0.5);
            buffer[i] = (float)Sample(phase, dt, pw);
            phase += dt;
            phase -= Math.Floor(phase);
        }
    }

    private double Sample(double t, double dt, double pw)
    {
        switch (Waveform)
        {
            case Waveform.Sine:
                return Math.Sin(2.0 * Math.PI * t);
            case Waveform.Saw:
                return 2.0 * t - 1.0 - PolyBlep(t, dt);
            case Waveform.Square:
                {
                    var v = t < pw ? 1.0 : -1.0;
                    v += PolyBlep(t, dt);
                    v -= PolyBlep((t + 1.0 - pw) % 1.0, dt);
                    return v;
                }

            case Waveform.Triangle:
                return t < 0.5 ? 4.0 * t - 1.0 : 3.0 - 4.0 * t;
            default:
                return 0.0;
        }
    }

    // The polynomial correction that rounds off a jump over the sample it falls in.
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0.0)
        {
            return 0.0;
        }

        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1.0;
        }

        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return t * t + t + t + 1.0;
        }

        return 0.0;
    }
}
