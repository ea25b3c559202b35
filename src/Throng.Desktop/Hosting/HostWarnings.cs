using Throng.Engine.Logging;

namespace Throng.Desktop.Hosting;

/// <summary>
/// Warnings of the window's own parts (settings, fonts, sound). Those said before the game's log exists wait here and
/// reach it as soon as it does; later ones (a settings save that fails during play) go straight to the log of the game
/// being played. Used on the window's thread while the worker is not stepping, as the log is the engine's.
/// </summary>
internal sealed class HostWarnings
{
    private readonly List<string> waiting = [];
    private Logger? log;

    public void Say(string message)
    {
        if (log == null)
            waiting.Add(message);
        else
            log.Warning(message);
    }

    /// <summary>From now on warnings go to <paramref name="target"/>, the waiting ones first.</summary>
    public void SendTo(Logger target)
    {
        log = target;
        foreach (string message in waiting)
            target.Warning(message);
        waiting.Clear();
    }
}
