/*
 * Reads the built-in tables once into static fields that the tests share, so no test may change
 * them. English serves as the reference: translations are compared with it row by row for edge
 * blanks, line breaks and leftover English text. Most checks are theories run per language, fed by
 * Languages, Translations or KeyboardTwins. Those that scan a whole table collect the offending
 * rows before asserting, so one run reports them together.
 */
using Clatterfront.Game.Foundation;

namespace Clatterfront.Foundation.Tests;

/// <summary>
/// Lints the shipped phrase tables: the same keys everywhere, and every row shaped so that the pieces the
/// screens join to it (numbers, names, line breaks) land with exactly one blank between them.
/// </summary>
public class PhraseTablesTests
{
    private static readonly OrderedDictionary<DeviceLanguage, OrderedDictionary<string, string>> Tables =
        LocalizationManager.BuiltInTables();

    /// <summary>
    /// Static initializers run in textual order, so this field must stay below Tables; above it,
    /// Tables would still be null.
    /// </summary>
    private static readonly OrderedDictionary<string, string> English = Tables[DeviceLanguage.English];

    // Russian and Spanish put the statistic's value last, so the second half of each statistic line is empty.
    private static readonly HashSet<string> StatisticEndings =
        [.. Enumerable.Range(1, 8).Select(i => $"StatTip{i}Pt2")];

    // Rows whose text rightly stays the same as the English one: names, loanwords players use as they are,
    // and lone punctuation.
    private static readonly Dictionary<DeviceLanguage, HashSet<string>> SameAsEnglishAllowed = new()
    {
        [DeviceLanguage.Russian] = ["TankBankNameText"],
        [DeviceLanguage.Spanish] =
        [
            "TankBankNameText", "LikesSingle", "LikesNom", "LikesGen", "LikesPlu", "UpgradeMinigunHeaderTxt",
            "UpgradeTripleHeaderTxt", "UpgradeRailgunHeaderTxt", "GameplayUICombo",
        ],
        [DeviceLanguage.German] =
        [
            "TankBankNameText", "LikesSingle", "LikesNom", "LikesGen", "LikesPlu", "StatTip2Pt2",
            "UpgradeMinigunHeaderTxt", "UpgradeLaserHeaderTxt", "UpgradeRailgunHeaderTxt",
            "UpgradeTripleHeaderTxt", "EditorWinter", "GameplayUICombo", "ControlsSettingsStaticCenters",
        ],
    };

    /// <summary>
    /// The languages are written out and not taken from Tables, so a table that disappears fails
    /// its cases instead of silently dropping them.
    /// </summary>
    public static TheoryData<DeviceLanguage> Languages() =>
        [DeviceLanguage.Russian, DeviceLanguage.English, DeviceLanguage.Spanish, DeviceLanguage.German];

    /// <summary>
    /// English is left out because comparing it with itself would prove nothing.
    /// </summary>
    public static TheoryData<DeviceLanguage> Translations() =>
        [DeviceLanguage.Russian, DeviceLanguage.Spanish, DeviceLanguage.German];

    [Fact]
    public void The_key_list_is_381_distinct_well_formed_keys()
    {
        // Adding or removing a phrase key means changing this number, and the one in the next
        // test, along with all four tables.
        Assert.Equal(381, PhraseKeys.All.Count);
        Assert.Equal(PhraseKeys.All.Count, PhraseKeys.All.Distinct(StringComparer.Ordinal).Count());
        Assert.All(PhraseKeys.All, key => Assert.Matches("^[A-Za-z0-9_]+$", key));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_table_holds_exactly_the_phrase_keys(DeviceLanguage language)
    {
        var keys = Tables[language].Keys.ToHashSet(StringComparer.Ordinal);

        // Both directions are needed: a misspelt key in a table shows up as one missing key and
        // one extra key while the count stays right.
        var missing = PhraseKeys.All.Where(key => !keys.Contains(key)).ToList();
        var extra = keys.Where(key => !PhraseKeys.All.Contains(key)).ToList();

        Assert.Empty(missing);
        Assert.Empty(extra);
        Assert.Equal(381, Tables[language].Count);
    }

    /// <summary>Each phrase that names a touch gesture, and what its keyboard twin must name instead.</summary>
    public static TheoryData<DeviceLanguage, string, string> KeyboardTwins()
    {
        // Each pair holds the key of the touch phrase and a text its twin must contain. For
        // UpgradeMachinegunTutorial that is just a line break. Six pairs across four tables give
        // 24 rows.
        var rows = new TheoryData<DeviceLanguage, string, string>();
        (string Key, string Keys)[] twins =
        [
            ("MoveTutorialDescr", "W A S D"), ("ShootTutorialDescr", "I J K L"), ("AutoaimTutorialDescr", "U"),
            ("UpgradeMachinegunTutorial", "\n"), ("TankmanTipText5", "U"), ("TankmanTipText13", "I, J, K"),
        ];
        foreach (var language in Tables.Keys)
        {
            foreach (var (key, keys) in twins)
            {
                rows.Add(language, key, keys);
            }
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(KeyboardTwins))]
    public void Each_touch_phrase_has_a_keyboard_twin_that_names_the_keys(DeviceLanguage language, string key, string keys)
    {
        // The twin is stored in the same table under the touch key with the suffix added, so a
        // missing twin fails here with KeyNotFoundException.
        var twin = Tables[language][key + DevicePhrases.KeyboardSuffix];
        Assert.NotEqual(Tables[language][key], twin);
        Assert.Contains(keys, twin, StringComparison.Ordinal);
        Assert.Contains(key, DevicePhrases.WithKeyboardTwin);
        // 24 rows over 4 tables is 6, which must equal the size of WithKeyboardTwin. A key added
        // there without a pair in KeyboardTwins therefore fails, even though no row tests it
        // directly.
        Assert.Equal(DevicePhrases.WithKeyboardTwin.Count, KeyboardTwins().Count / Tables.Count);
    }

    [Fact]
    public void The_tables_are_in_the_integrity_check_order()
    {
        // The order is visible outside the tables: the manager's integrity errors list languages
        // in it, so reordering the tables changes those messages.
        Assert.Equal(
            [DeviceLanguage.Russian, DeviceLanguage.English, DeviceLanguage.Spanish, DeviceLanguage.German],
            Tables.Keys);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Only_the_statistic_endings_of_Russian_and_Spanish_are_empty(DeviceLanguage language)
    {
        var valueLast = language is DeviceLanguage.Russian or DeviceLanguage.Spanish;
        foreach (var (key, phrase) in Tables[language])
        {
            var mustBeEmpty = valueLast && StatisticEndings.Contains(key);
            // Comparing the two conditions checks both ways: a statistic ending with text in
            // Russian or Spanish fails, and so does an empty row anywhere else.
            Assert.True(mustBeEmpty == (phrase.Length == 0), $"{language} {key}: {Show(phrase)}");
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Rows_carry_blanks_only_where_a_piece_is_joined(DeviceLanguage language)
    {
        var faults = new List<string>();
        foreach (var (key, phrase) in Tables[language])
        {
            // An empty phrase has no edges to compare, and whether it may be empty is settled by
            // the test above.
            if (phrase.Length == 0)
            {
                continue;
            }

            var english = English[key];
            // The English row decides whether a blank belongs at an edge. Because " COMBO" starts
            // with one, each translation of GameplayUICombo must too. For English itself this
            // comparison can't fail, but the checks further down still apply.
            if (phrase.StartsWith(' ') != english.StartsWith(' '))
            {
                faults.Add($"{key}: leading blank differs from English {Show(english)}: {Show(phrase)}");
            }

            if (phrase.EndsWith(' ') != english.EndsWith(' '))
            {
                faults.Add($"{key}: trailing blank differs from English {Show(english)}: {Show(phrase)}");
            }

            if (phrase.Contains("  ", StringComparison.Ordinal) || phrase.Contains(" \n", StringComparison.Ordinal)
                || phrase.Contains("\n ", StringComparison.Ordinal))
            {
                faults.Add($"{key}: doubled blank or blank at a line break: {Show(phrase)}");
            }

            // This catches characters that look like a blank or nothing in an editor, such as a
            // tab, a carriage return or a no-break space.
            if (phrase.Any(c => char.IsWhiteSpace(c) && c is not ' ' and not '\n'))
            {
                faults.Add($"{key}: whitespace other than a blank or a line feed: {Show(phrase)}");
            }

            if (phrase.StartsWith('\n') || phrase.EndsWith('\n'))
            {
                faults.Add($"{key}: line break at an edge: {Show(phrase)}");
            }
        }

        Assert.True(faults.Count == 0, $"{language}:\n" + string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Translations))]
    public void Translations_keep_the_English_line_breaks(DeviceLanguage language)
    {
        // The number of line feeds is compared, not their position, so a translation may break at
        // another word. Empty rows are skipped because they have no text to break.
        var faults = Tables[language]
            .Where(pair => pair.Value.Length > 0 && LineBreaks(pair.Value) != LineBreaks(English[pair.Key]))
            .Select(pair => $"{pair.Key}: {Show(English[pair.Key])} vs {Show(pair.Value)}")
            .ToList();

        Assert.True(faults.Count == 0, $"{language}:\n" + string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Translations))]
    public void Translations_do_not_leave_English_rows_behind(DeviceLanguage language)
    {
        var allowed = SameAsEnglishAllowed[language];
        // The allowed list only excuses rows: one that is listed but has since been translated
        // passes as well, so stale entries go unnoticed.
        var untranslated = Tables[language]
            .Where(pair => pair.Value.Length > 0 && pair.Value == English[pair.Key] && !allowed.Contains(pair.Key))
            .Select(pair => pair.Key)
            .ToList();

        Assert.Empty(untranslated);
    }

    [Theory]
    [MemberData(nameof(Translations))]
    public void Joined_rows_end_where_the_screen_appends_punctuation(DeviceLanguage language)
    {
        var table = Tables[language];

        // The screens append "!", "...", dots or "?" to these, or a percentage sign precedes them.
        Assert.False(EndsWithPunctuation(table["ThankYouText"]), table["ThankYouText"]);
        Assert.False(EndsWithPunctuation(table["LoadingLevelInfo"]), table["LoadingLevelInfo"]);
        Assert.False(EndsWithPunctuation(table["LevelListLoadingItemText"]), table["LevelListLoadingItemText"]);
        Assert.False(EndsWithPunctuation(table["GameplayUICombo"]), table["GameplayUICombo"]);
        Assert.False(EndsWithPunctuation(table["WatchShortVideoForText"]), table["WatchShortVideoForText"]);
        // The number is placed directly before this phrase, so the sign must be its first
        // character; a blank in front would separate the two.
        Assert.StartsWith("%", table["CustomLevelPercentSuccessful"], StringComparison.Ordinal);
        Assert.StartsWith("%", table["SettingsAutoaimOffCoinsPercentage"], StringComparison.Ordinal);
        // Here a leading sign would be wrong. The phrase itself is passed as the message, so a
        // failure shows the text.
        Assert.False(table["SuccessfulAttampts"].StartsWith('%'), table["SuccessfulAttampts"]);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_time_achievement_names_the_game(DeviceLanguage language) =>
        Assert.Contains("Clatterfront", Tables[language]["AchievementDescr14"], StringComparison.Ordinal);

    [Fact]
    public void Russian_rows_are_written_in_Cyrillic()
    {
        // Rows that are names or lone punctuation; everything else must read as Russian.
        HashSet<string> latinAllowed = ["TankBankNameText", "StatTip2Pt2"];
        // One Cyrillic letter is enough to pass, so a row may mix in Latin names or key letters.
        // The range from 'А' to 'я' doesn't contain 'ё' and 'Ё', which sit outside it in Unicode
        // and are tested separately.
        var latin = Tables[DeviceLanguage.Russian]
            .Where(pair => pair.Value.Length > 0 && !latinAllowed.Contains(pair.Key))
            .Where(pair => !pair.Value.Any(c => c is >= 'А' and <= 'я' or 'ё' or 'Ё'))
            .Select(pair => pair.Key)
            .ToList();

        Assert.Empty(latin);
    }

    /// <summary>
    /// The length test comes first because indexing the last character of an empty string would
    /// throw. char.IsPunctuation covers marks such as "!", "." and "%", but not symbols such as
    /// "+".
    /// </summary>
    private static bool EndsWithPunctuation(string phrase) =>
        phrase.Length > 0 && char.IsPunctuation(phrase[^1]);

    private static int LineBreaks(string phrase) => phrase.Count(c => c == '\n');

    /// <summary>
    /// Quotes make blanks at the edges visible, and writing a line feed as \n keeps each fault on
    /// one line of the report.
    /// </summary>
    private static string Show(string phrase) =>
        "\"" + phrase.Replace("\n", "\\n", StringComparison.Ordinal) + "\"";

}
