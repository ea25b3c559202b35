namespace Throng.Game.Ui;

/// <summary>Which levels are being played: the catalogue, or the endless road.</summary>
public enum Road
{
    Catalogue,
    Endless,
}
