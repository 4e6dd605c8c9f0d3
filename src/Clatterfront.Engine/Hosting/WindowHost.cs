using Clatterfront.Engine.Audio;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Input;
using Clatterfront.Engine.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Clatterfront.Engine.Hosting;

/// <summary>
/// The desktop window: drives a <see cref="Core.Host"/> with the real frame time and draws it.
/// The engine owns its fixed-step accumulator, so MonoGame's own fixed time step is off.
/// </summary>
public sealed class WindowHost : Microsoft.Xna.Framework.Game
{
    private readonly GraphicsDeviceManager _graphics;
    private Action<Host> _setup;
    private bool _initialized;
    private string? _capturePath;
    private int _framesLeft;
    private bool _shutDown;

    public WindowHost(Action<Host> setup, HostOptions? options = null, string title = "Clatterfront", int width = 1280, int height = 720)
    {
        // The sound device is probed while the window and its graphics device are made.
        Audio.MonoGameAudioBackend.ProbeAhead();
        _setup = setup;
        Host = new Host(options ?? new HostOptions { RethrowCallbackExceptions = false });
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = true,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = title;
    }

    public Host Host { get; private set; }

    /// <summary>Cleared to this before the systems draw.</summary>
    public Color ClearColor { get; set; } = new(24, 28, 36);

    /// <summary>Opens the window no larger than the display (the player's game; tests keep the size they ask for).</summary>
    public bool FitToDisplay { get; set; }

    /// <summary>When set, every frame advances the game by exactly this many seconds, however long it really took:
    /// a frame then depends only on how many came before it (reference images of window tests).</summary>
    public float? FixedFrameDelta { get; set; }

    /// <summary>Draws only the frames asked for with <see cref="CaptureNextFrame"/> (the game runs the same without
    /// being drawn; reference images wait seconds of game time for their moment).</summary>
    public bool DrawsOnlyCaptures { get; set; }

    /// <summary>Whether the game hears of the window gaining and losing focus (a level pauses when it loses it). Off
    /// for reference images, which must not depend on what the display's other windows do.</summary>
    public bool FollowsWindowFocus { get; set; } = true;

    /// <summary>When set, the window closes by itself after this many frames (window tests).</summary>
    public int? FrameLimit { get; set; }

    /// <summary>Time from construction to the first drawn frame, in seconds; set once that frame is drawn.</summary>
    public double? StartupSeconds { get; private set; }

    public long FramesDrawn { get; private set; }

    private readonly long _constructedAt = System.Diagnostics.Stopwatch.GetTimestamp();

    /// <summary>Renders the next frame into an offscreen target as well and saves it as PNG.</summary>
    public void CaptureNextFrame(string path) => _capturePath = path;

    protected override void Initialize()
    {
        base.Initialize();
        if (FitToDisplay)
        {
            FitWindowToDisplay();
        }

        _initialized = true;
        StartHost();
    }

    /// <summary>A window larger than the display would show only part of the game: it opens at most display-sized.</summary>
    private void FitWindowToDisplay()
    {
        var (width, height) = FittedToDisplay();
        if (width != _graphics.PreferredBackBufferWidth || height != _graphics.PreferredBackBufferHeight)
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            _graphics.PreferredBackBufferWidth = width;
            _graphics.PreferredBackBufferHeight = height;
            _graphics.ApplyChanges();
            Window.Position = new Point((mode.Width - width) / 2, (mode.Height - height) / 2);
        }
    }

    // The back buffer's size no larger than the display; the size asked for when the display's is unknown.
    private (int Width, int Height) FittedToDisplay()
    {
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        if (mode.Width <= 0 || mode.Height <= 0)
        {
            return (_graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight);
        }

        return (Math.Min(_graphics.PreferredBackBufferWidth, mode.Width), Math.Min(_graphics.PreferredBackBufferHeight, mode.Height));
    }

    /// <summary>
    /// Shuts the running host down and starts a fresh one in the same window with <paramref name="setup"/>.
    /// Window tests share one window this way: MonoGame cannot run a second Game in one process.
    /// </summary>
    public void Restart(Action<Host> setup, HostOptions? options = null)
    {
        if (_setUpAhead is { } ahead)
        {
            // The set-up run ahead belongs to the host being replaced: it finishes first (a failure of it fails this
            // restart, which then changes nothing, and the window's first frame as before), that host is shut down,
            // and the new one is set up when the window opens, on this thread.
            ahead.GetAwaiter().GetResult();
            _setUpAhead = null;
            Host.Shutdown();
        }
        else if (_initialized && !_shutDown)
        {
            Host.Shutdown();
        }

        _shutDown = false;
        _setup = setup;
        Host = new Host(options ?? new HostOptions { RethrowCallbackExceptions = false });
        FramesDrawn = 0;
        if (_initialized)
        {
            StartHost();
        }
    }

    /// <summary>Waits for the display's refresh before showing a frame (on by default; off to measure raw frame rate).</summary>
    public bool VerticalSync
    {
        get => _graphics.SynchronizeWithVerticalRetrace;
        set
        {
            _graphics.SynchronizeWithVerticalRetrace = value;
            if (_initialized)
            {
                _graphics.ApplyChanges();
            }
        }
    }

    /// <summary>Sets the back buffer size (window tests of several sizes in one window).</summary>
    public void SetBackBufferSize(int width, int height)
    {
        if (_graphics.PreferredBackBufferWidth == width && _graphics.PreferredBackBufferHeight == height)
        {
            return;
        }

        _graphics.PreferredBackBufferWidth = width;
        _graphics.PreferredBackBufferHeight = height;
        if (_initialized)
        {
            _graphics.ApplyChanges();
        }
    }

    /// <summary>
    /// Runs the host's set-up (the window's input, sound and platform services, then the set-up given to the
    /// constructor) on a worker thread while <c>Run</c> makes the window and its graphics device on this one; the
    /// window's first frame waits for it. Call it once, before <c>Run</c>. The set-up sees a host that is not headless
    /// but has no device yet: the screen reports the size the window opens at, and the set-up makes nothing on the
    /// device (pictures, buffers and fonts go to it when first drawn, as they do anyway).
    /// </summary>
    public void SetUpWhileOpening()
    {
        if (_initialized || _setUpAhead is not null)
        {
            throw new InvalidOperationException("the set-up runs ahead once, before the window opens");
        }

        Host.OpeningScreen = FitToDisplay ? FittedToDisplay() : (_graphics.PreferredBackBufferWidth, _graphics.PreferredBackBufferHeight);
        // The input source hooks the window's events, which this thread raises.
        var input = new InputSystem(new MonoGameInputSource(Window));
        var host = Host;
        var setup = _setup;
        _setUpAhead = Task.Run(() =>
        {
            host.MakeCurrent();
            try
            {
                InstallDevices(host, input);
                setup(host);
            }
            finally
            {
                host.LeaveCurrent();
            }
        });
    }

    private Task? _setUpAhead;

    private void StartHost()
    {
        if (_setUpAhead is { } ahead)
        {
            _setUpAhead = null;
            // The device is made; while the set-up may still run, the device gets ready for the first frame.
            WarmUpDevice();
            // A set-up that failed fails here, as one run on this thread would.
            ahead.GetAwaiter().GetResult();
            Host.OpeningScreen = null;
            Host.GraphicsDevice = GraphicsDevice;
            Host.MakeCurrent();
        }
        else
        {
            Host.GraphicsDevice = GraphicsDevice;
            Host.MakeCurrent();
            InstallDevices(Host, new InputSystem(new MonoGameInputSource(Window)));
            _setup(Host);
        }

        _framesLeft = FrameLimit ?? -1;
    }

    /// <summary>
    /// Draws, unseen, with each of the engine's blend states and samplings, so that the device compiles its sprite
    /// shader and the software renderer its pipelines for them now, while the set-up finishes on its worker, rather
    /// than in the first frame. The frame is cleared after, and the device's states are left as they were.
    /// </summary>
    private void WarmUpDevice()
    {
        var device = GraphicsDevice;
        var (blend, depth, raster, sampler) = (device.BlendState, device.DepthStencilState, device.RasterizerState, device.SamplerStates[0]);
        using (var batch = new SpriteBatch(device))
        using (var pixel = new Texture2D(device, 1, 1))
        {
            pixel.SetData([Color.Transparent]);
            foreach (var mode in (ReadOnlySpan<Rendering.BlendMode>)[Rendering.BlendMode.Alpha, Rendering.BlendMode.Additive])
            {
                foreach (var sampling in (ReadOnlySpan<SamplerState>)[SamplerState.LinearClamp, SamplerState.LinearWrap, SamplerState.PointClamp, SamplerState.PointWrap])
                {
                    batch.Begin(SpriteSortMode.Immediate, Rendering.BlendStates.For(mode, device), sampling);
                    batch.Draw(pixel, new Rectangle(0, 0, 1, 1), Color.Transparent);
                    batch.End();
                }
            }
        }

        device.Textures[0] = null;
        (device.BlendState, device.DepthStencilState, device.RasterizerState, device.SamplerStates[0]) = (blend, depth, raster, sampler);
        device.Clear(ClearColor);
    }

    // The window's devices, installed before the game's set-up so it finds them through the host.
    private static void InstallDevices(Host host, InputSystem input)
    {
        host.AddSystem(input);
        host.AddSystem(AudioSystem.CreateFor(host));
        host.AddSystem(PlatformServices.CreateDesktop(host));
    }

    private volatile bool _signalledToQuit;
    private System.Runtime.InteropServices.PosixSignalRegistration? _termSignal;
    private System.Runtime.InteropServices.PosixSignalRegistration? _intSignal;

    /// <summary>
    /// A terminate or interrupt signal (a logout, a shutdown, Ctrl+C in the terminal) closes the window the
    /// ordinary way on the next frame, so the game's closing work (saving the profile) still runs.
    /// </summary>
    public void ListenForQuitSignals()
    {
        void Handler(System.Runtime.InteropServices.PosixSignalContext context)
        {
            context.Cancel = true;
            _signalledToQuit = true;
        }

        try
        {
            _termSignal = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, Handler);
            _intSignal = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGINT, Handler);
        }
        catch (PlatformNotSupportedException)
        {
            // No signals here; closing the window is the only way out, which is fine.
        }
    }

    protected override void Update(GameTime gameTime)
    {
        if (_signalledToQuit)
        {
            _signalledToQuit = false;
            Exit();
            return;
        }

        Host.Step(FixedFrameDelta ?? (float)gameTime.ElapsedGameTime.TotalSeconds);
        if (Host.QuitRequested)
        {
            Exit();
        }

        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (DrawsOnlyCaptures && _capturePath is null)
        {
            return;
        }

        if (_capturePath is { } path)
        {
            _capturePath = null;
            SaveFrame(path);
        }

        if (FramesDrawn == 0)
        {
            // The first frame's pictures go to the device before it draws anything (see ArtLibrary.SendLoaded).
            Host.GetSystem<Rendering.Art.ArtLibrary>()?.SendLoaded(GraphicsDevice);
        }

        // The interface is laid out, and the glyphs its texts are about to draw are put into their atlas, before the
        // frame's first clear: with nothing of the frame queued yet, the device takes new glyphs without waiting.
        Host.GetSystem<UI.UiSystem>()?.PrepareFrame();
        GraphicsDevice.Clear(ClearColor);
        Host.Draw();
        base.Draw(gameTime);
        FramesDrawn++;
        if (StartupSeconds is null)
        {
            StartupSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(_constructedAt).TotalSeconds;
            Host.GetSystem<Rendering.Art.ArtLibrary>()?.Cache?.EndStartup();
        }

        if (_framesLeft > 0 && --_framesLeft == 0)
        {
            Exit();
        }
    }

    /// <summary>Raised after each frame is shown in the window (presented), when the player can see it.</summary>
    public event Action? FramePresented;

    protected override void EndDraw()
    {
        base.EndDraw();
        FramePresented?.Invoke();
    }

    /// <summary>Draws the current frame into a render target the size of the back buffer and saves it.</summary>
    public void SaveFrame(string path)
    {
        var pp = GraphicsDevice.PresentationParameters;
        using var target = new RenderTarget2D(GraphicsDevice, pp.BackBufferWidth, pp.BackBufferHeight, false, SurfaceFormat.Color, DepthFormat.Depth24);
        GraphicsDevice.SetRenderTarget(target);
        GraphicsDevice.Clear(ClearColor);
        Host.Draw();
        GraphicsDevice.SetRenderTarget(null);
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null)
        {
            Directory.CreateDirectory(dir);
        }

        using var stream = File.Create(path);
        target.SaveAsPng(stream, target.Width, target.Height);
    }

    protected override void OnActivated(object sender, EventArgs args)
    {
        base.OnActivated(sender, args);
        if (FollowsWindowFocus)
        {
            Host.SetFocus(true);
        }
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        base.OnDeactivated(sender, args);
        if (FollowsWindowFocus)
        {
            Host.SetFocus(false);
        }
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        _termSignal?.Dispose();
        _intSignal?.Dispose();
        if (!_shutDown)
        {
            _shutDown = true;
            Host.Shutdown();
        }

        base.OnExiting(sender, args);
    }
}
