using System.Diagnostics;
using Clatterfront.Engine.Hosting;

namespace Clatterfront.Bench;

/// <summary>Drives a measured window frame by frame: the window measures' shared steps.</summary>
public static class WindowRun
{
    /// <summary>Runs frames until <paramref name="condition"/> holds; a run that has not got there after
    /// <paramref name="seconds"/> throws, naming <paramref name="what"/> never came up.</summary>
    public static void Until(WindowHost window, Func<bool> condition, string what, double seconds)
    {
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(condition);
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
            {
                throw new TimeoutException($"{what} never came up");
            }

            window.RunOneFrame();
        }
    }

    public static void Frames(WindowHost window, int frames)
    {
        ArgumentNullException.ThrowIfNull(window);
        for (var i = 0; i < frames; i++)
        {
            window.RunOneFrame();
        }
    }
}
