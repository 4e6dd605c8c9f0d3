/*
 * Tests the audio system without a sound device: what it records, how long sounds last, how voices
 * are shared out, and how clips made later are handled. A typical test makes a seeded Host,
 * creates sources after it, plays clips and steps frames, then reads host.Audio() or the sources'
 * playing flags. The host must come first, because a source is not given one and registers with
 * the host's audio system by itself. Sounds end only as the host is stepped, so durations are
 * exact. The last tests use their own backends and clips made on another thread, and bound their
 * waits in real time.
 */
using Clatterfront.Engine.Audio;
using Clatterfront.Engine.Core;

namespace Clatterfront.Engine.Tests.Audio;

public class AudioSystemTests
{
    /// <summary>
    /// Makes a silent clip of the wanted length, since only duration matters here: 0.5 s gives
    /// 22050 samples at 44100 a second.
    /// </summary>
    private static AudioClip Tone(string name, float seconds) => AudioClip.FromFloats(name, new float[(int)(seconds * 44100)]);

    private static AudioSource Source(string name = "Speaker") => new GameObject(name).AddComponent<AudioSource>();

    [Fact]
    public void HeadlessHostPlaysSilentlyAndRecordsEachPlay()
    {
        var host = new Host(new HostOptions { Seed = 1 });
        host.StepFrames(3);
        var source = Source();
        source.Clip = Tone("coinPickup", 0.5f);
        source.Volume = 0.7f;
        source.Pitch = 1.2f;
        source.Play();

        var audio = host.Audio();
        Assert.True(audio.IsSilent);
        var play = Assert.Single(audio.Plays);
        // The record holds the volume and pitch as set on the source, and its time is that of the
        // host after three frames, 3 / 60 = 0.05 s.
        Assert.Equal(("coinPickup", 0.7f, 1.2f, false, "Speaker"), (play.ClipName, play.Volume, play.Pitch, play.Loop, play.SourceName));
        Assert.Equal(3 / 60.0, play.Time, 6);
        Assert.Same(source, Assert.Single(audio.Sources));

        // 0.5 s at 1.2 times the speed lasts 0.417 s of real time, whatever the time scale.
        host.Clock.TimeScale = 0f;
        // At 60 frames a second, 24 frames are 0.4 s, just short of the end, and two more make
        // 0.433 s, just past it.
        host.StepFrames(24);
        Assert.True(source.IsPlaying);
        host.StepFrames(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void SteadyFramesWithSoundsPlayingAllocateNothing()
    {
        var host = new Host(new HostOptions { Seed = 1 });
        var music = Source("Music");
        music.Clip = Tone("menus", 0.2f);
        music.Loop = true;
        music.Play();
        var shot = Source("Shot");
        shot.Clip = Tone("shot", 5f);
        shot.Play();
        // The first frames may allocate while things are set up, so they run before the
        // measurement. The 60 measured frames last 1 s, in which the 0.2 s loop wraps five times
        // while the 5 s shot plays on.
        host.StepFrames(10);

        var before = GC.GetAllocatedBytesForCurrentThread();
        host.StepFrames(60);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, host.Audio().ActiveVoiceCount);
    }

    [Fact]
    public void LoopingMusicPlaysPastItsLengthUntilStopped()
    {
        var host = new Host(new HostOptions { Seed = 1 });
        var music = Source("Music");
        music.Clip = Tone("menus", 0.2f);
        music.Loop = true;
        music.Play();
        // One second is five times the clip's length. Going round again is not a new play, so the
        // single record at the end still holds.
        host.StepSeconds(1f);
        Assert.True(music.IsPlaying);
        music.Stop();
        Assert.False(music.IsPlaying);
        Assert.True(host.Audio().Plays.Single().Loop);
    }

    [Fact]
    public void PlayWithoutClipOrOnAnInactiveObjectIsSilentAndUnrecorded()
    {
        var host = new Host(new HostOptions { Seed = 1 });
        var empty = Source();
        empty.Play();
        var hidden = Source("Hidden");
        hidden.Clip = Tone("x", 1f);
        // The clip is valid here, so only the inactive object can be what silences both Play and
        // PlayOneShot.
        hidden.GameObject.SetActive(false);
        hidden.Play();
        hidden.PlayOneShot(hidden.Clip);
        Assert.Empty(host.Audio().Plays);
        Assert.False(empty.IsPlaying);
    }

    [Fact]
    public void TwentySixVoicesSoundAtOnceAndABusyDeviceGivesUpTheOldestOneShotNotTheMusic()
    {
        var host = new Host(new HostOptions { Seed = 1 });
        var music = Source("Music");
        music.Clip = Tone("music", 1f);
        music.Loop = true;
        music.Play();
        var ring = Enumerable.Range(0, 40).Select(i => Source("Ring" + i)).ToArray();
        foreach (var s in ring)
        {
            s.Clip = Tone("shot", 5f);
        }

        // The music and 25 ring sounds make 26 voices. The clips are 5 s long and no frame is
        // stepped, so a voice can be lost only by being given up.
        for (var i = 0; i < 25; i++)
        {
            ring[i].Play();
        }

        var audio = host.Audio();
        Assert.Equal(26, audio.ActiveVoiceCount);
        Assert.All(ring.Take(25), s => Assert.True(s.IsPlaying));

        for (var i = 25; i < 40; i++)
        {
            ring[i].Play();
        }

        // All 41 plays are counted, though only MaxVoices still sound. The music started before
        // the others and would go first by age alone; as it loops it is passed over, and the
        // oldest ring sound goes instead.
        Assert.Equal(AudioSystem.MaxVoices, audio.ActiveVoiceCount);
        Assert.True(music.IsPlaying);
        Assert.False(ring[0].IsPlaying);
        Assert.True(ring[39].IsPlaying);
        Assert.Equal(41, audio.TotalPlays);
    }

    /// <summary>
    /// The text both labels the case and selects the branch that ends the first sound; "stolen" is
    /// handled by the default branch.
    /// </summary>
    public static TheoryData<string> WaysAVoiceEnds => ["finished", "finished one-shot", "stolen"];

    // A finished voice is reused for a later sound: whatever its first source does afterwards must not reach it.
    [Theory]
    [MemberData(nameof(WaysAVoiceEnds))]
    public void AFinishedSoundsSourceNeverControlsTheLaterSoundItsVoiceIsReusedFor(string how)
    {
        var host = new Host(new HostOptions { Seed = 1 });
        var first = Source("First");
        var later = Source("Later");
        // The crowd and the first source together fill the voices exactly, so in the stolen case
        // the later sound is the one too many.
        var crowd = Enumerable.Range(0, AudioSystem.MaxVoices - 1).Select(i => Source("Crowd" + i)).ToArray();
        var shortClip = Tone("blip", 0.05f);
        var longClip = Tone("engine", 5f);
        switch (how)
        {
            case "finished":
                first.Clip = shortClip;
                first.Play();
                host.StepSeconds(0.2f);
                later.Clip = longClip;
                later.Play();
                break;
            case "finished one-shot":
                first.PlayOneShot(shortClip);
                host.StepSeconds(0.2f);
                later.PlayOneShot(longClip);
                break;
            default:
                // Every voice busy: the oldest one-shot (the first source's) gives way to the later sound.
                first.Clip = longClip;
                first.Play();
                foreach (var s in crowd)
                {
                    s.Clip = longClip;
                    s.Play();
                }

                later.Clip = longClip;
                later.Play();
                break;
        }

        Assert.False(first.IsAnyPlaying);
        // These changes must act on nothing. If they reached the reused voice, Stop would end the
        // later sound, and a pitch of 0.5 would stretch its 5 s to 10.
        first.Pitch = 0.5f;
        first.Volume = 0f;
        first.Stop();
        host.StepFrames(2);
        Assert.True(later.IsAnyPlaying);

        // The later sound keeps its own length: 5 s at its own pitch.
        host.StepSeconds(4.5f);
        Assert.True(later.IsAnyPlaying);
        host.StepSeconds(0.6f);
        Assert.False(later.IsAnyPlaying);
    }

    [Fact]
    public void StopAllSourcesSilencesEverySourceAndItsOneShots()
    {
        var host = new Host(new HostOptions { Seed = 1 });
        var a = Source("A");
        a.Clip = Tone("a", 2f);
        a.Loop = true;
        a.Play();
        var b = Source("B");
        b.PlayOneShot(Tone("b", 2f), 0.5f);
        Assert.True(b.IsAnyPlaying);
        Assert.Equal(0.5f, host.Audio().PlaysOf("b").Single().Volume);

        // One source loops and one plays a one-shot, so both kinds must be stopped. No frame runs
        // before the checks, so the stop must take effect at once.
        host.Audio().StopAllSources();
        Assert.False(a.IsPlaying);
        Assert.False(b.IsAnyPlaying);
        Assert.Equal(0, host.Audio().ActiveVoiceCount);
    }

    [Fact]
    public void DisablingOrDestroyingASourceStopsItAndDestroyingForgetsIt()
    {
        var host = new Host(new HostOptions { Seed = 1 });
        var a = Source("A");
        a.Clip = Tone("a", 2f);
        a.Play();
        // Disabling silences the source at once, without a frame. It is enabled and played again
        // so that destruction, too, meets a sounding source; that takes effect with the next step.
        a.Enabled = false;
        Assert.False(a.IsPlaying);
        a.Enabled = true;
        a.Play();
        host.Destroy(a.GameObject);
        host.Step(1f / 60f);
        Assert.False(a.IsPlaying);
        Assert.Empty(host.Audio().Sources);
    }

    /// <summary>
    /// Octaves are the base 2 logarithm of the multiplier, held between -1 and 1. Thus 1.3 gives
    /// 0.3785, while 4 would be 2 octaves and is held at 1. Zero, negative numbers and NaN have no
    /// usable logarithm and take the lower limit.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, -1f)]
    [InlineData(1.3f, 0.378512f)]
    [InlineData(0.7f, -0.514573f)]
    [InlineData(4f, 1f)]
    [InlineData(0.1f, -1f)]
    [InlineData(0f, -1f)]
    [InlineData(-2f, -1f)]
    [InlineData(float.NaN, -1f)]
    public void PitchMultiplierBecomesOctaves(float multiplier, float octaves) =>
        Assert.Equal(octaves, AudioPitch.ToOctaves(multiplier), 5);

    [Fact]
    public void ChangingPitchWhilePlayingChangesHowLongTheSoundLasts()
    {
        var host = new Host(new HostOptions { Seed = 1 });
        var s = Source();
        s.Clip = Tone("rev", 1f);
        s.Play();
        host.StepSeconds(0.5f);
        // Half of the clip is left, and at double speed it lasts 0.25 s: it still plays after 0.2
        // s and is over after 0.3 s.
        s.Pitch = 2f;
        host.StepSeconds(0.2f);
        Assert.True(s.IsPlaying);
        host.StepSeconds(0.1f);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void ClipFromFloatsClipsInsteadOfWrapping()
    {
        var clip = AudioClip.FromFloats("c", [0f, 1f, -1f, 1.5f, -3f, float.NaN, 0.5f]);
        // Samples are scaled by 32767 and then limited to the range of a short, so -1 gives -32767
        // while -3 stops at -32768. NaN becomes 0, and 0.5 gives 16383.5, rounded to 16384.
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, -32768, 0, 16384 }, clip.Samples);
        // Bytes 2 and 3 belong to the second sample, 32767 or 0x7FFF, with the low byte first.
        Assert.Equal(new byte[] { 0xFF, 0x7F }, clip.ToPcmBytes()[2..4]);
        // Three samples cannot be shared evenly between two channels.
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new short[3], 44100, 2));
    }

    [Fact]
    public void ADeferredClipMakesItsSamplesOnceOnFirstPlayAndChecksThem()
    {
        var host = new Host(new HostOptions { Seed = 1 });
        var made = 0;
        // The counter shows how often the recipe runs: two plays must make the samples once. This
        // source does not loop, and its clip is ready as soon as Play returns.
        var clip = AudioClip.Deferred("thunder", () =>
        {
            made++;
            return new short[22050];
        });
        Assert.False(clip.IsReady);
        Assert.Contains("not made yet", clip.ToString(), StringComparison.Ordinal);
        var source = Source();
        source.Clip = clip;
        source.Play();
        source.Play();
        Assert.True(clip.IsReady);
        Assert.Equal((1, 0.5f), (made, clip.Length));
        Assert.Equal(2, host.Audio().PlaysOf("thunder").Count());

        var torn = AudioClip.Deferred("stereo", () => new short[3], 44100, channels: 2);
        // The sample count is unknown until the recipe has run, so the check against two channels
        // can fail only here, not when the clip is created.
        Assert.Throws<ArgumentException>(() => torn.Samples);
    }

    /// <summary>Takes the clips prepared ahead; gives out when it reaches the clip named "closed", as a closed device does.</summary>
    private sealed class PreparingBackend : IAudioBackend
    {
        private readonly SilentAudioBackend _silent = new();

        public List<string> Prepared { get; } = [];

        public bool IsSilent => true;

        public IAudioVoice Start(AudioClip clip, float volume, float pitch, bool loop, double now) => _silent.Start(clip, volume, pitch, loop, now);

        public void Prepare(AudioClip clip)
        {
            // Throws ObjectDisposedException for that one clip, which lets the test see that
            // preparation ends there.
            ObjectDisposedException.ThrowIf(clip.Name == "closed", this);
            // Preparation may run on a thread other than the test's, so additions to the list are
            // guarded.
            lock (Prepared)
            {
                Prepared.Add(clip.Name);
            }
        }

        public void Dispose() => _silent.Dispose();
    }

    [Fact]
    public async Task SoundsPreparedAheadAreMadeAndHandedToTheBackendInTurnPastAFailingRecipeUntilTheBackendCloses()
    {
        var backend = new PreparingBackend();
        var audio = new AudioSystem(backend);
        var made = AudioClip.Deferred("made", () => new short[100]);
        var broken = AudioClip.Deferred("broken", () => throw new InvalidOperationException("no such note"));
        var plain = Tone("plain", 0.1f);
        // The order matters: a failing recipe and a null must not stop the clips behind them, the
        // repeated clip must not be prepared twice, and the one after "closed" must not be
        // reached. That leaves "made" and "plain".
        AudioClip?[] clips = [made, broken, null, made, plain, AudioClip.Deferred("closed", () => new short[10]), Tone("after", 0.1f)];

        await audio.PrepareAhead(clips).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(["made", "plain"], backend.Prepared);
        Assert.True(made.IsReady);
        Assert.False(broken.IsReady);
        // A broken clip is left to its first play, which reports it.
        Assert.Throws<InvalidOperationException>(() => broken.Samples);
    }

    [Fact]
    public void MusicWhoseClipIsStillBeingMadeCountsAsPlayingAndBeginsFromItsStartOnceMade()
    {
        var host = new Host(new HostOptions { Seed = 1 });
        var backend = new RecordingAudioBackend(() => host.Clock.RealtimeSinceStartup);
        host.AddSystem(new AudioSystem(backend));
        // The recipe waits on this event, so the test decides when the clip is finished and can
        // look at the time before.
        using var hold = new ManualResetEventSlim();
        var clip = AudioClip.Deferred("menus_theme", () =>
        {
            // Bounded, so that a play that waits for the making fails below instead of hanging.
            hold.Wait(TimeSpan.FromSeconds(10));
            return new short[44100];
        });
        var music = Source("Music");
        music.Clip = clip;
        music.Loop = true;
        music.Play();

        // Frames pass while the track is made; the source plays for the game, and nothing sounds yet.
        host.StepFrames(5);
        Assert.True(music.IsPlaying);
        // The play is recorded when asked for, although the backend has not started a voice yet.
        Assert.Single(host.Audio().PlaysOf("menus_theme"));
        Assert.Empty(backend.Voices);
        // Changed while there is no voice to change, these values must be kept by the source and
        // used when the voice starts, the volume multiplied by MasterGain.
        music.Volume = 0.5f;
        music.Pitch = 1.5f;

        hold.Set();
        SpinWait.SpinUntil(() => clip.IsReady, TimeSpan.FromSeconds(10));
        Assert.True(clip.IsReady);
        // A finished clip does not start by itself; the next frame notices it and starts the
        // voice.
        host.StepFrames(1);
        var voice = Assert.Single(backend.Voices);
        Assert.Equal((true, 0.5f * AudioSystem.MasterGain, 1.5f), (voice.IsLooped, voice.Volumes[0].Value, voice.Pitches[0].Value));
        // One pass of the 1 s clip takes about 0.67 s at pitch 1.5, so 3 s shows that the late
        // voice loops.
        host.StepSeconds(3f);
        Assert.True(music.IsPlaying);

        // The source drives the voice that began, as it would one started at once.
        music.Stop();
        Assert.NotNull(voice.StoppedAt);
        Assert.False(music.IsPlaying);
    }

    [Fact]
    public void MusicStoppedOrFailingBeforeItsClipIsMadeNeverSounds()
    {
        var host = new Host(new HostOptions { Seed = 1 });
        var backend = new RecordingAudioBackend(() => host.Clock.RealtimeSinceStartup);
        host.AddSystem(new AudioSystem(backend));
        using var hold = new ManualResetEventSlim();
        var slow = AudioClip.Deferred("slow", () =>
        {
            hold.Wait(TimeSpan.FromSeconds(10));
            return new short[4410];
        });
        var broken = AudioClip.Deferred("broken", () => throw new InvalidOperationException("recipe broke"));
        var first = Source("First");
        var second = Source("Second");
        // Both sources loop, which makes them music that waits for its clip without holding up the
        // game.
        first.Loop = second.Loop = true;
        first.Clip = slow;
        second.Clip = broken;
        first.Play();
        second.Play();
        host.StepFrames(2);
        // The stop comes before the recipe is released, so the clip is finished only when nobody
        // wants it any more and must not start a voice.
        first.Stop();
        hold.Set();
        SpinWait.SpinUntil(() => slow.IsReady, TimeSpan.FromSeconds(10));
        // The broken track's worker gives up in its own time; the frame after, the music ends, silent.
        SpinWait.SpinUntil(() =>
        {
            host.StepFrames(1);
            return !second.IsPlaying;
        }, TimeSpan.FromSeconds(10));

        Assert.Empty(backend.Voices);
        Assert.False(first.IsPlaying);
        Assert.False(second.IsPlaying);
    }
}
