using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Enemies;

// Stand-in until the bushes hide the player.
public class BushController : Component
{
    public static bool PlayerHidden { get; set; }

    public static void CheckPlayerHidden()
    {
    }
}
