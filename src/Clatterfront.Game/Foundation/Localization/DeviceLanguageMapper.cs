namespace Clatterfront.Game.Foundation;

/// <summary>Turns the language names that operating systems hand out into a <see cref="DeviceLanguage"/>.</summary>
public static class DeviceLanguageMapper
{
    private static readonly Dictionary<string, DeviceLanguage> IsoCodes = new(StringComparer.OrdinalIgnoreCase)
    {
        ["en"] = DeviceLanguage.English,
        ["ru"] = DeviceLanguage.Russian,
        ["es"] = DeviceLanguage.Spanish,
        ["de"] = DeviceLanguage.German,
        ["fr"] = DeviceLanguage.French,
        ["it"] = DeviceLanguage.Italian,
        ["pt"] = DeviceLanguage.Portuguese,
        ["uk"] = DeviceLanguage.Ukrainian,
        ["be"] = DeviceLanguage.Belarusian,
        ["pl"] = DeviceLanguage.Polish,
        ["cs"] = DeviceLanguage.Czech,
        ["nl"] = DeviceLanguage.Dutch,
        ["sv"] = DeviceLanguage.Swedish,
        ["tr"] = DeviceLanguage.Turkish,
        ["zh"] = DeviceLanguage.Chinese,
        ["ja"] = DeviceLanguage.Japanese,
        ["ko"] = DeviceLanguage.Korean,
    };

    /// <summary>
    /// Accepts a culture name ("de-AT", "ru"), a POSIX locale ("es_MX.UTF-8", "C") or an English language
    /// name ("German"); anything else, the invariant culture's empty name included, is Unknown.
    /// </summary>
    public static DeviceLanguage FromName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return DeviceLanguage.Unknown;
        }

        var trimmed = name.Trim();
        // "de_DE.UTF-8@euro": the encoding and modifier say nothing about the language.
        var cut = trimmed.IndexOfAny(['.', '@']);
        if (cut >= 0)
        {
            trimmed = trimmed[..cut];
        }

        var primary = trimmed.Split('-', '_')[0];
        if (IsoCodes.TryGetValue(primary, out var byCode))
        {
            return byCode;
        }

        // Enum.TryParse would also take "3" as a member number; only whole words count here.
        if (primary.Length > 2 && primary.All(char.IsAsciiLetter)
            && Enum.TryParse<DeviceLanguage>(primary, ignoreCase: true, out var byName))
        {
            return byName;
        }

        return DeviceLanguage.Unknown;
    }
}
