using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Enemies;

/// <summary>Registers the templates, pictures and sounds of enemy tanks and turrets, their weapons, obstacles and bonuses.</summary>
public static class EnemiesSubsystem
{
    public static void Register(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
    }
}
