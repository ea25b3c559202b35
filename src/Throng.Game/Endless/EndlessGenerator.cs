using System.Collections.Concurrent;
using Throng.Game.Content;

namespace Throng.Game.Endless;

/// <summary>
/// Makes certified levels in the background: requests are worked through in order on a thread of their own, each
/// candidate played by a <see cref="LevelCertifier"/> on worker threads below normal priority, so the level being
/// played keeps its frames. A request made twice is made once. What a request yields depends only on its seed and
/// difficulty, never on timing, so a road is the same however fast the machine.
/// </summary>
public sealed class EndlessGenerator : IDisposable
{
    /// <summary>
    /// The most threads a session certifies on by default: each holds a copy of the content, and four make a level in
    /// a few seconds, well within the time one level is played.
    /// </summary>
    public const int MostBackgroundThreads = 4;

    private readonly LevelBuilder builder;
    private readonly LevelCertifier certifier;
    private readonly BlockingCollection<(Key Key, TaskCompletionSource<CertifiedLevel> Done)> queue = [];
    private readonly ConcurrentDictionary<Key, Task<CertifiedLevel>> made = new();
    private readonly Thread thread;

    /// <param name="pieces">The track pieces; read only, so shared by every thread.</param>
    /// <param name="loadContent">Loads the content once per certifying thread.</param>
    public EndlessGenerator(IReadOnlyList<TrackPiece> pieces, Func<ContentPack> loadContent, int threads, CertificationRules? rules = null)
    {
        builder = new LevelBuilder(pieces);
        certifier = new LevelCertifier(loadContent, threads, rules, ThreadPriority.BelowNormal);
        thread = new Thread(Work) { IsBackground = true, Priority = ThreadPriority.BelowNormal, Name = "endless generator" };
        thread.Start();
    }

    /// <summary>The certified level for a seed, a difficulty and a name, made in the background (or already made).</summary>
    public Task<CertifiedLevel> Request(int seed, float difficulty, string name)
    {
        var key = new Key(seed, difficulty, name);
        return made.GetOrAdd(key, k =>
        {
            var done = new TaskCompletionSource<CertifiedLevel>(TaskCreationOptions.RunContinuationsAsynchronously);
            queue.Add((k, done));
            return done.Task;
        });
    }

    /// <summary>Forgets a level no one will ask for again.</summary>
    public void Forget(int seed, float difficulty, string name) => made.TryRemove(new Key(seed, difficulty, name), out _);

    public void Dispose()
    {
        queue.CompleteAdding();
        thread.Join();
        certifier.Dispose();
        queue.Dispose();
    }

    private void Work()
    {
        foreach (var (key, done) in queue.GetConsumingEnumerable())
        {
            try
            {
                done.SetResult(LevelSearch.Find(builder, certifier, key.Seed, key.Difficulty, key.Name));
            }
            catch (Exception ex)
            {
                done.SetException(ex);
            }
        }
    }

    private readonly record struct Key(int Seed, float Difficulty, string Name);
}
