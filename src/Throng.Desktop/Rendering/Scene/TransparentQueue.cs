using System.Numerics;
using Throng.Desktop.Rendering.Meshes;

namespace Throng.Desktop.Rendering.Scene;

/// <summary>
/// Blended draws of one frame: sorted back to front, then cut into runs of the same mesh
/// so that neighbours in the order still share one instanced call.
/// </summary>
internal sealed class TransparentQueue
{
    private InstanceData[] items = new InstanceData[64];
    private byte[] kinds = new byte[64];
    private bool[] mirrored = new bool[64];
    private float[] keys = new float[64];
    private int[] order = new int[64];
    private Run[] runs = new Run[64];

    public int Count { get; private set; }

    public int RunCount { get; private set; }

    public Run[] Runs => runs;

    public void Add(in InstanceData item, int kind, bool isMirrored)
    {
        if (Count == items.Length)
        {
            int size = items.Length * 2;
            Array.Resize(ref items, size);
            Array.Resize(ref kinds, size);
            Array.Resize(ref mirrored, size);
            Array.Resize(ref keys, size);
            Array.Resize(ref order, size);
            Array.Resize(ref runs, size);
        }

        items[Count] = item;
        kinds[Count] = (byte)kind;
        mirrored[Count] = isMirrored;
        Count++;
    }

    /// <summary>Orders by depth of each instance's origin along the view direction, farthest first.</summary>
    public void SortBackToFront(Vector3 eye, Vector3 forward)
    {
        for (int i = 0; i < Count; i++)
        {
            ref Matrix4x4 m = ref items[i].Model;
            keys[i] = -Vector3.Dot(new Vector3(m.M41, m.M42, m.M43) - eye, forward);
            order[i] = i;
        }

        Array.Sort(keys, order, 0, Count);
    }

    /// <summary>Copies the sorted items into one array per mesh kind and records the runs.</summary>
    public void SplitIntoRuns(InstanceData[][] byKind, int[] countsByKind)
    {
        RunCount = 0;
        for (int s = 0; s < Count; s++)
        {
            int i = order[s], kind = kinds[i];
            ref InstanceData[] target = ref byKind[kind];
            if (countsByKind[kind] == target.Length)
                Array.Resize(ref target, target.Length * 2);
            int slot = countsByKind[kind]++;
            target[slot] = items[i];

            if (RunCount > 0 && runs[RunCount - 1].Kind == kind && runs[RunCount - 1].Mirrored == mirrored[i])
                runs[RunCount - 1].Count++;
            else
                runs[RunCount++] = new Run { Kind = kind, Mirrored = mirrored[i], FirstInKind = slot, Count = 1 };
        }
    }

    public void Clear()
    {
        Count = 0;
        RunCount = 0;
    }

    internal struct Run
    {
        public int Kind;
        public bool Mirrored;
        public int FirstInKind;
        public int Count;
    }
}
