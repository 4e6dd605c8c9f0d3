using Clatterfront.Engine.Core;
using Clatterfront.Game;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;

namespace Clatterfront.WindowTests;

/// <summary>A campaign level as a fight: the enemies near the player awake, a boss among them, hit-point bars shown.</summary>
public class EnemyScreenshotTests
{
    [Fact]
    public void ACampaignLevelWithABossTanksAndTheirBars()
    {
        var stage = 0;
        var stagedAt = 0f;
        var path = GameWindow.Capture(
            host =>
            {
                var commons = GlobalCommons.Instance!;
                commons.globalGameStats.TutorialCompleted = true;
                commons.gameplayMode = GlobalCommons.GameplayModes.RegularLevel;
                commons.ActualSelectedLevel = 7;
                host.Scenes.LoadNow(Scenes.scene_gameplay);
            },
            host =>
            {
                var hub = GameplayCommons.Instance;
                if (hub?.playersTankController is not { PlayerActive: true } player || hub.enemiesTracker is not { } tracker)
                {
                    return false;
                }

                var now = host.Clock.TimeSinceLevelLoad;
                switch (stage)
                {
                    case 0 when tracker.AllEnemies.Any(e => e.IsBoss):
                        // Drive the player up to the boss's room, as a player would by the fourth second.
                        var boss = tracker.AllEnemies.First(e => e.IsBoss);
                        player.TankBase.Transform.Position2 = boss.TankBase.Transform.Position2 + new Vector2(-3.2f, -1.2f);
                        stage = 1;
                        stagedAt = now;
                        return false;
                    case 1 when now - stagedAt > 2.5f:
                        // Two hits, so the bars show.
                        foreach (var enemy in tracker.AllEnemies.Where(e => e.enemyEnabled).Take(3))
                        {
                            enemy.ApplyDamage(enemy.hitPointsMax * 0.45f, DamageTypes.bulletDamage);
                        }

                        stage = 2;
                        stagedAt = now;
                        return false;
                    case 2:
                        return now - stagedAt > 0.6f;
                    default:
                        return false;
                }
            },
            "enemies-campaign-fight.png", out var host);
        var hub = GameplayCommons.Instance!;
        var awake = hub.enemiesTracker!.AllEnemies.Where(e => e.enemyEnabled).ToList();
        Assert.Contains(awake, e => e.IsBoss);
        Assert.Contains(awake, e => e.IsInAHurry());
        Assert.Contains(awake, e => e.hpsr is { Enabled: true });
        _ = host;
        var boss = awake.First(e => e.IsBoss);
        Assert.True(boss.baseSR!.FlashAmount == 0f, $"boss flash {boss.baseSR.FlashAmount} frames {boss.flashFrames} enabled {boss.enemyEnabled} state {boss.currentState} hp {boss.hitPoints}/{boss.hitPointsMax} sprite {boss.baseSR.Sprite?.Texture.Name}");
        Assert.True(new FileInfo(path).Length > 60_000);
    }
}
