using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Player;

// Stand-in until the guided missiles are built.
public class GuidedRocket : Component
{
    public void DestroyRocket() => GameObject.Destroy();
}
