/*
 * Synthesises the prize and reward effects as sample buffers. Register hands over a path and a
 * recipe for each, and nothing is rendered until a recipe is called with a Rand. A recipe shapes
 * its layers with the SfxKit helpers, mixes them, runs any effects on the mix in place and returns
 * it through Finish. Finish comes last because it sets the peak, so layer gains count only against
 * one another or as drive into a saturator.
 */
using Clatterfront.Engine.Audio.Synthesis;
using Clatterfront.Engine.Time;
using static Clatterfront.Game.Resources.Sfx.SfxKit;

namespace Clatterfront.Game.Resources.Sfx;

/// <summary>The prize box and the rewards: punches, pops, drops, the reward fanfare and fireworks.</summary>
internal static class PrizeSounds
{
    public static void Register(Action<string, SoundRecipe> add)
    {
        add("Sounds/prizePunch", PrizePunch);
        add("Sounds/prizeDrop", PrizeDrop);
        add("Sounds/prizeBreak", PrizeBreak);
        add("Sounds/prizeBoxPop", PrizeBoxPop);
        // The part after the slash has to match a key in SoundLevels.Kinds letter for letter, this
        // spelling included, or KindOf returns null for the clip.
        add("Sounds/rewadWinSound", RewardWin);
        add("Sounds/fireworkSound", Firework);
    }

    private static float[] PrizePunch(Rand rand)
    {
        const float length = 0.3f;
        var thump = Hit(Tone(Waveform.Sine, length, Sweep.Decay(210f, 60f, 0.025f)), 0.06f, 0.0005f);
        var slap = Hit(NoiseBand(rand, 0.08f, Waveform.PinkNoise, FilterType.BandPass, 1200f, 0.9f), 0.018f, 0.0002f);
        var punch = Arrange(length, (0f, thump, 1.4f), (0f, slap, 1.4f));
        Effects.Saturate(punch, 2.5f);
        return Finish(punch, 0.03f);
    }

    private static float[] PrizeDrop(Rand rand)
    {
        // The triangle starts and ends at twice the sine's pitch over the same 0.06 s, so it stays
        // an octave above all the way down.
        var plonk = Mixer.Sum(Tone(Waveform.Sine, 0.18f, Sweep.Exponential(900f, 420f, 0.06f)), Scaled(Tone(Waveform.Triangle, 0.18f, Sweep.Exponential(1800f, 840f, 0.06f)), 0.25f));
        Envelope.ExpDecay(plonk, 0.045f, 0.001f);
        return Finish(plonk, 0.02f, 0.8f);
    }

    private static float[] PrizeBreak(Rand rand)
    {
        const float length = 1f;
        var burst = Hit(NoiseBand(rand, 0.3f, Waveform.PinkNoise, FilterType.LowPass, Sweep.Exponential(5000f, 500f, 0.2f), 0.9f), 0.06f, 0.0005f);
        var pop = Hit(Tone(Waveform.Sine, 0.25f, Sweep.Decay(260f, 70f, 0.03f)), 0.06f);
        var confetti = Synth.Silence(length);
        for (var i = 0; i < 14; i++)
        {
            // Picks from a major triad spread over two octaves, 84 to 103, so any overlap of notes
            // stays in tune. The 6 has to follow the array's length.
            var note = 84 + (new[] { 0, 4, 7, 12, 16, 19 })[rand.Range(0, 6)];
            // Starts fall between 0.05 and 0.65 s, so the last blip is over by 0.77 s and the rest
            // of the second is left to the reverb.
            Mixer.MixInto(confetti, Blip(0.12f, Synth.NoteFrequency(note), 0.03f, 0.5f, Waveform.Sine), Synth.Frames(0.05f + rand.Range(0f, 0.6f)), rand.Range(0.25f, 0.5f));
        }

        var open = Arrange(length, (0f, burst, 1.4f), (0f, pop, 1.2f), (0f, confetti, 0.8f));
        Effects.Reverb(open, 0.5f, 0.4f, 0.2f);
        return Finish(open, 0.1f);
    }

    private static float[] PrizeBoxPop(Rand rand)
    {
        var bloop = Tone(Waveform.Sine, 0.16f, Sweep.Exponential(280f, 1100f, 0.08f));
        Envelope.ExpDecay(bloop, 0.05f, 0.002f);
        var click = Hit(NoiseBand(rand, 0.01f, Waveform.WhiteNoise, FilterType.HighPass, 3000f), 0.002f, 0.0001f);
        var pop = Arrange(0.18f, (0f, click, 0.6f), (0f, bloop, 1f));
        return Finish(pop, 0.02f);
    }

    /// <summary>The reward: a bright run up to a held major chord with bells on top.</summary>
    private static float[] RewardWin(Rand rand)
    {
        const float length = 1.7f;
        var run = Arpeggio(0.07f, 0.25f, 0.09f, [67, 72, 76, 79, 84], 0.25f, Waveform.Square, 0.3f);
        var chord = Synth.Silence(1.2f);
        foreach (var n in new[] { 72, 76, 79, 84 })
        {
            var f = Synth.NoteFrequency(n);
            var voice = Mixer.Sum(Tone(Waveform.Square, 1.2f, Sweep.Vibrato(Sweep.Constant(f), 5.5f, 0.005f, 0.2f), 0.3f), Scaled(Tone(Waveform.Saw, 1.2f, f * Synth.Cents(8f)), 0.5f));
            Filter.LowPass(voice, 3500f);
            new Adsr(0.01f, 0.3f, 0.6f, 0.4f).Apply(voice, 0.7f);
            Mixer.MixInto(chord, voice, 0, 0.22f);
        }

        var bells = Synth.Silence(1.2f);
        foreach (var (n, at) in new[] { (96, 0f), (100, 0.12f), (103, 0.24f), (108, 0.36f) })
        {
            // Whole-number ratios make Metal ring in tune here. Its partials decay with 0.25,
            // 0.156 and 0.114 s, so each bell mellows as it fades.
            Mixer.MixInto(bells, Metal(0.8f, Synth.NoteFrequency(n), 0.25f, 1f, 2f, 3f), Synth.Frames(at), 0.3f);
        }

        // The run's five notes start 0.07 s apart, the last at 0.28 s, so the chord lands at 0.35
        // s, exactly on the next step.
        var reward = Arrange(length, (0f, run, 1f), (0.35f, chord, 1f), (0.38f, bells, 0.6f));
        Effects.Delay(reward, 0.13f, 0.3f, 0.2f);
        Effects.Reverb(reward, 0.55f, 0.4f, 0.25f);
        return Finish(reward, 0.2f);
    }

    private static float[] Firework(Rand rand)
    {
        const float length = 2.1f;
        var whistle = Tone(Waveform.Sine, 0.55f, Sweep.Vibrato(Sweep.Exponential(900f, 2600f, 0.55f), 14f, 0.015f));
        for (var i = 0; i < whistle.Length; i++)
        {
            whistle[i] *= 0.5f * MathF.Min(1f, Synth.Seconds(i) / 0.1f);
        }

        Envelope.FadeEdges(whistle, 0.01f, 0.03f);
        var bang = Hit(NoiseBand(rand, 0.8f, Waveform.BrownNoise, FilterType.LowPass, Sweep.Exponential(4000f, 200f, 0.5f), 0.8f), 0.14f, 0.001f);
        var boom = Hit(Tone(Waveform.Sine, 0.6f, Sweep.Decay(140f, 40f, 0.05f)), 0.14f);
        var crackle = Grains(rand, 1.4f, 90, 1.3f, 3000f, 0.0012f, 0.9f);
        // Bang and boom start at 0.55 s, the moment the whistle ends. The crackle's 1.4 s from 0.7
        // s just fill the 2.1 s buffer.
        var show = Arrange(length, (0f, whistle, 0.5f), (0.55f, bang, 2f), (0.55f, boom, 1.2f), (0.7f, crackle, 0.9f));
        Effects.Reverb(show, 0.75f, 0.4f, 0.3f);
        return Finish(show, 0.2f);
    }
}
