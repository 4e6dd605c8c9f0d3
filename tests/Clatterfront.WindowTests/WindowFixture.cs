using Clatterfront.Engine.Core;
using Clatterfront.Engine.Hosting;

namespace Clatterfront.WindowTests;

/// <summary>
/// Runs a real window for a few frames. Without a display (a plain `dotnet test` on a headless machine)
/// SDL's offscreen driver gives a working GL device; CI runs under Xvfb.
/// </summary>
public static class WindowRunner
{
    // One window for the whole test run: a second MonoGame Game in the same process crashes the test host.
    private static WindowHost? _shared;

    public static string ArtifactsDir
    {
        get
        {
            var dir = Path.Combine(FindRepoRoot(), "artifacts", "screenshots");
            Directory.CreateDirectory(dir);
            return dir;
        }
    }

    /// <summary>Opens a window, runs <paramref name="setup"/>, draws <paramref name="frames"/> frames,
    /// saves the last one to <paramref name="pngName"/> under artifacts/screenshots and returns its path.</summary>
    public static (string Path, WindowHost Window) Run(Action<Host> setup, int frames, string pngName, int width = 1280, int height = 720, bool verticalSync = true)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", "offscreen");
        }

        var path = System.IO.Path.Combine(ArtifactsDir, pngName);
        File.Delete(path);
        var options = new HostOptions { Seed = 7, RethrowCallbackExceptions = true };
        var window = _shared ??= new WindowHost(_ => { }, options, width: width, height: height);
        window.SetBackBufferSize(width, height);
        window.VerticalSync = verticalSync;
        window.Restart(
            host =>
            {
                host.AddSystem(new CaptureOnFrame(frames - 1, () => window.CaptureNextFrame(path), () => { }));
                setup(host);
            },
            options);
        for (var i = 0; i < frames; i++)
        {
            window.RunOneFrame();
        }

        return (path, window);
    }

    /// <summary>The repository's root folder (the one holding Clatterfront.slnx).</summary>
    public static string RepoRoot => FindRepoRoot();

    private static string FindRepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(System.IO.Path.Combine(dir.FullName, "Clatterfront.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? AppContext.BaseDirectory;
    }

    private sealed class CaptureOnFrame(int frame, Action capture, Action counted) : EngineSystem
    {
        private int _frames;

        public override void OnFrameEnd()
        {
            counted();
            if (++_frames == frame)
            {
                capture();
            }
        }
    }
}
