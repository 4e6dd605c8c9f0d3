using Clatterfront.Engine.Core;
using Clatterfront.Game.Level;
using Clatterfront.Game.Player;

namespace Clatterfront.Game.Enemies;

/// <summary>Stand-in for an enemy tank or turret until the enemies land: it records its set-up and keeps itself
/// listed in the level's registry while it lives.</summary>
public class EnemyTankController : Component
{
    public enum EnemyTypes
    {
        tank = 0,
        turret = 1,
    }

    public EnemyTypes EnemyType { get; private set; }

    public WeaponTypes WeaponType { get; private set; }

    public bool IsBoss { get; private set; }

    /// <summary>The enemy's body object, a child carrying its rigid body and collider.</summary>
    public GameObject? TankBase { get; private set; }

    public GameObject? TankTurret { get; private set; }

    public void InitializeEnemy(EnemyTypes enemyType, WeaponTypes weaponType, bool isBoss)
    {
        EnemyType = enemyType;
        WeaponType = weaponType;
        IsBoss = isBoss;
    }

    protected override void OnCreated()
    {
        TankBase = Transform.Find(PlayersTankController.TankBaseName)?.GameObject;
        TankTurret = TankBase?.Transform.Find(PlayersTankController.TankTurretName)?.GameObject;
    }

    protected override void OnStart() => GameplayCommons.Instance?.enemiesTracker?.Track(this);

    protected override void OnDestroyed() => GameplayCommons.Instance?.enemiesTracker?.UnTrack(this);
}
