/*
 * Starts a real game session, with a fixed seed, for tests that need one, and ties its lifetime to
 * that of its data folder.
 */
using Throng.Game.Content;
using Throng.Game.Session;
using Throng.TestSupport;

namespace Throng.Desktop.Tests.Support;

/// <summary>A game session on the shipped content with a throwaway data folder.</summary>
internal sealed class TestSession : IDisposable
{
    private readonly TempFolder data = new("host-tests", create: false);

    public TestSession(bool evaluatePoses = false, int startLevel = 0)
    {
        string content = ContentFiles.DefaultDirectory();
        Session = GameSession.Create(
            new SessionOptions { ContentDirectory = content, DataDirectory = data.Path, Seed = 1, EvaluatePoses = evaluatePoses, StartLevel = startLevel },
            ContentLoader.Load(content));
        Session.Start();
    }

    public GameSession Session { get; }

    public void Dispose()
    {
        // The session ends before its data folder goes, because that folder is the session's
        // DataDirectory.
        Session.Dispose();
        data.Dispose();
    }
}
