namespace Throng.Engine.Ui;

/// <summary>Shapes the host draws for panels and icons.</summary>
public enum UiShape
{
    Rectangle,
    Circle,
    Star,
    Coin,
}
