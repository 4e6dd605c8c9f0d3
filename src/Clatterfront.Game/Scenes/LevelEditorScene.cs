/*
 * Builds the level editor's placeholder screen with three exits. Only the test play exit changes
 * shared state; the other two just change scene.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Scenes;

/// <summary>"LevelEditor": test-plays the drawn level, or browses the shared ones.</summary>
public static class LevelEditorScene
{
    public const string Name = Foundation.Scenes.scene_editor;

    public static void Build(Scene scene)
    {
        _ = scene;
        SceneKit.AddAppObject();
        PlaceholderScreen.Build("Level editor", "Draw a level, then test it",
            new ScreenExit("TestPlayButton", "Test play", () =>
            {
                // Set before the change of scene, so the mode is already in place when loading
                // begins. GlobalCommons.Instance is read on the click, so it must exist by then,
                // not while the screen is built.
                GlobalCommons.Instance!.gameplayMode = GlobalCommons.GameplayModes.EditorLevel;
                SceneKit.Go(Foundation.Scenes.scene_loading);
            }),
            new ScreenExit("UserLevelsButton", "Shared levels", () => SceneKit.Go(Foundation.Scenes.scene_userLevels)),
            new ScreenExit("BackButton", "Back", () => SceneKit.Go(Foundation.Scenes.scene_mainmenu), IsBack: true));
    }
}
