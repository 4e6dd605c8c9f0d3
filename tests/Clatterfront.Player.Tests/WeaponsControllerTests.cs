/*
 * Checks the weapon roster: ammunition, the switch away from an empty weapon, the start weapon,
 * bonuses and the gate that blocks the trigger. Tests put levels in the profile, build the roster
 * from it, and then call Update with true for a held trigger or false for a released one.
 * Ammunition arrays are indexed by the number of the weapon type. Shots are judged by what the
 * FiringWorld has flying and by its hit and miss counts.
 */
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Player;

namespace Clatterfront.Player.Tests;

public class WeaponsControllerTests
{
    /// <summary>
    /// The levels must be in the profile before MakeRoster runs, so that the roster starts with
    /// these weapons owned. With no types given, the tests fall back on the machine gun.
    /// </summary>
    private static WeaponsController Roster(FiringWorld w, params WeaponTypes[] owned)
    {
        foreach (var type in owned)
        {
            w.Profile.WeaponsLevels[(int)type] = 1;
        }

        return w.MakeRoster();
    }

    [Fact]
    public void The_machine_gun_never_runs_dry_and_its_fill_is_always_1()
    {
        using var w = new FiringWorld(poolSize: 64, autoAim: true);
        var roster = Roster(w);
        var cap = roster.weaponsAmmo[0];
        w.Wait(0.5f);
        for (var i = 0; i < 200; i++)
        {
            w.Host.StepFrames(1, FiringWorld.Step);
            roster.Update(true);
        }

        // Without a shot in the air, unchanged ammunition would prove nothing.
        Assert.True(w.Flying.Any());
        // This is 2 to the power 31. The next smaller float is 128 less, so taking away a single
        // round would round back to the same value.
        Assert.Equal(2147483648f, roster.weaponsAmmo[0]);
        Assert.Equal(cap, roster.weaponsAmmo[0]);
        Assert.Equal(1f, roster.GetAmmoPercentageForWeapon());
    }

    [Theory]
    [InlineData(WeaponTypes.shocker, new[] { WeaponTypes.laser }, WeaponTypes.laser)]
    [InlineData(WeaponTypes.shotgun, new WeaponTypes[0], WeaponTypes.machinegun)]
    [InlineData(WeaponTypes.triple, new[] { WeaponTypes.railgun, WeaponTypes.ricochet, WeaponTypes.guidedRocket, WeaponTypes.mines }, WeaponTypes.machinegun)]
    [InlineData(WeaponTypes.shocker, new[] { WeaponTypes.cannon, WeaponTypes.minigun }, WeaponTypes.cannon)]
    public void An_empty_weapon_switches_down_to_the_next_eligible_loaded_one_and_fires_nothing_that_frame(
        WeaponTypes selected, WeaponTypes[] loaded, WeaponTypes expected)
    {
        using var w = new FiringWorld(autoAim: true);
        var roster = Roster(w, [selected, WeaponTypes.shotgun, .. loaded]);
        roster.selectedWeapon = selected;
        roster.weaponsAmmo[(int)selected] = 0f;
        // The shotgun is owned in every row but emptied unless the row lists it as loaded or
        // selects it, so the search must also pass an owned, empty weapon. In the last row cannon
        // and minigun are both loaded and the cannon wins, being met first on the way down. In the
        // triple row four loaded weapons are passed over for the machine gun.
        if (selected != WeaponTypes.shotgun && !loaded.Contains(WeaponTypes.shotgun))
        {
            roster.weaponsAmmo[(int)WeaponTypes.shotgun] = 0f;
        }

        w.Wait(1f);
        roster.Update(true);
        Assert.Equal(expected, roster.SelectedWeapon);
        Assert.Empty(w.Flying);
        Assert.Equal((int)expected, w.Ui.WeaponSelectButtonFrame);
    }

    /// <summary>
    /// Slot 0 has nothing below it and 40 lies beyond the table; both must end at the machine gun
    /// without an index error.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(9)]
    [InlineData(12)]
    [InlineData(15)]
    [InlineData(40)]
    public void The_search_for_a_loaded_weapon_stays_in_the_table_and_passes_the_empty_slots(int slot)
    {
        using var w = new FiringWorld();
        var roster = Roster(w);
        Assert.Equal(WeaponTypes.machinegun, roster.NextLoadedWeaponBelow(slot));
    }

    [Theory]
    [InlineData(WeaponTypes.random)]
    [InlineData(WeaponTypes.gold)]
    [InlineData((WeaponTypes)42)]
    [InlineData(WeaponTypes.cannon)]
    public void A_start_weapon_that_is_not_ours_starts_the_machine_gun(WeaponTypes last)
    {
        using var w = new FiringWorld();
        // Must be set before the roster is made, which takes its start weapon from here. 42 is no
        // named type, and the cannon is a real weapon that this profile does not own.
        w.Commons.LastSelectedWeapon = last;
        var roster = Roster(w);
        Assert.Equal(WeaponTypes.machinegun, roster.SelectedWeapon);
        roster.Update(true);
        Assert.Equal(WeaponTypes.machinegun, roster.SelectedWeapon);
    }

    [Theory]
    [InlineData(25f, 30f)]
    [InlineData(4f, 14f)]
    public void An_ammunition_bonus_adds_a_third_of_the_cap_up_to_the_cap(float left, float expected)
    {
        using var w = new FiringWorld();
        var roster = Roster(w, WeaponTypes.cannon);
        // The cap is fixed at 30 so that a third is 10: 4 + 10 = 14, while 25 + 10 = 35 is cut to
        // 30.
        roster.weaponsAmmoMax[3] = 30f;
        roster.weaponsAmmo[3] = left;
        roster.CollectAmmoBonus(WeaponTypes.cannon);
        Assert.Equal(expected, roster.weaponsAmmo[3]);
    }

    [Fact]
    public void A_refused_selection_still_lets_go_of_the_current_weapon_and_sounds_not_available()
    {
        using var w = new FiringWorld(autoAim: true);
        var roster = Roster(w);
        w.Wait(1f);
        roster.Update(true);
        // The controller is kept from before the refused selection, so the later check reads the
        // same gun that fired.
        var gun = (BulletGunController)roster.SelectedWeaponController;
        Assert.True(gun.DidShot);

        roster.SelectWeapon(WeaponTypes.cannon, playSound: true);
        Assert.False(gun.DidShot);
        Assert.Equal(WeaponTypes.machinegun, roster.SelectedWeapon);
        Assert.Equal(1, w.PlaysOf(Sounds.notAvailable));
    }

    public enum Gate
    {
        Paused,
        Dead,
        Stopped,
        PanelOpen,
    }

    [Theory]
    [InlineData(Gate.Paused)]
    [InlineData(Gate.Dead)]
    [InlineData(Gate.Stopped)]
    [InlineData(Gate.PanelOpen)]
    public void Outside_the_gate_a_held_or_released_trigger_fires_and_counts_nothing(Gate gate)
    {
        using var w = new FiringWorld(autoAim: true);
        var roster = Roster(w);
        w.Wait(1f);
        switch (gate)
        {
            case Gate.Paused:
                w.Hub.gamePaused = true;
                break;
            case Gate.Dead:
                w.Tank.ApplyDamage(1000f, DamageTypes.bulletDamage);
                break;
            case Gate.Stopped:
                w.LevelState.GameplayStopped = true;
                break;
            case Gate.PanelOpen:
                WeaponPanelWorld.AddPanel(w).FadeIn();
                break;
        }

        // The gate is static and takes no roster: it answers from the state of the current world,
        // so the world and the blocking condition must be set up first.
        Assert.False(WeaponsController.TriggerGateOpen);
        for (var i = 0; i < 100; i++)
        {
            w.Host.StepFrames(1, FiringWorld.Step);
            roster.Update(true);
        }

        // Letting go is tested as well as holding, because a shot could also be tied to the
        // release; the wait then gives a late shot time to appear.
        roster.Update(false);
        w.Wait(1f);
        Assert.Empty(w.Flying);
        Assert.Equal(0, w.Hits + w.Misses);
    }

    [Fact]
    public void The_guided_missile_after_shot_period_is_off_at_the_start()
    {
        using var w = new FiringWorld();
        // No rocket has been fired and no frame stepped, so this reads the roster's starting
        // value.
        Assert.False(Roster(w).GuidedRocketAftershotPeriodActive);
    }
}
