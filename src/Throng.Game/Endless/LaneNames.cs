namespace Throng.Game.Endless;

/// <summary>How lanes are written in piece files, and a piece seen in a mirror.</summary>
public static class LaneNames
{
    public static readonly IReadOnlyList<(string Name, Lanes Lane)> All = [("left", Lanes.Left), ("centre", Lanes.Centre), ("right", Lanes.Right)];

    /// <summary>The lanes as a mirrored piece has them: left and right swap, the centre stays.</summary>
    public static Lanes Mirror(Lanes lanes) =>
        (lanes & Lanes.Centre) | ((lanes & Lanes.Left) != 0 ? Lanes.Right : Lanes.None) | ((lanes & Lanes.Right) != 0 ? Lanes.Left : Lanes.None);

    public static int Count(Lanes lanes) => ((lanes & Lanes.Left) != 0 ? 1 : 0) + ((lanes & Lanes.Centre) != 0 ? 1 : 0) + ((lanes & Lanes.Right) != 0 ? 1 : 0);

    public static string Text(Lanes lanes) => string.Join(", ", All.Where(l => (lanes & l.Lane) != 0).Select(l => l.Name));
}
