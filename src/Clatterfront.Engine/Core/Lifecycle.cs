using System.Buffers;

namespace Clatterfront.Engine.Core;

/// <summary>
/// The host's bookkeeping of component callbacks: creation, enabling, start queues, the per-frame lists and
/// the end-of-frame destroys. Components only reach it through their object.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Host _host;
    private readonly List<Component> _startQueue = [];
    private readonly List<Component> _startBatch = [];
    private readonly List<Component> _frame = [];
    private readonly List<Component> _fixed = [];
    private readonly List<Component> _late = [];
    private readonly List<Component> _focus = [];
    private readonly List<GameObject> _destroyObjects = [];
    private readonly List<Component> _destroyComponents = [];
    private readonly List<GameObject> _tearingObjects = [];
    private readonly List<Component> _tearingComponents = [];
    private readonly List<(GameObject Target, float At)> _delayedDestroys = [];
    private readonly List<GameObject> _buildRoots = [];
    private readonly Stack<List<GameObject>> _objectLists = new();
    private readonly List<Component> _wakeComponents = [];
    private readonly List<Transform> _wakeChildren = [];
    private int _buildDepth;
    private int _buildStamp;

    // Destroyed components leave the frame and late lists, the long ones, in the next pass over each (every frame,
    // whatever the time scale), which touches every entry anyway: a sweep after every frame that destroyed
    // anything would walk them all once more. The fixed-step list (fixed steps stop at time scale 0) and the
    // focus list are short and are swept at the end of the frame, so nothing destroyed is held there.
    private bool _frameHasDead;
    private bool _lateHasDead;

    public Lifecycle(Host host) => _host = host;

    public bool Building => _buildDepth > 0;

    /// <summary>Creation callbacks wait until the outermost build ends, so a template or a scene is whole
    /// before any of its components sees it.</summary>
    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        if (_buildDepth == 0)
        {
            throw new InvalidOperationException("EndBuild without BeginBuild");
        }

        _buildDepth--;
        if (_buildDepth > 0)
        {
            return;
        }

        // Built trees are woken from a stack of scratch lists: a creation callback may build again (and so come
        // back here) while an outer batch is being woken, and a list per batch would be garbage for every object
        // a level makes.
        var tops = RentObjects();
        var stamp = ++_buildStamp;
        foreach (var obj in _buildRoots)
        {
            obj.BuildStamp = stamp;
        }

        foreach (var obj in _buildRoots)
        {
            // Only the tops of the built trees: their descendants wake with them, parents first.
            var parent = obj.Transform.Parent;
            if (parent is null || parent.GameObject.BuildStamp != stamp)
            {
                tops.Add(obj);
            }
        }

        _buildRoots.Clear();
        WakeBuiltAndReturn(tops);
    }

    /// <summary>Switches on a never-woken object made inactive, waking it as a fresh build would.</summary>
    public void ActivateAsBuilt(GameObject root)
    {
        BeginBuild();
        try
        {
            root.SetActive(true);
        }
        finally
        {
            _buildDepth--;
        }

        if (Building)
        {
            // Inside an outer batch: it wakes with that batch.
            _buildRoots.Add(root);
            return;
        }

        var tops = RentObjects();
        tops.Add(root);
        WakeBuiltAndReturn(tops);
    }

    /// <summary>Wakes the rented list's trees, then hands the list back.</summary>
    private void WakeBuiltAndReturn(List<GameObject> tops)
    {
        try
        {
            WakeBuilt(tops);
        }
        finally
        {
            ReturnObjects(tops);
        }
    }

    private void WakeBuilt(List<GameObject> tops)
    {
        // Components with an execution order wake outside the hierarchy walk: the earlier ones before it,
        // the later ones after it, each group by order and then in hierarchy order.
        var ordered = CollectOrdered(tops);
        if (ordered is not null)
        {
            foreach (var c in ordered)
            {
                if (c.Traits.Order < 0)
                {
                    Wake(c);
                }
            }
        }

        foreach (var obj in tops)
        {
            if (obj.IsAlive && obj.ActiveInHierarchy)
            {
                WakeTree(obj, skipLater: ordered is not null);
            }
        }

        if (ordered is not null)
        {
            foreach (var c in ordered)
            {
                if (c.Traits.Order > 0)
                {
                    Wake(c);
                }
            }
        }
    }

    private List<GameObject> RentObjects() => _objectLists.Count > 0 ? _objectLists.Pop() : [];

    private void ReturnObjects(List<GameObject> list)
    {
        list.Clear();
        _objectLists.Push(list);
    }

    private static List<Component>? CollectOrdered(List<GameObject> tops)
    {
        List<Component>? ordered = null;
        foreach (var obj in tops)
        {
            CollectOrdered(obj, ref ordered);
        }

        if (ordered is not null)
        {
            StableSortByOrder(ordered);
        }

        return ordered;
    }

    private static void CollectOrdered(GameObject obj, ref List<Component>? into)
    {
        foreach (var c in obj.ComponentList)
        {
            if (c.Traits.Order != 0)
            {
                (into ??= []).Add(c);
            }
        }

        foreach (var child in obj.Transform.ChildList)
        {
            CollectOrdered(child.GameObject, ref into);
        }
    }

    /// <summary>Insertion sort: stable, and nearly free on lists that are already (nearly) in order.</summary>
    private static void StableSortByOrder(List<Component> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var c = list[i];
            var order = c.Traits.Order;
            var j = i;
            while (j > 0 && list[j - 1].Traits.Order > order)
            {
                list[j] = list[j - 1];
                j--;
            }

            list[j] = c;
        }
    }

    /// <summary>Adds to a per-frame list after every component of a lower or equal order.</summary>
    private static void AddInOrder(List<Component> list, Component c)
    {
        var order = c.Traits.Order;
        var index = list.Count;
        while (index > 0 && list[index - 1].Traits.Order > order)
        {
            index--;
        }

        list.Insert(index, c);
    }

    public void ObjectCreated(GameObject obj)
    {
        if (Building)
        {
            _buildRoots.Add(obj);
        }
    }

    public void ComponentAdded(Component component)
    {
        if (Building || !component.GameObject.ActiveInHierarchy)
        {
            return;
        }

        Wake(component);
    }

    public void ObjectActivated(GameObject obj)
    {
        if (Building)
        {
            return;
        }

        // Index loops: pooled objects toggle often, and a copy per toggle would be garbage every shot.
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            Wake(components[i]);
        }
    }

    public void ObjectDeactivated(GameObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            Sleep(components[i]);
        }
    }

    public void ComponentEnabledChanged(Component component)
    {
        if (!component.GameObject.ActiveInHierarchy || Building || !component.IsAlive)
        {
            return;
        }

        if (component.Enabled)
        {
            Wake(component);
        }
        else
        {
            Sleep(component);
        }
    }

    private void WakeTree(GameObject obj, bool skipLater)
    {
        // Copies onto the scratch stacks, since a callback may add components or children while they are walked.
        var components = _wakeComponents;
        var from = components.Count;
        components.AddRange(obj.ComponentList);
        var to = components.Count;
        try
        {
            for (var i = from; i < to; i++)
            {
                var c = components[i];
                if (skipLater && c.Traits.Order > 0)
                {
                    continue;
                }

                Wake(c);
                if (!obj.IsAlive)
                {
                    return;
                }
            }
        }
        finally
        {
            components.RemoveRange(from, components.Count - from);
        }

        var children = _wakeChildren;
        var first = children.Count;
        children.AddRange(obj.Transform.ChildList);
        var last = children.Count;
        try
        {
            for (var i = first; i < last; i++)
            {
                var child = children[i].GameObject;
                if (child.IsAlive && child.ActiveInHierarchy)
                {
                    WakeTree(child, skipLater);
                }
            }
        }
        finally
        {
            children.RemoveRange(first, children.Count - first);
        }
    }

    private void Wake(Component c)
    {
        if (!c.IsAlive || !c.GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (!c.Created)
        {
            c.Created = true;
            Guard(c, static x => x.OnCreated());
            if (!c.IsAlive || !c.GameObject.ActiveInHierarchy)
            {
                return;
            }
        }

        if (c.Enabled && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            Guard(c, static x => x.OnEnabled());
            if (!c.IsAlive)
            {
                return;
            }

            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                _startQueue.Add(c);
            }
        }
    }

    private void Sleep(Component c)
    {
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            _host.Routines.StopAll(c);
            Guard(c, static x => x.OnDisabled());
        }
    }

    /// <summary>Runs the start callbacks that are due; called before every callback phase.</summary>
    public void FlushStarts()
    {
        while (_startQueue.Count > 0)
        {
            _startBatch.AddRange(_startQueue);
            _startQueue.Clear();
            StableSortByOrder(_startBatch);
            foreach (var c in _startBatch)
            {
                c.StartQueued = false;
                if (c.Started || !c.IsActiveAndEnabled)
                {
                    continue;
                }

                c.Started = true;
                Guard(c, static x => x.OnStart());
                if (!c.IsAlive)
                {
                    continue;
                }

                var traits = c.Traits;
                if (traits.Frame && !c.FrameCallbacksEnded)
                {
                    AddInOrder(_frame, c);
                }

                if (traits.FixedStep)
                {
                    AddInOrder(_fixed, c);
                }

                if (traits.LateFrame)
                {
                    AddInOrder(_late, c);
                }

                if (traits.Focus)
                {
                    _focus.Add(c);
                    if (_host.HasFocus && c.IsActiveAndEnabled)
                    {
                        c.OnFocusChanged(true);
                    }
                }
            }

            _startBatch.Clear();
        }
    }

    public void RunFixed()
    {
        FlushStarts();
        var count = _fixed.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _fixed[i];
            if (c.IsActiveAndEnabled)
            {
                Guard(c, static x => x.OnFixedStep());
            }
        }
    }

    public void RunFrame()
    {
        FlushStarts();
        Run(_frame, ref _frameHasDead, static x => x.OnFrame(), frameList: true);
    }

    /// <summary>A component ended its frame callbacks: the next frame pass drops it as it drops the dead.</summary>
    public void FrameCallbacksEnded() => _frameHasDead = true;

    public void RunLate()
    {
        FlushStarts();
        Run(_late, ref _lateHasDead, static x => x.OnLateFrame(), frameList: false);
    }

    /// <summary>Calls every active and enabled entry in order; when some were destroyed since the last pass, the
    /// live ones are moved up over the dead as the pass goes. Only starts add to these lists (before each pass),
    /// so nothing changes a list while it is walked. The frame list drops the entries that ended their frame
    /// callbacks in the same way (<see cref="Component.EndFrameCallbacks"/>).</summary>
    private void Run(List<Component> list, ref bool hasDead, Action<Component> call, bool frameList)
    {
        var count = list.Count;
        if (!hasDead)
        {
            for (var i = 0; i < count; i++)
            {
                var c = list[i];
                if (c.IsActiveAndEnabled && !(frameList && c.FrameCallbacksEnded))
                {
                    Guard(c, call);
                }
            }

            return;
        }

        hasDead = false;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.IsAlive || (frameList && c.FrameCallbacksEnded))
            {
                continue;
            }

            // Nothing is written until the first dead entry: a store into the list is a checked store.
            if (kept != i)
            {
                list[kept] = c;
            }

            kept++;
            if (c.IsActiveAndEnabled)
            {
                Guard(c, call);
            }
        }

        list.RemoveRange(kept, count - kept);
    }

    public void BroadcastFocus(bool hasFocus)
    {
        var count = _focus.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _focus[i];
            if (c.IsActiveAndEnabled)
            {
                try
                {
                    c.OnFocusChanged(hasFocus);
                }
                catch (Exception e) when (!_host.RethrowCallbackExceptions)
                {
                    _host.Log.Error($"{c}: {e}");
                }
            }
        }
    }

    public void Destroy(GameObject obj)
    {
        if (!obj.IsAlive)
        {
            return;
        }

        obj.MarkDead();
        obj.DestroyPending = true;
        _destroyObjects.Add(obj);
    }

    public void Destroy(Component c)
    {
        if (!c.IsAlive)
        {
            return;
        }

        c.MarkDead();
        _destroyComponents.Add(c);
    }

    public void DestroyAfter(GameObject obj, float delay)
    {
        if (delay <= 0f)
        {
            Destroy(obj);
            return;
        }

        _delayedDestroys.Add((obj, _host.Clock.FrameTime + delay));
    }

    /// <summary>The destroy phase at the end of the frame: callbacks, then removal from the hierarchy.</summary>
    public void ProcessDestroys()
    {
        for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, at) = _delayedDestroys[i];
            if (!target.IsAlive)
            {
                _delayedDestroys.RemoveAt(i);
            }
            else if (_host.Clock.FrameTime >= at)
            {
                _delayedDestroys.RemoveAt(i);
                Destroy(target);
            }
        }

        // Destroy callbacks may destroy more; keep going until nothing is pending.
        var destroyed = false;
        while (_destroyComponents.Count > 0 || _destroyObjects.Count > 0)
        {
            destroyed = true;
            if (_destroyComponents.Count > 0)
            {
                // Torn down from a list of their own, reused frame to frame: a destroy callback may queue more.
                var comps = Take(_destroyComponents, _tearingComponents);
                try
                {
                    foreach (var c in comps)
                    {
                        TearDown(c);
                        c.GameObject.RemoveComponentEntry(c);
                    }
                }
                finally
                {
                    comps.Clear();
                }
            }

            if (_destroyObjects.Count > 0)
            {
                var objs = Take(_destroyObjects, _tearingObjects);
                try
                {
                    foreach (var o in objs)
                    {
                        TearDownTree(o);
                        o.DetachFromScene();
                    }
                }
                finally
                {
                    objs.Clear();
                }
            }
        }

        if (destroyed)
        {
            MarkListsHaveDead();
        }
    }

    // What is queued moves to the spare list and the queue starts empty; the spare is in use only until the loop
    // that took it has torn its entries down, so a teardown that reaches this again gets a list of its own.
    private static List<T> Take<T>(List<T> queue, List<T> spare)
    {
        var taken = spare.Count == 0 ? spare : [];
        taken.AddRange(queue);
        queue.Clear();
        return taken;
    }

    private void MarkListsHaveDead()
    {
        _frameHasDead = _lateHasDead = true;
        _fixed.RemoveAll(static c => !c.IsAlive);
        _focus.RemoveAll(static c => !c.IsAlive);
    }

    /// <summary>Drops the destroyed entries of the frame and late lists now (for a count taken between frames).</summary>
    private void CompactAll()
    {
        Compact(_frame, ref _frameHasDead, frameList: true);
        Compact(_late, ref _lateHasDead, frameList: false);
    }

    /// <summary>Tears a scene's objects down at once (scene unload), marking them dead first so that no
    /// callback of the outgoing scene can reach a live sibling.</summary>
    public void DestroyImmediate(IEnumerable<GameObject> roots)
    {
        var list = roots.ToArray();
        foreach (var o in list)
        {
            o.MarkDead();
        }

        foreach (var o in list)
        {
            TearDownTree(o);
            o.DetachFromScene();
        }

        MarkListsHaveDead();
    }

    private void TearDownTree(GameObject obj)
    {
        if (!obj.DestroyPending && obj.Scene is null)
        {
            return;
        }

        obj.DestroyPending = false;
        // Teardown callbacks may reparent children or remove components, so each loop walks a copy, borrowed from the
        // shared pool: a fight destroys objects every frame, and a copy made each time is garbage each time.
        var children = obj.Transform.ChildList;
        if (children.Count > 0)
        {
            var count = children.Count;
            var copy = ArrayPool<Transform>.Shared.Rent(count);
            children.CopyTo(copy);
            try
            {
                for (var i = 0; i < count; i++)
                {
                    TearDownTree(copy[i].GameObject);
                }
            }
            finally
            {
                ArrayPool<Transform>.Shared.Return(copy, clearArray: true);
            }
        }

        var components = obj.Components;
        if (components.Count > 0)
        {
            var count = components.Count;
            var copy = ArrayPool<Component>.Shared.Rent(count);
            for (var i = 0; i < count; i++)
            {
                copy[i] = components[i];
            }

            try
            {
                for (var i = 0; i < count; i++)
                {
                    TearDown(copy[i]);
                }
            }
            finally
            {
                ArrayPool<Component>.Shared.Return(copy, clearArray: true);
            }
        }

        obj.SetActiveFlagForDestroy();
    }

    private void TearDown(Component c)
    {
        _host.Routines.StopAll(c);
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            SafeCall(c, static x => x.OnDisabled());
        }

        if (c.Created)
        {
            c.Created = false;
            SafeCall(c, static x => x.OnDestroyed());
        }
    }

    /// <summary>Calls a component; in the window a failing callback is logged and the frame goes on.</summary>
    private void Guard(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e) when (!_host.RethrowCallbackExceptions)
        {
            _host.Log.Error($"{c}: {e}");
        }
    }

    private void SafeCall(Component c, Action<Component> call)
    {
        // A failing teardown must not leave the rest of the scene half destroyed.
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            _host.Log.Error($"{c}: {e}");
        }
    }

    private static void Compact(List<Component> list, ref bool hasDead, bool frameList)
    {
        if (hasDead)
        {
            hasDead = false;
            if (frameList)
            {
                list.RemoveAll(static c => !c.IsAlive || c.FrameCallbacksEnded);
            }
            else
            {
                list.RemoveAll(static c => !c.IsAlive);
            }
        }
    }

    public void TakeCensus(ActorCensus census)
    {
        CompactAll();
        census.Count("frame callbacks", _frame);
        census.Count("fixed-step callbacks", _fixed);
        census.Count("late callbacks", _late);
        census.Count("focus callbacks", _focus);
        census.Count("start queue", _startQueue);
        census.Count("pending destroys", _destroyObjects.Count + _destroyComponents.Count);
        census.Count("delayed destroys", _delayedDestroys.Count);
        foreach (var (target, _) in _delayedDestroys)
        {
            if (target.IsAlive && target.Scene is not { IsLoaded: true })
            {
                census.Stray("delayed destroys", target.Name);
            }
        }
    }

    public int FrameListCount
    {
        get
        {
            CompactAll();
            return _frame.Count;
        }
    }
}
