using Spout.Runtime.Hosting;
using Spout.Runtime.Pooling;

namespace Spout.Runtime.Scenes;

/// <summary>A named object in a scene: transform, tag, physics layer, active flag, components and children.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    internal GameObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Scene Scene { get; private set; }
    public Engine Engine => Scene.Engine;
    public bool IsDestroyed { get; private set; }
    internal bool IsAttachedToEngine => !IsDestroyed;
    internal bool DestroyQueued;

    /// <summary>Set on the root of an object that came from a pool: destroying it returns it there.</summary>
    internal PooledObject? Pooled;

    /// <summary>Bumped each time a pooled object goes back, so a destroy queued for its earlier life cannot reach its next one.</summary>
    internal int Generation;

    /// <summary>Marked to outlive scene loads (only root objects can be).</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    /// <summary>Physics layer 0–31. A change applies to collisions and layer queries from the next physics step on.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0 to 31.");
            if (_layer == value) return;
            _layer = value;
            if (!IsDestroyed) Engine.Physics.OnLayerChanged(this);
        }
    }

    public ListView<Component> Components => new(_components);
    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        bool was = ActiveInHierarchy;
        _activeSelf = active;
        OnHierarchyActiveMaybeChanged(was);
    }

    // ----- components -----

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds <paramref name="component"/> after <paramref name="configure"/> set it up, so its creation hook sees the values.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var c = new T();
        configure(c);
        return AddComponent(c);
    }

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        component.Attach(this);
        _components.Add(component);
        RefreshComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) list.Add(t);
        return list;
    }

    /// <summary>First component of type <typeparamref name="T"/> on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) list.Add(t);
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Creates a child object under this one, at the parent's origin.</summary>
    public GameObject CreateChild(string name) => Scene.CreateObject(name, Transform);

    // ----- lifecycle plumbing -----

    internal void RefreshComponent(Component c) => Engine.Lifecycle.Refresh(c);

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        if (IsDestroyed) return;
        if (wasActive == ActiveInHierarchy) return;
        Engine.Lifecycle.RefreshTree(this);
    }

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.GameObject.MoveToScene(scene);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>A pooled object taken again: alive, with the template's name, tag, layer and active flag.</summary>
    internal void ReviveFrom(GameObject template)
    {
        Name = template.Name;
        Tag = template.Tag;
        _layer = template._layer; // no colliders are in the world yet: they read it when they are built
        _activeSelf = template._activeSelf;
        DestroyQueued = false;
        IsDestroyed = false;
        Transform.CopyLocalFrom(template.Transform);
    }

    public override string ToString() => Name;
}
