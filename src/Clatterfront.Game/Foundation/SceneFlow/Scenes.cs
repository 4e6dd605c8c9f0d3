/*
 * Holds the exact strings that the fader queues and hands to the scene loader.
 * StateFaderController drops a request whose name is not registered, logging an error, and matches
 * the active scene's name against its two lists to decide which fades to skip. A changed value
 * therefore has to match the registered scene name.
 */
namespace Clatterfront.Game.Foundation;

/// <summary>The scene names; every change of screen names one of these.</summary>
public static class Scenes
{
    public const string scene_gameplay = "Gameplay";
    public const string scene_upgrades = "Upgrades";
    public const string scene_levelselection = "LevelSelection";
    public const string scene_mainmenu = "MainMenu";
    public const string scene_achievemetns = "AchievementsMenu";
    public const string scene_editor = "LevelEditor";
    public const string scene_playAd = "PlayAdScene";
    public const string scene_shop = "ShopScene";
    public const string scene_playRewardedAd = "PlayRewardedAdScene";
    /// <summary>
    /// Leaving this scene skips the fade-out, but arriving in it still fades in; for gameplay it is
    /// the reverse.
    /// </summary>
    public const string scene_loading = "LoadingScene";
    public const string scene_prize = "PrizeScene";
    public const string scene_askForReview = "AskForReviewScene";
    public const string scene_allLevelsComplete = "AllLevelsCompleteScene";
    public const string scene_userLevels = "UserLevels";

    /// <summary>All fourteen, in the order the project lists them.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        scene_mainmenu, scene_upgrades, scene_levelselection, scene_loading, scene_gameplay, scene_playAd,
        scene_playRewardedAd, scene_shop, scene_prize, scene_achievemetns, scene_editor, scene_userLevels,
        scene_askForReview, scene_allLevelsComplete,
    ];
}
