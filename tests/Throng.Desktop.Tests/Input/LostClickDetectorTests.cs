using Throng.Desktop.Input;
using Xunit;

namespace Throng.Desktop.Tests.Input;

public sealed class LostClickDetectorTests
{
    /// <summary>
    /// Frames split on ' '. Each frame is the raw edges read that frame (p press, r release), a slash, and what the
    /// window reported: u up, d down, r released this frame; a trailing ! puts the pointer outside the window.
    /// The expected string has a 1 for each frame that hands back a lost click.
    /// </summary>
    [Theory]
    [InlineData("pr/u /u", "10")] // press and release between two polls: the window saw nothing
    [InlineData("p/d r/r /u", "000")] // an ordinary click the window reported
    [InlineData("p/d /r r/u /u", "0000")] // the window read its release before the raw one arrived
    [InlineData("p/u r/u /u", "010")] // press read one frame, release the next, the window saw neither
    [InlineData("prpr/u /u /u", "110")] // two lost clicks come back on two frames
    [InlineData("pr/u! /u", "00")] // a click on another window is not ours
    [InlineData("/r pr/u! pr/u", "001")] // after the window ran ahead and a click elsewhere, a lost click still counts
    [InlineData("r/u /u", "00")] // a release whose press came before we listened
    [InlineData("pr/d /d /r", "000")] // while the window holds the button down, its own release is still to come
    public void Lost_clicks_come_back_once_each(string frames, string expected)
    {
        var detector = new LostClickDetector();
        var took = new System.Text.StringBuilder();
        foreach (string frame in frames.Split(' '))
        {
            string[] parts = frame.Split('/');
            foreach (char edge in parts[0])
            {
                if (edge == 'p')
                    detector.RawPress();
                else
                    detector.RawRelease();
            }

            string window = parts[1].TrimEnd('!');
            bool outside = parts[1].EndsWith('!');
            took.Append(detector.TakeLostClick(window == "d", window == "r", !outside) ? '1' : '0');
        }

        Assert.Equal(expected, took.ToString());
    }
}
