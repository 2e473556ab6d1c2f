using System.Numerics;
using Spout.Runtime.Hosting;
using Spout.Runtime.Scenes;

namespace Spout.Runtime.Pooling;

/// <summary>
/// Copies of one template object, reused instead of cloned and destroyed again and again (liquid drops,
/// effects). A taken object lives exactly the life of a fresh clone of the template: its fields are the
/// template's (references into the template pointing at its own parts, its <c>OnCloned</c> run again, then
/// the pool's reset hook), then creation and activation hooks, its first-frame hook next frame. Destroying
/// it with <see cref="Engine.Destroy(GameObject, float)"/> (now or delayed) or <see cref="Engine.DestroyImmediate"/>
/// gives it back instead: deactivation and destroy hooks run, its tweens, sequences and delayed calls end,
/// its bodies leave the physics world, and it leaves the scene (not found, not drawn) until taken again.
/// The last object returned is the next one taken, so the same game makes the same reuse order.
/// A scene load destroys the free objects for real; taken ones go with their scene as any object does.
/// </summary>
public sealed class ObjectPool
{
    private readonly Engine _engine;
    private readonly Stack<PooledObject> _free = new();
    private readonly Action<GameObject>? _reset;
    private readonly List<(Component Template, Component Clone)> _pairs = new();
    private readonly List<(GameObject Template, GameObject Copy)> _objects = new();

    /// <param name="template">What every object of the pool is a copy of; usually inactive, like any template.</param>
    /// <param name="reset">Runs on every take, after the fields are set from the template and before the creation hooks: for state a field copy cannot restore.</param>
    public ObjectPool(GameObject template, Action<GameObject>? reset = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.IsDestroyed) throw new InvalidOperationException($"Cannot pool destroyed object '{template.Name}'.");
        Template = template;
        _engine = template.Engine;
        _reset = reset;
    }

    public GameObject Template { get; }

    /// <summary>Objects waiting to be taken again.</summary>
    public int FreeCount => _free.Count;

    /// <summary>Objects this pool has cloned so far (reuse makes no new ones).</summary>
    public int CreatedCount { get; private set; }

    /// <summary>A copy of the template under <paramref name="parent"/> (or as a root): a reused one if there is one, else a fresh clone.</summary>
    public GameObject Take(Transform? parent = null)
    {
        if (Template.IsDestroyed) throw new InvalidOperationException($"The template '{Template.Name}' of this pool was destroyed.");
        _engine.Scenes.Track(this);
        if (_free.Count == 0) return Create(parent);

        var p = _free.Pop();
        p.Free = false;
        var lifecycle = _engine.Lifecycle;
        lifecycle.Suspend();
        try
        {
            foreach (var (t, c) in p.Objects) c.ReviveFrom(t);
            foreach (var (t, c) in p.Components)
            {
                FieldCopier.Copy(t, c);
                p.Map.RemapInto(t, c);
                c.ResetForReuse(t);
            }
            foreach (var (t, c) in p.Components) c.RunOnCloned(t, p.Map);
            p.Root.Transform.AttachTo(parent);
            _reset?.Invoke(p.Root);
        }
        finally
        {
            lifecycle.Resume();
        }
        lifecycle.RefreshTree(p.Root);
        return p.Root;
    }

    /// <summary>Like <see cref="Take(Transform?)"/>, placed at a world position and rotation.</summary>
    public GameObject Take(Vector2 position, float rotation, Transform? parent = null)
    {
        var go = Take(parent);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        return go;
    }

    /// <summary>Gives a taken object back now (as <see cref="Engine.DestroyImmediate"/> does); <see cref="Engine.Destroy(GameObject, float)"/> gives it back at the end of the frame.</summary>
    public void Return(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        if (go.Pooled is not { } p || p.Pool != this)
            throw new ArgumentException($"'{go.Name}' did not come from this pool.", nameof(go));
        Release(p);
    }

    /// <summary>Destroys the free objects for real (a scene load does this); the pool makes new ones when taken from again.</summary>
    public void Clear()
    {
        while (_free.Count > 0)
        {
            var p = _free.Pop();
            p.Free = false;
            // Out of the scene and torn down when they came back: forgetting them is all that is left.
            p.Root.Pooled = null;
        }
    }

    internal void Release(PooledObject p)
    {
        var root = p.Root;
        if (p.Free || root.IsDestroyed) return;
        var lifecycle = _engine.Lifecycle;
        if (!p.Intact())
        {
            // Changed beyond what a reset restores: it goes the way of any destroyed object.
            root.Pooled = null;
            lifecycle.DestroyTree(root);
            return;
        }
        lifecycle.Teardown(root);
        root.Transform.Detach();
        foreach (var (_, c) in p.Objects)
        {
            c.Generation++;
            c.DestroyQueued = false;
        }
        p.Free = true;
        _free.Push(p);
        _engine.Scenes.Track(this); // free objects belong to the scene now loaded, which clears them when it goes
    }

    private GameObject Create(Transform? parent)
    {
        _pairs.Clear();
        var clone = _engine.Clone(Template, parent, _pairs, out var map, _reset);
        _objects.Clear();
        Collect(Template, clone, _objects);
        var p = new PooledObject(this, clone, map, [.. _objects], [.. _pairs]);
        clone.Pooled = p;
        CreatedCount++;
        _objects.Clear();
        _pairs.Clear();
        _engine.Lifecycle.RefreshTree(clone);
        return clone;
    }

    private static void Collect(GameObject template, GameObject copy, List<(GameObject, GameObject)> into)
    {
        into.Add((template, copy));
        var tc = template.Transform;
        var cc = copy.Transform;
        for (int i = 0; i < tc.ChildCount; i++) Collect(tc.GetChild(i).GameObject, cc.GetChild(i).GameObject, into);
    }
}
