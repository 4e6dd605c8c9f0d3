using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Foundation;

/// <summary>
/// Fills the catalogue paths no subsystem builds yet with a bare object named after the template, so every
/// catalogue field resolves. It runs after every subsystem has registered its own templates.
/// </summary>
public static class PrefabLibrary
{
    /// <summary>Registers a bare object at every catalogue path still empty; returns those paths.</summary>
    public static IReadOnlyList<string> RegisterMissing(Templates templates)
    {
        var bare = new List<string>();
        foreach (var (_, path) in Prefabs.Paths)
        {
            if (templates.Contains(path))
            {
                continue;
            }

            var name = path[(path.LastIndexOf('/') + 1)..];
            templates.Register(path, () => new GameObject(name));
            bare.Add(path);
        }

        return bare;
    }
}
