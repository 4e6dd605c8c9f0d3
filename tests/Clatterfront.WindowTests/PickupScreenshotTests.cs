/*
 * Plays campaign level 4 up to a settled moment, lays loot around the player and captures what
 * becomes of it. The tests share a start callback and a readiness check, and two of them share the
 * staging of enemy, coins and pickups. Their capture conditions run repeatedly and keep their
 * progress in captured local variables, so staging happens once and later calls only wait, act or
 * accept the frame. Values that change with time are read inside the condition, at the moment the
 * frame is accepted.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Game;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;
using Kind = Clatterfront.Game.Enemies.BonusController.BonusType;

namespace Clatterfront.WindowTests;

/// <summary>
/// Loot in a campaign level: an enemy killed beside the player drops its coins, a row of pickups of every look
/// lies below him; the coins fly to him, the timed bonuses are taken with their fly-offs and timers; the tank hides
/// in a bush.
/// </summary>
public class PickupScreenshotTests
{
    /// <summary>
    /// The order here is the order from left to right on the field.
    /// </summary>
    private static readonly Kind[] Row =
    [
        Kind.healthBonus, Kind.freezeBonus, Kind.invisibilityBonus, Kind.doubleDamageBonus, Kind.revealMapBonus,
        Kind.ShotgunAmmoBonus, Kind.CannonAmmoBonus, Kind.LaserAmmoBonus, Kind.HomingRocketAmmoBonus,
    ];

    /// <summary>
    /// The mode, the level and the finished tutorial are set before the gameplay scene loads, so
    /// that the scene starts with them.
    /// </summary>
    private static void StartLevel(Host host)
    {
        var commons = GlobalCommons.Instance!;
        commons.globalGameStats.TutorialCompleted = true;
        commons.gameplayMode = GlobalCommons.GameplayModes.RegularLevel;
        commons.ActualSelectedLevel = 4;
        host.Scenes.LoadNow(Scenes.scene_gameplay);
    }

    /// <summary>Kills the enemy nearest the player beside him and lays the row of pickups below him.</summary>
    private static void Stage(GameplayCommons hub, PlayersTankController player)
    {
        var at = player.TankBase.Transform.Position2;
        // Turrets are left out, and the nearest of the others is taken. With no such enemy the
        // pattern fails and the kill is skipped, while the loot below is still laid.
        if (hub.enemiesTracker!.AllEnemies.Where(e => e.EnemyType != EnemyTankController.EnemyTypes.turret).OrderBy(e => Vector2.Distance(e.TankBase.Transform.Position2, at)).FirstOrDefault() is { } enemy)
        {
            // The enemy is moved before the damage, so it dies 3.4 to the right of the player; ten
            // times its full hit points is meant to kill in one hit.
            enemy.TankBase.Transform.Position2 = at + new Vector2(3.4f, 0.4f);
            enemy.ApplyDamage(enemy.hitPointsMax * 10f, DamageTypes.bulletDamage);
        }

        // These coins do not depend on the kill, so there is money on the field even when no enemy
        // was found.
        BonusesSpawner.SpawnCoinsBonus(new Vector3(at + new Vector2(1.6f, 0.9f), 0f), 260, true);
        for (var i = 0; i < Row.Length; i++)
        {
            // Nine pickups 1.1 apart run from -4.4 to -4.4 + 8 × 1.1 = 4.4, which centres the row
            // on the player.
            BonusesSpawner.InstantiateBonus(new Vector3(at + new Vector2(-4.4f + (i * 1.1f), -2.6f), 0f), Row[i]);
        }

        BonusesSpawner.InstantiateBonus(new Vector3(at + new Vector2(4.6f, -1.2f), 0f), Kind.bombBonus);
    }

    /// <summary>
    /// Both out values may be null when this returns false, despite their types, so a caller must
    /// leave before using them. The level must also have run for more than 5.5 seconds.
    /// </summary>
    private static bool Ready(Host host, out GameplayCommons hub, out PlayersTankController player)
    {
        hub = GameplayCommons.Instance!;
        player = hub?.playersTankController!;
        return hub is not null && player is { PlayerActive: true } && hub.LevelFullyInitialized && host.Clock.TimeSinceLevelLoad > 5.5f;
    }

    [Fact]
    public void CoinsAndPickupsLieOnTheField()
    {
        // A negative time means nothing is staged yet; the level clock's reading replaces it.
        var staged = -1f;
        var coins = 0;
        var path = GameWindow.Capture(StartLevel, host =>
        {
            if (!Ready(host, out var hub, out var player))
            {
                return false;
            }

            if (staged < 0f)
            {
                player.hitPoints = player.hitPointsMax * 0.6f;
                Stage(hub, player);
                staged = host.Clock.TimeSinceLevelLoad;
            }

            // On the staging call the difference is 0, so the frame is refused and the new objects
            // get at least 0.15 seconds before the picture.
            if (host.Clock.TimeSinceLevelLoad - staged < 0.15f)
            {
                return false;
            }

            // Inactive entries of the pool are not lying on the field and are left out.
            coins = hub.gameObjectPools!.CoinBonuses.Count(c => c.GameObject.ActiveSelf);
            return true;
        }, "pickups-on-the-field.png", out _);
        Assert.True(coins >= 12, $"{coins} coins lie on the field");
        Assert.True(new FileInfo(path).Length > 60_000);
    }

    [Fact]
    public void CoinsFlyToThePlayerAndTakenBonusesFlyToTheirTimers()
    {
        // Stage 0 lays the loot, stage 1 takes the bonuses after 1.6 seconds and stage 2 accepts
        // the frame just after. Until a stage's wait is over its guard fails and the default case
        // refuses the frame.
        var stage = 0;
        var stagedAt = 0f;
        var money = 0;
        var flyoffs = 0;
        var path = GameWindow.Capture(StartLevel, host =>
        {
            if (!Ready(host, out var hub, out var player))
            {
                return false;
            }

            var now = host.Clock.TimeSinceLevelLoad;
            switch (stage)
            {
                case 0:
                    // The balance is read before any loot is laid, so that the comparison at the
                    // end covers whatever the coins add.
                    money = GlobalCommons.Instance!.globalGameStats.Money;
                    player.hitPoints = player.hitPointsMax * 0.6f;
                    Stage(hub, player);
                    (stage, stagedAt) = (1, now);
                    return false;
                case 1 when now - stagedAt > 1.6f:
                    // The copy made by ToList keeps the loop valid if a contact changes the list
                    // of bonuses. Coins are left out because they have to reach the player by
                    // themselves; the bomb and the map bonus are not taken either.
                    foreach (var bonus in hub.enemiesTracker!.AllBonuses.Where(b => !BonusController.IsCoinKind(b.bonusType) && b.bonusType is not Kind.bombBonus and not Kind.revealMapBonus).ToList())
                    {
                        bonus.ProcessContact(player.TankBase);
                    }

                    (stage, stagedAt) = (2, now);
                    return false;
                case 2 when now - stagedAt > 0.07f:
                    // The fly-offs are counted in the accepted frame, 0.07 seconds after the
                    // contacts, while they are still under way.
                    flyoffs = host.Scenes.FindAllOfType<BonusFlyoff>().Count;
                    return true;
                default:
                    return false;
            }
        }, "pickups-flyoffs-and-timers.png", out var host);
        var hub = GameplayCommons.Instance!;
        Assert.True(hub.levelStateController!.IsFreezeActive && hub.levelStateController.IsInvisibilityActive && hub.levelStateController.IsDoubleDamageActive);
        Assert.True(flyoffs >= 5, $"{flyoffs} fly-offs");
        _ = host;
        Assert.True(hub.levelStateController.currentGameStats.MoneyCollected > 0, "coins reached the player");
        Assert.True(GlobalCommons.Instance!.globalGameStats.Money > money, "and the profile");
        Assert.True(new FileInfo(path).Length > 60_000);
    }

    [Fact]
    public void TheTankHidesInABush()
    {
        var stagedAt = -1f;
        var path = GameWindow.Capture(StartLevel, host =>
        {
            if (!Ready(host, out _, out var player))
            {
                return false;
            }

            if (stagedAt < 0f)
            {
                var at = player.TankBase.Transform.Position2;
                // Less the 0.3 shift, the four bushes stand at -0.3 and 0.79 on both axes around
                // the player, so his centre lies inside their square.
                foreach (var offset in new[] { Vector2.Zero, new Vector2(1.09f, 0f), new Vector2(0f, 1.09f), new Vector2(1.09f, 1.09f) })
                {
                    host.Templates.Instantiate(Prefabs.BushPrefab!, new Vector3(at + offset - new Vector2(0.3f, 0.3f), 0f), 0f).GetComponent<BushController>()!.ShowBush();
                }

                stagedAt = host.Clock.TimeSinceLevelLoad;
            }

            // Time alone is not enough: the frame is refused until the bushes also report the
            // player hidden.
            return host.Clock.TimeSinceLevelLoad - stagedAt > 1.6f && BushController.PlayerHidden;
        }, "pickups-tank-in-bush.png", out _);
        Assert.True(BushController.PlayerHidden);
        Assert.True(new FileInfo(path).Length > 60_000);
    }
}
