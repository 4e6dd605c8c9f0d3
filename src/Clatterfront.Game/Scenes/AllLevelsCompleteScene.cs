using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Scenes;

/// <summary>"AllLevelsCompleteScene" until its screen is built: its name and its way on.</summary>
public static class AllLevelsCompleteScene
{
    public const string Name = Foundation.Scenes.scene_allLevelsComplete;

    public static void Build(Scene scene)
    {
        _ = scene;
        SceneKit.AddAppObject();
        PlaceholderScreen.Build("All levels complete!", "Every campaign level won",
            new ScreenExit("ContinueButton", "Continue", () => SceneKit.Go(Foundation.Scenes.scene_mainmenu)));
    }
}
