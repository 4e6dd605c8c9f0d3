namespace Clatterfront.Engine.Audio;

/// <summary>
/// Mixes recorded voices into one mono buffer the way the device plays them: each clip resampled by its pitch
/// (the device's octave limit applied), scaled by the volume it had at each moment (the master gain already in
/// it), looped when it loops, and ended by a stop with the same fade the device gives (see
/// <see cref="AudioSystem.StopFadeSeconds"/>). Nothing is limited or clipped: the sum is what reached the output.
/// </summary>
public static class OfflineMix
{
    /// <summary>One stop of a voice that was still sounding: when, and the largest jump from one sample to the
    /// next that the stop's fade added to the mix (full scale 1).</summary>
    public readonly record struct Cut(string ClipName, double At, float Step);

    /// <summary>The mix of <paramref name="voices"/> from real time <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static float[] Render(IEnumerable<RecordedVoice> voices, double from, double to, int sampleRate = 44100) =>
        Render(voices, from, to, sampleRate, out _);

    /// <summary>As <see cref="Render(IEnumerable{RecordedVoice}, double, double, int)"/>, also giving every cut;
    /// <paramref name="stopFadeSeconds"/> other than the device's shows what another fade would have done.</summary>
    public static float[] Render(IEnumerable<RecordedVoice> voices, double from, double to, int sampleRate, out List<Cut> cuts,
        float stopFadeSeconds = AudioSystem.StopFadeSeconds)
    {
        var mix = new float[Math.Max(0, (int)Math.Round((to - from) * sampleRate))];
        cuts = [];
        foreach (var voice in voices)
        {
            var step = MixVoice(mix, voice, from, sampleRate, stopFadeSeconds);
            if (step is { } s)
            {
                cuts.Add(new Cut(voice.Clip.Name, voice.StoppedAt!.Value, s));
            }
        }

        return mix;
    }

    /// <summary>Share of samples beyond full scale.</summary>
    public static double ShareOverFullScale(ReadOnlySpan<float> mix)
    {
        if (mix.Length == 0)
        {
            return 0;
        }

        var over = 0;
        foreach (var s in mix)
        {
            if (MathF.Abs(s) > 1f)
            {
                over++;
            }
        }

        return over / (double)mix.Length;
    }

    /// <summary>Level in dB of full scale; silence reads -120.</summary>
    public static float Dbfs(float level) => level <= 1e-6f ? -120f : 20f * MathF.Log10(level);

    // Returns the stop's step when the voice was cut while sounding inside the mixed span.
    private static float? MixVoice(float[] mix, RecordedVoice voice, double from, int rate, float stopFadeSeconds)
    {
        var clip = voice.Clip;
        var samples = clip.Samples;
        var channels = clip.Channels;
        var frames = clip.Frames;
        if (frames == 0)
        {
            return null;
        }

        // Output samples from the voice's start, which may lie before the span: those move the clip on unheard.
        var first = (long)Math.Ceiling((voice.StartedAt - from) * rate - 1e-9);
        var fadeFrames = Math.Max(1, (int)Math.Round(stopFadeSeconds * rate));
        var stopAt = voice.StoppedAt is { } stopped ? (long)Math.Ceiling((stopped - from) * rate - 1e-9) : long.MaxValue;
        var volumes = voice.Volumes;
        var pitches = voice.Pitches;
        int vi = 0, pi = 0;
        var position = 0.0;
        var ratio = clip.SampleRate / (double)rate;
        float? step = null;
        var previousGain = volumes[0].Value;
        for (var n = first; n < mix.Length; n++)
        {
            var t = from + n / (double)rate;
            while (vi + 1 < volumes.Count && volumes[vi + 1].At <= t)
            {
                vi++;
            }

            while (pi + 1 < pitches.Count && pitches[pi + 1].At <= t)
            {
                pi++;
            }

            if (position >= frames)
            {
                if (!voice.IsLooped)
                {
                    break;
                }

                position %= frames;
            }

            var fade = 1f;
            if (n >= stopAt)
            {
                fade = 1f - (n - stopAt + 1) / (float)fadeFrames;
                if (fade < 0f)
                {
                    break;
                }
            }

            var value = Read(samples, channels, frames, position, voice.IsLooped);
            var gain = volumes[vi].Value * fade;
            if (n >= 0)
            {
                mix[n] += value * gain;
                if (n >= stopAt)
                {
                    step = MathF.Max(step ?? 0f, MathF.Abs(value * (previousGain - gain)));
                }
            }

            previousGain = gain;
            position += AudioPitch.Effective(pitches[pi].Value) * ratio;
        }

        return step;
    }

    private static float Read(short[] samples, int channels, int frames, double position, bool loop)
    {
        var i = (int)position;
        var frac = (float)(position - i);
        var j = i + 1;
        if (j >= frames)
        {
            j = loop ? 0 : i;
        }

        return (Frame(samples, channels, i) * (1f - frac) + Frame(samples, channels, j) * frac) / 32767f;
    }

    private static float Frame(short[] samples, int channels, int frame)
    {
        if (channels == 1)
        {
            return samples[frame];
        }

        return (samples[2 * frame] + samples[2 * frame + 1]) * 0.5f;
    }
}
