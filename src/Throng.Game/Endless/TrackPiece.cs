using Throng.Engine.Data;

namespace Throng.Game.Endless;

/// <summary>
/// An authored stretch of track the level builder joins into levels: its objects laid out from z = 0 to
/// <see cref="Length"/> across the road's width, the lanes the crowd may enter it from and the lanes that are safe
/// as it ends, the kinds of object it uses and how hard it is (0 calm, 1 hard). A piece with a fork ends its level:
/// its two branches each run on to a finish.
/// </summary>
public sealed record TrackPiece(
    string Name,
    string File,
    float Length,
    float Difficulty,
    Lanes Entry,
    Lanes Exit,
    IReadOnlyList<string> Kinds,
    IReadOnlyList<ContentObject> Objects,
    IReadOnlyList<ContentObject>? LeftBranch,
    IReadOnlyList<ContentObject>? RightBranch)
{
    /// <summary>True for a piece that ends its level in a fork.</summary>
    public bool IsFork => LeftBranch != null;

    /// <summary>The lanes a piece closes: every lane not open at its end.</summary>
    public Lanes Closes => Lanes.All & ~Exit;
}
