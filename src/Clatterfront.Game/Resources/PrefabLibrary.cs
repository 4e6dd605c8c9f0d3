using Clatterfront.Engine.Core;
using Clatterfront.Game.Foundation;

namespace Clatterfront.Game.Resources;

/// <summary>
/// Registers the builders behind every "Prefabs/…" path. A path whose subsystem does not build its own
/// template yet gets a bare object with the template's name, so every catalogue field resolves.
/// </summary>
public static class PrefabLibrary
{
    private static readonly List<Action<Templates>> Builders = [];

    /// <summary>Lets a subsystem put its own builders over the bare ones; runs after them, in registration order.</summary>
    public static void AddBuilders(Action<Templates> register)
    {
        lock (Builders)
        {
            Builders.Add(register);
        }
    }

    public static void RegisterAll(Templates templates)
    {
        foreach (var (_, path) in Prefabs.Paths)
        {
            var name = path[(path.LastIndexOf('/') + 1)..];
            templates.Register(path, () => new GameObject(name));
        }

        FoundationPrefabs.Register(templates);
        Player.WeaponSwitchPanel.RegisterTemplates(templates);

        Action<Templates>[] builders;
        lock (Builders)
        {
            builders = [.. Builders];
        }

        foreach (var register in builders)
        {
            register(templates);
        }
    }
}
