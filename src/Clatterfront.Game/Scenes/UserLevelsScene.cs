/*
 * Builds a placeholder screen with two exits, one starting a shared level through the loading
 * scene and one going back to level selection.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Scenes;

/// <summary>"UserLevels": plays a level shared by another player.</summary>
public static class UserLevelsScene
{
    public const string Name = Foundation.Scenes.scene_userLevels;

    public static void Build(Scene scene)
    {
        _ = scene;
        SceneKit.AddAppObject();
        PlaceholderScreen.Build("Shared levels", "Levels drawn by other players",
            new ScreenExit("PlayLevelButton", "Play a shared level", () =>
            {
                // The mode is set before the loading scene is requested; otherwise whatever mode
                // was set earlier would still apply.
                GlobalCommons.Instance!.gameplayMode = GlobalCommons.GameplayModes.CustomLevel;
                SceneKit.Go(Foundation.Scenes.scene_loading);
            }),
            new ScreenExit("BackButton", "Back", () => SceneKit.Go(Foundation.Scenes.scene_levelselection), IsBack: true));
    }
}
