using System.Globalization;
using Throng.Engine.Objects;
using Throng.Engine.Ui;
using Throng.Game.Services;

namespace Throng.Game.Ui;

/// <summary>Shows "Level N" (the level index counted from 1) in a HUD text.</summary>
public sealed class LevelNumberText : Component
{
    public string Format { get; set; } = "Level {0}";

    protected override void OnStart()
    {
        var text = GameObject.GetComponent<UiText>();
        if (text != null)
            text.Text = string.Format(CultureInfo.InvariantCulture, Format, Engine.Services.Get<GameServices>().Levels.CurrentLevel + 1);
    }
}
