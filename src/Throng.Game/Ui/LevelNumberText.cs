using System.Globalization;
using Throng.Engine.Objects;
using Throng.Engine.Ui;
using Throng.Game.Services;

namespace Throng.Game.Ui;

/// <summary>
/// Shows "Level N" in a HUD text: the level's place in the catalogue, counted from 1. Past the last level the road
/// starts again, and so does the number. On the endless road it shows "Depth N" instead.
/// </summary>
public sealed class LevelNumberText : Component
{
    public string Format { get; set; } = "Level {0}";

    public string EndlessFormat { get; set; } = "Depth {0}";

    protected override void OnStart()
    {
        var text = GameObject.GetComponent<UiText>();
        var levels = Engine.Services.Get<GameServices>().Levels;
        if (text != null)
            text.Text = levels.IsEndless
                ? string.Format(CultureInfo.InvariantCulture, EndlessFormat, levels.CurrentLevel + 1)
                : string.Format(CultureInfo.InvariantCulture, Format, Number(levels));
    }

    /// <summary>The catalogue place of the level being played, from 1.</summary>
    public static int Number(Flow.LevelDataManager levels) =>
        levels.Levels.Count == 0 ? levels.CurrentLevel + 1 : levels.CurrentLevel % levels.Levels.Count + 1;
}
