/*
 * Keeps each component's state flags in step with its object and turns the changes into callbacks.
 * A new or activated component goes through Activate, which runs Awake once and then Enable;
 * Enable lists it for the per-frame passes and queues its Start. RunPass skips whatever has not
 * started, so FlushStarts must run before a pass for new components to take part in it.
 * ScheduleDestroy only queues, and ProcessDestroys carries the queue out through DestroyNow.
 * Awoken, Enabled and Started change before their callbacks run, because a callback can lead back
 * into these methods.
 */
namespace Engine;

/// <summary>
/// Drives every component's lifecycle: Awake, OnEnable and OnDisable on each transition, Start before the
/// first update, the per-frame passes, and deferred destruction. Every callback goes through
/// <see cref="Runtime.ReportException"/> when it throws, so one failing component never stops the frame.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Runtime _runtime;
    private readonly List<Component> _held = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<EngineObject> _destroyQueue = new();
    private readonly List<(EngineObject Target, double Due)> _delayedDestroys = new();
    private int _holdDepth;

    public Lifecycle(Runtime runtime) => _runtime = runtime;

    public CallbackList Updates { get; } = new();
    public CallbackList FixedUpdates { get; } = new();
    public CallbackList LateUpdates { get; } = new();

    /// <summary>While held, new components wait for <see cref="Release"/> before they wake.</summary>
    public void Hold() => _holdDepth++;

    /// <summary>Wakes every held component in the order it was added: Awake then OnEnable for each.</summary>
    public void Release()
    {
        // Holds nest: after two Hold calls the first Release leaves the depth at 1 and wakes
        // nothing.
        if (--_holdDepth > 0)
        {
            return;
        }
        // Worked from a copy, since an Awake may itself hold and add components, which fills the
        // list again.
        Component[] held = _held.ToArray();
        _held.Clear();
        // All flags are cleared before the first wake, because OnObjectActivated passes over held
        // components and an Awake below may activate an object whose components come later in the
        // list. Those wake at that moment, and the flag checks in Activate keep the second loop
        // from waking them again.
        foreach (Component c in held)
        {
            c.State.Held = false;
        }
        foreach (Component c in held)
        {
            if (!c.Destroyed && c.GameObject.ActiveInHierarchy)
            {
                Activate(c);
            }
        }
    }

    public void OnComponentAdded(Component c)
    {
        if (_holdDepth > 0)
        {
            c.State.Held = true;
            _held.Add(c);
            return;
        }
        // A component added to an inactive object is not recorded here; OnObjectActivated wakes it
        // once the object becomes active.
        if (c.GameObject.ActiveInHierarchy)
        {
            Activate(c);
        }
    }

    public void OnObjectActivated(GameObject go)
    {
        IReadOnlyList<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            // Checked again for each component, because a callback of an earlier one may have
            // deactivated the object.
            if (!c.State.Held && !c.Destroyed && go.ActiveInHierarchy)
            {
                Activate(c);
            }
        }
    }

    public void OnObjectDeactivated(GameObject go)
    {
        IReadOnlyList<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c.State.Enabled)
            {
                Disable(c);
            }
            // Coroutines stop here for enabled and disabled behaviours alike. Disable does not
            // stop them, so they outlast a behaviour that is merely switched off.
            if (c is Behaviour b)
            {
                _runtime.Coroutines.StopAll(b);
            }
        }
    }

    public void OnEnabledChanged(Behaviour b)
    {
        // Nothing to do before Awake: Activate reads the current enabled setting when the
        // component finally wakes.
        if (b.State.Held || !b.State.Awoken)
        {
            return;
        }
        if (b.IsActiveAndEnabled && !b.State.Enabled)
        {
            Enable(b);
        }
        else if (!b.IsActiveAndEnabled && b.State.Enabled)
        {
            Disable(b);
        }
    }

    private void Activate(Component c)
    {
        // Awake depends only on the object being active, so a disabled behaviour still gets it;
        // only Enable below asks for IsActiveAndEnabled.
        if (!c.State.Awoken)
        {
            c.State.Awoken = true;
            Guard(c, static x => x.Awake(), nameof(Component.Awake));
        }
        // Tested after Awake, which may have destroyed or disabled the component, or already
        // caused it to be enabled.
        if (!c.Destroyed && c.IsActiveAndEnabled && !c.State.Enabled)
        {
            Enable(c);
        }
    }

    private void Enable(Component c)
    {
        c.State.Enabled = true;
        SetListed(c, listed: true);
        Guard(c, static x => x.OnEnable(), nameof(Component.OnEnable));
        // This runs even if OnEnable led to Disable. The entry is then dropped by FlushStarts,
        // which clears StartQueued, so the next Enable can queue it again and Start still runs
        // only once.
        if (!c.State.Started && !c.State.StartQueued)
        {
            c.State.StartQueued = true;
            _pendingStart.Add(c);
        }
    }

    private void Disable(Component c)
    {
        c.State.Enabled = false;
        SetListed(c, listed: false);
        Guard(c, static x => x.OnDisable(), nameof(Component.OnDisable));
    }

    // Only the lists of the callbacks its type has: a remove is a search in a list of thousands.
    private void SetListed(Component c, bool listed)
    {
        ComponentTypeInfo info = c.TypeInfo;
        SetListed(Updates, info.HasUpdate, c, listed);
        SetListed(FixedUpdates, info.HasFixedUpdate, c, listed);
        SetListed(LateUpdates, info.HasLateUpdate, c, listed);
    }

    private static void SetListed(CallbackList list, bool hasCallback, Component c, bool listed)
    {
        if (!hasCallback)
        {
            return;
        }
        if (listed)
        {
            list.Add(c);
        }
        else
        {
            list.Remove(c);
        }
    }

    /// <summary>Runs Start for every component waiting for it, including ones woken by those Starts.</summary>
    public void FlushStarts()
    {
        // Each round takes a copy and empties the list, so components enabled by a Start form the
        // next batch. The loop ends when a round adds none.
        while (_pendingStart.Count > 0)
        {
            Component[] batch = _pendingStart.ToArray();
            _pendingStart.Clear();
            foreach (Component c in batch)
            {
                c.State.StartQueued = false;
                // A component disabled while waiting loses its place but keeps Started false, so
                // Start comes after it is next enabled.
                if (c.Destroyed || c.State.Started || !c.State.Enabled)
                {
                    continue;
                }
                c.State.Started = true;
                Guard(c, static x => x.Start(), nameof(Component.Start));
            }
        }
    }

    public void RunPass(CallbackList list, Action<Component> call, string name)
    {
        // Callbacks may enable, disable or destroy components during the pass, so it walks a
        // snapshot and tests the state of each item just before its call. One enabled in mid-pass
        // waits for its Start first.
        int count = list.Snapshot(out Component[] items);
        for (int i = 0; i < count; i++)
        {
            Component c = items[i];
            if (!c.State.Enabled || !c.State.Started || c.Destroyed)
            {
                continue;
            }
            try
            {
                call(c);
            }
            catch (Exception e)
            {
                _runtime.ReportException(e, c, name);
            }
        }
        list.ClearSnapshot(count);
    }

    public void Guard(Component c, Action<Component> call, string name)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            _runtime.ReportException(e, c, name);
        }
    }

    public void ScheduleDestroy(EngineObject target, float delay)
    {
        if (target is Transform)
        {
            throw new InvalidOperationException($"The Transform of '{target.Name}' cannot be destroyed; destroy its object instead.");
        }
        // The delay counts in game time. Zero or less goes straight to the queue, which still
        // waits for ProcessDestroys.
        if (delay > 0f)
        {
            _delayedDestroys.Add((target, _runtime.Time.GameTimeDouble + delay));
        }
        else
        {
            _destroyQueue.Add(target);
        }
    }

    /// <summary>End of frame: destroys what is due. Objects destroyed by those calls go in the same pass.</summary>
    public void ProcessDestroys()
    {
        double now = _runtime.Time.GameTimeDouble;
        // Walked backwards so that RemoveAt does not shift entries yet to be visited. Targets due
        // together are therefore queued in reverse: A then B, both due, are destroyed as B then A.
        for (int i = _delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (_delayedDestroys[i].Due <= now)
            {
                _destroyQueue.Add(_delayedDestroys[i].Target);
                _delayedDestroys.RemoveAt(i);
            }
        }
        // The count is read on every turn, so a target queued by an OnDestroy is reached before
        // the queue is cleared.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyNow(_destroyQueue[i]);
        }
        _destroyQueue.Clear();
    }

    public void DestroyNow(EngineObject target)
    {
        // Makes repeated requests harmless, such as an object queued twice or queued after its
        // parent.
        if (target.Destroyed)
        {
            return;
        }
        switch (target)
        {
            case GameObject go:
                // Three walks over the tree, in this order, so every OnDisable comes before the
                // first OnDestroy and nothing is marked destroyed until the callbacks are over.
                // For parent P with child C: P and C are disabled, P and C get OnDestroy, then C
                // and P are marked.
                DisableTree(go);
                DestroyTree(go);
                go.Transform.Parent?.ChildList.Remove(go.Transform);
                MarkTree(go);
                _runtime.Objects.MarkRemoved();
                break;
            case Transform:
                throw new InvalidOperationException($"The Transform of '{target.Name}' cannot be destroyed; destroy its object instead.");
            case Component c:
                if (c.State.Enabled)
                {
                    Disable(c);
                }
                if (c is Behaviour b)
                {
                    _runtime.Coroutines.StopAll(b);
                }
                // OnDestroy is paired with Awake: a component that never woke goes without it.
                if (c.State.Awoken)
                {
                    Guard(c, static x => x.OnDestroy(), nameof(Component.OnDestroy));
                }
                c.GameObject.Detach(c);
                c.Destroyed = true;
                _held.Remove(c);
                break;
        }
    }

    private void DisableTree(GameObject go)
    {
        if (go.Destroyed)
        {
            return;
        }
        OnObjectDeactivated(go);
        // A copy, because an OnDisable may change the child list.
        foreach (Transform child in go.Transform.ChildList.ToArray())
        {
            DisableTree(child.GameObject);
        }
    }

    private void DestroyTree(GameObject go)
    {
        if (go.Destroyed)
        {
            return;
        }
        foreach (Component c in go.Components.ToArray())
        {
            if (c.State.Awoken)
            {
                Guard(c, static x => x.OnDestroy(), nameof(Component.OnDestroy));
            }
        }
        foreach (Transform child in go.Transform.ChildList.ToArray())
        {
            DestroyTree(child.GameObject);
        }
    }

    private void MarkTree(GameObject go)
    {
        // No callbacks run in this walk, so the lists are read directly, without copies.
        foreach (Transform child in go.Transform.ChildList)
        {
            MarkTree(child.GameObject);
        }
        foreach (Component c in go.Components)
        {
            c.Destroyed = true;
            c.State.Enabled = false;
            if (c.State.Held)
            {
                _held.Remove(c);
            }
        }
        go.Destroyed = true;
    }

    /// <summary>Sends an application event to every component of every active object that listens for it.</summary>
    public void Broadcast(Action<Component> call, string name)
    {
        foreach (GameObject go in _runtime.Objects.All.ToArray())
        {
            if (!go.ActiveInHierarchy)
            {
                continue;
            }
            foreach (Component c in go.Components)
            {
                // The type check keeps components without application events from being called at
                // all; a throw in one listener is reported and the rest still get the event.
                if (c.State.Awoken && c.TypeInfo.HasApplicationEvents && c.IsActiveAndEnabled)
                {
                    Guard(c, call, name);
                }
            }
        }
    }
}
