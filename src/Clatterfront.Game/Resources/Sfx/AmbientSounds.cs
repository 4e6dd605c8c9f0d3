using Clatterfront.Engine.Audio.Synthesis;
using Clatterfront.Engine.Time;
using static Clatterfront.Game.Resources.Sfx.SfxKit;

namespace Clatterfront.Game.Resources.Sfx;

/// <summary>The loops (tank engine idle and revving, rain) and thunder. Loops are rendered longer than they
/// play and folded at the seam, so they repeat without a click.</summary>
internal static class AmbientSounds
{
    public static void Register(Action<string, SoundRecipe> add)
    {
        add("Sounds/engineIdleLoop", r => Engine(r, firing: 26f, growl: 0.35f, seconds: 1.2f));
        add("Sounds/engineRevving", r => Engine(r, firing: 44f, growl: 0.8f, seconds: 1.2f));
        add("Sounds/rainLoop", Rain);
        add("Sounds/thunder", Thunder);
    }

    /// <summary>A diesel: a train of firing pulses (each a dark burst of noise and a low saw), a wobble of
    /// the rate, and tracks clattering on top. <paramref name="growl"/> 0-1 opens the filter and adds grit.</summary>
    private static float[] Engine(Rand rand, float firing, float growl, float seconds)
    {
        const float seam = 0.15f;
        var length = seconds + seam;
        var n = Synth.Frames(length);
        var mix = new float[n];
        var t = 0f;
        while (t < length)
        {
            var pulseLength = 1f / firing * 1.8f;
            var pulse = NoiseBand(rand, pulseLength, Waveform.BrownNoise, FilterType.LowPass, 260f + 900f * growl, 1.2f);
            Mixer.MixInto(pulse, Tone(Waveform.Saw, pulseLength, firing * 2f), 0, 0.35f);
            Envelope.ExpDecay(pulse, pulseLength * 0.22f, 0.002f);
            Mixer.MixInto(mix, pulse, Synth.Frames(t), rand.Range(0.8f, 1f));
            // The rate wanders a little, as an engine under load does.
            t += 1f / firing * (1f + 0.06f * MathF.Sin(2f * MathF.PI * 1.7f * t) + rand.Range(-0.03f, 0.03f));
        }

        var hum = Tone(Waveform.Saw, length, firing);
        Filter.LowPass(hum, 180f + 400f * growl, 1.1f);
        Mixer.MixInto(mix, hum, 0, 0.5f);
        var rattle = NoiseBand(rand, length, Waveform.WhiteNoise, FilterType.BandPass, 1800f + 1200f * growl, 1.2f);
        for (var i = 0; i < rattle.Length; i++)
        {
            var phase = Synth.Seconds(i) * firing * 0.5f;
            rattle[i] *= 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * phase);
        }

        Mixer.MixInto(mix, rattle, 0, 0.08f + 0.15f * growl);
        Effects.Saturate(mix, 1.5f + 2f * growl);
        Filter.OnePoleHighPass(mix, 35f);
        return SeamlessLoop(mix, seconds, 0.85f);
    }

    private static float[] Rain(Rand rand)
    {
        const float seconds = 4f;
        const float seam = 0.4f;
        var length = seconds + seam;
        var wash = NoiseBand(rand, length, Waveform.PinkNoise, FilterType.LowPass, 5200f, 0.6f);
        Filter.OnePoleHighPass(wash, 300f);
        var hiss = NoiseBand(rand, length, Waveform.WhiteNoise, FilterType.BandPass, 7000f, 0.5f);
        var drops = Synth.Silence(length);
        for (var i = 0; i < 260; i++)
        {
            var f = rand.Range(1800f, 5200f);
            var drop = Tone(Waveform.Sine, 0.03f, Sweep.Exponential(f, f * 1.6f, 0.02f));
            Envelope.ExpDecay(drop, 0.006f, 0.0005f);
            Mixer.MixInto(drops, drop, Synth.Frames(rand.Range(0f, length)), rand.Range(0.05f, 0.25f));
        }

        var rain = Mixer.Sum(Scaled(wash, 1f), Scaled(hiss, 0.25f), drops);
        return SeamlessLoop(rain, seconds, 0.6f);
    }

    private static float[] Thunder(Rand rand)
    {
        const float length = 4f;
        var crack = Hit(NoiseBand(rand, 0.5f, Waveform.WhiteNoise, FilterType.LowPass, Sweep.Exponential(6000f, 800f, 0.3f), 0.7f), 0.09f, 0.004f);
        var rumble = NoiseBand(rand, length, Waveform.BrownNoise, FilterType.LowPass, Sweep.Exponential(900f, 120f, 3f), 0.9f);
        // Rolling: a few swells as the sound comes back from distant clouds.
        for (var i = 0; i < rumble.Length; i++)
        {
            var t = Synth.Seconds(i);
            var roll = 0.6f + 0.4f * MathF.Sin(2f * MathF.PI * 1.3f * t + 1.4f * MathF.Sin(2f * MathF.PI * 0.45f * t));
            rumble[i] *= MathF.Min(1f, t / 0.08f) * MathF.Exp(-t / 1.1f) * roll;
        }

        var sub = Hit(Tone(Waveform.Sine, 2f, Sweep.Decay(70f, 30f, 0.4f)), 0.6f, 0.05f);
        var storm = Arrange(length, (0f, crack, 1.2f), (0.03f, rumble, 2.6f), (0.03f, sub, 0.8f));
        Effects.Saturate(storm, 1.8f);
        Effects.Reverb(storm, 0.85f, 0.6f, 0.35f);
        return Finish(storm, 0.4f);
    }
}
