using System.Globalization;
using Throng.Engine.Objects;
using Throng.Engine.Ui;
using Throng.Game.Services;

namespace Throng.Game.Ui;

/// <summary>
/// Shows "Level N" in a HUD text: the level's place in the catalogue, counted from 1. Past the last level the road
/// starts again, and so does the number.
/// </summary>
public sealed class LevelNumberText : Component
{
    public string Format { get; set; } = "Level {0}";

    protected override void OnStart()
    {
        var text = GameObject.GetComponent<UiText>();
        if (text != null)
            text.Text = string.Format(CultureInfo.InvariantCulture, Format, Number(Engine.Services.Get<GameServices>().Levels));
    }

    /// <summary>The catalogue place of the level being played, from 1.</summary>
    public static int Number(Flow.LevelDataManager levels) =>
        levels.Levels.Count == 0 ? levels.CurrentLevel + 1 : levels.CurrentLevel % levels.Levels.Count + 1;
}
