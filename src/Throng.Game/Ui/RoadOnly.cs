using Throng.Engine.Objects;
using Throng.Game.Services;

namespace Throng.Game.Ui;

/// <summary>Keeps its object shown on one road only: the catalogue's screens or the endless road's.</summary>
public sealed class RoadOnly : Component
{
    public Road Road { get; set; }

    protected override void OnStart()
    {
        bool endless = Engine.Services.Get<GameServices>().Levels.IsEndless;
        GameObject.SetActive(endless == (Road == Road.Endless));
    }
}
