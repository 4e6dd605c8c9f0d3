using Clatterfront.Engine.Audio;
using Clatterfront.Engine.Audio.Synthesis;
using Clatterfront.Engine.Core;

namespace Clatterfront.Engine.Tests.Audio;

/// <summary>The offline mix of what the audio system asked the backend for, and the loudness meter it is judged by.</summary>
public class OfflineMixTests
{
    private const int Rate = 44100;

    private static (Host Host, RecordingAudioBackend Backend) Recorded()
    {
        var host = new Host(new HostOptions { Seed = 1 });
        var backend = new RecordingAudioBackend(() => host.Clock.RealtimeSinceStartup);
        host.AddSystem(new AudioSystem(backend));
        return (host, backend);
    }

    private static AudioClip Sine(string name, float seconds, float frequency, float amplitude = 0.5f)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = amplitude * MathF.Sin(2f * MathF.PI * frequency * i / Rate);
        }

        return AudioClip.FromFloats(name, samples, Rate);
    }

    [Fact]
    public void VoicesSoundAtTheirVolumeThroughTheMasterGainForTheirLengthAtTheirPitch()
    {
        var (host, backend) = Recorded();
        var speaker = new GameObject("Speaker").AddComponent<AudioSource>();
        speaker.Clip = Sine("tone", 0.2f, 441f);
        speaker.Volume = 0.5f;
        speaker.Pitch = 2f;
        speaker.Play();
        host.StepSeconds(0.5f);

        var mix = OfflineMix.Render(backend.Voices, 0, 0.5);
        // Twice the speed: 0.2 s of clip in 0.1 s, at half volume through the master gain.
        Assert.Equal(0.5f * 0.5f * AudioSystem.MasterGain, Mixer.Peak(mix.AsSpan(0, Rate / 10)), 3);
        Assert.Equal(0f, Mixer.Peak(mix.AsSpan(Rate / 10 + 2)));
    }

    [Fact]
    public void ASoundCutOffByTheNextOnItsSourceFadesOutInsteadOfStepping()
    {
        var (host, backend) = Recorded();
        var speaker = new GameObject("Speaker").AddComponent<AudioSource>();
        speaker.Clip = Sine("long", 2f, 50f, 0.9f);
        speaker.Play();
        host.StepFrames(7);
        speaker.Clip = Sine("next", 0.5f, 50f, 0f);
        speaker.Play();
        host.StepFrames(30);

        var end = host.Clock.RealtimeSinceStartup;
        OfflineMix.Render(backend.Voices, 0, end, Rate, out var cuts);
        var cut = Assert.Single(cuts);
        Assert.Equal("long", cut.ClipName);
        Assert.Equal(7 / 60.0, cut.At, 5);
        var fadeSamples = AudioSystem.StopFadeSeconds * Rate;
        Assert.True(cut.Step <= 0.9f * AudioSystem.MasterGain / fadeSamples * 1.01f, $"step {cut.Step}");
        Assert.True(OfflineMix.Dbfs(cut.Step) < -40f);

        // Without the fade the same cut is a step of the whole wave's value at that moment.
        OfflineMix.Render(backend.Voices, 0, end, Rate, out var hard, stopFadeSeconds: 0f);
        Assert.True(OfflineMix.Dbfs(Assert.Single(hard).Step) > -20f);
    }

    [Fact]
    public void LoopsRunPastTheirLengthAndVolumeChangesReachThem()
    {
        var (host, backend) = Recorded();
        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.Clip = Sine("loop", 0.1f, 100f, 1f);
        music.Loop = true;
        music.Play();
        host.StepSeconds(0.5f);
        music.Volume = 0.25f;
        host.StepSeconds(0.5f);
        music.Stop();
        host.StepSeconds(0.5f);

        var mix = OfflineMix.Render(backend.Voices, 0, 1.5);
        Assert.Equal(AudioSystem.MasterGain, Mixer.Peak(mix.AsSpan(Rate / 10, Rate / 4)), 2);
        Assert.Equal(0.25f * AudioSystem.MasterGain, Mixer.Peak(mix.AsSpan(Rate * 6 / 10, Rate / 4)), 2);
        Assert.Equal(0f, Mixer.Peak(mix.AsSpan(Rate * 11 / 10)));
        Assert.Equal(0.0, OfflineMix.ShareOverFullScale(mix));
    }

    [Theory]
    [InlineData(1000f, 0.1f, -23.0f)] // the reference: a 1 kHz sine reads its level less 3 dB
    [InlineData(1000f, 1f, -3.0f)]
    [InlineData(8000f, 0.1f, -19.7f)] // the shelf lifts the top by 4 dB, 3.3 more than 1 kHz
    [InlineData(20f, 0.1f, -37f)] // the high pass at 38 Hz takes 13 dB off the rumble at 20 Hz
    public void ShortTermLoudnessWeighsTheSpectrumAsTheEarDoes(float frequency, float amplitude, float lufs)
    {
        var tone = Sine("tone", 2f, frequency, amplitude).Samples.Select(s => s / 32767f).ToArray();
        Assert.Equal(lufs, Loudness.MaxShortTerm(tone), 0.2f);
    }

    [Fact]
    public void ABurstShorterThanAWindowReadsAsItsShareOfTheWindow()
    {
        var burst = Sine("burst", 0.1f, 1000f, 0.1f).Samples.Select(s => s / 32767f).ToArray();
        // A quarter of the window's energy: 6 dB under the steady tone.
        Assert.Equal(-29.0f, Loudness.MaxShortTerm(burst), 0.3f);
        Assert.Equal(Loudness.Floor, Loudness.MaxShortTerm(new float[Rate]));
    }
}
