namespace Clatterfront.Engine.Audio.Synthesis;

/// <summary>
/// Loudness as the ear ranks sounds rather than by their peaks: the signal through the two-stage K-weighting
/// (a high shelf of about +4 dB above 1.5 kHz, then a high pass at 38 Hz), its mean square over 400 ms windows
/// a tenth of a second apart, as LUFS (-0.691 + 10 log10 of the mean square). A full-scale 1 kHz sine reads
/// about -3 LUFS.
/// </summary>
public static class Loudness
{
    public const float WindowSeconds = 0.4f;
    public const float HopSeconds = 0.1f;

    /// <summary>What silence reads: well below anything heard.</summary>
    public const float Floor = -120f;

    /// <summary>The loudest 400 ms window; a sound shorter than a window is measured in one, padded with silence.</summary>
    public static float MaxShortTerm(ReadOnlySpan<float> samples, int sampleRate = Synth.SampleRate)
    {
        var series = ShortTerm(samples, sampleRate);
        return series.Length == 0 ? Floor : series.Max();
    }

    /// <summary>The loudness of each 400 ms window, one every 100 ms from the start.</summary>
    public static float[] ShortTerm(ReadOnlySpan<float> samples, int sampleRate = Synth.SampleRate)
    {
        var squares = KWeightedSquares(samples, sampleRate);
        var window = (int)MathF.Round(WindowSeconds * sampleRate);
        var hop = (int)MathF.Round(HopSeconds * sampleRate);
        if (squares.Length == 0)
        {
            return [];
        }

        // A running sum over prefix sums keeps this linear in the length, whatever the window.
        var prefix = new double[squares.Length + 1];
        for (var i = 0; i < squares.Length; i++)
        {
            prefix[i + 1] = prefix[i] + squares[i];
        }

        var count = Math.Max(1, (squares.Length - window) / hop + 1);
        var series = new float[count];
        for (var w = 0; w < count; w++)
        {
            var from = w * hop;
            var to = Math.Min(squares.Length, from + window);
            series[w] = ToLufs((prefix[to] - prefix[from]) / window);
        }

        return series;
    }

    /// <summary>LUFS of a mean square of K-weighted samples.</summary>
    public static float ToLufs(double meanSquare) =>
        meanSquare <= 1e-12 ? Floor : (float)(-0.691 + 10.0 * Math.Log10(meanSquare));

    private static double[] KWeightedSquares(ReadOnlySpan<float> samples, int sampleRate)
    {
        var shelf = Stage.HighShelf(sampleRate, 1681.974450955532, 3.999843853973347, 0.7071752369554196);
        var highPass = Stage.HighPass(sampleRate, 38.13547087602444, 0.5003270373238773);
        var squares = new double[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var y = highPass.Next(shelf.Next(samples[i]));
            squares[i] = y * y;
        }

        return squares;
    }

    private sealed class Stage(double b0, double b1, double b2, double a1, double a2)
    {
        private double _x1, _x2, _y1, _y2;

        // Both stages by the bilinear transform with the frequency prewarped, which gives the published 48 kHz
        // coefficients exactly and the same curve at any other rate.
        public static Stage HighShelf(int rate, double frequency, double gainDb, double q)
        {
            var k = Math.Tan(Math.PI * frequency / rate);
            var vh = Math.Pow(10.0, gainDb / 20.0);
            var vb = Math.Pow(vh, 0.4996667741545416);
            var a0 = 1 + k / q + k * k;
            return new Stage((vh + vb * k / q + k * k) / a0, 2 * (k * k - vh) / a0, (vh - vb * k / q + k * k) / a0, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        }

        public static Stage HighPass(int rate, double frequency, double q)
        {
            var k = Math.Tan(Math.PI * frequency / rate);
            var a0 = 1 + k / q + k * k;
            return new Stage(1, -2, 1, 2 * (k * k - 1) / a0, (1 - k / q + k * k) / a0);
        }

        public double Next(double x)
        {
            var y = b0 * x + b1 * _x1 + b2 * _x2 - a1 * _y1 - a2 * _y2;
            _x2 = _x1;
            _x1 = x;
            _y2 = _y1;
            _y1 = y;
            return y;
        }
    }
}
