using System.Globalization;
using Clatterfront.LevelServer;

// Serves shared levels on the loopback address until Ctrl+C or SIGTERM; levels live in memory for the run.
//   dotnet run --project tools/Clatterfront.LevelServer -- [--port N]
var port = 8642;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--port" && i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p is > 0 and <= 65535)
    {
        port = p;
    }
    else
    {
        Console.Error.WriteLine("usage: Clatterfront.LevelServer [--port N]   (N from 1 to 65535; 8642 by default)");
        return 2;
    }
}

using var stop = new CancellationTokenSource();
Console.CancelKeyPress += (_, e) =>
{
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
    peer = new LevelServerPeer(port) { Log = static line => Console.WriteLine(line) };
}
catch (System.Net.HttpListenerException e)
{
    Console.Error.WriteLine($"cannot listen on 127.0.0.1:{port}: {e.Message}");
    return 1;
}

using var serving = peer;
Console.WriteLine($"level server on {peer.BaseAddress}{LevelServerPeer.Endpoint}; Ctrl+C to stop");
try
{
    await Task.Delay(Timeout.Infinite, stop.Token).ConfigureAwait(false);
}
catch (OperationCanceledException)
{
}

Console.WriteLine($"stopped; {peer.Levels.Count} levels were shared");
return 0;
