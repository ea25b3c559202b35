/*
 * Checks how the desktop settings survive saving, loading, damage and a move between folders, and
 * how the window's opening size and position are chosen from them. The file tests work on real
 * files in a temporary folder: they write through SettingsFile.TrySave or by hand, then read
 * through SettingsFile.Load or SettingsKeeper.Open and look at what lies on disk. TrySave reports
 * success as null, and Load gives settings in any tested case, with a warning when it had to fall
 * back. The last two tests call WindowPlacement with plain numbers and touch no file.
 */
using Raylib_cs;
using Throng.Desktop.Input;
using Throng.Desktop.Settings;
using Throng.TestSupport;
using Xunit;

namespace Throng.Desktop.Tests.Settings;

public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test and each theory row, so every case gets its own
    /// TempFolder and Dispose clears it afterwards.
    /// </summary>
    private readonly TempFolder folder = new("settings");


    /// <summary>
    /// Only the path; nothing is created here, so a test that writes nothing sees a missing file.
    /// </summary>
    private string PathOf => Path.Combine(folder.Path, SettingsFile.FileName);

    public void Dispose() => folder.Dispose();

    [Fact]
    public void What_is_saved_is_read_back()
    {
        var chosen = new DesktopSettings
        {
            Muted = true,
            Volume = 0.7f,
            Fullscreen = true,
            WindowWidth = 600,
            WindowHeight = 800,
            WindowX = -1200,
            WindowY = 40,
            HudScale = 1.25f,
            ReducedMotion = true,
            ColourSafe = true,
            Keys = KeyBindings.Default.Rebind(KeyAction.Mute, KeyboardKey.N),
        };
        // A null result means the save worked. The loaded settings are another instance, so the
        // equality below holds only if they compare by value, key bindings included.
        Assert.Null(SettingsFile.TrySave(PathOf, chosen));
        Assert.Equal(chosen, SettingsFile.Load(PathOf, out string? warning));
        Assert.Null(warning);
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_without_a_warning()
    {
        Assert.Equal(new DesktopSettings(), SettingsFile.Load(PathOf, out string? warning));
        Assert.Null(warning);
    }

    [Fact]
    public void Saving_again_keeps_the_previous_file_as_backup()
    {
        // The two saves differ in Muted so that the files can be told apart: the main file must
        // hold the second value and the .bak file the first. No .tmp file may remain.
        SettingsFile.TrySave(PathOf, new DesktopSettings { Muted = true });
        SettingsFile.TrySave(PathOf, new DesktopSettings { Muted = false });
        Assert.False(SettingsFile.Load(PathOf, out _).Muted);
        Assert.True(SettingsFile.Load(PathOf + ".bak", out _).Muted);
        Assert.False(File.Exists(PathOf + ".tmp"));
    }

    [Theory]
    [InlineData("{\"version\":1,\"muted\":true", "settings.json:1:")]
    [InlineData("{\"version\":1,\n\"volume\":1.5}", "settings.json:2: $.volume:")]
    [InlineData("{\"version\":1,\n\"muted\":\"yes\"}", "settings.json:2: $.muted:")]
    [InlineData("{\"version\":2}", "$.version:")]
    [InlineData("{\"version\":1,\"window\":{\n\"width\":0,\"height\":800}}", "settings.json:2: $.window.width:")]
    [InlineData("{\"version\":1,\"window\":{\"width\":600}}", "$.window: ")]
    [InlineData("{\"version\":1,\"colour\":3}", "colour")]
    [InlineData("[]", "expected an object")]
    [InlineData("{\"version\":1,\"keys\":{\n\"mute\":[\"Nope\"]}}", "settings.json:2: $.keys.mute[0]:")]
    [InlineData("{\"version\":1,\"keys\":{\"mute\":[\"F11\"]}}", "binds one key to two actions")]
    [InlineData("{\"version\":1,\"keys\":{\"mute\":[]}}", "keys.mute needs at least one key")]
    [InlineData("{\"version\":1,\"keys\":{\"muted\":[\"N\"]}}", "did you mean \"mute\"")]
    [InlineData("{\"version\":1,\"hudScale\":3}", "$.hudScale:")]
    public void A_bad_file_is_refused_with_the_field_named_and_moved_aside(string text, string expected)
    {
        File.WriteAllText(PathOf, text);
        var settings = SettingsFile.Load(PathOf, out string? warning);

        // One bad field costs the whole file: valid values beside it are not kept, and the result
        // equals plain defaults.
        Assert.Equal(new DesktopSettings(), settings);
        Assert.NotNull(warning);
        Assert.Contains(expected, warning);
        Assert.Contains("default settings", warning);
        // Nothing is lost: the player's file is kept beside, and the next save does not overwrite it.
        Assert.False(File.Exists(PathOf));
        Assert.Equal(text, File.ReadAllText(PathOf + ".corrupt"));
    }

    [Fact]
    public void A_folder_named_like_the_file_is_moved_aside_with_a_warning()
    {
        Directory.CreateDirectory(PathOf);
        var settings = SettingsFile.Load(PathOf, out string? warning);

        Assert.Equal(new DesktopSettings(), settings);
        Assert.Contains("a folder", warning);
        Assert.False(Directory.Exists(PathOf));
        Assert.True(Directory.Exists(PathOf + ".corrupt"));
        // With the folder moved away the name is free again, so saving the defaults to the same
        // path must succeed.
        Assert.Null(SettingsFile.TrySave(PathOf, settings));
    }

    [Fact]
    public void Settings_in_the_old_place_move_to_the_configuration_folder_once()
    {
        string data = folder.PathOf("data"), config = folder.PathOf("config");
        // The test creates only the old folder; the new one is left to the code under test.
        Directory.CreateDirectory(data);
        Assert.Null(SettingsFile.TrySave(Path.Combine(data, SettingsFile.FileName), new DesktopSettings { Muted = true }));
        var said = new List<string>();

        var first = SettingsKeeper.Open(config, data, said.Add);
        Assert.True(first.Current.Muted);
        Assert.Equal(Path.Combine(config, SettingsFile.FileName), first.FilePath);
        Assert.False(File.Exists(Path.Combine(data, SettingsFile.FileName)));
        Assert.Contains(said, s => s.StartsWith("settings moved from", StringComparison.Ordinal));

        // A file that turns up in the old place later (an older version still running) is left alone.
        first.Update(s => s with { Muted = false });
        // The old place now says muted while the new file was just updated to unmuted. Reading
        // false proves both that Update reached the disk and that the existing new file wins over
        // the old one.
        Assert.Null(SettingsFile.TrySave(Path.Combine(data, SettingsFile.FileName), new DesktopSettings { Muted = true }));
        Assert.False(SettingsKeeper.Open(config, data, said.Add).Current.Muted);
    }

    [Theory]
    [InlineData(false, 540, 960, null, null, 540, 960)] // first start: the default
    [InlineData(false, 540, 960, 600, 800, 600, 800)] // remembered
    [InlineData(true, 700, 900, 600, 800, 700, 900)] // --width/--height win
    public void The_window_opens_at_the_asked_else_the_remembered_size(
        bool given, int width, int height, int? savedWidth, int? savedHeight, int expectedWidth, int expectedHeight)
    {
        var saved = new DesktopSettings { WindowWidth = savedWidth, WindowHeight = savedHeight };
        // The flag decides, not the numbers: 540 by 960 is passed in the first two rows as well,
        // yet the saved 600 by 800 wins in the second because the size was not given.
        Assert.Equal((expectedWidth, expectedHeight), WindowPlacement.OpeningSize(given, width, height, saved));
    }

    [Theory]
    [InlineData(100, 100, true)]
    [InlineData(1900, 100, true)] // on the second monitor
    [InlineData(1270, 100, true)] // straddles the seam, its title bar still on the first
    [InlineData(3830, 100, false)] // past the right edge of the second monitor
    [InlineData(-500, 100, false)] // a monitor on the left was unplugged
    [InlineData(100, -20, false)] // title bar above the top
    [InlineData(100, 1000, false)] // below the first monitor, which is the taller one
    public void A_remembered_position_is_used_only_where_a_monitor_shows_it(int x, int y, bool reachable)
    {
        (int, int, int, int)[] monitors = [(0, 0, 1280, 1024), (1280, 0, 2560, 1440)];
        // Each monitor is x, y, width, height, so the second covers x from 1280 to 3840. At 3830
        // only 10 pixels are left before that edge and the position is refused, while 1270, also
        // 10 pixels from an edge, is accepted because the second monitor continues there. At y =
        // 1000 the first monitor has 24 pixels left, which is too few.
        Assert.Equal(reachable, WindowPlacement.IsReachable(x, y, monitors));
    }
}
