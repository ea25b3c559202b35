using Raylib_cs;

namespace Throng.Desktop.Input;

/// <summary>
/// The keys pressed since the last poll, in order, one entry per press (held keys do not repeat), taken from raylib's
/// queue of key presses: a key pressed and let go between two polls never shows as down, yet it is in the queue, so a
/// quick tap is never lost and counts once.
/// </summary>
public sealed class KeyPresses
{
    private readonly List<KeyboardKey> pressed = new(16);

    public IReadOnlyList<KeyboardKey> Pressed => pressed;

    /// <summary>Takes this frame's presses from the window; call once per frame, on the window's thread.</summary>
    public void Read()
    {
        pressed.Clear();
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
            Add((KeyboardKey)key);
    }

    /// <summary>Adds a press as the window would (tests, and presses read another way).</summary>
    public void Add(KeyboardKey key) => pressed.Add(key);

    public void Clear() => pressed.Clear();

    /// <summary>True when a key bound to <paramref name="action"/> was pressed.</summary>
    public bool Has(KeyAction action, KeyBindings bindings)
    {
        for (int i = 0; i < pressed.Count; i++)
        {
            if (bindings.ActionOf(pressed[i]) == action)
                return true;
        }

        return false;
    }

    public bool Has(KeyboardKey key) => pressed.Contains(key);
}
