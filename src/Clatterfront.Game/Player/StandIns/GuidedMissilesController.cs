namespace Clatterfront.Game.Player;

/// <summary>Stand-in until the weapon is built.</summary>
public sealed class GuidedMissilesController() : StandInWeapon(WeaponTypes.guidedRocket, false, true, false, true, 1f);
