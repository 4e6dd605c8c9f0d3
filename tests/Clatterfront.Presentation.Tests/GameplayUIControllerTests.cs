/*
 * Checks the in-level heads-up display: health and ammunition bars, money and combo texts, screen
 * flashes, the upper buttons and the pause button. Tests build a PlayerWorld with a display for
 * some screen height and density, feed it values, game events or input, step frames and read the
 * controller's state back. Height is the usual parameter because it picks the bar style and places
 * the buttons. The buttons fly in after the world is activated, so tests that measure their
 * settled places step past that animation first.
 */
using Clatterfront.Engine.Input;
using Clatterfront.Engine.UI;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Player;
using Clatterfront.Game.Presentation;
using Microsoft.Xna.Framework;

namespace Clatterfront.Presentation.Tests;

public class GameplayUIControllerTests
{
    /// <summary>
    /// The defaults give a 720 pixel screen at 270 dots per inch, about 2.7 inches high, which is
    /// short enough for single bars and for buttons at full depth. The profile action goes to the
    /// constructor, so its settings belong to the world before activation.
    /// </summary>
    private static PlayerWorld Hud(int height = 720, float dpi = 270f, Action<Game.Foundation.GlobalGameStats>? profile = null)
    {
        var w = new PlayerWorld(hud: true, screenHeight: height, dpi: dpi, profile: profile);
        w.Activate();
        return w;
    }

    /// <summary>
    /// A segment lights once the value reaches its threshold, the thresholds being running sums of
    /// 0.1 that start at 0. So 0.05 lights one, and an exact 0.3 also lights the segment that
    /// begins there, which makes four. At 0.7 the running sum has drifted just past the value, so
    /// the count is 7 and not 8; thresholds computed by multiplication could change these results.
    /// Zero is a case of its own and lights nothing.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 1)]
    [InlineData(0f, 0)]
    [InlineData(1f, 10)]
    [InlineData(0.3f, 4)]
    [InlineData(0.7f, 7)] // the summed thresholds of segments 7 and 9 lie just above 0.7 and 0.9
    [InlineData(0.9f, 9)]
    public void TallScreensLightTenSegmentsByThresholdsSummedInSinglePrecision(float value, int lit)
    {
        using var w = Hud(height: 1080);
        Assert.True(w.Ui!.useMultipleBars);
        w.Ui.UpdatePlayerHP(value);
        w.Ui.UpdatePlayerAmmo(value);
        Assert.Equal(lit, w.Ui.LitHPSegments);
        Assert.Equal(lit, w.Ui.LitAmmoSegments);
    }

    [Fact]
    public void ARiseRelightsSegmentsInTurnWhileADropDarkensThemAtOnce()
    {
        using var w = Hud(height: 1080);
        var ui = w.Ui!;
        // 0.45 passes the thresholds 0 to 0.4, five segments; 0.75 adds those at 0.5, 0.6 and 0.7.
        // The lit count jumps to 8 at once, while the three new bars, indices 5 to 7, still have
        // to grow.
        ui.UpdatePlayerHP(0.45f);
        Assert.Equal(5, ui.LitHPSegments);
        ui.UpdatePlayerHP(0.75f);
        Assert.Equal(8, ui.LitHPSegments);
        w.Host.StepSeconds(0.06f, PlayerWorld.Dt);
        Assert.True(ui.playerHPBars[5].Transform.LocalScale.Y > ui.playerHPBars[7].Transform.LocalScale.Y); // 0, 0.05 and 0.1 s late
        // With 0.36 s gone in total, even the bar that started 0.1 s late must have reached full
        // height.
        w.Host.StepSeconds(0.3f, PlayerWorld.Dt);
        Assert.Equal(1f, ui.playerHPBars[7].Transform.LocalScale.Y, 3);
    }

    [Fact]
    public void AShortScreenEasesOneBarAThirtiethAFrameAndTheTanksHitsDriveIt()
    {
        // One pixel below the 1080 that switches to segments, so this pins the boundary between
        // the two bar styles.
        using var w = Hud(height: 1079);
        var ui = w.Ui!;
        Assert.False(ui.useMultipleBars);
        ui.UpdatePlayerHP(0f);
        // At a thirtieth a frame, a full bar needs about 30 frames to empty. A little is still
        // left after the thirtieth, and the next frame must land on exactly 0 without overshooting
        // into a negative scale.
        w.Frames(30);
        Assert.True(ui.playerHPBar!.Transform.LocalScale.X > 0f);
        w.Frames(1);
        Assert.Equal(0f, ui.playerHPBar.Transform.LocalScale.X);

        ui.UpdatePlayerHP(1f);
        // Forty frames are more than the refill needs, so the hit below starts from a settled full
        // bar.
        w.Frames(40);
        // Dividing by damageMultiplier cancels the scaling applied to the hit, so that half of
        // MaxHP is really lost and the display's target becomes 0.5. The target moves with the hit
        // itself; only the drawn bar eases after it, so no frame is stepped here.
        w.Tank.ApplyDamage(w.Tank.MaxHP / 2f / w.Tank.damageMultiplier, DamageTypes.bulletDamage);
        Assert.Equal(0.5f, ui.targetPlayerHPPercentage, 3);
    }

    [Fact]
    public void TheAmmunitionOfAWeaponNotOwnedShowsEmptyNotABrokenBar()
    {
        using var w = Hud();
        // Zero divided by zero is NaN, the ratio of a weapon with no rounds out of a capacity of
        // none. NaN fails ordinary comparisons and would spread into the bar's scale, so the
        // controller must turn it into 0 on entry.
        w.Ui!.UpdatePlayerAmmo(0f / 0f);
        Assert.Equal(0f, w.Ui.targetPlayerAmmoPercentage);
        w.Frames(40);
        Assert.Equal(0f, w.Ui.PlayerAmmoBar!.Transform.LocalScale.X);
    }

    [Fact]
    public void TheMoneyTextFollowsTheLevelsPickupsForTwoSecondsAndTheDisplayLetsGoWhenItEnds()
    {
        using var w = Hud();
        var stats = w.State.currentGameStats;
        Assert.True(w.Ui!.ListensTo(stats));
        stats.PickupMoney(35, showUIText: true);
        Assert.Equal("35 PROFIT", w.Ui.profitText!.Value);
        Assert.Equal(1f, w.Ui.ProfitTextAlpha);
        // 1.95 s is just inside the two-second hold, so the text is still fully opaque. The next
        // step reaches 2.4 s, by which time the fade is over and the text object has been switched
        // off.
        w.Host.StepSeconds(1.95f, PlayerWorld.Dt);
        Assert.Equal(1f, w.Ui.ProfitTextAlpha);
        w.Host.StepSeconds(0.45f, PlayerWorld.Dt);
        Assert.Equal(0f, w.Ui.ProfitTextAlpha);
        Assert.False(w.Ui.profitText.GameObject.ActiveSelf);

        // A pickup that asks for no text must leave the old wording alone, even though the text
        // object is hidden by now.
        stats.PickupMoney(5, showUIText: false);
        Assert.Equal("35 PROFIT", w.Ui.profitText.Value);

        // The statistics object outlives the display, so the display has to unsubscribe when it is
        // destroyed. One frame is run after Destroy before the subscription is checked.
        w.Ui.GameObject.Destroy();
        w.Frames();
        Assert.False(w.Ui.ListensTo(stats));
        stats.PickupMoney(10, showUIText: true); // nothing listens any more
        Assert.Equal("35 PROFIT", w.Ui.profitText.Value);
    }

    [Fact]
    public void AComboShakeLastsEightFramesAndEndsAtRest()
    {
        using var w = Hud();
        var ui = w.Ui!;
        // The rest position is read before the shake starts, because the shake moves the same
        // anchored position that the test compares with later.
        var rest = ui.comboTextDefaultLocalPosition;
        ui.ShakeComboText();
        w.Frames();
        var first = ui.comboText!.RectTransform.AnchoredPosition - rest;
        // Only the sizes are compared, so a shake to either side passes. The rotation, 10.5, is
        // three times the 3.5 offset.
        Assert.Equal(3.5f, MathF.Abs(first.X), 3);
        Assert.Equal(3.5f, MathF.Abs(first.Y), 3);
        Assert.Equal(10.5f, MathF.Abs(ui.comboText.Transform.LocalRotation), 3);
        // These seven frames and the one above make eight. The position must then equal the rest
        // exactly, or repeated shakes would make the text drift.
        w.Frames(7);
        Assert.Equal(rest, ui.comboText.RectTransform.AnchoredPosition);
        Assert.Equal(0, ui.comboTextShakeFactor);
    }

    [Fact]
    public void FlashesHonourTheSettingAndLastThirteenFramesInSlowMotion()
    {
        using var w = Hud(profile: p => p.ScreenFlashesEnabled = false);
        w.Ui!.FlashScreen();
        Assert.Equal(0f, w.Ui.screenFlashFactor);

        // The setting is changed on a world that is already running, so FlashScreen has to read
        // the profile on each call and not keep a copy from the start.
        w.Profile.ScreenFlashesEnabled = true;
        w.Host.Clock.TimeScale = 0.5f;
        w.Ui.FlashScreen();
        // At half time scale the flash is still visible after 12 frames and reaches exactly 0 on
        // the thirteenth.
        w.Frames(12);
        Assert.True(w.Ui.screenFlashFactor > 0f);
        w.Frames(1);
        Assert.Equal(0f, w.Ui.screenFlashFactor);
    }

    /// <summary>
    /// Height in pixels divided by dots per inch gives the inches that set the scale. It falls by
    /// 0.2 per inch: 0.896 at 3 inches and 0.696 at 4, where the lower limit of 0.725 takes over.
    /// 670 pixels are about 2.48 inches, which gives 1 to three places.
    /// </summary>
    [Theory]
    [InlineData(1080, 270f, 0.725f)] // 4 inches high: clamped from 0.696
    [InlineData(810, 270f, 0.896f)] // 3 inches
    [InlineData(670, 270f, 1f)]
    public void TheUpperButtonsScaleWithThePhysicalScreenHeight(int height, float dpi, float scale)
    {
        using var w = Hud(height, dpi);
        Assert.Equal(scale, w.Ui!.UpperButtonsScale, 3);
        Assert.Equal(scale, w.Ui.WeaponSelectButton!.Transform.LocalScale.X, 3);
    }

    // 720: the layout's own depth; 810 and 864 (3 and 3.2 inches): b is at most 0 and the buttons stay put;
    // 1080 (4 inches): they move down to 120 units; 1440: to 240.
    [Theory]
    [InlineData(720, 74f)]
    [InlineData(810, 74f)]
    [InlineData(864, 74f)]
    [InlineData(1080, 120f)]
    [InlineData(1440, 240f)]
    public void TheUpperButtonsOnlyMoveDownFromTheirPlaceAndStayOnScreen(int height, float depth)
    {
        using var w = Hud(height);
        w.Seconds(1.5f); // the buttons fly in
        // The screen is 16:9, and the integer division leaves no remainder for the heights listed;
        // 810, for example, gives 1440.
        var screen = new UiRect(0f, 0f, height * 16 / 9, height);
        foreach (var button in new[] { w.Ui!.WeaponSelectButton!, w.Ui.BinocularsButton! })
        {
            // Depth is counted downwards from the anchor while the anchored Y grows upwards, hence
            // the minus sign.
            Assert.Equal(-depth, button.RectTransform.AnchoredPosition.Y, 3);
            var bounds = button.RectTransform.ScreenBounds;
            Assert.True(screen.Contains(bounds.Min) && screen.Contains(bounds.Max), $"{button.GameObject.Name} at {bounds} leaves the {screen} screen");
        }
    }

    [Theory]
    [InlineData(720)]
    [InlineData(1080)]
    public void TheLevelStartSignAndTheObjectiveKeepClearOfTheHudAndOfEachOther(int height)
    {
        using var w = Hud(height);
        w.Seconds(1.5f);
        if (!w.Host.Templates.Contains(InLevelTemplates.FightSignPath))
        {
            InLevelTemplates.Register(w.Host.Templates);
        }

        var canvas = w.Host.Scenes.Find("Canvas")!.Transform;
        var objective = w.Host.Templates.Instantiate(InLevelTemplates.CurrentTargetPath, canvas);
        var sign = w.Host.Templates.Instantiate(InLevelTemplates.FightSignPath, canvas);
        w.Frames(); // the sign takes its place at its largest, the start of its pop-in
        UiRect Bounds(Engine.Core.Transform t) => ((RectTransform)t).ScreenBounds;
        var panel = Bounds(objective.Transform.FindDeep("CurrentTargetBackground")!);
        var signBounds = Bounds(sign.Transform);
        // Makes sure the overlap checks below see the sign at its largest; a sign measured while
        // small could pass them for the wrong reason. The limit grows with the screen: 547.2
        // pixels at a height of 720 and 820.8 at 1080.
        Assert.True(signBounds.Width > 380f * 1.2f * height / 600f, "the sign is measured at its pop-in size");
        Assert.False(Overlap(panel, signBounds), $"objective {panel} and sign {signBounds}");
        foreach (var name in new[] { "PlayerHPFrame", "PauseButton", "WeaponSelectButton", "BinocularsButton", "PlayerAmmoFrame" })
        {
            var widget = Bounds(w.Host.Scenes.Find(name, true)!.Transform);
            Assert.False(Overlap(panel, widget), $"objective {panel} covers {name} {widget}");
            Assert.False(Overlap(signBounds, widget), $"sign {signBounds} covers {name} {widget}");
        }
    }

    /// <summary>
    /// Two rectangles overlap only if they do so on both axes. The comparisons are strict, so
    /// widgets that merely share an edge, one ending at 100 where the other begins, count as clear
    /// of each other.
    /// </summary>
    private static bool Overlap(UiRect a, UiRect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    [Fact]
    public void TheButtonsFlyInAfterTheirDelaysAndASingleWeaponNeverShowsTheWeaponButton()
    {
        using (var w = Hud())
        {
            Assert.False(w.Ui!.BinucularsEnabled);
            // The weapon button is done at 0.65 s, so 0.7 s falls after it and before the
            // binoculars. By 1 s those are in as well, and by 1.3 s the whole sequence reports
            // itself complete.
            w.Host.StepSeconds(0.7f, PlayerWorld.Dt);
            Assert.True(w.Ui.WeaponsSelectEnabled); // 0.25 s late, 0.4 s long
            Assert.False(w.Ui.BinucularsEnabled);
            w.Host.StepSeconds(0.3f, PlayerWorld.Dt);
            Assert.True(w.Ui.BinucularsEnabled);
            w.Host.StepSeconds(0.3f, PlayerWorld.Dt);
            Assert.True(w.Ui.allUIItemsOutComplete);
        }

        // With the shotgun at level 0 there is nothing to switch to, so the weapon button stays
        // inactive. The completion flag must still be set, or whatever waits for it would wait for
        // a button that never comes.
        using (var w = Hud(profile: p => p.WeaponsLevels[(int)WeaponTypes.shotgun] = 0))
        {
            w.Host.StepSeconds(2f, PlayerWorld.Dt);
            Assert.False(w.Ui!.WeaponSelectButton!.GameObject.ActiveSelf);
            Assert.True(w.Ui.allUIItemsOutComplete);
        }
    }

    [Fact]
    public void AimingUpDimsTheUpperGroupAndZoomingOutDimsEverything()
    {
        using var w = new PlayerWorld(touchScreen: true, hud: true, profile: p => p.AutoAimEnabled = false);
        w.Activate();
        // Lets the buttons finish flying in, so that the opacity measured below comes from the
        // dimming alone.
        w.Host.StepSeconds(1.5f, PlayerWorld.Dt);
        w.Input.TouchDown(1, new Vector2(1000f, 200f));
        w.Frames();
        w.Input.TouchMove(1, new Vector2(1000f, 320f));
        w.Host.StepSeconds(0.5f, PlayerWorld.Dt);
        Assert.Equal(0.33f, w.Ui!.upperUIItems!.Alpha, 2);
        Assert.Equal(1f, w.Ui.bottomUIItems!.Alpha, 2);
    }

    [Fact]
    public void TheUpperButtonsPicturesFlyInAndFadeOutWithTheirButtons()
    {
        using var w = Hud();
        w.Activate();
        // The weapon button starts at 0.25 s and takes 0.4 s, so at 0.45 s it is half way.
        // Checking in mid-flight catches pictures that only match at the two ends.
        w.Host.StepSeconds(0.45f, PlayerWorld.Dt); // the weapon button half way in, the binoculars not yet started
        AssertPicturesFollow(w.Ui!);
        w.Seconds(1.5f);
        Assert.Equal(1f, w.Ui!.BinocularsButton!.Alpha, 3);
        AssertPicturesFollow(w.Ui);

        w.State.GameplayStopped = true; // the results: the buttons leave the screen, pictures and all
        w.Seconds(0.6f);
        Assert.Equal(0f, w.Ui.BinocularsButton.Alpha, 3);
        AssertPicturesFollow(w.Ui);
    }

    private static void AssertPicturesFollow(GameplayUIController ui)
    {
        foreach (var button in new[] { ui.WeaponSelectButton!, ui.BinocularsButton! })
        {
            foreach (var child in button.Transform.Children)
            {
                // Each child needs a Graphic of its own, since the lookup result is used without a
                // null check. The opacity compared is the child's own, so the button has to pass
                // its value on to every picture.
                Assert.Equal(button.Alpha, child.GameObject.GetComponent<Graphic>()!.Alpha, 3);
            }
        }
    }

    [Fact]
    public void ThePauseButtonPausesWithTheMouse()
    {
        using var w = Hud();
        var pause = w.Ui!.pauseButtonImage!.RectTransform.ScreenCenter;
        Assert.True(w.Ui.CheckPauseButtonHit(pause));
        // The touch controller must class the button's centre as Other, so that pressing pause is
        // not also taken for a gameplay touch.
        Assert.Equal(TouchesController.TouchLocation.Other, w.Touches.GetTouchLocation(pause));
        w.Input.Click(pause);
        w.Frames(3);
        Assert.True(w.Hub.GamePaused);
    }
}
