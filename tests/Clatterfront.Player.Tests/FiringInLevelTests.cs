/*
 * Plays firing through a whole built level: keys are pressed, the level is stepped, and the
 * outcome is read from GameplayCommons.Instance. Both tests first wait until the level is fully
 * initialized and the player's tank is active. One follows held fire to the end of the level, the
 * other follows the weapon panel from opening to closing and the time scale with it.
 */
using Clatterfront.Engine.Input;
using Clatterfront.Game;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Level;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Player;

namespace Clatterfront.Player.Tests;

public class FiringInLevelTests
{
    // Row 0 is the lowest: the tank at the bottom, an enemy machine-gun tank three cells above it.
    private static readonly string[] Arena =
    [
        "fffffff",
        "f99999f",
        "f90400f",
        "f90000f",
        "f90000f",
        "f90X00f",
        "f99999f",
        "fffffff",
    ];

    [Fact]
    public void Held_fire_kills_the_enemy_and_the_empty_level_is_won_after_its_timeout()
    {
        using var level = LevelWorld.Build(Arena, GlobalCommons.GameplayModes.EditorLevel);
        level.Host.StepUntil(() => GameplayCommons.Instance is { LevelFullyInitialized: true, playersTankController.PlayerActive: true }, 3000, LevelWorld.FixedStep);
        var hub = GameplayCommons.Instance!;
        var enemy = hub.enemiesTracker!.AllEnemies.Single();
        Assert.Equal(WeaponTypes.machinegun, hub.weaponsController!.SelectedWeapon);

        level.Hold(Key.I, 400);
        // A dead enemy may still be listed or already be gone from the list; either counts as
        // killed.
        Assert.False(enemy.IsAlive && hub.enemiesTracker.AllEnemies.Contains(enemy));

        // The level does not end with the last enemy but after a delay, which these seconds
        // outlast.
        level.StepSeconds(8f);
        Assert.True(hub.levelStateController!.GameplayStopped);
    }

    [Fact]
    public void Space_opens_the_weapon_panel_and_stops_the_game_and_letting_go_resumes_it()
    {
        using var level = LevelWorld.Build(Arena);

        // With one weapon the weapon button never flies in: own a second one and start the level again.
        level.Commons.globalGameStats.WeaponsLevels[(int)WeaponTypes.shotgun] = 1;
        level.Host.Scenes.LoadNow(Scenes.scene_gameplay);
        level.Step(2);
        level.Host.StepUntil(() => GameplayCommons.Instance is { LevelFullyInitialized: true, playersTankController.PlayerActive: true }, 3000, LevelWorld.FixedStep);
        level.StepSeconds(3f);
        // Fetched only after the reload, so that it belongs to the level now running.
        var hub = GameplayCommons.Instance!;
        level.Keys.Press(Key.Space);
        level.Step(5);
        Assert.Equal(WeaponSwitchController.WeaponSwitchControllerState.In, hub.weaponSwitchController!.CurrentState);
        Assert.Equal(0f, level.Host.Clock.TimeScale);
        level.Keys.Release(Key.Space);
        level.Host.StepSeconds(1f, LevelWorld.FixedStep);
        Assert.Equal(WeaponSwitchController.WeaponSwitchControllerState.Out, hub.weaponSwitchController.CurrentState);
        Assert.Equal(1f, level.Host.Clock.TimeScale);
    }
}
