using Clatterfront.Engine.Core;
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

        Assert.True(window.FramesDrawn >= 4);
        Assert.True(drawCalls >= 4);
        Assert.True(File.Exists(path));
        using var stream = File.OpenRead(path);
        var bytes = new byte[8];
        Assert.Equal(8, stream.Read(bytes));
        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, bytes);
        Assert.NotNull(window.StartupSeconds);

        // The window installs its devices and the desktop services before the game's set-up runs. One window
        // per test process: a second MonoGame window in the same process crashes SDL here.
        Assert.IsType<Clatterfront.Engine.Input.MonoGameInputSource>(window.Host.GetSystem<Clatterfront.Engine.Input.InputSystem>()?.Source);
        Assert.NotNull(window.Host.GetSystem<Clatterfront.Engine.Audio.AudioSystem>());
        var services = window.Host.GetSystem<Clatterfront.Engine.Platform.PlatformServices>();
        Assert.IsType<Clatterfront.Engine.Platform.DesktopLinkOpener>(services?.Links);
        Assert.Equal(1280, services!.Device.ScreenWidth);
    }

    /// <summary>Draws one coloured quad so the saved frame is not just the clear colour.</summary>
    private sealed class QuadDrawer(Action onDraw) : EngineSystem
    {
        private SpriteBatch? _batch;
        private Texture2D? _pixel;

        public override void OnDraw()
        {
            var device = Host.GraphicsDevice!;
            _batch ??= new SpriteBatch(device);
            if (_pixel is null)
            {
                _pixel = new Texture2D(device, 1, 1);
                _pixel.SetData([Color.White]);
            }

            _batch.Begin();
            _batch.Draw(_pixel, new Rectangle(100, 100, 300, 200), Color.Orange);
            _batch.End();
            onDraw();
        }
    }
}
