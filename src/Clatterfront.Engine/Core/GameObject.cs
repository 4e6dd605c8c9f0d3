using Microsoft.Xna.Framework;

namespace Clatterfront.Engine.Core;

/// <summary>
/// A scene object: a name, a place in the hierarchy, an active flag, a layer and its components.
/// Created into the active scene of the current host.
/// </summary>
public sealed class GameObject : ILifetime
{
    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private int _layer;

    public GameObject(string name = "GameObject", Transform? transform = null)
        : this(Host.Current, name, transform)
    {
    }

    public GameObject(Host host, string name = "GameObject", Transform? transform = null)
    {
        Host = host;
        Name = name;
        Transform = transform ?? new Transform();
        Transform.GameObject = this;
        Scene = host.Scenes.SceneForNewObjects;
        Scene.RootList.Add(this);
        _activeInHierarchy = true;
        host.Lifecycle.ObjectCreated(this);
    }

    public Host Host { get; }

    /// <summary>Where this object sits in its scene's root collection while it is a root.</summary>
    internal int RootSlot { get; set; } = -1;

    /// <summary>The resource path of the template this object was instantiated from, if any.</summary>
    public string? TemplatePath { get; internal set; }

    public string Name { get; set; }

    public Transform Transform { get; }

    public Scene? Scene { get; private set; }

    /// <summary>False from the moment Destroy is called (or the object's scene unloaded), though the object
    /// stays in the hierarchy until the end of the frame.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>The number of the last build batch this object was made in; the lifecycle's mark.</summary>
    internal int BuildStamp { get; set; }

    /// <summary>Stays true until the end-of-frame destroy actually ran; for the engine's bookkeeping.</summary>
    internal bool DestroyPending { get; set; }

    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value)
            {
                return;
            }

            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when <see cref="Layer"/> changes; physics moves the object's colliders.</summary>
    public event Action<GameObject>? LayerChanged;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The components as their list, for the engine's own loops: a foreach over the read-only
    /// interface boxes its enumerator, an allocation for every object visited.</summary>
    internal List<Component> ComponentList => _components;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        OnHierarchyActiveMaybeChanged();
    }

    internal void OnHierarchyActiveMaybeChanged()
    {
        var parent = Transform.Parent;
        var shouldBe = _activeSelf && (parent is null || parent.GameObject._activeInHierarchy) && IsAlive;
        if (shouldBe == _activeInHierarchy)
        {
            return;
        }

        _activeInHierarchy = shouldBe;
        if (shouldBe)
        {
            Host.Lifecycle.ObjectActivated(this);
        }
        else
        {
            Host.Lifecycle.ObjectDeactivated(this);
        }

        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.OnHierarchyActiveMaybeChanged();
        }
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Transform.ChildList)
        {
            child.GameObject.SetSceneRecursive(scene);
        }
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    /// <summary>Adds an already constructed component (for components that take constructor arguments).</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        AttachComponent(component);
        return component;
    }

    private void AttachComponent(Component component)
    {
        if (component.GameObject is not null)
        {
            throw new InvalidOperationException("component already belongs to an object");
        }

        component.Attach(this);
        _components.Add(component);
        Host.Lifecycle.ComponentAdded(component);
    }

    internal void RemoveComponentEntry(Component component) => _components.Remove(component);

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && c.IsAlive)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && c.IsAlive)
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>This object, then its parents upward.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>This object, then its descendants depth first; inactive children only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.ChildList)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return;
        }

        foreach (var c in _components)
        {
            if (c is T t && c.IsAlive)
            {
                list.Add(t);
            }
        }

        foreach (var child in Transform.ChildList)
        {
            child.GameObject.CollectInChildren(list, includeInactive);
        }
    }

    /// <summary>Destroys this object and its children at the end of the frame; <see cref="IsAlive"/> turns false now.</summary>
    public void Destroy() => Host.Lifecycle.Destroy(this);

    /// <summary>Destroys this object after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Destroy(float delay) => Host.Lifecycle.DestroyAfter(this, delay);

    internal void MarkDead()
    {
        if (!IsAlive)
        {
            return;
        }

        IsAlive = false;
        foreach (var c in _components)
        {
            c.MarkDead();
        }

        foreach (var child in Transform.ChildList)
        {
            child.GameObject.MarkDead();
        }
    }

    internal void DetachFromScene()
    {
        if (Transform.Parent is null)
        {
            Scene?.RootList.Remove(this);
        }

        Transform.DetachForDestroy();
        Scene = null;
    }

    internal void SetActiveFlagForDestroy() => _activeInHierarchy = false;

    public Vector2 Position2 => Transform.Position2;

    public override string ToString() => Name;
}
