namespace Throng.Engine.Ui;

/// <summary>Shapes the host draws for panels and icons.</summary>
public enum UiShape
{
    /// <summary>A rectangle, its corners rounded by the panel's roundness.</summary>
    Rectangle,
    /// <summary>A circle in the rectangle.</summary>
    Circle,
    /// <summary>A five-pointed star icon.</summary>
    Star,
    /// <summary>A coin icon.</summary>
    Coin,
}
