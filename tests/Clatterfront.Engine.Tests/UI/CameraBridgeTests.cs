/*
 * Checks two links between the interface and the world renderer: the interface borrows the main
 * camera's coordinate mapping when it has none of its own, and it draws after the world.
 * UiSystem.Of and RenderSystem.Of add their systems to the host, and the tests read the mapping or
 * the position in the host's system list.
 */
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

        // An orthographic size of 5 is half the view's height, so 10 units fill 600 pixels. World
        // Y 5 is therefore the top edge at 600, since Y grows upwards, and X 0 is the middle of
        // 800.
        var top = ui.WorldToScreen!(new Vector2(0f, 5f));
        Assert.Equal(400f, top.X, 2);
        Assert.Equal(600f, top.Y, 2);

        var back = ui.ScreenToWorld!(new Vector2(400f, 600f));
        Assert.Equal(5f, back.Y, 3);
    }

    [Fact]
    public void TheWorldDrawsBeforeTheInterfaceWhicheverIsMadeFirst()
    {
        // The world's draw clears the frame, so a world drawn after the interface wipes every canvas.
        var uiFirst = new Host(new HostOptions { Seed = 1 });
        var ui = UiSystem.Of(uiFirst);
        var render = RenderSystem.Of(uiFirst);
        Assert.True(IndexOf(uiFirst, render) < IndexOf(uiFirst, ui));

        var worldFirst = new Host(new HostOptions { Seed = 1 });
        render = RenderSystem.Of(worldFirst);
        ui = UiSystem.Of(worldFirst);
        Assert.True(IndexOf(worldFirst, render) < IndexOf(worldFirst, ui));
    }

    private static int IndexOf(Host host, EngineSystem system) => host.Systems.ToList().IndexOf(system);
}
