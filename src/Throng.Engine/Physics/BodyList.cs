namespace Throng.Engine.Physics;

/// <summary>
/// The rigid bodies taking part, in registration order, each with a flag saying whether its next step may do
/// anything. A sleeping or kinematic body with no move, force or wake-up since its last step would only be read to
/// find that out, so the step passes over it on the flag alone. As in <see cref="ColliderList"/>, removal only clears
/// the slot and the gaps close at the start of the next step.
/// </summary>
internal sealed class BodyList
{
    private Rigidbody?[] items = new Rigidbody?[64];
    private bool[] due = new bool[64];
    private int count;
    private int removed;

    public int Count => count - removed;

    /// <summary>Slots, gaps included until the next <see cref="Compact"/>.</summary>
    public int SlotCount => count;

    public Rigidbody? this[int slot] => items[slot];

    /// <summary>Whether the body in the slot must step: set by anything that gives it work, cleared by the step.</summary>
    public ref bool Due(int slot) => ref due[slot];

    /// <summary>Appends the body, due at the next step; false if it is already in.</summary>
    public bool Add(Rigidbody item)
    {
        IWorldSlot slot = item;
        if (slot.WorldIndex >= 0)
            return false;
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            Array.Resize(ref due, count * 2);
        }

        slot.WorldIndex = count;
        items[count] = item;
        due[count] = true;
        count++;
        return true;
    }

    public void Remove(Rigidbody item)
    {
        IWorldSlot slot = item;
        int at = slot.WorldIndex;
        if (at < 0 || at >= count || items[at] != item)
            return;
        items[at] = null;
        due[at] = false;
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
            due[kept] = due[i];
            kept++;
        }

        Array.Clear(items, kept, count - kept);
        Array.Clear(due, kept, count - kept);
        count = kept;
        removed = 0;
    }
}
