namespace Throng.Engine.Physics;

/// <summary>
/// The colliders taking part, in registration order, each with its <see cref="ColliderSlot"/>. Removal only clears
/// the slot and the gaps close at the start of the next step, so removing during contact delivery is safe and the
/// order stays that of registration.
/// </summary>
internal sealed class ColliderList
{
    private Collider?[] items = new Collider?[256];
    private ColliderSlot[] slots = new ColliderSlot[256];
    private int count;
    private int removed;

    public int Count => count - removed;

    /// <summary>Slots, gaps included until the next <see cref="Compact"/>.</summary>
    public int SlotCount => count;

    public Collider? this[int slot] => items[slot];

    /// <summary>The step data of a slot; read and written in place.</summary>
    public ref ColliderSlot Slot(int slot) => ref slots[slot];

    /// <summary>Appends the collider with fresh step data; false if it is already in.</summary>
    public bool Add(Collider item)
    {
        IWorldSlot slot = item;
        if (slot.WorldIndex >= 0)
            return false;
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            Array.Resize(ref slots, count * 2);
        }

        slot.WorldIndex = count;
        items[count] = item;
        slots[count] = default;
        slots[count].Transform = item.Transform;
        count++;
        return true;
    }

    public void Remove(Collider item)
    {
        IWorldSlot slot = item;
        int at = slot.WorldIndex;
        if (at < 0 || at >= count || items[at] != item)
            return;
        items[at] = null;
        slots[at] = default;
        slot.WorldIndex = -1;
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
            ((IWorldSlot)item).WorldIndex = kept;
            items[kept] = item;
            slots[kept] = slots[i];
            kept++;
        }

        Array.Clear(items, kept, count - kept);
        Array.Clear(slots, kept, count - kept);
        count = kept;
        removed = 0;
    }
}
