using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Presentation;

/// <summary>Stand-in for the heads-up display until it lands.</summary>
public class GameplayUIController : Component
{
    public bool BinucularsEnabled { get; set; }

    public bool WeaponsSelectEnabled { get; set; }

    public int ScreenFlashes { get; private set; }

    public void FlashScreen() => ScreenFlashes++;
}
