using System.Text.Json;

namespace Clatterfront.Engine.Platform;

/// <summary>The outcome of reading a reply: a value, or why there is none.</summary>
public readonly record struct JsonResult<T>(T? Value, string? Error)
{
    public bool Ok => Error is null;
}

/// <summary>
/// Reads server replies into plain records (public fields or properties, names matched exactly). A reply that
/// is not JSON of that shape is an error value; no exception leaves here.
/// </summary>
public static class Json
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        MaxDepth = 32,
    };

    public static JsonResult<T> Read<T>(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return new(default, "empty reply");
        }

        try
        {
            var value = JsonSerializer.Deserialize<T>(text, Options);
            return value is null ? new(default, "reply is null") : new(value, null);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException or FormatException or OverflowException)
        {
            return new(default, "unreadable reply: " + e.Message);
        }
    }

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);
}
