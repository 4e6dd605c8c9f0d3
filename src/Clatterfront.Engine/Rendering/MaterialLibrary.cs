using Clatterfront.Engine.Core;

namespace Clatterfront.Engine.Rendering;

/// <summary>Materials by resource path ("Materials/…"), built in code on first request and kept per host.</summary>
public sealed class MaterialLibrary : EngineSystem
{
    private readonly Dictionary<string, Func<Material>> _builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Material> _built = new(StringComparer.Ordinal);

    public static MaterialLibrary Of(Host host) => host.GetSystem<MaterialLibrary>() ?? host.AddSystem(new MaterialLibrary());

    public void Register(string path, Func<Material> build)
    {
        _builders[path] = build;
        _built.Remove(path);
    }

    /// <summary>The material at a path, or null when none is registered there.</summary>
    public Material? Get(string path)
    {
        if (_built.TryGetValue(path, out var material))
        {
            return material;
        }

        if (!_builders.TryGetValue(path, out var build))
        {
            return null;
        }

        material = build();
        _built[path] = material;
        return material;
    }
}
