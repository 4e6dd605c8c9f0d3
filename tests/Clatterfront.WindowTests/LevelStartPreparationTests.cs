using Clatterfront.Engine.Core;
using Clatterfront.Engine.Hosting;
using Clatterfront.Engine.Platform;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.Rendering.Art;
using Clatterfront.Engine.UI;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.TestKit;

namespace Clatterfront.WindowTests;

/// <summary>
/// The loading screen makes ready what the level's start draws: after a first run of the game has recorded a level
/// start, a second run's loading screen sends the pictures to the device and renders the texts' glyphs, so no frame
/// from the one that loads the level (drawn under the loading overlay) to the one in which the level is fully built
/// sends a picture or renders a glyph. The control runs the same loading screen with no time given to the preparation
/// and sees those frames do both, as they did before there was a preparation.
/// </summary>
public class LevelStartPreparationTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLevelsFirstFrameFindsItsPicturesAndGlyphsMade(bool prepared)
    {
        var folder = Path.Combine(Path.GetTempPath(), "cf-prepare-" + Guid.NewGuid().ToString("N"));
        try
        {
            // A first run, as a player's first level of a start: it records what the level start needed.
            _ = StartLevel(folder, prepared: true);
            var second = StartLevel(folder, prepared);

            if (prepared)
            {
                Assert.True(second.Prepared > 40, $"the loading screen prepared only {second.Prepared} slices");
                Assert.Equal(0, second.Uploads);
                Assert.True(second.GlyphsUnchanged, "the level's first frames rendered glyphs the loading screen should have");
            }
            else
            {
                Assert.Equal(0, second.Prepared);
                Assert.True(second.Uploads > 5, $"without the preparation the first frames sent only {second.Uploads} pictures");
                Assert.False(second.GlyphsUnchanged, "without the preparation the first frames rendered no glyph");
            }
        }
        finally
        {
            DataFolders.Sweep(folder);
        }
    }

    private sealed record FirstFrame(int Uploads, bool GlyphsUnchanged, int Prepared);

    /// <summary>The game in a window of its own (its own device, atlases and library) on the data folder
    /// <paramref name="folder"/>: level 1 through its loading screen until it is built.</summary>
    private static FirstFrame StartLevel(string folder, bool prepared)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Environment.SetEnvironmentVariable("SDL_VIDEODRIVER", "offscreen");
        }

        var probe = new FirstFrameProbe();
        var window = new WindowHost(
            host =>
            {
                GlobalCommons.DataFolderSource = () => new DataFolder(folder);
                GameEntry.Setup(host);
                host.AddSystem(probe);
                if (!prepared)
                {
                    ScenePreparation.Of(host).Budget = TimeSpan.Zero;
                }

                var commons = GlobalCommons.Instance!;
                commons.globalGameStats.TutorialCompleted = true;
                commons.gameplayMode = GlobalCommons.GameplayModes.RegularLevel;
                commons.ActualSelectedLevel = 1;
                host.Scenes.LoadNow(Scenes.scene_loading);
            },
            new HostOptions { Seed = 7, RethrowCallbackExceptions = true })
        {
            // The loading screen's wait is on the game's clock: a sixtieth a frame, however fast the frames come.
            FixedFrameDelta = 1f / 60f,
            FollowsWindowFocus = false,
        };
        KeepAlive.Add(window);
        for (var frame = 0; window.Host.Scenes.ActiveSceneName != Scenes.scene_gameplay || GameplayCommons.Instance is not { LevelFullyInitialized: true }; frame++)
        {
            Assert.True(frame < 3000, "the level was never built");
            window.RunOneFrame();
        }

        Assert.True(ScenePreparation.Of(window.Host).EndRecord().Wait(TimeSpan.FromSeconds(10)), "the record was never stored");
        Assert.True(probe.Measured, "the level was never drawn");
        return new FirstFrame(probe.Uploads, probe.FingerprintBefore == probe.FingerprintAfter, probe.PreparedSlices);
    }

    // A finished window's teardown stops SDL for the process; the windows of a run stay open until it ends.
    private static readonly List<WindowHost> KeepAlive = [];

    /// <summary>Counts what the level's start sends to the device and renders into the glyph atlases: from the scene's
    /// load (after the loading screen's last frame) to the end of the latest frame's draw.</summary>
    private sealed class FirstFrameProbe : EngineSystem
    {
        private int _state;
        private int _uploadsAtLoad;

        public int Uploads { get; private set; }

        public ulong FingerprintBefore { get; private set; }

        public ulong FingerprintAfter { get; private set; }

        public int PreparedSlices { get; private set; }

        public bool Measured => _state == 2;

        public override int Order => int.MaxValue;

        public override void OnFrameEnd()
        {
            // The frame's end comes before a pending load: the last moment of the loading screen.
            if (_state == 0 && Host.Scenes.PendingSceneName == Scenes.scene_gameplay)
            {
                var device = Host.GraphicsDevice!;
                _uploadsAtLoad = TextureData.UploadsTo(device);
                FingerprintBefore = UiSystem.Of(Host).Fonts.AtlasFingerprint();
                PreparedSlices = ScenePreparation.Of(Host).Current is { } current ? current.SlicesDone : -1;
                _state = 1;
            }
        }

        public override void OnDraw()
        {
            // Last among the systems' draws: the world and the interface of the frame have been drawn.
            if (_state >= 1)
            {
                Uploads = TextureData.UploadsTo(Host.GraphicsDevice!) - _uploadsAtLoad;
                FingerprintAfter = UiSystem.Of(Host).Fonts.AtlasFingerprint();
                _state = 2;
            }
        }
    }
}
