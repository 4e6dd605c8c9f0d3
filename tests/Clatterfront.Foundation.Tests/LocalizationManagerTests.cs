/*
 * Checks plural key choice, device language mapping, phrase lookup with its English fallback, the
 * integrity check at construction and the shared instance. Lookup tests build their own manager
 * through ManagerFor, from the built-in tables and a fixed language, so they don't depend on the
 * device. The last test goes through the static Instance and swaps the static
 * DeviceLanguageSource. That state outlives a test, so the class saves the source on construction
 * and puts it back in Dispose. Tests that remove or add keys change the tables BuiltInTables
 * returned to them, and the other tests need those edits to stay local.
 */
using Clatterfront.Game.Foundation;

namespace Clatterfront.Foundation.Tests;

public sealed class LocalizationManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new object of this class for each test case, so this initializer captures the
    /// source before the test body can replace it.
    /// </summary>
    private readonly Func<string?> _savedSource = LocalizationManager.DeviceLanguageSource;

    public void Dispose()
    {
        // The source goes back before the reset, so an instance created afterwards reads the
        // restored source and not a test's lambda.
        LocalizationManager.DeviceLanguageSource = _savedSource;
        LocalizationManager.ResetInstance();
    }

    /// <summary>
    /// The language is handed over as a delegate, the same shape the constructor takes elsewhere,
    /// which lets a test choose a language without touching DeviceLanguageSource.
    /// </summary>
    private static LocalizationManager ManagerFor(DeviceLanguage language) =>
        new(LocalizationManager.BuiltInTables(), () => language);

    /// <summary>
    /// The ending depends on the last two digits. Exactly 1 gives Single; other numbers ending in 1
    /// give Nom, and those ending in 2 to 4 give Gen, except that 11 to 14 give Plu like the rest.
    /// So 21 is Nom, but 111 ends in 11 and is Plu. Negative numbers give Plu whatever their
    /// digits, and int.MinValue is included because it has no positive counterpart: Math.Abs would
    /// throw on it.
    /// </summary>
    [Theory]
    [InlineData(1, "Single")]
    [InlineData(21, "Nom")]
    [InlineData(31, "Nom")]
    [InlineData(101, "Nom")]
    [InlineData(1001, "Nom")]
    [InlineData(2, "Gen")]
    [InlineData(3, "Gen")]
    [InlineData(4, "Gen")]
    [InlineData(22, "Gen")]
    [InlineData(23, "Gen")]
    [InlineData(24, "Gen")]
    [InlineData(102, "Gen")]
    [InlineData(0, "Plu")]
    [InlineData(5, "Plu")]
    [InlineData(10, "Plu")]
    [InlineData(11, "Plu")]
    [InlineData(12, "Plu")]
    [InlineData(14, "Plu")]
    [InlineData(19, "Plu")]
    [InlineData(20, "Plu")]
    [InlineData(25, "Plu")]
    [InlineData(30, "Plu")]
    [InlineData(111, "Plu")]
    [InlineData(112, "Plu")]
    [InlineData(114, "Plu")]
    [InlineData(-1, "Plu")]
    [InlineData(-2, "Plu")]
    [InlineData(-21, "Plu")]
    [InlineData(-22, "Plu")]
    [InlineData(int.MinValue, "Plu")]
    [InlineData(int.MaxValue, "Plu")]
    public void Plural_ending_follows_the_one_few_many_rule(int num, string ending)
    {
        // The key is the stem with the ending attached, so "Coins" and 21 make "CoinsNom". Three
        // stems show that the choice depends on the number alone.
        Assert.Equal("Coins" + ending, LocalizationManager.PluralKey("Coins", num));
        Assert.Equal("Likes" + ending, LocalizationManager.PluralKey("Likes", num));
        Assert.Equal("Gameplays" + ending, LocalizationManager.PluralKey("Gameplays", num));
    }

    /// <summary>
    /// The ending is chosen by the same rule in all four languages, and the table supplies the
    /// right word for it. English 21 therefore picks the Nom row, which has to hold the singular
    /// "COIN", and English 3 picks the Gen row, which holds the plural "COINS". Russian is the
    /// language here with three different words, as 21, 3 and 12 show.
    /// </summary>
    [Theory]
    [InlineData(DeviceLanguage.English, 1, "COIN", "like", "gameplay")]
    [InlineData(DeviceLanguage.English, 21, "COIN", "like", "gameplay")]
    [InlineData(DeviceLanguage.English, 3, "COINS", "likes", "gameplays")]
    [InlineData(DeviceLanguage.English, 7, "COINS", "likes", "gameplays")]
    [InlineData(DeviceLanguage.Russian, 1, "МОНЕТУ", "лайк", "запуск")]
    [InlineData(DeviceLanguage.Russian, 21, "МОНЕТУ", "лайк", "запуск")]
    [InlineData(DeviceLanguage.Russian, 3, "МОНЕТЫ", "лайка", "запуска")]
    [InlineData(DeviceLanguage.Russian, 12, "МОНЕТ", "лайков", "запусков")]
    [InlineData(DeviceLanguage.Russian, -3, "МОНЕТ", "лайков", "запусков")]
    [InlineData(DeviceLanguage.Spanish, 1, "MONEDA", "like", "inicio")]
    [InlineData(DeviceLanguage.Spanish, 21, "MONEDA", "like", "inicio")]
    // The plays word after 2 to 4 is the plural "inicios": Spanish has no separate few-form.
    [InlineData(DeviceLanguage.Spanish, 3, "MONEDAS", "likes", "inicios")]
    [InlineData(DeviceLanguage.Spanish, 7, "MONEDAS", "likes", "inicios")]
    [InlineData(DeviceLanguage.German, 1, "Münze", "like", "Gameplay")]
    [InlineData(DeviceLanguage.German, 21, "Münze", "like", "Gameplay")]
    [InlineData(DeviceLanguage.German, 3, "Münzen", "likes", "Gameplays")]
    [InlineData(DeviceLanguage.German, 7, "Münzen", "likes", "Gameplays")]
    public void Plural_words_come_from_the_current_table(
        DeviceLanguage language, int num, string coins, string likes, string plays)
    {
        var manager = ManagerFor(language);

        // The expected words are literals and not table reads, so rewording one of these rows in a
        // table means changing the data above too.
        Assert.Equal(coins, manager.GetCoinsNumberEnding(num));
        Assert.Equal(likes, manager.GetLikesNumberEnding(num));
        Assert.Equal(plays, manager.GetGameplaysNumberEnding(num));
    }

    /// <summary>
    /// The part before "-", "_", "." or "@" decides, in any letter case, and full English names
    /// work as well. French, Portuguese and Ukrainian map to themselves although they have no
    /// table, because the fallback belongs to the manager. "2" must be Unknown: Enum.TryParse would
    /// accept a number as an enum value, so a mapper relying on it alone would fail this row.
    /// </summary>
    [Theory]
    [InlineData("ru-RU", DeviceLanguage.Russian)]
    [InlineData("ru", DeviceLanguage.Russian)]
    [InlineData("es-MX", DeviceLanguage.Spanish)]
    [InlineData("de-AT", DeviceLanguage.German)]
    [InlineData("de_DE.UTF-8", DeviceLanguage.German)]
    [InlineData("es_ES@euro", DeviceLanguage.Spanish)]
    [InlineData("en-GB", DeviceLanguage.English)]
    [InlineData("EN-us", DeviceLanguage.English)]
    [InlineData("German", DeviceLanguage.German)]
    [InlineData("russian", DeviceLanguage.Russian)]
    [InlineData("fr-FR", DeviceLanguage.French)]
    [InlineData("pt-BR", DeviceLanguage.Portuguese)]
    [InlineData("uk-UA", DeviceLanguage.Ukrainian)]
    [InlineData("", DeviceLanguage.Unknown)]
    [InlineData("   ", DeviceLanguage.Unknown)]
    [InlineData(null, DeviceLanguage.Unknown)]
    [InlineData("C", DeviceLanguage.Unknown)]
    [InlineData("POSIX", DeviceLanguage.Unknown)]
    [InlineData("xx-YY", DeviceLanguage.Unknown)]
    [InlineData("2", DeviceLanguage.Unknown)]
    public void Device_language_names_map_to_languages(string? name, DeviceLanguage expected) =>
        Assert.Equal(expected, DeviceLanguageMapper.FromName(name));

    /// <summary>
    /// CurrentLanguage keeps what the device reported, while PhrasesLanguage names the table in
    /// use. For a French device they are French and English.
    /// </summary>
    [Theory]
    [InlineData(DeviceLanguage.Russian, DeviceLanguage.Russian)]
    [InlineData(DeviceLanguage.English, DeviceLanguage.English)]
    [InlineData(DeviceLanguage.Spanish, DeviceLanguage.Spanish)]
    [InlineData(DeviceLanguage.German, DeviceLanguage.German)]
    [InlineData(DeviceLanguage.French, DeviceLanguage.English)]
    [InlineData(DeviceLanguage.Portuguese, DeviceLanguage.English)]
    [InlineData(DeviceLanguage.Ukrainian, DeviceLanguage.English)]
    [InlineData(DeviceLanguage.Unknown, DeviceLanguage.English)]
    public void Lookup_uses_the_device_table_or_falls_back_to_English(DeviceLanguage device, DeviceLanguage table)
    {
        var manager = ManagerFor(device);
        // Indexing by the expected table means a phrase taken from another language's table fails
        // the comparison wherever the two texts differ.
        var expected = LocalizationManager.BuiltInTables()[table];

        Assert.Equal(device, manager.CurrentLanguage);
        Assert.Equal(table, manager.PhrasesLanguage);
        Assert.Equal(expected["PausedText"], manager.GetLocalizedText("PausedText"));
        Assert.Equal(expected["ConfirmExitGame"], manager.GetLocalizedText("ConfirmExitGame"));
    }

    /// <summary>
    /// Edge blanks and line feeds are part of a phrase, since callers join text to it; trimming "
    /// COMBO" would glue it to the number before it. An empty string is a valid stored phrase and
    /// must not be treated as a missing key.
    /// </summary>
    [Fact]
    public void Phrases_come_back_exactly_as_stored()
    {
        var english = ManagerFor(DeviceLanguage.English);
        var russian = ManagerFor(DeviceLanguage.Russian);
        var spanish = ManagerFor(DeviceLanguage.Spanish);

        Assert.Equal(" COMBO", english.GetLocalizedText("GameplayUICombo"));
        Assert.Equal("Level ID: ", english.GetLocalizedText("CustomLevelPlayedId"));
        Assert.Equal("NEW\nACHIEVEMENT!", english.GetLocalizedText("NewAchievementText"));
        Assert.Equal(string.Empty, russian.GetLocalizedText("StatTip1Pt2"));
        Assert.Equal(string.Empty, spanish.GetLocalizedText("StatTip8Pt2"));
    }

    /// <summary>
    /// French has no table, so its case proves that a key missing from the fallback table throws as
    /// well, with no second fallback such as returning the key.
    /// </summary>
    [Theory]
    [InlineData(DeviceLanguage.English)]
    [InlineData(DeviceLanguage.German)]
    [InlineData(DeviceLanguage.French)]
    public void A_key_outside_the_tables_fails_the_lookup(DeviceLanguage language)
    {
        var manager = ManagerFor(language);

        var missing = Assert.Throws<KeyNotFoundException>(() => manager.GetLocalizedText("NoSuchPhrase"));
        Assert.Contains("NoSuchPhrase", missing.Message, StringComparison.Ordinal);
        // An empty key is looked up like any other and not found, whereas null below is rejected
        // as an argument. Assert.Throws matches the exact exception type, so the two can't be
        // swapped.
        Assert.Throws<KeyNotFoundException>(() => manager.GetLocalizedText(string.Empty));
        // Keys are case-sensitive: these two differ from real keys by one letter's case.
        Assert.Throws<KeyNotFoundException>(() => manager.GetLocalizedText("UserLevelsPeriodWeekly"));
        Assert.Throws<KeyNotFoundException>(() => manager.GetLocalizedText("pausedText"));
        Assert.Throws<ArgumentNullException>(() => manager.GetLocalizedText(null!));
    }

    [Fact]
    public void A_table_missing_a_key_fails_creation_naming_language_and_key()
    {
        // One row is removed from one table, so the message must hold exactly one "language key"
        // pair.
        var tables = LocalizationManager.BuiltInTables();
        tables[DeviceLanguage.German].Remove("PausedText");

        var error = Assert.Throws<InvalidOperationException>(
            () => new LocalizationManager(tables, () => DeviceLanguage.German));

        Assert.Equal("Localization exception. Missing items in some language(s): German PausedText", error.Message);
    }

    /// <summary>
    /// CoinsSingle is removed last but reported first, because the report follows the order of the
    /// English keys. Within PausedText, Russian comes before German, which is the order of the
    /// tables and not of the removals.
    /// </summary>
    [Fact]
    public void Missing_keys_are_listed_by_English_key_order_then_language_order()
    {
        var tables = LocalizationManager.BuiltInTables();
        tables[DeviceLanguage.German].Remove("PausedText");
        tables[DeviceLanguage.Russian].Remove("PausedText");
        // German loses one key and gains another here, so its row count still equals the English
        // one; comparing counts alone would not notice it.
        tables[DeviceLanguage.Spanish].Remove("CoinsSingle");
        // One extra key as well: the missing keys are reported first and alone.
        tables[DeviceLanguage.German].Add("ExtraKey", "Extra");

        // The device language is English, whose table is intact, so the check has to cover the
        // tables that aren't in use too.
        var error = Assert.Throws<InvalidOperationException>(
            () => new LocalizationManager(tables, () => DeviceLanguage.English));

        Assert.Equal(
            "Localization exception. Missing items in some language(s): "
            + "Spanish CoinsSingle, Russian PausedText, German PausedText",
            error.Message);
    }

    [Fact]
    public void A_table_with_an_extra_key_fails_creation_with_the_count_error()
    {
        // No key is missing here, so the extra rows can show up only as a count that differs from
        // English. German is changed first but listed second, again in table order.
        var tables = LocalizationManager.BuiltInTables();
        tables[DeviceLanguage.German].Add("ExtraKey", "Extra");
        tables[DeviceLanguage.Russian].Add("ExtraKey", "Лишний");

        var error = Assert.Throws<InvalidOperationException>(
            () => new LocalizationManager(tables, () => DeviceLanguage.German));

        Assert.Equal(
            "Localization exception. Inconsistent items count for some language(s): Russian, German",
            error.Message);
    }

    [Fact]
    public void Instance_reads_the_device_language_once()
    {
        // An instance left by earlier code would hide the source set below, and reads would stay
        // 0.
        LocalizationManager.ResetInstance();
        var reads = 0;
        LocalizationManager.DeviceLanguageSource = () =>
        {
            reads++;
            return "es-ES";
        };

        var first = LocalizationManager.Instance;
        // The source is replaced after the first access. A manager that asked again would turn
        // Russian, so Spanish at the end proves that the language was fixed at creation.
        LocalizationManager.DeviceLanguageSource = () => "ru-RU";
        var second = LocalizationManager.Instance;

        Assert.Same(first, second);
        Assert.Equal(1, reads);
        Assert.Equal(DeviceLanguage.Spanish, second.CurrentLanguage);
        Assert.Equal(LocalizationManager.BuiltInTables()[DeviceLanguage.Spanish]["PausedText"],
            second.GetLocalizedText("PausedText"));
    }
}
