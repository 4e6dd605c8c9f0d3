namespace Clatterfront.Game.Player;

/// <summary>Stand-in until the weapon is built.</summary>
public sealed class CannonController() : StandInWeapon(WeaponTypes.cannon, true, true, true, true, 1f);
