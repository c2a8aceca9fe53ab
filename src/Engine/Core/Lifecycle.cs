using Fistline.Engine.Logging;
using Fistline.Engine.Physics;

namespace Fistline.Engine.Core;

/// <summary>
/// Delivers the component callbacks in their order and keeps the per-frame lists. Every callback
/// is guarded: an exception is logged with the object's name and the component's type, and the
/// frame goes on.
/// </summary>
internal sealed class Lifecycle
{
    private readonly World _world;
    private readonly ComponentList _update = new();
    private readonly ComponentList _lateUpdate = new();
    private readonly ComponentList _fixedUpdate = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _startBatch = new();
    // Room for the destroys of a busy moment (a wave's fighters going at once), so they do not grow the lists mid-fight.
    private readonly List<(GameObject Target, double Due)> _destroyQueue = new(64);
    private readonly List<Component> _componentDestroyQueue = new(16);
    private readonly List<GameObject> _scratch = new();
    private readonly Stack<List<Transform>> _childLists = ChildLists();
    // A destroy needs two object lists at once (the due ones, a hierarchy) and a fighter is ~40 objects.
    private readonly ListPool<GameObject> _objectLists = new(prepared: 2, capacity: 128);
    private readonly ListPool<Component> _componentLists = new(prepared: 2, capacity: 32);
    private int _batchDepth;

    // Components able to join each per-frame list, live or not: the lists keep room for all of them
    // and for the holes a frame leaves, so switching pooled objects on never grows a list mid-fight.
    private int _updateKnown;
    private int _lateUpdateKnown;
    private int _fixedUpdateKnown;

    public Lifecycle(World world)
    {
        _world = world;
    }

    internal enum Phase
    {
        Awake,
        OnEnable,
        Start,
        Update,
        LateUpdate,
        FixedUpdate,
        OnDisable,
        OnDestroy,
    }

    public bool IsBatching => _batchDepth > 0;

    // ---- batches: callbacks wait until a scene build or a copy is complete ----
    public int BeginBatch()
    {
        _batchDepth++;
        return _world.Objects.Count;
    }

    public void EndBatch(int firstObject)
    {
        _batchDepth--;
        if (_batchDepth > 0)
        {
            return;
        }

        // Objects made in the batch, in creation order (parents before their children).
        _scratch.Clear();
        for (var i = firstObject; i < _world.Objects.Count; i++)
        {
            _scratch.Add(_world.Objects[i]);
        }

        foreach (var go in _scratch)
        {
            if (go.IsDestroyed)
            {
                continue;
            }

            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
            {
                Refresh(components[i]);
            }
        }
    }

    // ---- enable state ----
    public void Refresh(Component c)
    {
        if (_batchDepth > 0 || c.IsDestroyed)
        {
            return;
        }

        var go = c.gameObject;
        if (go.World is null)
        {
            return;
        }

        if (!c.IsAwake && go.activeInHierarchy)
        {
            c.IsAwake = true;
            Call(c, Phase.Awake);
            if (c.IsDestroyed)
            {
                return;
            }
        }

        var shouldLive = c.IsAwake && c.enabled && go.activeInHierarchy && !go.IsDestroyed;
        if (shouldLive && !c.IsLive)
        {
            c.IsLive = true;
            if (c.IsStarted)
            {
                AddToLists(c);
            }
            else
            {
                _pendingStart.Add(c);
            }

            Call(c, Phase.OnEnable);
        }
        else if (!shouldLive && c.IsLive)
        {
            c.IsLive = false;
            RemoveFromLists(c);
            Call(c, Phase.OnDisable);
        }
    }

    public void RefreshHierarchy(GameObject go)
    {
        if (_batchDepth > 0 || go.World is null)
        {
            return;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            Refresh(components[i]);
        }

        if (!go.activeInHierarchy)
        {
            for (var i = 0; i < components.Count; i++)
            {
                _world.Routines.StopAll(components[i]);
            }
        }

        var children = go.transform.Children;
        if (children.Count == 0)
        {
            return;
        }

        // A snapshot, as a callback may move children; the lists are reused (effects toggle often).
        var snapshot = _childLists.Count > 0 ? _childLists.Pop() : new List<Transform>();
        snapshot.AddRange(children);
        foreach (var child in snapshot)
        {
            RefreshHierarchy(child.gameObject);
        }

        snapshot.Clear();
        _childLists.Push(snapshot);
    }

    // Snapshots for switching nested objects on and off (one per level of depth), with room for a
    // wide object's children: an effect or a fighter switched on mid-fight allocates nothing.
    private static Stack<List<Transform>> ChildLists()
    {
        var lists = new Stack<List<Transform>>(8);
        for (var i = 0; i < 8; i++)
        {
            lists.Push(new List<Transform>(64));
        }

        return lists;
    }

    // ---- per-frame phases ----
    public void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var c in _startBatch)
            {
                if (!c.IsLive || c.IsStarted || c.IsDestroyed)
                {
                    continue;
                }

                c.IsStarted = true;
                Call(c, Phase.Start);
                if (c.IsLive)
                {
                    AddToLists(c);
                }
            }
        }
    }

    public void RunUpdate() => Walk(_update, Phase.Update);

    public void RunLateUpdate() => Walk(_lateUpdate, Phase.LateUpdate);

    public void RunFixedUpdate() => Walk(_fixedUpdate, Phase.FixedUpdate);

    // Calls each component in place rather than through Call: precompiled code keeps that a call
    // (a guarded method is not inlined), and this runs once per component per phase.
    private void Walk(ComponentList list, Phase phase)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is null || !c.IsLive)
            {
                continue;
            }

            try
            {
                switch (phase)
                {
                    case Phase.Update: c.CallUpdate(); break;
                    case Phase.LateUpdate: c.CallLateUpdate(); break;
                    default: c.CallFixedUpdate(); break;
                }
            }
            catch (Exception ex)
            {
                ReportFailure(c, phase.ToString(), ex);
            }
        }

        list.Compact();
    }

    public void BroadcastFocus(bool focus) => Broadcast(CallbackSet.Focus, c => c.CallFocus(focus), nameof(Component.CallFocus));

    public void BroadcastPause(bool paused) => Broadcast(CallbackSet.Pause, c => c.CallPause(paused), nameof(Component.CallPause));

    public void BroadcastQuit() => Broadcast(CallbackSet.Quit, static c => c.CallQuit(), nameof(Component.CallQuit));

    public void SendTriggerEnter(GameObject target, Collider other)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsLive || !c.Callbacks.Has(CallbackSet.TriggerEnter))
            {
                continue;
            }

            // Guarded in place: a closure here would be an object per trigger touched.
            try
            {
                c.CallTriggerEnter(other);
            }
            catch (Exception ex)
            {
                ReportFailure(c, "OnTriggerEnter", ex);
            }
        }
    }

    private void Broadcast(CallbackSet flag, Action<Component> action, string phase)
    {
        foreach (var go in _world.Objects.ToArray())
        {
            if (go.IsDestroyed)
            {
                continue;
            }

            foreach (var c in go.Components.ToArray())
            {
                if (c.IsLive && c.Callbacks.Has(flag))
                {
                    Guard(c, phase.Replace("Call", "On", StringComparison.Ordinal), () => action(c));
                }
            }
        }
    }

    // ---- destruction, at the end of the frame ----
    public void ScheduleDestroy(GameObject target, float delay)
    {
        if (delay <= 0)
        {
            // Repeated destroys in one frame need one entry; an earlier delayed destroy does not hold this one back.
            if (target.DestroyPending)
            {
                return;
            }

            target.DestroyPending = true;
        }

        _destroyQueue.Add((target, delay <= 0 ? double.NegativeInfinity : _world.Time.time + delay));
    }

    public void ScheduleDestroy(Component target) => _componentDestroyQueue.Add(target);

    public void ProcessDestroyQueue()
    {
        if (_componentDestroyQueue.Count > 0)
        {
            var components = _componentLists.Rent();
            components.AddRange(_componentDestroyQueue);
            _componentDestroyQueue.Clear();
            foreach (var c in components)
            {
                DestroyComponentNow(c);
            }

            _componentLists.Return(components);
        }

        if (_destroyQueue.Count == 0)
        {
            return;
        }

        // Runs every frame while a timed destroy waits: the scratch list comes from the pool.
        var now = _world.Time.time;
        var due = _objectLists.Rent();
        for (var i = _destroyQueue.Count - 1; i >= 0; i--)
        {
            if (_destroyQueue[i].Due <= now)
            {
                due.Add(_destroyQueue[i].Target);
                _destroyQueue.RemoveAt(i);
            }
        }

        due.Reverse();
        foreach (var go in due)
        {
            DestroyNow(go);
        }

        _objectLists.Return(due);
    }

    public void DestroyNow(GameObject root)
    {
        if (root.IsDestroyed)
        {
            return;
        }

        var hierarchy = _objectLists.Rent();
        var components = _componentLists.Rent();
        Collect(root, hierarchy);
        foreach (var go in hierarchy)
        {
            components.Clear();
            components.AddRange(go.Components);
            foreach (var c in components)
            {
                if (c.IsLive)
                {
                    c.IsLive = false;
                    RemoveFromLists(c);
                    Call(c, Phase.OnDisable);
                }
            }
        }

        foreach (var go in hierarchy)
        {
            components.Clear();
            components.AddRange(go.Components);
            foreach (var c in components)
            {
                FinishComponent(c);
            }

            go.IsDestroyed = true;
            _world.Objects.RemoveSame(go);
        }

        _componentLists.Return(components);
        _objectLists.Return(hierarchy);

        root.transform.DetachForDestroy();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c.IsLive)
        {
            c.IsLive = false;
            RemoveFromLists(c);
            Call(c, Phase.OnDisable);
        }

        FinishComponent(c);
        c.gameObject.RemoveComponent(c);
    }

    private void FinishComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c.IsAwake)
        {
            Call(c, Phase.OnDestroy);
        }

        c.IsDestroyed = true;
        Unreserve(c);
        _pendingStart.RemoveSame(c);
        _world.Routines.StopAll(c);
        _world.DelayedCalls.CancelAll(c);
    }

    /// <summary>Destroys every root object that is not kept across loads (a scene change).</summary>
    public void DestroySceneObjects()
    {
        foreach (var go in _world.Objects.ToArray())
        {
            if (!go.IsDestroyed && go.transform.parent is null && !go.KeepAcrossLoads)
            {
                DestroyNow(go);
            }
        }

        _destroyQueue.RemoveAll(static e => e.Target.IsDestroyed);
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++) // by index: an interface's enumerator is an object
        {
            Collect(children[i].gameObject, into);
        }
    }

    /// <summary>A component joined an object of this world: its per-frame lists make room for it now.</summary>
    public void Reserve(Component c)
    {
        var set = c.Callbacks;
        if (set.Has(CallbackSet.Update)) _update.Reserve(2 * ++_updateKnown);
        if (set.Has(CallbackSet.LateUpdate)) _lateUpdate.Reserve(2 * ++_lateUpdateKnown);
        if (set.Has(CallbackSet.FixedUpdate)) _fixedUpdate.Reserve(2 * ++_fixedUpdateKnown);
    }

    private void Unreserve(Component c)
    {
        var set = c.Callbacks;
        if (set.Has(CallbackSet.Update)) _updateKnown--;
        if (set.Has(CallbackSet.LateUpdate)) _lateUpdateKnown--;
        if (set.Has(CallbackSet.FixedUpdate)) _fixedUpdateKnown--;
    }

    private void AddToLists(Component c)
    {
        var set = c.Callbacks;
        if (set.Has(CallbackSet.Update)) _update.Add(c);
        if (set.Has(CallbackSet.LateUpdate)) _lateUpdate.Add(c);
        if (set.Has(CallbackSet.FixedUpdate)) _fixedUpdate.Add(c);
    }

    private void RemoveFromLists(Component c)
    {
        var set = c.Callbacks;
        if (set.Has(CallbackSet.Update)) _update.Remove(c);
        if (set.Has(CallbackSet.LateUpdate)) _lateUpdate.Remove(c);
        if (set.Has(CallbackSet.FixedUpdate)) _fixedUpdate.Remove(c);
    }

    internal void Call(Component c, Phase phase)
    {
        try
        {
            switch (phase)
            {
                case Phase.Awake: c.CallAwake(); break;
                case Phase.OnEnable: c.CallOnEnable(); break;
                case Phase.Start: c.CallStart(); break;
                case Phase.Update: c.CallUpdate(); break;
                case Phase.LateUpdate: c.CallLateUpdate(); break;
                case Phase.FixedUpdate: c.CallFixedUpdate(); break;
                case Phase.OnDisable: c.CallOnDisable(); break;
                case Phase.OnDestroy: c.CallOnDestroy(); break;
            }
        }
        catch (Exception ex)
        {
            ReportFailure(c, phase.ToString(), ex);
        }
    }

    private void Guard(Component c, string phase, Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            ReportFailure(c, phase, ex);
        }
    }

    internal void ReportFailure(Component c, string phase, Exception ex)
    {
        var objectName = c.IsDestroyed ? "(destroyed)" : c.name;
        _world.Log.Engine(LogLevel.Error, $"{ex.GetType().Name} in {c.GetType().Name}.{phase} on '{objectName}': {ex.Message}\n{ex.StackTrace}");
        _world.FailureCount++;
    }
}
