using Clatterfront.Engine.Platform;

namespace Clatterfront.Game.Editor;

/// <summary>A list page: the reply body is a bare JSON array, wrapped into this record before it is read.</summary>
#pragma warning disable IDE1006, CA1051 // Field names as the server's JSON spells them.
public sealed class UserLevelInfoCollection
{
    public List<UserLevelInfo> results = [];

    /// <summary>
    /// Reads a list page's body. An empty body is an empty page (the list has ended); a body that is not an
    /// array of entries is an error value. Entries that are null are dropped; text fields are never null.
    /// </summary>
    public static JsonResult<List<UserLevelInfo>> ParseListReply(string? body)
    {
        if (string.IsNullOrWhiteSpace(body))
        {
            return new([], null);
        }

        var read = Json.Read<UserLevelInfoCollection>("{ \"results\": " + body + "}");
        if (!read.Ok || read.Value?.results is not { } results)
        {
            return new(null, read.Error ?? "no results");
        }

        var entries = new List<UserLevelInfo>(results.Count);
        foreach (var entry in results)
        {
            if (entry is null)
            {
                continue;
            }

            entry.nickname ??= "";
            entry.level_name ??= "";
            entries.Add(entry);
        }

        return new(entries, null);
    }
}
