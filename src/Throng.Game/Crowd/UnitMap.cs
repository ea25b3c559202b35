namespace Throng.Game.Crowd;

/// <summary>
/// The crowd's member map with an explicit slot order: entries live in a table of slots, a new entry takes the
/// most recently freed slot (last freed, first reused) or else the slot after the highest one ever used, and
/// enumeration visits occupied slots in ascending order. So without removals the order is insertion order, and
/// new members fill the holes, the newest hole first. The order decides the centre member, the rings and which
/// member a random removal picks, so it is a contract, not an accident of a hash table.
/// </summary>
public sealed class UnitMap<TKey, TValue>
    where TKey : class
{
    private readonly Dictionary<TKey, int> slotOf = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<int> freed = new();
    private TKey?[] keys = new TKey?[16];
    private TValue?[] values = new TValue?[16];
    private int slotsUsed;

    public int Count => slotOf.Count;

    /// <summary>Adds an entry; a key already present is refused.</summary>
    public void Add(TKey key, TValue value)
    {
        if (slotOf.ContainsKey(key))
            throw new ArgumentException("The key is already in the map.", nameof(key));
        int slot;
        if (freed.Count > 0)
        {
            slot = freed.Pop();
        }
        else
        {
            slot = slotsUsed++;
            if (slot == keys.Length)
            {
                Array.Resize(ref keys, keys.Length * 2);
                Array.Resize(ref values, values.Length * 2);
            }
        }

        keys[slot] = key;
        values[slot] = value;
        slotOf[key] = slot;
    }

    public bool Remove(TKey key)
    {
        if (!slotOf.Remove(key, out int slot))
            return false;
        keys[slot] = null;
        values[slot] = default;
        freed.Push(slot);
        return true;
    }

    public bool ContainsKey(TKey key) => slotOf.ContainsKey(key);

    public bool TryGetValue(TKey key, out TValue value)
    {
        if (slotOf.TryGetValue(key, out int slot))
        {
            value = values[slot]!;
            return true;
        }

        value = default!;
        return false;
    }

    /// <summary>The key at a position of the enumeration order (0 = first).</summary>
    public TKey KeyAt(int position)
    {
        foreach (var entry in this)
        {
            if (position-- == 0)
                return entry.Key;
        }

        throw new ArgumentOutOfRangeException(nameof(position));
    }

    public Enumerator GetEnumerator() => new(this);

    /// <summary>Walks occupied slots in ascending order without allocating.</summary>
    public struct Enumerator
    {
        private readonly UnitMap<TKey, TValue> map;
        private int slot;

        internal Enumerator(UnitMap<TKey, TValue> map)
        {
            this.map = map;
            slot = -1;
        }

        public readonly KeyValuePair<TKey, TValue> Current => new(map.keys[slot]!, map.values[slot]!);

        public bool MoveNext()
        {
            while (++slot < map.slotsUsed)
            {
                if (map.keys[slot] != null)
                    return true;
            }

            return false;
        }
    }
}
