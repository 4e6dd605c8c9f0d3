namespace Clatterfront.Engine.Audio.Synthesis;

/// <summary>Putting buffers together and measuring them.</summary>
public static class Mixer
{
    /// <summary>Adds <paramref name="source"/> times <paramref name="gain"/> into <paramref name="target"/> from
    /// frame <paramref name="offset"/>; what falls past the end is dropped.</summary>
    public static void MixInto(Span<float> target, ReadOnlySpan<float> source, int offset = 0, float gain = 1f)
    {
        for (var i = 0; i < source.Length; i++)
        {
            var j = offset + i;
            if (j >= target.Length)
            {
                break;
            }

            if (j >= 0)
            {
                target[j] += source[i] * gain;
            }
        }
    }

    /// <summary>Adds <paramref name="source"/> into a loop of <paramref name="target"/>'s length from
    /// <paramref name="offset"/>; what runs past the end wraps to the start, so a loop carries its own tails.</summary>
    public static void MixWrapped(Span<float> target, ReadOnlySpan<float> source, int offset, float gain = 1f)
    {
        if (target.Length == 0)
        {
            return;
        }

        for (var i = 0; i < source.Length; i++)
        {
            var j = (offset + i) % target.Length;
            if (j < 0)
            {
                j += target.Length;
            }

            target[j] += source[i] * gain;
        }
    }

    /// <summary>A new buffer of the sum of <paramref name="layers"/>, as long as the longest.</summary>
    public static float[] Sum(params float[][] layers)
    {
        var length = layers.Length == 0 ? 0 : layers.Max(l => l.Length);
        var sum = new float[length];
        foreach (var layer in layers)
        {
            MixInto(sum, layer);
        }

        return sum;
    }

    public static void Gain(Span<float> buffer, float gain)
    {
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain;
        }
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/> (0.89 ≈ -1 dBFS). Silence stays silent.</summary>
    public static void Normalize(Span<float> buffer, float peak = 0.89f)
    {
        var max = Peak(buffer);
        if (max > 1e-9f)
        {
            Gain(buffer, peak / max);
        }
    }

    /// <summary>Removes any constant offset (DC), which wastes headroom and clicks on start and stop.</summary>
    public static void RemoveDc(Span<float> buffer)
    {
        if (buffer.Length == 0)
        {
            return;
        }

        double sum = 0;
        foreach (var s in buffer)
        {
            sum += s;
        }

        var mean = (float)(sum / buffer.Length);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] -= mean;
        }
    }

    public static float Peak(ReadOnlySpan<float> buffer)
    {
        var max = 0f;
        foreach (var s in buffer)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        return max;
    }

    public static float Rms(ReadOnlySpan<float> buffer)
    {
        if (buffer.Length == 0)
        {
            return 0f;
        }

        double sum = 0;
        foreach (var s in buffer)
        {
            sum += s * (double)s;
        }

        return (float)Math.Sqrt(sum / buffer.Length);
    }

    /// <summary>Runs an effect with a tail (echo, reverb) over a loop so the tail of the end wraps into the
    /// start: the effect sees the loop twice and the second pass, already full of the first's tail, is kept.</summary>
    public static void ProcessWrapped(Span<float> loop, Action<float[]> effect)
    {
        var twice = new float[loop.Length * 2];
        loop.CopyTo(twice);
        loop.CopyTo(twice.AsSpan(loop.Length));
        effect(twice);
        twice.AsSpan(loop.Length).CopyTo(loop);
    }

    public static float[] Concat(params float[][] parts)
    {
        var result = new float[parts.Sum(p => p.Length)];
        var at = 0;
        foreach (var p in parts)
        {
            p.CopyTo(result, at);
            at += p.Length;
        }

        return result;
    }
}
