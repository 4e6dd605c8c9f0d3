using Clatterfront.Engine.Core;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;

namespace Clatterfront.Game.Enemies;

/// <summary>
/// What the enemy-only weapons share: they count no ammunition, show the cursor, are never picked by the
/// player's downward switch and are loud. The four that fire keep a reload on the fixed-step clock and fire
/// when polled with the trigger held once it has passed; they are ready at once.
/// </summary>
public abstract class EnemyWeapon : WeaponController
{
    public abstract WeaponTypes WeaponType { get; }

    public abstract float MinimumPlayerDistanceWhileChasing { get; }

    public virtual bool InstantlyForgetPlayerOnSightLoss => false;

    public virtual bool BossWeapon
    {
        get => false;
        set => _ = value;
    }

    public virtual float ShootAngleTreshhold => 20f;

    public abstract float Update(bool isShooting);

    public bool BouncesCursor() => false;

    public bool ShowCursor() => true;

    public bool EligibleForDownwardsNoAmmoSelect() => false;

    public bool IsLoud() => true;

    public float GetAutoaimTurretRotationSpeedMod() => 1f;

    protected static GameplayCommons? Hub => GameplayCommons.Instance;

    protected static Foundation.SoundManager? Sound => Foundation.SoundManager.instance;
}

/// <summary>An enemy weapon that fires a projectile of its own every reload while the trigger is held.</summary>
public abstract class EnemyFiringWeapon(EnemyTankController enemyTankController, float shootInterval) : EnemyWeapon
{
    public float lastTimeShot;
    public float shootInterval = shootInterval;
    public bool bossWeapon;
    public readonly EnemyTankController enemyTankController = enemyTankController;

    public override bool BossWeapon
    {
        get => bossWeapon;
        set => bossWeapon = value;
    }

    public override float Update(bool isShooting)
    {
        var now = enemyTankController.Clock.FixedTime;
        if (isShooting && now - lastTimeShot >= shootInterval)
        {
            Shoot(now);
        }

        return 0f;
    }

    protected abstract void Shoot(float now);

    /// <summary>Makes a projectile at a point, unrotated, where no level hands out shots from its rings; the
    /// projectile's component, or none (the object then goes).</summary>
    protected T? Launch<T>(Template? template, Microsoft.Xna.Framework.Vector3 at)
        where T : Component
    {
        if (template is null)
        {
            return null;
        }

        var go = enemyTankController.Host.Templates.Instantiate(template, at, 0f);
        var projectile = go.GetComponent<T>();
        if (projectile is null)
        {
            go.Destroy();
        }

        return projectile;
    }
}
