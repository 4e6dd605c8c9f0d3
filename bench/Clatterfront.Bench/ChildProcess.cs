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

    /// <summary>Runs this bench as a child with <paramref name="args"/>, handing each line it prints to <paramref name="onLine"/>
    /// as it comes; returns its exit code and everything it wrote to its error stream, for the message when it fails.</summary>
    public static (int ExitCode, string Errors) Run(Action<string> onLine, params string[] args)
    {
        ArgumentNullException.ThrowIfNull(onLine);
        using var child = Process.Start(Of(args))!;
        var errors = new System.Text.StringBuilder();
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                lock (errors)
                {
                    errors.AppendLine(line);
                }
            }
        };
        child.BeginErrorReadLine();
        while (child.StandardOutput.ReadLine() is { } line)
        {
            onLine(line);
        }

        child.WaitForExit();
        lock (errors)
        {
            return (child.ExitCode, errors.ToString());
        }
    }
}
