/*
 * Checks how CameraController sizes, moves and shakes the view. The nested World sets up a host, a
 * scripted screen, a tank position and then a camera; tests change the hub's state, step the host
 * at 60 frames a second and read the camera back. An opening zoom changes the view size by itself,
 * so tests of binoculars, shakes and the death view let it finish first. Expected sizes follow
 * from the screen's height in inches, which is its pixel height divided by its dpi.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Platform;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Microsoft.Xna.Framework;

namespace Clatterfront.Level.Tests;

public class CameraControllerTests
{
    private const float Dt = 1f / 60f;

    private sealed class World
    {
        /// <summary>
        /// The screen is set before the camera is made, because the camera takes its sizes and
        /// shake strengths from it. The tank is placed first too, so there is something to follow
        /// from the first frame.
        /// </summary>
        public World(int screenHeight = 1080, float dpi = 270f)
        {
            Host = new Host(new HostOptions { Seed = 3 });
            var services = Host.AddSystem(PlatformServices.CreateScripted());
            var device = (ScriptedDeviceInfo)services.Device;
            device.ScreenHeight = screenHeight;
            device.Dpi = dpi;
            Hub = new GameObject("GameplayCommons").AddComponent<GameplayCommons>();
            Hub.MoveTank(Vector2.Zero);
            var go = new GameObject("Main Camera");
            go.Transform.Position = new Vector3(0f, 0f, -10f);
            Camera = go.AddComponent<CameraController>();
        }

        public Host Host { get; }

        public GameplayCommons Hub { get; }

        public CameraController Camera { get; }

        public Vector2 At => Camera.Transform.Position2;

        public void FinishOpeningZoom() => Host.StepSeconds(2f * TileFlyIn.AllTilesSetTime + 0.1f, Dt);
    }

    /// <summary>
    /// The size grows with the height between two limits: 600 / 270 = 2.2 inches gives the lowest,
    /// 5, and 2000 / 270 = 7.4 inches gives the highest, 7.
    /// </summary>
    [Theory]
    [InlineData(1080, 270f, 5.785f)] // 4 inches high
    [InlineData(600, 270f, 5f)]
    [InlineData(670, 270f, 5f)] // 2.48 inches
    [InlineData(2000, 270f, 7f)]
    [InlineData(1714, 270f, 7f)] // about 6.35 inches
    public void ViewSizeFollowsThePhysicalScreenHeight(int height, float dpi, float expected)
    {
        var host = new Host(new HostOptions { Seed = 1 });
        var device = (ScriptedDeviceInfo)host.AddSystem(PlatformServices.CreateScripted()).Device;
        device.ScreenHeight = height;
        device.Dpi = dpi;
        Assert.Equal(expected, CameraController.GetOrthoSize(), 2);
        Assert.Equal(expected, GlobalCommons.GameplayCameraOrthoSize(), 2);
    }

    [Fact]
    public void OpensZoomedOutByHalfAndSettlesOnTheNormalSize()
    {
        var w = new World();
        var size = w.Camera.initialCameraOrtoSize;
        Assert.Equal(5.785f, size, 2);
        // No frame has run yet, so the camera must have these values as soon as it is added: about
        // 8.68 to open with, 7.81 for binoculars and 4.34 after death.
        Assert.Equal(size * 1.5f, w.Camera.Camera.OrthographicSize, 3);
        Assert.Equal(size * 1.35f, w.Camera.zoomedOutCameraOrtoSize, 4);
        Assert.Equal(size * 0.75f, w.Camera.playerDeadCameraOrtoSize, 4);
        w.Host.StepSeconds(1.2f, Dt);
        Assert.InRange(w.Camera.Camera.OrthographicSize, size + 0.01f, size * 1.5f - 0.01f);
        Assert.False(w.Camera.initialCameraZoomComplete);
        w.FinishOpeningZoom();
        Assert.True(w.Camera.initialCameraZoomComplete);
        Assert.Equal(size, w.Camera.Camera.OrthographicSize, 3);
        Assert.Equal(1f, w.Camera.GetCameraScaleCoefficient(), 3);
        Assert.Equal(size / 5f, w.Camera.GetCameraDefaultScaleCoefficient(), 3);
    }

    [Fact]
    public void FollowsTheTankWithATenfoldLagAndRestsBelowIt()
    {
        var w = new World(screenHeight: 600); // view size 5
        w.Host.StepFrames(1, Dt);
        Assert.Equal(0f, w.At.X, 4); // placed at once on the first frame

        w.Hub.MoveTank(new Vector2(10f, 4f));
        var before = w.At;
        w.Host.StepFrames(1, Dt);
        // Each frame covers a tenth of the gap that is left, so from 0 the first step towards 10
        // goes to 1.
        Assert.Equal((10f + 9f * before.X) / 10f, w.At.X, 3);

        w.Host.StepSeconds(4f, Dt);
        Assert.Equal(10f, w.At.X, 2);
        Assert.Equal(4f - 0.682f, w.At.Y, 2);
        Assert.Equal(-10f, w.Camera.Transform.Position.Z);

        // Look-ahead along the shoot stick, then a guided missile pulls the view to itself.
        w.Hub.AimShootingStick(new Vector2(1f, 0f));
        w.Host.StepSeconds(4f, Dt);
        Assert.Equal(11.66f, w.At.X, 2);
        // The stick is still held, so ending at 20 and not at 21.66 shows that the look-ahead is
        // dropped while a missile is followed.
        w.Hub.MoveMissile(new Vector2(20f, 4f));
        w.Host.StepSeconds(4f, Dt);
        Assert.Equal(20f, w.At.X, 2);
    }

    [Fact]
    public void NothingMovesWithoutAPlayersTank()
    {
        var w = new World();
        w.Hub.MoveTank(null);
        w.Camera.Transform.Position = new Vector3(3f, 3f, -10f);
        w.Host.StepSeconds(0.5f, Dt);
        Assert.Equal(new Vector2(3f, 3f), w.At);
    }

    [Fact]
    public void BinocularsWorkOnlyOnceTheirButtonIsReadyAndGrowTheViewAt18PerSecond()
    {
        var w = new World();
        w.FinishOpeningZoom();
        var size = w.Camera.initialCameraOrtoSize;
        w.Camera.SetZoomState(true);
        Assert.False(w.Camera.IsZoomedOut);

        w.Hub.EnableBinoculars();
        w.Camera.SetZoomState(true);
        Assert.True(w.Camera.IsZoomedOut);
        w.Host.StepFrames(3, Dt);
        // Three frames add 3 × 18 / 60 = 0.9. The full growth is 0.35 × 5.785 = 2.02, so the rate
        // can be measured here before the limit stops it.
        Assert.Equal(size + 3f * 18f * Dt, w.Camera.Camera.OrthographicSize, 3);
        w.Host.StepSeconds(0.5f, Dt);
        Assert.Equal(size * 1.35f, w.Camera.Camera.OrthographicSize, 3);
        w.Camera.SetZoomState(false);
        w.Host.StepSeconds(0.5f, Dt);
        Assert.Equal(size, w.Camera.Camera.OrthographicSize, 3);
    }

    [Fact]
    public void AShakeDecaysAt30PerSecondAndMovesTheViewByItsStrength()
    {
        var w = new World();
        w.FinishOpeningZoom();
        var restX = w.At.X;
        w.Camera.ShakeCamera(CameraController.SHAKE_HARD);
        w.Host.StepFrames(1, Dt);
        // One frame takes off 30 / 60 = 0.5, from 6 down to 5.5. The shift on the next line is
        // compared without its sign, so either direction will do.
        Assert.Equal(5.5f, w.Camera.shakeFactor, 3);
        Assert.Equal(5.5f * CameraController.SHAKE_FACTOR_MOD, MathF.Abs(w.At.X - restX), 4);
        Assert.NotEqual(0f, w.Camera.Camera.Rotation);

        // A weaker request keeps the strength; a stronger one raises it.
        w.Camera.ShakeCamera(CameraController.SHAKE_LIGHT);
        Assert.Equal(5.5f, w.Camera.shakeFactor, 3);
        w.Camera.ShakeCamera(CameraController.SHAKE_VERYHARD);
        Assert.Equal(9f, w.Camera.shakeFactor);

        // Paused: neither decays nor moves.
        w.Hub.SetDesiredTimeScale(0f);
        w.Host.StepFrames(5, Dt);
        Assert.Equal(9f, w.Camera.shakeFactor);
        w.Hub.SetDesiredTimeScale(1f);
        // A strength of 9 is used up after 9 / 30 = 0.3 seconds. The time left over shows that it
        // stops at exactly 0 and that the view returns to its normal size.
        w.Host.StepSeconds(0.9f, Dt);
        Assert.Equal(0f, w.Camera.shakeFactor);
        Assert.Equal(w.Camera.initialCameraOrtoSize, w.Camera.Camera.OrthographicSize, 3);
    }

    [Fact]
    public void ShakeModifiersAreScaledToTheScreenOncePerRun()
    {
        var w = new World(screenHeight: 1620); // 6 inches: m = (2.5/6 + 0.9) / 2
        var m = (2.5f / 6f + 0.9f) / 2f;
        Assert.True(CameraController.ShakeModSet);
        Assert.Equal(0.0175f * m, CameraController.SHAKE_FACTOR_MOD, 5);
        Assert.Equal(0.04f * m, CameraController.SHAKE_ORTO_MOD, 5);
        // The strengths are static and shared by the cameras. Scaling them again here would give
        // 0.22 × m × m, about 0.095, instead of 0.145.
        _ = new GameObject("Second Camera").AddComponent<CameraController>();
        Assert.Equal(0.22f * m, CameraController.SHAKE_ROTATION_MOD, 5);
        _ = w;
    }

    [Fact]
    public void WithScreenShakeOffNoRequestTakesHoldButTheDeathSpinStillTurns()
    {
        var w = new World();
        var app = new GameObject("GlobalCommons").AddComponent<GlobalCommons>();
        // The setting comes from the global stats, so they are put in place before a shake is
        // asked for.
        app.globalGameStats = new GlobalGameStats(new DateTime(2024, 1, 1), static (a, _) => a) { ScreenShakeEnabled = false };
        w.FinishOpeningZoom();
        w.Camera.ShakeCamera(CameraController.SHAKE_EXTRAHARD);
        Assert.Equal(0f, w.Camera.shakeFactor);

        w.Hub.DestroyTank();
        w.Host.StepSeconds(2f, Dt);
        Assert.Equal(6f, w.Camera.rotationSpeed, 1);
        Assert.True(w.Camera.Camera.Rotation > 5f);
        // Two seconds at 0.45 a second bring the size from 5.785 to about 4.885, still above the
        // death size of 4.34. That is reached after about 3.2 seconds, so the checks after six
        // more seconds see size and turning speed at their limits.
        Assert.Equal(w.Camera.initialCameraOrtoSize - 0.45f * 2f, w.Camera.Camera.OrthographicSize, 1);
        w.Host.StepSeconds(6f, Dt);
        Assert.Equal(10f, w.Camera.rotationSpeed);
        Assert.Equal(w.Camera.playerDeadCameraOrtoSize, w.Camera.Camera.OrthographicSize, 3);
    }
}
