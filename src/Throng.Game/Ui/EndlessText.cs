using System.Globalization;
using Throng.Engine.Objects;
using Throng.Engine.Ui;
using Throng.Game.Services;

namespace Throng.Game.Ui;

/// <summary>
/// Writes a figure of the endless road into the UiText beside it when it first shows: the run's seed, the depth
/// reached, the run's score, or the best run kept. {0} and {1} in <see cref="Format"/> take the figures.
/// </summary>
public sealed class EndlessText : Component
{
    public EndlessFigure Show { get; set; }

    public string Format { get; set; } = "{0}";

    protected override void OnStart()
    {
        var text = GameObject.GetComponent<UiText>();
        var endless = Engine.Services.Get<GameServices>().Endless;
        if (text == null || endless == null)
            return;
        text.Text = Show switch
        {
            EndlessFigure.Seed => Say(endless.Road?.Seed ?? endless.NextSeed, 0),
            EndlessFigure.Depth => Say(endless.Depth, endless.Cleared),
            EndlessFigure.Score => Say(endless.RunScore, 0),
            _ => Say(endless.Records.BestDepth.Depth, endless.Records.BestScore.Score),
        };
    }

    private string Say(int a, int b) => string.Format(CultureInfo.InvariantCulture, Format, NumberText.Of(a), NumberText.Of(b));
}
