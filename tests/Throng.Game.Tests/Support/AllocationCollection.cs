namespace Throng.Game.Tests.Support;

/// <summary>Allocation measurements run alone, after the parallel tests, so no other test's collection lands in them.</summary>
[Xunit.CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string Name = "Allocation";
}
