/*
 * Runs a real game session against data folders that cannot be used and checks that play
 * continues. Each case starts a session, lets the autoplayer finish one attempt, and then looks at
 * the session's reported problem and its storage. The log is read after the session has closed, so
 * warnings given during shutdown count too.
 */
using Throng.Engine.Logging;
using Throng.Game.Session;
using Throng.Game.Tests.Support;
using Throng.TestSupport;
using Xunit;

namespace Throng.Game.Tests.Session;

/// <summary>A data folder that cannot hold the saves costs the player the saving, never the game.</summary>
public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder root = new("data");


    public void Dispose() => root.Dispose();

    [Theory]
    [InlineData("file", "it is a file, not a folder")]
    [InlineData("file/below", "")] // cannot be created: a file stands where its parent must be
    [InlineData("", "no folder was named")]
    public void A_folder_that_cannot_be_used_is_said_once_and_the_game_plays_on_without_saving(string name, string reason)
    {
        File.WriteAllText(Path.Combine(root.Path, "file"), "not a folder");
        // An empty name must reach the session as an empty string; combining it with the root
        // would give the root itself, which is a usable folder.
        string folder = name.Length == 0 ? "" : Path.Combine(root.Path, name);
        var log = new MemoryLogSink();

        using (var session = GameSession.Create(Options(folder, log)))
        {
            session.Start();
            Assert.Single(AutoplayRun.Play(session, attempts: 1));
            Assert.NotNull(session.DataFolderProblem);
            // A null path shows that storage runs without a file, so later saves have nowhere to
            // fail.
            Assert.Null(session.Storage.FilePath);
        }

        // Single carries the "said once" rule: a further warning from any save during the attempt
        // would fail here.
        string warning = Assert.Single(log.Messages(LogLevel.Warning));
        // The "file/below" case has an empty reason, so only the opening of the message is checked
        // for it.
        Assert.Contains("cannot be used (" + reason, warning, StringComparison.Ordinal);
        Assert.EndsWith("playing on without saving", warning, StringComparison.Ordinal);
        // The file standing in the way belongs to the player and must keep its content.
        Assert.Equal("not a folder", File.ReadAllText(Path.Combine(root.Path, "file")));
    }

    private static SessionOptions Options(string folder, MemoryLogSink log) => new()
    {
        ContentDirectory = Throng.Game.Content.ContentFiles.DefaultDirectory(),
        DataDirectory = folder,
        Seed = 3,
        EvaluatePoses = false,
        LogSinks = [log],
    };
}
