using Throng.Desktop.Hosting;

namespace Throng.Desktop.Tests.Support;

/// <summary>Whether window tests can run here (they are skipped, visibly, where not).</summary>
internal static class Display
{
    public const string SkipReason = "no display: run the host tests under xvfb-run";

    public static bool IsAvailable => DisplayCheck.MissingDisplay() == null;
}
