/*
 * Checks that a player's progress survives being saved and loaded, and that damaged, old, newer or
 * foreign saves are handled by fixed rules. A typical test fills a world's profile, takes its
 * record with GetSavegameData or writes it with SaveGame, then loads it into a second world or
 * back into the same one. Damaged saves are made by editing the record's dictionary, whose keys
 * and values are both encrypted text. LoadGame chooses between the file and the preference copy,
 * while ProceedWithGameLoad applies a record that is already in memory. Tests share no saved data,
 * because the test class is built anew for each case with its own folder.
 */
using Clatterfront.Game;
using System.Globalization;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Foundation.Tests;

public sealed class SavegameStoreTests : IDisposable
{
    /// <summary>
    /// The random suffix keeps test cases that run at the same time, or after a crashed run, from
    /// reading one another's saves.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "cf-save-" + Guid.NewGuid().ToString("N"));
    private readonly FoundationWorld _world;

    public SavegameStoreTests()
    {
        _world = new FoundationWorld(_folder);
    }

    public void Dispose()
    {
        // The world goes first, so that it is finished with the folder before the folder is
        // deleted.
        _world.Dispose();
        // Directory.Delete throws on a missing folder, and a test that writes nothing may leave
        // none behind.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    /// <summary>Gives every saved field of the world's profile a value unlike a new profile's.</summary>
    private static void FillProfile(FoundationWorld world)
    {
        // Other tests compare against these exact numbers: Steps probes many of them, and the
        // cloud tests expect 1234, 0.8, "Ann" and the pad positions. Change a value here and the
        // matching expectations must change too.
        GlobalGameStats p = world.Profile;
        p.WeaponsLevels[3] = 4;
        p.AchievementsTracker.AllAchievementLevels[0] = 2;
        p.Money = 1234;
        p.TankArmorLevel = 5;
        p.TankSpeedLevel = 3;
        p.GameStatistics.StatsValues[0] = 600;
        p.GameStatistics.StatsValues[18] = 7;
        p.LittleTargetsTracker.CurrentTargetIndex = 9;
        p.LittleTargetsTracker.CurrentTargetValue = 4;
        p.LittleTargetsTracker.CurrentLittleTargetCoinsBonus = 333;
        p.LevelsCompleted = 30;
        p.TutorialCompleted = true;
        p.WeaponsTutorialPending = true;
        p.ArenaUnlockedMessagePending = true;
        p.SurvivalUnlockedMessagePending = true;
        p.WeaponUpgradeMessagePending = false;
        // The high score is set by way of the score: on a new profile, adding 777 also makes
        // IntHiScore 777, which the loading tests look for.
        p.IncreaseScore(777);
        p.RewardedAdSkipWarningShown = true;
        p.MaxLevelIncome = 555;
        p.LastTimeGotPrize = new DateTime(2019, 2, 1, 13, 14, 15, DateTimeKind.Local);
        p.PrizeLevel = 4;
        p.timesLastLevelAttempted = 3;
        p.RatedGame = true;
        p.ProgressIndicator = 12;
        p.AutoAimEnabled = false;
        p.ScreenFlashesEnabled = false;
        p.ScreenShakeEnabled = false;
        p.FirstRewadPrizePicked = true;
        p.PrizeTutorialShown = true;
        p.CloudSaveTutorialShown = true;
        p.ArmorUpgradeTutorialShown = true;
        p.EngineSoundEnabled = false;
        p.CompletedLevelsProgressIndicators = [0, -4, 2, 6];
        p.FancyExplosionsEffectEnabled = false;
        p.PlayerID = "DABCDEFGH1";
        p.isPayingPlayer = true;
        p.SequentalWinsCount = 2;
        p.SequentalFailsCount = 0;
        p.ShowGamePads = false;
        p.ShowNewUserLevelMenuNotification = true;
        p.DidSaveToCloud = true;
        p.UseStaticControls = true;
        p.LevelShareNickname = "Ann";
        p.StaticMovementPadPositionX = 100;
        p.StaticMovementPadPositionY = 101;
        p.StaticShootingPadPositionX = 900;
        p.StaticShootingPadPositionY = 102;
        p.ControlsSensitivityCoefficient = 0.8f;
        p.DoubleCoinsPurchased = true;
        p.EditorItemsLevel = 5;
        world.Commons.SoundFlags.SoundMuted = true;
        world.Commons.SoundFlags.MusicMuted = true;
        world.Commons.EditorLevel.LevelToWorkWithPan = (0.5f, 0.25f);
        world.Commons.EditorLevel.LevelToWorkWithTilesType = 2;
    }

    /// <summary>
    /// Turns a world's state into one comparable text by building a record, passing it through the
    /// byte format and back, and decrypting each pair into "key=value". Two worlds match only if
    /// keys, values and their order all agree, and the save time is among them. The "is var"
    /// pattern matches whatever it is given and merely names the bytes within the expression.
    /// </summary>
    private static string Fingerprint(FoundationWorld world) =>
        SavegameRecordFormat.Serialize(world.Store.GetSavegameData().Data) is var bytes
            ? string.Join("|", new SavegameData(SavegameRecordFormat.Deserialize(bytes)).Data
                .Select(pair => EncryptString.Decrypt(pair.Key) + "=" + EncryptString.Decrypt(pair.Value)))
            : "";

    /// <summary>
    /// An edited level adds exactly one key, hence 57 without it and 58 with it. A new saved field
    /// changes both numbers.
    /// </summary>
    [Theory]
    [InlineData(false, 57)]
    [InlineData(true, 58)]
    public void ASaveLoadsBackIntoANewProfileWithEveryValue(bool withEditedLevel, int keyCount)
    {
        FillProfile(_world);
        if (withEditedLevel)
        {
            _world.Commons.EditorLevel.LevelToWorkWith = ["ff4ff", "01230"];
        }

        _world.Store.SaveGame();
        Assert.Equal(keyCount, _world.Store.GetSavegameData().Data.Count);
        // SaveGame has raised the counter from 0 to 1, and building the record on the line above
        // did not raise it again.
        Assert.Equal(1, _world.Profile.SaveFileCounter);
        byte[] file = File.ReadAllBytes(Path.Combine(_folder, "cfsd.dat"));
        // Both copies hold the same bytes, with the preference copy in Base64 because preferences
        // store text.
        Assert.Equal(file, Convert.FromBase64String(_world.Preferences.GetString("sdat")));
        string saved = Fingerprint(_world);

        // The second world shares the folder but not the preferences, so the text is copied
        // across. With both copies present, the source "file" shows that the file is preferred.
        using var next = new FoundationWorld(_folder);
        next.Preferences.SetString("sdat", _world.Preferences.GetString("sdat"));
        Assert.Equal(SavegameStore.LoadOutcome.Applied, next.Store.LoadGame());
        Assert.Equal("file", next.Store.LastLoadSource);
        Assert.Equal(saved, Fingerprint(next));
        Assert.Equal(1234, next.Profile.Money);
        Assert.Equal(777, next.Profile.IntHiScore);
        Assert.Equal(withEditedLevel ? ["ff4ff", "01230"] : null, next.Commons.EditorLevel.LevelToWorkWith);
    }

    [Fact]
    public void ValuesAreWrittenAndReadInTheInvariantCultureWhateverTheDevicesCulture()
    {
        // The culture is ambient state that outlives the test body, so it is put back in the
        // finally block even when an assertion fails.
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            // A Buddhist-calendar year and a decimal comma must not reach the save.
            CultureInfo.CurrentCulture = new CultureInfo("th-TH");
            _world.Profile.ControlsSensitivityCoefficient = 0.8f;
            SavegameData record = _world.Store.GetSavegameData();
            // In the Thai calendar 2019 is the year 2562, so a culture-bound format would show up
            // in the first four digits.
            Assert.Equal("2019-03-07_18-05-09", record.GetPlain("SaveTime"));
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            record = _world.Store.GetSavegameData();
            // German formatting would give "0,8" here.
            Assert.Equal("0.8", record.GetPlain("ControlsSensitivityCoefficient"));

            // Moving the value away from 0.8 first proves that the load restores it. The German
            // culture is still active, so reading is tested along with writing.
            _world.Profile.ControlsSensitivityCoefficient = 1f;
            Assert.True(_world.Store.ProceedWithGameLoad(record, cloudLoading: false));
            Assert.Equal(0.8f, _world.Profile.ControlsSensitivityCoefficient);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Probes for how far a load got, listed in the order the load applies its keys; that order
    /// matters because the failure test compares a prefix of this list. Each probe must be false on
    /// a new profile and true after loading FillProfile's values. "end" is false by design, so its
    /// index, 21, equals the number of real probes and stands for a complete load.
    /// </summary>
    private static readonly (string Name, Func<FoundationWorld, bool> Applied)[] Steps =
    [
        ("weapons", w => w.Profile.WeaponsLevels[3] == 4),
        ("achievements", w => w.Profile.AchievementsTracker.AllAchievementLevels[0] == 2),
        ("money", w => w.Profile.Money == 1234),
        ("armor", w => w.Profile.TankArmorLevel == 5),
        ("speed", w => w.Profile.TankSpeedLevel == 3),
        ("stats", w => w.Profile.GameStatistics.StatsValues[0] == 600),
        ("targets", w => w.Profile.LittleTargetsTracker.CurrentTargetIndex == 9),
        ("levelsCompleted", w => w.Profile.LevelsCompleted == 30),
        ("tutorial", w => w.Profile.TutorialCompleted),
        ("hiScore", w => w.Profile.IntHiScore == 777),
        ("adSkipWarning", w => w.Profile.RewardedAdSkipWarningShown),
        ("maxIncome", w => w.Profile.MaxLevelIncome == 555),
        ("prizeTime", w => w.Profile.LastTimeGotPrize.Month == 2),
        ("prizeLevel", w => w.Profile.PrizeLevel == 4),
        ("playerId", w => w.Profile.PlayerID == "DABCDEFGH1"),
        ("editorPan", w => w.Commons.EditorLevel.LevelToWorkWithPan == (0.5f, 0.25f)),
        ("nickname", w => w.Profile.LevelShareNickname == "Ann"),
        ("soundMuted", w => w.Commons.SoundFlags.SoundMuted),
        ("sticks", w => w.Profile.StaticMovementPadPositionX == 100),
        ("doubleCoins", w => w.Profile.DoubleCoinsPurchased),
        ("editorItems", w => w.Profile.EditorItemsLevel == 5),
        ("end", _ => false),
    ];

    /// <summary>
    /// Each row breaks one key and names the first probe that must stay false. A null value removes
    /// the key, and a null key leaves the record whole. Where the broken key has no probe of its
    /// own, the next probe in load order is named: a bad timesLastLevelAttempted is noticed at
    /// "playerId". The weaponsLevels row ending in 3 names "achievements", because weapon 3 already
    /// has its level when the load fails, whereas a bad last achievement leaves that whole list
    /// unapplied.
    /// </summary>
    [Theory]
    [InlineData("weaponsLevels", null, "weapons")]
    [InlineData("weaponsLevels", "1,0,0,4,0,0,0,0,0,0,0,0,0,0,0,3", "achievements")]
    [InlineData("achievementsLevels", null, "achievements")]
    [InlineData("achievementsLevels", "2,0,0", "achievements")]
    [InlineData("achievementsLevels", "2,0,0,0,0,0,0,0,0,0,0,0,0,0,0,-1", "achievements")]
    [InlineData("money", null, "money")]
    [InlineData("money", "lots", "money")]
    [InlineData("tankArmorLevel", null, "armor")]
    [InlineData("statsValues", null, "stats")]
    [InlineData("statsValues", "600,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0", "stats")]
    [InlineData("currentLittleTargetIndex", null, "targets")]
    [InlineData("levelsCompleted", null, "levelsCompleted")]
    [InlineData("tutorialCompleted", "maybe", "tutorial")]
    [InlineData("HiScore", null, "hiScore")]
    [InlineData("HiScore", "12abc", "hiScore")]
    [InlineData("MaxLevelIncome", null, "maxIncome")]
    [InlineData("LastTimeGotPrize", null, "prizeTime")]
    [InlineData("LastTimeGotPrize", "07.03.2019 18:05", "prizeTime")]
    [InlineData("PrizeLevel", null, "prizeLevel")]
    [InlineData("EditorLevelCoords", "0.5", "editorPan")]
    [InlineData("soundMuted", null, "soundMuted")]
    [InlineData("StaticMovementPadPositionX", "left", "sticks")]
    [InlineData("DoubleCoinsPurchased", null, "doubleCoins")]
    // Values outside their key's domain fail the read there, like values that do not parse.
    [InlineData("weaponsLevels", "1,0,0,7,0,0,0,0,0,0,0,0,0,0,0", "weapons")]
    [InlineData("weaponsLevels", "1,0,0,-1,0,0,0,0,0,0,0,0,0,0,0", "weapons")]
    [InlineData("achievementsLevels", "2,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0", "achievements")]
    [InlineData("money", "-1", "money")]
    [InlineData("tankArmorLevel", "-1", "armor")]
    [InlineData("tankArmorLevel", "16", "armor")]
    [InlineData("tankSpeedLevel", "11", "speed")]
    [InlineData("statsValues", "600,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0", "stats")]
    [InlineData("statsValues", "600,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,-1", "stats")]
    [InlineData("currentLittleTargetIndex", "-1", "targets")]
    [InlineData("levelsCompleted", "-1", "levelsCompleted")]
    [InlineData("levelsCompleted", "76", "levelsCompleted")]
    [InlineData("levelsCompleted", "2147483647", "levelsCompleted")]
    [InlineData("HiScore", "-1", "hiScore")]
    [InlineData("MaxLevelIncome", "-5", "maxIncome")]
    [InlineData("PrizeLevel", "-1", "prizeLevel")]
    [InlineData("timesLastLevelAttempted", "-1", "playerId")]
    [InlineData("CompletedLevelsProgressIndicators", "", "playerId")]
    [InlineData("CompletedLevelsProgressIndicators", "0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0", "playerId")]
    [InlineData("CurrentLittleTargetCoinsBonus", "-1", "playerId")]
    [InlineData("SequentalWinsCount", "-1", "editorPan")]
    [InlineData("EditorLevelCoords", "NaN:0.25", "editorPan")]
    [InlineData("EditorLevelCoords", "1.5:0.25", "editorPan")]
    [InlineData("CurrentEditorLevelSceneryType", "3", "nickname")]
    [InlineData("StaticShootingPadPositionY", "-2", "doubleCoins")]
    [InlineData("ControlsSensitivityCoefficient", "NaN", "doubleCoins")]
    [InlineData("ControlsSensitivityCoefficient", "Infinity", "doubleCoins")]
    [InlineData("ControlsSensitivityCoefficient", "0", "doubleCoins")]
    [InlineData("ControlsSensitivityCoefficient", "-1", "doubleCoins")]
    [InlineData("EditorItemsLevel", "8", "editorItems")]
    [InlineData("EditorItemsLevel", "0", "editorItems")]
    [InlineData("saveFileVersion", null, "end")]
    [InlineData(null, null, "end")]
    public void ALoadStopsAtTheFailingKeyWithExactlyTheEarlierStepsApplied(string? key, string? newValue, string firstNotApplied)
    {
        FillProfile(_world);
        Dictionary<string, string> data = _world.Store.GetSavegameData().Data;
        if (key is not null)
        {
            // Removing and re-adding by encrypted name works because encrypting the same key again
            // gives the same text.
            data.Remove(EncryptString.Encrypt(key));
            if (newValue is not null)
            {
                data[EncryptString.Encrypt(key)] = EncryptString.Encrypt(newValue);
            }
        }

        // Loading into an untouched world means that a probe can turn true only through this load.
        using var fresh = new FoundationWorld();
        bool result = fresh.Store.ProceedWithGameLoad(new SavegameData(data), cloudLoading: false);

        // For "money" the index is 2, so the applied list must be exactly "weapons" and
        // "achievements".
        int stop = Array.FindIndex(Steps, step => step.Name == firstNotApplied);
        Assert.Equal(firstNotApplied == "end", result);
        string[] applied = [.. Steps.Where(step => step.Applied(fresh)).Select(step => step.Name)];
        // Comparing the whole list catches both an earlier step that was skipped and a later one
        // that was applied after the failure.
        Assert.Equal(Steps[..stop].Select(step => step.Name), applied);
    }

    /// <summary>
    /// The power steps up at 4, 8, 24, 48, 96 and 150 hours, and each bound belongs to the higher
    /// step: 7.99 hours gives 1 and 8 gives 2. It stays at 6 beyond the last bound, and a negative
    /// span, as from a clock set back, gives 0.
    /// </summary>
    [Theory]
    [InlineData(3.99, 0)]
    [InlineData(4, 1)]
    [InlineData(7.99, 1)]
    [InlineData(8, 2)]
    [InlineData(23.99, 2)]
    [InlineData(24, 3)]
    [InlineData(48, 4)]
    [InlineData(95.99, 4)]
    [InlineData(96, 5)]
    [InlineData(149.99, 5)]
    [InlineData(150, 6)]
    [InlineData(10000, 6)]
    [InlineData(-5, 0)]
    public void OfflineDecayPowerByHoursAway(double hours, int power) =>
        Assert.Equal(power, SavegameStore.OfflineDecayPower(TimeSpan.FromHours(hours)));

    /// <summary>
    /// With decay power p above 0, the indicator drops by 2 to the power p, wins drop by p but not
    /// below 0, and a running count of fails grows by p. For 30 hours p is 3, so 0, 2 and 3 become
    /// -8, 0 and 6. For 100 hours p is 5, so indicator 5 becomes 5 - 32 = -27, while zero fails
    /// stay zero. At 3 hours p is 0 and nothing changes.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 2, 0, 1, 1, 0)]
    [InlineData(3, 3, 2, 0, 3, 2, 0)]
    [InlineData(200, 0, 0, 1, -64, 0, 7)]
    [InlineData(30, 0, 2, 3, -8, 0, 6)]
    [InlineData(100, 5, 3, 0, -27, 0, 0)]
    public void AnOldSaveLoadsEasier(double hoursAway, int indicator, int wins, int fails, int expectedIndicator, int expectedWins, int expectedFails)
    {
        _world.Profile.ProgressIndicator = indicator;
        _world.Profile.SequentalWinsCount = wins;
        _world.Profile.SequentalFailsCount = fails;
        SavegameData record = _world.Store.GetSavegameData();
        // The record must be taken before the clock moves, because the time away is measured from
        // the save time stored in it.
        _world.Clock.Advance(TimeSpan.FromHours(hoursAway));

        Assert.True(_world.Store.ProceedWithGameLoad(record, cloudLoading: false));
        Assert.Equal((expectedIndicator, expectedWins, expectedFails),
            (_world.Profile.ProgressIndicator, _world.Profile.SequentalWinsCount, _world.Profile.SequentalFailsCount));
    }

    /// <summary>
    /// The indicator starts at 0, so -64 is the drop for the highest power, 6, although the clock
    /// has not moved at all.
    /// </summary>
    [Fact]
    public void ASaveWithoutSaveTimeAlwaysDecaysFully()
    {
        Dictionary<string, string> data = _world.Store.GetSavegameData().Data;
        data.Remove(EncryptString.Encrypt("SaveTime"));
        Assert.True(_world.Store.ProceedWithGameLoad(new SavegameData(data), cloudLoading: false));
        Assert.Equal(-64, _world.Profile.ProgressIndicator);
    }

    /// <summary>
    /// Builds a filled record in a separate world, so that _world keeps its own values until the
    /// load under test. The optional change edits the encrypted dictionary before it is wrapped.
    /// </summary>
    private SavegameData RecordOfFilledProfile(Action<Dictionary<string, string>>? change = null)
    {
        using var source = new FoundationWorld();
        FillProfile(source);
        source.Commons.EditorLevel.LevelToWorkWith = ["cloud"];
        Dictionary<string, string> data = source.Store.GetSavegameData().Data;
        change?.Invoke(data);
        // Creating the source world affects the global instance, so it is cleared and pointed back
        // at this test's commons. Without this, code that goes through GlobalCommons.Instance
        // could work on the source world. The source itself is disposed as the method returns.
        GlobalCommons.ClearInstance();
        GlobalCommons.Instance = _world.Commons;
        return new SavegameData(data);
    }

    /// <summary>
    /// The same record is loaded twice, first as a cloud save and then as a local one. The cloud
    /// pass must come first, while pads, sensitivity, nickname and sound still hold a new profile's
    /// values; after a local load there would be nothing left to tell kept from taken.
    /// </summary>
    [Fact]
    public void ACloudLoadKeepsTheDevicesOwnSettingsAndTheEditedLevelWhileALocalLoadTakesThem()
    {
        // A level already being edited on the device is what makes the cloud load leave the level,
        // its pan and its tile type alone.
        _world.Commons.EditorLevel.LevelToWorkWith = ["mine"];
        SavegameData record = RecordOfFilledProfile();

        Assert.True(_world.Store.ProceedWithGameLoad(record, cloudLoading: true));
        GlobalGameStats p = _world.Profile;
        Assert.Equal(1234, p.Money);
        Assert.Equal(["mine"], _world.Commons.EditorLevel.LevelToWorkWith);
        Assert.Equal((0f, 0f), _world.Commons.EditorLevel.LevelToWorkWithPan);
        Assert.Equal(0, _world.Commons.EditorLevel.LevelToWorkWithTilesType);
        // -1 is the pad position of a new profile, so it shows that the cloud's 100, 101, 900 and
        // 102 were passed over.
        Assert.Equal((-1, -1, -1, -1), (p.StaticMovementPadPositionX, p.StaticMovementPadPositionY, p.StaticShootingPadPositionX, p.StaticShootingPadPositionY));
        Assert.Equal(1f, p.ControlsSensitivityCoefficient);
        Assert.Equal("", p.LevelShareNickname);
        Assert.False(_world.Commons.SoundFlags.SoundMuted || _world.Commons.SoundFlags.MusicMuted);

        Assert.True(_world.Store.ProceedWithGameLoad(record, cloudLoading: false));
        Assert.Equal(["cloud"], _world.Commons.EditorLevel.LevelToWorkWith);
        Assert.Equal((0.5f, 0.25f), _world.Commons.EditorLevel.LevelToWorkWithPan);
        Assert.Equal((100, 101, 900, 102), (p.StaticMovementPadPositionX, p.StaticMovementPadPositionY, p.StaticShootingPadPositionX, p.StaticShootingPadPositionY));
        Assert.Equal(0.8f, p.ControlsSensitivityCoefficient);
        Assert.Equal("Ann", p.LevelShareNickname);
        Assert.True(_world.Commons.SoundFlags.SoundMuted && _world.Commons.SoundFlags.MusicMuted);
    }

    /// <summary>
    /// The counterpart of the case above: with no edited level on the device there is nothing to
    /// protect, so the cloud's level comes in together with its tile type.
    /// </summary>
    [Fact]
    public void ACloudLoadWithoutAnEditedLevelTakesTheCloudsOne()
    {
        SavegameData record = RecordOfFilledProfile();
        Assert.True(_world.Store.ProceedWithGameLoad(record, cloudLoading: true));
        Assert.Equal(["cloud"], _world.Commons.EditorLevel.LevelToWorkWith);
        Assert.Equal(2, _world.Commons.EditorLevel.LevelToWorkWithTilesType);
    }

    /// <summary>
    /// The running game has version 1. A higher version is refused only for a cloud load; the same
    /// record is accepted locally, and a record without a version passes.
    /// </summary>
    [Theory]
    [InlineData("2", true, false)]
    [InlineData("2", false, true)]
    [InlineData("1", true, true)]
    [InlineData(null, true, true)]
    public void ACloudSaveOfANewerGameIsRefusedWhole(string? version, bool cloud, bool accepted)
    {
        SavegameData record = RecordOfFilledProfile(data =>
        {
            data.Remove(EncryptString.Encrypt("GameVersion"));
            if (version is not null)
            {
                data[EncryptString.Encrypt("GameVersion")] = EncryptString.Encrypt(version);
            }
        });

        Assert.Equal(accepted, _world.Store.ProceedWithGameLoad(record, cloud));
        // Money still at 0 shows that the version is checked before anything is applied, unlike a
        // bad key, which leaves the earlier steps in place.
        Assert.Equal(accepted ? 1234 : 0, _world.Profile.Money);
        // The profile keeps its own version even after accepting a record that says 2.
        Assert.Equal(1, _world.Profile.GameVersion);
    }

    /// <summary>
    /// These two values only move upward on a load: a stored "False" does not undo a purchase, and
    /// a stored 2 loses to the profile's 6.
    /// </summary>
    [Fact]
    public void ALoadNeverClearsDoubleCoinsNorLowersEditorItems()
    {
        _world.Profile.DoubleCoinsPurchased = true;
        _world.Profile.EditorItemsLevel = 6;
        SavegameData record = RecordOfFilledProfile(data =>
        {
            data[EncryptString.Encrypt("DoubleCoinsPurchased")] = EncryptString.Encrypt("False");
            data[EncryptString.Encrypt("EditorItemsLevel")] = EncryptString.Encrypt("2");
        });

        Assert.True(_world.Store.ProceedWithGameLoad(record, cloudLoading: false));
        Assert.True(_world.Profile.DoubleCoinsPurchased);
        Assert.Equal(6, _world.Profile.EditorItemsLevel);
    }

    /// <summary>
    /// A record without IsPayingPlayer falls back on DoubleCoinsPurchased. FillProfile sets both,
    /// so the first has to be removed and the second set for each row.
    /// </summary>
    [Theory]
    [InlineData("True", true)]
    [InlineData("False", false)]
    public void WithoutIsPayingPlayerThePlayerPaysExactlyWhenDoubleCoinsWasBought(string doubleCoins, bool paying)
    {
        SavegameData record = RecordOfFilledProfile(data =>
        {
            data.Remove(EncryptString.Encrypt("IsPayingPlayer"));
            data[EncryptString.Encrypt("DoubleCoinsPurchased")] = EncryptString.Encrypt(doubleCoins);
        });

        Assert.True(_world.Store.ProceedWithGameLoad(record, cloudLoading: false));
        Assert.Equal(paying, _world.Profile.isPayingPlayer);
    }

    /// <summary>
    /// The table's answer depends on its argument: 30 gives 7, while a new profile's 0 would give
    /// 2. So the test fails if the lookup runs before levelsCompleted has been loaded.
    /// </summary>
    [Fact]
    public void WithoutEditorItemsLevelTheLevelTableGivesTheTierForTheLoadedLevelsCompleted()
    {
        var asked = new List<int>();
        _world.Commons.EditorItemsLevelFor = levelsCompleted =>
        {
            asked.Add(levelsCompleted);
            return levelsCompleted >= 30 ? 7 : 2;
        };
        SavegameData record = RecordOfFilledProfile(data => data.Remove(EncryptString.Encrypt("EditorItemsLevel")));

        Assert.True(_world.Store.ProceedWithGameLoad(record, cloudLoading: false));
        Assert.Equal(7, _world.Profile.EditorItemsLevel);
        // One entry means the table is consulted exactly once per load.
        Assert.Equal([30], asked);
    }

    [Fact]
    public void StartUpWithNoSaveKeepsTheNewProfile()
    {
        Assert.Equal(SavegameStore.LoadOutcome.NoSave, _world.Store.LoadGame());
        Assert.Equal(0, _world.Profile.Money);
        // The source stays null when neither copy was found, which tells this case apart from a
        // load that failed.
        Assert.Null(_world.Store.LastLoadSource);
    }

    [Fact]
    public void StartUpWithATornFileTakesThePreferenceCopy()
    {
        _world.Profile.Money = 4321;
        _world.Store.SaveGame();
        byte[] file = File.ReadAllBytes(_world.Store.SaveDataPath);
        // Keeping the first two thirds imitates a write that was cut short. Such a file cannot be
        // read as a record, so the loader moves on to the preference copy.
        File.WriteAllBytes(_world.Store.SaveDataPath, file[..(file.Length * 2 / 3)]);

        using var next = new FoundationWorld(_folder);
        next.Preferences.SetString("sdat", _world.Preferences.GetString("sdat"));
        Assert.Equal(SavegameStore.LoadOutcome.Applied, next.Store.LoadGame());
        Assert.Equal("preferences", next.Store.LastLoadSource);
        Assert.Equal(4321, next.Profile.Money);
    }

    /// <summary>
    /// Fallback depends on whether the file can be read, not on whether all its keys are there.
    /// This file is readable but lacks money, so the load stops there with weapons and achievements
    /// applied, even though the preference copy is complete and would have given 1234.
    /// </summary>
    [Fact]
    public void StartUpWithAFileMissingAKeyAppliesWhatPrecedesItAndDoesNotFallBack()
    {
        FillProfile(_world);
        _world.Store.SaveGame();
        Dictionary<string, string> data = _world.Store.GetSavegameData().Data;
        data.Remove(EncryptString.Encrypt("money"));
        File.WriteAllBytes(_world.Store.SaveDataPath, SavegameRecordFormat.Serialize(data));

        using var next = new FoundationWorld(_folder);
        next.Preferences.SetString("sdat", _world.Preferences.GetString("sdat"));
        Assert.Equal(SavegameStore.LoadOutcome.ApplyFailed, next.Store.LoadGame());
        Assert.Equal("file", next.Store.LastLoadSource);
        Assert.Equal(4, next.Profile.WeaponsLevels[3]);
        Assert.Equal(2, next.Profile.AchievementsTracker.AllAchievementLevels[0]);
        Assert.Equal(0, next.Profile.Money);
        Assert.Equal(0, next.Profile.LevelsCompleted);
    }

    [Fact]
    public void AnUnwritableSaveFileStillLeavesThePreferenceCopy()
    {
        Directory.CreateDirectory(_folder);
        // A directory standing where the save file belongs makes the file write fail on any
        // platform, without touching permissions.
        Directory.CreateDirectory(Path.Combine(_folder, "cfsd.dat"));
        _world.Profile.Money = 99;

        _world.Store.SaveGame();

        Assert.Equal(99, SavegameStore.FromBase64(_world.Preferences.GetString("sdat"))!.Money);
        // The preferences are still saved, once, after the file write has failed.
        Assert.Equal(1, _world.Preferences.SaveCount);
    }

    [Fact]
    public void ClosingTheWindowSavesTheProfile()
    {
        _world.Profile.Money = 250;
        _world.Commons.SaveOnQuit();

        // No preference text is copied over this time, so the profile has to come from the file
        // that SaveOnQuit wrote.
        using var next = new FoundationWorld(_folder);
        Assert.Equal(SavegameStore.LoadOutcome.Applied, next.Store.LoadGame());
        Assert.Equal(250, next.Profile.Money);
    }

    [Fact]
    public void TheCloudTextIsTheSaveInBase64AndDoesNotCountAsASave()
    {
        _world.Profile.Money = 42;
        string text = _world.Commons.GetSavegameDataString();
        // Building the cloud text leaves the counter at 0, where SaveGame would have made it 1.
        Assert.Equal(0, _world.Profile.SaveFileCounter);
        SavegameData record = SavegameStore.FromBase64(text)!;
        Assert.Equal(42, record.Money);
        Assert.Equal(FoundationWorld.Start, record.SaveTime);
        // FromBase64 reports bad input as null instead of throwing, both for well-formed Base64
        // that holds no save and for text that is not Base64 at all.
        Assert.Null(SavegameStore.FromBase64("bm90IGEgc2F2ZQ=="));
        Assert.Null(SavegameStore.FromBase64("%%%"));
    }
}
