using Spout.Runtime.Scenes;

namespace Spout.Runtime.Pooling;

/// <summary>
/// What a pool keeps about one object it made: the template ↔ copy correspondence of the whole tree, so a
/// take can set every part back to the template's state without cloning again.
/// </summary>
internal sealed class PooledObject
{
    public PooledObject(ObjectPool pool, GameObject root, CloneMap map, (GameObject Template, GameObject Copy)[] objects,
        (Component Template, Component Copy)[] components)
    {
        Pool = pool;
        Root = root;
        Map = map;
        Objects = objects;
        Components = components;
        ComponentCounts = new int[objects.Length];
        ChildCounts = new int[objects.Length];
        for (int i = 0; i < objects.Length; i++)
        {
            ComponentCounts[i] = objects[i].Copy.Components.Count;
            ChildCounts[i] = objects[i].Copy.Transform.ChildCount;
        }
    }

    public ObjectPool Pool { get; }
    public GameObject Root { get; }
    public CloneMap Map { get; }
    public (GameObject Template, GameObject Copy)[] Objects { get; }
    public (Component Template, Component Copy)[] Components { get; }
    private int[] ComponentCounts { get; }
    private int[] ChildCounts { get; }

    /// <summary>In the pool's free list, out of the scene.</summary>
    public bool Free { get; set; }

    /// <summary>The tree still has the shape it was cloned with (nothing added, removed or destroyed inside it), so it can be reused.</summary>
    public bool Intact()
    {
        for (int i = 0; i < Objects.Length; i++)
        {
            var go = Objects[i].Copy;
            if (go.IsDestroyed || go.Components.Count != ComponentCounts[i] || go.Transform.ChildCount != ChildCounts[i]) return false;
            if (i > 0 && !go.Transform.IsChildOf(Root.Transform)) return false;
        }
        foreach (var (_, c) in Components)
            if (c.IsDestroyed) return false;
        return true;
    }
}
