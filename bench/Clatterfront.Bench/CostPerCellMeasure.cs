using System.Diagnostics;
using System.Globalization;
using Clatterfront.Bench.Summary;
using Clatterfront.Engine.Core;
using Clatterfront.Game.Level;

namespace Clatterfront.Bench;

/// <summary>
/// Frame time per cell of level 75 tiled 3 × 3 against level 75 as it is, both played as the game plays them
/// (<see cref="HeavyFrame.Tiled"/>). The two levels cannot share a process (the game's hubs are one per process), so
/// each runs in a child of its own: both build and play a practice level first (the frame's code compiled as a
/// player's is after a level), then build the measured level and play it to the same moment of the battle, and the
/// parent has them play alternate rounds of the same frames of the battle (in the order small, big, big, small, ...),
/// so that both meet the machine's load alike and the same stretch of their fights. Each such pair gives the big level's
/// whole timed time per cell over the small level's, every frame counted. The time is the frame's thread's time on a
/// processor (the game's collections run on that thread, so they count as a player meets them): on this shared machine
/// a busy spell can stall a 5 ms round of the small level for longer than the round itself, which the wall clock
/// counts as the level's cost (the wall clock's ratio is printed beside it). The figure is the median of five pairs,
/// each pair a fresh start of both children.
/// </summary>
internal static class CostPerCellMeasure
{
    /// <summary>Frames played after the level is fully built before the timing starts (5 s of the battle).</summary>
    public const int Settle = 250;

    /// <summary>Frames of the practice level each child plays before building the measured one.</summary>
    public const int Practice = 1_500;

    public const int Rounds = 40;

    public const int FramesPerRound = 50;

    public const int Pairs = 5;

    private const string ReadyMarker = "ready ";
    private const string RoundMarker = "round ";

    /// <summary>What one side of the measure reported, round by round.</summary>
    private sealed class Side(int tiles, int cells)
    {
        public int Tiles => tiles;

        public int Cells => cells;

        public string Scene { get; set; } = "";

        public List<RoundResult> Rounds { get; } = [];

        public int Frames => Rounds.Count * FramesPerRound;

        public double WallPerCell => Rounds.Sum(r => r.Micros) / Cells;

        public double CpuPerCell => Rounds.Sum(r => r.CpuMicros) / Cells;
    }

    /// <summary>
    /// Measures and prints the two sides. With <paramref name="control"/> the big level carries a helper that, each
    /// frame, looks at every pair of spawner and enemy (as a spawner's doorway check does, once per spawner): work that
    /// grows with the square of the level's size, which the figure must show as far above 1.2.
    /// </summary>
    public static IReadOnlyList<SummaryFigure> Run(bool control = false)
    {
        var cpu = new List<double>(Pairs);
        var wall = new List<double>(Pairs);
        for (var pair = 0; pair < Pairs; pair++)
        {
            var (c, w) = RunPair(control);
            cpu.Add(c);
            wall.Add(w);
        }

        string List(List<double> values) => string.Join(", ", values.Select(r => r.ToString("F2", CultureInfo.InvariantCulture)));
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"summary:   per cell, big over small, pairs: frame thread's time {List(cpu)} (median {Median(cpu):F2}); wall clock {List(wall)} (median {Median(wall):F2}){(control ? "; control: the big level carries a quadratic helper" : "")}"));
        return [new("cost-per-cell-ratio", Median(cpu), "x", "1.2")];
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>One pair of children; gives the big level's time per cell over the small one's, as the frame's thread
    /// ran and on the wall clock.</summary>
    private static (double Cpu, double Wall) RunPair(bool control)
    {
        // Both build and practise at once; only the timed rounds take turns.
        using var small = Child.Start(1, control: false);
        using var big = Child.Start(3, control);
        small.WaitReady();
        big.WaitReady();
        var one = new Side(1, small.Cells);
        var nine = new Side(3, big.Cells);
        for (var round = 0; round < Rounds; round++)
        {
            // Small first in even rounds, big first in odd ones: a drift in the machine's load falls on both alike.
            var (first, second) = round % 2 == 0 ? (small, big) : (big, small);
            var a = first.Round();
            var b = second.Round();
            one.Rounds.Add(first == small ? a : b);
            nine.Rounds.Add(first == small ? b : a);
        }

        one.Scene = small.End();
        nine.Scene = big.End();
        foreach (var side in new[] { one, nine })
        {
            var sorted = side.Rounds.Select(r => r.Micros / FramesPerRound).Order().ToArray();
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"summary:   {side.Tiles} × {side.Tiles}, {side.Cells} cells, at the end: {side.Scene}"));
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"summary:     {side.CpuPerCell * side.Cells / side.Frames:F0} µs a frame on its thread, {side.WallPerCell * side.Cells / side.Frames:F0} on the wall clock over {side.Frames} frames (rounds' median {Median(sorted):F0}, {sorted[0]:F0}-{sorted[^1]:F0}); {side.Rounds.Sum(r => r.Collections)} collections, {side.Rounds.Sum(r => r.Bytes) / side.Frames} B a frame"));
        }

        var cpu = nine.CpuPerCell / one.CpuPerCell;
        var wall = nine.WallPerCell / one.WallPerCell;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"summary:   per cell, big over small: {cpu:F2} on the frame's thread, {wall:F2} on the wall clock"));
        return (cpu, wall);
    }

    /// <summary>The child's side: <c>frame-child cell TILES [control]</c>; reads "round" and "end" lines from its
    /// input and answers each.</summary>
    public static void RunChild(int tiles, bool control)
    {
        using (var practice = HeavyFrame.Tiled(1, warmUpFrames: Practice))
        {
        }

        using var heavy = HeavyFrame.Tiled(tiles, warmUpFrames: Settle);
        if (control)
        {
            new GameObject(heavy.Host, "PairwiseHelper").AddComponent<PairwiseHelper>();
        }

        Console.WriteLine($"{ReadyMarker}{heavy.Cells} {heavy.Scene}");
        while (Console.ReadLine() is { } line && line == "round")
        {
            var gc = GC.CollectionCount(0);
            var bytes = GC.GetTotalAllocatedBytes(precise: true);
            var cpu = ThreadCpuMicros();
            var started = Stopwatch.GetTimestamp();
            for (var i = 0; i < FramesPerRound; i++)
            {
                heavy.Frame();
            }

            var micros = Stopwatch.GetElapsedTime(started).TotalMicroseconds;
            cpu = ThreadCpuMicros() - cpu;
            var allocated = GC.GetTotalAllocatedBytes(precise: true) - bytes;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{RoundMarker}{micros} {cpu} {GC.CollectionCount(0) - gc} {allocated}"));
        }

        heavy.CheckScene();
        Console.WriteLine($"{ReadyMarker}0 {heavy.Scene}");
    }

    /// <summary>The time the calling thread has run on a processor (the frame's thread: the game's own collections run
    /// on it), in microseconds; it does not count the time the machine gave to other processes.</summary>
    private static double ThreadCpuMicros()
    {
        const int threadCpuClock = 3;
        return NativeClock.clock_gettime(threadCpuClock, out var t) == 0 ? (t.Seconds * 1e6) + (t.Nanoseconds / 1e3) : double.NaN;
    }

    private static class NativeClock
    {
        [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
        [System.Runtime.InteropServices.DefaultDllImportSearchPaths(System.Runtime.InteropServices.DllImportSearchPath.SafeDirectories)]
        public static extern int clock_gettime(int clock, out TimeSpec time);
    }

    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    /// <summary>The control's load: every spawner looks at every enemy, each frame.</summary>
    private sealed class PairwiseHelper : Component
    {
        public float Nearest { get; private set; }

        protected internal override void OnFrame()
        {
            if (GameplayCommons.Instance?.enemiesTracker is not { } tracker)
            {
                return;
            }

            var nearest = float.MaxValue;
            foreach (var spawner in tracker.AllSpawners)
            {
                var p = spawner.Transform.Position2;
                foreach (var enemy in tracker.AllEnemies)
                {
                    nearest = MathF.Min(nearest, Microsoft.Xna.Framework.Vector2.DistanceSquared(p, enemy.Transform.Position2));
                }
            }

            Nearest = nearest;
        }
    }

    private readonly record struct RoundResult(double Micros, double CpuMicros, long Collections, long Bytes);

    /// <summary>One side's process, ready to play rounds.</summary>
    private sealed class Child : IDisposable
    {
        private readonly Process _process;

        private Child(Process process) => _process = process;

        public int Cells { get; private set; }

        public string Scene { get; private set; } = "";

        public static Child Start(int tiles, bool control)
        {
            var info = ChildProcess.Of(["frame-child", "cell", tiles.ToString(CultureInfo.InvariantCulture), .. control ? new[] { "control" } : []]);
            info.RedirectStandardInput = true;
            var process = Process.Start(info)!;
            process.ErrorDataReceived += static (_, e) =>
            {
                if (e.Data is { Length: > 0 } text)
                {
                    Console.Error.WriteLine("summary:   (child) " + text);
                }
            };
            process.BeginErrorReadLine();
            return new Child(process);
        }

        /// <summary>Waits until the child has played its level to the first timed frame.</summary>
        public void WaitReady() => (Cells, Scene) = ReadReady(_process);

        public RoundResult Round()
        {
            _process.StandardInput.WriteLine("round");
            _process.StandardInput.Flush();
            var line = ReadMarked(_process, RoundMarker);
            var parts = line.Split(' ');
            return new(double.Parse(parts[0], CultureInfo.InvariantCulture), double.Parse(parts[1], CultureInfo.InvariantCulture),
                long.Parse(parts[2], CultureInfo.InvariantCulture), long.Parse(parts[3], CultureInfo.InvariantCulture));
        }

        /// <summary>Ends the child; returns what was running at the end.</summary>
        public string End()
        {
            _process.StandardInput.WriteLine("end");
            _process.StandardInput.Flush();
            var (_, scene) = ReadReady(_process);
            return scene;
        }

        public void Dispose()
        {
            if (!_process.HasExited)
            {
                _process.StandardInput.Close();
                if (!_process.WaitForExit(30_000))
                {
                    _process.Kill();
                }
            }

            _process.Dispose();
        }

        private static (int Cells, string Scene) ReadReady(Process process)
        {
            var line = ReadMarked(process, ReadyMarker);
            var space = line.IndexOf(' ', StringComparison.Ordinal);
            return (int.Parse(line[..space], CultureInfo.InvariantCulture), line[(space + 1)..]);
        }

        private static string ReadMarked(Process process, string marker)
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                if (line.StartsWith(marker, StringComparison.Ordinal))
                {
                    return line[marker.Length..];
                }
            }

            process.WaitForExit();
            throw new InvalidOperationException($"the cost-per-cell child ended without answering (exit code {process.ExitCode})");
        }
    }
}
