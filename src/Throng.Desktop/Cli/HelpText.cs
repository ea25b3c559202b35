/*
 * Holds the usage screen as one constant string with no logic behind it. The defaults it states
 * are typed by hand, so a change to the seed, the window size or the folder rule in
 * DataDirectories must be repeated here.
 */
namespace Throng.Desktop.Cli;

internal static class HelpText
{
    /// <summary>
    /// A raw literal: the indentation of the closing quotes is cut from each line, so text lines
    /// must start at least that far in, and deeper spaces reach the terminal as column alignment.
    /// The list is a subset, since the launcher also acts on --level, --replay, --record, --watch
    /// and --reset-saves. For the bench figures, 300 fps against a limitFps of 1200 gives a ratio
    /// of 0.25.
    /// </summary>
    public const string Text = """
        throng - lead a running crowd along the track.

        Usage:
          throng [options]            play in a window (540x960, resizable)
          throng validate [DIR]       check the content in DIR (default: the shipped content); exit 1 on any problem

        Options:
          --headless                  run without a window, at a fixed frame time of 1/60 s
          --frames N                  stop after N frames
          --autoplay                  let the built-in player press start, steer and restart
          --levels N                  with --autoplay: stop after N finished attempts
          --seed S                    seed of the run's random numbers (default 1)
          --content DIR               content directory (default: the shipped content)
          --data-dir DIR              where saves, analytics and the log go
                                      (default: $XDG_DATA_HOME/throng or ~/.local/share/throng)
          --screenshot FILE           render --frames N frames at a fixed frame time, save the last as PNG, exit
          --bench N                   autoplay N frames in the window on a level that recruits --members M
                                      members (default 300); print frame-time figures as one JSON line
                                      (with --screenshot FILE the last measured frame is saved too)
                                      limitFps: the last frame's geometry drawn bare, one draw per mesh; ratio: fps / limitFps
          --members M                 crowd size for --bench
          --width W, --height H       window size (default 540x960)
          -h, --help                  show this text

        In the window: drag with the left mouse button (or hold the arrow keys, A or D) to steer;
        Enter or Space presses the button on screen; Esc pauses, F11 toggles fullscreen, M mutes.
        """;
}
