using Throng.Engine.Templates;

namespace Throng.Game.Flow;

/// <summary>
/// The level catalogue: the level templates in play order, the index of the level being played (levels won since
/// the program started, never wrapped) and the attempt within it. Both counters live in memory only and survive
/// scene reloads; every program start begins at level 0, attempt 1.
/// </summary>
public sealed class LevelDataManager
{
    private readonly List<ObjectTemplate> levelDataContainers;

    public LevelDataManager(IEnumerable<ObjectTemplate> levels)
    {
        levelDataContainers = [.. levels];
    }

    public IReadOnlyList<ObjectTemplate> Levels => levelDataContainers;

    public int CurrentLevel { get; private set; }

    public int CurrentAttempt { get; private set; } = 1;

    /// <summary>The template for the current index, cycling through the list.</summary>
    public ObjectTemplate GetCurrentLevel()
    {
        if (levelDataContainers.Count == 0)
            throw new InvalidOperationException("The level catalogue is empty; content validation should have refused it.");
        return levelDataContainers[CurrentLevel % levelDataContainers.Count];
    }

    /// <summary>Starts the run at catalogue index <paramref name="index"/>, attempt 1 (an author's --level).</summary>
    public void StartAt(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        CurrentLevel = index;
        CurrentAttempt = 1;
    }

    public void NextLevel()
    {
        CurrentLevel++;
        CurrentAttempt = 1;
    }

    public void FailLevel() => CurrentAttempt++;
}
