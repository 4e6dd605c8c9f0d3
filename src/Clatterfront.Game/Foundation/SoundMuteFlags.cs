namespace Clatterfront.Game.Foundation;

/// <summary>A plain holder of the mute flags, used until the sound manager provides its own.</summary>
public sealed class SoundMuteFlags : ISoundMuteFlags
{
    public bool SoundMuted { get; set; }

    public bool MusicMuted { get; set; }
}
