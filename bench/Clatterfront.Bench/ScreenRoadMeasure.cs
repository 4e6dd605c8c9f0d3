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
/// Every screen's opening as the player meets it, in a real window: the game starts on its main menu and opens each
/// screen twice in the same process (a scene through the fader, a popup as its button does, the pause and results panels
/// in a running level, each game mode through its loading screen), timing every window frame from input to input. For each
/// opening it gives the frame that builds the screen and the longest of the frames after it while the screen comes in.
/// Two processes run one after the other on one data folder: a first start (the folder empty: every picture painted)
/// and a warm start (the folder filled by the first, as a player's after the first start).
/// <c>screen-road [rounds]</c> under xvfb-run.
/// </summary>
public static class ScreenRoadMeasure
{
    // Frames after the opening that count as the screen coming in (about a second at 60 a second).
    private const int AfterFrames = 60;

    /// <summary>One opening: the frame that built the screen and the longest of the next <see cref="AfterFrames"/>.</summary>
    /// <remarks>Each frame is given with its draw (the present included) and the time it spent compiling methods.</remarks>
    public sealed record Opening(string Start, string Screen, int Open, double BuildMs, double BuildDrawMs, double BuildJitMs,
        double AfterMs, double AfterDrawMs, double AfterJitMs, int AfterFrame)
    {
        public string Describe() => string.Create(CultureInfo.InvariantCulture,
            $"{Start,-5} {Screen,-18} open {Open}: building frame {BuildMs,6:F1} ms (draw {BuildDrawMs:F1}, compiling {BuildJitMs:F1}), longest after {AfterMs,6:F1} ms (frame {AfterFrame}, draw {AfterDrawMs:F1}, compiling {AfterJitMs:F1})");
    }

    public static void Run(int rounds)
    {
        for (var round = 0; round < rounds; round++)
        {
            var folder = Path.Combine(Path.GetTempPath(), "clatterfront-screen-road-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
            try
            {
                foreach (var start in new[] { "first", "warm" })
                {
                    foreach (var opening in RunChild(start, folder))
                    {
                        Console.WriteLine(opening.Describe());
                    }
                }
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
    }

    private static List<Opening> RunChild(string start, string folder)
    {
        var openings = new List<Opening>();
        var (exitCode, errors) = ChildProcess.Run(line =>
        {
            if (line.StartsWith("open\t", StringComparison.Ordinal))
            {
                var f = line.Split('\t');
                double D(int i) => double.Parse(f[i], CultureInfo.InvariantCulture);
                openings.Add(new Opening(start, f[1], int.Parse(f[2], CultureInfo.InvariantCulture), D(3), D(4), D(5), D(6), D(7), D(8),
                    int.Parse(f[9], CultureInfo.InvariantCulture)));
            }
        }, "screen-road-child", start, folder);
        if (exitCode != 0 || openings.Count == 0)
        {
            throw new InvalidOperationException($"the {start} start's run ended with {exitCode} after {openings.Count} openings: {errors}");
        }

        return openings;
    }

    /// <summary><c>screen-road-child START FOLDER</c>: every screen opened twice in this process.</summary>
    public static void Child(string start, string folder)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        GlobalCommons.DataFolderSource = () => new DataFolder(folder);
        var paintings = GameEntry.BeginWindowStart();
        var probe = new Probe();
        using var window = new WindowHost(host =>
        {
            GlobalCommons.DataFolderSource = () => new DataFolder(folder);
            GameEntry.Setup(host, paintings);
            host.AddSystem<EngineSystem>(probe);
        })
        {
            VerticalSync = false,
        };
        var road = new Road(window, probe);
        road.Until(() => GlobalCommons.Instance is not null && window.Host.Scenes.ActiveSceneName == Scenes.scene_mainmenu, "the main menu");
        road.Frames(60);
        var commons = GlobalCommons.Instance!;
        commons.globalGameStats.LevelsCompleted = 75;
        commons.globalGameStats.TutorialCompleted = true;
        commons.globalGameStats.IncreaseMoney(5000);

        string[] scenes = [Scenes.scene_upgrades, Scenes.scene_levelselection, Scenes.scene_shop, Scenes.scene_achievemetns,
            Scenes.scene_prize, Scenes.scene_userLevels, Scenes.scene_editor];
        foreach (var scene in scenes)
        {
            for (var open = 1; open <= 2; open++)
            {
                if (scene == Scenes.scene_editor)
                {
                    commons.gameplayMode = GlobalCommons.GameplayModes.EditorLevel;
                }

                road.Scene(scene, scene, open);
                road.Scene("MainMenu (back)", Scenes.scene_mainmenu, open);
            }
        }

        (string Name, Func<Template?> Template)[] popups =
        [
            ("Settings", () => Prefabs.SettingsMenu),
            ("Controls", () => Prefabs.ControlsSettingsMenu),
            ("Credits", () => Prefabs.CreditsMenu),
        ];
        foreach (var (name, template) in popups)
        {
            for (var open = 1; open <= 2; open++)
            {
                GameObject? opened = null;
                road.InFrame(name, open, () => opened = PopupOpener.Open(template()));
                opened?.Destroy();
                road.Frames(30);
            }
        }

        (string Name, GlobalCommons.GameplayModes Mode, int Level)[] modes =
        [
            ("Level 12", GlobalCommons.GameplayModes.RegularLevel, 12),
            ("Arena", GlobalCommons.GameplayModes.ArenaLevel, 76),
            ("Survival", GlobalCommons.GameplayModes.SurvivalLevel, 1),
            ("Tutorial", GlobalCommons.GameplayModes.TutorialLevel, 1),
        ];
        foreach (var (name, mode, level) in modes)
        {
            for (var open = 1; open <= 2; open++)
            {
                commons.gameplayMode = mode;
                commons.ActualSelectedLevel = level;
                road.Scene(name + " loading", Scenes.scene_loading, open);
                road.Until(() => GameplayCommons.Instance is { LevelFullyInitialized: true }, name);
                road.Frames(30);
                if (mode == GlobalCommons.GameplayModes.RegularLevel)
                {
                    road.InFrame("Pause", open, () => GameplayCommons.Instance!.TogglePause());
                    road.InFrame("Pause (resume)", open, () => GameplayCommons.Instance!.TogglePause());
                    road.Frames(30);
                    road.InFrame("Results", open, () => GameplayCommons.Instance!.levelStateController!.ShowLevelResultsPanel(), 240);
                }

                road.Scene("MainMenu (back)", Scenes.scene_mainmenu, open);
            }
        }
    }

    private sealed class Road(WindowHost window, Probe probe)
    {
        public void Until(Func<bool> condition, string what) => WindowRun.Until(window, condition, what, 90);

        public void Frames(int frames) => WindowRun.Frames(window, frames);

        /// <summary>Goes to <paramref name="scene"/> through the fader and reports the frame that loaded it.</summary>
        public void Scene(string name, string scene, int open)
        {
            probe.Frames.Clear();
            probe.Recording = true;
            GlobalCommons.Instance!.StateFaderController.ChangeSceneTo(scene);
            Until(() => probe.Frames.Exists(f => f.SceneAfter == scene && f.SceneBefore != scene), name);
            Frames(AfterFrames + 1);
            probe.Recording = false;
            var at = probe.Frames.FindIndex(f => f.SceneAfter == scene && f.SceneBefore != scene);
            Report(name, open, at);
            Until(() => GlobalCommons.Instance!.StateFaderController.CurrentState == StateFaderController.State.Idle, name + " settled");
            Frames(30);
        }

        /// <summary>Runs <paramref name="action"/> in the next frame's input, as a click would be, and reports that frame.</summary>
        public void InFrame(string name, int open, Action action, int after = AfterFrames)
        {
            probe.Frames.Clear();
            probe.Recording = true;
            probe.Pending = action;
            Frames(after + 2);
            probe.Recording = false;
            Report(name, open, probe.Frames.FindIndex(static f => f.Acted), after);
        }

        private void Report(string name, int open, int at, int after = AfterFrames)
        {
            if (at < 0)
            {
                throw new InvalidOperationException(name + " was never opened");
            }

            var built = probe.Frames[at];
            var rest = probe.Frames.Skip(at + 1).Take(after).ToList();
            var worst = rest.MaxBy(static f => f.TotalMs) ?? built;
            static string N(double v) => v.ToString(CultureInfo.InvariantCulture);
            Console.WriteLine(string.Join('\t', "open", name, open.ToString(CultureInfo.InvariantCulture), N(built.TotalMs), N(built.DrawMs),
                N(built.JitMs), N(worst.TotalMs), N(worst.DrawMs), N(worst.JitMs), (rest.IndexOf(worst) + 1).ToString(CultureInfo.InvariantCulture)));
            Console.Out.Flush();
        }
    }

    private sealed record FrameRecord(double TotalMs, double DrawMs, double JitMs, string SceneBefore, string SceneAfter, bool Acted);

    /// <summary>Times each frame from its input to the next frame's input (the present included), the draw apart, and runs
    /// a pending action first thing in a frame's input.</summary>
    private sealed class Probe : EngineSystem
    {
        private long _start;
        private long _drawStart;
        private TimeSpan _jit;
        private string _sceneBefore = "";
        private bool _open;
        private bool _acted;

        public bool Recording { get; set; }

        public Action? Pending { get; set; }

        public List<FrameRecord> Frames { get; } = [];

        public override int Order => int.MinValue;

        public override void OnInput()
        {
            var now = Stopwatch.GetTimestamp();
            if (_open && Recording)
            {
                var drawStart = _drawStart == 0 ? now : _drawStart;
                Frames.Add(new FrameRecord(Stopwatch.GetElapsedTime(_start, now).TotalMilliseconds,
                    Stopwatch.GetElapsedTime(drawStart, now).TotalMilliseconds,
                    (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - _jit).TotalMilliseconds, _sceneBefore, Host.Scenes.ActiveSceneName, _acted));
            }

            _open = true;
            _start = now;
            _drawStart = 0;
            _jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            _sceneBefore = Host.Scenes.ActiveSceneName;
            _acted = false;
            if (Pending is { } action)
            {
                Pending = null;
                _acted = true;
                action();
            }
        }

        public override void OnDraw() => _drawStart = Stopwatch.GetTimestamp();
    }
}
