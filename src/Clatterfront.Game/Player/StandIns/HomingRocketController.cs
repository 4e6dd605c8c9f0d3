namespace Clatterfront.Game.Player;

/// <summary>Stand-in until the weapon is built.</summary>
public sealed class HomingRocketController() : StandInWeapon(WeaponTypes.homingRocket, true, true, true, true, 1f);
