using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Player;

/// <summary>Stand-in for the homing rocket until the rockets land.</summary>
public class HomingRocket : Component
{
}
