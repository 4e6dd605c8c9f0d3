namespace Clatterfront.Bench.Summary;

public static partial class SummaryGroups
{
    // heaviest-frame-us, heaviest-frame-bytes, physics-vs-aether-nocd-onhit, physics-vs-aether-nocd-lifetime,
    // draw-vs-spritebatch, draw-vs-spritebatch-tiny, bullets-in-walls, cost-per-cell-ratio,
    // window-collections-per-minute
    private static partial IEnumerable<SummaryGroup> FrameGroups() => [];
}
