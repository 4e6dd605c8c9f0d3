using System.Globalization;
using Clatterfront.Game.Foundation.Phrases;

namespace Clatterfront.Game.Foundation;

/// <summary>
/// Phrases by key in the device's language, and the plural words that follow a count. Phrases come back
/// exactly as stored: callers join numbers and names to them, and each phrase already carries the blank on
/// the side where such a piece goes.
/// </summary>
public sealed class LocalizationManager
{
    private const string MissingItemsMessage = "Localization exception. Missing items in some language(s): ";
    private const string InconsistentCountMessage = "Localization exception. Inconsistent items count for some language(s): ";

    private static LocalizationManager? instance;

    // A new host reads the device language again: one test's (or run's) language never carries over.
    static LocalizationManager() => Engine.Core.StaticState.Register(ResetInstance);

    private readonly DeviceLanguage currentLanguage;

    // Insertion order matters: the integrity check walks languages in this order (Russian, English,
    // Spanish, German) and the English keys in the order they were added, so its message is stable.
    private readonly OrderedDictionary<DeviceLanguage, OrderedDictionary<string, string>> AllLocalizationDictionaries;

    /// <summary>
    /// Where the device language is read from, once, when the instance is created. Until the engine's
    /// device service exists this is the UI culture of the process; tests and the platform layer replace it.
    /// </summary>
    public static Func<string?> DeviceLanguageSource { get; set; } = () => CultureInfo.CurrentUICulture.Name;

    /// <summary>
    /// The single instance, built on first use. A failed integrity check stores nothing, so the next
    /// request builds and checks the tables again.
    /// </summary>
    public static LocalizationManager Instance => instance ??= new LocalizationManager();

    private LocalizationManager()
        : this(BuiltInTables(), () => DeviceLanguageMapper.FromName(DeviceLanguageSource()))
    {
    }

    internal LocalizationManager(
        OrderedDictionary<DeviceLanguage, OrderedDictionary<string, string>> tables,
        Func<DeviceLanguage> readDeviceLanguage)
    {
        AllLocalizationDictionaries = tables;
        CheckLocalizationsIntegrity();
        currentLanguage = readDeviceLanguage();
    }

    /// <summary>The device language read at creation; it may be one without a table of its own.</summary>
    public DeviceLanguage CurrentLanguage => currentLanguage;

    /// <summary>The language whose table answers lookups: the device's own, or English when it has none.</summary>
    public DeviceLanguage PhrasesLanguage =>
        AllLocalizationDictionaries.ContainsKey(currentLanguage) ? currentLanguage : DeviceLanguage.English;

    /// <summary>
    /// The phrase of <paramref name="key"/>. An unknown key throws <see cref="KeyNotFoundException"/> and a
    /// null key <see cref="ArgumentNullException"/>: every key the game asks for is in every table, so a miss
    /// is a programming fault, not a player-facing condition.
    /// </summary>
    public string GetLocalizedText(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var table = AllLocalizationDictionaries.TryGetValue(currentLanguage, out var own)
            ? own
            : AllLocalizationDictionaries[DeviceLanguage.English];
        return table[key];
    }

    /// <summary>The coins word that follows <paramref name="num"/> (written as digits and one blank).</summary>
    public string GetCoinsNumberEnding(int num) => GetLocalizedText(PluralKey("Coins", num));

    /// <summary>The likes word that follows <paramref name="num"/>.</summary>
    public string GetLikesNumberEnding(int num) => GetLocalizedText(PluralKey("Likes", num));

    /// <summary>The plays word that follows <paramref name="num"/>.</summary>
    public string GetGameplaysNumberEnding(int num) => GetLocalizedText(PluralKey("Gameplays", num));

    /// <summary>
    /// Russian's one/few/many split, applied to every language; the other tables simply hold the same word
    /// under several endings. C#'s remainder keeps the sign of <paramref name="num"/>, so every negative
    /// count falls through to the "Plu" form.
    /// </summary>
    internal static string PluralKey(string family, int num)
    {
        if (num == 1)
        {
            return family + "Single";
        }

        var lastDigit = num % 10;
        var lastTwo = num % 100;
        if (lastDigit == 1 && lastTwo != 11)
        {
            return family + "Nom";
        }

        if (lastDigit is >= 2 and <= 4 && lastTwo is not (>= 10 and <= 19))
        {
            return family + "Gen";
        }

        return family + "Plu";
    }

    /// <summary>Forgets the single instance so that the next request reads the device language again.</summary>
    internal static void ResetInstance() => instance = null;

    internal static OrderedDictionary<DeviceLanguage, OrderedDictionary<string, string>> BuiltInTables() => new()
    {
        { DeviceLanguage.Russian, GetRussianPhrases() },
        { DeviceLanguage.English, GetEnglishPhrases() },
        { DeviceLanguage.Spanish, GetSpanishPhrases() },
        { DeviceLanguage.German, GetGermanPhrases() },
    };

    private static OrderedDictionary<string, string> GetRussianPhrases() => PhrasesRussian.Build();

    private static OrderedDictionary<string, string> GetEnglishPhrases() => PhrasesEnglish.Build();

    private static OrderedDictionary<string, string> GetSpanishPhrases() => PhrasesSpanish.Build();

    private static OrderedDictionary<string, string> GetGermanPhrases() => PhrasesGerman.Build();

    /// <summary>
    /// Guards against tables drifting apart when phrases are edited: every English key must be in every
    /// table, and no table may hold more keys than English.
    /// </summary>
    private void CheckLocalizationsIntegrity()
    {
        var english = AllLocalizationDictionaries[DeviceLanguage.English];
        var missing = new List<string>();
        foreach (var key in english.Keys)
        {
            foreach (var (language, table) in AllLocalizationDictionaries)
            {
                if (!table.ContainsKey(key))
                {
                    missing.Add(language + " " + key);
                }
            }
        }

        var inconsistent = AllLocalizationDictionaries
            .Where(pair => pair.Value.Count != english.Count)
            .Select(pair => pair.Key.ToString())
            .ToList();

        if (missing.Count > 0)
        {
            throw new InvalidOperationException(MissingItemsMessage + string.Join(", ", missing));
        }

        if (inconsistent.Count > 0)
        {
            throw new InvalidOperationException(InconsistentCountMessage + string.Join(", ", inconsistent));
        }
    }
}
