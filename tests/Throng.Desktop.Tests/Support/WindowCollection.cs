namespace Throng.Desktop.Tests.Support;

/// <summary>Window tests share one process-wide raylib window at a time, so they never run in parallel.</summary>
[Xunit.CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
