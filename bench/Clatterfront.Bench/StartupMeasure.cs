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
/// when its first frame has been drawn and presented (shown in the window), the same moment for both: the game's
/// frame is not counted as shown while the software renderer may still be drawing it.
/// </summary>
public static class StartupMeasure
{
    private const string Marker = "first-frame";

    // The compile time in the last child of each kind until its first frame, in milliseconds: its main thread's, and
    // all its threads' (the set-up's worker and the start-up profile's among them).
    private static readonly Dictionary<string, (double Main, double All)> Compiling = [];

    /// <summary>The medians of one series of runs, in milliseconds.</summary>
    public sealed record Series(double Warm, double Cold, double Empty, double Level, string Detail)
    {
        public double WarmRatio => Warm / Empty;

        public double ColdRatio => Cold / Empty;
    }

    /// <summary><c>startup [runs]</c>: the side-by-side comparison, and the first level's first frame.</summary>
    public static void Compare(int runs)
    {
        var s = Measure(runs, withLevel: true);
        Console.WriteLine(s.Detail);
    }

    /// <summary>
    /// The game's main menu warm (the data folder of an earlier start: its start-up profile, painted pictures and made
    /// sounds) and cold (a data folder never used: nothing recorded, painted or made yet, a player's first start), an
    /// empty window, and optionally level 1 opened at once (warm), in turns over <paramref name="runs"/> rounds.
    /// </summary>
    public static Series Measure(int runs, bool withLevel)
    {
        var game = new List<double>();
        var cold = new List<double>();
        var empty = new List<double>();
        var level = new List<double>();
        IReadOnlyList<string> unlisted = [];
        var root = Path.Combine(Path.GetTempPath(), "clatterfront-startup-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var warm = Path.Combine(root, "warm");
        try
        {
            // One of each first, untimed: the disk cache of the build and the file system's caches warm up, and the
            // warm data folder gets what a first start leaves.
            RunChild("game", warm);
            RunChild("empty", null);
            for (var i = 0; i < runs; i++)
            {
                game.Add(RunChild("game", warm));
                empty.Add(RunChild("empty", null));
                var fresh = Path.Combine(root, "cold" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                cold.Add(RunChild("game", fresh));
                if (i == 0)
                {
                    unlisted = UnlistedFirstStartPictures(fresh);
                }

                TryDelete(fresh);
                if (withLevel)
                {
                    level.Add(RunChild("level", warm));
                }
            }
        }
        finally
        {
            TryDelete(root);
        }

        var g = Median(game);
        var c = Median(cold);
        var e = Median(empty);
        var text = new System.Text.StringBuilder();
        text.AppendLine($"start-up to the first drawn frame over {runs} runs each, median (min-max):");
        text.AppendLine($"  main menu, warm  {g:F0} ms ({game.Min():F0}-{game.Max():F0}), {g / e:F2} times the empty window (goal: within 2.5); {CompiledText("game warm")}");
        text.AppendLine($"  main menu, cold  {c:F0} ms ({cold.Min():F0}-{cold.Max():F0}), {c / e:F2} times the empty window (goal: within 3); {CompiledText("game cold")}");
        text.Append($"  empty window     {e:F0} ms ({empty.Min():F0}-{empty.Max():F0})");
        text.Append(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"; the game's assemblies {Precompiled()}"));
        if (unlisted.Count > 0)
        {
            text.AppendLine();
            text.Append($"  a first start painted pictures on the main thread that the game's first-start list lacks: {string.Join(", ", unlisted)}");
        }
        var l = double.NaN;
        if (withLevel)
        {
            l = Median(level);
            text.AppendLine();
            text.Append($"  first level      {l:F0} ms ({level.Min():F0}-{level.Max():F0}), {l / e:F2} times the empty window: the main menu, then level 1 opened at once");
        }

        return new Series(g, c, e, l, text.ToString());
    }

    /// <summary>The painted pictures a first start's main menu asked for that <see cref="GameEntry.FirstStartPictures"/>
    /// does not hold, from the list that start recorded in its data folder.</summary>
    private static IReadOnlyList<string> UnlistedFirstStartPictures(string folder)
    {
        var list = Path.Combine(folder, "PaintingCache", "startup.txt");
        if (!File.Exists(list))
        {
            return ["(the first start recorded no list)"];
        }

        var host = new Host();
        try
        {
            var art = Clatterfront.Engine.Rendering.Art.ArtLibrary.Of(host);
            GameEntry.RegisterSubsystems(host);
            return [.. File.ReadAllLines(list).Where(k => k.Length > 0 && art.Paths.Contains(k) && !GameEntry.FirstStartPictures.Contains(k))];
        }
        finally
        {
            host.Shutdown();
        }
    }

    // What the children run: the game's and its libraries' precompiled images (build/ReadyToRun.targets), or IL
    // compiled as it runs. The measuring tools' own assemblies are not precompiled; the children run none of them.
    private static string Precompiled()
    {
        string[] names = ["Clatterfront.Bench.dll", "Clatterfront.Game.dll", "Clatterfront.Engine.dll", "MonoGame.Framework.dll", "FontStashSharp.MonoGame.dll", "Aether.Physics2D.dll"];
        var assemblies = names.Select(static n => Path.Combine(AppContext.BaseDirectory, n)).ToArray();
        var il = Clatterfront.TestKit.ReadyToRunImages.NotPrecompiled(assemblies);
        return il.Count == 0 ? "are precompiled" : $"are not all precompiled: {string.Join(", ", il)} hold IL only";
    }

    private static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary><c>startup-child game|level|empty [FOLDER]</c>: opens the window (the game's with its data folder in
    /// FOLDER), prints the marker after its first draw, closes.</summary>
    public static void Child(string what, string? folder)
    {
        if (what == "empty")
        {
            using var bare = new EmptyWindow();
            bare.Run();
            return;
        }

        if (folder is not null)
        {
            GlobalCommons.DataFolderSource = () => new Clatterfront.Engine.Platform.DataFolder(folder);
        }

        var paintings = GameEntry.BeginWindowStart();
        var toLevel = what == "level";
        EngineSystem signal = toLevel ? new FirstLevelFrameSignal() : new FirstFrameSignal();
        using var window = new WindowHost(host =>
        {
            // A new host resets the run's statics, the data folder's source among them.
            if (folder is not null)
            {
                GlobalCommons.DataFolderSource = () => new Clatterfront.Engine.Platform.DataFolder(folder);
            }

            GameEntry.Setup(host, paintings);
            host.AddSystem(signal);
        })
        {
            FrameLimit = toLevel ? null : 2,
        };
        window.FramePresented += ((IShownSignal)signal).OnPresented;
        // As the game starts: set up on a worker while the window opens.
        window.SetUpWhileOpening();
        window.Run();
    }

    private static double RunChild(string what, string? folder)
    {
        var info = folder is null ? ChildProcess.Of("startup-child", what) : ChildProcess.Of("startup-child", what, folder);
        var clock = Stopwatch.StartNew();
        using var child = Process.Start(info)!;
        child.ErrorDataReceived += static (_, _) => { };
        child.BeginErrorReadLine();
        double? at = null;
        while (child.StandardOutput.ReadLine() is { } line)
        {
            if (at is null && line.StartsWith(Marker, StringComparison.Ordinal))
            {
                at = clock.Elapsed.TotalMilliseconds;
                Compiling[what + (folder is null ? "" : Path.GetFileName(folder).StartsWith("cold", StringComparison.Ordinal) ? " cold" : " warm")]
                    = ParseCompiling(line[(Marker.Length + 1)..]);
            }
        }

        child.WaitForExit();
        return at ?? throw new InvalidOperationException($"the {what} window never drew a frame (exit code {child.ExitCode})");
    }

    private static (double Main, double All) ParseCompiling(string text)
    {
        var parts = text.Split(' ');
        return (double.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    private static string CompiledText(string kind)
    {
        var (main, all) = Compiling.GetValueOrDefault(kind);
        return $"compiling {main:F0} ms on the main thread, {all:F0} ms on all threads";
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static void Signal()
    {
        // With the time this process spent compiling methods until now, on its main thread and on all, for the report.
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{Marker} {System.Runtime.JitInfo.GetCompilationTime(currentThread: true).TotalMilliseconds:F1} {System.Runtime.JitInfo.GetCompilationTime(currentThread: false).TotalMilliseconds:F1}"));
        Console.Out.Flush();
    }

    // A signal that is given once its frame has been presented: the moment the player sees it, for the game as for
    // the empty window.
    private interface IShownSignal
    {
        void OnPresented();
    }

    private sealed class FirstFrameSignal : EngineSystem, IShownSignal
    {
        private int _state;

        // After the interface, so the whole frame has been drawn.
        public override int Order => int.MaxValue;

        public override void OnDraw()
        {
            if (_state == 0)
            {
                _state = 1;
            }
        }

        public void OnPresented()
        {
            if (_state == 1)
            {
                _state = 2;
                Signal();
            }
        }
    }

    /// <summary>Opens level 1 once the main menu has run a frame, as the level selection would, and signals
    /// with the level's first presented frame; then closes the window.</summary>
    private sealed class FirstLevelFrameSignal : EngineSystem, IShownSignal
    {
        private bool _requested;
        private bool _drawn;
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
            if (_requested && Host.Scenes.ActiveSceneName == Scenes.scene_gameplay)
            {
                _drawn = true;
            }
        }

        public void OnPresented()
        {
            if (_drawn && !_signalled)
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
        }

        protected override void EndDraw()
        {
            base.EndDraw();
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
