/*
 * Checks that a scene reload waits for the next frame, replaces the old objects and leaves the
 * clock running.
 */
using Throng.Engine.Frame;
using Throng.Engine.Objects;
using Throng.Engine.Scenes;
using Xunit;

namespace Throng.Engine.Tests.Scenes;

public sealed class SceneReloadTests
{
    private readonly GameEngine engine = new();

    [Fact]
    public void Reload_destroys_every_object_and_builds_again_while_the_clock_keeps_running()
    {
        int builds = 0;
        GameObject? first = null;
        engine.LoadScene(new SceneDefinition("s", e =>
        {
            builds++;
            // The first build creates two objects, this one and the next; on the second build
            // first is already set, so only one is created, which Assert.Single relies on.
            first ??= e.CreateObject("thing");
            e.CreateObject("thing");
        }));
        engine.RunFrame(0.25f);
        float before = engine.Clock.Time;

        engine.ReloadScene();
        Assert.True(first!.IsAlive, "reload waits for the next frame");
        engine.RunFrame(0.25f);

        Assert.Equal(2, builds);
        Assert.False(first.IsAlive);
        Assert.Single(engine.Objects);
        Assert.Equal(before + 0.25f, engine.Clock.Time, 4);
    }
}
