/*
 * Checks the weapon panel: when it may open, how it stops and resumes time, how it slides and
 * shows ammunition, and which taps change the weapon. Most tests build a FiringWorld, make the
 * roster and then add the panel to that world, in this order, with profile levels set before the
 * roster is made. FadeIn and FadeOut change the state and the hub's desired time scale at once,
 * while the slide needs frames to finish.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;
using State = Clatterfront.Game.Player.WeaponSwitchController.WeaponSwitchControllerState;

namespace Clatterfront.Player.Tests;

public class WeaponSwitchControllerTests
{
    [Fact]
    public void Opening_stops_the_game_closing_resumes_it_and_repeats_change_nothing()
    {
        using var w = new FiringWorld();
        w.MakeRoster();
        var panel = WeaponPanelWorld.AddPanel(w);
        Assert.Equal(State.Out, panel.CurrentState);

        panel.FadeIn();
        Assert.Equal(State.In, panel.CurrentState);
        Assert.True(panel.WasEverOpen);
        Assert.Equal(0f, w.Hub.desiredTimeScale);
        // 0.5 is a marker that neither opening (0) nor closing (1) would write. If a repeated
        // FadeIn touched the time scale again, the marker would be lost; the same trick checks the
        // second FadeOut.
        w.Hub.desiredTimeScale = 0.5f;
        panel.FadeIn();
        Assert.Equal(0.5f, w.Hub.desiredTimeScale);

        panel.FadeOut();
        Assert.Equal(1f, w.Hub.desiredTimeScale);
        w.Hub.desiredTimeScale = 0.5f;
        panel.FadeOut();
        Assert.Equal(0.5f, w.Hub.desiredTimeScale);
    }

    [Fact]
    public void Closing_the_panel_under_the_pause_leaves_the_game_paused()
    {
        using var w = new FiringWorld();
        w.MakeRoster();
        var panel = WeaponPanelWorld.AddPanel(w);
        panel.FadeIn();
        // The pause begins while the panel already holds the time scale at 0. Closing must then
        // skip its usual return to 1, or the game would run on under the pause.
        w.Hub.gamePaused = true;
        panel.FadeOut();
        Assert.Equal(State.Out, panel.CurrentState);
        Assert.Equal(0f, w.Hub.desiredTimeScale);
    }

    /// <summary>
    /// One value for each condition that keeps the panel shut; a new condition in the panel needs a
    /// value, an InlineData row and a case in the switch below.
    /// </summary>
    public enum Refusal
    {
        GuidedMissile,
        Stopped,
        Pending,
        Paused,
        Dead,
        ButtonNotIn,
    }

    [Theory]
    [InlineData(Refusal.GuidedMissile)]
    [InlineData(Refusal.Stopped)]
    [InlineData(Refusal.Pending)]
    [InlineData(Refusal.Paused)]
    [InlineData(Refusal.Dead)]
    [InlineData(Refusal.ButtonNotIn)]
    public void The_panel_refuses_to_open_and_opens_once_the_refusal_ends(Refusal refusal)
    {
        using var w = new FiringWorld();
        var roster = w.MakeRoster();
        var panel = WeaponPanelWorld.AddPanel(w);
        // Stays empty for Stopped and Dead, which have no undo in this test and skip the reopening
        // part.
        Action end = () => { };
        switch (refusal)
        {
            case Refusal.GuidedMissile:
                roster.ActiveGuidedRocket = new GameObject("GuidedRocket").AddComponent<GuidedRocket>();
                end = () => roster.ResetGuidedRocket(roster.ActiveGuidedRocket!);
                break;
            case Refusal.Stopped:
                w.LevelState.GameplayStopped = true;
                break;
            case Refusal.Pending:
                w.LevelState.levelCompletionPending = true;
                end = () => w.LevelState.levelCompletionPending = false;
                break;
            case Refusal.Paused:
                w.Hub.gamePaused = true;
                end = () => w.Hub.gamePaused = false;
                break;
            case Refusal.Dead:
                w.Tank.ApplyDamage(1000f, DamageTypes.bulletDamage);
                break;
            case Refusal.ButtonNotIn:
                // Two flags work together here: the button has not arrived and no weapons tutorial
                // is pending. The undo sets only the tutorial flag and leaves the button as it is,
                // so a pending tutorial is enough to let the panel open.
                w.Profile.WeaponsTutorialPending = false;
                w.Ui.weaponSelectButtonOutComplete = false;
                end = () => w.Profile.WeaponsTutorialPending = true;
                break;
        }

        panel.FadeIn();
        Assert.Equal(State.Out, panel.CurrentState);
        // A refused FadeIn must return before it stops time; otherwise the game would freeze with
        // no panel to close.
        Assert.Equal(1f, w.Hub.desiredTimeScale);

        if (refusal is not (Refusal.Stopped or Refusal.Dead))
        {
            end();
            panel.FadeIn();
            Assert.Equal(State.In, panel.CurrentState);
        }
    }

    [Fact]
    public void The_panel_slides_in_on_unscaled_time_with_each_weapons_fill_and_out_again()
    {
        using var w = new FiringWorld();
        w.Profile.WeaponsLevels[(int)WeaponTypes.shotgun] = 1;
        w.Profile.WeaponsLevels[(int)WeaponTypes.minigun] = 1;
        var roster = w.MakeRoster();
        // Three fill cases are prepared: slot 1 half full, slot 2 owned but empty, and slot 3 not
        // owned.
        roster.weaponsAmmo[1] = roster.weaponsAmmoMax[1] / 2f;
        roster.weaponsAmmo[2] = 0f;
        var panel = WeaponPanelWorld.AddPanel(w);
        var background = panel.weaponSelectorBackgroundRT!;
        Assert.False(background.GameObject.ActiveSelf);

        panel.FadeIn();
        // With the clock's scale at 0, a slide driven by scaled time would never move, and the
        // panel stops time itself whenever it opens.
        w.Host.Clock.TimeScale = 0f;
        w.Host.StepFrames(40, FiringWorld.Step);
        Assert.True(background.GameObject.ActiveSelf);
        Assert.True(Vector2.Distance(panel.inPosition, background.AnchoredPosition) < 0.01f);
        Assert.Equal(1f, panel.panelCanvasGourp!.Alpha);
        Assert.Equal(0.5f, panel.weaponsFadeImage!.Alpha, 2);
        Assert.Equal(1f, panel.ammoBars[0]!.Transform.LocalScale.X);
        Assert.Equal(0.5f, panel.ammoBars[1]!.Transform.LocalScale.X, 3);
        // A weapon that is not owned has an empty bar but no cover object at all, so code that
        // walks noAmmoCovers must expect null entries.
        Assert.Equal(0f, panel.ammoBars[3]!.Transform.LocalScale.X);
        Assert.True(panel.noAmmoCovers[2]!.GameObject.ActiveSelf);
        Assert.False(panel.noAmmoCovers[1]!.GameObject.ActiveSelf);
        Assert.Null(panel.noAmmoCovers[3]);

        panel.FadeOut();
        w.Host.StepFrames(40, FiringWorld.Step);
        Assert.False(background.GameObject.ActiveSelf);
        Assert.True(Vector2.Distance(panel.outPosition, background.AnchoredPosition) < 0.01f);
        Assert.False(panel.weaponsFadeImage.Enabled);
        Assert.Equal(1, w.PlaysOf(Sounds.swooshIn));
        Assert.Equal(1, w.PlaysOf(Sounds.swooshOut));
    }

    [Fact]
    public void Taps_select_owned_loaded_weapons_and_sound_not_available_for_locked_and_empty_ones()
    {
        using var w = new FiringWorld();
        w.Profile.WeaponsLevels[(int)WeaponTypes.shotgun] = 1;
        w.Profile.WeaponsLevels[(int)WeaponTypes.minigun] = 1;
        w.Profile.WeaponsLevels[(int)WeaponTypes.triple] = 1;
        var roster = w.MakeRoster();
        roster.weaponsAmmo[1] = 0f;
        var panel = WeaponPanelWorld.AddPanel(w);
        Button ButtonOf(string name) => w.Host.Scenes.Find(name, true)!.GetComponent<Button>()!;

        panel.WeaponSelectButtonClick(ButtonOf("TripleButton"));
        // Triple has level 1 and is still refused, so a level alone does not make a weapon
        // selectable. Its button image is invisible (alpha 0), while the empty shotgun's stays
        // visible (alpha 1), which tells the two refusals apart.
        Assert.Equal(0f, ButtonOf("TripleButton").GameObject.GetComponent<Image>()!.Alpha);
        Assert.Equal(WeaponTypes.machinegun, roster.SelectedWeapon);
        Assert.Equal(1, w.PlaysOf(Sounds.notAvailable));

        panel.WeaponSelectButtonClick(ButtonOf("ShotgunButton"));
        Assert.Equal(1f, ButtonOf("ShotgunButton").GameObject.GetComponent<Image>()!.Alpha);
        Assert.Equal(WeaponTypes.machinegun, roster.SelectedWeapon);
        Assert.Equal(2, w.PlaysOf(Sounds.notAvailable));

        panel.WeaponSelectButtonClick(ButtonOf("MinigunButton"));
        Assert.Equal(WeaponTypes.minigun, roster.SelectedWeapon);
        Assert.Equal(1, w.PlaysOf(Sounds.weaponSwitchSnd));
    }

    /// <summary>
    /// The scale follows height divided by dpi, that is inches: 1920 / 480 = 4 inches gives 0.696,
    /// 720 / 300 = 2.4 inches keeps full size, and 4000 / 300 = 13.3 inches still gives 0.65.
    /// </summary>
    [Theory]
    [InlineData(1920, 480f, 0.696f)]
    [InlineData(720, 300f, 1f)]
    [InlineData(4000, 300f, 0.65f)]
    public void The_panel_shrinks_on_physically_tall_screens(int height, float dpi, float scale) =>
        Assert.Equal(scale, WeaponSwitchController.PanelScaleFor(height, dpi), 3);
}
