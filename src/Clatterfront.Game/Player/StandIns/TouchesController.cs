using Clatterfront.Engine.Core;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Player;

/// <summary>Stand-in for the touch dispatcher until the controls land.</summary>
public class TouchesController : Component
{
    public Vector2 MovementVector { get; set; }

    public Vector2 ShootingVector { get; set; }

    public bool WeaponsMenuActive { get; set; }

    public int ResetCount { get; private set; }

    public void ResetAllTouches()
    {
        MovementVector = Vector2.Zero;
        ShootingVector = Vector2.Zero;
        ResetCount++;
    }
}
