namespace Clatterfront.Engine.Physics;

/// <summary>A set of physics layers, bit n standing for layer n (0 to 31). Converts from and to the plain
/// 32-bit integers that game code keeps its masks in.</summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    public LayerMask(uint bits) => Bits = bits;

    public uint Bits { get; }

    /// <summary>The mask as a signed integer (bit 31 makes it negative).</summary>
    public int Value => unchecked((int)Bits);

    public static LayerMask None => new(0u);

    public static LayerMask Everything => new(uint.MaxValue);

    public bool IsEmpty => Bits == 0u;

    /// <summary>The mask holding only <paramref name="layer"/>.</summary>
    public static LayerMask FromLayer(int layer)
    {
        if ((uint)layer >= PhysicsLayerTable.LayerCount)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "a physics layer is 0 to 31");
        }

        return new LayerMask(1u << layer);
    }

    /// <summary>Whether the mask joins <paramref name="layer"/>; false for any number outside 0 to 31.</summary>
    public bool Contains(int layer) => (uint)layer < PhysicsLayerTable.LayerCount && (Bits & (1u << layer)) != 0u;

    public LayerMask With(int layer) => this | FromLayer(layer);

    public LayerMask Without(int layer) => new(Bits & ~FromLayer(layer).Bits);

    public static implicit operator LayerMask(int bits) => new(unchecked((uint)bits));

    public static explicit operator int(LayerMask mask) => mask.Value;

    public static LayerMask operator |(LayerMask a, LayerMask b) => new(a.Bits | b.Bits);

    public static LayerMask operator &(LayerMask a, LayerMask b) => new(a.Bits & b.Bits);

    public static LayerMask operator ~(LayerMask a) => new(~a.Bits);

    public static bool operator ==(LayerMask a, LayerMask b) => a.Bits == b.Bits;

    public static bool operator !=(LayerMask a, LayerMask b) => a.Bits != b.Bits;

    public bool Equals(LayerMask other) => Bits == other.Bits;

    public override bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    public override int GetHashCode() => (int)Bits;

    public override string ToString() => $"0x{Bits:X8}";
}
