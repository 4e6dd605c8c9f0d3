using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Player;

/// <summary>Stand-in until the sticks are built: the states the weapons read.</summary>
public class TouchController : Component
{
    public bool TouchActive { get; set; }

    public bool TouchHolding { get; set; }

    public bool IsAutoaiming { get; set; }

    public int PointerBounces { get; private set; }

    public void BouncePointer() => PointerBounces++;

    public void ForceEndTouch()
    {
        TouchActive = false;
        TouchHolding = false;
    }
}
