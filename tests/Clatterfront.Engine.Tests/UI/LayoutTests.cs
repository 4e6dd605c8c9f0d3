/*
 * Checks the geometry of RectTransform and Canvas: where anchored rectangles land, how they follow
 * a parent or screen that changes size, and how points convert between screen, canvas, world and
 * local space. Scenes come from a UiTestKit, and no frames are stepped, so the layout has to be
 * right as soon as it is read. Screen coordinates run up from the lower-left corner while canvas
 * coordinates start at the screen centre, so on the default 800 x 600 screen canvas (0, 0) is
 * screen (400, 300).
 */
using Clatterfront.Engine.UI;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Compares by distance, so float rounding passes; a NaN result fails, because NaN &lt;=
    /// tolerance is false.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Size is the parent's size times the anchor span, plus sizeDelta; the pivot sits at its share
    /// of the way between the anchors, plus anchoredPosition. For the row with insets that is 400 -
    /// 20 = 380 by 200 - 40 = 160 with the pivot at (405, 300), so the lower-left corner is (405 -
    /// 190, 300 - 80) = (215, 220).
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2, Vector2> Cases => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected lower-left corner, expected size
        // The parent is 400 x 200, centred at screen (400, 300): its lower-left corner is at (200, 200).
        { "centred point anchors", new(0.5f), new(0.5f), new(0.5f), Vector2.Zero, new(100, 50), new(350, 275), new(100, 50) },
        { "top-right corner, pivot top-right", new(1f), new(1f), new(1f), new(-10, -10), new(100, 50), new(490, 340), new(100, 50) },
        { "bottom-left, pivot bottom-left", Vector2.Zero, Vector2.Zero, Vector2.Zero, new(5, 5), new(20, 20), new(205, 205), new(20, 20) },
        { "full stretch with insets", Vector2.Zero, Vector2.One, new(0.5f), new(5, 0), new(-20, -40), new(215, 220), new(380, 160) },
        { "stretch across the top band", new(0f, 1f), new(1f, 1f), new(0.5f, 1f), Vector2.Zero, new(0, 30), new(200, 370), new(400, 30) },
        { "horizontal stretch at middle", new(0f, 0.5f), new(1f, 0.5f), new(0.5f), new(0, 20), new(-100, 40), new(250, 300), new(300, 40) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnchoredRectanglesUnderAParentLandWhereTheAnchorsSay(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot,
        Vector2 anchored, Vector2 sizeDelta, Vector2 lowerLeft, Vector2 size)
    {
        var kit = new UiTestKit();
        var parent = kit.Rect("Parent", null, Vector2.Zero, new Vector2(400, 200));
        var child = kit.Rect(name, parent, Vector2.Zero, Vector2.One);
        child.SetLayout(anchorMin, anchorMax, pivot, anchored, sizeDelta);

        // Corner 0 is the lower left and corner 2 the upper right.
        var corners = child.GetWorldCorners();
        Near(lowerLeft, corners[0]);
        Near(lowerLeft + size, corners[2]);
        Near(size, child.Size);
    }

    [Fact]
    public void StretchedChildrenFollowTheirParentWhenItResizes()
    {
        var kit = new UiTestKit();
        var parent = kit.Rect("Parent", null, Vector2.Zero, new Vector2(400, 200));
        var child = kit.Rect("Child", parent, Vector2.Zero, Vector2.One);
        child.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        var grandchild = kit.Rect("Grandchild", child, Vector2.Zero, Vector2.One);
        grandchild.SetLayout(new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), Vector2.Zero, new Vector2(10, 10));

        // Only the parent changes; the child keeps its insets, which gives 600 - 10 - 30 = 560 by
        // 300 - 20 - 40 = 240.
        parent.SizeDelta = new Vector2(600, 300);

        Near(new Vector2(560, 240), child.Size);
        Near(new Vector2(10, 20), child.OffsetMin);
        // OffsetMax is measured from the upper-right anchor, so the right and top insets come back
        // negative.
        Near(new Vector2(-30, -40), child.OffsetMax);
        // The grandchild hangs in the child's upper-right corner: parent's right edge minus 30, top minus 40.
        Near(new Vector2(400 + 300 - 30, 300 + 150 - 40), grandchild.GetWorldCorners()[2]);
    }

    [Fact]
    public void UnderAScalerTheCanvasIsTheReferenceHeightAndUnitsBecomePixels()
    {
        // 1600 x 1200 pixels against an 800 x 600 reference: two pixels per canvas unit.
        var kit = new UiTestKit(1600, 1200, reference: new Vector2(800, 600));
        Assert.Equal(2f, kit.Canvas.ScaleFactor, 4);
        Near(new Vector2(800, 600), kit.Canvas.Size);

        var corner = kit.Rect("Badge", null, Vector2.Zero, Vector2.One);
        corner.SetLayout(Vector2.One, Vector2.One, Vector2.One, new Vector2(-10, -10), new Vector2(100, 50));
        var c = corner.GetWorldCorners();
        Near(new Vector2(1600 - 20 - 200, 1200 - 20 - 100), c[0]);
        Near(new Vector2(1580, 1180), c[2]);

        // A wider screen keeps the height: the canvas grows sideways.
        kit.Ui.ScreenSize = new Vector2(2400, 1200);
        // 1200 pixels over the reference height of 600 keep the scale at 2, so the width becomes
        // 2400 / 2 = 1200 units.
        Near(new Vector2(1200, 600), kit.Canvas.Size);
        Near(new Vector2(2380, 1180), corner.GetWorldCorners()[2]);
    }

    [Fact]
    public void ScreenCanvasAndWorldConversionsRoundTrip()
    {
        var kit = new UiTestKit(1280, 720, reference: new Vector2(1067, 600));
        // The two delegates must undo each other, or the world leg below could not return to its
        // start. Here 37.5 pixels make one world unit, with the world origin at the screen centre.
        kit.Ui.WorldToScreen = w => w * 37.5f + new Vector2(640, 360);
        kit.Ui.ScreenToWorld = s => (s - new Vector2(640, 360)) / 37.5f;

        foreach (var screen in new[] { new Vector2(0, 0), new Vector2(1279, 719), new Vector2(333.25f, 17.5f), new Vector2(640, 360) })
        {
            var canvas = kit.Canvas.ScreenToCanvas(screen);
            Near(screen, kit.Canvas.CanvasToScreen(canvas));
            var world = kit.Canvas.CanvasToWorld(canvas);
            Near(canvas, kit.Canvas.WorldToCanvas(world));
        }

        Near(Vector2.Zero, kit.Canvas.ScreenToCanvas(new Vector2(640, 360)));
        // The scale is 720 / 600 = 1.2, so the top edge, 360 pixels above the centre, is 300
        // canvas units up.
        Near(new Vector2(0, 300), kit.Canvas.ScreenToCanvas(new Vector2(640, 720)));

        // A widget placed at ScreenToCanvas of a point sits on that point.
        var mark = kit.Rect("Mark", null, kit.Canvas.ScreenToCanvas(new Vector2(100, 650)), new Vector2(10, 10));
        Near(new Vector2(100, 650), mark.ScreenCenter);
    }

    [Fact]
    public void PointInRectFollowsRotationAndMirroring()
    {
        var kit = new UiTestKit();
        var bar = kit.Rect("Bar", null, Vector2.Zero, new Vector2(200, 20));
        var centre = new Vector2(400, 300);
        Assert.True(bar.ContainsScreenPoint(centre + new Vector2(90, 0)));
        Assert.False(bar.ContainsScreenPoint(centre + new Vector2(0, 50)));

        bar.LocalRotation = 90f;
        Assert.False(bar.ContainsScreenPoint(centre + new Vector2(90, 0)));
        Assert.True(bar.ContainsScreenPoint(centre + new Vector2(0, 90)));
        // The quarter turn carries the bar's own left, local (-90, 0), to straight below the
        // centre.
        Near(new Vector2(-90, 0), bar.ScreenToLocal(centre + new Vector2(0, -90)));

        bar.LocalRotation = 0f;
        bar.Pivot = new Vector2(0f, 0.5f);
        bar.LocalScale = new Vector3(-1f, 1f, 1f);
        // Mirrored about its left-edge pivot, the bar now extends to the left of the pivot.
        var pivotScreen = bar.ScreenCenter + new Vector2(100, 0);
        // The bar now fills the 200 pixels left of the pivot, so 150 to the left is inside;
        // without the mirroring, the point 50 to the right would be inside instead.
        Assert.True(bar.ContainsScreenPoint(pivotScreen - new Vector2(150, 0)));
        Assert.False(bar.ContainsScreenPoint(pivotScreen + new Vector2(50, 0)));
    }

    [Fact]
    public void ReparentingKeepsEitherTheScreenPlacementOrTheLocalLayout()
    {
        var kit = new UiTestKit();
        var left = kit.Rect("Left", null, new Vector2(-200, 0), new Vector2(200, 200));
        var right = kit.Rect("Right", null, new Vector2(200, 0), new Vector2(100, 100));
        right.LocalScale = new Vector3(2f, 2f, 1f);

        var kept = kit.Rect("Kept", left, new Vector2(10, 10), new Vector2(40, 20));
        var before = kept.GetWorldCorners();
        // The new parent is scaled by 2, so holding all four corners still takes more than a new
        // position: the doubling has to be cancelled as well.
        kept.SetParent(right, worldPositionStays: true);
        var after = kept.GetWorldCorners();
        for (var i = 0; i < 4; i++)
        {
            Near(before[i], after[i]);
        }

        // Its anchored position is now in the right panel's (half-size) units.
        Near(new Vector2((-200 + 10 - 200) / 2f, 5f), kept.AnchoredPosition);

        var layout = kit.Rect("Layout", left, new Vector2(10, 10), new Vector2(40, 20));
        layout.SetParent(right, worldPositionStays: false);
        Near(new Vector2(10, 10), layout.AnchoredPosition);
        // The parent's scale doubles the offset of 10, which puts the centre 20 pixels right of
        // and above the right panel's centre.
        Near(new Vector2(400 + 200 + 20, 300 + 20), layout.ScreenCenter);
    }

    [Fact]
    public void MovingTheLocalPositionMovesTheAnchoredPosition()
    {
        var kit = new UiTestKit();
        var panel = kit.Rect("Panel", null, new Vector2(0, 75), new Vector2(100, 100));
        panel.LocalPosition += new Vector3(30, -5, 0);
        Near(new Vector2(30, 70), panel.AnchoredPosition);

        // The anchored position still holds after the parent changes size.
        kit.Ui.ScreenSize = new Vector2(1000, 800);
        Near(new Vector2(30, 70), panel.AnchoredPosition);
        // The canvas centre has moved to (500, 400), and adding the unchanged offset (30, 70)
        // gives (530, 470).
        Near(new Vector2(530, 470), panel.ScreenCenter);
    }

    [Fact]
    public void SafeAreaIsTheWholeScreenUnlessACutOutIsReported()
    {
        var kit = new UiTestKit(1000, 2000);
        Assert.Equal(new UiRect(0, 0, 1000, 2000), kit.Ui.SafeArea);
        // The override replaces the screen rectangle; a top of 1920 leaves the upper 80 pixels
        // out.
        kit.Ui.SafeAreaOverride = new UiRect(0, 0, 1000, 1920);
        Assert.Equal(1920f, kit.Ui.SafeArea.YMax);
    }
}
