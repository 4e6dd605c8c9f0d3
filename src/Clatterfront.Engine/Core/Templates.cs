using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Core;

/// <summary>
/// Object templates by resource path ("Prefabs/…"), built in code. Instantiate builds the whole tree first,
/// places it, and only then runs the creation callbacks, so the caller can call its set-up method before
/// the new object starts.
/// </summary>
public sealed class Templates
{
    private readonly Host _host;
    private readonly Dictionary<string, Func<GameObject>> _builders = new(StringComparer.Ordinal);

    internal Templates(Host host) => _host = host;

    public IEnumerable<string> Paths => _builders.Keys;

    /// <summary>Registers a builder that creates the template's root object (and its children) and returns the root.</summary>
    public void Register(string path, Func<GameObject> build) => _builders[path] = build;

    public bool Contains(string path) => _builders.ContainsKey(path);

    public GameObject Instantiate(string path, Transform? parent = null) =>
        InstantiateCore(path, null, null, parent);

    public GameObject Instantiate(string path, Vector3 position, float rotation, Transform? parent = null) =>
        InstantiateCore(path, position, rotation, parent);

    /// <summary>Rebuilds a copy of an object that came from a template, placed where the original is.</summary>
    public GameObject Clone(GameObject original, Transform? parent = null)
    {
        if (original.TemplatePath is null)
        {
            throw new InvalidOperationException($"{original.Name} was not made from a template");
        }

        return InstantiateCore(original.TemplatePath, original.Transform.Position, original.Transform.Rotation, parent ?? original.Transform.Parent);
    }

    private GameObject InstantiateCore(string path, Vector3? position, float? rotation, Transform? parent)
    {
        if (!_builders.TryGetValue(path, out var build))
        {
            throw new KeyNotFoundException($"no template at {path}");
        }

        var lifecycle = _host.Lifecycle;
        lifecycle.BeginBuild();
        GameObject root;
        try
        {
            root = build();
            root.TemplatePath = path;
            if (parent is not null)
            {
                root.Transform.SetParent(parent, worldPositionStays: false);
            }

            if (position is { } p)
            {
                root.Transform.Position = p;
            }

            if (rotation is { } r)
            {
                root.Transform.Rotation = r;
            }
        }
        finally
        {
            lifecycle.EndBuild();
        }

        return root;
    }
}
