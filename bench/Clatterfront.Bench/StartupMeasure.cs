using Clatterfront.Engine.Hosting;
using Clatterfront.Game;

namespace Clatterfront.Bench;

/// <summary>Start-up of the window host with the whole game to its first drawn frame.</summary>
public static class StartupMeasure
{
    public static void Run()
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var window = new WindowHost(GameEntry.Setup) { FrameLimit = 3 };
        window.Run();
        var total = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
        Console.WriteLine($"first drawn frame after {window.StartupSeconds * 1000.0:F0} ms (window constructed to first frame); process-side total for 3 frames {total * 1000.0:F0} ms");
    }
}
