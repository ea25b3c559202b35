using Throng.Engine.Animation;
using Throng.Engine.Animation.Clips;

namespace Throng.Game.Animation;

/// <summary>
/// The game's figure clips, tuned for its members, recruits and cops: idle and run variants, a walk,
/// a strike and a cheer. A session and a test world register them into their engine's library;
/// the content loader checks animator files against the same set.
/// </summary>
public static class FigureClips
{
    public static void Register(ClipLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        // Idle variants differ in rhythm and in which part of the body moves most.
        library.Register("idle.breathe", new IdleClip(3.2f, breathDegrees: 3f, swayDegrees: 1f, armDegrees: 2f, headDegrees: 2f));
        library.Register("idle.sway", new IdleClip(2.6f, breathDegrees: 2f, swayDegrees: 4f, armDegrees: 5f, headDegrees: 4f));
        library.Register("idle.look", new IdleClip(4f, breathDegrees: 2.5f, swayDegrees: 1.5f, armDegrees: 1.5f, headDegrees: 18f));

        // Run variants differ in cadence (cycle length = two steps) and style.
        library.Register("run.jog", new GaitClip(0.66f, new GaitStyle(35f, 50f, 40f, 70f, 0.05f, 8f)));
        library.Register("run.sprint", new GaitClip(0.5f, new GaitStyle(45f, 70f, 55f, 85f, 0.07f, 14f)));
        library.Register("run.bounce", new GaitClip(0.72f, new GaitStyle(30f, 40f, 28f, 45f, 0.12f, 4f)));
        library.Register("walk", new GaitClip(1.1f, new GaitStyle(22f, 25f, 18f, 15f, 0.025f, 2f)));

        library.Register("attack", new StrikeClip(0.8f));
        library.Register("cheer", new CheerClip(0.8f));
    }
}
