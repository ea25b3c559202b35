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

    /// <summary>How many items there are.</summary>
    public int Count => items.Length;

    /// <summary>The item at <paramref name="index"/>.</summary>
    public T this[int index] => items[index];

    /// <summary>An enumerator that allocates nothing (foreach picks it over the interface's).</summary>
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

        /// <summary>The item the enumerator stands on.</summary>
        public readonly T Current => items[at];

        /// <summary>Moves to the next item; false past the last.</summary>
        public bool MoveNext() => ++at < items.Length;
    }
}
