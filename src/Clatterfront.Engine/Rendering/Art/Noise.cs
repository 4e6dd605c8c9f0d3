using Clatterfront.Engine.Time;

namespace Clatterfront.Engine.Rendering.Art;

/// <summary>
/// Seeded smooth value noise for grain, patches and cracks. With a period the noise repeats every
/// <c>period</c> pixels, so a tile filled with it joins its neighbours without a seam.
/// </summary>
public sealed class Noise
{
    private readonly float[] _values = new float[256];
    private readonly byte[] _perm = new byte[512];

    public Noise(Rand random)
    {
        for (var i = 0; i < 256; i++)
        {
            _values[i] = random.Value;
            _perm[i] = (byte)i;
        }

        for (var i = 255; i > 0; i--)
        {
            var j = random.Range(0, i + 1);
            (_perm[i], _perm[j]) = (_perm[j], _perm[i]);
        }

        for (var i = 0; i < 256; i++)
        {
            _perm[256 + i] = _perm[i];
        }
    }

    public Noise(ulong seed)
        : this(new Rand(seed))
    {
    }

    /// <summary>Noise in [0, 1] at (x, y) on a lattice of spacing 1; <paramref name="period"/> &gt; 0 wraps the lattice.</summary>
    public float Value(float x, float y, int period = 0)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        var sx = fx * fx * (3f - 2f * fx);
        var sy = fy * fy * (3f - 2f * fy);
        var a = Lattice(x0, y0, period);
        var b = Lattice(x0 + 1, y0, period);
        var c = Lattice(x0, y0 + 1, period);
        var d = Lattice(x0 + 1, y0 + 1, period);
        return a + (b - a) * sx + (c - a) * sy + (a - b - c + d) * sx * sy;
    }

    /// <summary>Several octaves summed, in [0, 1]. <paramref name="scale"/> is the pixel size of the coarsest
    /// octave's lattice; with <paramref name="tile"/> pixels the result repeats every tile (tile a multiple of scale).</summary>
    public float Fractal(float x, float y, float scale, int octaves = 4, int tile = 0)
    {
        var sum = 0f;
        var amp = 1f;
        var total = 0f;
        var freq = 1f / scale;
        var period = tile > 0 ? Math.Max(1, (int)MathF.Round(tile / scale)) : 0;
        for (var o = 0; o < octaves; o++)
        {
            sum += Value(x * freq, y * freq, period) * amp;
            total += amp;
            amp *= 0.5f;
            freq *= 2f;
            period *= 2;
        }

        return sum / total;
    }

    private float Lattice(int x, int y, int period)
    {
        if (period > 0)
        {
            x = ((x % period) + period) % period;
            y = ((y % period) + period) % period;
        }

        return _values[_perm[(_perm[x & 255] + y) & 511]];
    }
}
