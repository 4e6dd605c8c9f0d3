using Clatterfront.Engine.Core;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Level;

/// <summary>Registers the battlefield: the physics and sorting layers, and the templates of walls, ground, bushes,
/// tanks, spawners, barrels, crates, coins and bullets.</summary>
public static class LevelSubsystem
{
    public static void Register(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        GameLayers.Apply(host.Physics().Layers);
        GameLayers.ApplySorting(RenderSystem.Of(host).SortingLayers);
        LevelTemplates.RegisterTemplates(host.Templates);

        // The loading screen's wait lays the next level out, so that the level's first frame only switches it on.
        host.Scenes.ActiveSceneChanged += (_, scene) =>
        {
            if (scene.Name == Scenes.scene_loading)
            {
                LevelStaging.Begin(host);
            }
        };
    }
}
