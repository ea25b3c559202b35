using Throng.Engine.Objects;

namespace Throng.Engine.Frame;

/// <summary>
/// The components of one hook phase, in execution order then creation order. New entries wait in a pending
/// list until the next phase boundary, so a phase never visits what was added while it ran.
/// </summary>
internal sealed class PhaseList<T>
    where T : class
{
    private readonly List<(Component Owner, T Hook)> entries = [];
    private readonly List<(Component Owner, T Hook)> pending = [];

    public int Count => entries.Count;

    public void Add(Component owner, T hook) => pending.Add((owner, hook));

    public void MergePending()
    {
        for (int p = 0; p < pending.Count; p++)
        {
            var item = pending[p];
            if (!item.Owner.IsAlive)
                continue;
            int order = item.Owner.ExecutionOrder;
            int at = entries.Count;
            while (at > 0 && entries[at - 1].Owner.ExecutionOrder > order)
                at--;
            entries.Insert(at, item);
        }

        pending.Clear();
    }

    /// <summary>The hook at <paramref name="index"/> if its component is live and started, else null.</summary>
    public T? LiveAt(int index)
    {
        var (owner, hook) = entries[index];
        return owner.Stage == LifeStage.Started && owner.IsActiveAndEnabled ? hook : null;
    }

    public void RemoveDead()
    {
        entries.RemoveAll(e => !e.Owner.IsAlive);
        pending.RemoveAll(e => !e.Owner.IsAlive);
    }
}
