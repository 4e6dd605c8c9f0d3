using Clatterfront.Engine.Core;
using Clatterfront.Engine.Hosting;

namespace Clatterfront.Game;

/// <summary>Where the executable hands over to the game.</summary>
public static class GameEntry
{
    public const string FirstScene = "MainMenu";

    /// <summary>Registers every scene and template with a host and opens the first scene.</summary>
    public static void Setup(Host host)
    {
        host.Scenes.Register(FirstScene, static _ => { });
        host.Scenes.LoadNow(FirstScene);
    }

    public static void RunWindow(string[] args)
    {
        _ = args;
        using var window = new WindowHost(Setup);
        window.Run();
    }
}
