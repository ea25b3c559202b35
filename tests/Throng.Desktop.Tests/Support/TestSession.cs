/*
 * Gives host tests a running GameSession: the constructor loads the content, creates the session
 * and starts it, and Dispose ends it before deleting its data folder.
 */
using Throng.Game.Content;
using Throng.Game.Session;

namespace Throng.Desktop.Tests.Support;

/// <summary>A game session on the shipped content with a throwaway data folder.</summary>
internal sealed class TestSession : IDisposable
{
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "throng-host-tests-" + Guid.NewGuid().ToString("N"));

    public TestSession(bool evaluatePoses = false)
    {
        string content = ContentFiles.DefaultDirectory();
        Session = GameSession.Create(
            new SessionOptions { ContentDirectory = content, DataDirectory = dataDirectory, Seed = 1, EvaluatePoses = evaluatePoses },
            ContentLoader.Load(content));
        Session.Start();
    }

    public GameSession Session { get; }

    public void Dispose()
    {
        Session.Dispose();
        // DirectoryNotFoundException is an IOException, so a folder that was never created passes
        // too; UnauthorizedAccessException would still reach the test.
        try
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
