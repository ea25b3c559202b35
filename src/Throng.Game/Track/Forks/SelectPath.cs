using Throng.Engine.Objects;

namespace Throng.Game.Track.Forks;

/// <summary>One branch of a fork. Reaching it marks it and its partner, so the other branch is ignored afterwards.</summary>
public sealed class SelectPath : Component
{
    public SelectPath AnotherSelectPath { get; set; } = null!;

    public Direction CurrentDirection { get; set; }

    public bool IsReached { get; private set; }

    /// <summary>Marks this branch and walks the partner links until one is already marked (also ends for rings).</summary>
    public void SetReached()
    {
        var p = this;
        while (true)
        {
            p.IsReached = true;
            if (p.AnotherSelectPath.IsReached)
                return;
            p = p.AnotherSelectPath;
        }
    }
}
