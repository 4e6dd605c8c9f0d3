using Clatterfront.Engine.Platform;

namespace Clatterfront.Game.Foundation;

/// <summary>The record of a server-messages reply.</summary>
public sealed class ServerMessagesList
{
#pragma warning disable CA1051, CA1002 // The reply's field, read by name from the server's JSON.
    public List<string?> Messages = [];
#pragma warning restore CA1051, CA1002

    /// <summary>
    /// Reads a reply body, a JSON array of strings, by wrapping it as the record's one field. Null when the body
    /// is not such an array; entries that are null are dropped.
    /// </summary>
    public static IReadOnlyList<string>? Parse(string? body)
    {
        if (string.IsNullOrWhiteSpace(body))
        {
            return null;
        }

        var read = Json.Read<ServerMessagesList>("{ \"Messages\": " + body + "}");
        if (!read.Ok || read.Value!.Messages is not { } messages)
        {
            return null;
        }

        return [.. messages.OfType<string>()];
    }
}
