/*
 * Runs the game's main menu for 482 frames without vertical sync and writes its frame times to the
 * test output, the console and a text file beside the screenshot. An engine system clocks the gap
 * from one frame end to the next and sums the gaps that fall in the measured window. The test
 * reads those sums after the window run returns; it asserts the tank count but sets no limit on
 * speed.
 */
using System.Diagnostics;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Meta;
using Clatterfront.TestKit;
using Xunit.Abstractions;

namespace Clatterfront.WindowTests;

/// <summary>The main menu with its live battle in a real window, vertical sync off: frame rate and the slowest frame, printed for the record.</summary>
public class MenuBattleMeasureTests(ITestOutputHelper output)
{
    [Fact]
    public void TheMainMenuBattleInAWindow()
    {
        const int warmup = 120;
        const int measured = 360;
        var folder = Path.Combine(Path.GetTempPath(), "cf-measure-" + Guid.NewGuid().ToString("N"));
        var timer = new FrameTimer(warmup, measured);
        MainMenuTanksController? battle = null;
        var (path, _) = WindowRunner.Run(
            host =>
            {
                GlobalCommons.DataFolderSource = () => new DataFolder(folder);
                GameEntry.Setup(host);
                host.AddSystem(timer);
            },
            // Two frames more: the last one also writes the screenshot, which is not the game's time.
            frames: warmup + measured + 2,
            pngName: "menu-battle-measure.png",
            verticalSync: false);
        // The lookup may give null, in which case the line prints blank counts and the assertion
        // on nine tanks is what fails.
        battle = Host.Current.Scenes.FindFirstOfType<MainMenuTanksController>();
        DataFolders.Sweep(folder);

        var fps = measured / timer.Total.TotalSeconds;
        var line = $"main menu battle: {battle?.tanks.Count} tanks, {battle?.rockets.Count} rockets: {fps:F1} frames per second "
            + $"({timer.Total.TotalMilliseconds / measured:F2} ms per frame, slowest {timer.Slowest.TotalMilliseconds:F2} ms, frame {timer.SlowestFrame})";
        output.WriteLine(line);
        Console.WriteLine(line);
        File.WriteAllText(Path.ChangeExtension(path, ".txt"), line + Environment.NewLine);
        Assert.Equal(9, battle?.tanks.Count);
    }

    private sealed class FrameTimer(int warmup, int measured) : EngineSystem
    {
        private readonly Stopwatch _frame = new();
        private int _frames;

        public TimeSpan Total { get; private set; }

        public TimeSpan Slowest { get; private set; }

        public int SlowestFrame { get; private set; }

        public override void OnFrameEnd()
        {
            // With a warm-up of 120 and 360 measured, frames 121 to 480 count. Frame 121's reading
            // starts at the end of frame 120, so the stopwatch has to be restarted in the warm-up
            // too.
            if (++_frames > warmup && _frames <= warmup + measured && _frame.IsRunning)
            {
                var e = _frame.Elapsed;
                Total += e;
                if (e > Slowest)
                {
                    Slowest = e;
                    SlowestFrame = _frames;
                }
            }

            // Restarting last keeps one gap per reading; skipping it on unmeasured frames would
            // fold the whole warm-up into the first measured one.
            _frame.Restart();
        }
    }
}
