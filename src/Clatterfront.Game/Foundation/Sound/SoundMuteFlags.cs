namespace Clatterfront.Game.Foundation;

/// <summary>The save's view of the sound manager's mute flags: reads and writes go straight to
/// <see cref="SoundManager.musicMuted"/> and <see cref="SoundManager.soundMuted"/>, which every sound reads
/// at the moment it plays.</summary>
public sealed class SoundMuteFlags : ISoundMuteFlags
{
    public bool SoundMuted
    {
        get => SoundManager.soundMuted;
        set => SoundManager.soundMuted = value;
    }

    public bool MusicMuted
    {
        get => SoundManager.musicMuted;
        set => SoundManager.musicMuted = value;
    }
}
