using Throng.Engine.Objects;
using Throng.Engine.Ui;
using Throng.Game.Services;

namespace Throng.Game.Ui;

/// <summary>
/// On the win screen: says that every level is done and the road starts again, when the level just won was the last
/// of the catalogue; shows nothing otherwise. The win has already moved the level index on when the screen shows.
/// </summary>
public sealed class CatalogueEndText : Component
{
    public string Text { get; set; } = "";

    protected override void OnStart()
    {
        var text = GameObject.GetComponent<UiText>();
        var levels = Engine.Services.Get<GameServices>().Levels;
        bool wrapped = levels.Levels.Count > 0 && levels.CurrentLevel > 0 && levels.CurrentLevel % levels.Levels.Count == 0;
        if (text != null)
            text.Text = wrapped ? Text : "";
    }
}
