namespace Clatterfront.Engine.Core;

/// <summary>
/// A count of what the host holds, taken between frames (<see cref="Host.TakeCensus"/>): the objects and components
/// of the loaded scenes, and the size of every list the engine keeps of them (per-frame callbacks, routines, physics
/// bodies, renderers, tweens, sound sources, canvases...). Every entry of a list that names an object must name a
/// live object of a loaded scene; one that does not is a stray: something a finished scene left behind, which the
/// engine would keep alive and call for ever.
/// </summary>
/// <remarks>Take it at least one whole frame after a scene load: the load tears the old scene down at once, and the
/// callback lists drop its components at the next frame's end.</remarks>
public sealed class ActorCensus
{
    private readonly HashSet<GameObject> _live;
    private readonly Dictionary<string, int> _registries = new(StringComparer.Ordinal);
    private readonly List<string> _strays = [];

    internal ActorCensus(HashSet<GameObject> live, int components)
    {
        _live = live;
        Components = components;
    }

    /// <summary>Live objects in the active and the persistent scene, inactive ones included.</summary>
    public int Objects => _live.Count;

    /// <summary>Live components on those objects.</summary>
    public int Components { get; }

    /// <summary>Each engine list by name, with how many entries it holds.</summary>
    public IReadOnlyDictionary<string, int> Registries => _registries;

    /// <summary>Entries naming an object that is dead or in no loaded scene: "list: entry".</summary>
    public IReadOnlyList<string> Strays => _strays;

    /// <summary>Records the size of a list the engine keeps.</summary>
    internal void Count(string registry, int entries) =>
        _registries[registry] = _registries.GetValueOrDefault(registry) + entries;

    /// <summary>Counts a list of components and checks each belongs to a live object of a loaded scene.</summary>
    internal void Count<T>(string registry, IReadOnlyList<T> entries)
        where T : Component
    {
        Count(registry, entries.Count);
        for (var i = 0; i < entries.Count; i++)
        {
            Check(registry, entries[i]);
        }
    }

    /// <summary>Checks that one entry of a list belongs to a live object of a loaded scene.</summary>
    internal void Check(string registry, Component? owner)
    {
        if (owner is null || !owner.IsAlive || !_live.Contains(owner.GameObject))
        {
            _strays.Add($"{registry}: {owner?.ToString() ?? "(none)"}");
        }
    }

    /// <summary>Records an entry the list should not hold at all.</summary>
    internal void Stray(string registry, string what) => _strays.Add($"{registry}: {what}");
}
