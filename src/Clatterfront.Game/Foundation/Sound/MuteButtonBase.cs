using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;

namespace Clatterfront.Game.Foundation;

/// <summary>What the music and the sound mute buttons share: two pictures, a punch and a click on each toggle.</summary>
public abstract class MuteButtonBase : Component
{
    /// <summary>Entry 0 while playing, entry 1 while muted (scene data).</summary>
    public Sprite?[] ButtonSprites = new Sprite?[2];

    public IMuteButtonView? muteButton;
    public Sprite? buttonImage;
    public float initialBtnScale;

    /// <summary>Whether what this button controls is muted now.</summary>
    protected abstract bool IsMuted { get; }

    /// <summary>Flips the mute flag this button controls.</summary>
    protected abstract void Toggle();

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
        Toggle();
        ShowState();

        // Silent when sound has just been muted: the click reads the new flag.
        SoundManager.instance?.PlayButtonClickSound();
    }

    private void ShowState()
    {
        buttonImage = ButtonSprites.Length > 1 ? ButtonSprites[IsMuted ? 1 : 0] : null;
        muteButton?.ShowSprite(buttonImage);
    }
}
