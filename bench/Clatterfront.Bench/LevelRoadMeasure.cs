using System.Diagnostics;
using System.Globalization;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Hosting;
using Clatterfront.Engine.Platform;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Meta;

namespace Clatterfront.Bench;

/// <summary>
/// A level's start as the player meets it, in a real window: the game starts on its main menu, goes to level
/// selection, the level's tile is pressed (its own click handler), the loading screen runs its wait, the level is
/// opened and built; then back to level selection and the same level once more. Every window frame (update, scene
/// load, draw and present) is timed from the press to the frame in which the level is fully built, and the longest
/// frame from the one that loads the level onwards is reported with what it held: which builder frame it was, the
/// time spent compiling methods, the bytes allocated on all threads and the collections.
/// Each level runs in a process of its own (a window opens once per process), so the first load is the level's first
/// in a process, as a player's first level after a start; the data folder is shared and warmed by an untimed run
/// first, as a player's is after the first start. After the second load the same window draws as many empty frames (its
/// clear and the present, nothing else) as that build took: the floor the machine puts under every frame at that moment.
/// <c>level-road [levels...]</c> under xvfb-run.
/// </summary>
public static class LevelRoadMeasure
{
    public static readonly int[] DefaultLevels = [1, 38, 75];

    /// <summary>One level load: the longest frame from the load on, and where that frame's time went.</summary>
    /// <remarks>The builder's frame 1 (phase one) is given beside the longest, since it is the frame the level's own
    /// work weighs on most.</remarks>
    public sealed record Load(int Level, bool First, double LongestMs, string Frame, double UpdateMs, double SceneLoadMs, double DrawMs,
        double JitMs, double AllocatedKb, int Collections, double LoadingScreenLongestMs, int Frames,
        double PhaseOneMs, double PhaseOneUpdateMs, double PhaseOneDrawMs, double PhaseOneKb,
        double LoadFrameMs, double LoadFrameSceneLoadMs, double LoadFrameDrawMs, int LoadFrameCollections,
        double LoadingScreenMovingMs = 0, double LoadingScreenLastMs = 0, double ScreenBuildMs = 0, double ScreenBuildSceneLoadMs = 0)
    {
        public string Describe() => string.Create(CultureInfo.InvariantCulture,
            $"level {Level,2} {(First ? "first load " : "second load")}: longest {LongestMs,6:F1} ms ({Frame}: update {UpdateMs:F1}, scene load {SceneLoadMs:F1}, draw {DrawMs:F1}; compiling {JitMs:F1} ms, {AllocatedKb:F0} KB allocated, {Collections} collections) over {Frames} frames; builder frame 1 {PhaseOneMs:F1} ms (update {PhaseOneUpdateMs:F1}, draw {PhaseOneDrawMs:F1}, {PhaseOneKb:F0} KB); the frame that loads the level {LoadFrameMs:F1} ms (scene load {LoadFrameSceneLoadMs:F1}, draw {LoadFrameDrawMs:F1}, {LoadFrameCollections} collections); loading screen's longest {LoadingScreenLongestMs:F1} ms (while it moves {LoadingScreenMovingMs:F1}, its last, still frame {LoadingScreenLastMs:F1}); the frame that builds the loading screen {ScreenBuildMs:F1} ms (scene load {ScreenBuildSceneLoadMs:F1})");
    }

    /// <summary>The floor under a level's frames in the same window: after the second load, as many frames as its build
    /// took, each only the window's clear and its present (vertical sync off, the window's size), timed from present to
    /// present.</summary>
    public sealed record Floor(int Level, int Frames, double LongestMs, double P99Ms, double MedianMs)
    {
        public string Describe() => string.Create(CultureInfo.InvariantCulture,
            $"level {Level,2} empty frames: longest {LongestMs,6:F1} ms, 99th percentile {P99Ms:F1}, median {MedianMs:F1}, over {Frames} frames (a clear and the present only, in the same window after the second load)");
    }

    public static void Run(int[] levels)
    {
        var floors = new List<Floor>();
        foreach (var load in Measure(levels, floors))
        {
            Console.WriteLine(load.Describe());
        }

        foreach (var floor in floors)
        {
            Console.WriteLine(floor.Describe());
        }
    }

    /// <summary>Every level's first and second load, each level in its own process after one untimed warm-up; with
    /// <paramref name="floors"/>, each level's empty frames too.</summary>
    public static List<Load> Measure(int[] levels, List<Floor>? floors = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "clatterfront-level-road-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        try
        {
            // The untimed run leaves the start-up profile, the painted pictures and the made sounds, as a player's
            // first start does; the profile then holds what a level's start compiled too.
            RunChild(levels[^1], folder, null);
            var loads = new List<Load>();
            foreach (var level in levels)
            {
                loads.AddRange(RunChild(level, folder, floors));
            }

            return loads;
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static List<Load> RunChild(int level, string folder, List<Floor>? floors)
    {
        var loads = new List<Load>();
        var (exitCode, errors) = ChildProcess.Run(line =>
        {
            if (line.StartsWith("load\t", StringComparison.Ordinal))
            {
                loads.Add(Parse(line));
            }
            else if (line.StartsWith("floor\t", StringComparison.Ordinal) && floors is not null)
            {
                var f = line.Split('\t');
                double D(int i) => double.Parse(f[i], CultureInfo.InvariantCulture);
                floors.Add(new Floor(level, int.Parse(f[1], CultureInfo.InvariantCulture), D(2), D(3), D(4)));
            }
        }, "level-road-child", level.ToString(CultureInfo.InvariantCulture), folder);
        if (loads.Count != 2)
        {
            throw new InvalidOperationException($"level {level}'s run gave {loads.Count} loads (exit code {exitCode}): {errors}");
        }

        return loads;
    }

    private static string Format(Load l) => string.Join('\t', "load", l.Level, l.First, l.LongestMs, l.Frame, l.UpdateMs, l.SceneLoadMs,
        l.DrawMs, l.JitMs, l.AllocatedKb, l.Collections, l.LoadingScreenLongestMs, l.Frames, l.PhaseOneMs, l.PhaseOneUpdateMs, l.PhaseOneDrawMs,
        l.PhaseOneKb, l.LoadFrameMs, l.LoadFrameSceneLoadMs, l.LoadFrameDrawMs, l.LoadFrameCollections, l.LoadingScreenMovingMs, l.LoadingScreenLastMs, l.ScreenBuildMs, l.ScreenBuildSceneLoadMs);

    private static Load Parse(string line)
    {
        var f = line.Split('\t');
        double D(int i) => double.Parse(f[i], CultureInfo.InvariantCulture);
        return new Load(int.Parse(f[1], CultureInfo.InvariantCulture), bool.Parse(f[2]), D(3), f[4], D(5), D(6), D(7), D(8), D(9),
            int.Parse(f[10], CultureInfo.InvariantCulture), D(11), int.Parse(f[12], CultureInfo.InvariantCulture), D(13), D(14), D(15), D(16),
            D(17), D(18), D(19), int.Parse(f[20], CultureInfo.InvariantCulture), D(21), D(22), D(23), D(24));
    }

    /// <summary><c>level-road-child LEVEL FOLDER</c>: the two loads of one level in this process.</summary>
    public static void Child(int level, string folder)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", "offscreen");
        }

        GlobalCommons.DataFolderSource = () => new DataFolder(folder);
        var paintings = GameEntry.BeginWindowStart();
        var probe = new FrameProbe();
        using var window = new WindowHost(host =>
        {
            // A new host resets the run's statics, the data folder's source among them.
            GlobalCommons.DataFolderSource = () => new DataFolder(folder);
            GameEntry.Setup(host, paintings);
            host.AddSystem<EngineSystem>(probe);
        })
        {
            VerticalSync = false,
        };
        WindowRun.Until(window, () => GlobalCommons.Instance is { } c && window.Host.Scenes.ActiveSceneName == Scenes.scene_mainmenu, "the main menu", 60);
        var commons = GlobalCommons.Instance!;

        // A player who has the whole campaign open, past the tutorial.
        commons.globalGameStats.LevelsCompleted = 75;
        commons.globalGameStats.TutorialCompleted = true;
        var buildFrames = 0;
        for (var load = 0; load < 2; load++)
        {
            commons.StateFaderController.ChangeSceneTo(Scenes.scene_levelselection);
            WindowRun.Until(window, () => Selection(window.Host) is { allLevelItems.Count: > 0 }, "level selection", 60);
            WindowRun.Frames(window, 30);
            var selection = Selection(window.Host)!;
            var tile = selection.allLevelItems.SelectMany(static page => page)
                .First(t => t.GameObject.GetComponent<LevelNumComponent>()?.LevelNumber == level);

            probe.Frames.Clear();
            probe.Recording = true;
            selection.LevelButtonClick(tile);
            WindowRun.Until(window, () => GameplayCommons.Instance is { LevelFullyInitialized: true }, "level " + level, 60);
            window.RunOneFrame();
            probe.Recording = false;
            var measured = Summarise(level, load == 0, probe.Frames);
            buildFrames = measured.Frames;
            Console.WriteLine(Format(measured));
            Console.Out.Flush();
            WindowRun.Frames(window, 30);
        }

        var empty = EmptyFrames(window, buildFrames);
        Console.WriteLine(string.Join('\t', "floor", empty.Length, empty[^1], Percentile(empty, 0.99), Percentile(empty, 0.5)));
        Console.Out.Flush();
    }

    /// <summary>The times of <paramref name="frames"/> frames that only clear the window and present it, sorted.</summary>
    private static double[] EmptyFrames(WindowHost window, int frames)
    {
        var device = window.GraphicsDevice;
        var times = new double[Math.Max(frames, 1)];
        device.Clear(window.ClearColor);
        device.Present();
        var last = Stopwatch.GetTimestamp();
        for (var i = 0; i < times.Length; i++)
        {
            device.Clear(window.ClearColor);
            device.Present();
            var now = Stopwatch.GetTimestamp();
            times[i] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            last = now;
        }

        Array.Sort(times);
        return times;
    }

    // The nearest rank: the 99th percentile of 100 values is the 99th smallest, at index 98.
    private static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];

    private static Load Summarise(int level, bool first, List<FrameRecord> frames)
    {
        var loadAt = frames.FindIndex(static f => f.SceneBefore != f.SceneAfter && f.SceneAfter == Scenes.scene_gameplay);
        if (loadAt < 0)
        {
            throw new InvalidOperationException("the level was never loaded");
        }

        // The loading screen's frames, up to the one that loads the level. Its last frame is the one in which it collects
        // the heap on purpose: the screen is still then (its bar full, its picture drifting well under a pixel in that time).
        var screen = frames.Take(loadAt).Where(static f => f.SceneBefore == Scenes.scene_loading).Select(static f => f.TotalMs).ToList();
        var loadingScreen = screen.DefaultIfEmpty(0).Max();
        var moving = screen.Take(screen.Count - 1).DefaultIfEmpty(0).Max();
        var last = screen.Count > 0 ? screen[^1] : 0;

        // The frame that builds the loading screen, on the fader's black after the level was picked: the screen is still
        // then, but nothing answers the player until it ends.
        var screenBuild = frames.Take(loadAt).FirstOrDefault(static f => f.SceneBefore != f.SceneAfter && f.SceneAfter == Scenes.scene_loading)
            ?? throw new InvalidOperationException("the loading screen was never built");
        var building = frames.Skip(loadAt).ToList();
        var worst = building.MaxBy(static f => f.TotalMs)!;
        var index = building.IndexOf(worst);
        var label = index == 0 ? "the frame that loads the level" : $"builder frame {worst.BuilderFrame}";
        var one = building.Skip(1).FirstOrDefault(static f => f.BuilderFrame == 1) ?? worst;
        return new Load(level, first, worst.TotalMs, label, worst.UpdateMs, worst.SceneLoadMs, worst.DrawMs, worst.JitMs,
            worst.AllocatedBytes / 1024.0, worst.Collections, loadingScreen, building.Count, one.TotalMs, one.UpdateMs, one.DrawMs,
            one.AllocatedBytes / 1024.0, building[0].TotalMs, building[0].SceneLoadMs, building[0].DrawMs, building[0].Collections, moving, last,
            screenBuild.TotalMs, screenBuild.SceneLoadMs);
    }

    private static LevelSelectionMenuController? Selection(Host host) =>
        host.Scenes.ActiveSceneName == Scenes.scene_levelselection ? host.Scenes.FindFirstOfType<LevelSelectionMenuController>() : null;

    private sealed record FrameRecord(double TotalMs, double UpdateMs, double SceneLoadMs, double DrawMs, double JitMs, long AllocatedBytes,
        int Collections, string SceneBefore, string SceneAfter, int BuilderFrame);

    /// <summary>Times each frame's parts: from the first input system to the frame's end, the scene load after it,
    /// and the draw with the present (until the next frame's input).</summary>
    private sealed class FrameProbe : EngineSystem
    {
        private long _start;
        private long _frameEnd;
        private long _drawStart;
        private TimeSpan _jit;
        private long _bytes;
        private int _collections;
        private string _sceneBefore = "";
        private bool _open;

        public bool Recording { get; set; }

        public List<FrameRecord> Frames { get; } = [];

        public override int Order => int.MinValue;

        public override void OnInput()
        {
            var now = Stopwatch.GetTimestamp();
            if (_open && Recording)
            {
                Frames.Add(Close(now));
            }

            _open = true;
            _start = now;
            _frameEnd = 0;
            _drawStart = 0;
            _jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            _bytes = GC.GetTotalAllocatedBytes(precise: false);
            _collections = GC.CollectionCount(0);
            _sceneBefore = Host.Scenes.ActiveSceneName;
        }

        // Runs first among the systems' frame ends; the scene load comes after all of them.
        public override void OnFrameEnd() => _frameEnd = Stopwatch.GetTimestamp();

        public override void OnDraw() => _drawStart = Stopwatch.GetTimestamp();

        private FrameRecord Close(long now)
        {
            double Ms(long from, long to) => from == 0 || to == 0 ? 0 : Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;
            var drawStart = _drawStart == 0 ? now : _drawStart;
            var builder = Host.Scenes.FindFirstOfType<LevelBuilder>();
            return new FrameRecord(Ms(_start, now), Ms(_start, _frameEnd), Ms(_frameEnd, drawStart), Ms(drawStart, now),
                (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - _jit).TotalMilliseconds,
                GC.GetTotalAllocatedBytes(precise: false) - _bytes, GC.CollectionCount(0) - _collections, _sceneBefore,
                Host.Scenes.ActiveSceneName, builder?.updateIndex ?? -1);
        }
    }
}
