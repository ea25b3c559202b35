namespace Throng.Engine.Physics;

/// <summary>
/// A set of collider pairs, each a 64-bit key of two contact ids, with open addressing so that clearing and
/// adding allocate nothing once the table has grown to the scene's size. Key 0 marks an empty slot (ids start at 1).
/// </summary>
internal sealed class PairSet
{
    private ulong[] slots;
    private int mask;

    public PairSet(int capacity = 1024)
    {
        int size = 16;
        while (size < capacity * 2)
            size <<= 1;
        slots = new ulong[size];
        mask = size - 1;
    }

    public int Count { get; private set; }

    public static ulong Key(uint a, uint b) => a < b ? ((ulong)a << 32) | b : ((ulong)b << 32) | a;

    public void Clear()
    {
        if (Count == 0)
            return;
        Array.Clear(slots);
        Count = 0;
    }

    /// <summary>Adds the key; false if it was already there.</summary>
    public bool Add(ulong key)
    {
        if ((Count + 1) * 2 > slots.Length)
            Grow();
        int i = Slot(key);
        while (slots[i] != 0)
        {
            if (slots[i] == key)
                return false;
            i = (i + 1) & mask;
        }

        slots[i] = key;
        Count++;
        return true;
    }

    public bool Contains(ulong key)
    {
        int i = Slot(key);
        while (slots[i] != 0)
        {
            if (slots[i] == key)
                return true;
            i = (i + 1) & mask;
        }

        return false;
    }

    private int Slot(ulong key)
    {
        // Fibonacci hashing spreads the sequential ids over the table.
        return (int)((key * 0x9E3779B97F4A7C15UL) >> 33) & mask;
    }

    private void Grow()
    {
        var old = slots;
        slots = new ulong[old.Length * 2];
        mask = slots.Length - 1;
        Count = 0;
        for (int i = 0; i < old.Length; i++)
        {
            if (old[i] != 0)
                Add(old[i]);
        }
    }
}
