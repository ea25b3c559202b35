namespace Throng.Engine.Frame;

/// <summary>How an engine instance runs.</summary>
public sealed record EngineOptions
{
    /// <summary>Seed of the run's random generator.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Sample animation poses and solve IK; headless runs may skip it (state changes still happen).</summary>
    public bool EvaluatePoses { get; init; } = true;
}
