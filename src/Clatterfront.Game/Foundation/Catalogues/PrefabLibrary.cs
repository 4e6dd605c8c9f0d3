using Clatterfront.Engine.Core;

namespace Clatterfront.Game.Foundation;

/// <summary>
/// Fills the catalogue paths no subsystem builds yet with a bare object named after the template, so every
/// catalogue field resolves. It runs after every subsystem has registered its own templates.
/// </summary>
public static class PrefabLibrary
{
    public static void RegisterMissing(Templates templates)
    {
        foreach (var (_, path) in Prefabs.Paths)
        {
            if (templates.Contains(path))
            {
                continue;
            }

            var name = path[(path.LastIndexOf('/') + 1)..];
            templates.Register(path, () => new GameObject(name));
        }
    }
}
