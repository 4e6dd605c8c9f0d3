using System.Text;

namespace Clatterfront.Game.Foundation;

/// <summary>Detects offensive words (English, German, Spanish, Russian) in generated or typed text.</summary>
public static class WordFilter
{
    // Line-feed separated, lower case, plain letters and blanks only. Kept as Base64 of the UTF-8 text so
    // the source and its search results read clean.
    private const string EncodedWords =
        "ZnVjawpmdWNrZXIKZnVja2luZwptb3RoZXJmdWNrZXIKc2hpdApidWxsc2hpdApjdW50CmJpdGNoCnNvbiBvZiBhIGJpdGNo" +
        "CmFzc2hvbGUKYXJzZWhvbGUKZGljawpkaWNraGVhZApjb2NrCmNvY2tzdWNrZXIKcHVzc3kKd2hvcmUKc2x1dApiYXN0YXJk" +
        "Cndhbmtlcgp0d2F0CnBpc3Mgb2ZmCmZ1Y2sgeW91CmdvIHRvIGhlbGwKYmxvd2pvYgpqZXJrIG9mZgpjdW0KZmFnCmh1cmUK" +
        "c2NoZWlzc2UKc2NoZWnDn2UKYXJzY2hsb2NoCmZvdHplCndpY2hzZXIKaHVyZW5zb2huCmZpY2tlbgpmaWNrIGRpY2gKbGVj" +
        "ayBtaWNoCm1pc3RzdHVlY2sKbWlzdHN0w7xjawpzY2hsYW1wZQp2ZXJwaXNzIGRpY2gKcHV0YQpwdXRvCm1pZXJkYQpjb8Ox" +
        "bwpjb25vCmNhYnJvbgpjYWJyw7NuCnBlbmRlam8Kam9kZXIKZ2lsaXBvbGxhcwpoaWpvIGRlIHB1dGEKY2hpbmdhIHR1IG1h" +
        "ZHJlCnZlcmdhCmN1bGVybwpwb2xsYQp6b3JyYQrRhdGD0LkK0YXRg9C50L3RjwrQv9C40LfQtNCwCtC/0LjQt9C00LXRhgrQ" +
        "sdC70Y/QtNGMCtCx0LvRjwrQtdCx0LDRgtGMCtC10LHQsNC7CtGB0YPQutCwCtC80YPQtNCw0LoK0LfQsNC70YPQv9CwCtGI" +
        "0LvRjtGF0LAK0L/QvtGI0LXQuyDQvdCwINGF0YPQuQrQuNC00Lgg0L3QsCDRhdGD0LkK0LXQsSDRgtCy0L7RjiDQvNCw0YLR" +
        "jA==";

    private const int FamilyFriendlyMaxLength = 20;

    private static List<string>? _filteredWords;

    /// <summary>The filter's entries; null until the first filter call builds them.</summary>
    public static IReadOnlyList<string>? FilteredWords => _filteredWords;

    /// <summary>True when any entry occurs anywhere in the input, ignoring case.</summary>
    public static bool ContainsProfanity(string input)
    {
        ArgumentNullException.ThrowIfNull(input);
        FillProfanityList();
        foreach (string word in _filteredWords!)
        {
            if (input.Contains(word, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The input with every entry overwritten by as many "o" as it has characters, cut to 20 characters.</summary>
    public static string ToFamilyFriendlyString(string input)
    {
        ArgumentNullException.ThrowIfNull(input);
        FillProfanityList();
        string result = input;
        foreach (string word in _filteredWords!)
        {
            result = result.Replace(word, new string('o', word.Length), StringComparison.OrdinalIgnoreCase);
        }

        return result.Length <= FamilyFriendlyMaxLength ? result : result[..FamilyFriendlyMaxLength];
    }

    public static void FillProfanityList()
    {
        if (_filteredWords is not null)
        {
            return;
        }

        string text = Encoding.UTF8.GetString(Convert.FromBase64String(EncodedWords));
        _filteredWords = [.. text.Split('\n', StringSplitOptions.RemoveEmptyEntries)];
    }
}
