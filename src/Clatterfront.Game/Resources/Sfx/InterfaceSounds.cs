/*
 * Synthesizes the short interface sounds, the shouted fight call and the tile thunk as sample
 * arrays. Register pairs each name with a recipe, which renders when it is called with a Rand. A
 * recipe builds its layers, shapes their loudness, combines them and returns the result of Finish.
 * Filters and effects rewrite the array they are given, so the order of statements matters and a
 * sound needed in two versions is cloned first. LevelSelect reuses ButtonClick, so a change to the
 * click is heard in both.
 */
using Clatterfront.Engine.Audio.Synthesis;
using Clatterfront.Engine.Time;
using static Clatterfront.Game.Resources.Sfx.SfxKit;

namespace Clatterfront.Game.Resources.Sfx;

/// <summary>Clicks, swooshes, refusals and notices of the interface, the fight shout and the ground tiles.</summary>
internal static class InterfaceSounds
{
    public static void Register(Action<string, SoundRecipe> add)
    {
        add("Sounds/buttonClick", ButtonClick);
        add("Sounds/levelSelect", LevelSelect);
        add("Sounds/shopBuy", ShopBuy);
        add("Sounds/notAvailable", NotAvailable);
        add("Sounds/swooshIn", r => Swoosh(r, 350f, 4200f));
        add("Sounds/swooshOut", r => Swoosh(r, 4200f, 350f));
        add("Sounds/newAchievement", NewAchievement);
        add("Sounds/fightVoice", FightVoice);
        add("Sounds/enemyEmojiSound", EnemyEmoji);
        add("Sounds/tileSetIn", TileSetIn);
    }

    private static float[] ButtonClick(Rand rand)
    {
        const float length = 0.06f;
        var body = Hit(Tone(Waveform.Sine, length, Sweep.Decay(2400f, 1300f, 0.006f)), 0.009f, 0.0003f);
        var tick = Hit(NoiseBand(rand, 0.004f, Waveform.WhiteNoise, FilterType.HighPass, 5000f), 0.0008f, 0.0001f);
        var click = Arrange(length, (0f, body, 1f), (0f, tick, 0.7f));
        Effects.Saturate(click, 1.5f);
        return Finish(click, 0.01f, 0.8f);
    }

    private static float[] LevelSelect(Rand rand)
    {
        var click = ButtonClick(rand);
        var up = Arpeggio(0.05f, 0.16f, 0.05f, [76, 83], 0.25f);
        var select = Arrange(0.25f, (0f, click, 0.6f), (0.01f, up, 0.8f));
        Effects.Delay(select, 0.07f, 0.2f, 0.2f);
        return Finish(select, 0.03f);
    }

    /// <summary>The till: a drawer clack and two bell notes.</summary>
    private static float[] ShopBuy(Rand rand)
    {
        const float length = 0.8f;
        var clack = Hit(NoiseBand(rand, 0.05f, Waveform.WhiteNoise, FilterType.BandPass, 1800f, 1.5f), 0.01f, 0.0002f);
        var drawer = Hit(Tone(Waveform.Sine, 0.15f, Sweep.Decay(300f, 120f, 0.02f)), 0.04f);
        // The partials lie close to whole multiples, 1, 2, 3.01 and 4.2, so each bell keeps a
        // clear pitch. The second is five semitones higher and enters 0.08 s later, while the
        // first still rings.
        var bell1 = Metal(0.6f, Synth.NoteFrequency(88), 0.22f, 1f, 2f, 3.01f, 4.2f);
        var bell2 = Metal(0.7f, Synth.NoteFrequency(93), 0.28f, 1f, 2f, 3.01f, 4.2f);
        var buy = Arrange(length, (0f, clack, 0.9f), (0f, drawer, 0.8f), (0.06f, bell1, 0.6f), (0.14f, bell2, 0.7f));
        Effects.Reverb(buy, 0.4f, 0.4f, 0.2f);
        return Finish(buy, 0.1f);
    }

    private static float[] NotAvailable(Rand rand)
    {
        var buzz = Mixer.Sum(Tone(Waveform.Square, 0.13f, 138f, 0.45f), Scaled(Tone(Waveform.Saw, 0.13f, 146.8f), 0.7f));
        Filter.LowPass(buzz, 1800f, 1.4f);
        Envelope.FadeEdges(buzz, 0.003f, 0.03f);
        // The copy is taken after the fades and before the darker filter: both buzzes get soft
        // edges, and only the second loses its top. Filtering buzz itself would dull the first one
        // too. The second starts at 0.17 s, 0.04 s after the first ends.
        var low = (float[])buzz.Clone();
        Filter.LowPass(low, 900f);
        var refuse = Arrange(0.36f, (0f, buzz, 1f), (0.17f, low, 1.1f));
        Effects.Saturate(refuse, 1.8f);
        return Finish(refuse, 0.02f, 0.75f);
    }

    private static float[] Swoosh(Rand rand, float from, float to)
    {
        const float length = 0.32f;
        var air = NoiseBand(rand, length, Waveform.PinkNoise, FilterType.BandPass, Sweep.Exponential(from, to, length), 1.8f);
        for (var i = 0; i < air.Length; i++)
        {
            var t = Synth.Seconds(i) / length;
            // One arch from silence to silence, with its peak where t raised to the power equals
            // 0.5. Rising, 0.8 puts the peak at t = 0.42, about 0.13 s; falling, 1.25 puts it at
            // 0.57, about 0.18 s. Equal ends take the 1.25 branch.
            air[i] *= MathF.Sin(MathF.PI * MathF.Pow(t, from < to ? 0.8f : 1.25f));
        }

        return Finish(air, 0.02f, 0.8f);
    }

    private static float[] NewAchievement(Rand rand)
    {
        var fanfare = Arpeggio(0.08f, 0.5f, 0.18f, [72, 76, 79, 84], 0.25f, Waveform.Square, 0.35f);
        var chord = Synth.Silence(1f);
        // The chord starts from the fanfare's last note, 84, and its four tones at 0.25 each add
        // up to no more than one at full level.
        foreach (var n in new[] { 84, 88, 91, 96 })
        {
            Mixer.MixInto(chord, Metal(1f, Synth.NoteFrequency(n), 0.35f, 1f, 2f, 3f), 0, 0.25f);
        }

        var sparkle = Arpeggio(0.035f, 0.15f, 0.04f, [96, 100, 103, 108, 103, 108], 0.5f, Waveform.Sine, 0f);
        var plate = Arrange(1.3f, (0f, fanfare, 1f), (0.32f, chord, 0.9f), (0.4f, sparkle, 0.3f));
        Effects.Delay(plate, 0.12f, 0.3f, 0.25f);
        Effects.Reverb(plate, 0.5f, 0.4f, 0.2f);
        return Finish(plate, 0.15f);
    }

    /// <summary>"Fight!" shouted by a machine: a fricative, a gliding vowel through moving formants, a stop.</summary>
    private static float[] FightVoice(Rand rand)
    {
        const float length = 0.85f;
        var f = Hit(NoiseBand(rand, 0.12f, Waveform.WhiteNoise, FilterType.HighPass, 2200f), 0.06f, 0.015f);

        // The vowel enters while the 0.12 s fricative still sounds, an overlap of 0.03 s. The stop
        // comes at 0.09 + 0.42 + 0.05 = 0.56 s, after a short gap, as a mouth closes before a hard
        // consonant. It ends at 0.64 s, and the rest of the 0.85 s is room for the echo.
        const float vowelStart = 0.09f;
        const float vowelLength = 0.42f;
        var pitch = Sweep.Linear(165f, 118f, vowelLength);
        var glottis = Mixer.Sum(Tone(Waveform.Saw, vowelLength, pitch), Scaled(Tone(Waveform.Square, vowelLength, pitch, 0.3f), 0.4f));
        // "ah" (F1 800, F2 1200) gliding to "ee" (F1 300, F2 2300): the diphthong of the word.
        var f1 = (float[])glottis.Clone();
        // Biquad filters in place, so each formant needs its own copy of the unfiltered source;
        // running the three in a row on one array would leave little sound, as their bands hardly
        // overlap.
        var f2 = (float[])glottis.Clone();
        var f3 = (float[])glottis.Clone();
        Filter.Biquad(f1, FilterType.BandPass, Sweep.Linear(780f, 320f, vowelLength * 0.9f), 6f);
        Filter.Biquad(f2, FilterType.BandPass, Sweep.Linear(1150f, 2250f, vowelLength * 0.9f), 7f);
        Filter.Biquad(f3, FilterType.BandPass, Sweep.Constant(2900f), 8f);
        var vowel = Mixer.Sum(Scaled(f1, 2.2f), Scaled(f2, 1.6f), Scaled(f3, 0.7f));
        for (var i = 0; i < vowel.Length; i++)
        {
            var t = Synth.Seconds(i);
            // Opens over 0.03 s and closes over the last 0.06 s: at 0.39 s the factor is 0.03 /
            // 0.06 = 0.5. The lower bound of 0 keeps a sample past the end from getting a negative
            // factor.
            vowel[i] *= MathF.Min(1f, t / 0.03f) * (t < vowelLength - 0.06f ? 1f : MathF.Max(0f, (vowelLength - t) / 0.06f));
        }

        var stop = Hit(NoiseBand(rand, 0.08f, Waveform.WhiteNoise, FilterType.BandPass, 3800f, 1.2f), 0.02f, 0.0003f);
        var shout = Arrange(length, (0f, f, 0.5f), (vowelStart, vowel, 1f), (vowelStart + vowelLength + 0.05f, stop, 0.7f));
        Effects.Saturate(shout, 2.5f);
        Effects.Bitcrush(shout, 8, 2);
        Effects.Delay(shout, 0.14f, 0.3f, 0.3f);
        Effects.Reverb(shout, 0.6f, 0.4f, 0.25f);
        return Finish(shout, 0.1f);
    }

    /// <summary>A tank's little chirp above its head: two quick rising blips, like a question.</summary>
    private static float[] EnemyEmoji(Rand rand)
    {
        var a = Tone(Waveform.Triangle, 0.09f, Sweep.Exponential(700f, 1000f, 0.09f));
        Envelope.FadeEdges(a, 0.003f, 0.03f);
        var b = Tone(Waveform.Triangle, 0.15f, Sweep.Exponential(900f, 1700f, 0.15f));
        Envelope.FadeEdges(b, 0.003f, 0.06f);
        var chirp = Arrange(0.32f, (0f, a, 1f), (0.12f, b, 1f));
        Mixer.MixInto(chirp, Scaled(Tone(Waveform.Sine, 0.32f, 2400f), 0.05f));
        return Finish(chirp, 0.03f, 0.8f);
    }

    private static float[] TileSetIn(Rand rand)
    {
        const float length = 0.12f;
        // The pitch drops quickly from 420 Hz towards 180 Hz, which the ear takes as a knock and
        // not as a tone.
        var thunk = Hit(Tone(Waveform.Sine, length, Sweep.Decay(420f, 180f, 0.012f)), 0.025f, 0.0005f);
        var tap = Hit(NoiseBand(rand, 0.02f, Waveform.WhiteNoise, FilterType.BandPass, 2400f, 1.2f), 0.004f, 0.0001f);
        var tile = Arrange(length, (0f, thunk, 1f), (0f, tap, 0.6f));
        return Finish(tile, 0.02f, 0.8f);
    }
}
