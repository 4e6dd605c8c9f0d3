using System.Globalization;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Editor;

/// <summary>
/// The level server's plain-text level record: parts separated by "::", each a key and a value split at the
/// part's first ':' (the level data itself holds ':'). A valid record has exactly the six keys, each once.
/// </summary>
public sealed record LevelRecordReply(string Data, string LevelName, string Nickname, int PlayCount, int WinCount, string Id)
{
    public const string PartSeparator = "::";
    public const int KeyCount = 6;

    /// <summary>The key/value parts in reply order; null when a part has no ':' or a key comes twice (an empty
    /// reply is one part without ':').</summary>
    public static IReadOnlyDictionary<string, string>? ParseParts(string? reply)
    {
        if (reply is null)
        {
            return null;
        }

        var parts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var part in reply.Split(PartSeparator))
        {
            var colon = part.IndexOf(':', StringComparison.Ordinal);
            if (colon < 0 || !parts.TryAdd(part[..colon], part[(colon + 1)..]))
            {
                return null;
            }
        }

        return parts;
    }

    /// <summary>
    /// Reads the record from its parts: exactly six keys, all of them present, both counts whole numbers not below 0. The
    /// caller checks the level data itself before it trusts the rest.
    /// </summary>
    public static LevelRecordReply? FromParts(IReadOnlyDictionary<string, string>? parts)
    {
        if (parts is null || parts.Count != KeyCount)
        {
            return null;
        }

        if (!parts.TryGetValue("data", out var data)
            || !parts.TryGetValue("levelname", out var levelName)
            || !parts.TryGetValue("nickname", out var nickname)
            || !parts.TryGetValue("playcount", out var playText)
            || !parts.TryGetValue("wincount", out var winText)
            || !parts.TryGetValue("id", out var id)
            || !int.TryParse(playText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var plays)
            || !int.TryParse(winText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var wins)
            || plays < 0
            || wins < 0)
        {
            return null;
        }

        // The names are shown in the dialog's header: no control characters, no longer than a list row's.
        return new LevelRecordReply(data,
            StringUtils.ForDisplay(levelName, UserLevelInfoCollection.MAX_NAME_LENGTH),
            StringUtils.ForDisplay(nickname, UserLevelInfoCollection.MAX_NAME_LENGTH), plays, wins, id);
    }

    /// <summary>
    /// Whether <paramref name="value"/> can stand as a value of the record and be read back as itself: a value that
    /// starts or ends with ':' or holds the separator splits into parts that are not its own (a missing key, a key
    /// twice), and the level could never be opened by its number. A ':' inside is fine.
    /// </summary>
    public static bool CanCarry(string value) =>
        !value.Contains(PartSeparator, StringComparison.Ordinal) && !value.StartsWith(':') && !value.EndsWith(':');

    /// <summary>The whole record, or null when the reply is not a level record.</summary>
    public static LevelRecordReply? Parse(string? reply) => FromParts(ParseParts(reply));
}
