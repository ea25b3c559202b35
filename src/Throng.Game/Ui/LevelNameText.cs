using Throng.Engine.Objects;
using Throng.Engine.Ui;
using Throng.Game.Services;

namespace Throng.Game.Ui;

/// <summary>Shows the name of the level being played in a HUD text: its template's name in words, "shop-choice" as "Shop Choice".</summary>
public sealed class LevelNameText : Component
{
    protected override void OnStart()
    {
        var text = GameObject.GetComponent<UiText>();
        if (text != null)
            text.Text = Words(Engine.Services.Get<GameServices>().Levels.GetCurrentLevel().Name);
    }

    public static string Words(string name)
    {
        var words = name.Split(['-', '_', ' '], StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < words.Length; i++)
            words[i] = char.ToUpperInvariant(words[i][0]) + words[i][1..];
        return string.Join(' ', words);
    }
}
