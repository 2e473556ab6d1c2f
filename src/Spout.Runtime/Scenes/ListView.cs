using System.Collections;

namespace Spout.Runtime.Scenes;

/// <summary>
/// A read-only view of one of the scene's own lists (components, children, roots). A struct with the list's
/// own enumerator, so a <c>foreach</c> over it allocates nothing, as frame code walks these every frame.
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T> _list;

    internal ListView(List<T> list) => _list = list;

    public int Count => _list.Count;

    public T this[int index] => _list[index];

    public List<T>.Enumerator GetEnumerator() => _list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _list.GetEnumerator();

    /// <summary>For copying without an enumerator: <see cref="List{T}.AddRange"/> of a list copies it in one go.</summary>
    internal List<T> Items => _list;
}
