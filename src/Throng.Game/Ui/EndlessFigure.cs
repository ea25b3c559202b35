namespace Throng.Game.Ui;

/// <summary>What an <see cref="EndlessText"/> shows.</summary>
public enum EndlessFigure
{
    /// <summary>The run's seed ({0}).</summary>
    Seed,

    /// <summary>The depth the run is at or ended on ({0}) and the levels it cleared ({1}).</summary>
    Depth,

    /// <summary>The run's score: its won levels' finish scores added up ({0}).</summary>
    Score,

    /// <summary>The records: the deepest run's levels cleared ({0}) and the best run score ({1}).</summary>
    Best,
}
