/*
 * Checks how a scene's UI is confined to the part of the screen not cut off by notches or bars.
 * Screen builds a host with a fake screen size and safe area, registers a small menu scene and
 * loads it with SetCanvasBounds already present. That component moves the canvas's children under
 * a new root anchored to the safe band and adds covers over the cut-off edges. The tests then
 * inspect the root, which is reached through a static property, and the canvas's children.
 */
using Clatterfront.Game.Editor;
using Clatterfront.Game.Meta;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Resources;
using Microsoft.Xna.Framework;

namespace Clatterfront.Foundation.Tests;

public class SetCanvasBoundsTests
{
    /// <summary>A 1,000 x 2,000 pixel portrait screen whose canvas is laid out for 600 x 1,200.</summary>
    private static (Host Host, SetCanvasBounds Bounds) Screen(UiRect? safeArea)
    {
        var host = new Host(new HostOptions { Seed = 2 });
        var ui = UiSystem.Of(host);
        ui.ScreenSize = new Vector2(1000f, 2000f);
        ui.SafeAreaOverride = safeArea;
        DialogTemplates.RegisterTemplates(host.Templates);
        PrefabLibrary.RegisterMissing(host.Templates);
        Prefabs.InitializePrefabs();
        host.Scenes.Register("Menu", _ =>
        {
            var canvas = new GameObject("Canvas", new RectTransform());
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(600f, 1200f);
            foreach (var name in new[] { "Background", "PlayButton", "Title" })
            {
                var rt = new RectTransform();
                new GameObject(name, rt).Transform.SetParent(canvas.Transform, worldPositionStays: false);
                // Anchoring to the parent's top centre makes the widget's screen position show
                // which parent edge it follows.
                rt.SetLayout(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(0f, -50f), new Vector2(200f, 100f));
            }
        });

        // The component lives on an object kept across scenes and is added before the first load,
        // so that it is there to fit each scene on arrival.
        var app = new GameObject("GlobalCommons");
        host.Scenes.KeepAcrossScenes(app);
        var bounds = app.AddComponent<SetCanvasBounds>();
        host.Scenes.LoadNow("Menu");
        return (host, bounds);
    }

    private static string[] ChildNames(Transform t) => [.. t.Children.Select(c => c.GameObject.Name)];

    /// <summary>
    /// The anchors are the safe edges divided by the screen height of 2000: 1920 gives 0.96 and 60
    /// gives 0.03. An edge that is not cut off gets no cover.
    /// </summary>
    [Theory]
    [InlineData(0f, 2000f, 0f, 1f, 0)]
    [InlineData(0f, 1920f, 0f, 0.96f, 1)]
    [InlineData(60f, 2000f, 0.03f, 1f, 1)]
    [InlineData(60f, 1920f, 0.03f, 0.96f, 2)]
    public void TheRootSpansTheSafeBandAndCoversHideTheRest(float bottom, float top, float anchorBottom, float anchorTop, int covers)
    {
        var (host, bounds) = Screen(new UiRect(0f, bottom, 1000f, top - bottom));
        var root = SetCanvasBounds.UIRectTransform!;
        var canvas = bounds.CurrentCanvas!;

        Assert.Equal(SetCanvasBounds.ROOT_NAME, root.GameObject.Name);
        Assert.Equal(new Vector2(0f, anchorBottom), root.AnchorMin);
        Assert.Equal(anchorTop, root.AnchorMax.Y, 5);
        Assert.Equal(1f, root.AnchorMax.X);
        Assert.Equal([SetCanvasBounds.ROOT_NAME, .. Enumerable.Repeat("VisibleAreaCover", covers)], ChildNames(canvas.Transform));
        Assert.Equal(["Background", "PlayButton", "Title"], ChildNames(root));

        // The widgets hang from the safe band: "Title" sits 50 units below its top edge.
        var pixelsPerUnit = 2000f / 1200f;
        // One canvas unit is 5/3 pixels here, so with a top of 1920 the title sits at about
        // 1836.7.
        Assert.Equal(top - 50f * pixelsPerUnit, root.Find("Title")!.Position.Y, 1);

        var screen = root.ScreenBounds;
        Assert.Equal(bottom, screen.YMin, 1);
        Assert.Equal(top, screen.YMax, 1);
        // The root is the first child, so skipping one leaves the covers.
        foreach (var cover in canvas.Transform.Children.Skip(1).Cast<RectTransform>())
        {
            var band = cover.ScreenBounds;
            var above = band.YMin >= top - 0.5f;
            // A cover is taller than the strip it hides: 80 pixels are 48 canvas units, and the
            // expected height is 100, so it runs past the edge of the screen.
            var height = above ? 2000f - top : bottom;

            // 80 pixels cut off at the top make a cover 100 canvas units high, drawn over the root's edge outward.
            Assert.Equal(height * 1.25f, cover.Size.Y, 2);
            Assert.Equal(canvas.Size.X, cover.Size.X, 2);
            Assert.Equal(above ? top : bottom, above ? band.YMin : band.YMax, 1);
        }

        Assert.Same(host, root.GameObject.Host);
    }

    [Fact]
    public void EachSceneIsFittedOnceAndTheNextSceneOnArrival()
    {
        var (host, bounds) = Screen(new UiRect(0f, 0f, 1000f, 1920f));
        var first = SetCanvasBounds.UIRectTransform;
        Assert.Same(first, SetCanvasBounds.UIRectTransform);
        // A repeated check on a fitted scene must not add another root or cover.
        bounds.CheckBounds();
        Assert.Equal([SetCanvasBounds.ROOT_NAME, "VisibleAreaCover"], ChildNames(bounds.CurrentCanvas!.Transform));

        host.Scenes.LoadScene("Menu");
        host.StepFrames(1);
        var canvas = SetCanvasBounds.FindFirstCanvas(host)!;
        Assert.Same(canvas, bounds.CurrentCanvas);
        Assert.Equal([SetCanvasBounds.ROOT_NAME, "VisibleAreaCover"], ChildNames(canvas.Transform));
        Assert.NotSame(first, SetCanvasBounds.UIRectTransform);
        // The old root goes away with its scene, so a reference held across a scene change is
        // dead.
        Assert.False(first!.GameObject.IsAlive);
    }

    /// <summary>
    /// The menu scene was fitted first, so a null here also shows that its root is not left behind
    /// in the static property.
    /// </summary>
    [Fact]
    public void ASceneWithoutACanvasHasNoRoot()
    {
        var (host, _) = Screen(null);
        host.Scenes.Register("Blank", _ => new GameObject("Nothing"));
        host.Scenes.LoadNow("Blank");
        Assert.Null(SetCanvasBounds.UIRectTransform);
    }
}
