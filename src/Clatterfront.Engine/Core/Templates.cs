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
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);

    internal Templates(Host host) => _host = host;

    public IEnumerable<string> Paths => _templates.Keys;

    /// <summary>
    /// Registers a builder that creates the template's root object (and its children) and returns the root.
    /// A path takes one template: a second registration is a mistake (two owners, or one misspelt path), so it
    /// throws instead of quietly replacing the first.
    /// </summary>
    public Template Register(string path, Func<GameObject> build)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(build);
        var template = new Template(path, build);
        if (!_templates.TryAdd(path, template))
        {
            throw new InvalidOperationException($"a template is already registered at \"{path}\"");
        }

        return template;
    }

    /// <summary>
    /// Swaps the template at a registered path for another on purpose, as a test does with a stand-in; an
    /// unregistered path throws, so a misspelt one cannot pass for a swap.
    /// </summary>
    public Template Replace(string path, Func<GameObject> build)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(build);
        if (!_templates.ContainsKey(path))
        {
            throw new InvalidOperationException($"no template is registered at \"{path}\" to replace");
        }

        return _templates[path] = new Template(path, build);
    }

    public bool Contains(string path) => _templates.ContainsKey(path);

    /// <summary>The template at a path, or null when none is registered there.</summary>
    public Template? Get(string path) => _templates.GetValueOrDefault(path);

    public GameObject Instantiate(Template template, Transform? parent = null) =>
        InstantiateCore(template, null, null, parent);

    public GameObject Instantiate(Template template, Vector3 position, float rotation, Transform? parent = null) =>
        InstantiateCore(template, position, rotation, parent);

    public GameObject Instantiate(string path, Transform? parent = null) =>
        InstantiateCore(Lookup(path), null, null, parent);

    public GameObject Instantiate(string path, Vector3 position, float rotation, Transform? parent = null) =>
        InstantiateCore(Lookup(path), position, rotation, parent);

    /// <summary>An object of the template where the template places it, switched off and never woken (see the other overload).</summary>
    public GameObject InstantiateInactive(Template template) => InstantiateCore(template, null, null, null, active: false);

    /// <summary>
    /// Builds an object switched off: none of its components sees a callback until it is switched on, so it can be
    /// made ahead (in a held scene) and woken later with <see cref="Host.ActivateAsBuilt"/>.
    /// </summary>
    public GameObject InstantiateInactive(Template template, Vector3 position, float rotation) =>
        InstantiateCore(template, position, rotation, null, active: false);

    /// <summary>Rebuilds a copy of an object that came from a template, placed where the original is.</summary>
    public GameObject Clone(GameObject original, Transform? parent = null)
    {
        if (original.TemplatePath is null)
        {
            throw new InvalidOperationException($"{original.Name} was not made from a template");
        }

        return InstantiateCore(Lookup(original.TemplatePath), original.Transform.Position, original.Transform.Rotation, parent ?? original.Transform.Parent);
    }

    private Template Lookup(string path) =>
        _templates.TryGetValue(path, out var template) ? template : throw new KeyNotFoundException($"no template at {path}");

    private GameObject InstantiateCore(Template? template, Vector3? position, float? rotation, Transform? parent, bool active = true)
    {
        if (template is null)
        {
            throw new ArgumentNullException(nameof(template), "cannot create an object from an empty template");
        }

        var path = template.Path;
        var build = template.Build;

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

            if (!active)
            {
                root.SetActive(false);
            }
        }
        finally
        {
            lifecycle.EndBuild();
        }

        return root;
    }
}
