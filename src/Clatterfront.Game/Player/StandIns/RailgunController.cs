namespace Clatterfront.Game.Player;

/// <summary>Stand-in until the weapon is built.</summary>
public sealed class RailgunController() : StandInWeapon(WeaponTypes.railgun, true, true, false, true, 1f);
