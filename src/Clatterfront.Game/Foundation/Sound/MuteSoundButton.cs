namespace Clatterfront.Game.Foundation;

/// <summary>The settings button that mutes and unmutes every sound effect; the music is left alone.</summary>
public sealed class MuteSoundButton : MuteButtonBase
{
    protected override bool IsMuted => SoundManager.soundMuted;

    protected override void Toggle() => SoundManager.instance?.ToggleSoundMute();
}
