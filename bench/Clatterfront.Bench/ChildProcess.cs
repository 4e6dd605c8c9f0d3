using System.Diagnostics;

namespace Clatterfront.Bench;

/// <summary>Starts this bench again as a child process with other arguments, whether it was started through its own
/// executable or as <c>dotnet Clatterfront.Bench.dll</c>.</summary>
public static class ChildProcess
{
    public static ProcessStartInfo Of(params string[] args)
    {
        var host = Environment.ProcessPath!;
        var viaDotnet = Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase);
        var info = new ProcessStartInfo(host, viaDotnet ? [typeof(ChildProcess).Assembly.Location, .. args] : args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        return info;
    }
}
