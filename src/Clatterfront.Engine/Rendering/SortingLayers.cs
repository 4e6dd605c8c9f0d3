namespace Clatterfront.Engine.Rendering;

/// <summary>
/// The named sorting layers, back to front. The game fills the table once at start-up; "Default" is always
/// present and is where a renderer with an unknown layer name is drawn.
/// </summary>
public sealed class SortingLayers
{
    public const string DefaultLayer = "Default";

    private readonly List<string> _names = [DefaultLayer];
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal) { [DefaultLayer] = 0 };

    public IReadOnlyList<string> Names => _names;

    /// <summary>Raised by every change, so that cached layer ranks know to look again.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces the table with <paramref name="backToFront"/>; "Default" is kept in its given place, or put first.</summary>
    public void Set(params string[] backToFront)
    {
        _names.Clear();
        _index.Clear();
        Version++;
        if (Array.IndexOf(backToFront, DefaultLayer) < 0)
        {
            Add(DefaultLayer);
        }

        foreach (var name in backToFront)
        {
            Add(name);
        }
    }

    /// <summary>Appends a layer in front of all others; adding a known name does nothing.</summary>
    public void Add(string name)
    {
        if (_index.ContainsKey(name))
        {
            return;
        }

        _index[name] = _names.Count;
        _names.Add(name);
        Version++;
    }

    /// <summary>The layer's place, back to front, or -1 when the table has no such layer.</summary>
    public int IndexOf(string name) => _index.TryGetValue(name, out var i) ? i : -1;
}
