using Clatterfront.Engine.Audio;
using Clatterfront.Engine.Core;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Foundation.Tests;

/// <summary>A headless host (silent audio that records every play) with the sound manager on its object and
/// stand-in clips at every audio path: effects 0.5 s, music 20 s, jingles 3 s. Fixed step 0.005 s, so gaps
/// can be hit to the step.</summary>
public sealed class SoundWorld : IDisposable
{
    public const float Step = 0.005f;

    public SoundWorld(bool withClips = true)
    {
        Host = new Host(new HostOptions { Seed = 7 });
        Host.Clock.FixedDeltaTime = Step;
        if (withClips)
        {
            Sounds.InitializeSounds(StandIn);
        }

        Manager = new GameObject("SoundManager").AddComponent<SoundManager>();
        Host.StepFrames(1, Step);
    }

    public Host Host { get; }

    public SoundManager Manager { get; }

    public AudioSystem Audio => Host.Audio();

    public IReadOnlyList<AudioPlay> Plays => Audio.Plays;

    /// <summary>Steps whole fixed steps: <paramref name="seconds"/> of fixed-step time later.</summary>
    public void Wait(float seconds) => Host.StepFrames((int)MathF.Round(seconds / Step), Step);

    public static AudioClip StandIn(string path)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        var seconds = path.StartsWith("Music/jingles/", StringComparison.Ordinal) ? 3f : path.StartsWith("Music/", StringComparison.Ordinal) ? 20f : 0.5f;
        var samples = new short[(int)(seconds * 8000)];
        Array.Fill(samples, (short)1000);
        return new AudioClip(name, samples, 8000);
    }

    public void Dispose()
    {
        SoundManager.musicMuted = false;
        SoundManager.soundMuted = false;
        GlobalCommons.ClearInstance();
        GlobalCommons.RunningLevel = null;
    }
}
