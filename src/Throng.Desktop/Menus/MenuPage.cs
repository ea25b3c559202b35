namespace Throng.Desktop.Menus;

/// <summary>The pages of the pause menu.</summary>
public enum MenuPage
{
    Pause,
    Options,
    Keys,
}
