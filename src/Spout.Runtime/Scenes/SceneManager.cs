using Spout.Runtime.Hosting;
using Spout.Runtime.Pooling;

namespace Spout.Runtime.Scenes;

/// <summary>
/// Scenes registered by name with a build index (their registration order), each built by code.
/// A load requested during a frame takes effect at the end of that frame: everything not marked to
/// survive is destroyed, survivors keep their state and move into the new scene.
/// </summary>
public sealed class SceneManager
{
    private readonly Engine _engine;
    private readonly List<(string Name, Action<Scene> Build)> _scenes = new();
    private readonly List<ObjectPool> _pools = new();
    private int? _pending;

    internal SceneManager(Engine engine) => _engine = engine;

    public Scene ActiveScene { get; private set; } = null!;
    public string ActiveSceneName => ActiveScene.Name;
    public int SceneCount => _scenes.Count;
    public bool IsLoadPending => _pending is not null;

    /// <summary>Raised after a scene was built and its objects created.</summary>
    public event Action<Scene>? SceneLoaded;

    public int Register(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"A scene named '{name}' is already registered.", nameof(name));
        _scenes.Add((name, build));
        return _scenes.Count - 1;
    }

    public int IndexOf(string name) => _scenes.FindIndex(s => s.Name == name);

    public string NameOf(int buildIndex) => _scenes[buildIndex].Name;

    public void LoadScene(string name)
    {
        int index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        _pending = index;
    }

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _scenes.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, $"Build indexes run from 0 to {_scenes.Count - 1}.");
        _pending = buildIndex;
    }

    /// <summary>Marks a root object (re-rooting it if needed) to outlive scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        if (go.Transform.Parent is not null) go.Transform.SetParent(null);
        go.SurvivesSceneLoad = true;
    }

    /// <summary>A pool taken from in this scene: its free objects are destroyed when the scene goes.</summary>
    internal void Track(ObjectPool pool)
    {
        if (!_pools.Contains(pool)) _pools.Add(pool);
    }

    internal void CreateEmpty() => ActiveScene = new Scene(_engine, "", -1);

    internal bool ApplyPendingLoad()
    {
        if (_pending is not int index) return false;
        _pending = null;
        LoadNow(index);
        return true;
    }

    internal void LoadNow(int index)
    {
        var old = ActiveScene;
        var survivors = new List<GameObject>();
        if (old is not null)
        {
            foreach (var root in old.RootObjects.ToArray())
            {
                if (root.SurvivesSceneLoad) survivors.Add(root);
                else _engine.Lifecycle.DestroyTree(root); // for real, pooled objects too
            }
        }
        // Pools forget their free objects; the pools themselves may be taken from again in the next scene.
        foreach (var pool in _pools) pool.Clear();
        _pools.Clear();

        var (name, build) = _scenes[index];
        var scene = new Scene(_engine, name, index);
        ActiveScene = scene;
        foreach (var s in survivors)
        {
            s.MoveToScene(scene);
            scene.AddRoot(s);
        }

        _engine.Lifecycle.Suspend();
        try { build(scene); }
        finally { _engine.Lifecycle.Resume(scene.RootObjects); }
        SceneLoaded?.Invoke(scene);
    }
}
