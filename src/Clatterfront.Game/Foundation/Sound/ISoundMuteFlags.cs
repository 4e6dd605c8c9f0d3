namespace Clatterfront.Game.Foundation;

/// <summary>The sound manager's mute flags, saved beside the profile.</summary>
public interface ISoundMuteFlags
{
    bool SoundMuted { get; set; }

    bool MusicMuted { get; set; }
}
