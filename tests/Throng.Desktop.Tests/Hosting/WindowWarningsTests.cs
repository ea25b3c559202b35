using Throng.Desktop.Cli;
using Throng.Desktop.Hosting;
using Throng.Desktop.Settings;
using Throng.Desktop.Tests.Support;
using Throng.Engine.Logging;
using Throng.Engine.Storage;
using Throng.Game.Content;
using Throng.Game.Session;
using Throng.TestSupport;
using Xunit;

namespace Throng.Desktop.Tests.Hosting;

/// <summary>Warnings the window's own parts raise once the game runs reach the game's log like those raised at start.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowWarningsTests : IDisposable
{
    private readonly TempFolder data = new("window-warnings", create: false);

    public void Dispose() => data.Dispose();

    [SkippableFact]
    public void A_settings_save_that_fails_during_play_is_logged()
    {
        Skip.IfNot(Display.IsAvailable, Display.SkipReason);
        // Reading the settings works; writing them cannot: the temporary file's name is taken by a folder.
        Directory.CreateDirectory(Path.Combine(data.Path, SettingsFile.FileName + AtomicFile.TemporarySuffix));
        var log = new MemoryLogSink();

        // Closing the window saves its placement, the first change of the run.
        int code = WindowRunner.Run(
            new CommandLineOptions { Frames = 3, ConfigDirectory = data.Path },
            new SessionOptions { ContentDirectory = ContentFiles.DefaultDirectory(), DataDirectory = data.Path, LogSinks = [log] });

        Assert.Equal(0, code);
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith("could not save the settings", StringComparison.Ordinal));
    }
}
