using Spout.Runtime.Scenes;

/// <summary>
/// Removes a splash or effect copy once it has played: destroyed after <see cref="lifetime"/> seconds of game
/// time from each time it is shown, or handed back to <see cref="pool"/> when it came from one.
/// </summary>
public class AutoDestroy : Component, IUpdate
{
    public float lifetime = 1f;
    public Spout.Runtime.Pooling.ObjectPool? pool;
    private float _age;

    protected override void OnEnable() => _age = 0;

    public void Update()
    {
        _age += Engine.Clock.DeltaTime;
        if (_age < lifetime) return;
        _age = 0;
        if (pool is not null) pool.Return(GameObject);
        else Engine.Destroy(GameObject);
    }
}
