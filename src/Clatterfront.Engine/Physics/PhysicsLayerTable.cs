namespace Clatterfront.Engine.Physics;

/// <summary>
/// The 32 physics layers of a world: their names and which pairs collide. A new table names only layer 0
/// ("Default") and lets every pair collide. Aether's own collision categories stop at bit 30, so the matrix
/// lives here and the world checks it in its contact filter and its queries.
/// </summary>
public sealed class PhysicsLayerTable
{
    public const int LayerCount = 32;

    private readonly string?[] _names = new string?[LayerCount];
    private readonly uint[] _collides = new uint[LayerCount];

    public PhysicsLayerTable()
    {
        _names[0] = "Default";
        Array.Fill(_collides, uint.MaxValue);
    }

    /// <summary>Raised after the collision matrix changed; the world re-filters its existing contacts.</summary>
    internal event Action? MatrixChanged;

    /// <summary>Names <paramref name="layer"/>; null or empty clears the name. Names are unique.</summary>
    public void SetLayerName(int layer, string? name)
    {
        CheckLayer(layer);
        if (string.IsNullOrEmpty(name))
        {
            _names[layer] = null;
            return;
        }

        var existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
        {
            throw new ArgumentException($"layer name \"{name}\" already names layer {existing}", nameof(name));
        }

        _names[layer] = name;
    }

    /// <summary>The layer's name, or null when it has none or the number is outside 0 to 31.</summary>
    public string? LayerToName(int layer) => (uint)layer < LayerCount ? _names[layer] : null;

    /// <summary>The number of the layer called <paramref name="name"/> (case-sensitive), or -1 when no layer is.</summary>
    public int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }

        for (var i = 0; i < LayerCount; i++)
        {
            if (string.Equals(_names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The mask of the named layers; names no layer has are left out.</summary>
    public LayerMask GetMask(params string[] names)
    {
        var bits = 0u;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                bits |= 1u << layer;
            }
        }

        return new LayerMask(bits);
    }

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> meet; false outside 0 to 31.</summary>
    public bool GetCollision(int a, int b) =>
        (uint)a < LayerCount && (uint)b < LayerCount && (_collides[a] & (1u << b)) != 0u;

    /// <summary>Lets the pair of layers meet or pass through each other (both orders). Takes effect for existing
    /// contacts at the next physics step.</summary>
    public void SetCollision(int a, int b, bool collide)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (GetCollision(a, b) == collide)
        {
            return;
        }

        if (collide)
        {
            _collides[a] |= 1u << b;
            _collides[b] |= 1u << a;
        }
        else
        {
            _collides[a] &= ~(1u << b);
            _collides[b] &= ~(1u << a);
        }

        MatrixChanged?.Invoke();
    }

    /// <summary>The layers that <paramref name="layer"/> meets.</summary>
    public LayerMask CollisionMask(int layer)
    {
        CheckLayer(layer);
        return new LayerMask(_collides[layer]);
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= LayerCount)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "a physics layer is 0 to 31");
        }
    }
}
