/*
 * Synthesizes impact and blast sounds as sample arrays from noise, tones and metallic partials.
 * Register hands each name and its recipe to the caller's add; a recipe does its work only when it
 * is called with a Rand. A typical recipe builds short layers, places them on a timeline, treats
 * the whole with effects and ends in Finish. CrateCrash and SpawnerExplosion are built from the
 * results of WoodKnock and Explosion, so a change to those carries over. Random draws come from
 * the one Rand passed in, so their order is part of the result.
 */
using Clatterfront.Engine.Audio.Synthesis;
using Clatterfront.Engine.Time;
using static Clatterfront.Game.Resources.Sfx.SfxKit;

namespace Clatterfront.Game.Resources.Sfx;

/// <summary>Hits on armour, barrels, crates and walls; explosions, sparks and the spawner's release.</summary>
internal static class ImpactSounds
{
    public static void Register(Action<string, SoundRecipe> add)
    {
        add("Sounds/enemyHit1", r => ArmourHit(r, 430f, 2400f));
        add("Sounds/enemyHit2", r => ArmourHit(r, 510f, 2900f));
        add("Sounds/enemyHit3", r => ArmourHit(r, 370f, 2100f));
        add("Sounds/spawnerHit1", r => ArmourHit(r, 240f, 1500f, heavy: true));
        add("Sounds/spawnerHit2", r => ArmourHit(r, 280f, 1700f, heavy: true));
        add("Sounds/spawnerHit3", r => ArmourHit(r, 210f, 1300f, heavy: true));
        add("Sounds/barrelHit", BarrelHit);
        add("Sounds/crateHit", r => WoodKnock(r, 1f));
        add("Sounds/crateCrash", CrateCrash);
        add("Sounds/brickSound", BrickCrumble);
        add("Sounds/bulletHitObstacle", BulletHitObstacle);
        // The arguments are length, starting pitch of the sub, starting cutoff of the crack and
        // amount of debris. They move together: the longest blast, 1.8 s, also has the lowest sub,
        // 80 Hz, and the most debris, 1.2, while the shortest, 1.3 s, has the highest sub and the
        // least debris.
        add("Sounds/explosion1", r => Explosion(r, 1.6f, 95f, 2600f, 1f));
        add("Sounds/explosion2", r => Explosion(r, 1.4f, 110f, 3200f, 0.8f));
        add("Sounds/explosion3", r => Explosion(r, 1.8f, 80f, 2200f, 1.2f));
        add("Sounds/explosion4", r => Explosion(r, 1.3f, 120f, 3600f, 0.7f));
        add("Sounds/spawnerExplosion", SpawnerExplosion);
        add("Sounds/spark1", r => Spark(r, 9, 0.22f));
        add("Sounds/spark2", r => Spark(r, 14, 0.3f));
        add("Sounds/spark3", r => Spark(r, 6, 0.16f));
        add("Sounds/enemySpawn", EnemySpawn);
    }

    /// <summary>A bullet on armour: a metallic clank over a short noisy smack.</summary>
    private static float[] ArmourHit(Rand rand, float ring, float smack, bool heavy = false)
    {
        var length = heavy ? 0.4f : 0.25f;
        // The partial ratios are not whole numbers, so the ring sounds like struck metal and not
        // like a note. With ring at 430 they fall at about 430, 636, 1019 and 1552 Hz.
        var clank = Metal(length, ring, heavy ? 0.09f : 0.05f, 1f, 1.48f, 2.37f, 3.61f);
        var body = Hit(NoiseBand(rand, 0.08f, Waveform.WhiteNoise, FilterType.BandPass, Sweep.Exponential(smack * 1.6f, smack * 0.6f, 0.05f), 1f), 0.012f, 0.0002f);
        var thud = Hit(Tone(Waveform.Sine, 0.12f, Sweep.Decay(heavy ? 160f : 220f, 80f, 0.015f)), 0.03f);
        var hit = Arrange(length, (0f, body, 1.6f), (0f, clank, 0.7f), (0f, thud, 0.9f));
        Effects.Saturate(hit, 2.2f);
        return Finish(hit, 0.03f);
    }

    private static float[] BarrelHit(Rand rand)
    {
        const float length = 0.45f;
        // A hollow drum of sheet metal: low partials, long decay, a dull smack on top.
        var hollow = Metal(length, 165f, 0.14f, 1f, 2.31f, 3.9f, 5.2f);
        var smack = Hit(NoiseBand(rand, 0.05f, Waveform.WhiteNoise, FilterType.BandPass, 1400f, 1f), 0.01f, 0.0002f);
        var hit = Arrange(length, (0f, hollow, 1f), (0f, smack, 1.1f));
        Effects.Saturate(hit, 1.8f);
        Effects.Reverb(hit, 0.3f, 0.5f, 0.15f);
        return Finish(hit, 0.05f);
    }

    private static float[] WoodKnock(Rand rand, float pitch)
    {
        const float length = 0.16f;
        var knock = Hit(NoiseBand(rand, length, Waveform.WhiteNoise, FilterType.BandPass, 900f * pitch, 3f), 0.022f, 0.0003f);
        var tone = Hit(Tone(Waveform.Triangle, length, Sweep.Decay(320f * pitch, 210f * pitch, 0.01f)), 0.03f);
        var hit = Arrange(length, (0f, knock, 2.2f), (0f, tone, 0.8f));
        Effects.Saturate(hit, 1.5f);
        return Finish(hit, 0.02f);
    }

    private static float[] CrateCrash(Rand rand)
    {
        const float length = 0.75f;
        var mix = Synth.Silence(length);
        // Start times in seconds. Each knock is 0.7 times as loud as the one before: 1, 0.7, 0.49,
        // 0.34, 0.24. The last starts at 0.24 s and lasts 0.16 s, which leaves the tail of the
        // 0.75 s mix to splinters and reverb.
        float[] knocks = [0f, 0.035f, 0.08f, 0.15f, 0.24f];
        for (var i = 0; i < knocks.Length; i++)
        {
            Mixer.MixInto(mix, WoodKnock(rand, rand.Range(0.7f, 1.4f)), Synth.Frames(knocks[i]), MathF.Pow(0.7f, i));
        }

        var splinter = Grains(rand, length, 60, 0.45f, 2000f, 0.0025f);
        var snap = Hit(NoiseBand(rand, 0.2f, Waveform.PinkNoise, FilterType.BandPass, 1800f, 0.7f), 0.05f, 0.0005f);
        Mixer.MixInto(mix, splinter, 0, 0.7f);
        Mixer.MixInto(mix, snap, 0, 1.2f);
        Effects.Reverb(mix, 0.3f, 0.5f, 0.15f);
        return Finish(mix, 0.08f);
    }

    private static float[] BrickCrumble(Rand rand)
    {
        const float length = 0.8f;
        var thud = Hit(Tone(Waveform.Sine, 0.4f, Sweep.Decay(140f, 50f, 0.04f)), 0.1f, 0.001f);
        var crunch = Hit(NoiseBand(rand, length, Waveform.BrownNoise, FilterType.LowPass, Sweep.Exponential(2500f, 300f, 0.5f), 0.8f), 0.16f, 0.001f);
        var rubble = Grains(rand, length, 50, 0.55f, 900f, 0.006f, 1.3f);
        var wall = Arrange(length, (0f, thud, 1.2f), (0f, crunch, 2.2f), (0.02f, rubble, 0.8f));
        Effects.Saturate(wall, 2f);
        Effects.Reverb(wall, 0.35f, 0.5f, 0.15f);
        return Finish(wall, 0.1f);
    }

    private static float[] BulletHitObstacle(Rand rand)
    {
        const float length = 0.14f;
        var smack = Hit(NoiseBand(rand, length, Waveform.WhiteNoise, FilterType.BandPass, Sweep.Exponential(3000f, 900f, 0.05f), 0.9f), 0.018f, 0.0002f);
        var chip = Hit(Tone(Waveform.Sine, length, Sweep.Decay(900f, 420f, 0.01f)), 0.02f);
        var hit = Arrange(length, (0f, smack, 1.6f), (0f, chip, 0.5f));
        Effects.Saturate(hit, 2f);
        return Finish(hit, 0.02f);
    }

    /// <summary>A blast: a falling sub thump, a crack, a rumble whose filter closes, and debris raining down.</summary>
    private static float[] Explosion(Rand rand, float length, float subFrom, float crackFrom, float debris)
    {
        // Times scale with length: at 1.6 s the filter closes over 1.12 s and the decay is 0.384
        // s, so a longer blast is stretched, not padded with silence. The closing frequency of 110
        // Hz is fixed, so crackFrom has to lie above it for the rumble to darken.
        var rumble = Hit(NoiseBand(rand, length, Waveform.BrownNoise, FilterType.LowPass, Sweep.Exponential(crackFrom, 110f, length * 0.7f), 0.8f), length * 0.24f, 0.003f);
        var crack = Hit(NoiseBand(rand, 0.35f, Waveform.WhiteNoise, FilterType.BandPass, Sweep.Exponential(crackFrom * 1.5f, 700f, 0.18f), 0.8f), 0.06f, 0.0008f);
        var sub = Hit(Tone(Waveform.Sine, length * 0.75f, Sweep.Decay(subFrom, 32f, 0.14f)), length * 0.19f, 0.002f);
        // The debris value counts twice, as the number of grains and again as their level below:
        // 1.2 gives 48 grains at 0.6, against 40 at 0.5 for a value of 1. The cast drops any
        // fraction.
        var bits = Grains(rand, length, (int)(40 * debris), length * 0.6f, 2500f, 0.001f, 1.8f);
        var blast = Arrange(length, (0f, rumble, 2.4f), (0f, crack, 1.3f), (0f, sub, 1.1f), (0.04f, bits, 0.5f * debris));
        Effects.Saturate(blast, 2.4f);
        Effects.Compress(blast, -12f, 3f, 0.003f, 0.2f);
        Effects.Reverb(blast, 0.7f, 0.5f, 0.3f);
        return Finish(blast, 0.15f);
    }

    private static float[] SpawnerExplosion(Rand rand)
    {
        const float length = 2.4f;
        var main = Explosion(rand, 2.1f, 75f, 2400f, 1.4f);
        // Drawn from the same Rand after the first blast, so its noise differs. It enters 0.18 s
        // later at a level of 0.6 and ends at 1.48 s, under the tail of the 2.1 s main blast.
        var second = Explosion(rand, 1.3f, 110f, 3400f, 0.8f);
        var scrap = Metal(1.2f, 310f, 0.3f, 1f, 1.37f, 2.71f, 4.1f);
        var boom = Arrange(length, (0f, main, 1f), (0.18f, second, 0.6f), (0.05f, scrap, 0.25f));
        Effects.Compress(boom, -10f, 3f, 0.003f, 0.25f);
        return Finish(boom, 0.2f);
    }

    private static float[] Spark(Rand rand, int crackles, float length)
    {
        var mix = Synth.Silence(length);
        for (var i = 0; i < crackles; i++)
        {
            // Starts stay within the first 70% of the length, so a 0.03 s arc fits inside as long
            // as length is at least 0.1 s: at 0.16 s the latest arc ends at 0.142 s.
            var at = rand.Range(0f, length * 0.7f);
            var arc = Hit(NoiseBand(rand, 0.03f, Waveform.WhiteNoise, FilterType.BandPass, rand.Range(2500f, 7000f), 2f), rand.Range(0.002f, 0.008f), 0.0001f);
            Mixer.MixInto(mix, arc, Synth.Frames(at), rand.Range(0.4f, 1f));
        }

        var hum = Hit(Tone(Waveform.Saw, length, 120f), length * 0.3f, 0.002f);
        Filter.LowPass(hum, 900f);
        Mixer.MixInto(mix, hum, 0, 0.3f);
        Effects.Bitcrush(mix, 9, 3);
        return Finish(mix, 0.03f, 0.85f);
    }

    /// <summary>A tank arriving through the spawner: a rising warble with a shimmer and a landing thud.</summary>
    private static float[] EnemySpawn(Rand rand)
    {
        const float length = 0.8f;
        var rise = Sweep.Vibrato(Sweep.Exponential(180f, 1400f, 0.45f), 24f, 0.06f);
        // The second voice runs a little above the octave, so it beats against the first one's
        // overtone: by about 1.8 Hz when the pitch is 180 Hz and about 14 Hz when it reaches 1400
        // Hz.
        var warble = Mixer.Sum(Tone(Waveform.Square, length, rise, 0.35f), Scaled(Tone(Waveform.Sine, length, rise.Times(2.01f)), 0.5f));
        Filter.Biquad(warble, FilterType.LowPass, Sweep.Exponential(800f, 6000f, 0.45f), 1.6f);
        for (var i = 0; i < warble.Length; i++)
        {
            var t = Synth.Seconds(i);
            // Fades in over 0.1 s, holds, and from 0.45 s falls to about 37% every 0.08 s. That
            // moment is shared: the pitch and filter sweeps end there and the thud is placed
            // there, so the 0.45 values must change together.
            warble[i] *= MathF.Min(1f, t / 0.1f) * (t < 0.45f ? 1f : MathF.Exp(-(t - 0.45f) / 0.08f));
        }

        var thud = Hit(Tone(Waveform.Sine, 0.3f, Sweep.Decay(150f, 55f, 0.03f)), 0.08f);
        var shimmer = Grains(rand, length, 25, 0.4f, 6000f, 0.002f, 1f);
        var spawn = Arrange(length, (0f, warble, 0.6f), (0.05f, shimmer, 0.4f), (0.45f, thud, 1f));
        Effects.Delay(spawn, 0.09f, 0.3f, 0.25f);
        return Finish(spawn, 0.08f);
    }
}
