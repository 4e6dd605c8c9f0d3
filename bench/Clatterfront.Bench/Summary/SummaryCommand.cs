using System.Globalization;

namespace Clatterfront.Bench.Summary;

/// <summary>One figure of the short side-by-side run: printed as "bench: NAME VALUE UNIT (goal GOAL)".</summary>
public readonly record struct SummaryFigure(string Name, double Value, string Unit, string Goal)
{
    public string Line => string.Create(CultureInfo.InvariantCulture,
        $"bench: {Name} {Value:0.###} {Unit} (goal {Goal})");
}

/// <summary>
/// `summary`: every side-by-side measure in a short form, one line per figure, for a script to read.
/// Each group of figures is a <see cref="SummaryGroup"/>; a group that fails prints its figures as NaN and the
/// reason, and the rest still run. Window measures need a display (run the whole command under xvfb-run).
/// </summary>
public static class SummaryCommand
{
    public static int Run(string[] args)
    {
        var only = args.Skip(1).ToArray();
        var failed = 0;
        foreach (var group in SummaryGroups.All)
        {
            if (only.Length > 0 && !only.Any(o => group.Name.Contains(o, StringComparison.OrdinalIgnoreCase)))
                continue;
            Console.Error.WriteLine($"summary: {group.Name}...");
            IReadOnlyList<SummaryFigure> figures;
            try
            {
                figures = group.Measure();
            }
            catch (Exception e)
            {
                failed++;
                Console.Error.WriteLine($"summary: {group.Name} failed: {e}");
                figures = group.Names.Select(n => new SummaryFigure(n, double.NaN, "?", "?")).ToArray();
            }
            foreach (var f in figures)
                Console.WriteLine(f.Line);
        }
        return failed == 0 ? 0 : 1;
    }
}

/// <summary>A named group of figures and the short measure that makes them.</summary>
public sealed record SummaryGroup(string Name, string[] Names, Func<IReadOnlyList<SummaryFigure>> Measure);

/// <summary>
/// The groups, in the order they print. Each lives in its own file beside this one (StartFigures.cs for the
/// level start and the process start, FrameFigures.cs for the frame, physics, drawing and growth).
/// </summary>
public static partial class SummaryGroups
{
    public static IEnumerable<SummaryGroup> All => StartGroups().Concat(FrameGroups());

    private static partial IEnumerable<SummaryGroup> StartGroups();
    private static partial IEnumerable<SummaryGroup> FrameGroups();
}
