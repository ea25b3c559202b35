/*
 * Turns DesktopSettings into JSON text and back, and keeps an unusable file from reaching the
 * game. Load parses the file and passes the tree to Read, which hands the key section to ReadKeys;
 * the problems they find gather in one ContentErrors list. A single entry in that list discards
 * the whole result, so settings are taken over complete or replaced by the defaults. TrySave goes
 * the other way through Write, whose field names must match those Read asks for. No state is held
 * between calls.
 */
using System.Globalization;
using Raylib_cs;
using Throng.Desktop.Input;
using Throng.Engine.Data;
using Throng.Engine.Storage;

namespace Throng.Desktop.Settings;

/// <summary>
/// settings.json in the configuration folder:
/// <c>{"version":1,"muted":false,"volume":1,"fullscreen":false,"hudScale":1,"reducedMotion":false,"colourSafe":false,
/// "keys":{"pause":["Escape"],...},"window":{"width":540,"height":960,"x":80,"y":40}}</c>; every field may be left out.
/// Written atomically like the saves. A file that cannot be used is moved aside as ".corrupt" with a
/// warning naming the file and the field, and the defaults apply: a bad setting must not stop the game.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";
    /// <summary>
    /// Write stamps this number and Read accepts no other, so raising it also shuts out files saved
    /// with the old number unless Read is taught to take them.
    /// </summary>
    public const int Version = 1;

    /// <summary>Smallest and largest window side we accept from the file, in pixels.</summary>
    public const int MinimumSide = 240;
    public const int MaximumSide = 16384;

    /// <summary>Window corners farther out than this are not positions any screen has.</summary>
    public const int MaximumCoordinate = 100_000;

    /// <summary>Reads the file; a missing one gives the defaults and no warning.</summary>
    public static DesktopSettings Load(string path, out string? warning)
    {
        warning = null;
        // Has to come before the File.Exists test, which is false for a folder too and would
        // return the defaults without a warning.
        if (Directory.Exists(path))
        {
            // A folder of that name would make every save fail while the game claimed to have loaded settings.
            warning = $"a folder {path} stood in the way of the settings; " + MoveAside(path) + "; using the default settings";
            return new DesktopSettings();
        }

        if (!File.Exists(path))
            return new DesktopSettings();
        // Shared by both ways of failing: Read adds to it directly, and the problems of a parse
        // exception are copied in, so one block below handles either.
        var errors = new ContentErrors();
        DesktopSettings? read = null;
        try
        {
            read = Read(JsonText.ParseFile(path), errors);
        }
        catch (ContentException e)
        {
            errors.AddRange(e.Problems);
        }

        // A null result must come with at least one recorded problem, because the warning below
        // takes Problems[0].
        if (!errors.HasAny && read != null)
            return read;
        string moved = MoveAside(path);
        // The warning quotes the first problem and counts the rest: three problems give "(and 2
        // more)", a single one adds nothing.
        int more = errors.Problems.Count - 1;
        warning = $"settings {errors.Problems[0]}"
            + (more > 0 ? string.Create(CultureInfo.InvariantCulture, $" (and {more} more)") : "")
            + $"; using the default settings, {moved}";
        return new DesktopSettings();
    }

    /// <summary>
    /// Returns a clause that fits into the caller's warning whether the move worked or not, so a
    /// locked or read-only file still leads to the defaults.
    /// </summary>
    private static string MoveAside(string path)
    {
        try
        {
            return $"moved aside as {AtomicFile.MoveAside(path)}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"could not move it aside ({e.Message})";
        }
    }

    /// <summary>Writes the file atomically; returns the reason on failure (the game goes on either way).</summary>
    public static string? TrySave(string path, DesktopSettings settings)
    {
        try
        {
            // The text is complete before AtomicFile gets the path, so an error while building it
            // leaves the file as it was.
            AtomicFile.Write(path, Write(settings));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return $"could not save the settings to {path}: {e.Message}";
        }
    }

    public static string Write(DesktopSettings s)
    {
        return JsonOutput.Write(s, static (w, s) =>
        {
            w.WriteStartObject();
            w.WriteNumber("version", Version);
            w.WriteBoolean("muted", s.Muted);
            // A float widened to double shows its rounding error: 0.7f would be written as
            // 0.699999988..., and rounding to two places gives 0.7 again.
            w.WriteNumber("volume", Math.Round((double)s.Volume, 2));
            w.WriteBoolean("fullscreen", s.Fullscreen);
            w.WriteNumber("hudScale", Math.Round((double)s.HudScale, 2));
            w.WriteBoolean("reducedMotion", s.ReducedMotion);
            w.WriteBoolean("colourSafe", s.ColourSafe);
            w.WriteStartObject("keys");
            foreach (var action in KeyBindings.Actions)
            {
                w.WriteStartArray(KeyBindings.Name(action));
                foreach (var key in s.Keys.KeysOf(action))
                    w.WriteStringValue(KeyBindings.KeyName(key));
                w.WriteEndArray();
            }

            w.WriteEndObject();
            // Each pair is written whole or not at all, since Read asks for both halves once it
            // sees one. A width without a height leaves an empty window object, which Read takes
            // as neither sized nor placed.
            if (s.WindowWidth.HasValue || s.WindowX.HasValue)
            {
                w.WriteStartObject("window");
                if (s.WindowWidth.HasValue && s.WindowHeight.HasValue)
                {
                    w.WriteNumber("width", s.WindowWidth.Value);
                    w.WriteNumber("height", s.WindowHeight.Value);
                }

                if (s.WindowX.HasValue && s.WindowY.HasValue)
                {
                    w.WriteNumber("x", s.WindowX.Value);
                    w.WriteNumber("y", s.WindowY.Value);
                }

                w.WriteEndObject();
            }

            w.WriteEndObject();
        }, indented: true) + "\n";
    }

    /// <summary>One line for the log: "muted, volume 70 %, windowed 600x800 at (10, 20)".</summary>
    public static string Describe(DesktopSettings s)
    {
        var text = new System.Text.StringBuilder();
        text.Append(s.Muted ? "muted" : "sound on");
        text.Append(CultureInfo.InvariantCulture, $", volume {s.Volume * 100f:F0} %");
        text.Append(s.Fullscreen ? ", fullscreen" : ", windowed");
        if (s.HudScale != 1f)
            text.Append(CultureInfo.InvariantCulture, $", text {s.HudScale * 100f:F0} %");
        if (s.ReducedMotion)
            text.Append(", reduced motion");
        if (s.ColourSafe)
            text.Append(", colour-safe palette");
        if (!s.Keys.Equals(KeyBindings.Default))
            text.Append(", keys remapped");
        // Printed in fullscreen as well, because these are the measures of the window when it is
        // not fullscreen.
        if (s.WindowWidth.HasValue && s.WindowHeight.HasValue)
            text.Append(CultureInfo.InvariantCulture, $" {s.WindowWidth}x{s.WindowHeight}");
        if (s.WindowX.HasValue && s.WindowY.HasValue)
            text.Append(CultureInfo.InvariantCulture, $" at ({s.WindowX}, {s.WindowY})");
        return text.ToString();
    }

    /// <summary>
    /// Gives null as soon as errors holds anything, even a problem from a field read earlier such
    /// as the volume. The caller's default bindings then only fill the gap, as Load throws the
    /// result away.
    /// </summary>
    private static KeyBindings? ReadKeys(ObjectReader keys, ContentErrors errors)
    {
        var chosen = new Dictionary<KeyAction, KeyboardKey[]>();
        foreach (JsonMember member in keys.Node.Members)
        {
            // Unknown names are passed over here and left to RejectUnknown below.
            if (KeyBindings.ParseAction(member.Name) is not { } action)
                continue;
            var bound = new List<KeyboardKey>();
            if (keys.Array(member.Name) is { } names)
            {
                foreach (ContentNode item in names.Items)
                {
                    if (item is ContentString name && KeyBindings.ParseKey(name.Value) is { } key)
                        bound.Add(key);
                    else
                        errors.Add(item, $"keys.{member.Name} must list raylib key names (\"Left\", \"A\", \"F11\"), got {(item is ContentString text ? "\"" + text.Value + "\"" : item.KindName)}");
                }
            }

            // Asked only while the list is clean, so that ["Lefft"] is reported once as a bad name
            // and not again as an empty binding.
            if (bound.Count == 0 && !errors.HasAny)
                errors.Add(member.Value, $"keys.{member.Name} needs at least one key");
            chosen[action] = [.. bound];
        }

        // Every action is asked for, so a misspelt one is answered with the nearest name.
        foreach (var action in KeyBindings.Actions)
            keys.OptionalArray(KeyBindings.Name(action));
        keys.RejectUnknown();
        // From sees only input without problems, so a null with errors still empty means that it
        // refused the combination of keys.
        var bindings = errors.HasAny ? null : KeyBindings.From(chosen);
        if (bindings == null && !errors.HasAny)
            errors.Add(keys.Node, "field \"keys\" binds one key to two actions");
        return bindings;
    }

    /// <summary>
    /// Null means the root could not be read as an object. Otherwise settings come back even when
    /// fields were bad, so the caller must check errors before using them.
    /// </summary>
    private static DesktopSettings? Read(ContentNode root, ContentErrors errors)
    {
        ObjectReader? file = ObjectReader.FromRoot(root, errors);
        if (file == null)
            return null;
        // Called for its check alone; the value is dropped.
        file.IntInRange("version", Version, Version);
        // The hudScale limits are the first and last entries of HudScales, so that array must stay
        // in ascending order.
        var settings = new DesktopSettings
        {
            Muted = file.Bool("muted", false),
            Volume = file.FloatInRange("volume", 0f, 1f, DesktopSettings.DefaultVolume),
            Fullscreen = file.Bool("fullscreen", false),
            HudScale = file.FloatInRange("hudScale", DesktopSettings.HudScales[0], DesktopSettings.HudScales[^1], 1f),
            ReducedMotion = file.Bool("reducedMotion", false),
            ColourSafe = file.Bool("colourSafe", false),
        };
        if (file.OptionalObject("keys") is { } keys)
            settings = settings with { Keys = ReadKeys(keys, errors) ?? KeyBindings.Default };
        ObjectReader? window = file.OptionalObject("window");
        // Must follow the last request for a top-level field, "window" included, and precede the
        // early return, or files without a window would skip the check.
        file.RejectUnknown();
        if (window == null)
            return settings;
        // One half is enough to demand the other: {"x":80} sets placed, and y is then asked for
        // too.
        bool sized = window.Has("width") || window.Has("height");
        bool placed = window.Has("x") || window.Has("y");
        if (sized)
        {
            settings = settings with
            {
                WindowWidth = window.IntInRange("width", MinimumSide, MaximumSide),
                WindowHeight = window.IntInRange("height", MinimumSide, MaximumSide),
            };
        }

        // Negative corners are in range, as a monitor left of or above the main one has them.
        if (placed)
        {
            settings = settings with
            {
                WindowX = window.IntInRange("x", -MaximumCoordinate, MaximumCoordinate),
                WindowY = window.IntInRange("y", -MaximumCoordinate, MaximumCoordinate),
            };
        }

        window.RejectUnknown();
        return settings;
    }
}
