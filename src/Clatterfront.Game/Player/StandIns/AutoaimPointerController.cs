using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Player;

/// <summary>Stand-in until auto-aim is built.</summary>
public class AutoaimPointerController : Component
{
    public int Bounces { get; private set; }

    public void BouncePointer() => Bounces++;
}
