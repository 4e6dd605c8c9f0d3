/*
 * Synthesises single notes and drum hits for a sequencer. Each private voice layers oscillators or
 * noise, filters the sum, shapes its loudness and finally scales it by velocity. Bass, lead and
 * pad take their length and their shape from one Adsr, so both must be given the same gate; the
 * pluck and the drums use an exponential decay with faded edges instead. Instances hold nothing
 * but their constructor settings, so one can render any number of notes.
 */
using Clatterfront.Engine.Time;

namespace Clatterfront.Engine.Audio.Synthesis;

/// <summary>
/// A voice of the sequencer: renders one note (frequency in Hz, held <c>gate</c> seconds, velocity 0-1)
/// into a fresh buffer that includes its release tail. Drums ignore the frequency.
/// </summary>
public abstract class Instrument
{
    /// <summary>
    /// Velocity multiplies the final level, so 0 gives a silent buffer of normal length. Only the
    /// pad and the drums draw from rand, so changing how much they draw shifts the later values of
    /// a shared generator.
    /// </summary>
    public abstract float[] Render(float frequency, float gate, float velocity, Rand rand);

    /// <summary>Punchy synth bass: saw plus a square an octave down through a resonant low pass that snaps shut.</summary>
    public static Instrument Bass() => new BassInstrument();

    /// <summary>Bright lead: two slightly detuned pulse waves with delayed vibrato.</summary>
    public static Instrument Lead(float pulseWidth = 0.3f) => new LeadInstrument(pulseWidth);

    /// <summary>Soft chords: detuned saws through a low pass, slow attack and release.</summary>
    public static Instrument Pad() => new PadInstrument();

    /// <summary>Short square pluck for arpeggios.</summary>
    public static Instrument Pluck() => new PluckInstrument();

    public static Instrument Kick() => new KickDrum();

    public static Instrument Snare() => new SnareDrum();

    /// <summary>Hi-hat; <paramref name="open"/> rings longer.</summary>
    public static Instrument HiHat(bool open = false) => new HiHatDrum(open);

    private sealed class BassInstrument : Instrument
    {
        public override float[] Render(float frequency, float gate, float velocity, Rand rand)
        {
            var env = new Adsr(0.003f, 0.12f, 0.65f, 0.04f);
            // Gate plus release: a 0.2 s gate gives 0.24 s. The envelope reaches zero just there,
            // so no edge fade is needed.
            var length = env.Length(gate);
            var saw = new Oscillator(Waveform.Saw).Render(length, frequency);
            var sub = new Oscillator(Waveform.Square).Render(length, frequency * 0.5f);
            var voice = Mixer.Sum(saw, Scaled(sub, 0.6f));
            // Harder notes start brighter as well as louder: velocity 0.5 opens the filter at 1900
            // Hz, velocity 1 at 3200 Hz.
            var top = 600f + 2600f * velocity;
            Filter.Biquad(voice, FilterType.LowPass, Sweep.Decay(top, 220f, 0.07f), 1.4f);
            // Saturating before the envelope keeps the grit even through the note; after it, the
            // drive would weaken as the note fades.
            Effects.Saturate(voice, 1.8f);
            env.Apply(voice, gate);
            Mixer.Gain(voice, 0.55f * velocity);
            return voice;
        }
    }

    private sealed class LeadInstrument(float pulseWidth) : Instrument
    {
        public override float[] Render(float frequency, float gate, float velocity, Rand rand)
        {
            var env = new Adsr(0.004f, 0.15f, 0.55f, 0.09f);
            var length = env.Length(gate);
            // Vibrato goes in before the detuning, so both layers waver together and stay 14 cents
            // apart; at 440 Hz that beats about 3.6 times a second.
            var pitch = Sweep.Vibrato(Sweep.Constant(frequency), 5.5f, 0.004f, 0.12f);
            var a = new Oscillator(Waveform.Square, pulseWidth).Render(length, pitch.Times(Synth.Cents(-7f)));
            var b = new Oscillator(Waveform.Square, 0.5f) { Phase = 0.3f }.Render(length, pitch.Times(Synth.Cents(7f)));
            var voice = Mixer.Sum(a, Scaled(b, 0.7f));
            Filter.Biquad(voice, FilterType.LowPass, Sweep.Decay(7000f, 3200f, 0.12f), 0.9f);
            env.Apply(voice, gate);
            Mixer.Gain(voice, 0.28f * velocity);
            return voice;
        }
    }

    private sealed class PadInstrument : Instrument
    {
        public override float[] Render(float frequency, float gate, float velocity, Rand rand)
        {
            // A gate shorter than the 0.12 s attack releases from the level reached: 0.06 s gets
            // to 0.5 and falls from there.
            var env = new Adsr(0.12f, 0.4f, 0.75f, 0.35f);
            var length = env.Length(gate);
            float[] detune = [-11f, 0f, 9f];
            // A random start phase per layer makes repeated notes differ and keeps the three saws
            // from starting in step.
            var layers = detune
                .Select((c, i) => new Oscillator(Waveform.Saw) { Phase = rand.Value }.Render(length, frequency * Synth.Cents(c)))
                .ToArray();
            var voice = Mixer.Sum(layers);
            Filter.LowPass(voice, 1400f, 0.6f);
            Filter.OnePoleHighPass(voice, 120f);
            env.Apply(voice, gate);
            Mixer.Gain(voice, 0.1f * velocity);
            return voice;
        }
    }

    private sealed class PluckInstrument : Instrument
    {
        public override float[] Render(float frequency, float gate, float velocity, Rand rand)
        {
            // The gate sets only the length, not the decay. Gates under 0.05 s count as 0.05 s, so
            // the shortest pluck lasts 0.17 s.
            var length = MathF.Max(gate, 0.05f) + 0.12f;
            var voice = new Oscillator(Waveform.Square, 0.25f).Render(length, frequency);
            Filter.Biquad(voice, FilterType.LowPass, Sweep.Decay(6000f, 700f, 0.05f), 1.2f);
            Envelope.ExpDecay(voice, 0.09f, 0.002f);
            // At 0.17 s the decay is still near 0.15 of its peak, so without this fade a short
            // pluck would end in a click.
            Envelope.FadeEdges(voice, 0.001f, 0.01f);
            Mixer.Gain(voice, 0.3f * velocity);
            return voice;
        }
    }

    private sealed class KickDrum : Instrument
    {
        public override float[] Render(float frequency, float gate, float velocity, Rand rand)
        {
            const float length = 0.42f;
            // The fast pitch drop is the punch; the low tail is the weight.
            var body = new Oscillator(Waveform.Sine).Render(length, Sweep.Decay(190f, 47f, 0.035f));
            Envelope.ExpDecay(body, 0.16f, 0.001f);
            // Six milliseconds of high-passed noise give the attack an edge that the sine body
            // lacks.
            var click = Noise.White(0.006f, rand);
            Filter.HighPass(click, 2500f);
            Envelope.ExpDecay(click, 0.0015f);
            var voice = Mixer.Sum(body, Scaled(click, 0.35f));
            Effects.Saturate(voice, 1.6f);
            // The body has fallen only to about 0.07 when the fixed length ends; the 20 ms fade
            // takes it to zero.
            Envelope.FadeEdges(voice, 0.0005f, 0.02f);
            Mixer.Gain(voice, 0.95f * velocity);
            return voice;
        }
    }

    private sealed class SnareDrum : Instrument
    {
        public override float[] Render(float frequency, float gate, float velocity, Rand rand)
        {
            const float length = 0.3f;
            var tone = new Oscillator(Waveform.Triangle).Render(length, Sweep.Decay(240f, 180f, 0.02f));
            // The tone decays faster than the noise (0.045 s against 0.075 s), so the hit starts
            // pitched and ends as rattle.
            Envelope.ExpDecay(tone, 0.045f);
            var rattle = Noise.White(length, rand);
            Filter.BandPass(rattle, 3800f, 0.7f);
            Filter.OnePoleHighPass(rattle, 900f);
            Envelope.ExpDecay(rattle, 0.075f);
            var voice = Mixer.Sum(Scaled(tone, 0.55f), Scaled(rattle, 1.6f));
            Effects.Saturate(voice, 1.4f);
            Envelope.FadeEdges(voice, 0.0005f, 0.02f);
            Mixer.Gain(voice, 0.55f * velocity);
            return voice;
        }
    }

    private sealed class HiHatDrum(bool open) : Instrument
    {
        public override float[] Render(float frequency, float gate, float velocity, Rand rand)
        {
            // Length and decay time must change together: both settings last over three time
            // constants, so little is left for the edge fade to cut.
            var length = open ? 0.35f : 0.08f;
            var voice = Noise.White(length, rand);
            Filter.HighPass(voice, 7500f, 0.9f);
            Filter.BandPass(voice, 10000f, 0.6f);
            Envelope.ExpDecay(voice, open ? 0.11f : 0.022f, 0.0005f);
            Envelope.FadeEdges(voice, 0.0005f, 0.01f);
            Mixer.Gain(voice, 0.55f * velocity);
            return voice;
        }
    }

    /// <summary>
    /// Scales the array it is given and returns that same array, so pass only a buffer the caller
    /// owns and won't need at its old level.
    /// </summary>
    private static float[] Scaled(float[] buffer, float gain)
    {
        Mixer.Gain(buffer, gain);
        return buffer;
    }
}
