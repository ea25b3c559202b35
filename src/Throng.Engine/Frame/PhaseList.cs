using System.Runtime.CompilerServices;
using Throng.Engine.Objects;

namespace Throng.Engine.Frame;

/// <summary>
/// The components of one hook phase, in execution order then creation order. New entries wait in a pending
/// list until the next phase boundary, so a phase never visits what was added while it ran.
/// Each entry carries its component's state (started, active and enabled, idle, destroyed), written whenever that
/// state changes, so the phase loop reads one flat array and reaches only the components whose hook runs.
/// Destroyed entries stay in place as gaps until enough have gathered to be worth closing.
/// </summary>
internal sealed class PhaseList<T>
    where T : class
{
    private const byte Live = 1;
    private const byte Idle = 2;
    private const byte Dead = 4;

    private readonly HookPhase phase;
    private readonly List<Component> pending = [];
    private Entry[] entries = [];
    private int count;
    private int deadCount;
    private int firstDead = int.MaxValue;

    public PhaseList(HookPhase phase) => this.phase = phase;

    public int Count => count;

    public void Add(Component owner) => pending.Add(owner);

    public void MergePending()
    {
        if (pending.Count == 0)
            return;
        for (int p = 0; p < pending.Count; p++)
        {
            var owner = pending[p];
            if (!owner.IsAlive)
                continue;
            int order = owner.ExecutionOrder;
            int at = count;
            while (at > 0 && entries[at - 1].Owner.ExecutionOrder > order)
                at--;
            Insert(at, owner);
        }

        pending.Clear();
    }

    /// <summary>The hook at <paramref name="index"/> if its component is live, started and not idle, else null.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T? LiveAt(int index)
    {
        ref readonly var e = ref entries[index];
        return e.Flags == Live ? Unsafe.As<T>(e.Owner) : null;
    }

    /// <summary>Writes <paramref name="owner"/>'s current state beside its entry.</summary>
    public void Refresh(Component owner)
    {
        int slot = SlotOf(owner);
        ref var e = ref entries[slot];
        byte flags = FlagsOf(owner);
        if ((flags & Dead) != 0 && (e.Flags & Dead) == 0)
        {
            deadCount++;
            firstDead = Math.Min(firstDead, slot);
        }

        e.Flags = flags;
    }

    /// <summary>Drops destroyed components: the pending ones at once, the gaps in the list once they are many.</summary>
    public void RemoveDead()
    {
        if (pending.Count > 0)
            pending.RemoveAll(c => !c.IsAlive);
        if (deadCount == 0 || deadCount * 4 < count)
            return;
        int w = firstDead;
        for (int i = firstDead; i < count; i++)
        {
            var e = entries[i];
            if ((e.Flags & Dead) != 0)
            {
                SetSlot(e.Owner, -1);
                continue;
            }

            if (w != i)
            {
                entries[w] = e;
                SetSlot(e.Owner, w);
            }

            w++;
        }

        Array.Clear(entries, w, count - w);
        count = w;
        deadCount = 0;
        firstDead = int.MaxValue;
    }

    private void Insert(int at, Component owner)
    {
        if (count == entries.Length)
            Array.Resize(ref entries, Math.Max(16, count * 2));
        if (at < count)
        {
            Array.Copy(entries, at, entries, at + 1, count - at);
            for (int i = at + 1; i <= count; i++)
                SetSlot(entries[i].Owner, i);
            if (firstDead != int.MaxValue && firstDead >= at)
                firstDead++;
        }

        byte flags = FlagsOf(owner);
        entries[at] = new Entry { Owner = owner, Flags = flags };
        SetSlot(owner, at);
        count++;
    }

    private byte FlagsOf(Component c)
    {
        if (!c.IsAlive)
            return Dead;
        byte flags = c.Stage == LifeStage.Started && c.IsActiveAndEnabled ? Live : (byte)0;
        if (phase == HookPhase.Update && c.UpdateIdle)
            flags |= Idle;
        return flags;
    }

    private int SlotOf(Component c) => phase switch
    {
        HookPhase.Update => c.UpdateSlot,
        HookPhase.Late => c.LateSlot,
        _ => c.FixedSlot,
    };

    private void SetSlot(Component c, int slot)
    {
        switch (phase)
        {
            case HookPhase.Update:
                c.UpdateSlot = slot;
                break;
            case HookPhase.Late:
                c.LateSlot = slot;
                break;
            default:
                c.FixedSlot = slot;
                break;
        }
    }

    private struct Entry
    {
        public Component Owner;
        public byte Flags;
    }
}
