using Clatterfront.Engine.Core;

namespace Clatterfront.Engine.Audio;

/// <summary>
/// The host's audio: every <see cref="AudioSource"/>, the voices playing now (at most <see cref="MaxVoices"/>)
/// and a record of every sound started, which tests read whatever the backend. Voices are timed on real
/// time (<c>Clock.RealtimeSinceStartup</c>): sound does not slow with the time scale.
/// </summary>
public sealed class AudioSystem : EngineSystem, IDisposable
{
    /// <summary>Voices that can sound at once; the game needs 26 (interface, music, a ring of 20 and three loops).</summary>
    public const int MaxVoices = 32;

    /// <summary>How long a stopped voice takes to fall silent: a sound cut off mid-way ends on a short fade, not a
    /// step, which would click.</summary>
    public const float StopFadeSeconds = 0.006f;

    /// <summary>The gain between every voice and the output (-8 dB): room for a fight's worth of sounds at once
    /// before the sum reaches full scale. Each clip is levelled by its kind; this is the mix's one fader.</summary>
    public const float MasterGain = 0.4f;

    // The record is for tests and diagnostics; a long run keeps only the recent part.
    private const int PlayRecordLimit = 4096;

    private readonly List<AudioSource> _sources = [];
    private readonly List<ActiveVoice> _voices = [];
    private readonly List<AudioPlay> _plays = [];
    private readonly List<PendingLoop> _pending = [];

    public AudioSystem(IAudioBackend backend)
    {
        Backend = backend;
    }

    public IAudioBackend Backend { get; }

    public bool IsSilent => Backend.IsSilent;

    /// <summary>Why the device could not be used, when the silent service stands in for it in a window.</summary>
    public string? FallbackReason { get; private init; }

    /// <summary>After the frame's animation: voices follow fades set this frame, finished voices are freed.</summary>
    public override int Order => 900;

    /// <summary>Every source alive in the host, in creation order, whether playing or not.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>Every sound started (most recent last), one-shots and loops alike.</summary>
    public IReadOnlyList<AudioPlay> Plays => _plays;

    /// <summary>Plays started over the whole run, including ones trimmed from <see cref="Plays"/>.</summary>
    public long TotalPlays { get; private set; }

    public int ActiveVoiceCount
    {
        get
        {
            Prune();
            return _voices.Count;
        }
    }

    internal override void TakeCensus(ActorCensus census)
    {
        census.Count("sound sources", _sources);
        census.Count("voices", _voices.Count);
        census.Count("play record", _plays.Count);
    }

    /// <summary>The silent service on a headless host; in a window the sound device, probed once, or the silent
    /// service with a log line when there is none.</summary>
    public static AudioSystem CreateFor(Host host)
    {
        if (host.IsHeadless)
        {
            return new AudioSystem(new SilentAudioBackend());
        }

        var device = MonoGameAudioBackend.TryCreate(out var failure);
        var system = device is not null ? new AudioSystem(device) : new AudioSystem(new SilentAudioBackend()) { FallbackReason = failure };
        if (device is null)
        {
            host.Log.Warning($"sound is off ({failure}); sounds are tracked but not heard");
        }

        // A window's record fills up within minutes of play: made whole now, it never grows (a copy of thousands of
        // plays) in the middle of a fight.
        system._plays.Capacity = PlayRecordLimit;
        return system;
    }

    /// <summary>Stops every source of the host (their one-shots included).</summary>
    public void StopAllSources()
    {
        foreach (var source in _sources.ToArray())
        {
            source.Stop();
        }
    }

    public void ClearPlays() => _plays.Clear();

    /// <summary>
    /// Makes <paramref name="clips"/> ready to start on a worker thread, in the order given: each one's samples (a
    /// deferred clip's recipe, or its cached copy) and what the backend would make at its first start (the sound
    /// device's copy), so that a first play makes nothing on the game's thread. A clip started before its turn is made
    /// by that start and skipped here; one that fails is left for its first play to make again and report.
    /// </summary>
    public Task PrepareAhead(IEnumerable<AudioClip?> clips)
    {
        var pending = clips.OfType<AudioClip>().Distinct().ToArray();
        var backend = Backend;
        return Task.Run(() =>
        {
            foreach (var clip in pending)
            {
                try
                {
                    _ = clip.Samples;
                    backend.Prepare(clip);
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    // Made again, and reported, by the first play; a backend that has closed takes nothing more.
                    if (e is ObjectDisposedException)
                    {
                        return;
                    }
                }
            }
        });
    }

    /// <summary>The plays of the clip named <paramref name="clipName"/>, oldest first.</summary>
    public IEnumerable<AudioPlay> PlaysOf(string clipName) => _plays.Where(p => p.ClipName == clipName);

    public override void OnFrameEnd()
    {
        Prune();
        StartReadyLoops();
    }

    public override void OnShutdown()
    {
        foreach (var v in _voices)
        {
            v.Voice.Stop();
        }

        _voices.Clear();
        _pending.Clear();
        Backend.Dispose();
    }

    public void Dispose() => Backend.Dispose();

    internal double Now => Host.Clock.RealtimeSinceStartup;

    internal void Register(AudioSource source) => _sources.Add(source);

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    internal IAudioVoice StartVoice(AudioSource owner, AudioClip clip, float volume, float pitch, bool loop)
    {
        Prune();
        if (_voices.Count >= MaxVoices)
        {
            StealVoice();
        }

        var now = Now;
        IAudioVoice voice;
        if (loop && !clip.IsReady)
        {
            // A loop (music) whose samples are still being made: the source counts as playing from now, and the
            // voice begins from the clip's start, on the frame its samples are ready, instead of this frame waiting
            // for a track that takes a second to make.
            clip.MakeAhead();
            var pending = new PendingLoop(clip, owner);
            _pending.Add(pending);
            voice = pending;
        }
        else
        {
            voice = Backend.Start(clip, volume * MasterGain, pitch, loop, now);
            _voices.Add(new ActiveVoice(voice, now, owner));
        }

        if (_plays.Count >= PlayRecordLimit)
        {
            _plays.RemoveRange(0, PlayRecordLimit / 4);
        }

        _plays.Add(new AudioPlay(clip.Name, volume, pitch, now, Host.Clock.FrameCount, loop, owner.Name));
        TotalPlays++;
        return voice;
    }

    /// <summary>Loops started before their clip was made: each whose clip is ready now begins on the device, at
    /// its source's volume and pitch as they stand; one whose making failed is tried here once more and, failing,
    /// reported and dropped, so a broken track costs its music rather than the game.</summary>
    private void StartReadyLoops()
    {
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            var pending = _pending[i];
            if (pending.Stopped)
            {
                _pending.RemoveAt(i);
                continue;
            }

            if (!pending.Clip.IsReady && !pending.Clip.MakingAheadFailed)
            {
                continue;
            }

            _pending.RemoveAt(i);
            if (!pending.Clip.IsReady)
            {
                try
                {
                    _ = pending.Clip.Samples;
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    Host.Log.Error($"sound {pending.Clip.Name} could not be made ({e.Message}); it stays silent");
                    pending.Stop();
                    pending.Owner.Forget(pending);
                    continue;
                }
            }

            if (_voices.Count >= MaxVoices)
            {
                StealVoice();
            }

            var now = Now;
            var owner = pending.Owner;
            var voice = Backend.Start(pending.Clip, owner.Volume * MasterGain, owner.Pitch, true, now);
            _voices.Add(new ActiveVoice(voice, now, owner));
            owner.Adopt(pending, voice);
        }
    }

    /// <summary>Frees a voice for a new sound: the oldest one-shot, so music and loops keep going; only when
    /// every voice loops does the oldest loop give way.</summary>
    private void StealVoice()
    {
        var victim = _voices.FindIndex(v => !v.Voice.IsLooped);
        if (victim < 0)
        {
            victim = 0;
        }

        var stolen = _voices[victim];
        stolen.Voice.Stop();
        _voices.RemoveAt(victim);
        Retire(stolen);
    }

    private void Prune()
    {
        if (Host is null)
        {
            return;
        }

        // A plain loop: a predicate capturing the time would be a new closure every frame.
        var now = Now;
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var active = _voices[i];
            if (!active.Voice.IsPlaying(now))
            {
                _voices.RemoveAt(i);
                Retire(active);
            }
        }
    }

    /// <summary>A voice that has stopped sounding: its source lets go of it first, so no handle left anywhere can
    /// reach the later sound the backend reuses it for.</summary>
    private void Retire(ActiveVoice active)
    {
        active.Owner.Forget(active.Voice);
        Backend.Recycle(active.Voice);
    }

    /// <summary>A loop waiting for its clip's samples: it sounds nothing and plays until stopped, as the loop will.</summary>
    private sealed class PendingLoop(AudioClip clip, AudioSource owner) : IAudioVoice
    {
        public AudioClip Clip { get; } = clip;

        public AudioSource Owner { get; } = owner;

        public bool Stopped { get; private set; }

        public bool IsLooped => true;

        public bool IsPlaying(double now) => !Stopped;

        // The voice, when it begins, takes the source's volume and pitch as they are then.
        public void SetVolume(float volume)
        {
        }

        public void SetPitch(float pitch, double now)
        {
        }

        public void Stop() => Stopped = true;
    }

    private readonly record struct ActiveVoice(IAudioVoice Voice, double StartedAt, AudioSource Owner);
}
