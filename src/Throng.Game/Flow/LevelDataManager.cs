using Throng.Engine.Templates;

namespace Throng.Game.Flow;

/// <summary>
/// The level catalogue: the level templates in play order, the index of the level being played (levels won since
/// the program started, never wrapped) and the attempt within it. Both counters live in memory only and survive
/// scene reloads; every program start begins at level 0, attempt 1. An endless road is the same counters over
/// levels made as they are reached (<see cref="IsEndless"/>).
/// </summary>
public sealed class LevelDataManager
{
    private readonly List<ObjectTemplate> levelDataContainers;
    private readonly Func<int, ObjectTemplate>? levelAt;

    public LevelDataManager(IEnumerable<ObjectTemplate> levels)
    {
        levelDataContainers = [.. levels];
    }

    /// <summary>A road whose level at each index <paramref name="levelAt"/> makes when the level is built.</summary>
    public LevelDataManager(Func<int, ObjectTemplate> levelAt)
    {
        levelDataContainers = [];
        this.levelAt = levelAt;
    }

    /// <summary>True for an endless road, whose levels never repeat.</summary>
    public bool IsEndless => levelAt != null;

    public IReadOnlyList<ObjectTemplate> Levels => levelDataContainers;

    public int CurrentLevel { get; private set; }

    public int CurrentAttempt { get; private set; } = 1;

    /// <summary>The template for the current index, cycling through the list (on an endless road, the level made for it).</summary>
    public ObjectTemplate GetCurrentLevel()
    {
        if (levelAt != null)
            return levelAt(CurrentLevel);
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
