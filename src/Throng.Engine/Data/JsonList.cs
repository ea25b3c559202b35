using System.Collections;

namespace Throng.Engine.Data;

/// <summary>
/// The items of a parsed array or the members of an object, read-only. A struct with its own enumerator,
/// so a foreach over content allocates nothing; content loading walks hundreds of thousands of them.
/// </summary>
public readonly struct JsonList<T> : IReadOnlyList<T>
{
    private readonly T[] items;

    internal JsonList(T[] items) => this.items = items;

    public int Count => items.Length;

    public T this[int index] => items[index];

    public Enumerator GetEnumerator() => new(items);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => ((IEnumerable<T>)items).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();

    /// <summary>Walks the items in order.</summary>
    public struct Enumerator
    {
        private readonly T[] items;
        private int at;

        internal Enumerator(T[] items)
        {
            this.items = items;
            at = -1;
        }

        public readonly T Current => items[at];

        public bool MoveNext() => ++at < items.Length;
    }
}
