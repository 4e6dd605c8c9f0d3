/*
 * Takes an enemy tank or turret from a hit to its death. ApplyDamage lowers the hit points, passes
 * the alarm on through ProcessTellOthers and then either destroys the enemy or makes it react.
 * Death comes by two routes, ProcessEnemyDestruction and the suicide blast in
 * ProcessPlayerCollision; each sets _destroyed before calling Die, so the rewards, statistics and
 * effects happen once.
 */
using Clatterfront.Engine.Physics;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;
using Clatterfront.Game.Presentation.Effects;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Enemies;

/// <summary>Damage, telling allies, death and loot, and the suicide tank's blast.</summary>
public partial class EnemyTankController
{
    /// <summary>
    /// Scratch list shared by all tanks for the rays in LookAhead and ClearLine. Each use clears it
    /// before and after, and neither may start while another is still reading it.
    /// </summary>
    private static readonly List<RaycastHit> RayHits = [];

    public void ApplyDamage(float damage, DamageTypes type)
    {
        if (_destroyed || hitPoints <= 0f)
        {
            return;
        }

        SoundManager.instance?.PlayEnemyHitSound(type);
        flashFrames = flashFramesMax;
        lastTimeHit = Now;
        // With 30 points left, a hit of 20 under double damage takes 40 and the result is held at
        // zero, not -10.
        var dealt = LevelState?.IsDoubleDamageActive == true ? damage * 2f : damage;
        hitPoints = MathF.Max(0f, hitPoints - dealt);
        ShowHitOnBar();
        // The alarm goes out before the destruction below, while the hull is still there to
        // measure from. A killing hit skips the waiting time and reaches all candidates at once.
        ProcessTellOthers(hitPoints <= 0f);
        if (hitPoints <= 0f)
        {
            ProcessEnemyDestruction(true, true);
            return;
        }

        if (InvisibilityActive)
        {
            // While invisibility is active a hit does not reveal the player, so the tank starts
            // searching instead of checking for a target.
            SetNewState(EnemyState.lostPlayer, false);
            return;
        }

        checkStateAndSearchForPlayer();
    }

    public void ReinitTellOthers()
    {
        lastTimeToldOthers = Now;
        currentTellOthersInterval = Random.Range(tellOthersIntervalMin, tellOthersIntervalMax);
    }

    /// <summary>
    /// An ordinary call checks only a share of the enemies and moves to the next share for the
    /// following call, which spreads the ray casts. With a maximum of 3 and an index of 1 it would
    /// look at enemies 1, 4, 7 and so on. A forced call ignores both the timer and the shares.
    /// </summary>
    public void ProcessTellOthers(bool forceImmediate)
    {
        if (!enemyEnabled || tankBase is null)
        {
            return;
        }

        if (!forceImmediate && Now - lastTimeToldOthers <= currentTellOthersInterval)
        {
            return;
        }

        ReinitTellOthers();
        var enemies = Hub?.enemiesTracker?.AllEnemies;
        if (enemies is not null)
        {
            var physics = Host.Physics();
            var from = TankBase.Transform.Position2;
            // Only a tank that sees the player passes itself along to another tank; turrets and
            // unseeing tanks pass null.
            var seeing = playerVisionState && enemyType == EnemyTypes.tank;
            for (var i = 0; i < enemies.Count; i++)
            {
                if (!forceImmediate && i % tellothersEnemyCheckIndexMax != tellothersEnemyCheckIndex)
                {
                    continue;
                }

                var other = enemies[i];
                // Enemies already chasing are left alone, so an alarm does not restart their
                // chase.
                if (other == this || other.tankBase is null
                    || other.currentState is EnemyState.chasingVisiblePlayer or EnemyState.chasingInvisiblePlayer)
                {
                    continue;
                }

                var to = other.TankBase.Transform.Position2 - from;
                var d = to.Length();
                // The distance is tested first, so no ray is cast for enemies out of reach.
                if (d > tellOthersDistance || (d > 0f && physics.Raycast(from, to, d, LayerMasks.allObstacleTypesLayerMask, out _)))
                {
                    continue;
                }

                other.Alert(null, true, seeing && other.enemyType == EnemyTypes.tank ? this : null);
            }
        }

        tellothersEnemyCheckIndex = (tellothersEnemyCheckIndex + 1) % tellothersEnemyCheckIndexMax;
    }

    /// <summary>
    /// The way in for callers outside the damage path; later calls return at the flag.
    /// </summary>
    public void ProcessEnemyDestruction(bool spawnCoins, bool showExplosion)
    {
        if (_destroyed)
        {
            return;
        }

        _destroyed = true;
        Die(spawnCoins, showExplosion);
    }

    /// <summary>The death itself, once: the caller has set the destroyed flag.</summary>
    private void Die(bool spawnCoins, bool showExplosion)
    {
        // Death need not come from damage, so the points are cleared here for anything that still
        // reads them.
        hitPoints = 0f;
        var hub = Hub;
        LevelState?.ComboController.Kick();
        Commons?.globalGameStats?.GameStatistics.IncreaseStat(enemyType == EnemyTypes.turret
            ? GameStatistics.Stat.TowersDestroyed
            : GameStatistics.Stat.TanksDestroyed);
        hub?.enemiesTracker?.UnTrack(this);
        hub?.cameraController?.ShakeCamera(6f);

        // Read before the object is destroyed at the end, as the coins and every effect are placed
        // here.
        var at = TankBase.Transform.Position;
        if (spawnCoins && moneyToDispense > 0)
        {
            BonusesSpawner.SpawnCoinsBonus(at, moneyToDispense, false);
        }

        if (hub?.effectsSpawner is { } effects)
        {
            if (showExplosion)
            {
                effects.CreateExplosionEffect(at, 1.5f, enemyType == EnemyTypes.tank, true);
                if (enemyType == EnemyTypes.turret)
                {
                    SoundManager.instance?.PlaySpawnerExplosionSound();
                }
            }

            effects.SpawnSmoke(at, 5, 0.6f);
            effects.SpawnExplosionDecal(at);
            effects.CreateTankExplodedEffect(at);
            effects.CreateSpawnerExplodedEffect(at, isBoss || enemyType == EnemyTypes.turret ? -1 : Random.Range(0, 3));
            if (isBoss)
            {
                var camera = Camera.Main;
                // Without a main camera the wave is shown at the screen's zero point.
                WaveExploPostProcessing.ShowEffectAt(camera?.WorldToScreenPoint(new Vector2(at.X, at.Y)) ?? Vector2.Zero);
            }
            else
            {
                effects.CreateTankExplodedEffect(at);
            }
        }

        GameObject.Destroy();
    }

    /// <summary>
    /// Only a tank carrying the suicide weapon reacts, and only to a living player who is not
    /// invisible; a missing weapon controller also ends the call here.
    /// </summary>
    public void ProcessPlayerCollision()
    {
        if (_destroyed || weaponController?.WeaponType != WeaponTypes.suicide || InvisibilityActive)
        {
            return;
        }

        var player = Hub?.playersTankController;
        if (player is null || player.PlayerDead)
        {
            return;
        }

        var damage = EnemiesBalance.GetEnemyDamage(WeaponTypes.suicide);
        if (isBoss)
        {
            damage *= EnemiesBalance.bossDamageCoeff;
        }

        // The blast is the tank's end: marked first, so neither a touch in the next step nor a blow that the
        // blast sets off (a barrel beside it) can kill it a second time or make it drop coins.
        _destroyed = true;
        ExplosionProcessor.ProcessExplosion(ExplosionProcessor.ExplosionTrigger.enemy, TankBase.Transform.Position, damage, 5f, null, 1.3f,
            DamageTypes.suicideEnemyDamage, null, true);
        // No coins and no second explosion, but the death still counts in the statistics and the
        // combo.
        Die(false, false);
    }
}
