using System.Globalization;
using System.Text;

namespace Clatterfront.Soak;

/// <summary>One minute's figures: the heap after a full collection at its end, and the most the scenes, every pool and
/// every engine list held at its ten-second counts (by <see cref="SoakResult.PoolNames"/>, a name's index).</summary>
public sealed record SoakSample(int Minute, TimeSpan Wall, long Frames, int Level, long Heap, int Objects, int Components,
    int[] Peaks)
{
    public int Pool(int index) => index < Peaks.Length ? Peaks[index] : 0;

    public string Line() => string.Create(CultureInfo.InvariantCulture,
        $"minute {Minute,3}: wall {Wall.TotalSeconds,6:F0} s, frames {Frames,7}, round {Level,3}, heap {Mb(Heap),6:F1} MB, most objects {Objects}, components {Components}");

    public static double Mb(long bytes) => bytes / (1024.0 * 1024.0);
}

/// <summary>What a soak did and found; <see cref="Judge"/> adds the end-of-run checks to the failures.</summary>
public sealed class SoakResult
{
    /// <summary>A pool or list may stand this much above its highest minute of the first half, in the middle minute of
    /// the second, before it counts as growing.</summary>
    public const double GrowthSlack = 0.25;

    /// <summary>And at least this many entries: small lists (contacts, voices, tweens) wander by a dozen with the fight.</summary>
    public const int GrowthSlackEntries = 16;

    /// <summary>Lists the engine keeps at their high-water mark on purpose, which a rare busy moment late in a run may
    /// raise: the physics' spare contact records (never more than the most pairs ever touching at once) and the sound
    /// system's record of plays (cut to its newest 4,096). Recorded, not judged by their trend.</summary>
    public static readonly IReadOnlySet<string> HighWaterMarks = new HashSet<string>(StringComparer.Ordinal)
    {
        "engine: contact record pool",
        "engine: play record",
    };

    public double MinutesAsked { get; init; }

    public ulong Seed { get; init; }

    public double BattleSeconds { get; set; }

    public double SimulatedSeconds { get; set; }

    public long Frames { get; set; }

    /// <summary>Rounds won or lost and started again; the round under way when the time ran out is not counted.</summary>
    public int LevelsFinished { get; set; }

    public int LevelsLost { get; set; }

    public int Kills { get; set; }

    public int LogWarnings { get; set; }

    public bool SawChase { get; set; }

    public TimeSpan Wall { get; set; }

    public List<SoakSample> Samples { get; } = [];

    /// <summary>The names of the pools and lists, in the order their figures stand in each sample.</summary>
    public List<string> PoolNames { get; } = [];

    /// <summary>A minute's peaks as figures in the order of <see cref="PoolNames"/>, new names added at the end.</summary>
    public int[] Pack(IReadOnlyDictionary<string, int> peaks)
    {
        foreach (var name in peaks.Keys)
        {
            if (!PoolNames.Contains(name))
            {
                PoolNames.Add(name);
            }
        }

        return [.. PoolNames.Select(n => peaks.GetValueOrDefault(n))];
    }

    /// <summary>The heap after a full collection at the first frame of a round, for the first round begun in each
    /// minute of battle from the second on.</summary>
    public List<(int Minute, long Heap)> RoundStarts { get; } = [];

    public List<string> Failures { get; } = [];

    /// <summary>Keeps the first few failures of each kind; a fault met every second would drown the report.</summary>
    public void Fail(string message)
    {
        if (Failures.Count < 40)
        {
            Failures.Add(message);
        }
    }

    /// <summary>The end-of-run checks: the heap against the first minute's, and no pool or list still rising.</summary>
    public void Judge()
    {
        if (Failures.Count > 0 || Samples.Count < 2)
        {
            if (Samples.Count < 2 && Failures.Count == 0)
            {
                Fail("the soak ended before its second minute");
            }

            return;
        }

        if (RoundStarts.Count < 2)
        {
            Fail("fewer than two rounds began after the first minute: the heap cannot be compared");
        }
        else if (RoundStarts[^1].Heap > RoundStarts[0].Heap + BattleSoak.HeapMargin)
        {
            Fail(string.Create(CultureInfo.InvariantCulture,
                $"heap at a round's start grew from {SoakSample.Mb(RoundStarts[0].Heap):F2} MB (minute {RoundStarts[0].Minute}) to {SoakSample.Mb(RoundStarts[^1].Heap):F2} MB (minute {RoundStarts[^1].Minute}), margin {SoakSample.Mb(BattleSoak.HeapMargin):F0} MB"));
        }

        if (!SawChase)
        {
            Fail("no enemy ever hunted the player");
        }

        for (var i = 0; i < PoolNames.Count; i++)
        {
            var name = PoolNames[i];
            if (HighWaterMarks.Contains(name))
            {
                continue;
            }

            var (early, late) = Halves(i);
            if (late > early + Math.Max(GrowthSlackEntries, (int)Math.Ceiling(early * GrowthSlack)))
            {
                Fail($"{name} kept growing: at most {early} in the first half of the run, {late} in the middle minute of the second");
            }
        }
    }

    /// <summary>A pool's highest minute in the first half of the run, and its middle minute in the second: a pool that
    /// keeps growing stands higher in most later minutes, where one busy minute late in the run (a pile-up of tanks
    /// against a wall, a chain of blasts) raises only itself.</summary>
    private (int Early, int Late) Halves(int pool)
    {
        var half = Samples.Count / 2;
        var early = Samples.Take(half).Select(x => x.Pool(pool)).DefaultIfEmpty().Max();
        var late = Samples.Skip(half).Select(x => x.Pool(pool)).Order().ToList();
        return (early, late.Count == 0 ? 0 : late[late.Count / 2]);
    }

    public string Describe()
    {
        var b = new StringBuilder();
        var ic = CultureInfo.InvariantCulture;
        b.AppendLine(ic, $"battle soak of level {BattleSoak.Level}, seed {Seed}: {(Failures.Count == 0 ? "passed" : "FAILED")}");
        b.AppendLine(ic, $"  battle {BattleSeconds / 60:F1} simulated minutes ({SimulatedSeconds / 60:F1} with the restarts), {Frames} frames, wall {Wall.TotalSeconds:F0} s");
        b.AppendLine(ic, $"  rounds finished and started again {LevelsFinished} ({LevelsFinished - LevelsLost} won, {LevelsLost} lost), one more under way at the end; {Kills} enemies destroyed, {LogWarnings} warnings logged");
        if (Samples.Count > 0)
        {
            var first = Samples[0];
            var last = Samples[^1];
            if (RoundStarts.Count > 0)
            {
                var (f, l) = (RoundStarts[0], RoundStarts[^1]);
                b.AppendLine(ic, $"  heap after a full collection at a round's first frame: {SoakSample.Mb(f.Heap):F2} MB in minute {f.Minute}, {SoakSample.Mb(l.Heap):F2} MB in minute {l.Minute} ({(l.Heap - f.Heap) / 1024.0:+0;-0} KB); lowest {SoakSample.Mb(RoundStarts.Min(r => r.Heap)):F2}, highest {SoakSample.Mb(RoundStarts.Max(r => r.Heap)):F2}");
            }

            b.AppendLine(ic, $"  heap after a full collection mid-battle: {SoakSample.Mb(first.Heap):F1} MB after minute 1, {SoakSample.Mb(last.Heap):F1} MB after minute {last.Minute}, lowest {SoakSample.Mb(Samples.Min(s => s.Heap)):F1}, highest {SoakSample.Mb(Samples.Max(s => s.Heap)):F1}");
            b.AppendLine("  most held in a minute, by pool and list (minute 1 / lowest minute / highest minute / last minute):");
            foreach (var name in PoolNames.Order(StringComparer.Ordinal))
            {
                var index = PoolNames.IndexOf(name);
                var values = Samples.Select(s => s.Pool(index)).ToList();
                b.AppendLine(ic, $"    {name,-36} {values[0],6} {values.Min(),6} {values.Max(),6} {values[^1],6}");
            }

            b.AppendLine("  heap mid-battle by minute (MB): " + string.Join(' ', Samples.Select(s => SoakSample.Mb(s.Heap).ToString("F1", ic))));
            b.AppendLine("  heap at round starts by minute (MB): " + string.Join(' ', RoundStarts.Select(r => SoakSample.Mb(r.Heap).ToString("F2", ic))));
        }

        foreach (var f in Failures)
        {
            b.AppendLine("  FAIL " + f);
        }

        return b.ToString();
    }
}
