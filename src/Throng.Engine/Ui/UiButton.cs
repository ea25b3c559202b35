using Throng.Engine.Objects;

namespace Throng.Engine.Ui;

/// <summary>
/// A control in the element's <see cref="UiRect"/>. The host calls <see cref="Click"/> when a press that began on
/// the button is released on it, as any button behaves.
/// </summary>
public sealed class UiButton : Component
{
    /// <summary>Raised by <see cref="Click"/> while the button is interactable, active and enabled.</summary>
    public event Action? Clicked;

    /// <summary>False makes clicks do nothing (a button that is still easing in, say).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>True while the pointer is held down on it (the host shades it).</summary>
    public bool IsPressed { get; set; }

    /// <summary>Clicks the button: raises <see cref="Clicked"/> unless it is not interactable, or not active and enabled.</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled)
            Clicked?.Invoke();
    }
}
