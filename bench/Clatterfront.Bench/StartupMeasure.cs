using System.Diagnostics;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Hosting;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Clatterfront.Bench;

/// <summary>
/// Start-up to the first drawn frame, as whole processes: the game's main menu against an empty MonoGame
/// window of the same size, run in turns so that both see the same machine. A window cannot be opened twice
/// in one process, so each run is a child process of this one, timed from its launch to the line it prints
/// when it has drawn its first frame.
/// </summary>
public static class StartupMeasure
{
    private const string Marker = "first-frame";

    /// <summary><c>startup [runs]</c>: the side-by-side comparison, and the first level's first frame.</summary>
    public static void Compare(int runs)
    {
        var game = new List<double>();
        var empty = new List<double>();
        var level = new List<double>();

        // One of each first, untimed: the disk cache of the build and the file system's caches warm up.
        RunChild("game");
        RunChild("empty");
        RunChild("level");
        for (var i = 0; i < runs; i++)
        {
            game.Add(RunChild("game"));
            empty.Add(RunChild("empty"));
            level.Add(RunChild("level"));
        }

        var g = Median(game);
        var e = Median(empty);
        var l = Median(level);
        Console.WriteLine($"start-up to the first drawn frame over {runs} runs each, median (min-max):");
        Console.WriteLine($"  main menu     {g:F0} ms ({game.Min():F0}-{game.Max():F0})");
        Console.WriteLine($"  empty window  {e:F0} ms ({empty.Min():F0}-{empty.Max():F0})");
        Console.WriteLine($"  ratio         {g / e:F2} (goal: within 2.5)");
        Console.WriteLine($"  first level   {l:F0} ms ({level.Min():F0}-{level.Max():F0}), {l / e:F2} times the empty window: the main menu, then level 1 opened at once");
    }

    /// <summary><c>startup-child game|empty</c>: opens the window, prints the marker after its first draw, closes.</summary>
    public static void Child(string what)
    {
        if (what == "empty")
        {
            using var bare = new EmptyWindow();
            bare.Run();
            return;
        }

        var paintings = GameEntry.BeginWindowStart();
        var toLevel = what == "level";
        using var window = new WindowHost(host =>
        {
            GameEntry.Setup(host, paintings);
            host.AddSystem<EngineSystem>(toLevel ? new FirstLevelFrameSignal() : new FirstFrameSignal());
        })
        {
            FrameLimit = toLevel ? null : 2,
        };
        window.Run();
    }

    private static double RunChild(string what)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!, ["startup-child", what])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var clock = Stopwatch.StartNew();
        using var child = Process.Start(info)!;
        child.ErrorDataReceived += static (_, _) => { };
        child.BeginErrorReadLine();
        double? at = null;
        while (child.StandardOutput.ReadLine() is { } line)
        {
            if (at is null && line.Contains(Marker, StringComparison.Ordinal))
            {
                at = clock.Elapsed.TotalMilliseconds;
            }
        }

        child.WaitForExit();
        return at ?? throw new InvalidOperationException($"the {what} window never drew a frame (exit code {child.ExitCode})");
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static void Signal()
    {
        Console.WriteLine(Marker);
        Console.Out.Flush();
    }

    private sealed class FirstFrameSignal : EngineSystem
    {
        private bool _signalled;

        // After the interface, so the whole frame has been drawn.
        public override int Order => int.MaxValue;

        public override void OnDraw()
        {
            if (!_signalled)
            {
                _signalled = true;
                Signal();
            }
        }
    }

    /// <summary>Opens level 1 once the main menu has run a frame, as the level selection would, and signals
    /// with the level's first drawn frame; then closes the window.</summary>
    private sealed class FirstLevelFrameSignal : EngineSystem
    {
        private bool _requested;
        private bool _signalled;

        public override int Order => int.MaxValue;

        public override void OnFrameEnd()
        {
            if (_requested || GlobalCommons.Instance is not { } commons)
            {
                return;
            }

            _requested = true;
            commons.gameplayMode = ApplicationState.GameplayModes.RegularLevel;
            commons.ActualSelectedLevel = 1;
            Host.Scenes.LoadNow(Scenes.scene_gameplay);
        }

        public override void OnDraw()
        {
            if (!_signalled && _requested && Host.Scenes.ActiveSceneName == Scenes.scene_gameplay)
            {
                _signalled = true;
                Signal();
                Host.RequestQuit();
            }
        }
    }

    /// <summary>The reference: a MonoGame window of the game's size that clears and closes.</summary>
    private sealed class EmptyWindow : Microsoft.Xna.Framework.Game
    {
        private readonly GraphicsDeviceManager _graphics;
        private int _frames;

        public EmptyWindow()
        {
            _graphics = new GraphicsDeviceManager(this)
            {
                PreferredBackBufferWidth = 1280,
                PreferredBackBufferHeight = 720,
                GraphicsProfile = GraphicsProfile.HiDef,
            };
            IsFixedTimeStep = false;
        }

        protected override void Draw(GameTime gameTime)
        {
            GraphicsDevice.Clear(new Color(24, 28, 36));
            base.Draw(gameTime);
            if (_frames++ == 0)
            {
                Signal();
            }
            else
            {
                Exit();
            }
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                _graphics.Dispose();
            }

            base.Dispose(disposing);
        }
    }
}
