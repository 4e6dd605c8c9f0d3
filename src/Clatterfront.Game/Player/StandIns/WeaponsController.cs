using Clatterfront.Engine.Core;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Player;

/// <summary>Stand-in for the player's weapon roster until the weapons land.</summary>
public class WeaponsController
{
#pragma warning disable IDE1006, CA1051 // The names the weapons use.
    public Vector3 lastTimeGuidedRocketExplosionCoords;
#pragma warning restore IDE1006, CA1051

    public WeaponTypes SelectedWeapon { get; set; } = WeaponTypes.machinegun;

    /// <summary>The guided missile in flight, or none.</summary>
    public GameObject? ActiveGuidedRocket { get; set; }

    public bool GuidedRocketAftershotPeriodActive { get; set; }
}
