namespace Throng.Engine.Physics;

/// <summary>Something the world keeps in a <see cref="SlotList{T}"/>.</summary>
internal interface IWorldSlot
{
    /// <summary>Position in the world's list; -1 while not taking part.</summary>
    int WorldIndex { get; set; }
}

/// <summary>
/// The colliders (or bodies) taking part, in registration order. Removal only clears the slot; the list closes
/// its gaps at the start of the next step, so removing during contact delivery is safe and the order stays that
/// of registration.
/// </summary>
internal sealed class SlotList<T>
    where T : class, IWorldSlot
{
    private readonly List<T?> items = [];
    private int removed;

    public int Count => items.Count - removed;

    /// <summary>Slots, gaps included until the next <see cref="Compact"/>.</summary>
    public int SlotCount => items.Count;

    public T? this[int slot] => items[slot];

    /// <summary>Appends the item; false if it is already in.</summary>
    public bool Add(T item)
    {
        if (item.WorldIndex >= 0)
            return false;
        item.WorldIndex = items.Count;
        items.Add(item);
        return true;
    }

    public void Remove(T item)
    {
        int slot = item.WorldIndex;
        if (slot < 0 || slot >= items.Count || items[slot] != item)
            return;
        items[slot] = null;
        item.WorldIndex = -1;
        removed++;
    }

    public void Compact()
    {
        if (removed == 0)
            return;
        int kept = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item == null)
                continue;
            item.WorldIndex = kept;
            items[kept++] = item;
        }

        items.RemoveRange(kept, items.Count - kept);
        removed = 0;
    }
}
