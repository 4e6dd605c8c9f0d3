/*
 * Turns the player profile, the mute flags and the edited level into one save record, and reads
 * such a record back key by key. One constructor builds the record through Add; the other wraps a
 * dictionary that already holds enciphered text. Each reading property goes through GetPlain, then
 * a parser, and where the value has limits through InDomain or RequireLength. Nothing is parsed
 * ahead or cached, so a bad entry shows up only when its own property is read. A caller that wants
 * all or nothing must therefore read every value before it changes the profile.
 */
using System.Globalization;

namespace Clatterfront.Game.Foundation;

/// <summary>
/// One save record: a dictionary whose every key and value is enciphered separately. The cipher is
/// deterministic, so a plain key is found by enciphering it. Readers return the parsed value, the key's
/// default when it is missing, or throw <see cref="SavegameKeyException"/> for a required key that is missing
/// or a value that does not parse.
/// </summary>
public sealed class SavegameData
{
    public const int currentSaveFileVersion = 1;

    /// <summary>
    /// Shared by Date and ReadDate; a changed pattern would make the dates in existing records
    /// unreadable.
    /// </summary>
    public const string DateFormat = "yyyy-MM-dd_HH-mm-ss";

    /// <summary>Parses a date of the save's form on a worker thread: the first such parse of a process sets up the
    /// invariant culture's comparer in the platform's globalization library, tens of milliseconds that reading the
    /// save would otherwise wait for on the main thread.</summary>
    public static void ParseAhead() => _ = Task.Run(static () =>
        DateTime.TryParseExact("2000-01-01_00-00-00", DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out _));
    /// <summary>
    /// Equals the number of unconditional Add calls in the building constructor and sizes its
    /// dictionary; one more place is added for "CurrentEditorLevel". Keep it in step when a key is
    /// added.
    /// </summary>
    public const int KeyCountWithoutEditorLevel = 57;

    // Domains of the values a load accepts; a value outside its key's domain fails the read at that key, like a
    // value that does not parse, so nothing later indexes a table with it.
    public const int MaxEditorItemsLevel = 7;
    /// <summary>
    /// The highest tile-set number that IEditorLevelState names, desert; a further tile set needs
    /// this raised or its records fail to read.
    /// </summary>
    public const int MaxTilesType = 2;

    /// <summary>The stick sensitivity's ceiling; remote settings may set a default above the dialog's 1.3.</summary>
    public const float MaxSensitivity = 10f;

    /// <summary>The highest weapon level: bought and upgraded five times.</summary>
    public static int MaxWeaponLevel => PlayerBalance.WeaponsUpgradesCost[0].Length;

    /// <summary>What a record without "SaveTime" counts as: always old enough for the longest decay.</summary>
    public static readonly DateTime MissingSaveTime = new(1999, 1, 1, 1, 1, 1, DateTimeKind.Local);

    /// <summary>
    /// Keeps the caller's dictionary itself, not a copy, and tests none of its entries; a damaged
    /// one fails later, in the property that reads it.
    /// </summary>
    public SavegameData(Dictionary<string, string> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
    }

    /// <summary>Builds the record of the current profile, mute flags and edited level, saved at saveTime.</summary>
    public SavegameData(GlobalGameStats profile, ISoundMuteFlags sound, IEditorLevelState editor, DateTime saveTime)
    {
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(sound);
        ArgumentNullException.ThrowIfNull(editor);
        // Keys are Base64 text, where upper and lower case are different characters, so they must
        // be compared exactly.
        Data = new Dictionary<string, string>(KeyCountWithoutEditorLevel + 1, StringComparer.Ordinal);

        // Each name must match its reader below letter for letter, mixed case included: a name
        // spelled differently enciphers to different text and reads as a missing key.
        Add("GameVersion", Int(profile.GameVersion));
        Add("SequentalWinsCount", Int(profile.SequentalWinsCount));
        Add("StaticMovementPadPositionX", Int(profile.StaticMovementPadPositionX));
        Add("StaticMovementPadPositionY", Int(profile.StaticMovementPadPositionY));
        Add("StaticShootingPadPositionX", Int(profile.StaticShootingPadPositionX));
        Add("StaticShootingPadPositionY", Int(profile.StaticShootingPadPositionY));
        Add("ControlsSensitivityCoefficient", Float(profile.ControlsSensitivityCoefficient));
        Add("SequentalFailsCount", Int(profile.SequentalFailsCount));
        Add("PlayerID", profile.PlayerID);
        Add("LevelShareNickname", profile.LevelShareNickname);
        Add("LastTimeGotPrize", Date(profile.LastTimeGotPrize));
        Add("PrizeLevel", Int(profile.PrizeLevel));
        Add("MaxLevelIncome", Int(profile.MaxLevelIncome));
        Add("DoubleCoinsPurchased", Bool(profile.DoubleCoinsPurchased));
        Add("RewardedAdSkipWarningShown", Bool(profile.RewardedAdSkipWarningShown));
        // Uses the deciphered number rather than the HiScore field, which already holds enciphered
        // text and would otherwise be enciphered twice.
        Add("HiScore", Int(profile.IntHiScore));
        Add("WeaponUpgradeMessagePending", Bool(profile.WeaponUpgradeMessagePending));
        Add("ArenaUnlockedMessagePending", Bool(profile.ArenaUnlockedMessagePending));
        Add("SurvivalUnlockedMessagePending", Bool(profile.SurvivalUnlockedMessagePending));
        Add("soundMuted", Bool(sound.SoundMuted));
        Add("musicMuted", Bool(sound.MusicMuted));
        Add("weaponsTutorialPending", Bool(profile.WeaponsTutorialPending));
        Add("tutorialCompleted", Bool(profile.TutorialCompleted));
        Add("showGamePads", Bool(profile.ShowGamePads));
        Add("ShowNewUserLevelMenuNotification", Bool(profile.ShowNewUserLevelMenuNotification));
        Add("DidSaveToCloud", Bool(profile.DidSaveToCloud));
        Add("CloudSaveTutorialShown", Bool(profile.CloudSaveTutorialShown));
        Add("UseStaticControls", Bool(profile.UseStaticControls));
        Add("achievementsLevels", IntList(profile.AchievementsTracker.AllAchievementLevels));
        Add("levelsCompleted", Int(profile.LevelsCompleted));
        Add("money", Int(profile.Money));
        Add("weaponsLevels", IntList(profile.WeaponsLevels));
        Add("tankSpeedLevel", Int(profile.TankSpeedLevel));
        Add("tankArmorLevel", Int(profile.TankArmorLevel));
        Add("statsValues", IntList(profile.GameStatistics.StatsValues));
        Add("currentLittleTargetIndex", Int(profile.LittleTargetsTracker.CurrentTargetIndex));
        Add("currentLittleTargetValue", Int(profile.LittleTargetsTracker.CurrentTargetValue));
        Add("saveFileVersion", Int(currentSaveFileVersion));
        Add("timesLastLevelAttempted", Int(profile.timesLastLevelAttempted));
        Add("CurrentEditorLevelSceneryType", Int(editor.LevelToWorkWithTilesType));
        Add("RatedGame", Bool(profile.RatedGame));
        Add("ProgressIndicator", Int(profile.ProgressIndicator));
        Add("AutoAimEnabled", Bool(profile.AutoAimEnabled));
        Add("ScreenShakeEnabled", Bool(profile.ScreenShakeEnabled));
        Add("ScreenFlashesEnabled", Bool(profile.ScreenFlashesEnabled));
        Add("FirstRewadPrizePicked", Bool(profile.FirstRewadPrizePicked));
        // Reads the property, not the field, so a profile that bought double coins is saved as
        // paying.
        Add("IsPayingPlayer", Bool(profile.IsPayingPlayer));
        Add("SaveFileCounter", Int(profile.SaveFileCounter));
        Add("PrizeTutorialShown", Bool(profile.PrizeTutorialShown));
        Add("ArmorUpgradeTutorialShown", Bool(profile.ArmorUpgradeTutorialShown));
        Add("EngineSoundEnabled", Bool(profile.EngineSoundEnabled));
        Add("SaveTime", Date(saveTime));
        Add("CompletedLevelsProgressIndicators", IntList(profile.CompletedLevelsProgressIndicators));
        Add("FancyExplosionsEffectEnabled", Bool(profile.FancyExplosionsEffectEnabled));
        Add("CurrentLittleTargetCoinsBonus", Int(profile.LittleTargetsTracker.CurrentLittleTargetCoinsBonus));
        Add("EditorItemsLevel", Int(profile.EditorItemsLevel));
        // X and Y are joined by a colon, which no number's text contains: a pan of 0.25 and 0.5
        // becomes "0.25:0.5".
        Add("EditorLevelCoords", Float(editor.LevelToWorkWithPan.X) + ":" + Float(editor.LevelToWorkWithPan.Y));
        // Without an edited level the key is left out, and CurrentEditorLevel reads that absence
        // back as null. Rows are split again at commas, so a row must not contain one.
        if (editor.LevelToWorkWith is { } rows)
        {
            Add("CurrentEditorLevel", string.Join(",", rows));
        }
    }

    /// <summary>Enciphered keys to enciphered values.</summary>
    public Dictionary<string, string> Data { get; }

    /// <summary>
    /// Tells only that the key is present; its value may still fail to decipher or parse.
    /// </summary>
    public bool HasKey(string plainKey) => Data.ContainsKey(EncryptString.Encrypt(plainKey));

    /// <summary>The deciphered value, or null when the key is absent.</summary>
    public string? GetPlain(string plainKey)
    {
        // Finds the entry by enciphering the name under the current cipher seeds, so a record
        // written under other seeds looks as if its keys were missing.
        if (!Data.TryGetValue(EncryptString.Encrypt(plainKey), out string? enciphered))
        {
            return null;
        }

        // Text that is not Base64 gives a FormatException, and a wrong length or padding a
        // CryptographicException. Both are turned into the one exception type the readers throw,
        // with the plain key name that the cipher does not know.
        try
        {
            return EncryptString.Decrypt(enciphered);
        }
        catch (Exception e) when (e is FormatException or System.Security.Cryptography.CryptographicException)
        {
            throw new SavegameKeyException(plainKey, "its value does not decipher", e);
        }
    }

    /// <summary>
    /// In these readers the second argument is the value for a missing key, and null there makes
    /// the key required. The third and fourth are the lowest and highest values accepted, both
    /// included; left out, they allow the whole int range.
    /// </summary>
    public int GameVersion => ReadInt("GameVersion", 0);
    public int SequentalWinsCount => ReadInt("SequentalWinsCount", 0, 0);
    /// <summary>
    /// For the four pad positions -1 is what a new profile starts with, so it is both the default
    /// and the lowest value accepted.
    /// </summary>
    public int StaticMovementPadPositionX => ReadInt("StaticMovementPadPositionX", -1, -1);
    public int StaticMovementPadPositionY => ReadInt("StaticMovementPadPositionY", -1, -1);
    public int StaticShootingPadPositionX => ReadInt("StaticShootingPadPositionX", -1, -1);
    public int StaticShootingPadPositionY => ReadInt("StaticShootingPadPositionY", -1, -1);
    /// <summary>
    /// float.Epsilon is the smallest float above zero, so zero and negative sensitivities are
    /// refused while any positive one up to the ceiling passes.
    /// </summary>
    public float ControlsSensitivityCoefficient => ReadFloat("ControlsSensitivityCoefficient", 1f, float.Epsilon, MaxSensitivity);
    public int SequentalFailsCount => ReadInt("SequentalFailsCount", 0, 0);
    /// <summary>
    /// The caller passes the value it holds now, which stays in force when the record has no such
    /// key; the nickname below works the same way.
    /// </summary>
    public string PlayerID(string current) => GetPlain("PlayerID") ?? current;
    public string LevelShareNickname(string current) => GetPlain("LevelShareNickname") ?? current;
    public DateTime LastTimeGotPrize => ReadDate("LastTimeGotPrize", null);
    public int PrizeLevel => ReadInt("PrizeLevel", null, 0);
    public int MaxLevelIncome => ReadInt("MaxLevelIncome", null, 0);
    public bool DoubleCoinsPurchased => ReadBool("DoubleCoinsPurchased", null);
    public bool RewardedAdSkipWarningShown => ReadBool("RewardedAdSkipWarningShown", null);

    /// <summary>The score's text, checked to be a whole number; the profile keeps it as text.</summary>
    public string HiScore
    {
        get
        {
            string text = Required("HiScore");
            // The parsed number serves only as a test and is dropped. What is returned is plain
            // decimal text, whereas GlobalGameStats.HiScore holds enciphered text that IntHiScore
            // deciphers.
            _ = InDomain("HiScore", ParseInt("HiScore", text), 0, int.MaxValue);
            return text;
        }
    }

    public bool WeaponUpgradeMessagePending => ReadBool("WeaponUpgradeMessagePending", null);
    public bool ArenaUnlockedMessagePending => ReadBool("ArenaUnlockedMessagePending", null);
    public bool SurvivalUnlockedMessagePending => ReadBool("SurvivalUnlockedMessagePending", null);
    public bool SoundMuted => ReadBool("soundMuted", null);
    public bool MusicMuted => ReadBool("musicMuted", null);
    public bool WeaponsTutorialPending => ReadBool("weaponsTutorialPending", null);
    public bool TutorialCompleted => ReadBool("tutorialCompleted", null);
    public bool ShowGamePads => ReadBool("showGamePads", true);
    public bool ShowNewUserLevelMenuNotification => ReadBool("ShowNewUserLevelMenuNotification", true);
    /// <summary>
    /// Defaults for a missing key can differ from a new profile's values: this one is true here but
    /// false in a new GlobalGameStats, and so is ArmorUpgradeTutorialShown.
    /// </summary>
    public bool DidSaveToCloud => ReadBool("DidSaveToCloud", true);
    public bool CloudSaveTutorialShown => ReadBool("CloudSaveTutorialShown", false);
    public bool UseStaticControls => ReadBool("UseStaticControls", false);

    /// <summary>One level per achievement, each 0 to 5.</summary>
    public List<int> AchievementsLevels
    {
        get
        {
            // With null as the default ReadIntList throws on a missing key instead of returning
            // null, so the null-forgiving mark holds. The other required lists rely on the same.
            List<int> levels = ReadIntList("achievementsLevels", null)!;
            RequireLength("achievementsLevels", levels, AchievementsTracker.AchievementCount, AchievementsTracker.AchievementCount);
            // The level serves as an index into a row of five thresholds, so a negative one would
            // reach outside it; 5 is the finished state and must pass.
            if (levels.Any(level => level is < 0 or > 5))
            {
                throw new SavegameKeyException("achievementsLevels", "an achievement level lies outside 0 to 5");
            }

            return levels;
        }
    }

    public int LevelsCompleted => ReadInt("levelsCompleted", null, 0, GlobalCommons.CampaignLevelsCount);
    public int Money => ReadInt("money", null, 0);
    public List<int> WeaponsLevels => ReadIntList("weaponsLevels", null)!;
    /// <summary>
    /// Each entry of the cost table pays for one step, so its length is the top level, the same
    /// value MaximizeProgressValues sets. The armor level follows the same rule.
    /// </summary>
    public int TankSpeedLevel => ReadInt("tankSpeedLevel", null, 0, PlayerBalance.speedUpgradeCost.Length);
    public int TankArmorLevel => ReadInt("tankArmorLevel", null, 0, PlayerBalance.armorUpgradeCost.Length);

    /// <summary>All nineteen statistic slots, each a count.</summary>
    public List<int> StatsValues
    {
        get
        {
            List<int> values = ReadIntList("statsValues", null)!;
            // The spare slot counts too: a list of only the 18 named statistics is refused.
            RequireLength("statsValues", values, GameStatistics.SlotCount, GameStatistics.SlotCount);
            if (values.Any(value => value < 0))
            {
                throw new SavegameKeyException("statsValues", "a statistic is below 0");
            }

            return values;
        }
    }

    /// <summary>
    /// LittleTargetsTracker.TargetAt takes the remainder of this index to pick a kind, and a
    /// negative index could give a negative table position. There is no upper limit because the
    /// chain is endless.
    /// </summary>
    public int CurrentLittleTargetIndex => ReadInt("currentLittleTargetIndex", null, 0);
    public int CurrentLittleTargetValue => ReadInt("currentLittleTargetValue", null, 0);
    public int TimesLastLevelAttempted => ReadInt("timesLastLevelAttempted", 1, 0);
    public int CurrentEditorLevelSceneryType => ReadInt("CurrentEditorLevelSceneryType", 0, 0, MaxTilesType);
    public bool RatedGame => ReadBool("RatedGame", false);
    public int ProgressIndicator => ReadInt("ProgressIndicator", 0);
    public bool AutoAimEnabled => ReadBool("AutoAimEnabled", true);
    public bool ScreenShakeEnabled => ReadBool("ScreenShakeEnabled", true);
    public bool ScreenFlashesEnabled => ReadBool("ScreenFlashesEnabled", true);
    public bool FirstRewadPrizePicked => ReadBool("FirstRewadPrizePicked", false);
    /// <summary>
    /// A record without this key falls back on the double-coins purchase. That key is required, so
    /// a record lacking both throws for "DoubleCoinsPurchased".
    /// </summary>
    public bool IsPayingPlayer => HasKey("IsPayingPlayer") ? ReadBool("IsPayingPlayer", null) : DoubleCoinsPurchased;
    public int SaveFileCounter => ReadInt("SaveFileCounter", 0, 0);
    public bool PrizeTutorialShown => ReadBool("PrizeTutorialShown", false);
    public bool ArmorUpgradeTutorialShown => ReadBool("ArmorUpgradeTutorialShown", true);
    public bool EngineSoundEnabled => ReadBool("EngineSoundEnabled", true);
    public DateTime SaveTime => ReadDate("SaveTime", MissingSaveTime);
    /// <summary>The placeholder entry 0, then at most one entry per campaign level.</summary>
    public List<int> CompletedLevelsProgressIndicators
    {
        get
        {
            // The default list is created anew at each read, so a caller may change the one it
            // receives.
            List<int> values = ReadIntList("CompletedLevelsProgressIndicators", [0])!;
            // An empty value parses to an empty list, which is refused here because the leading
            // entry must be present.
            RequireLength("CompletedLevelsProgressIndicators", values, 1, GlobalCommons.CampaignLevelsCount + 1);
            return values;
        }
    }
    public bool FancyExplosionsEffectEnabled => ReadBool("FancyExplosionsEffectEnabled", true);
    /// <summary>
    /// The default equals LittleTargetsTracker.FIRST_TARGET_BONUS, the reward a new chain starts
    /// with; the two must be changed together.
    /// </summary>
    public int CurrentLittleTargetCoinsBonus => ReadInt("CurrentLittleTargetCoinsBonus", 50, 0);

    /// <param name="defaultTier">The level table's tier for the record's levels completed.</param>
    public int EditorItemsLevel(int defaultTier) => ReadInt("EditorItemsLevel", defaultTier, 1, MaxEditorItemsLevel);

    /// <summary>
    /// Each coordinate must lie from 0 to 1, both included. "0.25:0.5" gives X 0.25 and Y 0.5,
    /// while "0.25:1.5" throws at the second number.
    /// </summary>
    public (float X, float Y) EditorLevelCoords
    {
        get
        {
            string? text = GetPlain("EditorLevelCoords");
            if (text is null)
            {
                // A missing key is accepted and gives the zero corner, unlike a malformed value,
                // which throws.
                return (0f, 0f);
            }

            string[] parts = text.Split(':');
            // Checked before parsing, so that text without a colon or with a second one is
            // reported under its key rather than failing at an index or losing a part.
            if (parts.Length != 2)
            {
                throw new SavegameKeyException("EditorLevelCoords", "it is not two numbers");
            }

            return (InDomain("EditorLevelCoords", ParseFloat("EditorLevelCoords", parts[0]), 0f, 1f),
                InDomain("EditorLevelCoords", ParseFloat("EditorLevelCoords", parts[1]), 0f, 1f));
        }
    }

    /// <summary>The edited level's rows, or null when the record holds none.</summary>
    public List<string>? CurrentEditorLevel => GetPlain("CurrentEditorLevel") is { } text ? [.. text.Split(',')] : null;

    // Plain value forms: invariant culture both ways, so a save moves between devices of any language.
    internal static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);

    // The shortest text that reads back as the same float: "G7" drops a digit of some values (tiny ones most of all).
    internal static string Float(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Fixed words that bool.TryParse in ReadBool accepts.
    /// </summary>
    internal static string Bool(bool value) => value ? "True" : "False";

    /// <summary>
    /// The text carries neither a time zone nor fractions of a second, and ReadDate takes it as
    /// local time. A UTC value passed here would therefore come back as a different moment.
    /// </summary>
    internal static string Date(DateTime value) => value.ToString(DateFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// An empty sequence gives empty text, which ReadIntList turns back into an empty list.
    /// </summary>
    internal static string IntList(IEnumerable<int> values) => string.Join(",", values.Select(Int));

    /// <summary>
    /// Dictionary.Add throws on a key that is already there, so writing the same name twice fails
    /// at once instead of overwriting the first value.
    /// </summary>
    private void Add(string plainKey, string plainValue) =>
        Data.Add(EncryptString.Encrypt(plainKey), EncryptString.Encrypt(plainValue));

    private string Required(string key) =>
        GetPlain(key) ?? throw new SavegameKeyException(key, "the key is missing");

    /// <summary>
    /// The default is returned without a range test; only a stored value is held to least and most.
    /// For "PrizeLevel", with a null default and a least of 0, a stored "-1" throws as out of range
    /// and an absent key throws as missing.
    /// </summary>
    private int ReadInt(string key, int? missing, int least = int.MinValue, int most = int.MaxValue) =>
        GetPlain(key) is { } text
            ? InDomain(key, ParseInt(key, text), least, most)
            : missing ?? throw new SavegameKeyException(key, "the key is missing");

    /// <summary>
    /// Has no default limits, so each caller must state a range; that also keeps infinities out
    /// when the limits are finite.
    /// </summary>
    private float ReadFloat(string key, float? missing, float least, float most) =>
        GetPlain(key) is { } text
            ? InDomain(key, ParseFloat(key, text), least, most)
            : missing ?? throw new SavegameKeyException(key, "the key is missing");

    private bool ReadBool(string key, bool? missing)
    {
        if (GetPlain(key) is not { } text)
        {
            return missing ?? throw new SavegameKeyException(key, "the key is missing");
        }

        // Letter case does not matter to TryParse, but other spellings such as "1" or "yes" throw.
        return bool.TryParse(text, out bool value) ? value : throw new SavegameKeyException(key, "it is not True or False");
    }

    private DateTime ReadDate(string key, DateTime? missing)
    {
        if (GetPlain(key) is not { } text)
        {
            return missing ?? throw new SavegameKeyException(key, "the key is missing");
        }

        // The whole text must match the pattern. SpecifyKind sets only the label to local and
        // leaves the clock time as parsed.
        return DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out DateTime value)
            ? DateTime.SpecifyKind(value, DateTimeKind.Local)
            : throw new SavegameKeyException(key, "it is not a date");
    }

    /// <summary>
    /// Despite the nullable return type the result is not null: a missing key without a default
    /// throws.
    /// </summary>
    private List<int>? ReadIntList(string key, List<int>? missing)
    {
        if (GetPlain(key) is not { } text)
        {
            return missing ?? throw new SavegameKeyException(key, "the key is missing");
        }

        // Splitting empty text would yield one empty part, which fails as a number, so the empty
        // list is handled first. One bad part fails the whole list: "1,,3" throws at its middle
        // part.
        return text.Length == 0 ? [] : [.. text.Split(',').Select(part => ParseInt(key, part))];
    }

    /// <summary>
    /// Accepts digits with an optional leading sign only; spaces, decimal points, group separators
    /// and numbers beyond 32 bits throw.
    /// </summary>
    private static int ParseInt(string key, string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value)
            ? value
            : throw new SavegameKeyException(key, "it is not a whole number");

    /// <summary>
    /// The style also allows exponents such as "1E-05", which Float writes for small values. "NaN"
    /// parses as a number too, so refusing it is left to InDomain.
    /// </summary>
    private static float ParseFloat(string key, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
            ? value
            : throw new SavegameKeyException(key, "it is not a number");

    /// <summary>
    /// Both limits are included. Equal limits demand an exact count and choose the shorter message.
    /// </summary>
    private static void RequireLength(string key, List<int> values, int least, int most)
    {
        if (values.Count < least || values.Count > most)
        {
            throw new SavegameKeyException(key, least == most
                ? $"it holds {values.Count} entries where {least} are needed"
                : $"it holds {values.Count} entries where {least} to {most} are allowed");
        }
    }

    private static T InDomain<T>(string key, T value, T least, T most)
        where T : System.Numerics.INumber<T>
    {
        // NaN fails both comparisons, so it is refused with the rest.
        if (!(value >= least && value <= most))
        {
            // Formatted with the invariant culture so the message reads the same on devices of any
            // language.
            throw new SavegameKeyException(key, string.Create(CultureInfo.InvariantCulture, $"{value} lies outside {least} to {most}"));
        }

        return value;
    }
}

/// <summary>A key of a save record is missing where it is required, or its value does not parse.</summary>
public sealed class SavegameKeyException : Exception
{
    /// <summary>
    /// The message names the plain key, for example: save key "money": the key is missing.
    /// </summary>
    public SavegameKeyException(string key, string reason)
        : base($"save key \"{key}\": {reason}")
    {
        Key = key;
    }

    /// <summary>
    /// Used when deciphering fails; the cipher's own exception stays reachable as InnerException.
    /// </summary>
    public SavegameKeyException(string key, string reason, Exception inner)
        : base($"save key \"{key}\": {reason}", inner)
    {
        Key = key;
    }

    /// <summary>
    /// The plain, not the enciphered, name, so a caller can tell which entry failed without taking
    /// the message apart.
    /// </summary>
    public string Key { get; }
}
