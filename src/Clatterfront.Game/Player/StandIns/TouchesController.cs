using Clatterfront.Engine.Core;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Player;

/// <summary>Stand-in until the touch dispatcher is built: the shooting stick and its vector.</summary>
public class TouchesController : Component
{
    public TouchController ShootTouchController { get; set; } = null!;

    public TouchController MoveTouchController { get; set; } = null!;

    public Vector2 ShootingVector { get; set; }

    public Vector2 MovementVector { get; set; }

    public bool WeaponsMenuActive { get; set; }

    public void ResetAllTouches()
    {
        ShootTouchController?.ForceEndTouch();
        MoveTouchController?.ForceEndTouch();
    }
}
