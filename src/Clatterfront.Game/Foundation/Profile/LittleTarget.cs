namespace Clatterfront.Game.Foundation;

/// <summary>One objective of the chain: a kind and the amount it asks for.</summary>
public class LittleTarget(LittleTarget.TargetTypes targetType, int valueNeeded)
{
    public enum TargetTypes
    {
        CollectCoins = 0,
        DestroySpawners = 1,
        DestroyTanks = 2,
        DestroyCrates = 3,
        DestroyBricks = 4,
        ExplodeBarrels = 5,
        DestroyTowers = 6,
    }

    public TargetTypes TargetType => targetType;

    public int ValueNeeded => valueNeeded;
}
