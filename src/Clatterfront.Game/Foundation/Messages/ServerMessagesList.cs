using Clatterfront.Engine.Platform;

namespace Clatterfront.Game.Foundation;

/// <summary>The record of a server-messages reply.</summary>
public sealed class ServerMessagesList
{
#pragma warning disable CA1051, CA1002 // The reply's field, read by name from the server's JSON.
    public List<string?> Messages = [];
#pragma warning restore CA1051, CA1002

    /// <summary>The longest message shown, in UTF-16 units.</summary>
    public const int MAX_MESSAGE_LENGTH = 1000;

    /// <summary>
    /// Reads a reply body as the JSON array of strings it is. Null when the body is not such an array; entries
    /// that are null are dropped, control characters other than line breaks are removed.
    /// </summary>
    public static IReadOnlyList<string>? Parse(string? body)
    {
        if (string.IsNullOrWhiteSpace(body))
        {
            return null;
        }

        var read = Json.Read<List<string?>>(body);
        if (!read.Ok || read.Value is not { } messages)
        {
            return null;
        }

        return [.. messages.OfType<string>().Select(static m => StringUtils.ForDisplay(m, MAX_MESSAGE_LENGTH, keepLineBreaks: true))];
    }
}
