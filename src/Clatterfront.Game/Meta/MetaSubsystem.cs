using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Meta;

/// <summary>The menus' registrations: the popups, list items, reward and prize pieces of every screen outside a level.</summary>
public static class MetaSubsystem
{
    public static void Register(Host host)
    {
        var templates = host.Templates;
        RewardTemplates.RegisterTemplates(templates);
        PrizeTemplates.RegisterTemplates(templates);
        CloudTemplates.RegisterTemplates(templates);
        MainMenuTemplates.RegisterTemplates(templates);
        UpgradesMenuTemplates.RegisterTemplates(templates);
        MenuScreenTemplates.RegisterTemplates(templates);
        ControlsTemplates.RegisterTemplates(templates);
        MainMenuBattleTemplates.Register(host);
        PrizeArenaArt.Register(Engine.Rendering.Art.ArtLibrary.Of(host));
    }
}
