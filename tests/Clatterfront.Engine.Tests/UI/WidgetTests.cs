/*
 * Drives buttons, a toggle, a slider and images through a scripted pointer and checks what they
 * report and show. A test builds its own UiTestKit, adds named widgets to it, then clicks, presses
 * or drags in canvas coordinates that kit.Screen turns into screen positions. Input and most
 * visual changes take effect only when frames are stepped, so the order of pointer action,
 * kit.Frames and assertion matters. Button clicks end up in a shared log list, whose contents and
 * order are the evidence.
 */
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.UI;
using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void ClicksReachTheNamedButtonOnlyWhileItAndItsGroupsAllowIt()
    {
        var kit = new UiTestKit();
        var log = new List<string>();
        var panel = kit.Rect("Panel", null, Vector2.Zero, new Vector2(400, 300));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        // The two buttons are 120 wide and centred at -80 and 80, so they cover -140 to -20 and 20
        // to 140 and a click can only meet one of them.
        var ok = kit.Button("OKButton", panel, new Vector2(-80, 0), new Vector2(120, 50), log);
        kit.Button("NoButton", panel, new Vector2(80, 0), new Vector2(120, 50), log);
        // With RaycastTarget on, this child covers the middle of the OK button, so a click there
        // must pass up from the label to its parent to be logged.
        var label = kit.Rect("Label", ok.Transform, Vector2.Zero, new Vector2(100, 40)).GameObject.AddComponent<Text>();
        label.RaycastTarget = true;

        kit.ClickOn("OKButton");
        kit.ClickOn("NoButton");
        Assert.Equal(["OKButton", "NoButton"], log);

        // Three switches are tried one at a time, and each is restored before the next, so a
        // single cause blocks each click. The count staying at 2 proves that none got through.
        ok.Interactable = false;
        kit.ClickOn("OKButton");
        ok.Interactable = true;
        group.Interactable = false;
        kit.ClickOn("OKButton");
        group.Interactable = true;
        kit.Ui.InputEnabled = false;
        kit.ClickOn("OKButton");
        kit.Ui.InputEnabled = true;
        Assert.Equal(2, log.Count);

        // This drops the logging listener of OKButton alone, so only NoButton adds a third entry.
        ok.OnClick.RemoveAllListeners();
        kit.ClickOn("OKButton");
        kit.ClickOn("NoButton");
        Assert.Equal(["OKButton", "NoButton", "NoButton"], log);
    }

    [Fact]
    public void AButtonHiddenAndShownAgainLosesItsDisabledTint()
    {
        var kit = new UiTestKit();
        var button = kit.Button("Continue", null, Vector2.Zero, new Vector2(100, 50), []);
        var image = button.GetComponent<Image>()!;
        // Hiding applies the disabled tint at once, with no frame stepped. After showing again, a
        // frame runs before the tint is read as white.
        button.GameObject.SetActive(false);
        Assert.Equal(button.DisabledTint, image.StateTint);
        button.GameObject.SetActive(true);
        kit.Frames();
        Assert.Equal(Color.White, image.StateTint);
    }

    [Fact]
    public void PressingDarkensAndReleasingAwayFromTheButtonIsNoClick()
    {
        var kit = new UiTestKit();
        var log = new List<string>();
        var button = kit.Button("Play", null, Vector2.Zero, new Vector2(100, 50), log);
        var image = button.GetComponent<Image>()!;

        kit.Pointer.Press(kit.Screen(Vector2.Zero));
        kit.Frames();
        Assert.True(button.IsPressed);
        Assert.NotEqual(Color.White, image.StateTint);

        // Nothing here drags, so moving off keeps the press; coming up off the button is no click.
        kit.Pointer.MoveTo(kit.Screen(new Vector2(200, 0)));
        // At x = 200 the pointer is well outside the button, whose half width is 50.
        kit.Frames();
        kit.Pointer.Release();
        kit.Frames();
        Assert.Empty(log);
        Assert.False(button.IsPressed);
        Assert.Equal(Color.White, image.StateTint);
    }

    [Fact]
    public void SwitchingInputOffDuringAPressCancelsItsClick()
    {
        var kit = new UiTestKit();
        var log = new List<string>();
        kit.Button("Play", null, Vector2.Zero, new Vector2(100, 50), log);
        kit.Pointer.Press(kit.Screen(Vector2.Zero));
        kit.Frames();
        // Input goes off before the release, so the release is handled while input is off. The
        // extra frame after switching it back on would reveal a click delivered late.
        kit.Ui.InputEnabled = false;
        kit.Pointer.Release();
        kit.Frames();
        kit.Ui.InputEnabled = true;
        kit.Frames();
        Assert.Empty(log);
    }

    [Fact]
    public void ToggleFlipsOnClickAndShowsItsCheckMark()
    {
        var kit = new UiTestKit();
        var box = kit.Box("AutoAim", null, Vector2.Zero, new Vector2(40, 40));
        var mark = kit.Box("Check", box.Transform, Vector2.Zero, new Vector2(30, 30));
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.CheckMark = mark;
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        kit.Frames();
        Assert.False(mark.Enabled);

        kit.ClickOn("AutoAim");
        Assert.True(toggle.IsOn);
        Assert.True(mark.Enabled);
        // The mark is a child of the box, so this click has to reach the toggle on its parent and
        // flips it back to off.
        kit.ClickOn("Check");
        Assert.False(toggle.IsOn);
        // The silent setter leaves the list at two entries, yet the mark must show at once, since
        // no frame runs before it is checked.
        toggle.SetIsOnWithoutNotify(true);
        Assert.Equal([true, false], seen);
        Assert.True(mark.Enabled);
    }

    [Fact]
    public void SliderFollowsThePointerAcrossItsWidth()
    {
        var kit = new UiTestKit();
        var track = kit.Box("Sensitivity", null, Vector2.Zero, new Vector2(200, 20));
        var slider = track.GameObject.AddComponent<Slider>();
        slider.MinValue = 0.4f;
        slider.MaxValue = 1.3f;
        kit.Frames();

        // The track spans -100 to 100, so x = 50 is (50 + 100) / 200 = 0.75 of the way, giving 0.4
        // + 0.9 * 0.75 = 1.075.
        kit.Drag(kit.Screen(new Vector2(-100, 0)), kit.Screen(new Vector2(50, 0)), steps: 3);
        Assert.Equal(0.4f + 0.9f * 0.75f, slider.Value, 3);
        // Ending at 400, far past the right edge, must stop at MaxValue.
        kit.Drag(kit.Screen(new Vector2(0, 0)), kit.Screen(new Vector2(400, 0)), steps: 2);
        Assert.Equal(1.3f, slider.Value, 4);
    }

    [Fact]
    public void NativeSizeFollowsTheSpritesPixelsPerUnit()
    {
        var kit = new UiTestKit();
        var image = kit.Box("Icon", null, Vector2.Zero, new Vector2(10, 10));
        image.Sprite = new Sprite(new TextureData(64, 32), pixelsPerUnit: 50f);
        // At 50 pixels per unit the 64 by 32 texture doubles: 64 * 100 / 50 = 128 and 32 * 100 /
        // 50 = 64.
        image.SetNativeSize();
        Assert.Equal(new Vector2(128, 64), image.RectTransform.Size);
    }

    [Fact]
    public void FlashSilhouetteIsWhiteWhereverThePictureIsOpaque()
    {
        var kit = new UiTestKit();
        var texture = new TextureData(2, 1);
        texture.Pixels[0] = new Color(0, 0, 0, 0);
        texture.Pixels[1] = new Color(40, 10, 0, 128);
        // The alpha is copied into all colour channels, which is white in premultiplied form:
        // alpha 128 gives 128 four times and alpha 0 stays empty. A second call for the same
        // texture returns the same object.
        var white = kit.Ui.WhiteSilhouette(texture);
        Assert.Equal(new Color(0, 0, 0, 0), white.Pixels[0]);
        Assert.Equal(new Color(128, 128, 128, 128), white.Pixels[1]);
        Assert.Same(white, kit.Ui.WhiteSilhouette(texture));
    }
}
