using Clatterfront.Engine.Core;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Screens;

/// <summary>"Gameplay": until the battle exists, the ways a level can end.</summary>
public static class GameplayScene
{
    public const string Name = Scenes.scene_gameplay;

    public static void Build(Scene scene)
    {
        AppObject.Add();
        PlaceholderScreen.Build("Battle", "The level is played here",
            new ScreenExit("ContinueButton", "Win and continue", () => Finish(GlobalCommons.LevelResolution.Completed, AfterWin())),
            new ScreenExit("ContinueAfterAdButton", "Win (ad after)", () =>
            {
                var commons = GlobalCommons.Instance!;
                commons.lastLevelResolution = GlobalCommons.LevelResolution.Completed;
                commons.SceneToTransferTo = AfterWin();
                UiKit.Go(Scenes.scene_playAd);
            }),
            new ScreenExit("AllLevelsCompleteButton", "Win the last level", () =>
                Finish(GlobalCommons.LevelResolution.Completed, Scenes.scene_allLevelsComplete)),
            new ScreenExit("AskForReviewButton", "Win (review due)", () =>
                Finish(GlobalCommons.LevelResolution.Completed, Scenes.scene_askForReview)),
            new ScreenExit("RestartButton", "Restart", () => Finish(GlobalCommons.LevelResolution.Failed, Scenes.scene_loading)),
            new ScreenExit("ExitButton", "Exit", () => Finish(GlobalCommons.LevelResolution.Failed, ExitTarget()), IsBack: true));
    }

    private static void Finish(GlobalCommons.LevelResolution resolution, string next)
    {
        var commons = GlobalCommons.Instance!;
        commons.lastLevelResolution = resolution;
        if (resolution == GlobalCommons.LevelResolution.Completed && commons.gameplayMode == GlobalCommons.GameplayModes.TutorialLevel)
        {
            // Winning the tutorial level is what finishes the tutorial; the full main menu opens from then on.
            commons.globalGameStats.TutorialCompleted = true;
        }

        UiKit.Go(next);
    }

    /// <summary>Where Continue leads after a won level.</summary>
    private static string AfterWin() => GlobalCommons.Instance!.gameplayMode switch
    {
        GlobalCommons.GameplayModes.CustomLevel => Scenes.scene_userLevels,
        GlobalCommons.GameplayModes.EditorLevel => Scenes.scene_editor,
        _ => Scenes.scene_upgrades,
    };

    /// <summary>Where the pause panel's Exit leads.</summary>
    private static string ExitTarget() => GlobalCommons.Instance!.gameplayMode switch
    {
        GlobalCommons.GameplayModes.ArenaLevel or GlobalCommons.GameplayModes.SurvivalLevel or GlobalCommons.GameplayModes.CustomLevel
            => Scenes.scene_levelselection,
        GlobalCommons.GameplayModes.EditorLevel => Scenes.scene_editor,
        _ => Scenes.scene_upgrades,
    };
}
