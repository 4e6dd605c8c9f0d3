namespace Clatterfront.Engine.Audio.Synthesis;

/// <summary>
/// Attack-decay-sustain-release amplitude shape, in seconds and a 0-1 sustain level. The note is held for
/// its gate time, then released, so the sound lasts gate + release.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A percussive shape: fast attack, decay to silence, no hold.</summary>
    public static Adsr Pluck(float decay) => new(0.002f, decay, 0f, 0.01f);

    /// <summary>Level at <paramref name="t"/> seconds for a note held <paramref name="gate"/> seconds.</summary>
    public float Level(float t, float gate)
    {
        if (t < 0f)
        {
            return 0f;
        }

        if (t < gate)
        {
            return Held(t);
        }

        var release = MathF.Max(Release, 1e-4f);
        var fromLevel = Held(gate);
        var r = (t - gate) / release;
        return r >= 1f ? 0f : fromLevel * (1f - r) * (1f - r);
    }

    /// <summary>Seconds until silence for a note held <paramref name="gate"/> seconds.</summary>
    public float Length(float gate) => gate + Release;

    /// <summary>Shapes <paramref name="buffer"/> as a note held <paramref name="gate"/> seconds.</summary>
    public void Apply(Span<float> buffer, float gate)
    {
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= Level(Synth.Seconds(i), gate);
        }
    }

    private float Held(float t)
    {
        var attack = MathF.Max(Attack, 1e-4f);
        if (t < attack)
        {
            return t / attack;
        }

        var d = t - attack;
        if (Decay <= 0f || d >= Decay * 6f)
        {
            return Sustain;
        }

        // Exponential fall toward sustain: it sounds even, where a straight line sounds like a sudden stop.
        return Sustain + (1f - Sustain) * MathF.Exp(-d / (Decay / 3f));
    }
}

/// <summary>Simple amplitude shapes applied in place.</summary>
public static class Envelope
{
    /// <summary>A linear rise over <paramref name="attack"/> seconds, then a fall by e every
    /// <paramref name="tau"/> seconds: the shape of a hit.</summary>
    public static void ExpDecay(Span<float> buffer, float tau, float attack = 0.001f)
    {
        var a = Math.Max(1, Synth.Frames(attack));
        var k = MathF.Exp(-1f / (MathF.Max(tau, 1e-5f) * Synth.SampleRate));
        var level = 1f;
        for (var i = 0; i < buffer.Length; i++)
        {
            var rise = i < a ? i / (float)a : 1f;
            buffer[i] *= rise * level;
            if (i >= a)
            {
                level *= k;
            }
        }
    }

    /// <summary>Short linear fades at both ends so a sound never starts or stops on a jump.</summary>
    public static void FadeEdges(Span<float> buffer, float fadeIn = 0.001f, float fadeOut = 0.005f)
    {
        var fin = Math.Min(buffer.Length, Synth.Frames(fadeIn));
        for (var i = 0; i < fin; i++)
        {
            buffer[i] *= i / (float)fin;
        }

        var fout = Math.Min(buffer.Length, Synth.Frames(fadeOut));
        for (var i = 0; i < fout; i++)
        {
            buffer[buffer.Length - 1 - i] *= i / (float)fout;
        }
    }
}
