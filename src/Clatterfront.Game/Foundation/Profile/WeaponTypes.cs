namespace Clatterfront.Game.Foundation;

/// <summary>Every weapon kind; suicide, gold and random serve enemies only. The numbers index the weapon tables.</summary>
public enum WeaponTypes
{
    machinegun = 0,
    shotgun = 1,
    minigun = 2,
    cannon = 3,
    homingRocket = 4,
    mines = 5,
    guidedRocket = 6,
    laser = 7,
    railgun = 8,
    suicide = 9,
    gold = 10,
    random = 11,
    ricochet = 12,
    triple = 13,
    shocker = 14,
}
