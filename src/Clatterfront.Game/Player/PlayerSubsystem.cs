using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Game.Resources;

namespace Clatterfront.Game.Player;

/// <summary>Registers the templates, pictures and sounds of the player's tank, its controls and its weapons.</summary>
public static class PlayerSubsystem
{
    public static void Register(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        PlayerArt.Register(ArtLibrary.Of(host));
        ArsenalArt.Register(ArtLibrary.Of(host));
        PlayerTemplates.RegisterTemplates(host.Templates);
        WeaponSwitchPanel.RegisterTemplates(host.Templates);
        ArsenalTemplates.RegisterTemplates(host.Templates);
    }
}
