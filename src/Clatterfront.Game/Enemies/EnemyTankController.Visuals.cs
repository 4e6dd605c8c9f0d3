/*
 * Picks the body and turret sprites by weapon index and boss flag, and runs the effects that
 * change the look over time. SetBaseAndTurretSprites is the resting look that ProcessEnemyFlash
 * returns to after SetBaseAndTurretFlashSprites, while AnimateTracks swaps the body's sprite
 * between two frames. PlaceTurret works out the turret's position afresh from the body on each
 * call. The hit-point members forward to hitPointBar and give defaults until OnStart has made it.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Engine.Rendering;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Enemies;

/// <summary>The enemy's look: sprites, hit flash, tracks, damage smoke, turret recoil and the hit-point bar.</summary>
public partial class EnemyTankController
{
    /// <summary>Where the bar sits above the body's centre; the underlay sits a little further left.</summary>

    public void SetBaseAndTurretSprites()
    {
        // The index comes from the weapon kind's enum value and the arrays have 15 slots, so the
        // clamp keeps a value outside 0 to 14 from throwing.
        var index = Math.Clamp(baseSpriteIndex, 0, 14);
        if (baseSR is not null)
        {
            baseSR.Sprite = enemyType == EnemyTypes.turret
                ? EnemyTowerBase
                : (isBoss ? EnemyBossBasesSprites1 : EnemyBasesSprites1)[index];
            baseSR.FlashAmount = 0f;
            // A tank's body is back on its first track frame here, so the flag follows and the
            // next track step shows the second.
            _showingSecondTrackFrame = false;
        }

        if (turretSR is not null)
        {
            turretSR.Sprite = (isBoss ? EnemyBossTurretsSprites : EnemyTurretsSprites)[index];
            turretSR.FlashAmount = 0f;
        }
    }

    public void SetBaseAndTurretFlashSprites()
    {
        var index = Math.Clamp(baseSpriteIndex, 0, 14);
        if (baseSR is not null)
        {
            var flash = enemyType == EnemyTypes.turret ? EnemyTowerBaseFlash : isBoss ? EnemyBossBaseFlash : EnemyBaseFlash;
            if (flash is not null)
            {
                baseSR.Sprite = flash;
            }

            // The flash look is the sprite's white silhouette drawn over it.
            baseSR.FlashAmount = 1f;
        }

        if (turretSR is not null)
        {
            var flash = (isBoss ? EnemyBossTurretsFlashSprites : EnemyTurretsFlashSprites)[index];
            if (flash is not null)
            {
                turretSR.Sprite = flash;
            }

            turretSR.FlashAmount = 1f;
        }
    }

    private void ProcessEnemyFlash()
    {
        // The old value decides the start and the new one the end: with a maximum of 3, successive
        // calls see 3 (flash on), 2 (no change) and 1 (normal sprites back).
        var before = flashFrames;
        flashFrames--;
        if (before == flashFramesMax)
        {
            SetBaseAndTurretFlashSprites();
        }

        if (flashFrames <= 0)
        {
            SetBaseAndTurretSprites();
        }
    }

    private void AnimateTracks()
    {
        var sprite = baseSR;
        if (baseRB is null || sprite is null || !TankMotion.TrackFrameDue(baseRB, ref tracksAnimationTicker, tracksAnimationTickerMax, Clock.DeltaTime))
        {
            return;
        }

        var index = Math.Clamp(baseSpriteIndex, 0, 14);
        _showingSecondTrackFrame = !_showingSecondTrackFrame;
        sprite.Sprite = _showingSecondTrackFrame
            ? (isBoss ? EnemyBossBasesSprites2 : EnemyBasesSprites2)[index]
            : (isBoss ? EnemyBossBasesSprites1 : EnemyBasesSprites1)[index];
    }

    private void EmitSmoke()
    {
        // Smoke starts at a quarter of the hit points: 25 of 100 smokes, 26 does not. Testing
        // hitPointsMax first keeps zero out of the division.
        if (hitPointsMax <= 0f || hitPoints / hitPointsMax > 0.25f || Now - lastTimeEmittedSmoke < smokeEmitTimeout)
        {
            return;
        }

        lastTimeEmittedSmoke = Now;
        var at = baseSR?.Transform.Position ?? TankBase.Transform.Position;
        Hub?.effectsSpawner?.SpawnSmoke(at, 1, 0f);
    }

    /// <summary>Puts the turret on the body, pulled back along its facing while it recoils.</summary>
    private void PlaceTurret()
    {
        var p = TankBase.Transform.Position;
        if (turretShiftFactor > 0f)
        {
            // The shift is used before it decays. From 0.1, falling by 1.25 a second, the turret
            // is back on the body's centre after about 0.08 seconds.
            var up = TankTurret.Transform.Up * turretShiftFactor;
            p = new Vector3(p.X - up.X, p.Y - up.Y, p.Z);
            turretShiftFactor = MathF.Max(0f, turretShiftFactor - 1.25f * Clock.DeltaTime);
        }

        TankTurret.Transform.Position = p;
    }

    private void ShowHitOnBar() => hitPointBar?.ShowHit(hitPoints, hitPointsMax);

    public bool HPBarShowing => hitPointBar?.Showing ?? false;

    /// <summary>The bar's object, its renderer and its underlay's renderer.</summary>
    public GameObject? hpBar => hitPointBar?.hpBar;

    public SpriteRenderer? hpsr => hitPointBar?.hpsr;

    public SpriteRenderer? hpusr => hitPointBar?.hpusr;

    public float hpBarInitialScaleX => hitPointBar?.hpBarInitialScaleX ?? 1f;

    private void UpdateHpBar() => hitPointBar?.Update();

    private void ShowIce(bool shown)
    {
        // Leaving on an unchanged state lets callers repeat the call freely; the spawn effect
        // plays only when the ice appears or goes.
        if (freezeIceSpriteRenderer is null || freezeIceSpriteRenderer.Enabled == shown)
        {
            return;
        }

        freezeIceSpriteRenderer.Enabled = shown;
        Hub?.effectsSpawner?.CreateSpawnerSpawnEffect(TankBase.Transform.Position, false);
    }

    private bool IceShown => freezeIceSpriteRenderer?.Enabled ?? false;
}
