using Clatterfront.Engine.Core;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Enemies;

/// <summary>Stand-in until the drops are built: remembers every coin drop of the run's host.</summary>
public static class BonusesSpawner
{
    public static List<(Vector3 Position, int Money, bool IncreaseCoinCount)> CoinDrops { get; } = [];

    static BonusesSpawner() => StaticState.Register(static () => CoinDrops.Clear());

    public static void SpawnCoinsBonus(Vector3 position, int moneyEquivalent, bool increaseCoinCount) =>
        CoinDrops.Add((position, moneyEquivalent, increaseCoinCount));
}
