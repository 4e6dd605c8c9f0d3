namespace Clatterfront.Game.Foundation;

/// <summary>The settings button that mutes and unmutes the music; unmuting starts <see cref="MusicType"/>.</summary>
#pragma warning disable CA1051 // Field names as the scene data spells them.
public sealed class MuteMusicButton : MuteButtonBase
{
    /// <summary>The music started when the button unmutes (scene data).</summary>
    public SoundManager.MusicType MusicType = SoundManager.MusicType.MenusMusic;

    protected override bool IsMuted => SoundManager.musicMuted;

    protected override void Toggle() => SoundManager.instance?.ToggleMusicMute(MusicType);
}
#pragma warning restore CA1051
