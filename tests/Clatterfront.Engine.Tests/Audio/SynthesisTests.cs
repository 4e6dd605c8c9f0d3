/*
 * Tests the synthesis kit at two levels: whole recipes from DemoRecipes, and the parts they are
 * built from, such as oscillators, filters, noise, envelopes, patterns and the WAV codec. Sound is
 * judged by measurement, with peaks, RMS levels, zero crossings and sample-to-sample steps held
 * against limits worked out from theory or set with some slack. Each test builds its own buffers
 * and gives fixed seeds wherever it needs randomness, so no test depends on another having run.
 */
using Clatterfront.Engine.Audio;
using Clatterfront.Engine.Audio.Synthesis;
using Clatterfront.Engine.Time;

namespace Clatterfront.Engine.Tests.Audio;

public class SynthesisTests
{
    /// <summary>
    /// Recipe name, then the shortest and longest length accepted in seconds. The music row follows
    /// from its tempo: 16 beats at 128 a minute last 7.5 s.
    /// </summary>
    public static TheoryData<string, float, float> Recipes => new()
    {
        { "machinegun", 0.15f, 0.3f },
        { "explosion", 1.5f, 2.2f },
        { "coin", 0.3f, 0.5f },
        { "click", 0.03f, 0.1f },
        { "music", 7.4f, 7.6f },
    };

    /// <summary>
    /// Names without an arm of their own make the music loop, so a new row in Recipes needs an arm
    /// here too.
    /// </summary>
    private static AudioClip Make(string recipe, ulong seed) => recipe switch
    {
        "machinegun" => DemoRecipes.MachineGunShot(seed),
        "explosion" => DemoRecipes.Explosion(seed),
        "coin" => DemoRecipes.CoinPickup(seed),
        "click" => DemoRecipes.UiClick(seed),
        _ => DemoRecipes.MusicLoopClip(seed),
    };

    [Theory]
    [MemberData(nameof(Recipes))]
    public void RecipesAreLoudUnclippedOfTheirLengthAndRepeatableBySeed(string recipe, float minSeconds, float maxSeconds)
    {
        var clip = Make(recipe, 11);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        // Widened to int first, because Math.Abs on short.MinValue throws.
        var peak = clip.Samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, 20000, 32000);
        // A sample at either end of the 16-bit range is taken as a sign of clipping.
        Assert.DoesNotContain(clip.Samples, s => s is short.MaxValue or short.MinValue);
        // Integer division drops the remainder, so a first sample anywhere from -1999 to 1999
        // passes as silence.
        if (recipe != "music")
        {
            // Effects start from silence; the loop instead starts with the tail of its own end.
            Assert.Equal(0, clip.Samples[0] / 2000);
        }

        // Made afresh from the same seed, so state carried over between renders would show up as a
        // difference.
        Assert.Equal(clip.Samples, Make(recipe, 11).Samples);

        var path = Path.Combine(TestPaths.ArtifactsDir("audio"), recipe + ".wav");
        WavFile.Write(path, clip);
        var back = WavFile.Decode(File.ReadAllBytes(path));
        Assert.Equal(clip.Samples, back.Samples);
        Assert.Equal(44100, back.SampleRate);
    }

    [Fact]
    public void NoisyRecipesChangeWithTheSeed()
    {
        Assert.NotEqual(DemoRecipes.Explosion(1).Samples, DemoRecipes.Explosion(2).Samples);
    }

    [Fact]
    public void MusicLoopJoinsWithoutAJumpAtTheSeam()
    {
        var loop = DemoRecipes.MusicLoop().Render(5);
        var largestStep = 0f;
        for (var i = 1; i < loop.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(loop[i] - loop[i - 1]));
        }

        // End to start is one more step of a continuous signal: no larger than the steps inside the loop.
        var seam = MathF.Abs(loop[0] - loop[^1]);
        // The limit is relative to the loop's own steepest step, and stricter than equality: the
        // seam may be at most half of it.
        Assert.True(seam <= largestStep * 0.5f, $"seam step {seam} against largest inner step {largestStep}");
    }

    [Fact]
    public void LoopTailsWrapIntoTheStart()
    {
        // A single long note on the last step: its release must sound at the start of the loop.
        var song = new Song(120f, new Track(Instrument.Pad(), ". . . C4")) { RoomSize = 0f };
        // The first three steps are rests, so whatever sounds in the first 2000 samples, about 45
        // ms, has come round from the note at the end.
        var loop = song.Render(1);
        Assert.True(Mixer.Peak(loop.AsSpan(0, 2000)) > 0.05f);
    }

    [Theory]
    [InlineData(Waveform.Sine, 440f)]
    [InlineData(Waveform.Square, 440f)]
    [InlineData(Waveform.Saw, 440f)]
    [InlineData(Waveform.Triangle, 440f)]
    [InlineData(Waveform.Square, 1000f)]
    public void OscillatorsRunAtTheirFrequency(Waveform waveform, float frequency)
    {
        var wave = new Oscillator(waveform) { Phase = 0.1f }.Render(1f, frequency);
        Mixer.RemoveDc(wave);
        var rising = 0;
        for (var i = 1; i < wave.Length; i++)
        {
            // One rising crossing per cycle makes the count over one second the frequency in
            // hertz. A sample of exactly zero counts once: in -0.1, 0, 0.1 only the middle one
            // matches. Cycles cut at the ends are why the range allows 2 either way.
            if (wave[i - 1] < 0f && wave[i] >= 0f)
            {
                rising++;
            }
        }

        Assert.InRange(rising, frequency - 2, frequency + 2);
        Assert.InRange(Mixer.Peak(wave), 0.9f, 1.2f);
    }

    [Fact]
    public void FiltersPassTheirBandAndCutTheRest()
    {
        // Returns the RMS level left after filtering. A full-scale sine reads 0.707 untouched, so
        // above 0.65 means nearly all passed and below 0.02 means over 30 dB was cut. The first
        // 4410 samples, 0.1 s, are skipped so the filter's settling is not measured.
        float Through(FilterType type, float cutoff, float tone)
        {
            var wave = new Oscillator(Waveform.Sine).Render(0.5f, tone);
            Filter.Biquad(wave, type, Sweep.Constant(cutoff));
            return Mixer.Rms(wave.AsSpan(4410));
        }

        Assert.True(Through(FilterType.LowPass, 500f, 100f) > 0.65f);
        Assert.True(Through(FilterType.LowPass, 500f, 5000f) < 0.02f);
        Assert.True(Through(FilterType.HighPass, 2000f, 100f) < 0.01f);
        Assert.True(Through(FilterType.BandPass, 1000f, 1000f) > 0.6f);
        Assert.True(Through(FilterType.BandPass, 1000f, 8000f) < 0.15f);
    }

    [Fact]
    public void NoiseColoursFallWithFrequency()
    {
        // Energy above 5 kHz as a share of the whole: white keeps most, pink less, brown almost none.
        float HighShare(Waveform colour)
        {
            var noise = Noise.Render(1f, colour, new Rand(3));
            // Copied because the filter works in place and the unfiltered level is still needed.
            // Dividing by it cancels the colours' differing loudness. Ideal white noise up to
            // 22,050 Hz would give the square root of 17050/22050, about 0.88.
            var high = (float[])noise.Clone();
            Filter.HighPass(high, 5000f);
            return Mixer.Rms(high) / Mixer.Rms(noise);
        }

        var white = HighShare(Waveform.WhiteNoise);
        var pink = HighShare(Waveform.PinkNoise);
        var brown = HighShare(Waveform.BrownNoise);
        Assert.True(white > 0.7f && pink < white * 0.6f && brown < pink * 0.5f, $"white {white} pink {pink} brown {brown}");
    }

    /// <summary>
    /// The number is 12 × (octave + 1) plus the semitone above C, so F#2 is 36 + 6 = 42. In C-1 the
    /// minus belongs to the octave, unlike the lone dash that holds a note in a pattern.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("F#2", 42)]
    [InlineData("Bb3", 58)]
    [InlineData("C-1", 0)]
    public void NoteNamesParse(string name, int midi) => Assert.Equal(midi, Pattern.ParseNote(name));

    [Fact]
    public void PatternsHoldChordAndRest()
    {
        // The chord fills steps 0 to 2, the rest is 3, x is 4, o is 5 and E4 is 6. The bar line
        // takes no step and the rest makes no note, so there are seven steps but four notes.
        var p = Pattern.Parse("A3+C4 - - . x o | E4");
        Assert.Equal(7, p.Steps);
        Assert.Equal(new PatternNote(0, 3, [57, 60], 1f).Step, p.Notes[0].Step);
        Assert.Equal(3, p.Notes[0].Steps);
        Assert.Equal([57, 60], p.Notes[0].Notes);
        Assert.Empty(p.Notes[1].Notes);
        Assert.Equal(0.55f, p.Notes[2].Velocity);
        Assert.Equal(6, p.Notes[3].Step);
        Assert.Throws<FormatException>(() => Pattern.Parse("H4"));
    }

    [Fact]
    public void AdsrRisesHoldsAndReleasesToSilence()
    {
        // Attack 0.01 s, decay 0.1 s, sustain 0.5, release 0.2 s, for a note held 1 s. So 0.005 s
        // is halfway up the attack, 0.9 s is on the sustain, 1.1 s is mid-release and 1.21 s is
        // just past the end.
        var env = new Adsr(0.01f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0.5f, env.Level(0.005f, 1f), 3);
        Assert.Equal(1f, env.Level(0.01f, 1f), 2);
        Assert.Equal(0.5f, env.Level(0.9f, 1f), 2);
        Assert.Equal(0f, env.Level(1.21f, 1f));
        Assert.True(env.Level(1.1f, 1f) is > 0f and < 0.5f);
    }

    [Fact]
    public void WavHeaderIsPcm16Riff()
    {
        var bytes = WavFile.Encode(new AudioClip("t", [1, -2, 3, -4], 22050, 2));
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // Four 16-bit samples are 8 bytes after a 44-byte header. The RIFF size at offset 4 leaves
        // out its own first 8 bytes, hence 36, and the byte rate at 28 is the rate times 2
        // channels times 2 bytes.
        Assert.Equal(44 + 8, bytes.Length);
        Assert.Equal(36 + 8, BitConverter.ToInt32(bytes, 4));
        Assert.Equal(22050 * 4, BitConverter.ToInt32(bytes, 28));
        Assert.Throws<FormatException>(() => WavFile.Decode("RIFF0000WAVEdata"u8));
    }

    public static TheoryData<string, byte[]> BrokenWavs()
    {
        byte[] good = WavFile.Encode(new AudioClip("t", [1, -2, 3, -4], 22050, 2));
        // Each patch works on a fresh copy, so a row differs from the valid file in one field
        // only. Offset 24 holds the sample rate and 40 the data size.
        byte[] Patched(int at, int value)
        {
            var copy = (byte[])good.Clone();
            BitConverter.GetBytes(value).CopyTo(copy, at);
            return copy;
        }

        // The channel count at offset 22 is two bytes wide; a four-byte write would also overwrite
        // half of the sample rate.
        byte[] PatchedShort(int at, short value)
        {
            var copy = (byte[])good.Clone();
            BitConverter.GetBytes(value).CopyTo(copy, at);
            return copy;
        }

        // The oversized length is within 10 of int.MaxValue, so adding the 44-byte offset in int
        // arithmetic wraps negative. The odd count is 6 bytes, three samples, which leaves the
        // second stereo frame incomplete.
        return new TheoryData<string, byte[]>
        {
            { "fmt chunk too short to hold its fields", [.. "RIFF"u8, 0, 0, 0, 0, .. "WAVE"u8, .. "fmt "u8, 2, 0, 0, 0, 1, 0] },
            { "data size that overflows past the end", Patched(40, int.MaxValue - 10) },
            { "three channels", PatchedShort(22, 3) },
            { "a sample rate no clip takes", Patched(24, 0) },
            { "stereo data of an odd sample count", Patched(40, 6) },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenWavs))]
    public void ABrokenWavIsAFormatError(string what, byte[] bytes)
    {
        // The sound cache and dropped-in files fall back on a FormatException; anything else ends a play.
        _ = what;
        // Assert.Throws wants this exact type, so an index or overflow exception escaping from
        // Decode fails the test.
        Assert.Throws<FormatException>(() => WavFile.Decode(bytes));
    }
}
