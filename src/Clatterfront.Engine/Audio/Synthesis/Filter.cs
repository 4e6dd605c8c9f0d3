/*
 * Shapes the tone of a sample buffer in place, with two one-pole filters and one biquad. The
 * fixed-cutoff two-pole methods wrap their cutoff in a constant sweep and go through Biquad, which
 * asks Coefficients for new weights as it runs. Filter memory lives in locals and starts at zero,
 * so a sound must be passed whole: splitting it over two calls would restart both the memory and
 * the sweep's time.
 */
namespace Clatterfront.Engine.Audio.Synthesis;

public enum FilterType
{
    LowPass,
    HighPass,
    BandPass,
}

/// <summary>
/// Filters applied in place. The one-pole filters are gentle (6 dB per octave) tone controls; the biquads
/// (12 dB per octave, resonant with Q above 0.707) shape synth voices and noise, with a cutoff that may sweep.
/// </summary>
public static class Filter
{
    // Sweeping cutoffs are re-evaluated this often; finer adds cost without an audible difference.
    private const int SweepBlock = 16;

    public static void OnePoleLowPass(Span<float> buffer, float cutoff)
    {
        var a = OnePoleCoefficient(cutoff);
        var y = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            buffer[i] = y;
        }
    }

    /// <summary>
    /// Tracks the low part exactly as the low pass does and subtracts it, so what remains is the
    /// highs.
    /// </summary>
    public static void OnePoleHighPass(Span<float> buffer, float cutoff)
    {
        var a = OnePoleCoefficient(cutoff);
        var low = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            low += a * (buffer[i] - low);
            buffer[i] -= low;
        }
    }

    public static void LowPass(Span<float> buffer, float cutoff, float q = 0.707f) => Biquad(buffer, FilterType.LowPass, Sweep.Constant(cutoff), q);

    public static void HighPass(Span<float> buffer, float cutoff, float q = 0.707f) => Biquad(buffer, FilterType.HighPass, Sweep.Constant(cutoff), q);

    public static void BandPass(Span<float> buffer, float centre, float q = 1f) => Biquad(buffer, FilterType.BandPass, Sweep.Constant(centre), q);

    /// <summary>A resonant two-pole filter whose cutoff (Hz) follows <paramref name="cutoff"/> over time.</summary>
    public static void Biquad(Span<float> buffer, FilterType type, Func<float, float> cutoff, float q = 0.707f)
    {
        double b0 = 0, b1 = 0, b2 = 0, a1 = 0, a2 = 0;
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < buffer.Length; i++)
        {
            // True at sample 0, so the zero coefficients above are never used. Only the
            // coefficients change at a block; the four history values carry on, which keeps a
            // sweep from restarting the filter.
            if (i % SweepBlock == 0)
            {
                Coefficients(type, cutoff(Synth.Seconds(i)), q, out b0, out b1, out b2, out a1, out a2);
            }

            double x = buffer[i];
            var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            buffer[i] = (float)y;
        }
    }

    private static float OnePoleCoefficient(float cutoff)
    {
        // Keeps the cutoff below half the sample rate and above zero, so the result stays between
        // 0 and 1 and the running average cannot overshoot.
        var f = Math.Clamp(cutoff, 1f, Synth.SampleRate * 0.45f);
        return 1f - MathF.Exp(-2f * MathF.PI * f / Synth.SampleRate);
    }

    private static void Coefficients(FilterType type, float cutoff, float q, out double b0, out double b1, out double b2, out double a1, out double a2)
    {
        // Out-of-range sweeps are held here rather than rejected. With f under half the sample
        // rate the sine is positive, and q is at least 0.1, so alpha is positive and a0 exceeds 1,
        // making the divisions below valid.
        var f = Math.Clamp(cutoff, 10f, Synth.SampleRate * 0.45f);
        var w0 = 2.0 * Math.PI * f / Synth.SampleRate;
        var cos = Math.Cos(w0);
        var alpha = Math.Sin(w0) / (2.0 * Math.Max(q, 0.1f));
        var a0 = 1.0 + alpha;
        switch (type)
        {
            case FilterType.HighPass:
                b0 = (1.0 + cos) / 2.0;
                b1 = -(1.0 + cos);
                b2 = b0;
                break;
            case FilterType.BandPass:
                b0 = alpha;
                b1 = 0.0;
                b2 = -alpha;
                break;
            // Low pass, and any undefined enum value. At 0 Hz the gain is 1, since both
            // coefficient sums come to 2 - 2cos.
            default:
                b0 = (1.0 - cos) / 2.0;
                b1 = 1.0 - cos;
                b2 = b0;
                break;
        }

        b0 /= a0;
        b1 /= a0;
        b2 /= a0;
        a1 = -2.0 * cos / a0;
        a2 = (1.0 - alpha) / a0;
    }
}
