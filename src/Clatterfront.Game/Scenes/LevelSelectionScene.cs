/*
 * Builds the level selection screen, whose play buttons all go through StartLevel. That method
 * records the mode and level in GlobalCommons and then moves on to loading, either directly or by
 * way of the ad scene.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Scenes;

/// <summary>"LevelSelection": the next campaign level (with or without an ad first), arena, survival and shared levels.</summary>
public static class LevelSelectionScene
{
    public const string Name = Foundation.Scenes.scene_levelselection;

    public static void Build(Scene scene)
    {
        _ = scene;
        SceneKit.AddAppObject();
        PlaceholderScreen.Build("Level selection", "Campaign, arena and survival",
            new ScreenExit("PlayLevelButton", "Next level", () => StartLevel(GlobalCommons.GameplayModes.RegularLevel, throughAd: false)),
            new ScreenExit("PlayLevelAfterAdButton", "Next level (ad first)", () => StartLevel(GlobalCommons.GameplayModes.RegularLevel, throughAd: true)),
            new ScreenExit("ArenaButton", "Arena", () => StartLevel(GlobalCommons.GameplayModes.ArenaLevel, throughAd: false)),
            new ScreenExit("SurvivalButton", "Survival", () => StartLevel(GlobalCommons.GameplayModes.SurvivalLevel, throughAd: false)),
            new ScreenExit("UserLevelsButton", "Shared levels", () => SceneKit.Go(Foundation.Scenes.scene_userLevels)),
            new ScreenExit("BackButton", "Back", () => SceneKit.Go(Foundation.Scenes.scene_upgrades), IsBack: true));
    }

    private static void StartLevel(GlobalCommons.GameplayModes mode, bool throughAd)
    {
        var commons = GlobalCommons.Instance!;
        commons.gameplayMode = mode;
        // Survival uses level 1 whatever the progress. Other modes, arena included, take the level
        // after the last completed one, capped at the campaign's length: 0 completed gives 1, 7
        // gives 8, and a finished campaign gives its last level again.
        commons.ActualSelectedLevel = mode == GlobalCommons.GameplayModes.SurvivalLevel
            ? 1
            : Math.Min(commons.globalGameStats.LevelsCompleted + 1, GlobalCommons.CampaignLevelsCount);
        if (throughAd)
        {
            // Must be stored before the ad scene opens, because PlayAdScene reads it on start to
            // learn where to go next.
            commons.SceneToTransferTo = Foundation.Scenes.scene_loading;
            SceneKit.Go(Foundation.Scenes.scene_playAd);
            return;
        }

        SceneKit.Go(Foundation.Scenes.scene_loading);
    }
}
