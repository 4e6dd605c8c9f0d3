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
/// whole timed time per cell over the small level's: every frame counts, collections included, as a player meets them.
/// The figure is the median of five pairs, each pair a fresh start of both children (a busy spell on the machine
/// during one pair's small rounds, 5 ms each, can halve or double that pair's ratio).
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

    /// <summary>What one side of the measure reported.</summary>
    private sealed record Side(int Tiles, int Cells, string Scene, List<double> RoundMicros, long Collections, long Bytes)
    {
        public double TotalMicros => RoundMicros.Sum();

        public double PerCell => TotalMicros / Cells;

        public int Frames => RoundMicros.Count * FramesPerRound;
    }

    /// <summary>
    /// Measures and prints the two sides. With <paramref name="control"/> the big level carries a helper that, each
    /// frame, looks at every pair of spawner and enemy (as a spawner's doorway check does, once per spawner): work that
    /// grows with the square of the level's size, which the figure must show as far above 1.2.
    /// </summary>
    public static IReadOnlyList<SummaryFigure> Run(bool control = false)
    {
        var ratios = new List<double>(Pairs);
        for (var pair = 0; pair < Pairs; pair++)
        {
            ratios.Add(RunPair(control));
        }

        var sorted = ratios.Order().ToArray();
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"summary:   per cell, big over small, pairs: {string.Join(", ", ratios.Select(r => r.ToString("F2", CultureInfo.InvariantCulture)))}; median {sorted[Pairs / 2]:F2}"));
        return [new("cost-per-cell-ratio", sorted[Pairs / 2], "x", "1.2")];
    }

    private static double RunPair(bool control)
    {
        // Both build and practise at once; only the timed rounds take turns.
        using var small = Child.Start(1, control: false);
        using var big = Child.Start(3, control);
        small.WaitReady();
        big.WaitReady();
        var one = new Side(1, small.Cells, small.Scene, [], 0, 0);
        var nine = new Side(3, big.Cells, big.Scene, [], 0, 0);
        var ratios = new List<double>(Rounds);
        long gc1 = 0, gc9 = 0, bytes1 = 0, bytes9 = 0;
        for (var round = 0; round < Rounds; round++)
        {
            // Small first in even rounds, big first in odd ones: a drift in the machine's load falls on both alike.
            var (a, b) = round % 2 == 0 ? (small, big) : (big, small);
            var ra = a.Round();
            var rb = b.Round();
            var (r1, r9) = a == small ? (ra, rb) : (rb, ra);
            one.RoundMicros.Add(r1.Micros);
            nine.RoundMicros.Add(r9.Micros);
            gc1 += r1.Collections;
            gc9 += r9.Collections;
            bytes1 += r1.Bytes;
            bytes9 += r9.Bytes;
            ratios.Add(r9.Micros / nine.Cells / (r1.Micros / one.Cells));
        }

        one = one with { Scene = small.End(), Collections = gc1, Bytes = bytes1 };
        nine = nine with { Scene = big.End(), Collections = gc9, Bytes = bytes9 };
        foreach (var side in new[] { one, nine })
        {
            var sorted = side.RoundMicros.Select(m => m / FramesPerRound).Order().ToArray();
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"summary:   {side.Tiles} × {side.Tiles}, {side.Cells} cells, at the end: {side.Scene}"));
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"summary:     {side.TotalMicros / side.Frames:F0} µs a frame over {side.Frames} frames (rounds' median {sorted[sorted.Length / 2]:F0}, {sorted[0]:F0}-{sorted[^1]:F0}); {side.Collections} collections, {side.Bytes / side.Frames} B a frame"));
        }

        var pairs = ratios.Order().ToArray();
        var ratio = nine.PerCell / one.PerCell;
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"summary:   per cell, big over small: {ratio:F2} over all frames; rounds side by side {pairs[pairs.Length / 2]:F2} median, {pairs[0]:F2}-{pairs[^1]:F2}{(control ? " (control: the big level carries a quadratic helper)" : "")}"));
        return ratio;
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
            var started = Stopwatch.GetTimestamp();
            for (var i = 0; i < FramesPerRound; i++)
            {
                heavy.Frame();
            }

            var micros = Stopwatch.GetElapsedTime(started).TotalMicroseconds;
            var allocated = GC.GetTotalAllocatedBytes(precise: true) - bytes;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{RoundMarker}{micros} {GC.CollectionCount(0) - gc} {allocated}"));
        }

        heavy.CheckScene();
        Console.WriteLine($"{ReadyMarker}0 {heavy.Scene}");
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

    private readonly record struct RoundResult(double Micros, long Collections, long Bytes);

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
            return new(double.Parse(parts[0], CultureInfo.InvariantCulture), long.Parse(parts[1], CultureInfo.InvariantCulture),
                long.Parse(parts[2], CultureInfo.InvariantCulture));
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
