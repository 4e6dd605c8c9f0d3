using Clatterfront.Engine.Core;
using Microsoft.Xna.Framework;

namespace Clatterfront.Game.Enemies;

/// <summary>Stand-in until the drops are built: remembers every coin drop of the run's host.</summary>
public static class BonusesSpawner
{
    public static List<(Vector3 Position, int Money, bool IncreaseCoinCount)> CoinDrops { get; } = [];

    static BonusesSpawner() => StaticState.Register(static () =>
    {
        CoinDrops.Clear();
        RandomBonusDrops.Clear();
    });

    /// <summary>Crates' random drops, remembered the same way.</summary>
    public static List<Vector3> RandomBonusDrops { get; } = [];

    public static void SpawnRandomBonus(Vector3 position, List<BonusController.BonusType>? bonuses = null)
    {
        _ = bonuses;
        RandomBonusDrops.Add(position);
    }

    public static void SpawnCoinsBonus(Vector3 position, int moneyEquivalent, bool increaseCoinCount) =>
        CoinDrops.Add((position, moneyEquivalent, increaseCoinCount));
}
