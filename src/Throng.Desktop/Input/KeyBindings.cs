using Raylib_cs;

namespace Throng.Desktop.Input;

/// <summary>
/// Which keys do what: one or more keys per <see cref="KeyAction"/>, compared by value so that a settings change that
/// changes nothing is not saved. A key belongs to one action at most.
/// </summary>
public sealed class KeyBindings : IEquatable<KeyBindings>
{
    public static readonly KeyAction[] Actions = Enum.GetValues<KeyAction>();

    private readonly KeyboardKey[][] keys;

    private KeyBindings(KeyboardKey[][] keys) => this.keys = keys;

    public static KeyBindings Default { get; } = new(
    [
        [KeyboardKey.Left, KeyboardKey.A],
        [KeyboardKey.Right, KeyboardKey.D],
        [KeyboardKey.Enter, KeyboardKey.Space, KeyboardKey.KpEnter],
        [KeyboardKey.Escape],
        [KeyboardKey.F11],
        [KeyboardKey.M],
        [KeyboardKey.Minus, KeyboardKey.KpSubtract],
        [KeyboardKey.Equal, KeyboardKey.KpAdd],
        [KeyboardKey.F5],
    ]);

    public IReadOnlyList<KeyboardKey> KeysOf(KeyAction action) => keys[(int)action];

    /// <summary>The action <paramref name="key"/> is bound to, or null.</summary>
    public KeyAction? ActionOf(KeyboardKey key)
    {
        for (int a = 0; a < keys.Length; a++)
        {
            if (Array.IndexOf(keys[a], key) >= 0)
                return (KeyAction)a;
        }

        return null;
    }

    /// <summary>
    /// <paramref name="key"/> alone does <paramref name="action"/>; an action that had it takes the keys
    /// <paramref name="action"/> had, so every action keeps a key.
    /// </summary>
    public KeyBindings Rebind(KeyAction action, KeyboardKey key)
    {
        var next = (KeyboardKey[][])keys.Clone();
        KeyAction? previous = ActionOf(key);
        if (previous is { } other && other != action)
            next[(int)other] = keys[(int)action];
        next[(int)action] = [key];
        return new KeyBindings(next);
    }

    /// <summary>Bindings with <paramref name="chosen"/> in place of the defaults; null when a key is bound twice.</summary>
    public static KeyBindings? From(IReadOnlyDictionary<KeyAction, KeyboardKey[]> chosen)
    {
        var next = (KeyboardKey[][])Default.keys.Clone();
        foreach (var (action, bound) in chosen)
            next[(int)action] = bound;
        var seen = new HashSet<KeyboardKey>();
        foreach (var bound in next)
        {
            foreach (var key in bound)
            {
                if (!seen.Add(key))
                    return null;
            }
        }

        return new KeyBindings(next);
    }

    /// <summary>The name settings.json and the options screen use: "steerLeft".</summary>
    public static string Name(KeyAction action)
    {
        string name = action.ToString();
        return char.ToLowerInvariant(name[0]) + name[1..];
    }

    public static KeyAction? ParseAction(string name)
    {
        foreach (var action in Actions)
        {
            if (Name(action) == name)
                return action;
        }

        return null;
    }

    /// <summary>A key's name as settings.json writes it: raylib's ("Left", "A", "F11", "KpAdd").</summary>
    public static string KeyName(KeyboardKey key) => key.ToString();

    public static KeyboardKey? ParseKey(string name) =>
        Enum.TryParse(name, ignoreCase: false, out KeyboardKey key) && key != KeyboardKey.Null && Enum.IsDefined(key) && !int.TryParse(name, out _) ? key : null;

    public bool Equals(KeyBindings? other)
    {
        if (other is null)
            return false;
        for (int a = 0; a < keys.Length; a++)
        {
            if (!keys[a].AsSpan().SequenceEqual(other.keys[a]))
                return false;
        }

        return true;
    }

    public override bool Equals(object? obj) => Equals(obj as KeyBindings);

    public override int GetHashCode()
    {
        var hash = new HashCode();
        foreach (var bound in keys)
        {
            foreach (var key in bound)
                hash.Add(key);
        }

        return hash.ToHashCode();
    }
}
