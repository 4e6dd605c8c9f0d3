/*
 * Checks a camera's conversions between world, screen and viewport coordinates by round trips, by
 * points worked out by hand, and against its view-projection matrix. MakeCamera sets the pose,
 * zoom and pixel size directly, so the tests need neither a window nor a drawn frame.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Size is half the view's height in world units, and rotation is in degrees, anticlockwise
    /// when positive. The width of the view follows from the pixel size.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, float size, float rotation, int width = 1280, int height = 720)
    {
        var host = new Host(new HostOptions { Seed = 1 });
        var camera = new GameObject(host, "Camera").AddComponent<Camera>();
        camera.Transform.LocalPosition = position;
        camera.Transform.LocalRotation = rotation;
        camera.OrthographicSize = size;
        camera.SetPixelSize(width, height);
        return camera;
    }

    [Theory]
    [InlineData(0f, 0f, 5f, 0f)]
    [InlineData(12.5f, -3.25f, 7f, 0f)]
    [InlineData(-4f, 8f, 5.785f, 33f)]
    [InlineData(1f, 1f, 3.75f, -170f)]
    public void ScreenAndViewportConversionsRoundTrip(float x, float y, float size, float rotation)
    {
        var camera = MakeCamera(new Vector3(x, y, -10f), size, rotation);
        // The depths differ because the screen point's Z carries the distance from the camera.
        // With the camera at z = -10, these points lie 10, 12 and 110 units away, and that lets
        // the way back recover world Z.
        var points = new[] { new Vector3(x, y, 0f), new Vector3(x + 3.3f, y - 1.7f, 2f), new Vector3(x - 9f, y + 4f, 100f) };
        foreach (var world in points)
        {
            var screen = camera.WorldToScreenPoint(world);
            var back = camera.ScreenToWorldPoint(screen);
            Assert.Equal(world.X, back.X, 3);
            Assert.Equal(world.Y, back.Y, 3);
            Assert.Equal(world.Z, back.Z, 3);

            var viewport = camera.WorldToViewportPoint(world);
            var back2 = camera.ViewportToWorldPoint(viewport);
            Assert.Equal(world.X, back2.X, 3);
            Assert.Equal(world.Y, back2.Y, 3);
        }
    }

    [Fact]
    public void ScreenAndViewportBothHaveBottomLeftOrigin()
    {
        var camera = MakeCamera(new Vector3(10f, 20f, -10f), 5f, 0f, 1000, 500);
        // 1000 / 500 gives an aspect of 2, and half the height, 5, times 2 gives a half width of
        // 10.
        Assert.Equal(2f, camera.Aspect);
        Assert.Equal(10f, camera.HalfWidth);

        // The view's top-left corner in world units (x − half width, y + half height) is the top row of pixels.
        var topLeft = camera.WorldToScreenPoint(new Vector3(0f, 25f, 0f));
        Assert.Equal(0f, topLeft.X, 3);
        Assert.Equal(500f, topLeft.Y, 3);
        Assert.Equal(10f, topLeft.Z, 3);

        var centre = camera.WorldToViewportPoint(new Vector3(10f, 20f, 0f));
        Assert.Equal(0.5f, centre.X, 4);
        Assert.Equal(0.5f, centre.Y, 4);

        // Viewport (1, 0) is the right edge and the bottom edge: 10 + 10 = 20 and 20 - 5 = 15.
        var bottomRight = camera.ViewportToWorldPoint(new Vector3(1f, 0f, 0f));
        Assert.Equal(20f, bottomRight.X, 3);
        Assert.Equal(15f, bottomRight.Y, 3);
    }

    [Fact]
    public void TurnedCameraSeesTheWorldTurnedTheOtherWay()
    {
        // A camera turned 90° anticlockwise has its up axis along world −x, so a point at +x shows below the centre.
        var camera = MakeCamera(Vector3.Zero, 5f, 90f);
        var v = camera.WorldToViewportPoint(new Vector3(2.5f, 0f, 0f));
        Assert.Equal(0.5f, v.X, 4);
        // The point sits 2.5 units below the centre of a view 10 units high: 0.5 - 2.5 / 10 =
        // 0.25.
        Assert.Equal(0.25f, v.Y, 4);
    }

    [Fact]
    public void ViewProjectionMatrixAgreesWithTheViewportConversion()
    {
        var camera = MakeCamera(new Vector3(3f, -2f, -10f), 6f, 25f);
        var world = new Vector3(5f, 1f, 0f);
        var clip = Vector3.Transform(world, camera.ViewProjection);
        var v = camera.WorldToViewportPoint(world);
        // Clip coordinates run from -1 to 1 and viewport ones from 0 to 1, both with Y upwards, so
        // adding 1 and halving maps one to the other.
        Assert.Equal(v.X, (clip.X + 1f) / 2f, 4);
        Assert.Equal(v.Y, (clip.Y + 1f) / 2f, 4);
    }
}
