/*
 * Opens windows and checks their first frames, in two ways. One test goes through WindowRunner and
 * its shared window; the others build their own WindowHost to try a set-up that runs on another
 * thread while the window opens. Those call SetUpWhileOpening before the first RunOneFrame, since
 * that frame is where the set-up's result or its exception comes out. Small probe systems and a
 * record of what the set-up saw carry the findings back to the assertions.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Hosting;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Clatterfront.WindowTests;

public class WindowHostTests
{
    [Fact]
    public void WindowOpensDrawsFramesAndSavesANonBlankScreenshot()
    {
        var drawCalls = 0;
        var (path, window) = WindowRunner.Run(
            host => host.AddSystem(new QuadDrawer(() => drawCalls++)),
            frames: 5,
            pngName: "window-host.png");

        // Five frames are asked for and four are enough, so one frame that runs without drawing
        // does not fail the test.
        Assert.True(window.FramesDrawn >= 4);
        Assert.True(drawCalls >= 4);
        Assert.True(File.Exists(path));
        using var stream = File.OpenRead(path);
        var bytes = new byte[8];
        Assert.Equal(8, stream.Read(bytes));
        // These eight bytes are the PNG signature, so a file that merely exists, or was cut off at
        // the start, does not pass.
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, bytes);
        Assert.NotNull(window.StartupSeconds);

        // The window installs its devices and the desktop services before the game's set-up runs. One window
        // per test process: a second MonoGame window in the same process crashes SDL here.
        Assert.IsType<Clatterfront.Engine.Input.MonoGameInputSource>(window.Host.GetSystem<Clatterfront.Engine.Input.InputSystem>()?.Source);
        Assert.NotNull(window.Host.GetSystem<Clatterfront.Engine.Audio.AudioSystem>());
        var services = window.Host.GetSystem<Clatterfront.Engine.Platform.PlatformServices>();
        Assert.IsType<Clatterfront.Engine.Platform.DesktopLinkOpener>(services?.Links);
        // Run was called without a size, so this is its default width.
        Assert.Equal(1280, services!.Device.ScreenWidth);
    }

    [Fact]
    public void ASetUpRunWhileTheWindowOpensSeesTheWindowToComeAndIsDoneBeforeTheFirstFrame()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", "offscreen");
        }

        // Filled on the set-up's thread and read here only after the first frame has run, which
        // waits for the set-up to finish; that order is why no lock is used.
        var seen = new SetUpView();
        var drawn = new List<bool>();
        var window = new WindowHost(
            host =>
            {
                seen.Thread = Environment.CurrentManagedThreadId;
                seen.Headless = host.IsHeadless;
                seen.HadDevice = host.GraphicsDevice is not null;
                seen.Current = Host.HasCurrent && Host.Current == host;
                var services = host.GetSystem<Clatterfront.Engine.Platform.PlatformServices>()!;
                seen.Screen = (services.Device.ScreenWidth, services.Device.ScreenHeight);
                seen.Links = services.Links;
                seen.Input = host.GetSystem<Clatterfront.Engine.Input.InputSystem>()?.Source;
                // Longer than the window takes to open, so the first frame has to wait for what follows.
                Thread.Sleep(300);
                host.AddSystem(new DrawProbe(drawn));
            },
            width: 960,
            height: 540);
        KeepAlive.Add(window);
        window.SetUpWhileOpening();
        window.RunOneFrame();
        window.RunOneFrame();

        // A different thread id shows that the set-up did not simply run inside RunOneFrame.
        Assert.NotEqual(Environment.CurrentManagedThreadId, seen.Thread);
        Assert.False(seen.Headless, "a set-up run ahead took the host for a headless one");
        Assert.False(seen.HadDevice);
        Assert.True(seen.Current, "the worker's host was not the current one during the set-up");
        Assert.Equal((960, 540), seen.Screen);
        Assert.IsType<Clatterfront.Engine.Platform.DesktopLinkOpener>(seen.Links);
        Assert.IsType<Clatterfront.Engine.Input.MonoGameInputSource>(seen.Input);
        // The probe is added after the sleep, so two entries show that the first frame waited for
        // the whole set-up; both are true because the device, absent during the set-up, was there
        // by drawing time.
        Assert.Equal([true, true], drawn);
        Assert.NotNull(window.Host.GraphicsDevice);
        Assert.Null(window.Host.OpeningScreen);
        // Once the window has opened there is nothing left to run ahead of, so a late call must
        // throw.
        Assert.Throws<InvalidOperationException>(window.SetUpWhileOpening);
    }

    [Fact]
    public void ASetUpRunWhileTheWindowOpensThatFailsFailsTheFirstFrame()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", "offscreen");
        }

        var window = new WindowHost(static _ => throw new FormatException("broken set-up"), width: 320, height: 240);
        KeepAlive.Add(window);
        window.SetUpWhileOpening();
        // Throws accepts this exact type only: the worker's exception has to arrive as itself, not
        // wrapped in an AggregateException.
        var failure = Assert.Throws<FormatException>(window.RunOneFrame);
        Assert.Equal("broken set-up", failure.Message);
    }

    [Fact]
    public void ARestartBeforeTheWindowOpensReplacesASetUpRunAhead()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", "offscreen");
        }

        Host? first = null;
        Host? second = null;
        var window = new WindowHost(host => first = host, width: 320, height: 240);
        KeepAlive.Add(window);
        window.SetUpWhileOpening();
        // Comes before any frame, while the first set-up may still be running or already be done.
        window.Restart(host => second = host);
        window.RunOneFrame();

        // The host that runs is the one given to the restart, set up as any window's host is.
        Assert.Same(window.Host, second);
        Assert.NotNull(window.Host.GetSystem<Clatterfront.Engine.Input.InputSystem>());
        Assert.NotNull(window.Host.GraphicsDevice);
        // The first set-up did run and got a host of its own; that host was then dropped, not
        // reused for the second.
        Assert.NotNull(first);
        Assert.NotSame(first, second);
    }

    // A finished window's teardown stops SDL for the process; these windows stay open until the run ends.
    private static readonly List<WindowHost> KeepAlive = [];

    /// <summary>
    /// Headless and HadDevice start as true, the values the test rejects, so a set-up that never
    /// ran cannot pass by its defaults.
    /// </summary>
    private sealed class SetUpView
    {
        public int Thread { get; set; }

        public bool Headless { get; set; } = true;

        public bool HadDevice { get; set; } = true;

        public bool Current { get; set; }

        public (int, int) Screen { get; set; }

        public object? Links { get; set; }

        public object? Input { get; set; }
    }

    /// <summary>Notes, in each frame it draws, whether the host had its device by then.</summary>
    private sealed class DrawProbe(List<bool> drawn) : EngineSystem
    {
        public override void OnDraw() => drawn.Add(Host.GraphicsDevice is not null);
    }

    /// <summary>Draws one coloured quad so the saved frame is not just the clear colour.</summary>
    private sealed class QuadDrawer(Action onDraw) : EngineSystem
    {
        private SpriteBatch? _batch;
        private Texture2D? _pixel;

        public override void OnDraw()
        {
            var device = Host.GraphicsDevice!;
            // The batch and the texture need a device, so they are made at the first draw and kept
            // for later frames.
            _batch ??= new SpriteBatch(device);
            if (_pixel is null)
            {
                _pixel = new Texture2D(device, 1, 1);
                _pixel.SetData([Color.White]);
            }

            _batch.Begin();
            _batch.Draw(_pixel, new Rectangle(100, 100, 300, 200), Color.Orange);
            _batch.End();
            // Counted after End, so a draw that throws is not counted.
            onDraw();
        }
    }
}
