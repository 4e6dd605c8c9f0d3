using Clatterfront.Engine.Core;
using Clatterfront.Engine.UI;

// The one place in the game that looks objects up by name; everything else asks it (BannedSymbols.txt).
#pragma warning disable RS0030

namespace Clatterfront.Game.Foundation;

/// <summary>
/// One screen's widgets by name, searched one way: the live objects of the loaded scenes, inactive ones included,
/// or everything under <c>root</c> when one is given. <see cref="Require{T}"/> fails loudly, naming the screen and
/// the widget, so a misspelt name stops the screen at its start instead of leaving a dead button;
/// <see cref="Optional{T}"/> is for the widgets a layout may leave out.
/// </summary>
public readonly struct Widgets(Host host, string screen, Transform? root = null)
{
    public GameObject? OptionalObject(string name)
    {
        if (root is not null)
        {
            return root.FindDeep(name)?.GameObject is { IsAlive: true } under ? under : null;
        }

        return host.Scenes.Find(name, includeInactive: true) is { IsAlive: true } go ? go : null;
    }

    /// <summary>The named object among the loaded scenes' active objects only (inactive ones are passed over), as a
    /// screen finds the canvas it opens a popup on; null when there is none.</summary>
    public GameObject? OptionalActive(string name) =>
        root is not null ? OptionalObject(name) is { ActiveInHierarchy: true } under ? under : null
        : host.Scenes.Find(name) is { IsAlive: true } go ? go : null;

    /// <summary>The object at <paramref name="path"/> ("Panel/OkButton") counted from the root's own children, as a
    /// template lays out its parts; null when there is none.</summary>
    public GameObject? OptionalChild(string path) =>
        (root ?? throw new InvalidOperationException($"{screen}: a child path needs a root")).Find(path)?.GameObject;

    /// <summary>The active "Canvas" of the loaded scenes, where a screen opens its popups; null when there is none.</summary>
    public static GameObject? ActiveCanvas(Host host) =>
        new Widgets(host, StateFaderController.CanvasObjectName).OptionalActive(StateFaderController.CanvasObjectName);

    public GameObject RequireObject(string name) =>
        OptionalObject(name) ?? throw new InvalidOperationException($"{screen}: the layout has no widget \"{name}\"");

    public T? Optional<T>(string name)
        where T : class => OptionalObject(name)?.GetComponent<T>();

    /// <summary>The named widget under <paramref name="root"/>; null when there is no root or no such widget.</summary>
    public static T? OptionalUnder<T>(Host host, string screen, Transform? root, string name)
        where T : class => root is null ? null : new Widgets(host, screen, root).Optional<T>(name);

    public T Require<T>(string name)
        where T : class =>
        RequireObject(name).GetComponent<T>()
        ?? throw new InvalidOperationException($"{screen}: the widget \"{name}\" has no {typeof(T).Name}");

    /// <summary>The named button, which must exist, with <paramref name="onClick"/> added to its listeners.</summary>
    public Button Wire(string name, Action onClick)
    {
        var button = Require<Button>(name);
        button.OnClick.AddListener(onClick);
        return button;
    }
}
