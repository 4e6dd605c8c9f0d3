using Clatterfront.Engine.Core;
using Clatterfront.Engine.Hosting;
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Resources;
using Clatterfront.Game.Scenes;

namespace Clatterfront.Game;

/// <summary>Where the executable hands over to the game.</summary>
public static class GameEntry
{
    public const string FirstScene = Foundation.Scenes.scene_mainmenu;

    /// <summary>Registers every template and scene with a host and opens the first scene.</summary>
    public static void Setup(Host host)
    {
        var art = ArtLibrary.Of(host);
        GameArt.Register(art);
        MaterialCatalogue.Register(MaterialLibrary.Of(host), art);
        DialogTemplates.Register();
        Resources.UserLevelsTemplates.Register();
        EditorTemplates.Register();
        RewardTemplates.Register();
        PrizeTemplates.Register();
        CloudTemplates.Register();
        MainMenuTemplates.Register();
        UpgradesMenuTemplates.Register();
        MenuScreenTemplates.Register();
        ControlsTemplates.Register();
        Level.LevelTemplates.Register();
        GameLayers.Apply(host.Physics().Layers);
        GameLayers.ApplySorting(RenderSystem.Of(host).SortingLayers);
        PrefabLibrary.RegisterAll(host.Templates);
        SceneRegistry.RegisterAll(host.Scenes);

        // On the desktop closing the window is how a game ends, so that is when the profile is written.
        host.Quitting += static () => GlobalCommons.Instance?.SaveOnQuit();
        host.Scenes.LoadNow(FirstScene);
    }

    public static void RunWindow(string[] args)
    {
        _ = args;
        using var window = new WindowHost(Setup);
        window.ListenForQuitSignals();
        window.Run();
    }
}
