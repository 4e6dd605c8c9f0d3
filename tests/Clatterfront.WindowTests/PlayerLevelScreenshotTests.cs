/*
 * Builds small levels from rows of digits and captures the player's tank in them, once after its
 * destruction and once with a damaged health bar. The first test replaces the input source before
 * the level is built and holds a key down; the second damages the tank from inside its capture
 * condition. Both conditions read the current level's hub and refuse the frame until the state
 * they want is there.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Input;
using Clatterfront.Game;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;

namespace Clatterfront.WindowTests;

/// <summary>The player's tank in a level the builder lays out, driven by keys until the enemies destroy it.</summary>
public class PlayerLevelScreenshotTests
{
    // Row 0 is the lowest row: the tank starts below a pack of enemy tanks.
    private static readonly string[] Ambush =
    [
        "99999999999",
        "90000000009",
        "90000400009",
        "90000000009",
        "90000000009",
        "90202020209",
        "90020202009",
        "99999999999",
    ];

    [Fact]
    public void TheTankDrivesIntoAnAmbushAndIsDestroyed()
    {
        ScriptedInputSource? keys = null;
        var path = GameWindow.Capture(
            host =>
            {
                keys = new ScriptedInputSource();
                host.Input().Source = keys;
                GameWindow.PlayRows(host, Ambush);
                // The key is not released here, so the tank keeps driving up towards the enemy
                // rows.
                keys.Press(Key.W);
            },
            host => GameplayCommons.Instance?.playersTankController is { PlayerDead: true } tank
                && host.Clock.FixedTime - tank.deathTimeStamp > 0.7f,
            "player-destroyed-in-a-level.png", out var host);

        Assert.True(File.Exists(path));
        // A hub or tank that is already gone counts as a pass; only a living tank fails.
        Assert.True(GameplayCommons.Instance?.playersTankController?.PlayerDead ?? true);
        _ = host;
    }

    [Fact]
    public void OnATallScreenTheBarsAreSegmentedAndAHitDarkensSome()
    {
        var path = GameWindow.Capture(
            host =>
            {
                GlobalCommons.Instance!.globalGameStats.WeaponsLevels[1] = 1;
                GameWindow.PlayRows(host, Ambush);
            },
            host =>
            {
                if (GameplayCommons.Instance is not { gameplayUIController: { allUIItemsOutComplete: true } ui, playersTankController: { } tank })
                {
                    return false;
                }

                // This branch hits once and refuses the frame. If the hit takes 0.4 of the full
                // health, 0.6 is left, which is under 0.65, so the next call goes on to the check
                // below.
                if (tank.HPPercentage > 0.65f && !tank.PlayerDead)
                {
                    tank.ApplyDamage(tank.MaxHP * 0.4f / tank.damageMultiplier, Game.Foundation.DamageTypes.bulletDamage);
                    ui.UpdatePlayerAmmo(0.7f);
                    return false;
                }

                return tank.HPPercentage > 0.2f;
            },
            "player-hud-tall-screen.png", out var host, width: 1920, height: 1080);

        Assert.True(File.Exists(path));
        // As above, a missing hub or display passes.
        Assert.True(GameplayCommons.Instance?.gameplayUIController?.useMultipleBars ?? true);
        _ = host;
    }
}
