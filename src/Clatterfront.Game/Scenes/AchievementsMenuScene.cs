using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Scenes;

/// <summary>"AchievementsMenu" until its screen is built: its name and its way on.</summary>
public static class AchievementsMenuScene
{
    public const string Name = Foundation.Scenes.scene_achievemetns;

    public static void Build(Scene scene)
    {
        _ = scene;
        SceneKit.AddAppObject();
        PlaceholderScreen.Build("Achievements", "Sixteen achievements of five levels",
            new ScreenExit("BackButton", "Back", () => SceneKit.Go(Foundation.Scenes.scene_mainmenu), IsBack: true));
    }
}
