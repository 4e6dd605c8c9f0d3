namespace Clatterfront.Engine.Core;

/// <summary>An object template: a resource path and the code that builds its object tree.</summary>
public sealed class Template(string path, Func<GameObject> build)
{
    public string Path { get; } = path;

    internal Func<GameObject> Build { get; } = build;

    /// <summary>The last part of the path; objects made from it carry this name unless the builder says otherwise.</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    public override string ToString() => Path;
}
