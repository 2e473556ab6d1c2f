using Spout.Runtime.Hosting;

namespace Spout.Runtime.Scenes;

/// <summary>
/// Delivers the creation, activation, first-frame and destroy hooks and keeps the lists of components
/// with frame and step work. Activation is idempotent: any change (SetActive, re-parenting, Enabled, adding)
/// re-evaluates the affected components, so hooks fire exactly on flips of active-and-enabled.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Engine _engine;
    private readonly SlotList<IUpdate> _updates = new();
    private readonly SlotList<IFixedUpdate> _fixedUpdates = new();
    private readonly List<Component> _pendingStart = new();
    // Copies of component and child lists that hooks may change while they are walked; nested walks stack their ranges.
    private readonly List<Component> _componentScratch = new();
    private readonly List<Transform> _childScratch = new();
    private int _suspended;

    public Lifecycle(Engine engine) => _engine = engine;

    public int UpdateCount => _updates.Count;

    /// <summary>While suspended (building a scene, cloning a tree), hooks wait until <see cref="Resume"/>.</summary>
    public void Suspend() => _suspended++;

    /// <summary>Ends a suspension whose objects the caller refreshes itself.</summary>
    public void Resume() => _suspended--;

    public void Resume(IEnumerable<GameObject> roots)
    {
        _suspended--;
        if (_suspended > 0) return;
        foreach (var root in roots.ToArray()) RefreshTree(root);
    }

    public void Refresh(Component c)
    {
        if (_suspended > 0 || c.Destroyed) return;
        var go = c.GameObject;
        bool active = go.ActiveInHierarchy;
        if (active && !c.Awoken)
        {
            c.Awoken = true;
            c.RunAwake();
            if (c.Destroyed) return;
            active = go.ActiveInHierarchy;
        }
        bool want = active && c.Enabled;
        if (want && !c.Live)
        {
            c.Live = true;
            if (c is IUpdate u) c.UpdateSlot = _updates.Add(u);
            if (c is IFixedUpdate f) c.FixedSlot = _fixedUpdates.Add(f);
            if (!c.Started && !c.StartQueued)
            {
                c.StartQueued = true;
                _pendingStart.Add(c);
            }
            c.RunOnEnable();
        }
        else if (!want && c.Live)
        {
            MakeDormant(c);
            c.RunOnDisable();
            if (!go.ActiveInHierarchy) _engine.Scheduler.StopAll(c);
        }
    }

    public void RefreshTree(GameObject go)
    {
        if (go.IsDestroyed) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) Refresh(comps[i]);
        var children = go.Transform.Children;
        if (children.Count == 0) return;
        // Hooks may re-parent children: walk a copy, kept in a shared scratch list so nothing is allocated.
        int start = _childScratch.Count;
        _childScratch.AddRange(children.Items);
        int end = _childScratch.Count;
        for (int i = start; i < end; i++) RefreshTree(_childScratch[i].GameObject);
        _childScratch.RemoveRange(start, end - start);
    }

    /// <summary>First-frame hooks of every component that became active since the last frame (and of those that those create).</summary>
    public void RunStarts()
    {
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            c.StartQueued = false;
            if (c.Destroyed || c.Started) continue;
            if (!c.Live) continue; // deactivated before its first frame: queued again when it comes back
            c.Started = true;
            c.RunStart();
        }
        _pendingStart.Clear();
    }

    public void RunUpdates()
    {
        int count = _updates.Count;
        for (int i = 0; i < count; i++)
        {
            var u = _updates[i];
            if (u is null) continue;
            // Components enabled during this frame's work wait for their first-frame hook next frame.
            if (!((Component)u).Started) continue;
            u.Update();
        }
        _updates.Compact(static (u, slot) => ((Component)u).UpdateSlot = slot);
    }

    public void RunFixedUpdates()
    {
        int count = _fixedUpdates.Count;
        for (int i = 0; i < count; i++)
        {
            var f = _fixedUpdates[i];
            if (f is null || !((Component)f).Started) continue;
            f.FixedUpdate();
        }
        _fixedUpdates.Compact(static (f, slot) => ((Component)f).FixedSlot = slot);
    }

    /// <summary>Destroys an object tree now: deactivation hooks first, then destroy hooks, children before parents.</summary>
    public void DestroyTree(GameObject go)
    {
        if (go.IsDestroyed) return;
        Teardown(go);
        var t = go.Transform;
        if (t.Parent is not null) t.SetParent(null, keepWorld: false);
        go.Scene.RemoveRoot(go);
    }

    /// <summary>
    /// Everything destroying a tree does to its components, without taking it out of the scene: deactivation
    /// hooks, then destroy hooks (children first), its sequences, delayed calls and tweens ended. A pooled
    /// object goes back to its pool through this, so it sees what a destroyed clone would.
    /// </summary>
    public void Teardown(GameObject go)
    {
        DisableTree(go);
        DestroyHooks(go);
    }

    public void DestroyComponent(Component c)
    {
        if (c.Destroyed) return;
        if (c.Live)
        {
            MakeDormant(c);
            c.RunOnDisable();
        }
        FinishComponent(c);
        c.GameObject.RemoveComponent(c);
    }

    private void DisableTree(GameObject go)
    {
        int start = _componentScratch.Count;
        _componentScratch.AddRange(go.Components.Items);
        int end = _componentScratch.Count;
        for (int i = start; i < end; i++)
        {
            var c = _componentScratch[i];
            if (!c.Live) continue;
            MakeDormant(c);
            c.RunOnDisable();
        }
        _componentScratch.RemoveRange(start, end - start);
        if (go.Transform.ChildCount == 0) return;
        start = _childScratch.Count;
        _childScratch.AddRange(go.Transform.Children.Items);
        end = _childScratch.Count;
        for (int i = start; i < end; i++) DisableTree(_childScratch[i].GameObject);
        _childScratch.RemoveRange(start, end - start);
    }

    private void DestroyHooks(GameObject go)
    {
        if (go.Transform.ChildCount > 0)
        {
            int first = _childScratch.Count;
            _childScratch.AddRange(go.Transform.Children.Items);
            int last = _childScratch.Count;
            for (int i = first; i < last; i++) DestroyHooks(_childScratch[i].GameObject);
            _childScratch.RemoveRange(first, last - first);
        }
        int start = _componentScratch.Count;
        _componentScratch.AddRange(go.Components.Items);
        int end = _componentScratch.Count;
        for (int i = start; i < end; i++) FinishComponent(_componentScratch[i]);
        _componentScratch.RemoveRange(start, end - start);
        go.MarkDestroyed();
        _engine.Tweens.KillTarget(go);
        _engine.Tweens.KillTarget(go.Transform);
    }

    private void FinishComponent(Component c)
    {
        if (c.Destroyed) return;
        if (c.Live) { MakeDormant(c); c.RunOnDisable(); }
        bool wasAwake = c.Awoken;
        c.Destroyed = true;
        _engine.Scheduler.OnOwnerDestroyed(c);
        _engine.Tweens.KillTarget(c);
        if (wasAwake) c.RunOnDestroy();
    }

    private void MakeDormant(Component c)
    {
        c.Live = false;
        if (c.UpdateSlot >= 0) { _updates.RemoveAt(c.UpdateSlot); c.UpdateSlot = -1; }
        if (c.FixedSlot >= 0) { _fixedUpdates.RemoveAt(c.FixedSlot); c.FixedSlot = -1; }
    }
}
