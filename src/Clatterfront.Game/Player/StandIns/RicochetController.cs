namespace Clatterfront.Game.Player;

/// <summary>Stand-in until the weapon is built.</summary>
public sealed class RicochetController() : StandInWeapon(WeaponTypes.ricochet, true, true, false, true, 1f);
