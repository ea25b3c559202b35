using Throng.Engine.Storage;

namespace Throng.Game.Flow;

/// <summary>
/// The two totals that survive the program: saved coins and saved score. Each write is saved to disk at once;
/// a win adds to both in one write (<see cref="AddWin"/>), so a killed process never leaves one total
/// counted and the other not. Totals stop at <see cref="int.MaxValue"/> instead of wrapping to negative.
/// (One instance per run over the engine's storage instead of a static holder, so tests never share totals.)
/// </summary>
public sealed class SaveManager(IntStorage storage)
{
    public const string COINS = "Coins";
    public const string SCORE = "Score";

    public int Coins
    {
        get => storage.GetInt(COINS);
        set => storage.SetInt(COINS, value);
    }

    public int Score
    {
        get => storage.GetInt(SCORE);
        set => storage.SetInt(SCORE, value);
    }

    /// <summary>Whether a save failed and some progress lives in memory only (the host shows a notice).</summary>
    public bool HasUnsavedChanges => storage.HasUnsavedChanges;

    /// <summary>Saves that failed this run.</summary>
    public int FailedSaves => storage.FailedSaves;

    /// <summary>Adds a won level's coins and finish score to the totals in one write.</summary>
    public void AddWin(int coins, int score) =>
        storage.SetInts((COINS, SaturatingAdd(Coins, coins)), (SCORE, SaturatingAdd(Score, score)));

    /// <summary>a + b, held at the 32-bit limits instead of wrapping.</summary>
    public static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
