using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Enemies;

// Stand-in until coins are dropped.
public static class BonusesSpawner
{
    public static void SpawnCoinsBonus(Vector3 coords, int moneyEquivalent, bool increaseCoinCount)
    {
        _ = coords;
        _ = moneyEquivalent;
        _ = increaseCoinCount;
    }
}
