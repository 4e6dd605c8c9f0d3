namespace Clatterfront.Engine.Physics;

/// <summary>Hashes a cell key well: the default hash of a long folds x onto y, so every diagonal cell would share
/// one bucket.</summary>
internal sealed class CellKeyComparer : IEqualityComparer<long>
{
    public static readonly CellKeyComparer Instance = new();

    public bool Equals(long x, long y) => x == y;

    public int GetHashCode(long key) => (int)((ulong)key * 0x9E3779B97F4A7C15UL >> 32);
}
