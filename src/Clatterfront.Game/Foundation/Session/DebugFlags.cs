/*
 * Fixes the game's switches as compile-time constants, so each use is replaced by its value when
 * the using code is compiled. A condition such as musicMuted || DebugFlags.muteMusic therefore
 * comes down to musicMuted while the switch is false. Changing a switch takes a rebuild of the
 * code that uses it; it cannot be set while the game runs.
 */
namespace Clatterfront.Game.Foundation;

/// <summary>The game's build switches. Shipped values; nothing tests them at run time.</summary>
public static class DebugFlags
{
    public const bool revertToKeyboardControls = true;
    public const bool slowdownPlayerOnMoveableDestructableObstablesCollision = true;
    public const bool slowdownPlayerOnEnemyCollision = true;
    public const bool disableAimingLineForKeyboardControls = true;
    public const bool forceKeyboardAutoaim = true;
    public const bool hideDebugButtons = true;
    public const bool disableDebugButtons = true;
    public const bool alwaysFireworks = false;
    public const bool invisiblePlayer = false;
    public const bool enableEnemiesMovetoPoints = false;
    public const bool invulnerablePlayer = false;
    public const bool disableSpawners = false;
    public const bool disableAllEnemies = false;
    public const bool slowdownPlayerOnObstaclesCollision = false;
    public const bool ignoreWinningConditions = false;
    public const bool enableFPSCounter = false;
    public const bool alwaysEnabledTanks = false;
    public const bool unlockAllLevels = false;
    public const bool disableSmallTargets = false;
    public const bool limitPointersDistance = false;
    public const bool performLevelsGenTest = false;
    public const bool disableTutorial = false;
    public const bool disableVisionCovers = false;
    public const bool disableAds = false;
    public const bool alwaysReadyPrize = false;
    public const bool alwaysSpawnGoldenEnemy = false;
    public const bool alwaysRaining = false;
    public const bool alwaysSnow = false;
    public const bool forceShopEnabled = false;
    public const bool debugKeyboardKeysEnabled = false;
    public const bool showPlayerDamageCoefficientInsteadOfProfit = false;
    public const bool alwaysSpawnSecretRoom = false;
    public const bool hideGameplayUI = false;
    public const bool captureGameplayScreenshotsInEditor = false;
    public const bool forceUpgradesRewadButtonActive = false;
    /// <summary>
    /// When true, SoundManager.ToggleMusic stops the music that is playing and returns before it
    /// records LastPlayedMusicType or picks a track, even if the player's own musicMuted is false.
    /// RestoreLastMusic takes the same path, so a restore stays silent too. Sound effects test
    /// soundMuted instead and are not affected.
    /// </summary>
    public const bool muteMusic = false;
    public const bool forceShowTankbank = false;
    public const bool disableGameLoading = false;
    public const bool disableGameSaving = false;
    public const bool unlockAllEditorItems = false;
    public const bool loadUserLevelsToEditor = false;
    public const bool enableDBTraverseScript = false;

    public const string version = "0.9b";
}
