using Throng.Engine.Storage;

namespace Throng.Game.Flow;

/// <summary>
/// The two totals that survive the program: saved coins and saved score. Each write is saved to disk at once.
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
}
