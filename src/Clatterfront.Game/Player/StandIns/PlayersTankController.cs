using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Player;

/// <summary>Stand-in for the player's tank until its controls land: a body that waits to be activated.</summary>
public class PlayersTankController : Component
{
    public const string TankBaseName = "TankBase";
    public const string TankTurretName = "TankTurret";

    /// <summary>The tank's body object: its rigid body and collider, on the player's tank layer.</summary>
    public GameObject? TankBase { get; private set; }

    public GameObject? TankTurret { get; private set; }

    public float MaxHP { get; set; } = 100f;

    public float HPPercentage { get; set; } = 1f;

    public bool PlayerActive { get; private set; }

    public bool PlayerDead => HPPercentage <= 0f;

    public void ActivatePlayer() => PlayerActive = true;

    protected override void OnCreated()
    {
        TankBase = Transform.Find(TankBaseName)?.GameObject;
        TankTurret = TankBase?.Transform.Find(TankTurretName)?.GameObject;
    }
}
