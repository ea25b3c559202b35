/*
 * Fills a clip library with idle, gait and strike clips under the names that the figures'
 * controllers use.
 */
using Throng.Engine.Animation;
using Throng.Engine.Animation.Clips;

namespace Throng.Engine.Tests.Animation;

/// <summary>The clips the figures here name. An engine starts with none; the game registers its own tuned set.</summary>
internal static class TestClips
{
    public static void RegisterInto(ClipLibrary library)
    {
        // One name stands for the whole set, so a second figure in the same engine registers
        // nothing twice. A test that registers its own "idle.breathe" first must therefore supply
        // the others too.
        if (library.Contains("idle.breathe"))
            return;
        library.Register("idle.breathe", new IdleClip(3.2f, breathDegrees: 3f, swayDegrees: 1f, armDegrees: 2f, headDegrees: 2f));
        library.Register("idle.look", new IdleClip(4f, breathDegrees: 2.5f, swayDegrees: 1.5f, armDegrees: 1.5f, headDegrees: 18f));
        library.Register("run.jog", new GaitClip(0.66f, new GaitStyle(35f, 50f, 40f, 70f, 0.05f, 8f)));
        library.Register("run.sprint", new GaitClip(0.5f, new GaitStyle(45f, 70f, 55f, 85f, 0.07f, 14f)));
        library.Register("walk", new GaitClip(1.1f, new GaitStyle(22f, 25f, 18f, 15f, 0.025f, 2f)));
        library.Register("attack", new StrikeClip(0.8f));
    }
}
