using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Scenes;

/// <summary>"PrizeScene" until its screen is built: its name and its way on.</summary>
public static class PrizeScene
{
    public const string Name = Foundation.Scenes.scene_prize;

    public static void Build(Scene scene)
    {
        _ = scene;
        SceneKit.AddAppObject();
        PlaceholderScreen.Build("Prize boxes", "A prize box on a timer",
            new ScreenExit("BackButton", "Back", () => SceneKit.Go(Foundation.Scenes.scene_upgrades), IsBack: true));
    }
}
