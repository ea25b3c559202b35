using Throng.Desktop.Cli;
using Throng.Game.Content;
using Throng.Game.Session;

namespace Throng.Desktop.Hosting;

/// <summary>Plays the game in a window. (The drawing host lands with the window work.)</summary>
public static class WindowRunner
{
    public static int Run(CommandLineOptions options, SessionOptions sessionOptions, ContentPack content)
    {
        Console.Error.WriteLine("throng: the window is not ready yet; running headless instead.");
        return HeadlessRunner.Run(options with { Headless = true }, sessionOptions, content);
    }
}
