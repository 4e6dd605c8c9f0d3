using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Level;

/// <summary>Registers the templates, pictures and sounds of the battlefield: walls, ground, bushes, spawners, barrels, crates, coins.</summary>
public static class LevelSubsystem
{
    public static void Register(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
    }
}
