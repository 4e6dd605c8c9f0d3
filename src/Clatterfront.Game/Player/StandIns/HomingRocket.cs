using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Player;

/// <summary>Stand-in until the homing rockets are built.</summary>
public class HomingRocket : Component
{
    public void ProcessDestruction() => GameObject.Destroy();
}
