using System.Diagnostics;
using System.Runtime.InteropServices;
using Clatterfront.Engine.Audio;
using Clatterfront.Engine.Core;

namespace Clatterfront.Engine.Tests.Audio;

/// <summary>
/// The sound device's voices through MonoGame, on OpenAL's null output (it mixes in real time and plays nowhere), so
/// the machine needs no sound card: a voice's device instance is played again for a later start of the same sound
/// once it has stopped and the audio system has let go of it, and never earlier.
/// </summary>
public class DeviceVoiceTests
{
    static DeviceVoiceTests()
    {
        // Read by OpenAL when the device opens, natively: the runtime's own environment is not what it reads.
        _ = setenv("ALSOFT_DRIVERS", "null", 1);
    }

    [DllImport("libc", CharSet = CharSet.Ansi)]
    private static extern int setenv(string name, string value, int overwrite);

    private static AudioClip Tone(string name, float seconds) => AudioClip.FromFloats(name, new float[(int)(seconds * 44100)]);

    private static MonoGameAudioBackend Device() =>
        MonoGameAudioBackend.TryCreate(out var failure) ?? throw new InvalidOperationException("no sound device on OpenAL's null output: " + failure);

    private static bool EndsWithin(IAudioVoice voice, double seconds)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (!voice.IsPlaying(0))
            {
                return true;
            }

            Thread.Sleep(5);
        }

        return false;
    }

    [Fact]
    public void A_voice_is_played_again_only_once_it_has_stopped_and_been_let_go_of()
    {
        using var device = Device();
        var blip = Tone("blip", 0.03f);

        var first = device.Start(blip, 0.8f, 1f, false, 0);
        var second = device.Start(blip, 0.8f, 1f, false, 0);
        Assert.NotSame(first, second);

        // Finished but still held by the audio system: not free.
        Assert.True(EndsWithin(first, 2));
        var third = device.Start(blip, 0.8f, 1f, false, 0);
        Assert.NotSame(first, third);

        // Let go of: the next start of the same sound plays on it, at the new start's volume, pitch and looping.
        device.Recycle(first);
        var looped = (MonoGameAudioBackend.Voice)device.Start(blip, 0.5f, 1f, true, 0);
        Assert.Same(first, looped);
        Assert.True(looped.IsPlaying(0));
        Assert.True(looped.DeviceLooped);
        Assert.Equal(0.5f, looped.DeviceVolume);

        // Another sound never takes it.
        Assert.NotSame(first, device.Start(Tone("other", 0.03f), 0.8f, 1f, false, 0));
        Assert.Equal(4, device.VoicesMade);
    }

    [Fact]
    public void A_stolen_voice_let_go_of_while_its_stop_fades_is_played_again_only_after_the_fade()
    {
        using var device = Device();
        var clock = 0L;
        device.Timestamp = () => clock;
        var engine = Tone("engine", 2f);
        var stolen = device.Start(engine, 1f, 1f, false, 0);
        stolen.Stop();
        device.Recycle(stolen);
        Assert.True(stolen.IsPlaying(0), "a stop fades out first");
        Assert.NotSame(stolen, device.Start(engine, 1f, 1f, false, 0));

        clock += (long)(Stopwatch.Frequency * AudioSystem.StopFadeSeconds * 4);
        var later = (MonoGameAudioBackend.Voice)device.Start(engine, 0.7f, 1f, false, 0);
        Assert.Same(stolen, later);
        Assert.Equal(0.7f, later.DeviceVolume);
        Assert.True(later.IsPlaying(0));
    }

    [Fact]
    public void A_source_whose_sound_ended_never_reaches_the_later_sound_on_its_reused_voice()
    {
        using var device = Device();
        var host = new Host(new HostOptions { Seed = 1 });
        host.AddSystem(new AudioSystem(device));
        var blip = Tone("blip", 0.03f);
        var first = new GameObject("First").AddComponent<AudioSource>();
        var later = new GameObject("Later").AddComponent<AudioSource>();
        first.Clip = later.Clip = blip;
        first.Play();
        var until = DateTime.UtcNow.AddSeconds(2);
        while (first.IsPlaying && DateTime.UtcNow < until)
        {
            Thread.Sleep(5);
        }

        host.StepFrames(1);
        later.Clip = blip;
        later.Loop = true;
        later.Play();
        Assert.Equal(1, device.VoicesMade);

        first.Volume = 0f;
        first.Pitch = 0.5f;
        first.Stop();
        host.StepFrames(2);
        Assert.True(later.IsPlaying);
    }

    [Fact]
    public async Task A_sound_prepared_on_a_worker_is_started_on_that_copy_and_each_sound_gets_one_copy_however_the_two_threads_meet()
    {
        var device = Device();
        var blip = Tone("blip", 0.03f);
        await Task.Run(() => device.Prepare(blip));
        var copy = blip.DeviceCopy;
        Assert.NotNull(copy);
        var voice = (MonoGameAudioBackend.Voice)device.Start(blip, 0.8f, 1f, false, 0);
        Assert.Same(copy, voice.Effect);

        // A worker preparing while the game's thread starts the same sounds: whichever comes first makes the copy.
        var clips = Enumerable.Range(0, 40).Select(i => Tone("c" + i, 0.01f)).ToArray();
        var worker = Task.Run(() => Array.ForEach(clips, device.Prepare));
        foreach (var clip in clips.Reverse())
        {
            Assert.Same(clip.DeviceCopy ?? ((MonoGameAudioBackend.Voice)device.Start(clip, 0.5f, 1f, false, 0)).Effect, clip.DeviceCopy);
        }

        await worker;
        Assert.Equal(41, device.CopiesMade);

        // A closed device makes nothing more.
        device.Dispose();
        Assert.Throws<ObjectDisposedException>(() => device.Prepare(Tone("late", 0.01f)));
    }
}
