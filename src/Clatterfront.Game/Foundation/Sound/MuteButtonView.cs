/*
 * Passes the Button's click on as Clicked and applies the picture and punch that MuteButtonBase
 * asks for.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Tweens;
using Clatterfront.Engine.UI;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Foundation;

/// <summary>The widget side of a mute button: the object's button and image, put behind <see cref="IMuteButtonView"/>.</summary>
public sealed class MuteButtonView : Component, IMuteButtonView
{
    private Button? _button;

    public event Action? Clicked;

    public void ShowSprite(Sprite? sprite)
    {
        // A null sprite leaves the current picture in place instead of blanking it.
        if (GetComponent<Image>() is { } image && sprite is not null)
        {
            image.Sprite = sprite;
        }
    }

    public void PunchScale(float punch, float seconds)
    {
        // Finishing a running punch first puts the scale back at rest, so quick clicks do not
        // build on a half-stretched size.
        Transform.DoComplete();
        Transform.DoPunchScale(new Vector3(punch, punch, punch), seconds, 10f, 1f);
    }

    protected override void OnCreated()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(Raise);
    }

    protected override void OnDestroyed() => _button?.OnClick.RemoveListener(Raise);

    private void Raise() => Clicked?.Invoke();
}
