namespace Throng.Engine.Physics;

/// <summary>
/// Colliders or rigid bodies taking part, in registration order, each with the data a step keeps beside it (a
/// collider's <see cref="ColliderSlot"/>, a body's flag saying whether its next step may do anything), so the step
/// reads a flat array instead of each object. Removal only clears the slot and the gaps close at the start of the next
/// step, so removing during contact delivery is safe and the order stays that of registration.
/// </summary>
internal sealed class WorldSlotList<TItem, TData>
    where TItem : class, IWorldSlot
    where TData : struct
{
    private TItem?[] items;
    private TData[] data;
    private int count;
    private int removed;

    public WorldSlotList(int capacity)
    {
        items = new TItem?[capacity];
        data = new TData[capacity];
    }

    public int Count => count - removed;

    /// <summary>Slots, gaps included until the next <see cref="Compact"/>.</summary>
    public int SlotCount => count;

    public TItem? this[int slot] => items[slot];

    /// <summary>The step data of a slot; read and written in place.</summary>
    public ref TData Data(int slot) => ref data[slot];

    /// <summary>Appends the item with its first step data; false if it is already in.</summary>
    public bool Add(TItem item, TData first)
    {
        if (item.WorldIndex >= 0)
            return false;
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            Array.Resize(ref data, count * 2);
        }

        item.WorldIndex = count;
        items[count] = item;
        data[count] = first;
        count++;
        return true;
    }

    public void Remove(TItem item)
    {
        int at = item.WorldIndex;
        if (at < 0 || at >= count || items[at] != item)
            return;
        items[at] = null;
        data[at] = default;
        item.WorldIndex = -1;
        removed++;
    }

    public void Compact()
    {
        if (removed == 0)
            return;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var item = items[i];
            if (item == null)
                continue;
            item.WorldIndex = kept;
            items[kept] = item;
            data[kept] = data[i];
            kept++;
        }

        Array.Clear(items, kept, count - kept);
        Array.Clear(data, kept, count - kept);
        count = kept;
        removed = 0;
    }
}
