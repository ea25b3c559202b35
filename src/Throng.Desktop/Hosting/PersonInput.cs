using Throng.Game.Session;

namespace Throng.Desktop.Hosting;

/// <summary>
/// A person at the window as a run's input source: the frame's pointer, steering keys and Enter or Space, read by
/// the window's thread and handed over with <see cref="Next"/> before the frame is stepped.
/// </summary>
internal sealed class PersonInput(WindowGame game) : IInputSource
{
    private HostInput input;
    private float deltaSeconds;
    private int width, height;

    /// <summary>The input of the frame about to be stepped; the window's size in pixels.</summary>
    public void Next(in HostInput next, float frameSeconds, int windowWidth, int windowHeight)
    {
        input = next;
        deltaSeconds = frameSeconds;
        width = windowWidth;
        height = windowHeight;
    }

    public void BeforeFrame()
    {
        game.Input.Apply(game.Session.Engine, input.Pointer, input.Keys, deltaSeconds, width, height);
        if (input.PressButton)
            game.PressShownButton();
    }
}
