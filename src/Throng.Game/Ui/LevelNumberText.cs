using System.Globalization;
using Throng.Engine.Objects;
using Throng.Engine.Ui;
using Throng.Game.Services;

namespace Throng.Game.Ui;

/// <summary>Shows "Level N" (the level index counted from 1) in a HUD text, or "Depth N" on the endless road.</summary>
public sealed class LevelNumberText : Component
{
    public string Format { get; set; } = "Level {0}";

    public string EndlessFormat { get; set; } = "Depth {0}";

    protected override void OnStart()
    {
        var text = GameObject.GetComponent<UiText>();
        var levels = Engine.Services.Get<GameServices>().Levels;
        if (text != null)
            text.Text = string.Format(CultureInfo.InvariantCulture, levels.IsEndless ? EndlessFormat : Format, levels.CurrentLevel + 1);
    }
}
