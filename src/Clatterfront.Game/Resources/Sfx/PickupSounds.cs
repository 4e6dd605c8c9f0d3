/*
 * Synthesizes the pickup sounds, from coins to the timed bonuses, as sample arrays. Register pairs
 * each name with a recipe, and the recipe renders when it is called with a Rand. The melodic ones
 * start from note numbers; the others layer noise, metal and grains. Layers are summed or placed
 * on a timeline, filters and effects treat the result, and Finish closes each recipe. Arrangement
 * is not a recipe but a helper of AmmoPickup, and returns its pair of blips without Finish.
 */
using Clatterfront.Engine.Audio.Synthesis;
using Clatterfront.Engine.Time;
using static Clatterfront.Game.Resources.Sfx.SfxKit;

namespace Clatterfront.Game.Resources.Sfx;

/// <summary>Coins, ammunition, health and the timed bonuses: bright, short and easy to tell apart.</summary>
internal static class PickupSounds
{
    // The coin counter ticks up a major pentatonic scale, so a fast count still sounds tuned.
    private static readonly int[] CoinNotes = [84, 86, 88, 91, 93, 96, 98, 100, 103];

    public static void Register(Action<string, SoundRecipe> add)
    {
        add("Sounds/coinPickup", CoinPickup);
        for (var i = 0; i < CoinNotes.Length; i++)
        {
            // The lambda captures this variable, which is new on each pass. Capturing i would
            // share one variable among all the recipes; after the loop it is 9, past the last
            // index, 8. The names run from coin1 to coin9, so the length of CoinNotes sets how
            // many exist.
            var note = CoinNotes[i];
            add("Sounds/coin" + (i + 1), r => CoinTick(r, note));
        }

        add("Sounds/ammoPickup", AmmoPickup);
        add("Sounds/healthPickup", HealthPickup);
        add("Sounds/bonusPickup", BonusPickup);
        add("Sounds/radarBonusPickup", RadarPing);
        add("Sounds/freezing", Freezing);
        add("Sounds/unfreeze", Unfreeze);
        add("Sounds/bonusWearoff", BonusWearoff);
    }

    private static float[] CoinPickup(Rand rand)
    {
        const float length = 0.42f;
        var pitch = Sweep.Steps(0.065f, Synth.NoteFrequency(83), Synth.NoteFrequency(88));
        var coin = Mixer.Sum(Tone(Waveform.Square, length, pitch, 0.25f), Scaled(Tone(Waveform.Sine, length, pitch.Times(2f)), 0.35f));
        for (var i = 0; i < coin.Length; i++)
        {
            var t = Synth.Seconds(i);
            // The 0.065 s matches the step in the pitch: the first note holds at full level, the
            // second starts at full level and falls to about 37% every 0.11 s. Change only one of
            // them and the fade no longer begins with the second note.
            coin[i] *= t < 0.065f ? 1f : MathF.Exp(-(t - 0.065f) / 0.11f);
        }

        Filter.LowPass(coin, 9000f);
        Effects.Delay(coin, 0.085f, 0.25f, 0.28f);
        return Finish(coin, 0.03f);
    }

    private static float[] CoinTick(Rand rand, int note)
    {
        var f = Synth.NoteFrequency(note);
        var tick = Mixer.Sum(Blip(0.11f, f, 0.03f, 0.25f), Scaled(Blip(0.11f, f * 2f, 0.02f, 0.5f, Waveform.Sine), 0.4f));
        Filter.LowPass(tick, 10000f);
        return Finish(tick, 0.02f, 0.8f);
    }

    private static float[] AmmoPickup(Rand rand)
    {
        const float length = 0.36f;
        // Two magazine clicks, then a bright confirm blip.
        var clack1 = Hit(NoiseBand(rand, 0.03f, Waveform.WhiteNoise, FilterType.BandPass, 2200f, 2.5f), 0.006f, 0.0001f);
        var clack2 = Hit(NoiseBand(rand, 0.03f, Waveform.WhiteNoise, FilterType.BandPass, 1700f, 2.5f), 0.007f, 0.0001f);
        var body = Metal(0.15f, 620f, 0.04f, 1f, 2.2f);
        var confirm = Arrangement(Blip(0.12f, Synth.NoteFrequency(79), 0.05f, 0.5f), Blip(0.14f, Synth.NoteFrequency(86), 0.06f, 0.5f));
        // The second clack lands at 0.07 s and the confirm at 0.13 s. The confirm lasts 0.07 +
        // 0.14 = 0.21 s, so it ends at 0.34 s, inside the 0.36 s.
        var ammo = Arrange(length, (0f, clack1, 1f), (0f, body, 0.5f), (0.07f, clack2, 1.1f), (0.13f, confirm, 0.35f));
        return Finish(ammo, 0.03f);
    }

    /// <summary>
    /// Starts the two sounds 0.07 s apart. The length comes from the second alone, so the first
    /// must not outlast it by more than 0.07 s. The cast makes this a float division; whole-number
    /// division would turn any sound under a second into 0.
    /// </summary>
    private static float[] Arrangement(float[] first, float[] second) => Arrange(0.07f + second.Length / (float)Synth.SampleRate, (0f, first, 1f), (0.07f, second, 1f));

    private static float[] HealthPickup(Rand rand)
    {
        var rise = Arpeggio(0.06f, 0.3f, 0.12f, [72, 76, 79, 84, 88], 0.5f, Waveform.Triangle, 0.25f);
        var glow = Tone(Waveform.Sine, 0.55f, Sweep.Vibrato(Sweep.Constant(Synth.NoteFrequency(84)), 6f, 0.01f));
        Envelope.ExpDecay(glow, 0.2f, 0.06f);
        var health = Arrange(0.6f, (0f, rise, 1f), (0.05f, glow, 0.4f));
        Effects.Delay(health, 0.11f, 0.3f, 0.25f);
        return Finish(health, 0.06f);
    }

    private static float[] BonusPickup(Rand rand)
    {
        var arp = Arpeggio(0.045f, 0.2f, 0.07f, [67, 71, 74, 79, 83, 86, 91], 0.25f);
        var sweep = Tone(Waveform.Square, 0.35f, Sweep.Exponential(400f, 2400f, 0.3f), 0.5f);
        Filter.LowPass(sweep, 3500f);
        Envelope.ExpDecay(sweep, 0.12f, 0.01f);
        var bonus = Arrange(0.55f, (0f, arp, 1f), (0f, sweep, 0.25f));
        Effects.Delay(bonus, 0.08f, 0.3f, 0.25f);
        return Finish(bonus, 0.05f);
    }

    private static float[] RadarPing(Rand rand)
    {
        const float length = 1.1f;
        var ping = Mixer.Sum(Tone(Waveform.Sine, 0.5f, Sweep.Decay(1900f, 1400f, 0.01f)), Scaled(Tone(Waveform.Sine, 0.5f, 2800f), 0.2f));
        Envelope.ExpDecay(ping, 0.09f, 0.002f);
        var sweep = Tone(Waveform.Triangle, 0.25f, Sweep.Exponential(600f, 1400f, 0.2f));
        Envelope.ExpDecay(sweep, 0.08f, 0.02f);
        var radar = Arrange(length, (0f, sweep, 0.3f), (0.08f, ping, 1f));
        Effects.Delay(radar, 0.2f, 0.45f, 0.5f);
        return Finish(radar, 0.1f);
    }

    private static float[] Freezing(Rand rand)
    {
        const float length = 0.9f;
        var frost = NoiseBand(rand, length, Waveform.WhiteNoise, FilterType.BandPass, Sweep.Exponential(9000f, 4000f, 0.8f), 2f);
        Envelope.ExpDecay(frost, 0.3f, 0.05f);
        var mix = Synth.Silence(length);
        int[] notes = [100, 96, 93, 91, 88];
        for (var i = 0; i < notes.Length; i++)
        {
            var bell = Blip(0.4f, Synth.NoteFrequency(notes[i]), 0.12f, 0.5f, Waveform.Sine);
            // The bells start at 0, 0.08, 0.16, 0.24 and 0.32 s, so each rings on under the next;
            // the last ends at 0.72 s, inside the 0.9 s.
            Mixer.MixInto(mix, bell, Synth.Frames(0.08f * i), 0.6f);
        }

        var crackle = Grains(rand, length, 40, 0.6f, 5000f, 0.0015f, 1f);
        Mixer.MixInto(mix, frost, 0, 0.6f);
        Mixer.MixInto(mix, crackle, 0, 0.5f);
        Effects.Reverb(mix, 0.6f, 0.3f, 0.3f);
        return Finish(mix, 0.1f);
    }

    private static float[] Unfreeze(Rand rand)
    {
        const float length = 0.7f;
        var crack = Hit(NoiseBand(rand, 0.2f, Waveform.WhiteNoise, FilterType.HighPass, 2500f), 0.03f, 0.0002f);
        var shards = Grains(rand, length, 45, 0.45f, 4000f, 0.003f);
        var tinkles = Synth.Silence(length);
        for (var i = 0; i < 8; i++)
        {
            var tink = Metal(0.2f, rand.Range(2500f, 5000f), 0.04f, 1f, 1.63f);
            // The latest start is 0.4 s and a tink lasts 0.2 s, so the last one ends by 0.6 s,
            // before the 0.7 s buffer does.
            Mixer.MixInto(tinkles, tink, Synth.Frames(rand.Range(0.02f, 0.4f)), rand.Range(0.3f, 0.7f));
        }

        var thaw = Arrange(length, (0f, crack, 1.2f), (0f, shards, 0.7f), (0f, tinkles, 0.6f));
        Effects.Reverb(thaw, 0.4f, 0.4f, 0.2f);
        return Finish(thaw, 0.08f);
    }

    private static float[] BonusWearoff(Rand rand)
    {
        var fall = Arpeggio(0.09f, 0.2f, 0.07f, [79, 74, 71, 67], 0.5f, Waveform.Square, 0.15f);
        Filter.LowPass(fall, 4000f);
        // In MIDI numbering the run's last note, 67, is 392 Hz. The droop starts on that pitch and
        // slides an octave down to 196 Hz, so it sounds like the run sagging.
        var droop = Tone(Waveform.Triangle, 0.3f, Sweep.Exponential(392f, 196f, 0.28f));
        Hit(droop, 0.12f, 0.005f);
        var wear = Arrange(0.65f, (0f, fall, 1f), (0.3f, droop, 0.7f));
        return Finish(wear, 0.05f);
    }
}
