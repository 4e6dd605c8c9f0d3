using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Player;

/// <summary>Stand-in until the guided missiles are built.</summary>
public class GuidedRocket : Component
{
    public void DestroyRocket() => GameObject.Destroy();
}
