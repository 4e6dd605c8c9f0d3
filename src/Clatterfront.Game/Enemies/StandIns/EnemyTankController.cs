/*
 * Models an enemy tank that can be hit and destroyed but does not act by itself. OnCreated finds
 * the hull and turret objects, OnStart lists the tank in the enemies tracker, and InitializeEnemy
 * records its kind and builds its weapon. ApplyDamage ends its life: at zero it counts the kill,
 * kicks the combo, unlists the tank and destroys it.
 */
using Clatterfront.Engine.Core;
using Clatterfront.Game.Foundation;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Enemies;

/// <summary>Stand-in until the enemies are built: a tank that stands still, takes damage and dies.</summary>
public class EnemyTankController : Component
{
    public enum EnemyTypes
    {
        tank = 0,
        turret = 1,
    }

    public bool enemyEnabled = true;

    private float _hitPoints = 20f;
    /// <summary>
    /// Set on the first OnStart, so a repeated call does not list the tank twice.
    /// </summary>
    private bool _tracked;

    public GameObject TankBase { get; set; } = null!;

    public GameObject TankTurret { get; set; } = null!;

    /// <summary>
    /// Null until InitializeEnemy has run.
    /// </summary>
    public WeaponController? Weapon { get; private set; }

    public float HitPoints => _hitPoints;

    public EnemyTypes EnemyType { get; private set; }

    public WeaponTypes WeaponType { get; private set; }

    public bool IsBoss { get; private set; }

    public void InitializeEnemy(EnemyTypes enemyType, WeaponTypes weaponType, bool isBoss)
    {
        EnemyType = enemyType;
        WeaponType = weaponType;
        IsBoss = isBoss;
        // Kinds without an arm of their own get the machine gun, while WeaponType still reports
        // the kind asked for: cannon gives a MachinegunController with WeaponType cannon.
        Weapon = weaponType switch
        {
            WeaponTypes.shotgun => new ShotgunController(this),
            WeaponTypes.minigun => new MinigunController(this),
            WeaponTypes.triple => new TripleController(this),
            _ => new MachinegunController(this),
        };
    }

    /// <summary>
    /// Steps half a unit from the hull's position along the turret's up direction and keeps the
    /// hull's Z: a hull at X 3, Y 2 with the turret pointing along +Y gives X 3, Y 2.5. Both
    /// TankBase and TankTurret must be set.
    /// </summary>
    public Vector3 GetBarrelPoint()
    {
        var p = TankBase.Transform.Position;
        var up = TankTurret.Transform.Up * 0.5f;
        return new Vector3(p.X + up.X, p.Y + up.Y, p.Z);
    }

    public void SetMaxTurretShiftFactor()
    {
    }

    public bool IsEnemyEnabled() => enemyEnabled;

    /// <summary>
    /// Can only switch the tank on; passing false leaves the current state alone.
    /// </summary>
    public void UpdateEnabledState(bool forceEnable)
    {
        if (forceEnable)
        {
            enemyEnabled = true;
        }
    }

    public void Unfreeze()
    {
    }

    public void HidePlayerFromEnemy()
    {
    }

    public void ProcessPlayerCollision()
    {
    }

    public void ApplyDamage(float damage, DamageTypes type)
    {
        _ = type;
        // Damage after death is ignored, so one tank does not add to the kill count twice.
        if (_hitPoints <= 0f)
        {
            return;
        }

        _hitPoints -= damage;
        if (_hitPoints <= 0f)
        {
            _hitPoints = 0f;
            GlobalCommons.Instance?.globalGameStats?.GameStatistics.IncreaseStat(GameStatistics.Stat.TanksDestroyed);
            GameplayCommons.Instance?.levelStateController?.ComboController.Kick();
            GameplayCommons.Instance?.enemiesTracker?.UnTrack(this);
            GameObject.Destroy();
        }
    }

    protected override void OnCreated()
    {
        // The template's body and turret children; a test may hand its own.
        TankBase ??= Transform.Find(LevelTemplates.TankBaseName)?.GameObject!;
        // The turret is looked up under the hull, so TankBase has to be resolved first; without a
        // hull it stays null.
        TankTurret ??= TankBase?.Transform.Find(LevelTemplates.TankTurretName)?.GameObject!;
    }

    protected override void OnStart()
    {
        if (!_tracked)
        {
            _tracked = true;
            GameplayCommons.Instance?.enemiesTracker?.Track(this);
        }
    }
}
