using Clatterfront.Engine.Platform;

namespace Clatterfront.Game.Foundation;

/// <summary>The record of a server-messages reply.</summary>
public sealed class ServerMessagesList
{
    public List<string?> Messages = [];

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
