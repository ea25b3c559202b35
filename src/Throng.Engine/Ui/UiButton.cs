using Throng.Engine.Objects;

namespace Throng.Engine.Ui;

/// <summary>
/// A control in the element's <see cref="UiRect"/>. The host calls <see cref="Click"/> when a press that began on
/// the button is released on it, as any button behaves.
/// </summary>
public sealed class UiButton : Component
{
    public event Action? Clicked;

    public bool Interactable { get; set; } = true;

    /// <summary>True while the pointer is held down on it (the host shades it).</summary>
    public bool IsPressed { get; set; }

    public void Click()
    {
        if (Interactable && IsActiveAndEnabled)
            Clicked?.Invoke();
    }
}
