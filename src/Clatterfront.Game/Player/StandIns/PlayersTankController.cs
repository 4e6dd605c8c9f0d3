using Clatterfront.Engine.Core;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Player;

/// <summary>Stand-in until the player's tank is built: a body and a turret that take damage.</summary>
public class PlayersTankController : Component
{
    private float _hitPoints = 160f;
    private bool _machinegunBarrelTicker;

    public const string TankBaseName = "TankBase";
    public const string TankTurretName = "TankTurret";

    public GameObject TankBase { get; set; } = null!;

    public GameObject TankTurret { get; set; } = null!;

    public bool PlayerActive { get; set; } = true;

    public float MaxHP { get; set; } = 160f;

    public float HPPercentage => _hitPoints / MaxHP;

    public bool PlayerDead => _hitPoints <= 0f;

    public float Alpha { get; private set; } = 1f;

    public int RecoilKicks { get; private set; }

    public void ApplyDamage(float amount, DamageTypes damageType)
    {
        _ = damageType;
        _hitPoints = Math.Max(0f, _hitPoints - amount);
    }

    public void SetAlpha(float val) => Alpha = val;

    /// <summary>The level builder lets the tank go once the ground has landed.</summary>
    public void ActivatePlayer() => PlayerActive = true;

    public void SetTurretSprite(bool doBounce) => _ = doBounce;

    public void SetMaxTurretShiftFactor() => RecoilKicks++;

    public Vector3 GetBarrelPoint()
    {
        var p = TankBase.Transform.Position;
        var up = TankTurret.Transform.Up;
        var side = new Vector2(up.Y, -up.X) * 0.08f;
        _machinegunBarrelTicker = !_machinegunBarrelTicker;
        var muzzle = new Vector2(p.X, p.Y) + up * 0.5f + (_machinegunBarrelTicker ? side : -side);
        return new Vector3(muzzle, p.Z);
    }

    protected override void OnCreated()
    {
        // The template's body and turret children; a test may hand its own.
        TankBase ??= Transform.Find(TankBaseName)?.GameObject!;
        TankTurret ??= TankBase?.Transform.Find(TankTurretName)?.GameObject!;
    }
}
