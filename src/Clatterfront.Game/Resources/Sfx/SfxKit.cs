using Clatterfront.Engine.Audio.Synthesis;
using Clatterfront.Engine.Time;

namespace Clatterfront.Game.Resources.Sfx;

/// <summary>Building blocks shared by the effect recipes: layers, hits, blips and loop seams.</summary>
internal static class SfxKit
{
    public static float[] Tone(Waveform waveform, float seconds, Func<float, float> frequency, float pulseWidth = 0.5f, float phase = 0f) =>
        new Oscillator(waveform, pulseWidth) { Phase = phase }.Render(seconds, frequency);

    public static float[] Tone(Waveform waveform, float seconds, float frequency, float pulseWidth = 0.5f) =>
        Tone(waveform, seconds, Sweep.Constant(frequency), pulseWidth);

    /// <summary>Noise of a colour through a resonant filter whose cutoff may move.</summary>
    public static float[] NoiseBand(Rand rand, float seconds, Waveform colour, FilterType type, Func<float, float> cutoff, float q = 0.8f)
    {
        var buffer = Noise.Render(seconds, colour, rand);
        Filter.Biquad(buffer, type, cutoff, q);
        return buffer;
    }

    public static float[] NoiseBand(Rand rand, float seconds, Waveform colour, FilterType type, float cutoff, float q = 0.8f) =>
        NoiseBand(rand, seconds, colour, type, Sweep.Constant(cutoff), q);

    public static float[] Scaled(float[] buffer, float gain)
    {
        Mixer.Gain(buffer, gain);
        return buffer;
    }

    /// <summary>A hit shape: a rise of <paramref name="attack"/> then a fall by e every <paramref name="tau"/> s, and a
    /// last fade to silence. A layer is often shorter than the sound it sits in; stopping on whatever level its
    /// decay had reached would tick inside the others' tail.</summary>
    public static float[] Hit(float[] buffer, float tau, float attack = 0.0005f)
    {
        Envelope.ExpDecay(buffer, tau, attack);
        FadeToSilence(buffer, MathF.Min(Synth.Seconds(buffer.Length) * 0.25f, MathF.Max(0.01f, tau)));
        return buffer;
    }

    /// <summary>A raised-cosine fall over the last <paramref name="seconds"/>: no step, and no corner either.</summary>
    public static void FadeToSilence(Span<float> buffer, float seconds)
    {
        var n = Math.Min(buffer.Length, Synth.Frames(seconds));
        for (var i = 0; i < n; i++)
        {
            var left = (i + 0.5f) / n;
            buffer[buffer.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * left);
        }
    }

    /// <summary>A buffer of <paramref name="seconds"/> with <paramref name="parts"/> mixed in at their start times.</summary>
    public static float[] Arrange(float seconds, params (float At, float[] Sound, float Gain)[] parts)
    {
        var mix = Synth.Silence(seconds);
        foreach (var (at, sound, gain) in parts)
        {
            Mixer.MixInto(mix, sound, Synth.Frames(at), gain);
        }

        return mix;
    }

    /// <summary>Inharmonic partials with their own decays: the ring of struck metal.</summary>
    public static float[] Metal(float seconds, float baseFrequency, float tau, params float[] ratios)
    {
        var mix = Synth.Silence(seconds);
        for (var i = 0; i < ratios.Length; i++)
        {
            var partial = Tone(Waveform.Sine, seconds, baseFrequency * ratios[i]);
            // Higher partials die sooner, as they do on a plate.
            Envelope.ExpDecay(partial, tau / (1f + 0.6f * i), 0.0003f);
            Mixer.MixInto(mix, partial, 0, 1f / (1f + 0.35f * i));
        }

        FadeToSilence(mix, MathF.Min(seconds * 0.25f, MathF.Max(0.01f, tau)));
        return mix;
    }

    /// <summary>A chip-style note: pulse wave with a quick decay, for blips and arpeggios.</summary>
    public static float[] Blip(float seconds, float frequency, float tau, float pulseWidth = 0.25f, Waveform waveform = Waveform.Square)
    {
        var note = Tone(waveform, seconds, frequency, pulseWidth);
        Envelope.ExpDecay(note, tau, 0.001f);
        Envelope.FadeEdges(note, 0.0005f, 0.004f);
        return note;
    }

    /// <summary>Notes (MIDI) one after another every <paramref name="step"/> s, each ringing for <paramref name="ring"/> s.</summary>
    public static float[] Arpeggio(float step, float ring, float tau, int[] notes, float pulseWidth = 0.25f, Waveform waveform = Waveform.Square, float octaveShimmer = 0.3f)
    {
        var total = step * (notes.Length - 1) + ring;
        var mix = Synth.Silence(total);
        for (var i = 0; i < notes.Length; i++)
        {
            var f = Synth.NoteFrequency(notes[i]);
            var note = Blip(ring, f, tau, pulseWidth, waveform);
            if (octaveShimmer > 0f)
            {
                Mixer.MixInto(note, Blip(ring, f * 2f, tau * 0.7f, 0.5f, Waveform.Sine), 0, octaveShimmer);
            }

            Mixer.MixInto(mix, note, Synth.Frames(step * i));
        }

        return mix;
    }

    /// <summary>A scatter of tiny high bursts (grit, debris, crackle), denser early when
    /// <paramref name="bunching"/> is above 1.</summary>
    public static float[] Grains(Rand rand, float seconds, int count, float spread, float highPass, float grainTau, float bunching = 1.6f)
    {
        var mix = Synth.Silence(seconds);
        for (var i = 0; i < count; i++)
        {
            var at = MathF.Pow(rand.Value, bunching) * spread;
            var grain = Noise.White(grainTau * 6f, rand);
            Filter.HighPass(grain, highPass * rand.Range(0.7f, 1.4f));
            Envelope.ExpDecay(grain, grainTau, 0.0001f);
            Mixer.MixInto(mix, grain, Synth.Frames(at), (1.1f - at / MathF.Max(spread, 1e-3f)) * rand.Range(0.3f, 1f));
        }

        return mix;
    }

    /// <summary>Ends a one-shot: no offset, no jump at either end, loudest sample at <paramref name="peak"/>.</summary>
    public static float[] Finish(float[] buffer, float fadeOut = 0.02f, float peak = 0.89f)
    {
        Mixer.RemoveDc(buffer);
        Envelope.FadeEdges(buffer, 0.0003f, fadeOut);
        Mixer.Normalize(buffer, peak);
        return buffer;
    }

    /// <summary>Makes a loop of <paramref name="seconds"/> from a longer render: the part past the end is
    /// cross-faded (equal power) into the start, so the seam has neither a jump nor a dip.</summary>
    public static float[] SeamlessLoop(float[] longer, float seconds, float peak = 0.8f)
    {
        var n = Synth.Frames(seconds);
        var overlap = longer.Length - n;
        if (overlap <= 0)
        {
            throw new ArgumentException("render the loop longer than its length; the rest is the seam", nameof(longer));
        }

        var loop = new float[n];
        Array.Copy(longer, loop, n);
        for (var i = 0; i < overlap && i < n; i++)
        {
            var t = (i + 0.5f) / overlap;
            var fadeIn = MathF.Sin(t * MathF.PI / 2f);
            var fadeOut = MathF.Cos(t * MathF.PI / 2f);
            loop[i] = loop[i] * fadeIn + longer[n + i] * fadeOut;
        }

        Mixer.RemoveDc(loop);
        Mixer.Normalize(loop, peak);
        return loop;
    }
}
