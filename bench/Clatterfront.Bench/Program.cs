using BenchmarkDotNet.Running;
using Clatterfront.Bench;

// A new host puts the game's data folder back on the user's own: a measure that points it elsewhere too early, or not
// at all, must still never touch a player's profile, save or caches, in this process or in its children (each
// BenchmarkDotNet run, each measured window), which inherit this.
var home = Path.Combine(Path.GetTempPath(), "cf-bench-home-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));
Environment.SetEnvironmentVariable("XDG_DATA_HOME", home);
Environment.SetEnvironmentVariable("LOCALAPPDATA", home);

// Measures that are whole processes or open a window run outside BenchmarkDotNet: a window cannot be opened
// twice in one process.
switch (args.FirstOrDefault())
{
    case "startup":
        StartupMeasure.Compare(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 7);
        return;
    case "render":
        RenderCompareMeasure.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 21);
        return;
    case "render-one":
        RenderCompareMeasure.RunOne(args[1] == "spritebatch", args[2] == "tiny", int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture));
        return;
    case "window-level":
        WindowLevelMeasure.Run(args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 20);
        return;
    case "physics-steps":
        PhysicsBenchmarks.StepForProfile(Enum.Parse<PhysicsBenchmarks.BulletChurn>(args[1], ignoreCase: true), int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), args.Length > 3 && args[3] == "aether");
        return;
    case "physics-tunnel":
        PhysicsReferenceBenchmarks.CountTunnelling();
        return;
    case "level-start":
        LevelStartMeasure.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 5);
        return;
    case "level-road":
        LevelRoadMeasure.Run(args.Length > 1 ? [.. args.Skip(1).Select(a => int.Parse(a, System.Globalization.CultureInfo.InvariantCulture))] : LevelRoadMeasure.DefaultLevels);
        return;
    case "level-road-child":
        LevelRoadMeasure.Child(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), args[2]);
        return;
    case "screen-road":
        ScreenRoadMeasure.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1);
        return;
    case "screen-road-child":
        ScreenRoadMeasure.Child(args[1], args[2]);
        return;
    case "cost-per-cell":
        foreach (var f in CostPerCellMeasure.Run(args.Contains("control")))
            Console.WriteLine(f.Line);
        return;
    case "summary":
        Environment.ExitCode = Clatterfront.Bench.Summary.SummaryCommand.Run(args);
        return;
    case "frame-child":
        Clatterfront.Bench.Summary.FrameFigures.RunChild(args);
        return;
    case "startup-child":
        StartupMeasure.Child(args[1], args.Length > 2 ? args[2] : null);
        return;
    default:
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return;
}
