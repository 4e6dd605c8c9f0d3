/*
 * Synthesises four short effects and a four-bar music loop that the synthesis tests measure. Each
 * effect renders its layers into separate float buffers, shapes them in place, sums them,
 * processes the sum and hands it to Finish, which fades the edges, sets the peak and makes the
 * clip. The processing calls work inside the array they are given, so echo and reverb tails end at
 * the length chosen up front. The music takes another path: MusicLoop describes its tracks as text
 * patterns, and MusicLoopClip renders the song and converts it without Finish.
 */
using Clatterfront.Engine.Audio;
using Clatterfront.Engine.Audio.Synthesis;
using Clatterfront.Engine.Time;

namespace Clatterfront.Engine.Tests.Audio;

/// <summary>A few recipes that show the kit can make arcade effects and a music loop; the game's own
/// sounds are written the same way.</summary>
public static class DemoRecipes
{
    public static AudioClip MachineGunShot(ulong seed)
    {
        var rand = new Rand(seed);
        const float length = 0.22f;
        var click = Noise.White(0.005f, rand);
        Filter.HighPass(click, 3000f);
        Envelope.ExpDecay(click, 0.0015f, 0.0002f);

        var blast = Noise.White(length, rand);
        Filter.Biquad(blast, FilterType.BandPass, Sweep.Exponential(3800f, 650f, 0.09f), 0.9f);
        Envelope.ExpDecay(blast, 0.032f, 0.0005f);

        var thump = new Oscillator(Waveform.Sine).Render(0.16f, Sweep.Decay(240f, 70f, 0.018f));
        Envelope.ExpDecay(thump, 0.035f, 0.0005f);

        // Finish rescales the result to a fixed peak, so these gains set the balance between
        // layers and how hard Saturate is driven, not the final peak.
        var shot = Mixer.Sum(Scaled(click, 0.9f), Scaled(blast, 2.2f), Scaled(thump, 0.9f), new float[Synth.Frames(length)]);
        Effects.Saturate(shot, 3f);
        Effects.Bitcrush(shot, 12, 2);
        Effects.Reverb(shot, 0.15f, 0.6f, 0.18f);
        return Finish("machinegunShot", shot);
    }

    public static AudioClip Explosion(ulong seed)
    {
        var rand = new Rand(seed);
        const float length = 1.9f;
        var rumble = Noise.Brown(length, rand);
        Filter.Biquad(rumble, FilterType.LowPass, Sweep.Exponential(2600f, 110f, 1.3f), 0.8f);
        Envelope.ExpDecay(rumble, 0.42f, 0.003f);

        var crack = Noise.White(0.35f, rand);
        Filter.Biquad(crack, FilterType.BandPass, Sweep.Exponential(4200f, 700f, 0.18f), 0.8f);
        Envelope.ExpDecay(crack, 0.06f, 0.0008f);

        var sub = new Oscillator(Waveform.Sine).Render(1.3f, Sweep.Decay(95f, 32f, 0.14f));
        Envelope.ExpDecay(sub, 0.32f, 0.002f);

        // Debris: a scatter of tiny bursts that thin out as the blast dies.
        var debris = new float[Synth.Frames(length)];
        for (var i = 0; i < 40; i++)
        {
            // The power above 1 crowds the grains towards the start: a draw of 0.5 lands at about
            // 0.36 s, not halfway. Even a draw of 1 gives 1.14 s, so the weight (1.2 - at) below
            // stays positive and the grain fits in the 1.9 s buffer.
            var at = MathF.Pow(rand.Value, 1.8f) * 1.1f + 0.04f;
            var grain = Noise.White(0.004f, rand);
            Filter.HighPass(grain, 2500f);
            Envelope.ExpDecay(grain, 0.001f, 0.0001f);
            Mixer.MixInto(debris, grain, Synth.Frames(at), (1.2f - at) * rand.Range(0.4f, 1f));
        }

        var blast = Mixer.Sum(Scaled(rumble, 2.4f), Scaled(crack, 1.3f), Scaled(sub, 1.1f), Scaled(debris, 0.5f));
        Effects.Saturate(blast, 2.4f);
        Effects.Compress(blast, -12f, 3f, 0.003f, 0.2f);
        Effects.Reverb(blast, 0.7f, 0.5f, 0.3f);
        return Finish("explosion1", blast, fadeOut: 0.15f);
    }

    public static AudioClip CoinPickup(ulong seed)
    {
        // Nothing here is random, so every seed gives the same coin.
        _ = seed;
        const float length = 0.42f;
        // Two notes five semitones apart, changing at 0.065 s. The level curve below repeats that
        // time, so change both together.
        var pitch = Sweep.Steps(0.065f, Synth.NoteFrequency(83), Synth.NoteFrequency(88));
        var tone = new Oscillator(Waveform.Square, 0.25f).Render(length, pitch);
        var shine = new Oscillator(Waveform.Sine).Render(length, pitch.Times(2f));
        var coin = Mixer.Sum(tone, Scaled(shine, 0.35f));
        for (var i = 0; i < coin.Length; i++)
        {
            // The curve has no jump where the notes change, as the exponential starts at 1. It is
            // down to about 0.37 at 0.175 s and 0.04 at the end, which leaves little for the
            // closing fade to remove.
            var t = Synth.Seconds(i);
            // Full level through the first note, then the second rings out.
            coin[i] *= t < 0.065f ? 1f : MathF.Exp(-(t - 0.065f) / 0.11f);
        }

        Filter.LowPass(coin, 9000f);
        Effects.Delay(coin, 0.085f, 0.25f, 0.28f);
        return Finish("coinPickup", coin, fadeOut: 0.03f);
    }

    public static AudioClip UiClick(ulong seed)
    {
        var rand = new Rand(seed);
        const float length = 0.06f;
        var body = new Oscillator(Waveform.Sine).Render(length, Sweep.Decay(2400f, 1300f, 0.006f));
        Envelope.ExpDecay(body, 0.009f, 0.0003f);
        var tick = Noise.White(0.004f, rand);
        Filter.HighPass(tick, 5000f);
        Envelope.ExpDecay(tick, 0.0008f, 0.0001f);
        var click = Mixer.Sum(body, Scaled(tick, 0.7f));
        Effects.Saturate(click, 1.5f);
        // The fade is shorter than the default because the whole click lasts 0.06 s.
        return Finish("buttonClick", click, fadeOut: 0.01f, peak: 0.8f);
    }

    /// <summary>Four bars at 128 beats a minute in A minor (Am F C G): drums, a pumping bass, a pad and a lead hook.</summary>
    public static Song MusicLoop() =>
        new(
            128f,
            new Track(Instrument.Kick(), "x . . . x . . . x . . . x . . .", "x . . . x . . . x . . . x . . .", "x . . . x . . . x . . . x . . .", "x . . . x . . . x . . x x . x .") { Gain = 1f },
            new Track(Instrument.Snare(), ". . . . x . . . . . . . x . . .", ". . . . x . . . . . . . x . . .", ". . . . x . . . . . . . x . . .", ". . . . x . . . . . . . x . o x") { Gain = 0.8f, ReverbSend = 0.25f },
            new Track(Instrument.HiHat(), ". o x o . o x o . o x o . o x o") { Gain = 0.55f },
            new Track(Instrument.HiHat(open: true), ". . . . . . . . . . . . . . x .") { Gain = 0.3f },
            new Track(Instrument.Bass(), BassBar("A1", "A2", "G1"), BassBar("F1", "F2", "E1"), BassBar("C2", "C3", "B1"), BassBar("G1", "G2", "B1")) { Gain = 0.85f },
            new Track(Instrument.Pad(), Held("A3+C4+E4"), Held("F3+A3+C4"), Held("G3+C4+E4"), Held("G3+B3+D4")) { Gain = 0.6f, ReverbSend = 0.6f },
            new Track(
                Instrument.Lead(),
                "A4 . C5 . E5 - D5 C5 - . B4 . C5 - . .",
                "A4 . C5 . F5 - E5 C5 - . A4 . C5 - . .",
                "G4 . C5 . E5 - G5 E5 - . D5 . C5 - . .",
                "B4 . D5 . G5 - F#5 D5 - . B4 . D5 - E5 -") { Gain = 0.7f, EchoSend = 0.35f, ReverbSend = 0.25f })
        {
            Swing = 0.08f,
        };

    /// <summary>
    /// Finish is left out because its edge fades would cut a dip into the seam each time the loop
    /// comes round.
    /// </summary>
    public static AudioClip MusicLoopClip(ulong seed) => Synth.ToClip("menus_demo", MusicLoop().Render(seed));

    /// <summary>
    /// Sixteen steps, one bar, like the drum patterns. The passing note falls on step 14, shortly
    /// before the next bar's root.
    /// </summary>
    private static string BassBar(string root, string up, string passing) =>
        $"{root} . {up} {root} . {root} {up} . {root} . {up} {root} . {passing} {root} {up}";

    /// <summary>
    /// The chord's own step plus fifteen holds fill a sixteen-step bar.
    /// </summary>
    private static string Held(string chord) => chord + string.Concat(Enumerable.Repeat(" -", 15));

    private static AudioClip Finish(string name, float[] buffer, float fadeOut = 0.02f, float peak = 0.89f)
    {
        // The order matters: removing the offset after the fade would lift the silent edges off
        // zero, and both steps can change the peak, so normalising comes last. A peak of 0.89 is
        // roughly 29,160 as a 16-bit sample.
        Mixer.RemoveDc(buffer);
        Envelope.FadeEdges(buffer, 0.0003f, fadeOut);
        Mixer.Normalize(buffer, peak);
        return Synth.ToClip(name, buffer);
    }

    /// <summary>
    /// Changes the caller's buffer and returns that same array, so it can sit inside a Mixer.Sum
    /// call. Scaling one layer twice multiplies the gains.
    /// </summary>
    private static float[] Scaled(float[] buffer, float gain)
    {
        Mixer.Gain(buffer, gain);
        return buffer;
    }
}
