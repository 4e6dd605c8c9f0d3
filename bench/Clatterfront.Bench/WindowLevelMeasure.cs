using System.Diagnostics;
using Clatterfront.Engine.Audio;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Hosting;
using Clatterfront.Engine.Platform;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Resources;

namespace Clatterfront.Bench;

/// <summary>
/// Level 75 in a real window (Xvfb, or SDL's offscreen driver without a display), vertical sync off: the game
/// opens on its main menu, level 75 is opened through the loading screen as the level selection opens it, and whole window frames (update,
/// draw, present) are timed, first with the level as it plays (the player standing at the start), then as the
/// heaviest scene (<see cref="HeaviestScene"/>: every enemy awake, 125 bullets in flight, about 1,000
/// particles, the fog). Prints the mean, median, 95th and 99th percentile and longest frame, and the frames per
/// second the mean gives. <c>window-level [seconds]</c> under <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>.
/// </summary>
public static class WindowLevelMeasure
{
    private const double WarmUpSeconds = 10;

    public static void Run(double seconds)
    {
        using var window = OpenLevel75();
        var hub = GameplayCommons.Instance!;

        Console.WriteLine($"level 75 in a {window.GraphicsDevice.PresentationParameters.BackBufferWidth} × {window.GraphicsDevice.PresentationParameters.BackBufferHeight} window, vertical sync off, {WarmUpSeconds:F0} s to settle, then {seconds:F0} s timed:");
        RunFor(window, WarmUpSeconds);
        Report("as it plays (the tank at its start)", Time(window, seconds));

        Arm(window, hub);
        RunFor(window, WarmUpSeconds);
        var heaviest = Time(window, seconds);
        Console.WriteLine("  " + HeaviestScene.Check(window.Host, hub));
        Report("the heaviest scene", heaviest);
    }

    /// <summary>
    /// Level 75 fought in the window (the heaviest scene) for <paramref name="seconds"/> after settling: the
    /// collections of every generation in that time, as a rate a minute; the bytes are every thread's.
    /// </summary>
    public static IReadOnlyList<Summary.SummaryFigure> Fight(double seconds)
    {
        using var window = OpenLevel75();
        var hub = GameplayCommons.Instance!;
        // From the level's first built frame: a sound first played as the fight starts is one made in the fight.
        var before = SoundsMade();
        Arm(window, hub);
        RunFor(window, WarmUpSeconds);
        var run = Time(window, seconds);
        // Of the level's own sounds (its effects, its track, the jingles): the start's worker makes the other tracks meanwhile.
        var level = Sounds.LevelSounds(SoundManager.instance?.musicAudioSource.Clip).ToHashSet();
        var madeInFight = SoundsMade(level).Except(before).ToArray();
        // Window frames are longer than the fixed step, so the effects driven once a frame keep fewer particles.
        Console.WriteLine(HeaviestScene.Check(window.Host, hub, strict: false));
        var audio = window.Host.Audio();
        Console.WriteLine(audio.IsSilent ? $"sound off ({audio.FallbackReason ?? "silent service"})" : "sound on the device");
        // What the level's sounds made ahead behind the loading screen should leave at none.
        Console.WriteLine($"the level's sounds made for the first time in the fight (samples or the device's copy): {(madeInFight.Length == 0 ? "none" : string.Join(", ", madeInFight))}");
        Report($"level 75 fought, {seconds:F0} s", run);
        return [new("window-collections-per-minute", run.Collections * 60 / run.Seconds, "/min", "0")];
    }

    /// <summary>Each clip of the catalogue (of <paramref name="among"/> if given) whose samples, and each whose device
    /// copy, have been made so far.</summary>
    private static HashSet<string> SoundsMade(HashSet<AudioClip?>? among = null)
    {
        var made = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (path, clip) in Sounds.All())
        {
            if (among is not null && !among.Contains(clip))
            {
                continue;
            }

            if (clip is { IsReady: true })
            {
                made.Add(path[(path.LastIndexOf('/') + 1)..]);
            }

            if (clip?.DeviceCopy is not null)
            {
                made.Add(path[(path.LastIndexOf('/') + 1)..] + " (device)");
            }
        }

        return made;
    }

    private static void Arm(WindowHost window, GameplayCommons hub)
    {
        HeaviestScene.Arm(window.Host, hub);
        new GameObject(window.Host, "BusyFight").AddComponent<HeaviestScene.BusyFightDriver>();
    }

    private static WindowHost OpenLevel75()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", "offscreen");
        }

        // A data folder of its own beside the bench's build, so the player's profile is never touched; kept between
        // runs, so that its cache of painted pictures is there as on a player's second start (the first run paints).
        // Its sound cache too: as a player's second start, the sounds are read, not made (a new build makes them once).
        var folder = Path.Combine(AppContext.BaseDirectory, "window-level-data");
        GlobalCommons.DataFolderSource = () => new DataFolder(folder);
        // As the game's own window start: the music is made ahead on a worker thread.
        SoundLibrary.MakeMusicAhead = true;

        var window = new WindowHost(host =>
        {
            // A new host resets the run's statics, the data folder's source among them.
            GlobalCommons.DataFolderSource = () => new DataFolder(folder);
            GameEntry.Setup(host);
        })
        { VerticalSync = false };
        try
        {
            WindowRun.Until(window, () => GlobalCommons.Instance is not null, "the main menu", 120);
            var commons = GlobalCommons.Instance!;
            commons.gameplayMode = ApplicationState.GameplayModes.RegularLevel;
            commons.ActualSelectedLevel = 75;
            HeaviestScene.KeepEveryEnemyNear(commons);
            // Through the loading screen, as the level selection goes: its wait lays the level out and makes its sounds.
            window.Host.Scenes.LoadNow(Scenes.scene_loading);
            WindowRun.Until(window, () => GameplayCommons.Instance is { LevelFullyInitialized: true }, "level 75", 120);
            return window;
        }
        catch
        {
            window.Dispose();
            throw;
        }
    }

    private static void RunFor(WindowHost window, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            window.RunOneFrame();
        }
    }

    private static (List<double> Frames, long Bytes, int Collections, double Seconds) Time(WindowHost window, double seconds)
    {
        // The loading screen holds collections off for its wait; still held here, they would count none however much
        // the frames allocate.
        if (System.Runtime.GCSettings.LatencyMode == System.Runtime.GCLatencyMode.NoGCRegion)
        {
            throw new InvalidOperationException("the loading screen's hold on collections outlived it: the timed frames would count none");
        }

        var frames = new List<double>(100_000);
        var collections = GC.CollectionCount(0);
        var bytes = GC.GetTotalAllocatedBytes(precise: true);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            var started = Stopwatch.GetTimestamp();
            window.RunOneFrame();
            frames.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }

        bytes = GC.GetTotalAllocatedBytes(precise: true) - bytes;
        return (frames, bytes, GC.CollectionCount(0) - collections, clock.Elapsed.TotalSeconds);
    }

    private static void Report(string what, (List<double> Frames, long Bytes, int Collections, double Seconds) run)
    {
        var sorted = run.Frames.Order().ToArray();
        var mean = sorted.Average();
        Console.WriteLine($"  {what}: {sorted.Length} frames, mean {mean:F2} ms ({1000 / mean:F0} frames a second), median {At(sorted, 0.5):F2} ms, 95th percentile {At(sorted, 0.95):F2} ms, 99th {At(sorted, 0.99):F2} ms, longest {sorted[^1]:F2} ms; {run.Bytes / (double)sorted.Length:F0} B allocated a frame (all threads), {run.Collections} collections");
    }

    // The nearest rank: the 99th percentile of 100 frames is the 99th shortest, at index 98.
    private static double At(double[] sorted, double q) => sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
}
