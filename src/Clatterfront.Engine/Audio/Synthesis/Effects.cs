namespace Clatterfront.Engine.Audio.Synthesis;

/// <summary>Colour and space, applied in place: saturation, bit crushing, echo and a small room.</summary>
public static class Effects
{
    /// <summary>Soft saturation: gain <paramref name="drive"/> into tanh, levelled so a full-scale sine keeps
    /// about its peak. Adds weight and grit; never exceeds 1.</summary>
    public static void Saturate(Span<float> buffer, float drive)
    {
        var d = MathF.Max(drive, 0.01f);
        var norm = 1f / MathF.Tanh(d);
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = MathF.Tanh(buffer[i] * d) * norm;
        }
    }

    /// <summary>Hard clipping at ±<paramref name="threshold"/>, scaled back to full range: harsh fuzz.</summary>
    public static void Distort(Span<float> buffer, float gain, float threshold = 0.6f)
    {
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = Math.Clamp(buffer[i] * gain, -threshold, threshold) / threshold;
        }
    }

    /// <summary>Fewer bits (quantisation) and a lower rate (each value held <paramref name="hold"/> samples):
    /// the crunch of old consoles.</summary>
    public static void Bitcrush(Span<float> buffer, int bits, int hold = 1)
    {
        var levels = MathF.Pow(2f, Math.Clamp(bits, 1, 16) - 1);
        var held = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            if (i % Math.Max(1, hold) == 0)
            {
                held = MathF.Round(buffer[i] * levels) / levels;
            }

            buffer[i] = held;
        }
    }

    /// <summary>Echo: repeats every <paramref name="seconds"/>, each <paramref name="feedback"/> as loud, mixed in at
    /// <paramref name="mix"/>; a gentle low pass in the loop darkens later repeats. The buffer keeps its length:
    /// leave room for the tail, or process a loop wrapped (see <see cref="Mixer.ProcessWrapped"/>).</summary>
    public static void Delay(Span<float> buffer, float seconds, float feedback, float mix, float damping = 0.3f)
    {
        var n = Math.Max(1, Synth.Frames(seconds));
        var line = new float[n];
        var pos = 0;
        var low = 0f;
        var fb = Math.Clamp(feedback, 0f, 0.95f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var delayed = line[pos];
            low += (1f - damping) * (delayed - low);
            line[pos] = buffer[i] + low * fb;
            pos = (pos + 1) % n;
            buffer[i] += delayed * mix;
        }
    }

    /// <summary>A small room (parallel damped combs into series all-passes). <paramref name="size"/> 0-1 sets the
    /// decay, <paramref name="damping"/> 0-1 how fast highs die, <paramref name="mix"/> the wet level.</summary>
    public static void Reverb(Span<float> buffer, float size = 0.6f, float damping = 0.4f, float mix = 0.25f)
    {
        int[] combLengths = [1116, 1188, 1277, 1356, 1422, 1491];
        int[] allPassLengths = [556, 441, 341];
        var feedback = 0.7f + 0.28f * Math.Clamp(size, 0f, 1f);
        var combs = combLengths.Select(l => new float[l]).ToArray();
        var combPos = new int[combs.Length];
        var combLow = new float[combs.Length];
        var allPasses = allPassLengths.Select(l => new float[l]).ToArray();
        var allPassPos = new int[allPasses.Length];
        var damp = Math.Clamp(damping, 0f, 0.99f);
        for (var i = 0; i < buffer.Length; i++)
        {
            var input = buffer[i] * 0.05f;
            var wet = 0f;
            for (var c = 0; c < combs.Length; c++)
            {
                var line = combs[c];
                var y = line[combPos[c]];
                combLow[c] = y * (1f - damp) + combLow[c] * damp;
                line[combPos[c]] = input + combLow[c] * feedback;
                combPos[c] = (combPos[c] + 1) % line.Length;
                wet += y;
            }

            for (var a = 0; a < allPasses.Length; a++)
            {
                var line = allPasses[a];
                var stored = line[allPassPos[a]];
                var output = stored - wet;
                line[allPassPos[a]] = wet + stored * 0.5f;
                allPassPos[a] = (allPassPos[a] + 1) % line.Length;
                wet = output;
            }

            buffer[i] += wet * mix;
        }
    }

    /// <summary>Evens out loudness: above <paramref name="thresholdDb"/> the level rises only 1/<paramref name="ratio"/>
    /// as fast. Attack and release in seconds; punch survives with an attack of a few milliseconds.</summary>
    public static void Compress(Span<float> buffer, float thresholdDb, float ratio, float attack = 0.005f, float release = 0.08f)
    {
        var threshold = Synth.DbToGain(thresholdDb);
        var ka = MathF.Exp(-1f / (MathF.Max(attack, 1e-5f) * Synth.SampleRate));
        var kr = MathF.Exp(-1f / (MathF.Max(release, 1e-5f) * Synth.SampleRate));
        var env = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            var level = MathF.Abs(buffer[i]);
            var k = level > env ? ka : kr;
            env = k * env + (1f - k) * level;
            if (env > threshold)
            {
                var over = env / threshold;
                var gain = MathF.Pow(over, 1f / MathF.Max(ratio, 1f) - 1f);
                buffer[i] *= gain;
            }
        }
    }
}
