/// <summary>
/// What a pin or a switch sets off besides itself: a level wires path movers here, so one pull can start (and a
/// later pull reverse) a track. Listeners run in the order they were added.
/// </summary>
public sealed class PulledEvent
{
    private readonly List<Action> _listeners = new();

    public int Count => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    public void Invoke()
    {
        for (int i = 0; i < _listeners.Count; i++) _listeners[i]();
    }
}
