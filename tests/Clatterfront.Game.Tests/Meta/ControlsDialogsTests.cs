/*
 * Drives the controls settings popup, and the stick-centre popup reached from it, with a simulated
 * pointer over a running main menu. Menu prepares the world and its progress, OpenControls and
 * OpenCentres bring up the popups, and Tap and Widget search inside one given popup because widget
 * names repeat between popups. The tests then compare the profile, the save file and the layout.
 * Pointer positions, ScreenCenter and the stored stick centres are screen pixels, while
 * AnchoredPosition is in canvas units, so the two must not be compared directly.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Meta;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Tests.Meta;

public class ControlsDialogsTests
{
    private static GameWorld Menu(bool tutorialDone = true)
    {
        var world = new GameWorld().Start();
        world.SettleIn(Scenes.scene_mainmenu);
        world.Commons.globalGameStats.TutorialCompleted = tutorialDone;
        world.Commons.globalGameStats.LevelsCompleted = 5;
        // The menu is loaded a second time so that it is built from the progress just written, and
        // not from the new profile it first started with.
        world.Host.Scenes.LoadNow(Scenes.scene_mainmenu);
        world.SettleIn(Scenes.scene_mainmenu);
        world.Frames(60);
        return world;
    }

    /// <summary>
    /// Show is called directly, without the settings menu beneath, and the popup is found by name
    /// two frames later. A popup that fails to appear throws here with a clear message.
    /// </summary>
    private static GameObject OpenControls(GameWorld world)
    {
        ControlsSettingsMenuController.Show();
        world.Frames(2);
        return world.Host.Scenes.Find("ControlsSettingsMenu") ?? throw new InvalidOperationException("no controls popup");
    }

    /// <summary>
    /// Goes through the button in the controls popup, so that button is exercised by each test of
    /// the stick centres.
    /// </summary>
    private static GameObject OpenCentres(GameWorld world)
    {
        var controls = OpenControls(world);
        Tap(world, controls, "SetupStaticControlsCentersButton");
        return world.Host.Scenes.Find("StaticControlsCentersSettingsMenu") ?? throw new InvalidOperationException("no stick-centre popup");
    }

    /// <summary>Taps a widget of one popup: the settings popup below has its own "OKButton".</summary>
    private static void Tap(GameWorld world, GameObject popup, string widget)
    {
        // The widget is resolved at the moment of the tap, and two frames follow so that the click
        // has taken effect when the caller goes on to check.
        world.Pointer.Click(Widget(popup, widget));
        world.Frames(2);
    }

    /// <summary>
    /// Searches at any depth below the popup. A missing name throws with both names in the message,
    /// and the cast fails if the object has no RectTransform.
    /// </summary>
    private static RectTransform Widget(GameObject popup, string name) =>
        (RectTransform)(popup.Transform.FindDeep(name) ?? throw new InvalidOperationException($"no '{name}' in {popup.Name}"));

    /// <summary>
    /// Points pass between screen and canvas units in floats, so they are compared within a
    /// thousandth of a unit and not for exact equality.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");
    }

    private static Vector2 ScreenOf(GameObject popup, string name) => Widget(popup, name).ScreenCenter;

    [Fact]
    public void TheSettingsControlsButtonOpensTheControlsPopupOnTop()
    {
        using var world = Menu();
        world.Click("SettingsButton");
        world.Click("ControlsButton");
        var popup = world.Host.Scenes.Find("ControlsSettingsMenu");
        Assert.NotNull(popup);
        Assert.NotNull(popup.GetComponent<ControlsSettingsMenuController>());
        Assert.NotNull(world.Host.Scenes.Find("SettingsMenu"));
        // The popup must be the top one: a tap on its switch reaches it, not the settings below.
        var before = world.Commons.globalGameStats.UseStaticControls;
        Tap(world, popup, "ControlsSwitchButton");
        Assert.NotEqual(before, world.Commons.globalGameStats.UseStaticControls);
    }

    [Fact]
    public void EachSettingGoesIntoTheProfileAtOnceAndOkSavesIt()
    {
        using var world = Menu();
        var popup = OpenControls(world);
        var profile = world.Commons.globalGameStats;
        // Written after the popup is open, so the plus tap below has to step from the profile's
        // present value, 1.0 to 1.1, and not from one remembered at opening.
        profile.ControlsSensitivityCoefficient = 1f;
        var switchImage = Widget(popup, "ControlsSwitchButton").GameObject.GetComponent<Image>()!;
        // Taken before the first tap, while the sticks still float, to compare with the picture
        // shown after the switch.
        var floatingFace = switchImage.Sprite;
        var indicator = Widget(popup, "SelectedItemIndicator");
        var staticHeader = Widget(popup, "StaticControlsHeader");

        // With the file gone, its absence after the four taps shows that they change the profile
        // in memory alone, and its return after OK shows that OK writes it.
        File.Delete(world.Commons.SaveDataPath);
        Tap(world, popup, "ControlsSwitchButton");
        Tap(world, popup, "AutoAimButton");
        Tap(world, popup, "ShowGamepadsButton");
        Tap(world, popup, "ControlsSensitivityPlusButton");

        Assert.True(profile.UseStaticControls);
        Assert.False(profile.AutoAimEnabled);
        Assert.False(profile.ShowGamePads);
        Assert.Equal(1.1f, profile.ControlsSensitivityCoefficient, 4);
        Assert.NotSame(floatingFace, switchImage.Sprite);
        // The marker of the chosen kind must sit exactly where the header of the static controls
        // sits.
        Assert.Equal(staticHeader.AnchoredPosition, indicator.AnchoredPosition);
        // Auto-aim is off by now, so its button must have dropped the ticked picture.
        Assert.NotSame(MenuArtChecked(popup), Widget(popup, "AutoAimButton").GameObject.GetComponent<Image>()!.Sprite);
        Assert.False(File.Exists(world.Commons.SaveDataPath));

        Tap(world, popup, "OKButton");
        world.Frames(2);
        Assert.Null(world.Host.Scenes.Find("ControlsSettingsMenu"));
        Assert.True(File.Exists(world.Commons.SaveDataPath));

        // The live profile gets the opposite of each saved value, so the values checked after
        // LoadGame must have come from the file.
        profile.UseStaticControls = false;
        profile.AutoAimEnabled = true;
        profile.ShowGamePads = true;
        profile.ControlsSensitivityCoefficient = 0.5f;
        world.Commons.LoadGame();
        // The profile is fetched anew after loading, because the earlier reference may no longer
        // be the one in use.
        var loaded = world.Commons.globalGameStats;
        Assert.True(loaded.UseStaticControls);
        Assert.False(loaded.AutoAimEnabled);
        Assert.False(loaded.ShowGamePads);
        Assert.Equal(1.1f, loaded.ControlsSensitivityCoefficient, 4);
    }

    /// <summary>
    /// Reads the ticked picture from the popup's own controller, so the test does not depend on
    /// which art is loaded.
    /// </summary>
    private static Sprite? MenuArtChecked(GameObject popup) => popup.GetComponent<ControlsSettingsMenuController>()!.ItemCheckedSprite;

    [Fact]
    public void AutoAimCannotBeSwitchedOffBeforeTheTutorialIsDone()
    {
        using var world = Menu(tutorialDone: false);
        var popup = OpenControls(world);
        var controller = popup.GetComponent<ControlsSettingsMenuController>()!;
        // The tap must leave auto-aim on, and the text beneath must still offer its bonus.
        Tap(world, popup, "AutoAimButton");
        Assert.True(world.Commons.globalGameStats.AutoAimEnabled);
        Assert.Equal("+25% coins\nif turned off", Widget(popup, "AutoAimDescription").GameObject.GetComponent<Text>()!.Value);

        // The flag changes while the popup stays open, so the controller has to read it at each
        // click. The two direct calls then switch auto-aim off and on again.
        world.Commons.globalGameStats.TutorialCompleted = true;
        controller.AutoAimButtonClick();
        Assert.False(world.Commons.globalGameStats.AutoAimEnabled);
        controller.AutoAimButtonClick();
        Assert.True(world.Commons.globalGameStats.AutoAimEnabled);
    }

    // Where the marker rests: -1 the bar's left end, 0 its middle, +1 its right end.
    [Theory]
    [InlineData(1.3f, "+", 1.3f, -1f)]
    [InlineData(0.4f, "-", 0.4f, 1f)]
    [InlineData(1.0f, "------", 0.4f, 1f)]
    [InlineData(1.0f, "-------", 0.4f, 1f)]
    [InlineData(1.0f, "+++", 1.3f, -1f)]
    [InlineData(0.9f, "+-+-", 0.9f, -1f + 2f * 0.4f / 0.9f)]
    [InlineData(0.85f, "", 0.85f, 0f)]
    public void SensitivityStepsByATenthWithinItsRangeAndTheMarkerFollows(float start, string presses, float expected, float side)
    {
        using var world = Menu();
        // Set before the popup opens, so that the marker also has a starting value to show when no
        // button is pressed.
        world.Commons.globalGameStats.ControlsSensitivityCoefficient = start;
        var popup = OpenControls(world);
        // Each sign is one tap. From 1.0, six minus taps reach 0.4 and a seventh leaves it there;
        // three plus taps reach 1.3. An empty string taps nothing.
        foreach (var press in presses)
        {
            Tap(world, popup, press == '+' ? "ControlsSensitivityPlusButton" : "ControlsSensitivityMinusButton");
        }

        // The marker is measured after 40 more frames, so that it is judged at rest and not on its
        // way.
        world.Frames(40);
        var c = world.Commons.globalGameStats.ControlsSensitivityCoefficient;
        Assert.InRange(c, ControlsSettingsMenuController.MIN_SENSITIVITY_COEFFICIENT, ControlsSettingsMenuController.MAX_SENSITIVITY_COEFFICIENT);
        Assert.Equal(expected, c, 4);
        var bar = Widget(popup, "ControlsSensitivityBar");
        var marker = Widget(popup, "ControlsSensitivityIndicator");
        // The marker runs against the value: side is -1 + 2 * (1.3 - c) / 0.9, with 0.9 the width
        // of the range. For c = 0.9 that is -1 + 0.8 / 0.9, about -0.11, a little left of the
        // middle; 0.85 is the exact middle. Half the bar's width turns side into canvas units.
        Assert.Equal(side * bar.Size.X / 2f, marker.AnchoredPosition.X, 2);
    }

    [Fact]
    public void TheDemonstrationSticksFadeInAndTheirKnobsTravelSixtyUnits()
    {
        using var world = Menu();
        var popup = OpenControls(world);
        // Both pads' resting places are noted before any further frame runs, since the floating
        // pad wanders from its own.
        var home = Widget(popup, "DynamicPadCenter").AnchoredPosition;
        var pad = Widget(popup, "DynamicPadCenter");
        var knob = Widget(popup, "DynamicPadTop");
        var fixedPad = Widget(popup, "StaticPadCenter");
        var fixedHome = fixedPad.AnchoredPosition;
        Assert.Equal(0f, pad.GameObject.GetComponent<Image>()!.Alpha);
        float farthest = 0f, padAlpha = 0f;
        // The sticks are in motion, so one frame could catch them anywhere. Ten times sixty frames
        // are sampled, the limits are checked in each, and the largest reach and opacity are kept.
        for (var i = 0; i < 600; i++)
        {
            world.Frames();
            var offset = pad.AnchoredPosition - home;
            Assert.InRange(MathF.Abs(offset.X), 0f, ControlsSettingsMenuController.DYNAMICPADDEVIATION + 1e-3f);
            Assert.InRange(MathF.Abs(offset.Y), 0f, ControlsSettingsMenuController.DYNAMICPADDEVIATION + 1e-3f);
            // Measured from the pad and not from its resting place, because the pad itself moves
            // and its offset would otherwise be added to the knob's.
            farthest = MathF.Max(farthest, Vector2.Distance(knob.AnchoredPosition, pad.AnchoredPosition));
            padAlpha = MathF.Max(padAlpha, pad.GameObject.GetComponent<Image>()!.Alpha);
        }

        // The largest reach must meet the constant to one decimal, so the knob has to get to its
        // full distance and not merely stay within it.
        Assert.Equal(ControlsSettingsMenuController.STICKMOVEMENTDEVIATION, farthest, 1);
        Assert.Equal(1f, padAlpha, 3);
        // The static pad fades in like the other but must not have left its place.
        Assert.Equal(fixedHome, fixedPad.AnchoredPosition);
        Assert.Equal(1f, fixedPad.GameObject.GetComponent<Image>()!.Alpha, 3);

        Tap(world, popup, "OKButton");
        // The world runs on well after closing, so an animation that outlived its popup would have
        // the chance to fail here.
        world.Frames(300);
        Assert.Null(world.Host.Scenes.Find("ControlsSettingsMenu"));
    }

    [Fact]
    public void DraggingOnEachHalfCarriesThatSticksCentreAndOkStoresScreenPixels()
    {
        using var world = Menu();
        var popup = OpenCentres(world);
        var profile = world.Commons.globalGameStats;
        var move = Widget(popup, "MovePadCenter");
        var shoot = Widget(popup, "ShootPadCenter");
        // On opening, the movement pad stands where the profile says, in screen pixels.
        Near(new Vector2(profile.StaticMovementPadPositionX, profile.StaticMovementPadPositionY), move.ScreenCenter);

        // x = 300 lies in the left half of the 1280-wide screen, so this touch takes the movement
        // stick, which jumps to the finger without a drag.
        world.Pointer.Press(new Vector2(300f, 200f));
        world.Frames(2);
        Near(new Vector2(300f, 200f), move.ScreenCenter);
        world.Pointer.MoveTo(new Vector2(402.4f, 251.6f));
        world.Frames(2);
        Near(new Vector2(402.4f, 251.6f), move.ScreenCenter);
        world.Pointer.Release();
        world.Frames(2);

        // Exactly half the width belongs to the shooting stick; off-screen points are held at the edge.
        world.Pointer.Press(new Vector2(640f, 500f), id: 3);
        world.Frames(2);
        Near(new Vector2(640f, 500f), shoot.ScreenCenter);
        // On the 1280 by 720 screen the point (1400, 900) is cut to (1280, 720), each axis by
        // itself.
        world.Pointer.MoveTo(new Vector2(1400f, 900f), id: 3);
        world.Frames(2);
        Near(new Vector2(1280f, 720f), shoot.ScreenCenter);
        // Brought back on screen to a point with two halves, which the rounding check at the end
        // needs.
        world.Pointer.MoveTo(new Vector2(1000.5f, 300.5f), id: 3);
        world.Frames(2);
        world.Pointer.Release(id: 3);
        world.Frames(2);

        // A touch on the OK picture moves nothing; its click closes the popup.
        var okAt = ScreenOf(popup, "OKButton");
        // Twenty pixels left of the centre is still on the OK picture, so neither stick may jump
        // to the touch.
        world.Pointer.Press(okAt + new Vector2(-20f, 5f));
        world.Frames(2);
        Near(new Vector2(1000.5f, 300.5f), shoot.ScreenCenter);
        Near(new Vector2(402.4f, 251.6f), move.ScreenCenter);
        world.Pointer.Release();
        world.Frames(2);
        Assert.False(popup.IsAlive);

        // Stored as whole pixels: 402.4 goes down to 402 and 251.6 up to 252.
        Assert.Equal((402, 252), (profile.StaticMovementPadPositionX, profile.StaticMovementPadPositionY));
        // Both values end in a half and go to the even neighbour: 1000.5 to 1000 and 300.5 to 300.
        Assert.Equal((1000, 300), (profile.StaticShootingPadPositionX, profile.StaticShootingPadPositionY));
        Assert.True(File.Exists(world.Commons.SaveDataPath));
    }

    [Fact]
    public void ResetPutsTheCentresAtAThirdOfTheHeightFromTheCornersAtOnce()
    {
        using var world = Menu();
        // The interface and the device each hold the screen size, so both are changed, and two
        // frames pass before anything is laid out by it.
        world.Ui.ScreenSize = new Vector2(1920f, 1080f);
        world.Device.ScreenWidth = 1920;
        world.Device.ScreenHeight = 1080;
        world.Frames(2);
        var profile = world.Commons.globalGameStats;
        // One coordinate of each stick is spoiled first, so the reset has something to put right
        // on both sides.
        profile.StaticMovementPadPositionX = 10;
        profile.StaticShootingPadPositionY = 900;
        var popup = OpenCentres(world);
        Tap(world, popup, "ResetButton");

        // A third of 1080 is 360, so the movement stick goes to (360, 360) and the shooting stick
        // to 1920 - 360 = 1560 across. This is read before OK, so the reset itself must write the
        // profile.
        Assert.Equal((360, 360, 1560, 360), (profile.StaticMovementPadPositionX, profile.StaticMovementPadPositionY, profile.StaticShootingPadPositionX, profile.StaticShootingPadPositionY));
        Near(new Vector2(360f, 360f), Widget(popup, "MovePadCenter").ScreenCenter);
        Near(new Vector2(1560f, 360f), Widget(popup, "ShootPadCenter").ScreenCenter);

        Tap(world, popup, "OKButton");
        // OK stores the centres again from where the pads stand, and must arrive at the same
        // numbers.
        Assert.Equal((360, 360, 1560, 360), (profile.StaticMovementPadPositionX, profile.StaticMovementPadPositionY, profile.StaticShootingPadPositionX, profile.StaticShootingPadPositionY));
    }

    [Theory]
    [InlineData(100.5f, 100)]
    [InlineData(101.5f, 102)]
    [InlineData(101.49f, 101)]
    public void ScreenPixelsRoundHalvesToEven(float x, int expected)
    {
        using var world = Menu();
        var popup = OpenCentres(world);
        var controller = popup.GetComponent<StaticControlsCentersSettingsMenuController>()!;
        // The pixel goes to canvas units and back before it is rounded, so the round trip must
        // keep a half recognisable as a half. A tie goes to the even side, 100.5 to 100 but 101.5
        // to 102, while 101.49 is no tie and goes to 101.
        var canvasPoint = controller.ScreenToCanvas(new Vector2(x, 7f));
        Assert.Equal(new Point(expected, 7), controller.CanvasToScreenPixel(canvasPoint));
    }
}
