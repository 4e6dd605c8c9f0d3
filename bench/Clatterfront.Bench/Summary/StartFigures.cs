namespace Clatterfront.Bench.Summary;

public static partial class SummaryGroups
{
    // level-start-warm-ms, level-start-cold-ms, startup-warm-ratio, startup-cold-ratio
    private static partial IEnumerable<SummaryGroup> StartGroups() => [];
}
