namespace Clatterfront.Game.Foundation;

/// <summary>The settings button that mutes and unmutes the music; unmuting starts <see cref="MusicType"/>.</summary>
public sealed class MuteMusicButton : MuteButtonBase
{
    /// <summary>The music started when the button unmutes (scene data).</summary>
    public SoundManager.MusicType MusicType = SoundManager.MusicType.MenusMusic;

    protected override bool IsMuted => SoundManager.musicMuted;

    protected override void Toggle() => SoundManager.instance?.ToggleMusicMute(MusicType);
}
