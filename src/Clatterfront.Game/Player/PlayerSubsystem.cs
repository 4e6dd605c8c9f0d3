using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Player;

/// <summary>Registers the templates, pictures and sounds of the player's tank, its controls and its weapons.</summary>
public static class PlayerSubsystem
{
    public static void Register(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        WeaponSwitchPanel.RegisterTemplates(host.Templates);
    }
}
