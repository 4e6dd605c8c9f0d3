namespace Clatterfront.Engine.Core;

/// <summary>
/// Scenes by name. A load request waits for the safe point at the end of the frame; then the old scene's
/// objects are destroyed, the new scene is built by its registered builder (creation callbacks run once the
/// whole scene exists), <see cref="ActiveSceneChanged"/> fires, and the new objects start before their first
/// callback.
/// </summary>
public sealed class SceneManager
{
    private readonly Host _host;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private string? _pendingLoad;
    private Scene? _buildTarget;

    internal SceneManager(Host host)
    {
        _host = host;
        PersistentScene = new Scene("Persistent", persistent: true);
        ActiveScene = new Scene("Empty", persistent: false);
    }

    public Scene ActiveScene { get; private set; }

    /// <summary>Objects marked to survive scene loads live here.</summary>
    public Scene PersistentScene { get; }

    public string ActiveSceneName => ActiveScene.Name;

    public string? PendingSceneName => _pendingLoad;

    /// <summary>Raised after the new scene's objects are created and before any of them starts: (old, new).</summary>
    public event Action<Scene, Scene>? ActiveSceneChanged;

    internal Scene SceneForNewObjects => _buildTarget ?? ActiveScene;

    /// <summary>
    /// A scene that no load unloads and no search or system sees, for objects made ahead of the scene that will
    /// use them (kept inactive until then); <see cref="MoveHeldToActive"/> hands them over, and
    /// <see cref="DestroyHeld"/> drops them.
    /// </summary>
    public Scene CreateHeldScene(string name) => new(name, persistent: false);

    /// <summary>Sends every object created from now on into <paramref name="held"/>, or back into the active scene
    /// with null.</summary>
    public void CreateObjectsIn(Scene? held) => _buildTarget = held;

    /// <summary>Moves every root of <paramref name="held"/> into the active scene, in their order, at once; they
    /// keep their active flags.</summary>
    public void MoveHeldToActive(Scene held)
    {
        ArgumentNullException.ThrowIfNull(held);
        var roots = held.RootList;
        foreach (var root in roots)
        {
            root.SetSceneRecursive(ActiveScene);
        }

        ActiveScene.RootList.AddRange(roots);
        roots.Clear();
    }

    /// <summary>Destroys everything a held scene still holds, at once.</summary>
    public void DestroyHeld(Scene held)
    {
        ArgumentNullException.ThrowIfNull(held);
        _host.Lifecycle.DestroyImmediate(held.RootList.ToArray());
        held.RootList.Clear();
    }

    public IEnumerable<string> RegisteredScenes => _builders.Keys;

    public void Register(string name, Action<Scene> builder) => _builders[name] = builder;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Asks for a scene; it loads at the end of this frame. A later request in the same frame wins.</summary>
    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            throw new ArgumentException($"scene not registered: {name}", nameof(name));
        }

        _pendingLoad = name;
    }

    /// <summary>Marks a root object to survive scene loads by moving it into the persistent scene.</summary>
    public void KeepAcrossScenes(GameObject obj)
    {
        var root = obj.Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }

        var rootObj = root.GameObject;
        if (rootObj.Scene == PersistentScene)
        {
            return;
        }

        rootObj.Scene?.RootList.Remove(rootObj);
        PersistentScene.RootList.Add(rootObj);
        rootObj.SetSceneRecursive(PersistentScene);
    }

    internal bool ProcessPendingLoad()
    {
        if (_pendingLoad is null)
        {
            return false;
        }

        var name = _pendingLoad;
        _pendingLoad = null;
        LoadNow(name);
        return true;
    }

    /// <summary>Loads a scene at once; for the host's start-up and for tests that build a scene directly.</summary>
    public void LoadNow(string name)
    {
        var builder = _builders[name];
        var old = ActiveScene;
        _host.Lifecycle.DestroyImmediate(old.RootList.ToArray());
        old.IsLoaded = false;
        _host.NotifySceneUnloaded(old);

        var scene = new Scene(name, persistent: false);
        ActiveScene = scene;
        _host.Clock.LevelLoadTime = _host.Clock.FrameTime;
        _host.Lifecycle.BeginBuild();
        try
        {
            builder(scene);
        }
        finally
        {
            _host.Lifecycle.EndBuild();
        }

        ActiveSceneChanged?.Invoke(old, scene);
    }

    /// <summary>Every live object of the active and persistent scenes, depth first.</summary>
    public IEnumerable<GameObject> AllObjects(bool includeInactive)
    {
        foreach (var scene in new[] { PersistentScene, ActiveScene })
        {
            foreach (var root in scene.RootList.ToArray())
            {
                foreach (var o in Walk(root, includeInactive))
                {
                    yield return o;
                }
            }
        }
    }

    private static IEnumerable<GameObject> Walk(GameObject obj, bool includeInactive)
    {
        if (!obj.IsAlive || (!includeInactive && !obj.ActiveInHierarchy))
        {
            yield break;
        }

        yield return obj;
        foreach (var child in obj.Transform.ChildList.ToArray())
        {
            foreach (var o in Walk(child.GameObject, includeInactive))
            {
                yield return o;
            }
        }
    }

    /// <summary>The first object with this name; only active ones unless asked.</summary>
    public GameObject? Find(string name, bool includeInactive = false)
    {
        var search = new NameSearch(name);
        Search(ref search, includeInactive);
        return search.Found;
    }

    public T? FindFirstOfType<T>(bool includeInactive = false)
        where T : class
    {
        var search = new FirstOfType<T>();
        Search(ref search, includeInactive);
        return search.Found;
    }

    public List<T> FindAllOfType<T>(bool includeInactive = false)
        where T : class
    {
        var search = new AllOfType<T>([]);
        Search(ref search, includeInactive);
        return search.Found;
    }

    // The searches walk the scenes in the order AllObjects gives, without its iterators and copies: nothing they call
    // changes a hierarchy, and a level's start runs a dozen of them over a thousand objects.
    private interface ISearch
    {
        /// <summary>Looks at one object; true to stop the walk.</summary>
        bool Visit(GameObject obj);
    }

    private void Search<TSearch>(ref TSearch search, bool includeInactive)
        where TSearch : struct, ISearch
    {
        if (!SearchRoots(PersistentScene, ref search, includeInactive))
        {
            SearchRoots(ActiveScene, ref search, includeInactive);
        }
    }

    private static bool SearchRoots<TSearch>(Scene scene, ref TSearch search, bool includeInactive)
        where TSearch : struct, ISearch
    {
        foreach (var root in scene.RootList)
        {
            if (SearchTree(root, ref search, includeInactive))
            {
                return true;
            }
        }

        return false;
    }

    private static bool SearchTree<TSearch>(GameObject obj, ref TSearch search, bool includeInactive)
        where TSearch : struct, ISearch
    {
        if (!obj.IsAlive || (!includeInactive && !obj.ActiveInHierarchy))
        {
            return false;
        }

        if (search.Visit(obj))
        {
            return true;
        }

        foreach (var child in obj.Transform.ChildList)
        {
            if (SearchTree(child.GameObject, ref search, includeInactive))
            {
                return true;
            }
        }

        return false;
    }

    private struct NameSearch(string name) : ISearch
    {
        public GameObject? Found;

        public bool Visit(GameObject obj)
        {
            if (obj.Name == name)
            {
                Found = obj;
                return true;
            }

            return false;
        }
    }

    private struct FirstOfType<T> : ISearch
        where T : class
    {
        public T? Found;

        public bool Visit(GameObject obj)
        {
            Found = obj.GetComponent<T>();
            return Found is not null;
        }
    }

    private readonly struct AllOfType<T>(List<T> found) : ISearch
        where T : class
    {
        public List<T> Found => found;

        public bool Visit(GameObject obj)
        {
            found.AddRange(obj.GetComponents<T>());
            return false;
        }
    }
}
