namespace Clatterfront.Engine.Core;

/// <summary>A set of objects loaded whole and discarded whole; the persistent scene holds what survives loads.</summary>
public sealed class Scene
{
    internal readonly RootCollection RootList = new();

    internal Scene(string name, bool persistent)
    {
        Name = name;
        IsPersistent = persistent;
    }

    public string Name { get; }

    public bool IsPersistent { get; }

    /// <summary>False once the scene has been unloaded.</summary>
    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<GameObject> RootObjects => RootList;
}
