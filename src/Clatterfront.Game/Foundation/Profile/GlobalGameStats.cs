
namespace Clatterfront.Game.Foundation;

/// <summary>
/// The player profile: everything the game remembers between runs, and the player's settings. Coins,
/// cumulative score and best level income are held only as enciphered text, deciphered for each read.
/// A load writes into this object; it is never replaced during a run.
/// </summary>
public sealed class GlobalGameStats
{
    public const int WeaponTypesCount = 15;
    public const int MaxWeaponLevel = 6;

    private string money;
    public List<int> CompletedLevelsProgressIndicators;
    private int[] weaponsLevels;
    private int tankSpeedLevel;
    private int tankArmorLevel;
    public string PlayerID;
    public string LevelShareNickname = "";
    public bool DidSaveToCloud;
    private int levelsCompleted;
    public int timesLastLevelAttempted = 1;
    private bool tutorialCompleted;
    private bool weaponsTutorialPending;
    private readonly GameStatistics gameStatistics;
    private readonly AchievementsTracker achievementsTracker;
    private readonly LittleTargetsTracker littleTargetsTracker;
    public bool ArenaUnlockedMessagePending;
    public bool SurvivalUnlockedMessagePending;
    public bool WeaponUpgradeMessagePending = true;
    public bool PrizeTutorialShown;
    public bool CloudSaveTutorialShown;
    public bool UseStaticControls;
    public bool RewardedAdSkipWarningShown;
    public string HiScore;
    public bool ShowGamePads = true;
    public bool DoubleCoinsPurchased;
    private string maxLevelIncome;
    public DateTime LastTimeGotPrize;
    public int PrizeLevel;
    public float ControlsSensitivityCoefficient = GlobalBalance.DEFAULT_CONTROLS_SENSITIVITY_COEFFICIENT;
    public bool RatedGame;
    public int AskForReviewFactor;
    public int SequentalWinsCount;
    public int SequentalFailsCount;
    public int ProgressIndicator;
    public int SaveFileCounter;
    public bool AutoAimEnabled = true;
    public bool ScreenShakeEnabled = true;
    public bool ScreenFlashesEnabled = true;
    public bool FirstRewadPrizePicked;
    public bool ArmorUpgradeTutorialShown;
    public bool ShowNewUserLevelMenuNotification;
    public bool EngineSoundEnabled = true;
    public bool FancyExplosionsEffectEnabled = true;
    public bool isPayingPlayer;
    public int EditorItemsLevel = 1;
    public int GameVersion = 1;
    public int StaticMovementPadPositionX = -1;
    public int StaticMovementPadPositionY = -1;
    public int StaticShootingPadPositionX = -1;
    public int StaticShootingPadPositionY = -1;

    /// <param name="now">The wall-clock moment of creation: the prize timer of a new player starts here.</param>
    /// <param name="nextInt">Uniform whole number in [min, max) from a seeded generator, for the player id.</param>
    public GlobalGameStats(DateTime now, Func<int, int, int> nextInt, DevicePlatform platform = DevicePlatform.Other)
    {
        money = EncipheredNumber.Write(0);
        HiScore = EncipheredNumber.Write(0);
        maxLevelIncome = EncipheredNumber.Write(0);
        CompletedLevelsProgressIndicators = [0];
        weaponsLevels = DefaultWeaponsLevels();
        PlayerID = PlayerIDGenerator.GenerateID(nextInt, platform);
        LastTimeGotPrize = now;

        gameStatistics = new GameStatistics(isGlobal: true);
        achievementsTracker = new AchievementsTracker();
        littleTargetsTracker = new LittleTargetsTracker();
    }

    public int Money
    {
        get => EncipheredNumber.Read(money);
        set => money = EncipheredNumber.Write(value);
    }

    public void IncreaseMoney(int amount)
    {
        money = EncipheredNumber.Add(money, amount);
        gameStatistics.IncreaseStat(GameStatistics.Stat.TotalMoneyCollected, amount);
    }

    /// <summary>No lower bound: the caller checks that the player can pay.</summary>
    public void DecreaseMoney(int amount)
    {
        money = EncipheredNumber.Add(money, unchecked(-amount));
        gameStatistics.IncreaseStat(GameStatistics.Stat.TotalMoneySpent, amount);
    }

    public void IncreaseScore(int amount) => HiScore = EncipheredNumber.Add(HiScore, amount);

    public int IntHiScore => EncipheredNumber.Read(HiScore);

    public int MaxLevelIncome
    {
        get => EncipheredNumber.Read(maxLevelIncome);
        set => maxLevelIncome = EncipheredNumber.Write(value);
    }

    /// <summary>The double-coins product keeps a player paying even after this is written false.</summary>
    public bool IsPayingPlayer
    {
        get => isPayingPlayer || DoubleCoinsPurchased;
        set => isPayingPlayer = value;
    }

    public GameStatistics GameStatistics => gameStatistics;

    public AchievementsTracker AchievementsTracker => achievementsTracker;

    public LittleTargetsTracker LittleTargetsTracker => littleTargetsTracker;

    /// <summary>The array itself: callers change single entries in place.</summary>
    public int[] WeaponsLevels
    {
        get => weaponsLevels;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            weaponsLevels = value;
        }
    }

    public int AvailableWeaponsCount => weaponsLevels.Count(level => level > 0);

    public int TankSpeedLevel
    {
        get => tankSpeedLevel;
        set => tankSpeedLevel = value;
    }

    public int TankArmorLevel
    {
        get => tankArmorLevel;
        set => tankArmorLevel = value;
    }

    public int LevelsCompleted
    {
        get => levelsCompleted;
        set => levelsCompleted = value;
    }

    public bool TutorialCompleted
    {
        get => tutorialCompleted;
        set => tutorialCompleted = value;
    }

    public bool WeaponsTutorialPending
    {
        get => weaponsTutorialPending;
        set => weaponsTutorialPending = value;
    }

    public void UpgradeTankSpeed() => tankSpeedLevel++;

    public void UpgradeTankArmor() => tankArmorLevel++;

    /// <summary>Development only: every upgrade at its top, the three enemy-only weapons included.</summary>
    public void MaximizeProgressValues()
    {
        tankSpeedLevel = PlayerBalance.speedUpgradeCost.Length;
        tankArmorLevel = PlayerBalance.armorUpgradeCost.Length;
        Array.Fill(weaponsLevels, PlayerBalance.WeaponsUpgradesCost[0].Length);
    }

    /// <summary>Development only: back to a new player's weapons, upgrades and coins.</summary>
    public void MinimizeProgressValues()
    {
        tankSpeedLevel = 0;
        tankArmorLevel = 0;
        Money = 0;
        Array.Fill(weaponsLevels, 0);
        weaponsLevels[(int)WeaponTypes.machinegun] = 1;
    }

    private static int[] DefaultWeaponsLevels()
    {
        var levels = new int[WeaponTypesCount];
        levels[(int)WeaponTypes.machinegun] = 1;
        return levels;
    }
}
