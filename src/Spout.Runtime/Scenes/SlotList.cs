namespace Spout.Runtime.Scenes;

/// <summary>
/// An ordered list whose removals leave holes until <see cref="Compact"/>, so entries can leave while the
/// list is being walked, and removal by slot costs nothing.
/// </summary>
internal sealed class SlotList<T> where T : class
{
    private T?[] _items = new T?[64];
    private int _holes;

    public int Count { get; private set; }

    public T? this[int index] => _items[index];

    public int Add(T item)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count] = item;
        return Count++;
    }

    public void RemoveAt(int slot)
    {
        if (_items[slot] is null) return;
        _items[slot] = null;
        _holes++;
    }

    /// <summary>Closes the holes, keeping order, and tells each moved entry its new slot.</summary>
    public void Compact(Action<T, int> moved)
    {
        if (_holes == 0) return;
        int write = 0;
        for (int read = 0; read < Count; read++)
        {
            var item = _items[read];
            if (item is null) continue;
            if (write != read)
            {
                _items[write] = item;
                moved(item, write);
            }
            write++;
        }
        Array.Clear(_items, write, Count - write);
        Count = write;
        _holes = 0;
    }
}
