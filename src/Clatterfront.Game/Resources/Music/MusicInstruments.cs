/*
 * Synthesises three instrument voices, each handed out by a factory method as a plain Instrument.
 * Render returns a fresh mono buffer per note: it lays down raw sound, shapes it with envelopes or
 * filters, and scales it by velocity last. The voices keep no state between notes; randomness
 * comes in through the Rand argument.
 */
using Clatterfront.Engine.Audio.Synthesis;
using Clatterfront.Engine.Time;

namespace Clatterfront.Game.Resources.Music;

/// <summary>Voices the kit's standard set lacks: a hand clap, a bell and a drawbar organ for comping.</summary>
internal static class MusicInstruments
{
    public static Instrument Clap() => new ClapVoice();

    public static Instrument Bell() => new BellVoice();

    public static Instrument Organ() => new OrganVoice();

    /// <summary>Three quick bursts of band-passed noise and a short tail: hands, not a drum.</summary>
    private sealed class ClapVoice : Instrument
    {
        /// <summary>
        /// Frequency and gate are ignored, so a clap sounds alike at any pitch or note length. The
        /// order of the noise draws matters: changing it changes the sound for a given seed.
        /// </summary>
        public override float[] Render(float frequency, float gate, float velocity, Rand rand)
        {
            var voice = Synth.Silence(0.25f);
            for (var i = 0; i < 3; i++)
            {
                var burst = Noise.White(0.02f, rand);
                Envelope.ExpDecay(burst, 0.004f, 0.0003f);
                // Bursts start at 0, 9 and 18 ms and last 20 ms each, so they overlap; the tail
                // follows at 27 ms, keeping the same spacing.
                Mixer.MixInto(voice, burst, Synth.Frames(0.009f * i), 0.8f);
            }

            var tail = Noise.White(0.2f, rand);
            Envelope.ExpDecay(tail, 0.045f, 0.001f);
            Mixer.MixInto(voice, tail, Synth.Frames(0.027f), 0.6f);
            // Filtering the finished mix gives bursts and tail one common colour.
            Filter.BandPass(voice, 1300f, 0.9f);
            Filter.OnePoleHighPass(voice, 500f);
            Envelope.FadeEdges(voice, 0.0005f, 0.02f);
            Mixer.Gain(voice, 1.6f * velocity);
            return voice;
        }
    }

    /// <summary>Two-operator FM at a 3.5 ratio with a falling index: bright strike, pure decay.</summary>
    private sealed class BellVoice : Instrument
    {
        public override float[] Render(float frequency, float gate, float velocity, Rand rand)
        {
            // A gate under 0.1 s counts as 0.1 s, so the shortest note still rings for 0.7 s.
            var length = MathF.Max(gate, 0.1f) + 0.6f;
            var voice = new float[Synth.Frames(length)];
            // Phases are counted in cycles and kept as doubles, so that adding a tiny step per
            // sample does not build up audible rounding error.
            double carrier = 0, modulator = 0;
            for (var i = 0; i < voice.Length; i++)
            {
                var t = Synth.Seconds(i);
                // The index starts at 2.4, is near 1.0 after 0.15 s and settles towards 0.2, which
                // dulls the tone as it fades.
                var index = 2.2f * MathF.Exp(-t / 0.15f) + 0.2f;
                modulator += frequency * 3.5 / Synth.SampleRate;
                carrier += frequency / (double)Synth.SampleRate;
                voice[i] = MathF.Sin((float)(2 * Math.PI * carrier + index * Math.Sin(2 * Math.PI * modulator)));
            }

            Envelope.ExpDecay(voice, 0.28f, 0.001f);
            Envelope.FadeEdges(voice, 0.0005f, 0.05f);
            Mixer.Gain(voice, 0.22f * velocity);
            return voice;
        }
    }

    /// <summary>Sine drawbars (8', 4', 2 2/3') with a touch of key click, held flat like an organ.</summary>
    private sealed class OrganVoice : Instrument
    {
        public override float[] Render(float frequency, float gate, float velocity, Rand rand)
        {
            var env = new Adsr(0.005f, 0.05f, 0.85f, 0.06f);
            var length = env.Length(gate);
            var voice = new Oscillator(Waveform.Sine).Render(length, frequency);
            Mixer.MixInto(voice, new Oscillator(Waveform.Sine).Render(length, frequency * 2f), 0, 0.5f);
            Mixer.MixInto(voice, new Oscillator(Waveform.Sine).Render(length, frequency * 3f), 0, 0.3f);
            // The 4 ms click goes in before the envelope is applied, so the attack and the
            // velocity gain shape it with the tone.
            var click = Noise.White(0.004f, rand);
            Envelope.ExpDecay(click, 0.001f, 0.0001f);
            Mixer.MixInto(voice, click, 0, 0.15f);
            env.Apply(voice, gate);
            Mixer.Gain(voice, 0.12f * velocity);
            return voice;
        }
    }
}
