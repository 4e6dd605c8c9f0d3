/*
 * Builds a small object tree and looks widgets up by name, once across the scene and once below
 * the canvas. A missing optional widget gives null, while a missing or wrong-typed required one
 * throws with a message that helps to find it.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Foundation.Tests;

public class WidgetsTests
{
    [Fact]
    public void ARequiredWidgetFailsNamingTheScreenAndTheWidgetWhileAnOptionalOneIsNull()
    {
        var host = new Host(new HostOptions { Seed = 1 });
        var canvas = new GameObject("Canvas", new RectTransform());
        var play = new GameObject("PlayButton", new RectTransform());
        play.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        play.AddComponent<Button>();
        // Inactive on purpose: the lookup must find hidden objects too.
        new GameObject("Hidden", new RectTransform()).SetActive(false);
        var outside = new GameObject("Outside", new RectTransform());
        outside.AddComponent<Button>();
        var scene = new Widgets(host, "MainMenu");
        // Limited to the canvas's children, so the button on Outside must not be found through it.
        var underCanvas = new Widgets(host, "MainMenu", canvas.Transform);

        var clicks = 0;
        scene.Wire("PlayButton", () => clicks++).OnClick.Invoke();
        Assert.Equal(1, clicks);
        Assert.NotNull(scene.OptionalObject("Hidden"));
        Assert.Null(scene.Optional<Button>("PlayButon"));
        Assert.Null(underCanvas.Optional<Button>("Outside"));

        var misspelt = Assert.Throws<InvalidOperationException>(() => scene.Wire("PlayButon", () => { }));
        Assert.Contains("MainMenu", misspelt.Message);
        Assert.Contains("\"PlayButon\"", misspelt.Message);
        // The object exists but carries a Button, so the message has to name the missing component
        // type.
        var wrongKind = Assert.Throws<InvalidOperationException>(() => scene.Require<Text>("PlayButton"));
        Assert.Contains("Text", wrongKind.Message);
    }
}
