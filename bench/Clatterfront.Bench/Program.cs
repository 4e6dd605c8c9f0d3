using BenchmarkDotNet.Running;
using Clatterfront.Bench;

// "startup" opens the real window once and reports the time to its first drawn frame (a window cannot be
// opened twice in one process, so this is a plain measurement rather than a BenchmarkDotNet class).
if (args.Length > 0 && args[0] == "startup")
{
    StartupMeasure.Run();
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
