namespace Throng.Desktop.Cli;

internal static class HelpText
{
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
          --members M                 crowd size for --bench
          --width W, --height H       window size (default 540x960)
          --level N                   start at catalogue index N (for authors; play otherwise starts at 0)
          --watch                     in the window: reload the content whenever a file in it changes (F5 does
                                      it by hand); content with problems keeps the last good content running
                                      and shows the problems on screen
          --record FILE               write the seed, the content's hash and every frame's input and frame
                                      time to FILE (JSON lines)
          --replay FILE               play FILE back (in the window, or with --headless without one) and
                                      check it ends with the recorded result lines; refused over other content
          --reset-saves               say which saved totals there are, delete them, exit
          -h, --help                  show this text

        In the window: drag with the left mouse button (or hold the arrow keys, A or D) to steer;
        Enter or Space presses the button on screen; Esc pauses, F11 toggles fullscreen, M mutes,
        - and + set the volume, F5 reloads the content. Mute, volume, fullscreen and the window's size and place are remembered
        in settings.json in the data folder. A gamepad steers with the left stick or the D-pad, presses the
        button on screen with A and pauses with Start.
        """;
}
