using System.Globalization;

namespace Clatterfront.Bench.Summary;

public static partial class SummaryGroups
{
    // The level start through level selection and the loading screen, levels 1, 38 and 75, each in its own process:
    // the worst of the three levels' longest frames from the level's load to its last build step, on the first
    // load in a process (cold) and the second (warm); and the worst frame that builds the loading screen, on the fader's
    // black after the level is picked, on either load (nothing answers the player until it ends). Then start-up to the first drawn frame against an empty
    // window, with a used data folder (warm) and a fresh one (cold), median of five rounds.
    private static partial IEnumerable<SummaryGroup> StartGroups() =>
    [
        new SummaryGroup("level-start", ["level-start-warm-ms", "level-start-cold-ms", "loading-screen-build-ms"], static () =>
        {
            var floors = new List<LevelRoadMeasure.Floor>();
            var loads = LevelRoadMeasure.Measure(LevelRoadMeasure.DefaultLevels, floors);
            foreach (var load in loads)
            {
                Console.Error.WriteLine("  " + load.Describe());
            }

            // The loading screen's own frames, first load | second load of each level; its last frame is still (see LevelRoadMeasure).
            string Each(Func<LevelRoadMeasure.Load, double> figure) => string.Join(" | ", new[] { true, false }.Select(first =>
                string.Join(" / ", loads.Where(l => l.First == first).Select(l => figure(l).ToString("F1", CultureInfo.InvariantCulture)))));
            Console.Error.WriteLine($"summary:   the loading screen's longest frame, levels {string.Join(" / ", LevelRoadMeasure.DefaultLevels)}, "
                + $"first load | second load: {Each(static l => l.LoadingScreenLongestMs)} ms; while it moves {Each(static l => l.LoadingScreenMovingMs)} ms; "
                + $"its last, still frame (the collection) {Each(static l => l.LoadingScreenLastMs)} ms");
            Console.Error.WriteLine($"summary:   the frame that builds the loading screen (on the fader's black), levels {string.Join(" / ", LevelRoadMeasure.DefaultLevels)}, "
                + $"first load | second load: {Each(static l => l.ScreenBuildMs)} ms (scene load {Each(static l => l.ScreenBuildSceneLoadMs)} ms)");

            // The floor under the second loads: in each level's window after its second load, as many frames as that build
            // took, each only the clear and the present.
            string Floors(Func<LevelRoadMeasure.Floor, double> figure) => string.Join(" / ", floors.Select(f => figure(f).ToString("F1", CultureInfo.InvariantCulture)));
            Console.Error.WriteLine($"summary:   empty frames (a clear and the present) in the same windows, as many as each second load's build, levels {string.Join(" / ", LevelRoadMeasure.DefaultLevels)}: "
                + $"longest {Floors(static f => f.LongestMs)} ms (the second loads' longest {string.Join(" / ", loads.Where(static l => !l.First).Select(static l => l.LongestMs.ToString("F1", CultureInfo.InvariantCulture)))}); "
                + $"99th percentile {Floors(static f => f.P99Ms)}; median {Floors(static f => f.MedianMs)} ms");

            return
            [
                new SummaryFigure("level-start-warm-ms", loads.Where(static l => !l.First).Max(static l => l.LongestMs), "ms", "5"),
                new SummaryFigure("level-start-cold-ms", loads.Where(static l => l.First).Max(static l => l.LongestMs), "ms", "16.7"),
                new SummaryFigure("loading-screen-build-ms", loads.Max(static l => l.ScreenBuildMs), "ms", "16.7"),
            ];
        }),
        new SummaryGroup("startup", ["startup-warm-ratio", "startup-cold-ratio"], static () =>
        {
            var series = StartupMeasure.Measure(runs: 5, withLevel: false);
            Console.Error.WriteLine(series.Detail);
            return
            [
                new SummaryFigure("startup-warm-ratio", series.WarmRatio, "x", "2.5"),
                new SummaryFigure("startup-cold-ratio", series.ColdRatio, "x", "3"),
            ];
        }),
    ];
}
