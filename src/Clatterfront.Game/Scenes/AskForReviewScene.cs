using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Scenes;

/// <summary>"AskForReviewScene" until its screen is built: its name and its way on.</summary>
public static class AskForReviewScene
{
    public const string Name = Foundation.Scenes.scene_askForReview;

    public static void Build(Scene scene)
    {
        _ = scene;
        SceneKit.AddAppObject();
        PlaceholderScreen.Build("Enjoying the game?", "A review request",
            new ScreenExit("ContinueButton", "Continue", () => SceneKit.Go(Foundation.Scenes.scene_upgrades)));
    }
}
