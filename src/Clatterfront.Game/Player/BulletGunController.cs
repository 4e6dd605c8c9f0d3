using Clatterfront.Engine.Core;
using Clatterfront.Game.Enemies;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Presentation;
using Clatterfront.Game.Presentation.Effects;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Player;

/// <summary>
/// What the machine gun, shotgun, minigun and triple gun share. Built without an enemy it is the player's gun:
/// it winds up for 0.2 s (unless auto-aim is on), fires only while the turret is within 10 degrees of the aim,
/// and deals the player's damage of its level. Built with an enemy it fires from that enemy's turret whenever
/// the trigger is held and the interval allows, and deals enemy damage.
/// </summary>
public abstract class BulletGunController : WeaponController
{
    public const float windupMax = 0.2f;

    /// <summary>Degrees between the turret's facing and the aim under which the player's gun may fire.</summary>
    public const float OnTargetAngle = 10f;

    protected float windupValue;
    protected float lastTimeShot;
    protected readonly float shootInterval;
    protected bool bossWeapon;
    protected readonly bool isPlayerController;
    protected readonly EnemyTankController? enemyTankController;
    protected bool didShot;

    protected BulletGunController(EnemyTankController? enemyTankController, float playerInterval, float enemyInterval)
    {
        this.enemyTankController = enemyTankController;
        isPlayerController = enemyTankController is null;
        shootInterval = isPlayerController ? playerInterval : enemyInterval;
    }

    public abstract WeaponTypes WeaponType { get; }

    public float MinimumPlayerDistanceWhileChasing => 1.8f;

    public bool InstantlyForgetPlayerOnSightLoss => false;

    public bool BossWeapon
    {
        get => bossWeapon;
        set => bossWeapon = value;
    }

    public float ShootAngleTreshhold => 20f;

    public float WindupValue => windupValue;

    public bool DidShot => didShot;

    protected abstract float Spread { get; }

    protected abstract float ForceVariation { get; }

    protected abstract EffectsSpawner.SleeveType Sleeve { get; }

    /// <summary>The player's damage per bullet, read from the weapon's level at the moment of the shot.</summary>
    protected abstract float PlayerDamage { get; }

    /// <summary>The shotgun alone makes no shell-fall sound and smoke when the trigger is let go.</summary>
    protected virtual bool FinishesBurstOnRelease => true;

    protected static GameplayCommons? Hub => GameplayCommons.Instance;

    protected static SoundManager? Sound => SoundManager.instance;

    public float Update(bool isShooting)
    {
        if (!isPlayerController)
        {
            if (isShooting)
            {
                TryShot();
                return 1f;
            }

            Release(puffSmoke: false);
            return 0f;
        }

        if (!isShooting)
        {
            Release(puffSmoke: true);
            return 0f;
        }

        if (!Arsenal.AutoAimSetting && windupValue < windupMax)
        {
            windupValue = MathF.Min(windupValue + Host.Current.Clock.FrameDeltaTime, windupMax);
            didShot = false;
            return 0f;
        }

        if (Arsenal.PlayerTurretOffAim() >= OnTargetAngle)
        {
            didShot = false;
            return 0f;
        }

        var autoaiming = Hub?.touchesController?.ShootTouchController?.IsAutoaiming() ?? false;
        if (!autoaiming || didShot)
        {
            return TryShot() ? 1f : 0f;
        }

        // Under auto-aim the first frame on target only arms the gun; it fires from the next frame on.
        didShot = true;
        return 0f;
    }

    public virtual bool BouncesCursor() => true;

    public bool ShowCursor() => true;

    public bool EligibleForDownwardsNoAmmoSelect() => true;

    public bool IsLoud() => true;

    public float GetAutoaimTurretRotationSpeedMod() => 1f;

    /// <summary>Degrees between two directions; 180 when either is zero, so a missing aim never counts as on target.</summary>
    public static float AngleBetween(Vector2 a, Vector2 b)
    {
        var la = a.Length();
        var lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f)
        {
            return 180f;
        }

        var cos = Math.Clamp(Vector2.Dot(a, b) / (la * lb), -1f, 1f);
        return MathHelper.ToDegrees(MathF.Acos(cos));
    }

    private void Release(bool puffSmoke)
    {
        if (windupValue > 0f)
        {
            windupValue -= Host.Current.Clock.FrameDeltaTime;
            if (windupValue < 0f)
            {
                windupValue = 0f;
            }
        }

        if (didShot && FinishesBurstOnRelease)
        {
            Sound?.PlaySleeveFallSound();
            if (puffSmoke && Hub?.playersTankController is { } tank)
            {
                Hub.effectsSpawner?.SpawnSmoke(tank.GetBarrelPoint(), 1, 0f);
            }
        }

        didShot = false;
    }

    private bool TryShot()
    {
        var hub = Hub;
        var now = Host.Current.Clock.FixedTime;
        if (hub is null || now - lastTimeShot < shootInterval)
        {
            return false;
        }

        GameObject? turret = isPlayerController ? hub.playersTankController?.TankTurret : enemyTankController!.TankTurret;
        if (turret is null)
        {
            return false;
        }

        var effects = hub.effectsSpawner;
        effects?.SpawnProjectileSleevesEffect(turret.Transform, Sleeve);
        OnCasingsEjected();
        lastTimeShot = now;
        didShot = true;

        Vector3 muzzle;
        float damage;
        if (isPlayerController)
        {
            var tank = hub.playersTankController!;
            muzzle = tank.GetBarrelPoint();
            tank.SetMaxTurretShiftFactor();
            damage = PlayerDamage;
            ShowPlayerMuzzle(hub, muzzle, turret);
        }
        else
        {
            damage = EnemiesBalance.GetEnemyDamage(WeaponType) * (bossWeapon ? EnemiesBalance.bossDamageCoeff : 1f);
            enemyTankController!.SetMaxTurretShiftFactor();
            muzzle = enemyTankController.GetBarrelPoint();
        }

        PlayShotSound();
        if (hub.gameObjectPools is { } pools)
        {
            LaunchBullets(pools, muzzle, Spread, ForceVariation, enemyTankController, damage);
        }

        AfterShot(hub, muzzle);
        return true;
    }

    protected virtual void OnCasingsEjected()
    {
    }

    /// <summary>The player's machine gun, minigun and triple gun flash at the muzzle.</summary>
    protected virtual void ShowPlayerMuzzle(GameplayCommons hub, Vector3 muzzle, GameObject turret) =>
        hub.effectsSpawner?.CreateShotFlareEffect(muzzle);

    protected virtual void PlayShotSound() => Sound?.PlayMinigunShotSound();

    protected virtual void LaunchBullets(GameObjectPools pools, Vector3 muzzle, float spread, float force, EnemyTankController? etc, float damage) =>
        pools.InitializeSimpleBullet(muzzle, spread, force, etc, damage);

    protected virtual void AfterShot(GameplayCommons hub, Vector3 muzzle)
    {
    }
}
