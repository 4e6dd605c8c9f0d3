using System.Diagnostics;
using System.Globalization;
using Clatterfront.Game;
using Clatterfront.TestKit;

namespace Clatterfront.Bench.Summary;

public static partial class SummaryGroups
{
    private static partial IEnumerable<SummaryGroup> FrameGroups() =>
    [
        new("heaviest frame", ["heaviest-frame-us", "heaviest-frame-bytes"], FrameFigures.HeaviestFrame),
        new("physics against Aether", ["physics-vs-aether-nocd-onhit", "physics-vs-aether-nocd-lifetime", "bullets-in-walls"], FrameFigures.Physics),
        new("draw against a sprite batch", ["draw-vs-spritebatch", "draw-vs-spritebatch-tiny"], () => FrameFigures.Child("render", "21")),
        new("cost per cell", ["cost-per-cell-ratio"], FrameFigures.CostPerCell),
        new("collections in the window", ["window-collections-per-minute"], () => FrameFigures.Child("window-fight", "45")),
    ];
}

/// <summary>The frame's figures of <c>summary</c>: the heaviest frame, physics and drawing side by side, growth with
/// the level's size, and the window's collections.</summary>
internal static class FrameFigures
{
    /// <summary>The line a child process prints for each figure it measured: "figure: NAME VALUE UNIT GOAL".</summary>
    private const string ChildMarker = "figure: ";

    /// <summary>
    /// The heaviest frame (<see cref="HeaviestScene"/>, at least 125 bullets in flight, 1,000 particles and 66 enemies
    /// awake, checked all through the timed frames): one frame is everything a window frame does before handing the
    /// frame to the graphics device (<see cref="HeavyFrame"/>), with one fixed step. The time is the median of ten
    /// rounds' mean frames; the bytes are every thread's over all the timed frames.
    /// </summary>
    public static IReadOnlyList<SummaryFigure> HeaviestFrame()
    {
        using var heavy = HeavyFrame.Heaviest();
        const int rounds = 10;
        const int frames = 300;
        var means = new List<double>(rounds);
        var bytes = GC.GetTotalAllocatedBytes(precise: true);
        for (var round = 0; round < rounds; round++)
        {
            var started = Stopwatch.GetTimestamp();
            for (var i = 0; i < frames; i++)
            {
                heavy.Frame();
            }

            means.Add(Stopwatch.GetElapsedTime(started).TotalMicroseconds / frames);
            heavy.CheckScene();
        }

        bytes = GC.GetTotalAllocatedBytes(precise: true) - bytes;
        Console.Error.WriteLine($"summary:   {heavy.Scene}; rounds {string.Join(", ", means.Select(m => m.ToString("F0", CultureInfo.InvariantCulture)))} µs");
        return
        [
            new("heaviest-frame-us", Median(means), "us", "1000"),
            new("heaviest-frame-bytes", bytes / (double)(rounds * frames), "B", "0"),
        ];
    }

    /// <summary>
    /// The physics step of the battle (<see cref="PhysicsBenchmarks"/>) against the same scene stepped by Aether with
    /// its continuous collision off, in alternating rounds; then the bullets the engine left inside walls over
    /// 250,000 bullet-steps of each churn.
    /// </summary>
    public static IReadOnlyList<SummaryFigure> Physics()
    {
        var figures = new List<SummaryFigure>();
        var tunnelled = 0;
        foreach (var churn in Enum.GetValues<PhysicsBenchmarks.BulletChurn>())
        {
            var engine = new PhysicsBenchmarks();
            engine.Build(churn);
            var aether = new AetherBattle(continuous: false, ricochet: churn == PhysicsBenchmarks.BulletChurn.Lifetime);
            for (var i = 0; i < 500; i++)
            {
                engine.FixedStep();
                aether.Step();
            }

            const int steps = 100;
            var ratios = new List<double>();
            for (var round = 0; round < 25; round++)
            {
                var started = Stopwatch.GetTimestamp();
                for (var i = 0; i < steps; i++)
                {
                    engine.FixedStep();
                }

                var ours = Stopwatch.GetElapsedTime(started).TotalMicroseconds;
                started = Stopwatch.GetTimestamp();
                for (var i = 0; i < steps; i++)
                {
                    aether.Step();
                }

                ratios.Add(ours / Stopwatch.GetElapsedTime(started).TotalMicroseconds);
            }

            figures.Add(new($"physics-vs-aether-nocd-{churn.ToString().ToLowerInvariant()}", Median(ratios), "x", "1.0"));

            var counted = new PhysicsBenchmarks();
            counted.Build(churn);
            counted.Run(500);
            var settled = counted.BulletsInsideWalls;
            counted.Run(250_000 / BattleScene.BulletCount);
            tunnelled += counted.BulletsInsideWalls - settled;
        }

        figures.Add(new("bullets-in-walls", tunnelled, "bullets", "0"));
        return figures;
    }

    /// <summary>Frame time per cell of level 75 tiled 3 × 3 against level 75 itself (<see cref="CostPerCellMeasure"/>):
    /// 1.0 is linear growth with the level's size.</summary>
    public static IReadOnlyList<SummaryFigure> CostPerCell() => CostPerCellMeasure.Run();

    /// <summary>Runs a window measure in a process of its own (a process opens one window) and reads its figures.</summary>
    public static IReadOnlyList<SummaryFigure> Child(params string[] args)
    {
        // Run as the bench's own executable (dotnet run) or as "dotnet Clatterfront.Bench.dll".
        var self = Environment.ProcessPath!;
        string[] prefix = Path.GetFileNameWithoutExtension(self) == "dotnet" ? [typeof(FrameFigures).Assembly.Location] : [];
        var info = new ProcessStartInfo(self, [.. prefix, "frame-child", .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (args[0] == "window-fight" && Environment.GetEnvironmentVariable("ALSOFT_DRIVERS") is null)
        {
            // A player hears the fight: the sound device's voices are part of the frame. OpenAL's null output mixes
            // as a device does and plays nowhere, for machines without a sound card.
            info.Environment["ALSOFT_DRIVERS"] = "null";
        }

        using var child = Process.Start(info)!;
        child.ErrorDataReceived += static (_, _) => { };
        child.BeginErrorReadLine();
        var figures = new List<SummaryFigure>();
        while (child.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith(ChildMarker, StringComparison.Ordinal))
            {
                var parts = line[ChildMarker.Length..].Split(' ');
                figures.Add(new(parts[0], double.Parse(parts[1], CultureInfo.InvariantCulture), parts[2], parts[3]));
            }
            else
            {
                Console.Error.WriteLine("summary:   " + line);
            }
        }

        child.WaitForExit();
        if (child.ExitCode != 0 || figures.Count == 0)
        {
            throw new InvalidOperationException($"the {args[0]} measure failed (exit code {child.ExitCode})");
        }

        return figures;
    }

    /// <summary>The child's side of <see cref="Child"/>: <c>frame-child render ROUNDS</c> or <c>frame-child window-fight SECONDS</c>;
    /// <c>frame-child cell TILES [control]</c> is one side of <see cref="CostPerCellMeasure"/>.</summary>
    public static void RunChild(string[] args)
    {
        if (args[1] == "cell")
        {
            CostPerCellMeasure.RunChild(int.Parse(args[2], CultureInfo.InvariantCulture), args.Length > 3 && args[3] == "control");
            return;
        }

        var figures = args[1] switch
        {
            "render" => RenderCompareMeasure.Run(int.Parse(args[2], CultureInfo.InvariantCulture)),
            "window-fight" => WindowLevelMeasure.Fight(double.Parse(args[2], CultureInfo.InvariantCulture)),
            _ => throw new ArgumentException("unknown measure " + args[1]),
        };
        foreach (var f in figures)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{ChildMarker}{f.Name} {f.Value} {f.Unit} {f.Goal}"));
        }
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
