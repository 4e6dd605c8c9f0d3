/*
 * Synthesises the weapon effects as sample buffers. Register pairs each path with a recipe that
 * runs only when called with a Rand; GunShot, Sleeve and Ricochet serve several paths through
 * lambdas that fix their parameters, and RicochetShot builds on GunShot. A recipe renders its
 * layers separately, shapes each one, mixes them at their start times, treats the mix in place and
 * returns it through Finish, which has to come last because it sets the peak. Recipes share no
 * state, but the order in which one draws from its Rand decides what it renders.
 */
using Clatterfront.Engine.Audio.Synthesis;
using Clatterfront.Engine.Time;
using static Clatterfront.Game.Resources.Sfx.SfxKit;

namespace Clatterfront.Game.Resources.Sfx;

/// <summary>Shots by weapon, their spent cases and ricochets, the mine and the weapon switch.</summary>
internal static class WeaponSounds
{
    public static void Register(Action<string, SoundRecipe> add)
    {
        // The minigun is the same recipe made shorter, brighter and quicker to decay, and driven
        // harder. The name after the slash is also the key in SoundLevels.Kinds, compared by case,
        // so a rename has to be made in both places.
        add("Sounds/machinegunShot", r => GunShot(r, 0.2f, 3800f, 230f, 0.032f, 3f));
        add("Sounds/minigunShot", r => GunShot(r, 0.12f, 5200f, 300f, 0.018f, 3.5f));
        add("Sounds/shotgunFire", ShotgunFire);
        add("Sounds/cannonFire", CannonFire);
        add("Sounds/homingMissileLaunch", MissileLaunch);
        add("Sounds/railgunShotSnd", RailgunShot);
        add("Sounds/ricochetShot", RicochetShot);
        add("Sounds/ricochetBounce", RicochetBounce);
        add("Sounds/laserStart", LaserStart);
        add("Sounds/minePlaceSnd", MinePlace);
        add("Sounds/cantPlaceMine", CantPlaceMine);
        add("Sounds/weaponSwitchSnd", WeaponSwitch);
        add("Sounds/bombBeep", BombBeep);
        add("Sounds/MachinegunSleeve1", r => Sleeve(r, 5200f, 2));
        add("Sounds/MachinegunSleeve2", r => Sleeve(r, 4600f, 3));
        add("Sounds/MachinegunSleeve3", r => Sleeve(r, 5900f, 2));
        add("Sounds/ricochet1", r => Ricochet(r, 3600f, 1100f, 0.32f));
        add("Sounds/ricochet2", r => Ricochet(r, 4300f, 1500f, 0.26f));
        add("Sounds/ricochet3", r => Ricochet(r, 3100f, 800f, 0.4f));
    }

    /// <summary>A gun report: a click of the firing pin, a band of noise that closes fast and a low thump.</summary>
    private static float[] GunShot(Rand rand, float length, float brightness, float thumpFrom, float tau, float drive)
    {
        var click = Hit(NoiseBand(rand, 0.005f, Waveform.WhiteNoise, FilterType.HighPass, 3000f), 0.0015f, 0.0002f);
        // The band closes to 600 Hz within 45% of the length, 0.09 s for a 0.2 s shot, so a
        // shorter shot also darkens sooner.
        var blast = Hit(NoiseBand(rand, length, Waveform.WhiteNoise, FilterType.BandPass, Sweep.Exponential(brightness, 600f, length * 0.45f), 0.9f), tau);
        var thump = Hit(Tone(Waveform.Sine, length * 0.8f, Sweep.Decay(thumpFrom, 65f, 0.018f)), tau * 1.1f);
        var shot = Arrange(length, (0f, click, 0.9f), (0f, blast, 2.2f), (0f, thump, 1f));
        // Saturating the sum rather than the layers lets them distort together, and the gains
        // above decide how hard each one pushes. The reverb follows, so its tail is not itself
        // distorted or crushed.
        Effects.Saturate(shot, drive);
        Effects.Bitcrush(shot, 12, 2);
        Effects.Reverb(shot, 0.15f, 0.6f, 0.16f);
        return Finish(shot);
    }

    private static float[] ShotgunFire(Rand rand)
    {
        const float length = 0.55f;
        // A low-pass, not the band-pass of GunShot, keeps the bottom of the noise and gives the
        // blast its weight; the short high-passed crack supplies the edge.
        var blast = Hit(NoiseBand(rand, length, Waveform.WhiteNoise, FilterType.LowPass, Sweep.Exponential(7000f, 350f, 0.3f), 0.9f), 0.07f);
        var crack = Hit(NoiseBand(rand, 0.05f, Waveform.WhiteNoise, FilterType.HighPass, 2500f), 0.008f, 0.0002f);
        var thump = Hit(Tone(Waveform.Sine, 0.4f, Sweep.Decay(160f, 48f, 0.03f)), 0.09f);
        var shot = Arrange(length, (0f, blast, 2f), (0f, crack, 1.2f), (0f, thump, 1.3f));
        Effects.Saturate(shot, 2.6f);
        Effects.Reverb(shot, 0.35f, 0.5f, 0.2f);
        return Finish(shot, 0.06f);
    }

    private static float[] CannonFire(Rand rand)
    {
        const float length = 1.1f;
        // Boom and body both run the whole length with decays near 0.2 s, so they are below 1% of
        // their level by 1.1 s and the buffer's end cuts nothing audible.
        var boom = Hit(Tone(Waveform.Sine, length, Sweep.Decay(130f, 38f, 0.06f)), 0.22f, 0.001f);
        var body = Hit(NoiseBand(rand, length, Waveform.BrownNoise, FilterType.LowPass, Sweep.Exponential(3000f, 120f, 0.6f), 0.9f), 0.2f, 0.001f);
        var crack = Hit(NoiseBand(rand, 0.08f, Waveform.WhiteNoise, FilterType.BandPass, 2200f, 0.7f), 0.015f, 0.0002f);
        var shot = Arrange(length, (0f, boom, 1.4f), (0f, body, 2.4f), (0f, crack, 0.9f));
        Effects.Saturate(shot, 2.2f);
        // Squeezes the saturated shot before the reverb is added, so the tail is left out of the
        // compression.
        Effects.Compress(shot, -10f, 3f, 0.002f, 0.15f);
        Effects.Reverb(shot, 0.6f, 0.55f, 0.25f);
        return Finish(shot, 0.12f);
    }

    private static float[] MissileLaunch(Rand rand)
    {
        const float length = 0.9f;
        var ignite = Hit(Tone(Waveform.Sine, 0.25f, Sweep.Decay(180f, 60f, 0.03f)), 0.06f);
        var hiss = NoiseBand(rand, length, Waveform.WhiteNoise, FilterType.BandPass, Sweep.Exponential(500f, 4200f, 0.7f), 1.4f);
        for (var i = 0; i < hiss.Length; i++)
        {
            var t = Synth.Seconds(i);
            // A 0.05 s linear rise times an exponential fall. The hiss peaks at about 0.87 and is
            // still near 0.08 at 0.9 s; as it skips Hit and its closing fade, the 0.1 s fade in
            // Finish has to bring it to silence.
            hiss[i] *= MathF.Min(1f, t / 0.05f) * MathF.Exp(-t / 0.35f);
        }

        var roar = NoiseBand(rand, length, Waveform.BrownNoise, FilterType.LowPass, 700f, 0.7f);
        Envelope.ExpDecay(roar, 0.3f, 0.02f);
        var launch = Arrange(length, (0f, ignite, 1.1f), (0f, hiss, 1.6f), (0f, roar, 1.4f));
        Effects.Saturate(launch, 1.8f);
        Effects.Reverb(launch, 0.4f, 0.5f, 0.2f);
        return Finish(launch, 0.1f);
    }

    private static float[] RailgunShot(Rand rand)
    {
        const float length = 0.75f;
        // A sine frequency-modulated by its own falling pitch: the electric zap.
        var zap = new float[Synth.Frames(length)];
        // Both phases count cycles and are summed sample by sample. With a moving pitch,
        // multiplying frequency by time would give the wrong pitch, and a jump in phase would
        // click.
        double phase = 0, modPhase = 0;
        for (var i = 0; i < zap.Length; i++)
        {
            var t = Synth.Seconds(i);
            var f = 180f + 3400f * MathF.Exp(-t / 0.07f);
            modPhase += f * 2.5f / Synth.SampleRate;
            // The 0.9 swings the momentary frequency between 0.1 and 1.9 times f, so it stays
            // above zero. At the start f is 3580 Hz and the swing runs from 358 to 6802 Hz.
            phase += (f + 0.9f * f * MathF.Sin((float)(2 * Math.PI * modPhase))) / Synth.SampleRate;
            zap[i] = MathF.Sin((float)(2 * Math.PI * phase));
        }

        Envelope.ExpDecay(zap, 0.16f, 0.0005f);
        var crack = Hit(NoiseBand(rand, 0.1f, Waveform.WhiteNoise, FilterType.HighPass, 1800f), 0.012f, 0.0002f);
        var thump = Hit(Tone(Waveform.Sine, 0.3f, Sweep.Decay(200f, 55f, 0.02f)), 0.07f);
        var shot = Arrange(length, (0f, zap, 0.9f), (0f, crack, 1.1f), (0f, thump, 1f));
        Effects.Saturate(shot, 2f);
        Effects.Bitcrush(shot, 10, 2);
        // The echo comes after the saturation and crushing, so it repeats the finished zap instead
        // of being distorted along with it.
        Effects.Delay(shot, 0.07f, 0.3f, 0.3f);
        return Finish(shot, 0.08f);
    }

    private static float[] RicochetShot(Rand rand)
    {
        const float length = 0.45f;
        // This shot has already been through Finish, with its own reverb and a peak of 0.89. The
        // ping is added afterwards and so stays undistorted, and the second Finish levels the sum
        // again.
        var shot = GunShot(rand, 0.18f, 4200f, 260f, 0.028f, 2.6f);
        var ping = Metal(0.4f, 1650f, 0.12f, 1f, 1.51f, 2.3f);
        var result = Arrange(length, (0f, shot, 1f), (0.01f, ping, 0.45f));
        return Finish(result, 0.05f);
    }

    private static float[] RicochetBounce(Rand rand)
    {
        const float length = 0.32f;
        var ping = new float[Synth.Frames(length)];
        Mixer.MixInto(ping, Tone(Waveform.Triangle, length, Sweep.Exponential(2600f, 1700f, length)));
        Mixer.MixInto(ping, Tone(Waveform.Sine, length, Sweep.Exponential(3900f, 2600f, length)), 0, 0.5f);
        // Applied once both tones are in the buffer, so they share one decay. They start 3:2
        // apart, at 2600 and 3900 Hz, and glide down nearly in parallel.
        Envelope.ExpDecay(ping, 0.07f, 0.0005f);
        var tick = Hit(NoiseBand(rand, 0.02f, Waveform.WhiteNoise, FilterType.HighPass, 3500f), 0.003f, 0.0001f);
        var bounce = Arrange(length, (0f, ping, 1f), (0f, tick, 0.7f));
        Effects.Reverb(bounce, 0.3f, 0.5f, 0.2f);
        return Finish(bounce, 0.04f);
    }

    /// <summary>The laser's wind-up: a buzzing tone climbing and brightening, with a pulsing tremolo.</summary>
    private static float[] LaserStart(Rand rand)
    {
        const float length = 0.55f;
        var pitch = Sweep.Exponential(150f, 1100f, 0.5f);
        var tone = Mixer.Sum(Tone(Waveform.Saw, length, pitch), Scaled(Tone(Waveform.Square, length, pitch.Times(1.5f), 0.3f), 0.5f));
        // The cutoff climbs over the same 0.5 s as the pitch, so the tone gains brightness as it
        // rises.
        Filter.Biquad(tone, FilterType.LowPass, Sweep.Exponential(500f, 7000f, 0.5f), 2.5f);
        for (var i = 0; i < tone.Length; i++)
        {
            var t = Synth.Seconds(i);
            // Gain moves between 0.5 and 1. Because t also multiplies the rate, the pulsing speeds
            // up by 60 Hz per second, not 30: from 18 Hz at the start to 51 Hz at 0.55 s.
            var tremolo = 0.75f + 0.25f * MathF.Sin(2f * MathF.PI * (18f + 30f * t) * t);
            tone[i] *= MathF.Min(1f, t / 0.05f) * tremolo;
        }

        Effects.Delay(tone, 0.05f, 0.2f, 0.2f);
        return Finish(tone, 0.05f, 0.8f);
    }

    private static float[] MinePlace(Rand rand)
    {
        const float length = 0.4f;
        var clunk = Hit(Tone(Waveform.Sine, 0.15f, Sweep.Decay(220f, 90f, 0.02f)), 0.04f);
        var latch = Hit(NoiseBand(rand, 0.03f, Waveform.WhiteNoise, FilterType.BandPass, 3000f, 1.5f), 0.005f, 0.0001f);
        var arm = Mixer.Sum(Blip(0.12f, 1320f, 0.05f, 0.5f), Blip(0.12f, 1760f, 0.05f, 0.5f, Waveform.Sine));
        // The second beep starts at 0.22 s, while the first, which ends at 0.24 s, has decayed to
        // about 0.14 of its level. It is over by 0.34 s, inside the buffer.
        var place = Arrange(length, (0f, clunk, 1.2f), (0.005f, latch, 0.8f), (0.12f, arm, 0.35f), (0.22f, Blip(0.12f, 1760f, 0.05f, 0.5f), 0.3f));
        return Finish(place, 0.03f);
    }

    private static float[] CantPlaceMine(Rand rand)
    {
        const float length = 0.32f;
        var buzz = Tone(Waveform.Square, 0.11f, 150f, 0.4f);
        Mixer.MixInto(buzz, Tone(Waveform.Saw, 0.11f, 151.5f), 0, 0.6f);
        Filter.LowPass(buzz, 1600f, 1.2f);
        Envelope.FadeEdges(buzz, 0.003f, 0.02f);
        // The same buzz twice: the first ends at 0.11 s and its copy starts at 0.16 s, leaving a
        // 0.05 s gap that makes it a double refusal.
        var refuse = Arrange(length, (0f, buzz, 1f), (0.16f, (float[])buzz.Clone(), 1f));
        Effects.Saturate(refuse, 1.6f);
        return Finish(refuse, 0.02f, 0.75f);
    }

    private static float[] WeaponSwitch(Rand rand)
    {
        const float length = 0.26f;
        var click1 = Hit(NoiseBand(rand, 0.02f, Waveform.WhiteNoise, FilterType.BandPass, 2600f, 2f), 0.004f, 0.0001f);
        var click2 = Hit(NoiseBand(rand, 0.02f, Waveform.WhiteNoise, FilterType.BandPass, 3400f, 2f), 0.004f, 0.0001f);
        var ring = Metal(0.2f, 900f, 0.05f, 1f, 2.76f, 5.4f);
        var slide = Hit(NoiseBand(rand, 0.08f, Waveform.WhiteNoise, FilterType.BandPass, Sweep.Exponential(1200f, 3000f, 0.07f), 1.5f), 0.03f, 0.01f);
        // The slide leads into the first click; the second is higher and louder and lands together
        // with the ring, which marks the end of the movement.
        var sw = Arrange(length, (0f, slide, 0.5f), (0.05f, click1, 1f), (0.11f, click2, 1.1f), (0.11f, ring, 0.5f));
        return Finish(sw, 0.03f);
    }

    private static float[] BombBeep(Rand rand)
    {
        // The sine sits exactly an octave above the square, and nothing decays, so the beep holds
        // its level until the fade at its end.
        var beep = Mixer.Sum(Tone(Waveform.Square, 0.11f, 1568f, 0.5f), Scaled(Tone(Waveform.Sine, 0.11f, 3136f), 0.4f));
        Filter.LowPass(beep, 6000f);
        Envelope.FadeEdges(beep, 0.002f, 0.03f);
        return Finish(beep, 0.01f, 0.8f);
    }

    /// <summary>A spent case hitting the ground: a few small metallic bounces, each quieter and sooner.</summary>
    private static float[] Sleeve(Rand rand, float pitch, int bounces)
    {
        const float length = 0.35f;
        var mix = Synth.Silence(length);
        var at = 0f;
        var gap = 0.07f;
        // The bound is inclusive: the first landing comes on top of the bounces, so 2 gives three
        // tinks.
        for (var i = 0; i <= bounces; i++)
        {
            var f = pitch * rand.Range(0.95f, 1.05f);
            var tink = Metal(0.12f, f, 0.025f, 1f, 1.42f, 2.13f);
            Mixer.MixInto(mix, tink, Synth.Frames(at), MathF.Pow(0.55f, i));
            at += gap;
            // With 0.07 s as the first gap, tinks start at 0, 0.07, 0.116 and 0.145 s. The gaps
            // can never add up to more than 0.2 s, so a 0.12 s tink fits in the 0.35 s buffer for
            // any bounce count.
            gap *= 0.65f;
        }

        Filter.HighPass(mix, 1500f);
        return Finish(mix, 0.03f, 0.8f);
    }

    /// <summary>The whine of a bullet glancing off: a falling tone with a wobble, over a little grit.</summary>
    private static float[] Ricochet(Rand rand, float from, float to, float length)
    {
        var pitch = Sweep.Vibrato(Sweep.Exponential(from, to, length), 38f, 0.02f);
        // The triangle runs 1% sharp, so the two beat at a hundredth of the pitch, 36 Hz at 3600
        // Hz, and the beating slows as the whine falls.
        var whine = Mixer.Sum(Tone(Waveform.Sine, length, pitch), Scaled(Tone(Waveform.Triangle, length, pitch.Times(1.01f)), 0.4f));
        for (var i = 0; i < whine.Length; i++)
        {
            var t = Synth.Seconds(i);
            // The decay is a share of the length, so every variant falls to about 0.11 by its end,
            // whether it lasts 0.26 or 0.4 s.
            whine[i] *= MathF.Min(1f, t / 0.006f) * MathF.Exp(-t / (length * 0.45f));
        }

        var grit = Hit(NoiseBand(rand, 0.03f, Waveform.WhiteNoise, FilterType.HighPass, 2500f), 0.005f, 0.0001f);
        // The extra 0.05 s gives the reverb room after the whine, which starts 4 ms in, behind the
        // grit.
        var ric = Arrange(length + 0.05f, (0f, grit, 0.8f), (0.004f, whine, 1f));
        Effects.Reverb(ric, 0.25f, 0.5f, 0.15f);
        return Finish(ric, 0.05f);
    }
}
