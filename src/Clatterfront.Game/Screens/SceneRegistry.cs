/*
 * Pairs each scene name with the method that lays the scene out, and RegisterAll hands the pairs
 * to the scene manager in table order. It passes the methods on without calling them itself.
 */
using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Screens;

/// <summary>Every scene of the game with the code that lays it out.</summary>
public static class SceneRegistry
{
    /// <summary>
    /// A new scene needs a row here for RegisterAll to register it. Taking the name from the scene
    /// class keeps the two from drifting apart.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, Action<Scene> Build)> Builders =
    [
        (MainMenuScene.Name, MainMenuScene.Build),
        (UpgradesScene.Name, UpgradesScene.Build),
        (LevelSelectionScene.Name, LevelSelectionScene.Build),
        (LoadingScene.Name, LoadingScene.Build),
        (GameplayScene.Name, GameplayScene.Build),
        (PlayAdScene.Name, PlayAdScene.Build),
        (PlayRewardedAdScene.Name, PlayRewardedAdScene.Build),
        (ShopScene.Name, ShopScene.Build),
        (PrizeScene.Name, PrizeScene.Build),
        (AchievementsMenuScene.Name, AchievementsMenuScene.Build),
        (LevelEditorScene.Name, LevelEditorScene.Build),
        (UserLevelsScene.Name, UserLevelsScene.Build),
        (AskForReviewScene.Name, AskForReviewScene.Build),
        (AllLevelsCompleteScene.Name, AllLevelsCompleteScene.Build),
    ];

    public static void RegisterAll(SceneManager scenes)
    {
        foreach (var (name, build) in Builders)
        {
            scenes.Register(name, build);
        }
    }
}
