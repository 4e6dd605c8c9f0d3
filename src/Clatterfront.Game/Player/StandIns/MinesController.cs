namespace Clatterfront.Game.Player;

/// <summary>Stand-in until the weapon is built.</summary>
public sealed class MinesController() : StandInWeapon(WeaponTypes.mines, true, false, false, false, 1f);
