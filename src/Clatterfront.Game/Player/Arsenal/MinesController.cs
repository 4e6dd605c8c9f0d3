using Clatterfront.Engine.Core;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Player;

/// <summary>The mine layer: each release of the shooting stick drops one mine at the tank's centre, unless a mine
/// already lies within 0.4 on both axes.</summary>
public sealed class MinesController : ArsenalWeapon
{
    public static float MinesProximityTreshhold = 0.4f;

    /// <summary>Every mine of this level not yet exploded, in the order laid; each new layer starts a new list.</summary>
    public static List<Mine> AllMines = [];

    private readonly ReleaseEdge _release = new();

    public MinesController() => AllMines = [];

    public override WeaponTypes WeaponType => WeaponTypes.mines;

    public override bool ShowCursor() => false;

    public override bool EligibleForDownwardsNoAmmoSelect() => false;

    public override bool IsLoud() => false;

    public override float Update(bool isShooting)
    {
        if (!_release.Poll() || Arsenal.Hub?.playersTankController is not { TankBase: { } body } tank)
        {
            return 0f;
        }

        var p = body.Transform.Position;
        foreach (var mine in AllMines)
        {
            var m = mine.Transform.Position;
            if (MathF.Abs(m.X - p.X) <= MinesProximityTreshhold && MathF.Abs(m.Y - p.Y) <= MinesProximityTreshhold)
            {
                Arsenal.Sound?.PlayCantPlaceMineSound();
                return 0f;
            }
        }

        tank.SetTurretSprite(true);
        Arsenal.Sound?.PlayMinePlaceSound();
        if (Arsenal.Make(Prefabs.minePrefab, new Microsoft.Xna.Framework.Vector3(p.X, p.Y, 0f))?.GetComponent<Mine>() is { } laid)
        {
            AllMines.Add(laid);
        }

        return 1f;
    }
}
