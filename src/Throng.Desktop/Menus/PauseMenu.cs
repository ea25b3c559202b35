/*
 * Holds the open page, the focused line and any remapping under way, and turns input into calls on
 * the IOptionsTarget. Press translates keys into Move, Choose or Back; a click goes straight to
 * Choose; Choose and Back change pages through Show. The lines are a cache: code here that changes
 * their content sets stale, and the next read of Items calls Build, which reads the settings
 * afresh. The menu keeps no copy of the settings, so the target has to apply a change before that
 * read for it to show.
 */
using System.Globalization;
using Raylib_cs;
using Throng.Desktop.Input;
using Throng.Desktop.Settings;

namespace Throng.Desktop.Menus;

/// <summary>
/// The pause menu and the options behind it, as a model: pages of lines, the line in focus, and what keys and clicks
/// do to them. Drawing is <see cref="MenuDrawer"/>'s. Esc (or the pause key) goes back a page, and from the first
/// page resumes; while a key is being remapped the next key pressed is taken, Esc keeps the old one.
/// </summary>
public sealed class PauseMenu(IOptionsTarget target)
{
    private List<MenuItem> items = [];
    private bool stale = true;

    public MenuPage Page { get; private set; }

    public int Focus { get; private set; }

    /// <summary>The action whose key the next key press sets; null when no remapping is under way.</summary>
    public KeyAction? Waiting { get; private set; }

    public IReadOnlyList<MenuItem> Items
    {
        get
        {
            if (stale)
            {
                items = Build();
                stale = false;
                // The new list may be shorter than the old one. Clamp would throw on an empty
                // list, so a page must have at least one line.
                Focus = Math.Clamp(Focus, 0, items.Count - 1);
            }

            return items;
        }
    }

    /// <summary>Opens on the first page with RESUME in focus.</summary>
    public void Open()
    {
        Show(MenuPage.Pause);
        Waiting = null;
    }

    /// <summary>Handles one key pressed while the menu shows; true when the menu used it.</summary>
    public bool Press(KeyboardKey key)
    {
        // A pending remap takes the key before anything else, so Enter or an arrow can be bound
        // instead of working the menu. Waiting is cleared whatever the key, so one press ends the
        // remap.
        if (Waiting is { } action)
        {
            Waiting = null;
            if (key != KeyboardKey.Escape)
                target.Change(s => s with { Keys = s.Keys.Rebind(action, key) });
            stale = true;
            return true;
        }

        var bindings = target.Settings.Keys;
        // These fixed keys come before the player's bindings, so the menu can still be worked
        // after a remap: W moves the focus up even if it is bound to SteerLeft.
        switch (key)
        {
            case KeyboardKey.Up:
            case KeyboardKey.W:
                Move(-1);
                return true;
            case KeyboardKey.Down:
            case KeyboardKey.S:
            case KeyboardKey.Tab:
                Move(1);
                return true;
            case KeyboardKey.Enter:
            case KeyboardKey.KpEnter:
            case KeyboardKey.Space:
                Choose(Focus, 0);
                return true;
            case KeyboardKey.Escape:
                Back();
                return true;
        }

        switch (bindings.ActionOf(key))
        {
            case KeyAction.SteerLeft:
                Choose(Focus, -1);
                return true;
            case KeyAction.SteerRight:
                Choose(Focus, 1);
                return true;
            case KeyAction.Pause:
                Back();
                return true;
            case KeyAction.PressButton:
                Choose(Focus, 0);
                return true;
        }

        // Bound actions such as Mute end up here, leaving the key to the caller.
        return false;
    }

    /// <summary>Chooses line <paramref name="index"/> (a click); <paramref name="direction"/> -1 or 1 nudges a value down or up.</summary>
    public void Choose(int index, int direction)
    {
        // Rejects the -1 that MenuDrawer.Hit returns for a miss. Reading Items also refreshes a
        // stale list, so the index is checked against current lines.
        if (index < 0 || index >= Items.Count)
            return;
        Focus = index;
        MenuItem item = Items[index];
        DesktopSettings s = target.Settings;
        int step = direction == 0 ? 1 : direction;
        // Direction matters only to Volume, TextSize and Rebind, where a nudge does nothing; the
        // other commands act alike for -1, 0 and 1.
        switch (item.Command)
        {
            case MenuCommand.Resume:
                target.Resume();
                break;
            case MenuCommand.Quit:
                target.Quit();
                break;
            case MenuCommand.Options:
                Show(MenuPage.Options);
                break;
            case MenuCommand.Keys:
                Show(MenuPage.Keys);
                break;
            case MenuCommand.Back:
                Back();
                break;
            case MenuCommand.Volume:
                // Snaps to tenths before stepping, so float drift does not build up: 0.34 becomes
                // 0.3, then 0.4 going up or 0.2 going down. A plain choice steps up and stops at 1
                // rather than wrapping.
                target.SetVolume(Math.Clamp(MathF.Round(s.Volume * 10f) / 10f + (direction == 0 ? 0.1f : direction * 0.1f), 0f, 1f));
                break;
            case MenuCommand.Mute:
                target.SetMuted(!s.Muted);
                break;
            case MenuCommand.Fullscreen:
                target.SetFullscreen(!s.Fullscreen);
                break;
            case MenuCommand.TextSize:
                float[] scales = DesktopSettings.HudScales;
                // A scale not in the list counts as the first. A plain choice wraps round while a
                // nudge stops at the ends: from the last of four scales, direction 0 leads to
                // index 0 and direction 1 stays at 3.
                int at = Math.Max(0, Array.IndexOf(scales, s.HudScale));
                int next = direction == 0 ? (at + 1) % scales.Length : Math.Clamp(at + step, 0, scales.Length - 1);
                target.Change(x => x with { HudScale = scales[next] });
                break;
            case MenuCommand.ReducedMotion:
                target.Change(x => x with { ReducedMotion = !x.ReducedMotion });
                break;
            case MenuCommand.ColourSafe:
                target.Change(x => x with { ColourSafe = !x.ColourSafe });
                break;
            case MenuCommand.Rebind:
                if (direction == 0)
                    Waiting = item.Key;
                break;
            case MenuCommand.ResetKeys:
                target.Change(x => x with { Keys = KeyBindings.Default });
                break;
        }

        stale = true;
    }

    /// <summary>One page back; from the first page, resumes the game.</summary>
    public void Back()
    {
        // A click on BACK during a remap gets here through Choose; it cancels the remap and stays
        // on the page.
        if (Waiting != null)
        {
            Waiting = null;
            stale = true;
            return;
        }

        switch (Page)
        {
            case MenuPage.Keys:
                Show(MenuPage.Options, MenuCommand.Keys);
                break;
            case MenuPage.Options:
                Show(MenuPage.Pause, MenuCommand.Options);
                break;
            default:
                target.Resume();
                break;
        }
    }

    private void Move(int by)
    {
        int count = Items.Count;
        Focus = ((Focus + by) % count + count) % count;
    }

    private void Show(MenuPage page, MenuCommand? focusOn = null)
    {
        Page = page;
        // Page and stale are set before Items is read, or the search below would run over the old
        // page's lines. Going back from the key page finds KEYS at index 6 of the options; with no
        // match the focus stays at 0.
        stale = true;
        Focus = 0;
        if (focusOn is { } command)
        {
            var shown = Items;
            for (int i = 0; i < shown.Count; i++)
            {
                if (shown[i].Command == command)
                    Focus = i;
            }
        }
    }

    private List<MenuItem> Build()
    {
        DesktopSettings s = target.Settings;
        switch (Page)
        {
            case MenuPage.Options:
                return
                [
                    new("VOLUME", Percent(s.Volume), MenuCommand.Volume),
                    new("SOUND", s.Muted ? "OFF" : "ON", MenuCommand.Mute),
                    new("FULLSCREEN", OnOff(s.Fullscreen), MenuCommand.Fullscreen),
                    new("TEXT SIZE", Percent(s.HudScale), MenuCommand.TextSize),
                    new("REDUCED MOTION", OnOff(s.ReducedMotion), MenuCommand.ReducedMotion),
                    new("COLOUR-SAFE", OnOff(s.ColourSafe), MenuCommand.ColourSafe),
                    new("KEYS", null, MenuCommand.Keys),
                    new("BACK", null, MenuCommand.Back),
                ];
            case MenuPage.Keys:
                var list = new List<MenuItem>();
                foreach (var action in KeyBindings.Actions)
                {
                    // MenuDrawer compares against this exact prompt to colour it, so change both
                    // together. An action without keys gives an empty string, not null, and is
                    // therefore still drawn as a value line.
                    string keys = Waiting == action ? "PRESS A KEY" : string.Join(", ", s.Keys.KeysOf(action).Select(KeyLabel));
                    list.Add(new MenuItem(ActionLabel(action), keys, MenuCommand.Rebind, action));
                }

                list.Add(new MenuItem("DEFAULT KEYS", null, MenuCommand.ResetKeys));
                list.Add(new MenuItem("BACK", null, MenuCommand.Back));
                return list;
            default:
                return
                [
                    new("RESUME", null, MenuCommand.Resume),
                    new("OPTIONS", null, MenuCommand.Options),
                    new("QUIT", null, MenuCommand.Quit),
                ];
        }
    }

    /// <summary>
    /// The last arm takes whatever is not named above it, so a new KeyAction needs its own arm to
    /// get its own label.
    /// </summary>
    public static string ActionLabel(KeyAction action) => action switch
    {
        KeyAction.SteerLeft => "STEER LEFT",
        KeyAction.SteerRight => "STEER RIGHT",
        KeyAction.PressButton => "PRESS BUTTON",
        KeyAction.Pause => "PAUSE",
        KeyAction.Fullscreen => "FULLSCREEN",
        KeyAction.Mute => "MUTE",
        KeyAction.VolumeDown => "VOLUME DOWN",
        KeyAction.VolumeUp => "VOLUME UP",
        _ => "RELOAD CONTENT",
    };

    private static string KeyLabel(KeyboardKey key) => key switch
    {
        KeyboardKey.Escape => "Esc",
        KeyboardKey.Equal => "+",
        KeyboardKey.Minus => "-",
        KeyboardKey.KpAdd => "Num +",
        KeyboardKey.KpSubtract => "Num -",
        KeyboardKey.KpEnter => "Num Enter",
        _ => key.ToString(),
    };

    private static string OnOff(bool on) => on ? "ON" : "OFF";

    private static string Percent(float share) => string.Create(CultureInfo.InvariantCulture, $"{share * 100f:F0} %");
}
