using System.Numerics;
using System.Runtime.Intrinsics;

namespace Throng.Engine.Physics;

/// <summary>
/// Broad phase: a uniform grid of the triggers, hashed into buckets and sorted by a counting sort, so its cost is
/// linear in the cells the triggers cover; the table is built again only when the triggers or their cells change.
/// Solids never enter it: each solid looks up its own cells there, so solid-against-solid pairs (a crowd packed into
/// a few cells) cost nothing, and a solid whose layer meets none of the triggers' layers is not looked up at all. A
/// pair sharing several cells is reported only from the first cell they share. Colliders spanning more than
/// <see cref="MaxCellsPerItem"/> cells are tested against everything instead, and so are the few triggers that left
/// the cells the table holds them in. Arrays only grow, so a steady scene allocates nothing.
/// </summary>
internal sealed class SpatialGrid
{
    public const int MaxCellsPerItem = 512;

    // Far-away coordinates clamp here, so a cell index never overflows; such colliders just share edge cells.
    private const int CellLimit = 1 << 20;

    private CellRange[] ranges = new CellRange[256];
    private Entry[] raw = new Entry[512];
    private Entry[] sorted = new Entry[512];
    private int[] starts = new int[65];
    private int[] oversized = new int[16];
    private int[] pairA = new int[256];
    private int[] pairB = new int[256];
    private float inverseCell = 0.5f;
    private int bucketMask;

    // The triggers the table was last built from, with their cells: a step whose triggers all cover the same cells
    // as then reuses the table instead of filling and sorting it again.
    private int[] builtItems = new int[64];
    private CellRange[] builtRanges = new CellRange[64];
    private int builtCount = -1;
    private int builtTotal;

    // Which table the triggers' entries are in now (never 0), and per solid slot the cells it covered when its lookup
    // last found no trigger's cell, with the table that was in.
    private int table = 1;
    private CellRange[] lonely = new CellRange[256];

    // Triggers whose cells are not the ones they have in the table: up to a few keep the table, and each is tested
    // against everything like an oversized collider, with its entries in the table passed over. A trigger moving
    // about (a sweeping bar) would otherwise have the table built again every few steps.
    private const int MaxStrays = 8;
    private readonly int[] strays = new int[MaxStrays];
    private int strayCount;

    // Pairs of triggers that share a cell, each from the first cell they share: they change only with the table.
    private int[] nearA = new int[64];
    private int[] nearB = new int[64];
    private int nearCount;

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
        long triggerCells = 0;
        uint triggerLayers = 0;
        int seen = 0;
        bool unchanged = builtCount >= 0;
        strayCount = 0;

        // Three axes at once give the very numbers of Cell: a finite scale times a finite coordinate is never NaN, so
        // floor and clamp agree lane by lane.
        bool cellsAtOnce = Vector128.IsHardwareAccelerated && float.IsFinite(inverseCell);
        var scale = Vector128.Create(inverseCell);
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
            if (cellsAtOnce)
            {
                var low = Cells(b.Min.AsVector128(), scale);
                var high = Cells(b.Max.AsVector128(), scale);
                r.X0 = low.GetElement(0);
                r.Y0 = low.GetElement(1);
                r.Z0 = low.GetElement(2);
                r.X1 = high.GetElement(0);
                r.Y1 = high.GetElement(1);
                r.Z1 = high.GetElement(2);
            }
            else
            {
                r.X0 = Cell(b.Min.X);
                r.Y0 = Cell(b.Min.Y);
                r.Z0 = Cell(b.Min.Z);
                r.X1 = Cell(b.Max.X);
                r.Y1 = Cell(b.Max.Y);
                r.Z1 = Cell(b.Max.Z);
            }

            long cells = (long)(r.X1 - r.X0 + 1) * (r.Y1 - r.Y0 + 1) * (r.Z1 - r.Z0 + 1);
            if (cells > MaxCellsPerItem)
            {
                r.Oversized = true;
                oversized = Ensure(oversized, oversizedCount + 1);
                oversized[oversizedCount++] = i;
                continue;
            }

            if (triggers[i])
            {
                if (unchanged)
                {
                    if (seen >= builtCount || builtItems[seen] != i)
                        unchanged = false;
                    else if (!SameCells(builtRanges[seen], r))
                        unchanged = AddStray(i);
                }

                seen++;
                triggerCells += cells;
                if (PhysicsLayers.IsValid(layers[i]))
                    triggerLayers |= 1u << layers[i];
            }
        }

        int total;
        if (unchanged && seen == builtCount)
        {
            total = builtTotal;
            for (int k = 0; k < strayCount; k++)
            {
                ranges[strays[k]].Oversized = true;
                oversized = Ensure(oversized, oversizedCount + 1);
                oversized[oversizedCount++] = strays[k];
            }
        }
        else
        {
            strayCount = 0;
            total = FillTriggers(count, (int)triggerCells, triggers);
        }

        PairTriggers(bounds, layers, matrix);
        PairSolids(count, bounds, triggers, layers, matrix, triggerLayers, total);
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

    /// <summary>Notes a trigger that left the cells it has in the table; false when there are too many to keep the table.</summary>
    private bool AddStray(int item)
    {
        if (strayCount == MaxStrays)
            return false;
        strays[strayCount++] = item;
        return true;
    }

    private static bool SameCells(in CellRange a, in CellRange b) =>
        a.X0 == b.X0 && a.Y0 == b.Y0 && a.Z0 == b.Z0 && a.X1 == b.X1 && a.Y1 == b.Y1 && a.Z1 == b.Z1;

    private static int Hash(int x, int y, int z) => (x * 73856093) ^ (y * 19349663) ^ (z * 83492791);

    private int Cell(float v) => (int)Math.Clamp(MathF.Floor(v * inverseCell), -CellLimit, CellLimit);

    private static Vector128<int> Cells(Vector128<float> v, Vector128<float> scale) =>
        Vector128.ConvertToInt32(Vector128.Min(Vector128.Max(Vector128.Floor(v * scale), Vector128.Create((float)-CellLimit)), Vector128.Create((float)CellLimit)));

    /// <summary>
    /// Writes one entry per cell a trigger covers and sorts them by bucket; afterwards bucket k holds
    /// sorted[starts[k]..starts[k + 1]). Returns the number of entries.
    /// </summary>
    private int FillTriggers(int count, int total, bool[] triggers)
    {
        int buckets = 64;
        while (buckets < total * 2)
            buckets <<= 1;
        bucketMask = buckets - 1;
        if (raw.Length < total)
        {
            raw = new Entry[Math.Max(total, raw.Length * 2)];
            sorted = new Entry[raw.Length];
        }

        if (starts.Length < buckets + 1)
            starts = new int[buckets + 1];
        Array.Clear(starts, 0, buckets + 1);
        table = table == int.MaxValue ? 1 : table + 1;
        int n = 0;
        builtCount = 0;
        for (int i = 0; i < count; i++)
        {
            ref readonly var r = ref ranges[i];
            if (r.Skip || r.Oversized || !triggers[i])
                continue;
            if (builtCount == builtItems.Length)
            {
                Array.Resize(ref builtItems, builtCount * 2);
                Array.Resize(ref builtRanges, builtCount * 2);
            }

            builtItems[builtCount] = i;
            builtRanges[builtCount++] = r;
            for (int x = r.X0; x <= r.X1; x++)
            {
                for (int y = r.Y0; y <= r.Y1; y++)
                {
                    for (int z = r.Z0; z <= r.Z1; z++)
                    {
                        int key = Hash(x, y, z) & bucketMask;
                        raw[n++] = new Entry { Item = i, X = x, Y = y, Z = z, Key = key };
                        starts[key + 1]++;
                    }
                }
            }
        }

        // Counting sort by bucket: starts[k] becomes the first entry of bucket k.
        for (int k = 0; k < buckets; k++)
            starts[k + 1] += starts[k];
        for (int e = 0; e < n; e++)
            sorted[starts[raw[e].Key]++] = raw[e];
        for (int k = buckets; k > 0; k--)
            starts[k] = starts[k - 1];
        starts[0] = 0;
        builtTotal = n;
        FindNearTriggers();
        return n;
    }

    /// <summary>Lists the pairs of triggers that share a cell, each once, from the table just built.</summary>
    private void FindNearTriggers()
    {
        nearCount = 0;
        for (int k = 0; k <= bucketMask; k++)
        {
            int end = starts[k + 1];
            for (int i = starts[k]; i < end; i++)
            {
                ref readonly var ei = ref sorted[i];
                for (int j = i + 1; j < end; j++)
                {
                    ref readonly var ej = ref sorted[j];
                    if (ej.X != ei.X || ej.Y != ei.Y || ej.Z != ei.Z || ej.Item == ei.Item || !FirstSharedCell(ei.Item, ej.Item, ei.X, ei.Y, ei.Z))
                        continue;
                    if (nearCount == nearA.Length)
                    {
                        nearA = GrowTo(nearA, nearCount + 1);
                        nearB = GrowTo(nearB, nearCount + 1);
                    }

                    nearA[nearCount] = ei.Item;
                    nearB[nearCount] = ej.Item;
                    nearCount++;
                }
            }
        }
    }

    private void PairTriggers(Bounds[] bounds, int[] layers, PhysicsLayers matrix)
    {
        for (int p = 0; p < nearCount; p++)
        {
            int a = nearA[p];
            int b = nearB[p];
            if (strayCount > 0 && (ranges[a].Oversized || ranges[b].Oversized))
                continue;
            if (matrix.CanCollide(layers[a], layers[b]) && bounds[a].Intersects(bounds[b]))
                Emit(a, b);
        }
    }

    /// <summary>
    /// Each solid looks up the cells it covers among the triggers' cells. A solid whose cells held no trigger's cell
    /// when last looked up, in the same table, is passed over: a crowd member keeps its cells for many steps, and most
    /// of them are nowhere near a trigger.
    /// </summary>
    private void PairSolids(int count, Bounds[] bounds, bool[] triggers, int[] layers, PhysicsLayers matrix, uint triggerLayers, int total)
    {
        if (total == 0)
            return;
        if (lonely.Length < count)
            lonely = new CellRange[Math.Max(count, lonely.Length * 2)];
        for (int s = 0; s < count; s++)
        {
            ref readonly var r = ref ranges[s];
            if (r.Skip || r.Oversized || triggers[s] || (matrix.Row(layers[s]) & triggerLayers) == 0)
                continue;
            ref var known = ref lonely[s];
            if (known.Table == table && SameCells(known, r))
                continue;
            bool met = false;
            for (int x = r.X0; x <= r.X1; x++)
            {
                for (int y = r.Y0; y <= r.Y1; y++)
                {
                    for (int z = r.Z0; z <= r.Z1; z++)
                    {
                        int key = Hash(x, y, z) & bucketMask;
                        int end = starts[key + 1];
                        for (int t = starts[key]; t < end; t++)
                        {
                            ref readonly var e = ref sorted[t];
                            if (e.X == x && e.Y == y && e.Z == z)
                            {
                                // A stray's old entries count as met: it may come back to them with the table kept.
                                met = true;
                                if (strayCount == 0 || !ranges[e.Item].Oversized)
                                    TryEmit(e.Item, s, x, y, z, bounds, layers, matrix);
                            }
                        }
                    }
                }
            }

            // Only the cells and the table decide this, not which collider holds the slot now.
            known = r;
            known.Table = met ? 0 : table;
        }
    }

    /// <summary>Emits the pair from the first cell the two share only, if the matrix allows it and the boxes overlap.</summary>
    private void TryEmit(int a, int b, int x, int y, int z, Bounds[] bounds, int[] layers, PhysicsLayers matrix)
    {
        if (FirstSharedCell(a, b, x, y, z) && matrix.CanCollide(layers[a], layers[b]) && bounds[a].Intersects(bounds[b]))
            Emit(a, b);
    }

    private bool FirstSharedCell(int a, int b, int x, int y, int z)
    {
        ref readonly var ra = ref ranges[a];
        ref readonly var rb = ref ranges[b];
        return Math.Max(ra.X0, rb.X0) == x && Math.Max(ra.Y0, rb.Y0) == y && Math.Max(ra.Z0, rb.Z0) == z;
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

        /// <summary>For a remembered lookup only: the table it was made in, 0 for none.</summary>
        public int Table;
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
