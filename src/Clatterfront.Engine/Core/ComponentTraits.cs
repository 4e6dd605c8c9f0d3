using System.Collections.Concurrent;
using System.Reflection;

namespace Clatterfront.Engine.Core;

/// <summary>Which callbacks a component type overrides, found once per type, so that the per-frame lists
/// hold only the components that have work to do.</summary>
internal sealed class ComponentTraits
{
    private static readonly ConcurrentDictionary<Type, ComponentTraits> Cache = new();

    public bool Frame { get; private init; }

    public bool FixedStep { get; private init; }

    public bool LateFrame { get; private init; }

    public bool Focus { get; private init; }

    public bool Contacts { get; private init; }

    /// <summary>The type's <see cref="ExecutionOrderAttribute"/> order; 0 when it has none.</summary>
    public int Order { get; private init; }

    public static ComponentTraits For(Type type) => Cache.GetOrAdd(type, Build);

    /// <summary>Finds the traits of every component type of <paramref name="assembly"/> now (safe on any thread).</summary>
    public static void Prepare(Assembly assembly)
    {
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }

        foreach (var type in types)
        {
            if (type is { IsAbstract: false, ContainsGenericParameters: false } && type.IsSubclassOf(typeof(Component)))
            {
                _ = For(type);
            }
        }
    }

    private static ComponentTraits Build(Type type) => new()
    {
        Frame = Overrides(type, "OnFrame"),
        FixedStep = Overrides(type, "OnFixedStep"),
        LateFrame = Overrides(type, "OnLateFrame"),
        Focus = Overrides(type, "OnFocusChanged"),
        Contacts = Overrides(type, "OnContactEnter") || Overrides(type, "OnContactStay") || Overrides(type, "OnContactExit")
            || Overrides(type, "OnTriggerEnter") || Overrides(type, "OnTriggerStay") || Overrides(type, "OnTriggerExit"),
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>(inherit: true)?.Order ?? 0,
    };

    private static bool Overrides(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            if (m is not null)
            {
                return true;
            }
        }

        return false;
    }
}
