namespace Throng.Engine.Physics;

/// <summary>
/// Broad phase: a uniform grid hashed into buckets, rebuilt every step by a counting sort, so its cost is linear
/// in the number of occupied cells. Within a bucket triggers sort first and a pair is only formed with a trigger
/// on the left: solid-against-solid pairs (a crowd packed into one cell) cost nothing. A pair sharing several cells
/// is reported only from the first cell they share. Colliders spanning more than <see cref="MaxCellsPerItem"/>
/// cells are tested against everything instead. Arrays only grow, so a steady scene allocates nothing.
/// </summary>
internal sealed class SpatialGrid
{
    public const int MaxCellsPerItem = 512;

    // Far-away coordinates clamp here, so a cell index never overflows; such colliders just share edge cells.
    private const int CellLimit = 1 << 20;

    private CellRange[] ranges = new CellRange[256];
    private Entry[] raw = new Entry[512];
    private Entry[] sorted = new Entry[512];
    private int[] starts = new int[256];
    private int[] oversized = new int[16];
    private int[] pairA = new int[256];
    private int[] pairB = new int[256];
    private float inverseCell = 0.5f;

    public float CellSize
    {
        get => 1f / inverseCell;
        set => inverseCell = 1f / value;
    }

    public int PairCount { get; private set; }

    public int First(int pair) => pairA[pair];

    public int Second(int pair) => pairB[pair];

    /// <summary>Finds pairs with a trigger on at least one side, allowed by the matrix, whose boxes overlap.</summary>
    public void FindPairs(int count, Bounds[] bounds, bool[] triggers, int[] layers, PhysicsLayers matrix)
    {
        PairCount = 0;
        if (ranges.Length < count)
            ranges = new CellRange[Math.Max(count, ranges.Length * 2)];
        int oversizedCount = 0;
        long total = 0;
        for (int i = 0; i < count; i++)
        {
            ref var r = ref ranges[i];
            r = default;
            if (!bounds[i].IsFinite)
            {
                r.Skip = true;
                continue;
            }

            var b = bounds[i];
            r.X0 = Cell(b.Min.X);
            r.Y0 = Cell(b.Min.Y);
            r.Z0 = Cell(b.Min.Z);
            r.X1 = Cell(b.Max.X);
            r.Y1 = Cell(b.Max.Y);
            r.Z1 = Cell(b.Max.Z);
            long cells = (long)(r.X1 - r.X0 + 1) * (r.Y1 - r.Y0 + 1) * (r.Z1 - r.Z0 + 1);
            if (cells > MaxCellsPerItem)
            {
                r.Oversized = true;
                oversized = Ensure(oversized, oversizedCount + 1);
                oversized[oversizedCount++] = i;
                continue;
            }

            total += cells;
        }

        int keyCount = Fill(count, (int)total, triggers);
        Sort((int)total, keyCount);
        PairWithinBuckets(keyCount, bounds, layers, matrix);
        for (int o = 0; o < oversizedCount; o++)
            PairAgainstAll(oversized[o], count, bounds, triggers, layers, matrix);
    }

    private static int[] Ensure(int[] array, int size) =>
        array.Length >= size ? array : GrowTo(array, size);

    private static int[] GrowTo(int[] array, int size)
    {
        var bigger = new int[Math.Max(size, array.Length * 2)];
        Array.Copy(array, bigger, array.Length);
        return bigger;
    }

    private static int Hash(int x, int y, int z) => (x * 73856093) ^ (y * 19349663) ^ (z * 83492791);

    private int Cell(float v) => (int)Math.Clamp(MathF.Floor(v * inverseCell), -CellLimit, CellLimit);

    /// <summary>Writes one entry per occupied cell; returns the number of sort keys (two per bucket: triggers, then solids).</summary>
    private int Fill(int count, int total, bool[] triggers)
    {
        int buckets = 64;
        while (buckets < total * 2)
            buckets <<= 1;
        int keyCount = buckets * 2;
        if (raw.Length < total)
        {
            raw = new Entry[Math.Max(total, raw.Length * 2)];
            sorted = new Entry[raw.Length];
        }

        if (starts.Length < keyCount)
            starts = new int[keyCount];
        Array.Clear(starts, 0, keyCount);
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            ref readonly var r = ref ranges[i];
            if (r.Skip || r.Oversized)
                continue;
            int side = triggers[i] ? 0 : 1;
            for (int x = r.X0; x <= r.X1; x++)
            {
                for (int y = r.Y0; y <= r.Y1; y++)
                {
                    for (int z = r.Z0; z <= r.Z1; z++)
                    {
                        int key = ((Hash(x, y, z) & (buckets - 1)) * 2) + side;
                        raw[n++] = new Entry { Item = i, X = x, Y = y, Z = z, Key = key };
                        starts[key]++;
                    }
                }
            }
        }

        return keyCount;
    }

    /// <summary>Counting sort by key; afterwards starts[k] is the end of key k and the start of key k + 1.</summary>
    private void Sort(int total, int keyCount)
    {
        int sum = 0;
        for (int k = 0; k < keyCount; k++)
        {
            int c = starts[k];
            starts[k] = sum;
            sum += c;
        }

        for (int e = 0; e < total; e++)
            sorted[starts[raw[e].Key]++] = raw[e];
    }

    private void PairWithinBuckets(int keyCount, Bounds[] bounds, int[] layers, PhysicsLayers matrix)
    {
        for (int k = 0; k < keyCount; k += 2)
        {
            int begin = k == 0 ? 0 : starts[k - 1];
            int triggerEnd = starts[k];
            int end = starts[k + 1];
            for (int i = begin; i < triggerEnd; i++)
            {
                ref readonly var ei = ref sorted[i];
                ref readonly var ri = ref ranges[ei.Item];
                for (int j = i + 1; j < end; j++)
                {
                    ref readonly var ej = ref sorted[j];
                    if (ej.X != ei.X || ej.Y != ei.Y || ej.Z != ei.Z || ej.Item == ei.Item)
                        continue;
                    ref readonly var rj = ref ranges[ej.Item];
                    if (Math.Max(ri.X0, rj.X0) != ei.X || Math.Max(ri.Y0, rj.Y0) != ei.Y || Math.Max(ri.Z0, rj.Z0) != ei.Z)
                        continue;
                    if (matrix.CanCollide(layers[ei.Item], layers[ej.Item]) && bounds[ei.Item].Intersects(bounds[ej.Item]))
                        Emit(ei.Item, ej.Item);
                }
            }
        }
    }

    private void PairAgainstAll(int a, int count, Bounds[] bounds, bool[] triggers, int[] layers, PhysicsLayers matrix)
    {
        for (int j = 0; j < count; j++)
        {
            ref readonly var rj = ref ranges[j];
            if (j == a || rj.Skip || (rj.Oversized && j < a))
                continue;
            if ((triggers[a] || triggers[j]) && matrix.CanCollide(layers[a], layers[j]) && bounds[a].Intersects(bounds[j]))
                Emit(a, j);
        }
    }

    private void Emit(int a, int b)
    {
        if (PairCount == pairA.Length)
        {
            pairA = GrowTo(pairA, PairCount + 1);
            pairB = GrowTo(pairB, PairCount + 1);
        }

        pairA[PairCount] = a;
        pairB[PairCount] = b;
        PairCount++;
    }

    private struct CellRange
    {
        public int X0;
        public int Y0;
        public int Z0;
        public int X1;
        public int Y1;
        public int Z1;
        public bool Skip;
        public bool Oversized;
    }

    private struct Entry
    {
        public int Item;
        public int X;
        public int Y;
        public int Z;
        public int Key;
    }
}
