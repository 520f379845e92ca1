/*
 * Drives callbacks from flags kept on the components and from lists held here. Activating an
 * object sends its components through WakeAndEnable and EnableComponent, which queues a first-time
 * component for RunStarts; only after that does it enter the lists that Run walks. Destruction has
 * two steps: MarkDoomed makes a whole tree absent at once, and FinishDestroy later disables it,
 * calls OnDestroy and unlinks it. Callbacks can re-enter almost any method here, so flags are set
 * before the callback they guard and tested again after it.
 */
namespace Sketchvale.Engine;

/// <summary>
/// Runs the lifecycle of every object and component: creation, enabling, start, the per-frame callbacks,
/// and destruction at the end of the frame. An exception in one callback is logged with its object and
/// scene, and the pass goes on for every other component.
/// </summary>
public sealed class ObjectRegistry
{
    private readonly GameHost _host;
    /// <summary>
    /// The two delegates read and write the component's position in this list. Each list has its
    /// own slot field, so one component can be in all three.
    /// </summary>
    private readonly SlotList _update = new(c => c.UpdateSlot, (c, s) => c.UpdateSlot = s);
    private readonly SlotList _lateUpdate = new(c => c.LateUpdateSlot, (c, s) => c.LateUpdateSlot = s);
    private readonly SlotList _fixedUpdate = new(c => c.FixedUpdateSlot, (c, s) => c.FixedUpdateSlot = s);
    /// <summary>
    /// Components enabled but not yet started. RunStarts swaps this list with _startWork, so a
    /// Start that enables others adds to a list that is not being walked.
    /// </summary>
    private List<Component> _pendingStart = new();
    private List<Component> _startWork = new();
    private readonly List<EngineObject> _destroyQueue = new();
    /// <summary>
    /// Due is a moment of game time, not a remaining delay. The target stays alive until then.
    /// </summary>
    private readonly List<(EngineObject Target, float Due)> _timedDestroys = new();

    internal ObjectRegistry(GameHost host) => _host = host;

    /// <summary>Number of components whose per-frame callback is scheduled.</summary>
    public int UpdateCount => _update.Count;

    /// <summary>
    /// The component is in the object's list before it wakes, so its own Awake can find it. On an
    /// active object Awake has run by the time this returns, while Start waits for RunStarts; on an
    /// inactive one Awake waits for the first activation.
    /// </summary>
    internal Component AddComponent(GameObject go, Component c)
    {
        if (!go.IsAlive) throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed object '{go.Name}'.");
        c.Owner = go;
        go.Components.Add(c);
        if (go.ActiveInHierarchy) WakeAndEnable(c);
        return c;
    }

    /// <summary>Brings a freshly built object tree to life: creation handlers and enables, parents first.</summary>
    internal void ActivateTree(GameObject root)
    {
        var parent = root.Transform.Parent;
        var active = root.ActiveSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (active && !root.ActiveInHierarchy) SetHierarchyActive(root, true);
    }

    /// <summary>
    /// The flag is set before any callback, so a callback sees the new state and a nested call with
    /// the same value returns at once. The object's own components are handled before its children.
    /// </summary>
    internal void SetHierarchyActive(GameObject go, bool active)
    {
        if (go.ActiveInHierarchy == active) return;
        go.SetActiveInHierarchyFlag(active);
        var components = go.Components;
        if (active)
        {
            // Count is read anew each time because an Awake may add components. Such a component
            // was already woken by AddComponent, and WakeAndEnable then does nothing more to it.
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsAlive) WakeAndEnable(c);
                // A callback switched the object off again. That nested call has already disabled
                // the components and children, so going on would enable parts of an inactive
                // object.
                if (!go.ActiveInHierarchy) return;
            }
        }
        else
        {
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.EnabledCalled) DisableComponent(c);
                // Routines stop for disabled components too; DisableComponent on its own does not
                // stop them.
                _host.Routines.StopAll(c);
            }
        }

        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            // A child whose own flag is off is inactive whatever its parent does, so its subtree
            // needs no change.
            if (!child.ActiveSelf || child.DestroyCompleted) continue;
            SetHierarchyActive(child, active);
        }
    }

    private void WakeAndEnable(Component c)
    {
        if (!c.Awoken)
        {
            // Set before the call, so Awake runs once even if it throws or toggles its own object.
            c.Awoken = true;
            // Which callbacks its type has is looked up as it wakes (a pool's copy as its fight begins), rather than
            // at its first Start or update in the middle of play.
            _ = c.TypeInfo;
            try { c.CallAwake(); }
            catch (Exception e) { Report(c, e, "Awake"); }
        }
        // Awake may have destroyed or disabled the component, deactivated its object, or already
        // caused the enable, so everything is tested again.
        if (c.IsAlive && c.Enabled && !c.EnabledCalled && c.Owner!.ActiveInHierarchy) EnableComponent(c);
    }

    /// <summary>
    /// Compares the wanted state (Enabled) with the one last announced (EnabledCalled), so setting
    /// the same value twice calls nothing. Before Awake the change is ignored, as WakeAndEnable
    /// reads Enabled later.
    /// </summary>
    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.Awoken || !c.IsAlive || !c.Owner!.ActiveInHierarchy) return;
        if (c.Enabled && !c.EnabledCalled) EnableComponent(c);
        else if (!c.Enabled && c.EnabledCalled) DisableComponent(c);
    }

    private void EnableComponent(Component c)
    {
        c.EnabledCalled = true;
        try { c.CallOnEnable(); }
        catch (Exception e) { Report(c, e, "OnEnable"); }
        // OnEnable may have disabled or destroyed its own component, which must then not be
        // scheduled.
        if (!c.EnabledCalled || !c.IsAlive) return;
        // A component enabled again after its Start goes straight back to the update lists.
        // PendingStart keeps one that is toggled before its Start from being queued twice.
        if (c.Started) Schedule(c);
        else if (!c.PendingStart)
        {
            c.PendingStart = true;
            _pendingStart.Add(c);
        }
    }

    /// <summary>
    /// Unscheduled before OnDisable, so a handler that throws still leaves it out of the update
    /// lists. A waiting Start stays queued, and RunStarts skips it if it is still disabled.
    /// </summary>
    private void DisableComponent(Component c)
    {
        c.EnabledCalled = false;
        Unschedule(c);
        try { c.CallOnDisable(); }
        catch (Exception e) { Report(c, e, "OnDisable"); }
    }

    private void Schedule(Component c)
    {
        var info = c.TypeInfo;
        if (info.HasUpdate) _update.Add(c);
        if (info.HasLateUpdate) _lateUpdate.Add(c);
        if (info.HasFixedUpdate) _fixedUpdate.Add(c);
    }

    /// <summary>
    /// Also called for components that were never scheduled, so Remove has to accept those.
    /// </summary>
    private void Unschedule(Component c)
    {
        _update.Remove(c);
        _lateUpdate.Remove(c);
        _fixedUpdate.Remove(c);
    }

    /// <summary>Start for every enabled component not yet started, including ones created by another's Start.</summary>
    internal void RunStarts()
    {
        // Repeats until a round queues nothing new: if A's Start creates B, B starts in the second
        // round of the same call.
        while (_pendingStart.Count > 0)
        {
            (_startWork, _pendingStart) = (_pendingStart, _startWork);
            for (var i = 0; i < _startWork.Count; i++)
            {
                var c = _startWork[i];
                // Cleared even when the component is skipped below, so that enabling it later can
                // queue it again.
                c.PendingStart = false;
                if (!c.IsAlive || c.Started || !c.EnabledCalled) continue;
                c.Started = true;
                if (c.TypeInfo.HasStart)
                {
                    try { c.CallStart(); }
                    catch (Exception e) { Report(c, e, "Start"); }
                }
                // A Start that threw still leads to updates; one that disabled or destroyed its
                // component does not.
                if (c.EnabledCalled && c.IsAlive) Schedule(c);
            }
            _startWork.Clear();
        }
    }

    internal void RunUpdate() => Run(_update, 0);
    internal void RunLateUpdate() => Run(_lateUpdate, 1);
    internal void RunFixedUpdate() => Run(_fixedUpdate, 2);

    private void Run(SlotList list, int kind)
    {
        // The count is taken once, so entries beyond it wait for the next pass. Entries can be
        // null, and Compact is called only after the walk, when no index is in use.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is null || c.DestroyRequested) continue;
            try
            {
                switch (kind)
                {
                    case 0: c.CallUpdate(); break;
                    case 1: c.CallLateUpdate(); break;
                    default: c.CallFixedUpdate(); break;
                }
            }
            catch (Exception e)
            {
                Report(c, e, kind == 0 ? "Update" : kind == 1 ? "LateUpdate" : "FixedUpdate");
            }
        }
        list.Compact();
    }

    /// <summary>Calls <paramref name="call"/> on every live component of the object, enabled or not, logging failures.</summary>
    public void Broadcast<TArg>(GameObject go, Action<Component, TArg> call, TArg arg, string callbackName)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsAlive || !c.Awoken) continue;
            try { call(c, arg); }
            catch (Exception e) { Report(c, e, callbackName); }
        }
    }

    /// <summary>
    /// Roots are taken as a snapshot because a callback may create or destroy root objects.
    /// </summary>
    internal void BroadcastApplicationEvent(Action<Component> call, string callbackName)
    {
        foreach (var scene in _host.Scenes.AllScenesIncludingKept())
        foreach (var root in scene.RootsSnapshot())
            BroadcastTree(root, call, callbackName);
    }

    /// <summary>
    /// An inactive object hides its whole subtree, but a disabled component on an active object is
    /// still called. The child list is copied after the object's own callbacks, so children they
    /// add are reached too.
    /// </summary>
    private void BroadcastTree(GameObject go, Action<Component> call, string callbackName)
    {
        if (!go.IsAlive || !go.ActiveInHierarchy) return;
        foreach (var c in go.Components.ToArray())
        {
            if (!c.IsAlive || !c.TypeInfo.HasAppCallbacks) continue;
            try { call(c); }
            catch (Exception e) { Report(c, e, callbackName); }
        }
        foreach (var child in go.Transform.ChildList.ToArray()) BroadcastTree(child.GameObject, call, callbackName);
    }

    // ---- destruction ----

    internal void Destroy(EngineObject? o, float seconds)
    {
        if (o is null || o.DestroyRequested) return;
        if (seconds > 0)
        {
            // With 10 seconds elapsed and a delay of 2.5, the entry is due at 12.5. Zero or a
            // negative delay takes the immediate path below.
            _timedDestroys.Add((o, _host.Time.Elapsed + seconds));
            return;
        }
        if (o is Transform t)
        {
            EngineLog.Error("engine", "A transform cannot be destroyed on its own; destroy its object instead.", t.Owner);
            return;
        }
        MarkDoomed(o);
        _destroyQueue.Add(o);
        // Within a frame the object waits in the queue for FlushDestroys; outside one it is
        // finished before this returns.
        if (!_host.InFrame) FlushDestroys();
    }

    internal void DestroyImmediate(EngineObject? o)
    {
        // Tests DestroyCompleted, not DestroyRequested, so an object already queued by Destroy can
        // still be finished now. FinishDestroy later skips its queue entry.
        if (o is null || o.DestroyCompleted) return;
        if (o is Transform) return;
        MarkDoomed(o);
        FinishDestroy(o);
    }

    /// <summary>
    /// Runs no callbacks, only flags the tree, so null tests on any part of it hold before the
    /// first OnDisable or OnDestroy.
    /// </summary>
    private static void MarkDoomed(EngineObject o)
    {
        o.DestroyRequested = true;
        if (o is GameObject go)
        {
            foreach (var c in go.Components) c.DestroyRequested = true;
            foreach (var child in go.Transform.ChildList) MarkDoomed(child.GameObject);
        }
    }

    internal void FlushTimedDestroys()
    {
        var now = _host.Time.Elapsed;
        // Walks backwards so that RemoveAt shifts only entries already seen. The entry goes before
        // Destroy is called, since that may run handlers that add new timed entries.
        for (var i = _timedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, due) = _timedDestroys[i];
            if (target.DestroyRequested) { _timedDestroys.RemoveAt(i); continue; }
            if (now < due) continue;
            _timedDestroys.RemoveAt(i);
            Destroy(target, 0);
        }
    }

    internal void FlushDestroys()
    {
        // Count is read anew, so objects that an OnDestroy handler queues are finished in the same
        // flush.
        for (var i = 0; i < _destroyQueue.Count; i++) FinishDestroy(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    /// <summary>Removes a whole scene's objects at once (whole-scene loads and unloads).</summary>
    internal void DestroySceneObjects(Scene scene)
    {
        foreach (var root in scene.RootsSnapshot())
        {
            // Roots are marked one at a time, so the handlers of an earlier root still find later
            // roots alive.
            MarkDoomed(root);
            FinishDestroy(root);
        }
    }

    private void FinishDestroy(EngineObject o)
    {
        if (o.DestroyCompleted) return;
        switch (o)
        {
            case GameObject go:
                // Deactivates the whole tree first: every OnDisable in it comes before the first
                // OnDestroy.
                if (go.ActiveInHierarchy) SetHierarchyActive(go, false);
                FinishObject(go);
                var parent = go.Transform.Parent;
                // Only the top of the tree is unlinked, and only after the handlers ran. The
                // pattern test ignores the overloaded equality, so a parent that is itself doomed
                // still loses this child.
                if (parent is not null) parent.ChildList.Remove(go.Transform);
                else go.Scene?.RemoveRoot(go);
                break;
            case Component c:
                if (c.EnabledCalled) DisableComponent(c);
                FinishComponent(c);
                c.Owner?.Components.Remove(c);
                break;
        }
    }

    /// <summary>
    /// DestroyCompleted is set before the handlers run, which stops a nested destroy from finishing
    /// the object again. The lists are copied because handlers may change them.
    /// </summary>
    private void FinishObject(GameObject go)
    {
        go.DestroyCompleted = true;
        foreach (var c in go.Components.ToArray()) FinishComponent(c);
        foreach (var child in go.Transform.ChildList.ToArray()) FinishObject(child.GameObject);
    }

    private void FinishComponent(Component c)
    {
        if (c.DestroyCompleted) return;
        c.DestroyRequested = true;
        c.DestroyCompleted = true;
        Unschedule(c);
        _host.Routines.StopAll(c);
        // A component that never woke, such as one on an object that was never active, gets no
        // OnDestroy.
        if (c.Awoken)
        {
            try { c.CallOnDestroy(); }
            catch (Exception e) { Report(c, e, "OnDestroy"); }
        }
        c.CancelDestroyToken();
    }

    // ---- finding ----

    internal GameObject? FindByName(string name)
    {
        foreach (var scene in _host.Scenes.AllScenesIncludingKept())
        foreach (var root in scene.Roots)
        {
            var found = FindInTree(root, name);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// Parents are tested before their children, and an inactive parent hides a matching child.
    /// </summary>
    private static GameObject? FindInTree(GameObject go, string name)
    {
        if (!go.IsAlive || !go.ActiveInHierarchy) return null;
        if (go.Name == name) return go;
        foreach (var child in go.Transform.ChildList)
        {
            var found = FindInTree(child.GameObject, name);
            if (found is not null) return found;
        }
        return null;
    }

    internal GameObject? FindByTag(string tag)
    {
        foreach (var go in Walk(false))
            if (go.CompareTag(tag)) return go;
        return null;
    }

    internal List<GameObject> FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in Walk(false))
            if (go.CompareTag(tag)) list.Add(go);
        return list;
    }

    internal T? FindComponent<T>(bool includeInactive) where T : class
    {
        foreach (var go in Walk(includeInactive))
        {
            var c = go.GetComponent<T>();
            // T may be an interface, so the enabled test applies only when the match is a
            // Component.
            if (c is not null && (includeInactive || c is not Component { Enabled: false })) return c;
        }
        return null;
    }

    internal List<T> FindComponents<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        FindComponents(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Fills the list with the components of the type in scene order, depth first. No component's code runs in the
    /// walk, so it needs no copies of the roots and children to walk over: it makes nothing but the list's room.
    /// </summary>
    internal void FindComponents<T>(List<T> into, bool includeInactive) where T : class
    {
        into.Clear();
        var scenes = _host.Scenes;
        for (var s = 0; s < scenes.SceneCountIncludingKept; s++)
        {
            var roots = scenes.SceneIncludingKept(s).Roots;
            for (var r = 0; r < roots.Count; r++) CollectTree(roots[r], into, includeInactive);
        }
    }

    private static void CollectTree<T>(GameObject go, List<T> into, bool includeInactive) where T : class
    {
        if (!go.IsAlive || (!includeInactive && !go.ActiveInHierarchy)) return;
        go.GetComponents(into);
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++) CollectTree(children[i].GameObject, into, includeInactive);
    }

    /// <summary>Every live object of the loaded scenes in scene order, depth first.</summary>
    public IEnumerable<GameObject> Walk(bool includeInactive)
    {
        foreach (var scene in _host.Scenes.AllScenesIncludingKept())
        foreach (var root in scene.RootsSnapshot())
        foreach (var go in WalkTree(root, includeInactive))
            yield return go;
    }

    /// <summary>
    /// Runs lazily: each object is tested when reached, so one the caller destroys during the walk
    /// is left out, and children are copied only after the caller has handled their parent.
    /// </summary>
    private static IEnumerable<GameObject> WalkTree(GameObject go, bool includeInactive)
    {
        if (!go.IsAlive || (!includeInactive && !go.ActiveInHierarchy)) yield break;
        yield return go;
        foreach (var child in go.Transform.ChildList.ToArray())
        foreach (var d in WalkTree(child.GameObject, includeInactive))
            yield return d;
    }

    internal void Report(Component c, Exception e, string callback)
    {
        // The null-conditional operators test the reference only, so an owner that is already
        // destroyed still gives its path and scene to the log.
        var owner = c.Owner;
        var scene = owner?.Scene?.Name ?? "no scene";
        EngineLog.CallbackFailed("engine", $"{callback} of {c.GetType().Name} on '{owner?.Transform.Path}' in scene '{scene}' failed", e, owner);
    }

    /// <summary>
    /// Only empties the lists: no OnDisable or OnDestroy runs for what was in them.
    /// </summary>
    internal void Reset()
    {
        _update.Clear();
        _lateUpdate.Clear();
        _fixedUpdate.Clear();
        _pendingStart.Clear();
        _destroyQueue.Clear();
        _timedDestroys.Clear();
    }
}
