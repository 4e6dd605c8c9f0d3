using System.Text;
using System.Text.Json;
using Clatterfront.Engine.Platform;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Editor;

/// <summary>A list page as the level server sends it: a bare JSON array of entries.</summary>
public sealed class UserLevelInfoCollection
{
    /// <summary>The longest nickname or level name a list row shows, in UTF-16 units.</summary>
    public const int MAX_NAME_LENGTH = 32;

    public List<UserLevelInfo> results = [];

    /// <summary>
    /// Reads a list page's body as the array it is. An empty body is an empty page (the list has ended). A body
    /// that is not one array of entries, holds more than <paramref name="pageSize"/> of them, or an entry with an
    /// id below 1 or a negative count is an error value. Entries that are null are dropped; names are never null,
    /// hold no control characters and are cut to <see cref="MAX_NAME_LENGTH"/>.
    /// </summary>
    public static JsonResult<List<UserLevelInfo>> ParseListReply(string? body, int pageSize = UserLevelsMenuController.PAGE_SIZE)
    {
        if (string.IsNullOrWhiteSpace(body))
        {
            return new([], null);
        }

        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(body), new JsonReaderOptions { MaxDepth = Json.Options.MaxDepth });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray)
            {
                return new(null, "the page is not an array");
            }

            var entries = new List<UserLevelInfo>();
            var count = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                // Counted before it is read, so an endless page stops at its size.
                if (++count > pageSize)
                {
                    return new(null, $"the page holds more than {pageSize} entries");
                }

                if (JsonSerializer.Deserialize<UserLevelInfo>(ref reader, Json.Options) is not { } entry)
                {
                    continue;
                }

                if (entry.id < 1 || entry.likes < 0 || entry.playcount < 0)
                {
                    return new(null, $"entry {count} holds an id or count out of range");
                }

                entry.nickname = StringUtils.ForDisplay(entry.nickname, MAX_NAME_LENGTH);
                entry.level_name = StringUtils.ForDisplay(entry.level_name, MAX_NAME_LENGTH);
                entries.Add(entry);
            }

            if (reader.TokenType != JsonTokenType.EndArray)
            {
                return new(null, "the page ends inside its array");
            }

            // Anything but blanks after the array is an error (the reader throws on text after one value).
            return reader.Read() ? new(null, "text after the page") : new(entries, null);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            return new(null, "unreadable reply: " + e.Message);
        }
    }
}
