/*
 * Each level method passes through Write, which prefixes the level and sends the line to one
 * destination, chosen by Capture at that moment.
 */
namespace Clatterfront.Engine.Core;

/// <summary>The engine's log. Lines go to stderr unless a test captures them.</summary>
public sealed class Log
{
    private readonly List<string> _captured = [];

    public bool Capture { get; set; }

    /// <summary>
    /// A live view, not a copy: it grows with later captures and keeps its lines when Capture goes
    /// off.
    /// </summary>
    public IReadOnlyList<string> Captured => _captured;

    public void Info(string message) => Write("info", message);

    public void Warning(string message) => Write("warn", message);

    public void Error(string message) => Write("error", message);

    private void Write(string level, string message)
    {
        var line = $"[{level}] {message}";
        if (Capture)
        {
            _captured.Add(line);
        }
        else
        {
            Console.Error.WriteLine(line);
        }
    }
}
