/*
 * Checks the two scrolling views by dragging, flicking and wheeling them through the scripted
 * pointer. List and Pages build the usual scenes: a box holds a viewport, the viewport holds a
 * content rectangle, and the view component on the box is handed both before the first frame runs.
 * Pointer input takes effect as frames are stepped, so a test acts, steps frames or seconds, and
 * then reads the position. The list counts its scroll from 0 at the top to 300 at the bottom,
 * while the paged view's content moves left by one page width per page.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Tests.UI;

public class ScrollTests
{
    /// <summary>A 200 x 300 viewport over a list of ten 60-unit rows (600 units: 300 to scroll), each row a button.</summary>
    private static (UiTestKit Kit, ScrollView View, List<string> Clicks) List()
    {
        var kit = new UiTestKit();
        var clicks = new List<string>();
        var root = kit.Box("WeaponsScroll", null, Vector2.Zero, new Vector2(200, 300));
        var viewport = kit.Rect("Viewport", root.Transform, Vector2.Zero, Vector2.One);
        viewport.Stretch();
        var content = kit.Rect("Content", viewport, Vector2.Zero, Vector2.One);
        // Anchored across the viewport's top edge with the pivot at the top, the content hangs
        // down from there at full width; row i starts 60 * i units below that edge.
        content.SetLayout(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0, 600));
        for (var i = 0; i < 10; i++)
        {
            var row = kit.Button("Row" + i, content, Vector2.Zero, Vector2.One, clicks);
            row.GetComponent<Image>()!.RectTransform.SetLayout(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0, -60 * i), new Vector2(0, 60));
        }

        var view = root.GameObject.AddComponent<ScrollView>();
        view.Viewport = viewport;
        view.Content = content;
        kit.Frames();
        return (kit, view, clicks);
    }

    [Fact]
    public void ATapOnARowClicksItButADragPastTheThresholdScrollsInstead()
    {
        var (kit, view, clicks) = List();
        kit.ClickOn("Row1");
        Assert.Equal(["Row1"], clicks);

        // Rows are 60 high from the top (canvas y 150): row 1 spans 90 .. 30.
        var start = kit.Screen(new Vector2(0, 60));
        kit.Drag(start, start + new Vector2(0, 120), steps: 6);
        Assert.Equal(["Row1"], clicks);
        Assert.True(view.ScrollPosition >= 100f, $"scrolled {view.ScrollPosition}");

        // A wobble under the threshold is still a tap.
        var row = kit.Ui.FindWidget("Row5")!;
        // Row 5 began with its centre at canvas y -180, below the viewport's edge at -150; the
        // scroll of at least 100 has brought it into view. The wobble is only 5 pixels long.
        kit.Drag(row.ScreenCenter, row.ScreenCenter + new Vector2(4, 3), steps: 2);
        Assert.Equal(["Row1", "Row5"], clicks);
    }

    [Fact]
    public void AFlickGlidesOnAndSlowsDownButNeverPastTheEnd()
    {
        var (kit, view, _) = List();
        var start = kit.Screen(new Vector2(0, -100));
        kit.Drag(start, start + new Vector2(0, 60), steps: 3);
        var released = view.ScrollPosition;
        Assert.True(view.Velocity > 0f);

        kit.Frames(10);
        var later = view.ScrollPosition;
        Assert.True(later > released, "inertia carries the list on");
        // Five seconds let the glide die out: the velocity must reach exactly 0, and the position
        // may end up neither behind where it was nor past MaxScroll.
        kit.Host.StepSeconds(5f);
        Assert.Equal(0f, view.Velocity);
        Assert.InRange(view.ScrollPosition, later, view.MaxScroll);
    }

    [Fact]
    public void PullingPastTheTopSpringsBackAndTheWheelScrollsWithinBounds()
    {
        var (kit, view, _) = List();
        var start = kit.Screen(new Vector2(0, 0));
        kit.Pointer.Press(start);
        kit.Frames();
        // While the pointer is held the list can be pulled beyond its start, seen as a negative
        // position; after the release it springs back to 0.
        kit.Pointer.MoveTo(start - new Vector2(0, 100));
        kit.Frames();
        Assert.True(view.ScrollPosition < 0f);
        kit.Pointer.Release();
        kit.Host.StepSeconds(1f);
        Assert.Equal(0f, view.ScrollPosition);

        // One wheel unit scrolls 40, negative being down the list: -3 gives 120 within one frame,
        // and -30 would add 1200 but stops at 300.
        kit.Pointer.Scroll(-3f, start);
        kit.Frames();
        Assert.Equal(120f, view.ScrollPosition, 3);
        kit.Pointer.Scroll(-30f, start);
        kit.Frames();
        Assert.Equal(300f, view.ScrollPosition, 3);
        Assert.Equal(0f, view.VerticalNormalizedPosition, 3);
    }
}

public class PagedScrollViewTests
{
    /// <summary>A 400-wide view over five pages named "LevelsScreen1" to "LevelsScreen5".</summary>
    private static (UiTestKit Kit, PagedScrollView View, List<int> Changes) Pages(int startingPage = 1)
    {
        var kit = new UiTestKit();
        var root = kit.Box("Scroll View", null, Vector2.Zero, new Vector2(400, 300));
        var viewport = kit.Rect("Viewport", root.Transform, Vector2.Zero, Vector2.One);
        viewport.Stretch();
        var content = kit.Rect("Content", viewport, Vector2.Zero, Vector2.One);
        for (var i = 1; i <= 5; i++)
        {
            // The pages start as 1 x 1 rectangles all at the same place; the view spreads them out
            // one viewport width apart.
            kit.Rect("LevelsScreen" + i, content, Vector2.Zero, Vector2.One);
        }

        var view = root.GameObject.AddComponent<PagedScrollView>();
        view.Viewport = viewport;
        view.Content = content;
        view.StartingPage = startingPage;
        var changes = new List<int>();
        view.PageChanged.AddListener(changes.Add);
        kit.Frames();
        return (kit, view, changes);
    }

    [Fact]
    public void TheViewStartsOnItsOneBasedStartingPageAndLaysThePagesOut()
    {
        var (kit, view, _) = Pages(startingPage: 3);
        // StartingPage counts from 1 and CurrentPage from 0, so 3 becomes index 2 and the offset
        // is -2 * 400 = -800.
        Assert.Equal(2, view.CurrentPage);
        Assert.Equal(5, view.PageCount);
        Assert.Equal(-800f, view.Content!.AnchoredPosition.X);
        var page3 = kit.Ui.FindWidget("LevelsScreen3")!;
        Assert.Equal(kit.Screen(Vector2.Zero).X, page3.ScreenCenter.X, 3);
    }

    [Fact]
    public void ASwipeTurnsOnePageAndAShortSlowDragSnapsBack()
    {
        var (kit, view, changes) = Pages();
        var centre = kit.Screen(Vector2.Zero);

        // 120 units in 12 frames are enough to turn the page, and the half second that follows
        // lets the snap finish.
        kit.Drag(centre, centre - new Vector2(120, 0), steps: 12);
        kit.Host.StepSeconds(0.5f);
        Assert.Equal(1, view.CurrentPage);
        Assert.Equal(-400f, view.Content!.AnchoredPosition.X, 3);

        // 40 units over many frames: neither far nor fast enough.
        kit.Drag(centre, centre - new Vector2(40, 0), steps: 40);
        kit.Host.StepSeconds(0.5f);
        Assert.Equal(-400f, view.Content.AnchoredPosition.X, 3);

        // Swiping right from the first page goes nowhere.
        view.JumpToPage(0);
        kit.Drag(centre, centre + new Vector2(200, 0), steps: 4);
        kit.Host.StepSeconds(0.5f);
        Assert.Equal(0f, view.Content.AnchoredPosition.X, 3);
        Assert.Contains(1, changes);
    }

    [Fact]
    public void GoToPageGlidesAndRaisesThePageChange()
    {
        var (kit, view, changes) = Pages();
        view.GoToPage(4);
        kit.Frames();
        Assert.True(view.IsGliding);
        kit.Host.StepSeconds(0.4f);
        Assert.False(view.IsGliding);
        Assert.Equal(4, view.CurrentPage);
        Assert.Equal(4, changes[^1]);

        // An index past the end is held to the last page, 4.
        view.GoToPage(99);
        kit.Host.StepSeconds(0.4f);
        Assert.Equal(4, view.CurrentPage);
    }

    [Fact]
    public void APageAtRestIsReportedAsItselfWhateverThePageWidth()
    {
        var kit = new UiTestKit();
        // This width has no exact float form, so offset over width can come out a hair below a
        // whole number, and plain rounding down would then report the page before.
        var root = kit.Box("Scroll View", null, Vector2.Zero, new Vector2(1066.6666f, 300));
        var content = kit.Rect("Content", root.Transform, Vector2.Zero, Vector2.One);
        for (var i = 1; i <= 6; i++)
        {
            kit.Rect("Page" + i, content, Vector2.Zero, Vector2.One);
        }

        var view = root.GameObject.AddComponent<PagedScrollView>();
        view.Viewport = root.RectTransform;
        view.Content = content;
        kit.Frames();
        for (var page = 0; page < 6; page++)
        {
            view.JumpToPage(page);
            Assert.Equal(page, view.CurrentPage);
        }
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-399f, 0)]
    [InlineData(-400f, 1)]
    [InlineData(-1999.5f, 4)]
    [InlineData(-2500f, 4)]
    [InlineData(300f, 0)]
    public void CurrentPageIsTheClampedOffsetOverTheContentWidth(float x, int page)
    {
        var (_, view, _) = Pages();
        // No frame is stepped, so the page is worked out from the offset: -x / 400 rounded down
        // and held within 0 to 4. So -399 gives 0, -2500 gives 6 and is held to 4, and 300 gives
        // -1 and is held to 0.
        view.Content!.AnchoredPosition = new Vector2(x, 0);
        Assert.Equal(page, view.CurrentPage);
    }
}
