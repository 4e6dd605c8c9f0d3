using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.UI;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Tests.UI;

public class CameraBridgeTests
{
    [Fact]
    public void WithoutItsOwnMappingTheInterfaceUsesTheMainCameraInYUpPixels()
    {
        var host = new Host(new HostOptions { Seed = 1 });
        var ui = UiSystem.Of(host);
        Assert.Null(ui.WorldToScreen);

        RenderSystem.Of(host);
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.SetPixelSize(800, 600);
        host.StepFrames(1);

        var top = ui.WorldToScreen!(new Vector2(0f, 5f));
        Assert.Equal(400f, top.X, 2);
        Assert.Equal(600f, top.Y, 2);

        var back = ui.ScreenToWorld!(new Vector2(400f, 600f));
        Assert.Equal(5f, back.Y, 3);
    }
}
