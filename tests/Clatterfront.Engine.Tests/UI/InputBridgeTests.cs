/*
 * Checks that clicks and typed text fed to a scripted input source reach the UI through the host's
 * input system, while the test itself never sets the UI's pointer or text input.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Input;
using Clatterfront.Engine.UI;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Tests.UI;

/// <summary>The interface driven by the host's input system, as in the window: mouse clicks and typing.</summary>
public class InputBridgeTests
{
    [Fact]
    public void MouseClickAndTypingReachWidgetsThroughTheInputSystem()
    {
        var host = new Host(new HostOptions { Seed = 1 });
        var input = host.AddSystem(new InputSystem(new ScriptedInputSource()));
        var ui = UiSystem.Of(host);
        ui.ScreenSize = new Vector2(800, 600);
        var canvasObject = new GameObject("Canvas", new RectTransform());
        var canvas = canvasObject.AddComponent<Canvas>();

        var log = new List<string>();
        var rt = new RectTransform();
        var buttonObject = new GameObject("PlayButton", rt);
        buttonObject.Transform.SetParent(canvas.RectTransform, worldPositionStays: false);
        // Centred on an 800 x 600 screen, the 200 x 80 button covers x 300 to 500 and y 260 to
        // 340, so (400, 300) hits it and (20, 20) misses.
        rt.SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200, 80));
        buttonObject.AddComponent<Image>();
        buttonObject.AddComponent<Button>().OnClick.AddListener(() => log.Add("play"));
        host.StepFrames(1);

        // The screen centre, in pixels from the lower-left corner.
        input.Scripted.Click(new Vector2(400, 300));
        host.StepFrames(3);
        Assert.Equal(["play"], log);

        input.Scripted.Click(new Vector2(20, 20));
        host.StepFrames(3);
        Assert.Equal(["play"], log);

        // The test assigned no text input, so this cast also checks that the UI took one from the
        // input system.
        var source = (InputPointerSource)ui.TextInput!;
        input.Scripted.Type("ab");
        host.StepFrames(1);
        Assert.Equal("ab", source.TakeTyped());
    }
}
