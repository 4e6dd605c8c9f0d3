/*
 * Checks which widget lies under a screen point and which ones are passed over. UiTestKit builds
 * boxes around given centres and turns canvas positions into screen points; the tests then ask for
 * the topmost hit, the number of hits or the full list. The result depends on sibling order,
 * canvas sort order, raycast flags, canvas groups and clipping masks. The last test makes sure
 * that these queries do not keep destroyed widgets in memory.
 */
using System.Runtime.CompilerServices;
using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Tests.UI;

public class HitTestTests
{
    [Fact]
    public void TheLastSiblingIsTopmostAndSiblingOrderChangesIt()
    {
        var kit = new UiTestKit();
        var back = kit.Box("Back", null, Vector2.Zero, new Vector2(200, 200));
        // Front is centred at X 50 and covers -50 to 150, while Back covers -100 to 100. The point
        // at 0 is in both, and the point at 140 used below is in Front alone.
        var front = kit.Box("Front", null, new Vector2(50, 0), new Vector2(200, 200));
        var inner = kit.Box("Inner", back.Transform, Vector2.Zero, new Vector2(50, 50));
        var p = kit.Screen(new Vector2(0, 0));

        Assert.Same(front, kit.Ui.RaycastTop(p));
        Assert.Equal(3, kit.Ui.CountTargetsAt(p));
        var all = new List<Graphic>();
        kit.Ui.RaycastAll(p, all);
        // The list runs from top to bottom: a child lies above its parent, but below a later
        // sibling of that parent.
        Assert.Equal(new Graphic[] { front, inner, back }, all);

        // Moving Back to the end takes its child along, so Inner is now above Front as well.
        back.Transform.SetAsLastSibling();
        Assert.Same(inner, kit.Ui.RaycastTop(p));
        Assert.Same(front, kit.Ui.RaycastTop(kit.Screen(new Vector2(140, 0))));
        Assert.Equal(0, kit.Ui.CountTargetsAt(kit.Screen(new Vector2(0, 250))));
    }

    [Fact]
    public void NonTargetsInactiveObjectsAndDisabledImagesAreSkipped()
    {
        var kit = new UiTestKit();
        var back = kit.Box("Back", null, Vector2.Zero, new Vector2(200, 200));
        // A Text is not a raycast target until it is told to be, so this label covers Back without
        // hiding it.
        var label = kit.Rect("Label", null, Vector2.Zero, new Vector2(200, 200)).GameObject.AddComponent<Text>();
        var off = kit.Box("Off", null, Vector2.Zero, new Vector2(200, 200));
        var hidden = kit.Box("Hidden", null, Vector2.Zero, new Vector2(200, 200));
        off.Enabled = false;
        hidden.GameObject.SetActive(false);
        var p = kit.Screen(Vector2.Zero);

        Assert.Same(back, kit.Ui.RaycastTop(p));
        Assert.Equal(1, kit.Ui.CountTargetsAt(p));
        label.RaycastTarget = true;
        Assert.Same(label, kit.Ui.RaycastTop(p));
    }

    [Fact]
    public void CanvasGroupsThatDoNotBlockRaycastsLetThePointerThroughTheirWholeSubtree()
    {
        var kit = new UiTestKit();
        var under = kit.Box("Under", null, Vector2.Zero, new Vector2(300, 300));
        var panel = kit.Box("Panel", null, Vector2.Zero, new Vector2(200, 200));
        var child = kit.Box("PanelChild", panel.Transform, Vector2.Zero, new Vector2(50, 50));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var p = kit.Screen(Vector2.Zero);

        Assert.Same(child, kit.Ui.RaycastTop(p));
        // The group is on the panel, yet its child drops out too, so the count is 1 and not 2.
        group.BlocksRaycasts = false;
        Assert.Same(under, kit.Ui.RaycastTop(p));
        Assert.Equal(1, kit.Ui.CountTargetsAt(p));

        // A transparent group still blocks: alpha does not decide hits.
        group.BlocksRaycasts = true;
        group.Alpha = 0f;
        Assert.Same(child, kit.Ui.RaycastTop(p));
    }

    [Fact]
    public void HigherSortOrderCanvasesAreHitFirstAndACanvasCanSwitchItsInputOff()
    {
        var kit = new UiTestKit();
        var low = kit.Box("Low", null, Vector2.Zero, new Vector2(100, 100));
        var overlayGo = new GameObject("Overlay", new RectTransform());
        var overlay = overlayGo.AddComponent<Canvas>();
        overlay.SortOrder = 5;
        var high = kit.Box("High", overlayGo.Transform, Vector2.Zero, new Vector2(100, 100));
        var p = kit.Screen(Vector2.Zero);

        Assert.Same(high, kit.Ui.RaycastTop(p));
        // Below the order of the kit's own canvas, the overlay loses the point to Low although it
        // was made later.
        overlay.SortOrder = -1;
        Assert.Same(low, kit.Ui.RaycastTop(p));
        overlay.SortOrder = 5;
        // The overlay is on top again, but with its input off the whole canvas is skipped and the
        // hit falls through to Low.
        overlay.InputEnabled = false;
        Assert.Same(low, kit.Ui.RaycastTop(p));
    }

    [Fact]
    public void AClippingViewportHidesTheRestOfItsContentFromThePointer()
    {
        var kit = new UiTestKit();
        var viewport = kit.Rect("Viewport", null, Vector2.Zero, new Vector2(100, 100));
        viewport.GameObject.AddComponent<RectMask>();
        // The item covers Y 30 to 130 and the viewport only -50 to 50. At 40 the point is in both;
        // at 90 it is inside the item but clipped away, and the viewport has no graphic of its own
        // to hit.
        var item = kit.Box("Item", viewport, new Vector2(0, 80), new Vector2(100, 100));

        Assert.Same(item, kit.Ui.RaycastTop(kit.Screen(new Vector2(0, 40))));
        Assert.Null(kit.Ui.RaycastTop(kit.Screen(new Vector2(0, 90))));
    }

    /// <summary>
    /// Kept as a separate call that is not inlined, so that no local or temporary in the test's own
    /// stack frame still refers to the panel when the collector runs. Only the weak reference comes
    /// out.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference HitAndDestroy(UiTestKit kit)
    {
        var panel = kit.Box("Panel", null, Vector2.Zero, new Vector2(200, 200));
        Assert.Same(panel, kit.Ui.RaycastTop(kit.Screen(Vector2.Zero)));
        Assert.Equal(1, kit.Ui.CountTargetsAt(kit.Screen(Vector2.Zero)));
        panel.GameObject.Destroy();
        return new WeakReference(panel);
    }

    [Fact]
    public void A_hit_test_keeps_no_widget_alive_after_its_screen_has_gone()
    {
        var kit = new UiTestKit();
        var panel = HitAndDestroy(kit);
        // Frames after Destroy give the engine the chance to finish removing the panel and let go
        // of it.
        kit.Frames(2);

        // The second collection frees objects that had to wait for their finalizers during the
        // first.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(panel.IsAlive);
    }
}
