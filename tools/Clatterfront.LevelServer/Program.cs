/*
 * Runs a level server in the console until it is told to stop. The options are read first, so a
 * bad one ends the run with 2 before any port is opened. Ctrl+C and SIGTERM then both cancel one
 * token, the peer is constructed with the chosen limits, and the main flow waits on that token.
 * The exit code is 0 after a stop or a help request, and 1 when the port cannot be listened on.
 */
using System.Globalization;
using Clatterfront.LevelServer;

// Serves shared levels on the loopback address until Ctrl+C or SIGTERM; levels live in memory for the run.
//   dotnet run --project tools/Clatterfront.LevelServer -- [--port N] [--max-levels N] [--max-megabytes N] [--request-timeout S]
var usage = $"""
    usage: Clatterfront.LevelServer [--port N] [--max-levels N] [--max-megabytes N] [--request-timeout S]
      --port N             the loopback port, 1 to 65535 (8642 by default)
      --max-levels N       the most levels kept; an upload beyond them is refused with 507 ({LevelServerPeer.DefaultMaxStoredLevels} by default)
      --max-megabytes N    the most megabytes of level texts kept; an upload past them is refused with 507 ({LevelServerPeer.DefaultMaxStoredBytes >> 20} by default)
      --request-timeout S  seconds a client has to send its whole request, and then to take the answer; a slower one is dropped ({LevelServerPeer.DefaultRequestTimeout.TotalSeconds} by default)
    A request body over {LevelServerPeer.MaxRequestBytes >> 20} MB is refused with 413, and an upload whose level, name or nickname starts or
    ends with ':' or holds "::" with 400 (its record could not be read back).
    """;
var port = 8642;
var maxLevels = LevelServerPeer.DefaultMaxStoredLevels;
var maxBytes = LevelServerPeer.DefaultMaxStoredBytes;
var timeout = LevelServerPeer.DefaultRequestTimeout;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] is "--help" or "-h")
    {
        Console.WriteLine(usage);
        return 0;
    }

    // NumberStyles.None takes digits only, so "-5", "+5" and " 5" give null, as do 0 and a missing
    // value. Null matches none of the cases below and ends in the usage text.
    var value = i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : (int?)null;
    switch (args[i])
    {
        case "--port" when value is <= 65535:
            port = value.Value;
            break;
        case "--max-levels" when value is not null:
            maxLevels = value.Value;
            break;
        case "--max-megabytes" when value is <= 1 << 20:
            // The cast comes before the shift because 2048 << 20 is already 2^31, one past the int
            // range.
            maxBytes = (long)value.Value << 20;
            break;
        case "--request-timeout" when value is <= 3600:
            timeout = TimeSpan.FromSeconds(value.Value);
            break;
        default:
            Console.Error.WriteLine(usage);
            return 2;
    }

    // Steps over the value just used; the loop's own increment then moves to the next option.
    i++;
}

using var stop = new CancellationTokenSource();
Console.CancelKeyPress += (_, e) =>
{
    // Keeps the runtime from ending the process, so the wait below returns and the closing line
    // and disposals still run.
    e.Cancel = true;
    stop.Cancel();
};
using var term = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, c =>
{
    c.Cancel = true;
    stop.Cancel();
});

LevelServerPeer peer;
try
{
    peer = new LevelServerPeer(port) { Log = static line => Console.WriteLine(line), MaxStoredLevels = maxLevels, MaxStoredBytes = maxBytes, RequestTimeout = timeout };
}
catch (System.Net.Sockets.SocketException e)
{
    Console.Error.WriteLine($"cannot listen on 127.0.0.1:{port}: {e.Message}");
    return 1;
}

// Takes ownership only once construction has succeeded; the count in the closing line is read
// before the disposal at the end.
using var serving = peer;
Console.WriteLine($"level server on {peer.BaseAddress}{LevelServerPeer.Endpoint}; at most {maxLevels} levels and {maxBytes >> 20} MB; Ctrl+C to stop");
try
{
    // The delay has no end of its own, so cancellation is the normal way out and its exception is
    // swallowed.
    await Task.Delay(Timeout.Infinite, stop.Token).ConfigureAwait(false);
}
catch (OperationCanceledException)
{
}

Console.WriteLine($"stopped; {peer.Levels.Count} levels were shared");
return 0;
