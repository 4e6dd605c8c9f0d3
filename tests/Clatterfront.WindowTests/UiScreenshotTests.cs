/*
 * Builds the sample menu in a window, runs it for twelve frames and checks both the menu's final
 * state and the picture saved from it.
 */
using Clatterfront.Engine.UI;
using Microsoft.Xna.Framework;

namespace Clatterfront.WindowTests;

public class UiScreenshotTests
{
    [Fact]
    public void SampleMenuScreenDrawsEveryWidgetKind()
    {
        SampleMenuScreen? screen = null;
        var (path, window) = WindowRunner.Run(
            host =>
            {
                screen = new SampleMenuScreen();
                screen.Build(host);
                // Focus is requested at the end of the frame, after Build has created the field,
                // and must still be held when the run ends.
                host.RunAtEndOfFrame(() => screen.LevelId.ActivateInputField());
            },
            frames: 12,
            pngName: "ui-sample-menu.png");

        Assert.True(File.Exists(path));
        Assert.NotNull(screen);
        Assert.True(screen!.LevelId.IsFocused);
        Assert.Equal(3, screen.Pages.PageCount);
        Assert.True(window.FramesDrawn >= 10);
        Assert.True(new FileInfo(path).Length > 50_000, "a busy menu compresses to more than a flat frame");
    }
}
