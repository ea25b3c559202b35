using System.Collections;

namespace Throng.Engine.Data;

/// <summary>
/// The items of a parsed array or the members of an object, read-only. A struct with the list's own enumerator,
/// so a foreach over content allocates nothing; content loading walks hundreds of thousands of them.
/// </summary>
public readonly struct JsonList<T> : IReadOnlyList<T>
{
    private readonly List<T> items;

    internal JsonList(List<T> items) => this.items = items;

    public int Count => items.Count;

    public T this[int index] => items[index];

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();
}
