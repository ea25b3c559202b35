namespace Throng.Game.Session;

/// <summary>
/// What plays a run: a person through the host, a built-in player or a replay. The frame driver calls
/// <see cref="BeforeFrame"/> once before each step; the source feeds the frame's input through the doors a
/// person's input takes (the engine's pointer, the level buttons), so the recorder sees every source alike.
/// </summary>
public interface IInputSource
{
    /// <summary>Feeds the input of the frame about to be stepped.</summary>
    void BeforeFrame();

    /// <summary>
    /// The frame time to step the frame just fed with, given the one the runner asks for. Live sources keep the
    /// runner's; a replay answers with the recorded one.
    /// </summary>
    float FrameSeconds(float asked) => asked;

    /// <summary>True once the source has nothing more to play (a replay at its end); a live source never ends.</summary>
    bool Finished => false;
}
