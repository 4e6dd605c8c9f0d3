using Clatterfront.Engine.Rendering;

namespace Clatterfront.Game.Foundation;

/// <summary>
/// What a mute button needs of its widget: the click, the picture and the punch of its scale. The interface
/// widget on the button's object implements it; a mute button without one still keeps its flag and sprite.
/// </summary>
public interface IMuteButtonView
{
    event Action Clicked;

    void ShowSprite(Sprite? sprite);

    /// <summary>Stops and completes a running scale tween, then punches the scale by <paramref name="punch"/>
    /// on all axes for <paramref name="seconds"/> (10 vibrations, elasticity 1).</summary>
    void PunchScale(float punch, float seconds);
}
