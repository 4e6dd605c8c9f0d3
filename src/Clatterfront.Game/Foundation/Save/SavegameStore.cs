using Clatterfront.Engine.Platform;
using Clatterfront.Engine.Time;

namespace Clatterfront.Game.Foundation;

/// <summary>
/// The save's two copies: the file "cfsd.dat" in the data folder and the same bytes as Base64 under the
/// preference key "sdat". A save writes both, each on its own (one failing never stops the other); the
/// start-up load reads the file and falls back to the preference copy.
/// </summary>
public sealed class SavegameStore
{
    public const string SaveFileName = "cfsd.dat";
    public const string PreferenceKey = "sdat";

    /// <summary>Far above any real save (a full profile is a few kilobytes); anything larger is not a save.</summary>
    public const long MaxSaveFileBytes = 4 * 1024 * 1024;

    private readonly ApplicationState _commons;
    private readonly IPreferenceStore _preferences;
    private readonly IWallClock _clock;
    private readonly Action<string> _log;
    private readonly Action<string> _warn;
    private readonly string _dataFolder;
    private bool _fileFailureWarned;
    private string saveDataPath = "";

    public enum LoadOutcome
    {
        /// <summary>Neither copy held a readable record; the profile keeps its defaults.</summary>
        NoSave,
        Applied,

        /// <summary>A record was read but applying it stopped at a key; the earlier steps stay applied.</summary>
        ApplyFailed,
    }

    /// <param name="log">Development log lines; silent by default.</param>
    /// <param name="warn">The run's log: a save file that cannot be written says so here, once per run.</param>
    public SavegameStore(ApplicationState commons, IPreferenceStore preferences, string dataFolder, IWallClock clock, Action<string>? log = null,
        Action<string>? warn = null)
    {
        ArgumentNullException.ThrowIfNull(commons);
        ArgumentNullException.ThrowIfNull(preferences);
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(clock);
        _commons = commons;
        _preferences = preferences;
        _dataFolder = dataFolder;
        _clock = clock;
        _log = log ?? (_ => { });
        _warn = warn ?? (_ => { });
    }

    public string SaveDataPath
    {
        get
        {
            if (saveDataPath.Length == 0)
            {
                saveDataPath = Path.Combine(_dataFolder, SaveFileName);
            }

            return saveDataPath;
        }
    }

    /// <summary>Which copy the last <see cref="LoadGame"/> read: "file", "preferences" or null.</summary>
    public string? LastLoadSource { get; private set; }

    private GlobalGameStats Profile => _commons.globalGameStats;

    public SavegameData GetSavegameData() =>
        new(Profile, _commons.SoundFlags, _commons.EditorLevel, _clock.Now);

    /// <summary>The Base64 text of a fresh record, the form the cloud keeps; the save counter is not raised.</summary>
    public string GetSavegameDataString() => Convert.ToBase64String(SavegameRecordFormat.Serialize(GetSavegameData().Data));

    public void SaveGame()
    {
        _log("trying to save game");
        // Stops at the top of its range: a wrapped, negative counter would fail the next load at its key.
        if (Profile.SaveFileCounter < int.MaxValue)
        {
            Profile.SaveFileCounter++;
        }
        byte[] bytes = SavegameRecordFormat.Serialize(GetSavegameData().Data);

        try
        {
            // Through a temporary file, so a crash or a full disk never leaves a torn save behind.
            AtomicFile.WriteAllBytes(SaveDataPath, bytes);
        }
        catch (Exception e)
        {
            _log("fs save failed: " + e.Message);
            WarnOnce($"the save file {SaveDataPath} cannot be written: {e.Message}");
        }

        try
        {
            _preferences.SetString(PreferenceKey, Convert.ToBase64String(bytes));
            _preferences.Save();
        }
        catch (Exception e)
        {
            // The preference store says once per run why it cannot write.
            _log("save through pp failed: " + e.Message);
        }
    }

    /// <summary>The window host calls this when the player closes the window; closing is how a desktop game ends.</summary>
    public void SaveOnQuit() => SaveGame();

    public LoadOutcome LoadGame()
    {
        _log("trying to load game");
        LastLoadSource = null;

        // Writes killed between writing and renaming leave their temporary files; nothing else removes them.
        AtomicFile.RemoveStrayTemporaries(SaveDataPath);
        SavegameData? record = ReadFile() ?? ReadPreferenceCopy();
        if (record is null)
        {
            return LoadOutcome.NoSave;
        }

        _log("loading game data");
        return ProceedWithGameLoad(record, cloudLoading: false) ? LoadOutcome.Applied : LoadOutcome.ApplyFailed;
    }

    /// <summary>Decodes Base64 save text (the preference copy, the cloud's); null when it is not a readable record.</summary>
    public static SavegameData? FromBase64(string text)
    {
        try
        {
            return new SavegameData(SavegameRecordFormat.Deserialize(Convert.FromBase64String(text)));
        }
        catch (Exception e) when (e is FormatException or SavegameFormatException)
        {
            return null;
        }
    }

    /// <summary>
    /// Applies a record to the profile step by step; false when a step fails, leaving every earlier step
    /// applied and none of the later ones. A cloud record never changes the device's own settings.
    /// </summary>
    public bool ProceedWithGameLoad(SavegameData savegameData, bool cloudLoading)
    {
        ArgumentNullException.ThrowIfNull(savegameData);
        try
        {
            // A record from a newer game may hold what this one cannot keep: refuse it whole.
            if (cloudLoading && Profile.GameVersion < savegameData.GameVersion)
            {
                return false;
            }

            Apply(savegameData, cloudLoading);
            return true;
        }
        catch (Exception e)
        {
            // Whatever stops the load, the game runs on with the steps applied so far.
            _log("load failed: " + e.Message);
            return false;
        }
    }

    /// <summary>Power p of the offline decay for a break of the given length; 0 for none.</summary>
    public static int OfflineDecayPower(TimeSpan sinceSave)
    {
        double h = sinceSave.TotalHours;
        return h switch
        {
            >= 150 => 6,
            >= 96 => 5,
            >= 48 => 4,
            >= 24 => 3,
            >= 8 => 2,
            >= 4 => 1,
            _ => 0,
        };
    }

    private void Apply(SavegameData r, bool cloudLoading)
    {
        GlobalGameStats p = Profile;

        List<int> weapons = r.WeaponsLevels;
        for (int i = 0; i < weapons.Count; i++)
        {
            if (i >= p.WeaponsLevels.Length)
            {
                throw new SavegameKeyException("weaponsLevels", "it holds more weapons than the game knows");
            }

            if (weapons[i] < 0 || weapons[i] > SavegameData.MaxWeaponLevel)
            {
                throw new SavegameKeyException("weaponsLevels", $"weapon {i} is at level {weapons[i]}");
            }

            p.WeaponsLevels[i] = weapons[i];
        }

        p.AchievementsTracker.AllAchievementLevels = [.. r.AchievementsLevels];

        p.Money = r.Money;
        p.TankArmorLevel = r.TankArmorLevel;
        p.TankSpeedLevel = r.TankSpeedLevel;

        p.GameStatistics.StatsValues = [.. r.StatsValues];

        p.LittleTargetsTracker.CurrentTargetIndex = r.CurrentLittleTargetIndex;
        p.LittleTargetsTracker.CurrentTargetValue = r.CurrentLittleTargetValue;

        p.LevelsCompleted = r.LevelsCompleted;
        p.TutorialCompleted = r.TutorialCompleted;
        p.WeaponsTutorialPending = r.WeaponsTutorialPending;
        p.SurvivalUnlockedMessagePending = r.SurvivalUnlockedMessagePending;
        p.ArenaUnlockedMessagePending = r.ArenaUnlockedMessagePending;
        p.WeaponUpgradeMessagePending = r.WeaponUpgradeMessagePending;

        p.HiScore = EncryptString.Encrypt(r.HiScore);

        p.RewardedAdSkipWarningShown = r.RewardedAdSkipWarningShown;
        p.MaxLevelIncome = r.MaxLevelIncome;
        p.LastTimeGotPrize = r.LastTimeGotPrize;
        p.PrizeLevel = r.PrizeLevel;
        p.timesLastLevelAttempted = r.TimesLastLevelAttempted;
        p.RatedGame = r.RatedGame;
        p.ProgressIndicator = r.ProgressIndicator;
        p.AutoAimEnabled = r.AutoAimEnabled;
        p.ScreenFlashesEnabled = r.ScreenFlashesEnabled;
        p.ScreenShakeEnabled = r.ScreenShakeEnabled;
        p.FirstRewadPrizePicked = r.FirstRewadPrizePicked;
        p.SaveFileCounter = r.SaveFileCounter;
        p.PrizeTutorialShown = r.PrizeTutorialShown;
        p.CloudSaveTutorialShown = r.CloudSaveTutorialShown;
        p.ArmorUpgradeTutorialShown = r.ArmorUpgradeTutorialShown;
        p.EngineSoundEnabled = r.EngineSoundEnabled;
        p.CompletedLevelsProgressIndicators = r.CompletedLevelsProgressIndicators;
        p.FancyExplosionsEffectEnabled = r.FancyExplosionsEffectEnabled;

        p.LittleTargetsTracker.CurrentLittleTargetCoinsBonus = r.CurrentLittleTargetCoinsBonus;
        p.PlayerID = r.PlayerID(p.PlayerID);
        p.IsPayingPlayer = r.IsPayingPlayer;
        p.SequentalWinsCount = r.SequentalWinsCount;
        p.SequentalFailsCount = r.SequentalFailsCount;
        p.ShowGamePads = r.ShowGamePads;
        p.ShowNewUserLevelMenuNotification = r.ShowNewUserLevelMenuNotification;
        p.DidSaveToCloud = r.DidSaveToCloud;
        p.UseStaticControls = r.UseStaticControls;

        IEditorLevelState editor = _commons.EditorLevel;
        if (!cloudLoading || editor.LevelToWorkWith is null)
        {
            editor.LevelToWorkWithPan = r.EditorLevelCoords;
            editor.LevelToWorkWith = r.CurrentEditorLevel;
            editor.LevelToWorkWithTilesType = r.CurrentEditorLevelSceneryType;
        }

        if (!cloudLoading)
        {
            p.LevelShareNickname = r.LevelShareNickname(p.LevelShareNickname);
            _commons.SoundFlags.SoundMuted = r.SoundMuted;
            _commons.SoundFlags.MusicMuted = r.MusicMuted;
            p.StaticMovementPadPositionX = r.StaticMovementPadPositionX;
            p.StaticMovementPadPositionY = r.StaticMovementPadPositionY;
            p.StaticShootingPadPositionX = r.StaticShootingPadPositionX;
            p.StaticShootingPadPositionY = r.StaticShootingPadPositionY;
            p.ControlsSensitivityCoefficient = r.ControlsSensitivityCoefficient;
        }

        if (!p.DoubleCoinsPurchased)
        {
            p.DoubleCoinsPurchased = r.DoubleCoinsPurchased;
        }

        // The default tier follows the levels completed that this record has just set.
        int editorItems = r.EditorItemsLevel(_commons.EditorItemsLevelFor(p.LevelsCompleted));
        if (editorItems > p.EditorItemsLevel)
        {
            p.EditorItemsLevel = editorItems;
        }

        int power = OfflineDecayPower(_clock.Now - r.SaveTime);
        if (power == 0)
        {
            return;
        }

        // Saturating: a streak or an indicator at the end of the 32-bit range must not wrap to the other end.
        if (p.SequentalFailsCount > 0)
        {
            p.SequentalFailsCount = (int)Math.Min(int.MaxValue, (long)p.SequentalFailsCount + power);
        }

        if (p.SequentalWinsCount > 0)
        {
            p.SequentalWinsCount = Math.Max(0, p.SequentalWinsCount - power);
        }

        p.ProgressIndicator = (int)Math.Max(int.MinValue, (long)p.ProgressIndicator - (1 << power));
    }

    private SavegameData? ReadFile()
    {
        // Only a regular file of a save's size is opened: a pipe there would block the start for ever.
        FileReadResult read = RegularFile.Read(SaveDataPath, MaxSaveFileBytes);
        if (read.Outcome == FileReadOutcome.Missing)
        {
            _log("load through fs failed - save file does not exist");
            return null;
        }

        if (read.Bytes is not { } bytes)
        {
            _log("load through fs failed - " + read.Problem);
            return null;
        }

        try
        {
            var record = new SavegameData(SavegameRecordFormat.Deserialize(bytes));
            LastLoadSource = "file";
            return record;
        }
        catch (Exception e)
        {
            _log("load through fs failed - " + e.Message);
            return null;
        }
    }

    private void WarnOnce(string message)
    {
        if (!_fileFailureWarned)
        {
            _fileFailureWarned = true;
            _warn(message);
        }
    }

    private SavegameData? ReadPreferenceCopy()
    {
        if (!_preferences.HasKey(PreferenceKey))
        {
            return null;
        }

        SavegameData? record = FromBase64(_preferences.GetString(PreferenceKey));
        if (record is null)
        {
            _log("load through pp failed - parse error");
            return null;
        }

        LastLoadSource = "preferences";
        return record;
    }
}
