using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;

namespace Clatterfront.Game.Foundation;

/// <summary>The settings button that mutes and unmutes the music; unmuting starts <see cref="MusicType"/>.</summary>
#pragma warning disable IDE1006, CA1051 // Field names as the scene data spells them.
public sealed class MuteMusicButton : Component
{
    /// <summary>Entry 0 while music plays, entry 1 while muted (scene data).</summary>
    public Sprite?[] ButtonSprites = new Sprite?[2];

    /// <summary>The music started when the button unmutes (scene data).</summary>
    public SoundManager.MusicType MusicType = SoundManager.MusicType.MenusMusic;

    public IMuteButtonView? muteButton;
    public Sprite? buttonImage;
    public float initialBtnScale;

    protected override void OnStart()
    {
        muteButton = GetComponent<IMuteButtonView>();
        if (muteButton is not null)
        {
            muteButton.Clicked += Click;
        }

        ShowState();
        initialBtnScale = Transform.LocalScale.X;
    }

    protected override void OnDestroyed()
    {
        if (muteButton is not null)
        {
            muteButton.Clicked -= Click;
        }
    }

    public void Click()
    {
        muteButton?.PunchScale(0.2f * initialBtnScale, 0.25f);
        Transform.SetAsLastSibling();
        SoundManager.instance?.ToggleMusicMute(MusicType);
        ShowState();
        SoundManager.instance?.PlayButtonClickSound();
    }

    private void ShowState()
    {
        buttonImage = ButtonSprites.Length > 1 ? ButtonSprites[SoundManager.musicMuted ? 1 : 0] : null;
        muteButton?.ShowSprite(buttonImage);
    }
}
#pragma warning restore IDE1006, CA1051
