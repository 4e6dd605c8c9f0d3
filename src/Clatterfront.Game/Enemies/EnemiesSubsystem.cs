using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Game.Resources;

namespace Clatterfront.Game.Enemies;

/// <summary>Registers the templates, pictures and sounds of enemy tanks and turrets, their weapons, obstacles and bonuses.</summary>
public static class EnemiesSubsystem
{
    public static void Register(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        EnemyPainter.Register(ArtLibrary.Of(host));
        EnemyTemplates.Register(host.Templates);
        BonusTemplates.Register(host.Templates);
        SpawnerTemplates.Register(host);
    }
}
