/*
 * Drives PauseMenu by key presses and by choosing lines, without drawing it, and checks the page,
 * focus and settings that follow. The menu acts on an IOptionsTarget; here that is Target, which
 * keeps settings in memory and notes calls to Resume and Quit. The constructor opens the menu, so
 * each test starts on the first page with default settings. One test instead uses a game session
 * to check that the menu's panel does not hide the road.
 */
using Raylib_cs;
using Throng.Desktop.Input;
using Throng.Desktop.Menus;
using Throng.Desktop.Rendering.Scene;
using Throng.Desktop.Tests.Support;
using Throng.Desktop.Settings;
using Xunit;

namespace Throng.Desktop.Tests.Menus;

public sealed class PauseMenuTests
{
    private readonly Target target = new();
    private readonly PauseMenu menu;

    public PauseMenuTests()
    {
        menu = new PauseMenu(target);
        menu.Open();
    }

    [Fact]
    public void Esc_goes_back_a_page_and_from_the_first_resumes()
    {
        Choose("OPTIONS");
        Choose("KEYS");
        Press(KeyboardKey.Escape);
        Assert.Equal(MenuPage.Options, menu.Page);
        // Going back puts the focus on the line that led to the page, not on the first line.
        Assert.Equal("KEYS", menu.Items[menu.Focus].Label);
        Press(KeyboardKey.Escape);
        Assert.Equal(MenuPage.Pause, menu.Page);
        Press(KeyboardKey.Escape);
        // Two presses went to leaving pages; only the third, on the first page, may resume, so the
        // count must be exactly 1.
        Assert.Equal(1, target.Resumed);
    }

    [Fact]
    public void A_remapped_key_is_the_next_key_pressed_and_esc_keeps_the_old_one()
    {
        Choose("OPTIONS");
        Choose("KEYS");
        Choose("MUTE");
        // While Waiting names an action, the next key is taken as its new binding instead of
        // steering the menu.
        Assert.Equal(KeyAction.Mute, menu.Waiting);
        Press(KeyboardKey.Escape);
        Assert.Equal([KeyboardKey.M], target.Settings.Keys.KeysOf(KeyAction.Mute));
        // Esc cancelled only the wait; it did not also leave the page.
        Assert.Equal(MenuPage.Keys, menu.Page);

        Choose("MUTE");
        // Down would move the focus anywhere else: here it is the key asked for.
        Press(KeyboardKey.Down);
        Assert.Equal([KeyboardKey.Down], target.Settings.Keys.KeysOf(KeyAction.Mute));
        Assert.Null(menu.Waiting);
    }

    // Right and Left nudge values; Enter on the text size cycles through the sizes.
    [Theory]
    [InlineData("VOLUME", KeyboardKey.Left, "90 %")]
    [InlineData("VOLUME", KeyboardKey.Right, "100 %")]
    [InlineData("TEXT SIZE", KeyboardKey.Right, "125 %")]
    [InlineData("TEXT SIZE", KeyboardKey.Left, "100 %")]
    [InlineData("TEXT SIZE", KeyboardKey.Enter, "125 %")]
    [InlineData("REDUCED MOTION", KeyboardKey.Enter, "ON")]
    [InlineData("COLOUR-SAFE", KeyboardKey.Space, "ON")]
    [InlineData("SOUND", KeyboardKey.Enter, "OFF")]
    public void A_value_line_changes_its_setting(string line, KeyboardKey key, string shown)
    {
        // Values start from the defaults, which shows the limits: volume at 100 % drops to 90 %
        // but goes no higher, and text size at 100 % goes no lower.
        Choose("OPTIONS");
        Focus(line);
        Press(key);
        Assert.Equal(shown, menu.Items[menu.Focus].Value);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)] // a landscape window
    [InlineData(1080, 1920)]
    public void The_pause_bar_leaves_the_track_ahead_of_the_crowd_in_view(int width, int height)
    {
        using var test = new TestSession();
        // Half a second of game time runs first, so the camera rig is read from a game under way.
        for (int i = 0; i < 30; i++)
            test.Session.Engine.RunFrame(1f / 60f);
        var camera = new SceneCamera();
        RigCamera.Apply(camera, test.Session.Engine.CameraRigs.Active, width, height);
        // The menu scale follows the window's height: 960 gives 1, 540 gives 0.5625 and 1920 gives
        // 2.
        var bar = MenuDrawer.Panel(MenuPage.Pause, 3, width, height, height / 960f);

        var crowd = test.Session.Crowd!.MoveTransform;
        // Samples the road at 30 points, from 2 to 60 units ahead of the crowd. Screen y grows
        // downwards, so a point above the bar has the smaller y.
        for (float ahead = 2f; ahead <= 60f; ahead += 2f)
        {
            Assert.True(camera.TryWorldToScreen(crowd.Position + crowd.Forward * ahead, out var at));
            Assert.True(at.Y < bar.Y, $"the road {ahead} units ahead shows at y {at.Y:F0}, under the bar from y {bar.Y:F0}");
        }
    }

    [Fact]
    public void Quit_quits()
    {
        Choose("QUIT");
        Assert.True(target.Quitted);
    }

    /// <summary>
    /// Also asserts that the menu took the key, so a press it ignored fails at once.
    /// </summary>
    private void Press(KeyboardKey key) => Assert.True(menu.Press(key));

    private void Focus(string label)
    {
        // At most one press per line, so a label that is not on the page ends in the failing
        // assertion rather than an endless loop.
        for (int i = 0; i < menu.Items.Count && menu.Items[menu.Focus].Label != label; i++)
            Press(KeyboardKey.Down);
        Assert.Equal(label, menu.Items[menu.Focus].Label);
    }

    private void Choose(string label)
    {
        // Picks the line by its label and not its position, so reordering a page does not break
        // the tests; FindIndex gives -1 for a missing label.
        int index = menu.Items.ToList().FindIndex(i => i.Label == label);
        Assert.True(index >= 0, $"no line {label} on {menu.Page}");
        menu.Choose(index, 0);
    }

    /// <summary>
    /// Each setter swaps in a changed copy of the settings, so the menu and the assertions read the
    /// new value back through Settings.
    /// </summary>
    private sealed class Target : IOptionsTarget
    {
        public DesktopSettings Settings { get; private set; } = new();

        /// <summary>
        /// A count rather than a flag, so that resuming twice would be noticed.
        /// </summary>
        public int Resumed { get; private set; }

        public bool Quitted { get; private set; }

        public void Resume() => Resumed++;

        public void Quit() => Quitted = true;

        public void SetVolume(float volume) => Settings = Settings with { Volume = volume };

        public void SetMuted(bool muted) => Settings = Settings with { Muted = muted };

        public void SetFullscreen(bool fullscreen) => Settings = Settings with { Fullscreen = fullscreen };

        public void Change(Func<DesktopSettings, DesktopSettings> change) => Settings = change(Settings);
    }
}
