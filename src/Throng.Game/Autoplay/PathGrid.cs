namespace Throng.Game.Autoplay;

/// <summary>
/// Plans the crowd's sideways path through what a player sees ahead: time runs down the rows (a tenth of a second
/// each), the steering range across the columns, and a path may move from one row to the next no farther than a
/// hand drags in that time. Each row holds strips: a stretch of road where members die or pick up coins (counted
/// per member of one band of the crowd, over the whole sideways sweep of the move), where the crowd's own trigger
/// meets a recruit group or a shop, or where it takes a fork's branch. The cheapest path, back to front by dynamic
/// programming, is the plan.
/// </summary>
internal sealed class PathGrid
{
    public const int Columns = 29;
    public const float RowSeconds = 0.1f;
    public const int MaxRows = 45;

    /// <summary>A price on moving at all, per scene unit, so the plan holds still when little is at stake.</summary>
    private const float MoveCost = 0.4f;

    /// <summary>A price per scene unit and row on straying from the last plan: a player sticks to what it meant to do.</summary>
    private const float StrayCost = 0.3f;

    /// <summary>What choosing neither branch of a fork costs: the crowd's trigger may touch both at once.</summary>
    private const float ForkDoubt = 30f;

    private readonly float[] xs = new float[Columns];
    private readonly float[] value = new float[Columns];
    private readonly float[] nextValue = new float[Columns];
    private readonly int[] choice = new int[MaxRows * Columns];
    private readonly int[] rowStart = new int[MaxRows + 1];
    private readonly int[] hiCount = new int[Columns];
    private readonly int[] loCount = new int[Columns];
    private readonly float[] anchor = new float[MaxRows + 1];
    private Strip[] strips = new Strip[256];
    private Strip[] byRow = new Strip[256];
    private float[] pair = [];
    private CrowdShape shape = null!;
    private int stripCount;
    private int rows;
    private int reach;
    private float start;
    private float spacing;

    public int Rows => rows;

    /// <summary>Starts a plan: the crowd is at <paramref name="from"/> when the first row begins, and may move <paramref name="speed"/> scene units a second.</summary>
    public void Begin(CrowdShape crowd, float limit, float from, float speed, int rowCount)
    {
        shape = crowd;
        start = Math.Clamp(from, -limit, limit);
        spacing = 2f * limit / (Columns - 1);
        for (int j = 0; j < Columns; j++)
            xs[j] = -limit + spacing * j;
        reach = Math.Clamp((int)(speed * RowSeconds / spacing), 1, Columns - 1);
        int width = 2 * reach + 1;
        if (pair.Length < Columns * width)
            pair = new float[Columns * width];
        rows = Math.Clamp(rowCount, 1, MaxRows);
        stripCount = 0;
        Array.Fill(anchor, float.NaN);
    }

    /// <summary>Where the last plan had the crowd at the end of <paramref name="row"/>; straying from it costs a little.</summary>
    public void Anchor(int row, float x)
    {
        if (row >= 0 && row < rows)
            anchor[row + 1] = x;
    }

    /// <summary>The first and last row that overlap the time span (seconds from the first row's start); empty when first &gt; last.</summary>
    public (int First, int Last) RowsOf(float from, float to) =>
        (Math.Max(0, (int)MathF.Floor(from / RowSeconds)), Math.Min(rows - 1, (int)MathF.Floor(to / RowSeconds)));

    /// <summary>In <paramref name="row"/>, each member of <paramref name="band"/> that sweeps over [lo, hi] costs <paramref name="perMember"/> (negative: a gain).</summary>
    public void AddMembers(int row, int band, float lo, float hi, float perMember) =>
        Add(new Strip(StripKind.Members, row, band, lo, hi, perMember));

    /// <summary>In <paramref name="row"/>, a steering point that sweeps over [lo, hi] costs <paramref name="cost"/> once.</summary>
    public void AddCrowd(int row, float lo, float hi, float cost) =>
        Add(new Strip(StripKind.Crowd, row, 0, lo, hi, cost));

    /// <summary>A fork in <paramref name="row"/>: left of <paramref name="split"/> (by <paramref name="gap"/>) costs the first, right of it the second.</summary>
    public void AddFork(int row, float split, float gap, float left, float right) =>
        Add(new Strip(StripKind.Fork, row, 0, split - gap, split + gap, left, right));

    /// <summary>Solves the plan; <paramref name="path"/> gets the offset at each row boundary, from the start (Rows + 1 values).</summary>
    public void Solve(Span<float> path)
    {
        Bucket();
        Array.Clear(value);
        for (int k = rows - 1; k >= 1; k--)
        {
            PairCosts(k);
            for (int j = 0; j < Columns; j++)
            {
                float best = float.PositiveInfinity;
                int at = j;
                for (int d = -reach; d <= reach; d++)
                {
                    int to = j + d;
                    if (to < 0 || to >= Columns)
                        continue;
                    float c = pair[j * (2 * reach + 1) + d + reach] + value[to];
                    if (c < best)
                    {
                        best = c;
                        at = to;
                    }
                }

                nextValue[j] = best;
                choice[k * Columns + j] = at;
            }

            Array.Copy(nextValue, value, Columns);
        }

        int first = FirstStep();
        path[0] = start;
        path[1] = xs[first];
        int col = first;
        for (int k = 1; k < rows; k++)
        {
            col = choice[k * Columns + col];
            path[k + 1] = xs[col];
        }
    }

    private void Add(Strip strip)
    {
        if (strip.Row < 0 || strip.Row >= rows)
            return;
        if (stripCount == strips.Length)
        {
            Array.Resize(ref strips, strips.Length * 2);
            byRow = new Strip[strips.Length];
        }

        strips[stripCount++] = strip;
    }

    private void Bucket()
    {
        Array.Clear(rowStart);
        for (int i = 0; i < stripCount; i++)
            rowStart[strips[i].Row + 1]++;
        for (int k = 0; k < rows; k++)
            rowStart[k + 1] += rowStart[k];
        Span<int> fill = stackalloc int[MaxRows];
        for (int k = 0; k < rows; k++)
            fill[k] = rowStart[k];
        for (int i = 0; i < stripCount; i++)
            byRow[fill[strips[i].Row]++] = strips[i];
    }

    private void PairCosts(int row)
    {
        int width = 2 * reach + 1;
        for (int j = 0; j < Columns; j++)
        {
            for (int d = -reach; d <= reach; d++)
            {
                int to = j + d;
                pair[j * width + d + reach] = to < 0 || to >= Columns ? 0f : MoveCost * spacing * Math.Abs(d) + Stray(row, xs[to]);
            }
        }

        for (int s = rowStart[row]; s < rowStart[row + 1]; s++)
        {
            var strip = byRow[s];
            if (strip.Kind == StripKind.Members)
            {
                for (int j = 0; j < Columns; j++)
                {
                    hiCount[j] = shape.AtMost(strip.Band, strip.Hi - xs[j]);
                    loCount[j] = shape.Below(strip.Band, strip.Lo - xs[j]);
                }
            }

            for (int j = 0; j < Columns; j++)
            {
                for (int d = -reach; d <= reach; d++)
                {
                    int to = j + d;
                    if (to < 0 || to >= Columns)
                        continue;
                    int lo = Math.Min(j, to), hi = Math.Max(j, to);
                    float c = strip.Kind == StripKind.Members
                        ? Math.Max(0, hiCount[lo] - loCount[hi]) * strip.Cost
                        : Cost(strip, xs[lo], xs[hi]);
                    pair[j * width + d + reach] += c;
                }
            }
        }
    }

    private int FirstStep()
    {
        float best = float.PositiveInfinity;
        int at = Nearest(start);
        for (int j = 0; j < Columns; j++)
        {
            if (MathF.Abs(xs[j] - start) > reach * spacing + spacing * 0.5f)
                continue;
            float lo = MathF.Min(start, xs[j]), hi = MathF.Max(start, xs[j]);
            float c = value[j] + MoveCost * (hi - lo) + Stray(0, xs[j]);
            for (int s = rowStart[0]; s < rowStart[1]; s++)
            {
                var strip = byRow[s];
                c += strip.Kind == StripKind.Members
                    ? Math.Max(0, shape.AtMost(strip.Band, strip.Hi - lo) - shape.Below(strip.Band, strip.Lo - hi)) * strip.Cost
                    : Cost(strip, lo, hi);
            }

            if (c < best)
            {
                best = c;
                at = j;
            }
        }

        return at;
    }

    private float Stray(int row, float to) => float.IsNaN(anchor[row + 1]) ? 0f : StrayCost * MathF.Abs(to - anchor[row + 1]);

    private int Nearest(float x) => Math.Clamp((int)MathF.Round((x - xs[0]) / spacing), 0, Columns - 1);

    private static float Cost(in Strip strip, float lo, float hi) => strip.Kind switch
    {
        StripKind.Crowd => hi >= strip.Lo && lo <= strip.Hi ? strip.Cost : 0f,
        // A fork: wholly left of the doubt zone takes the left branch, wholly right the right one.
        _ => hi < strip.Lo ? strip.Cost : lo > strip.Hi ? strip.Other : MathF.Max(strip.Cost, strip.Other) + ForkDoubt,
    };

    private enum StripKind : byte
    {
        Members,
        Crowd,
        Fork,
    }

    private readonly record struct Strip(StripKind Kind, int Row, int Band, float Lo, float Hi, float Cost, float Other = 0f);
}
