/*
 * Checks the scene's renderer lists after parts change figure or objects are destroyed. Each case
 * starts from two figures, one plain renderer and three parts on the first figure, applies one
 * change and checks its direct effect. It then runs a frame and lets AssertEachReachedOnce compare
 * the walk with the scene's full renderer list.
 */
using Throng.Engine.Frame;
using Throng.Engine.Rendering;
using Xunit;

namespace Throng.Engine.Tests.Rendering;

/// <summary>
/// The drawing walks the unskinned renderers and, through each figure, its parts: every live renderer must be
/// reachable exactly once that way, whatever happened to the parts and figures, or it is drawn twice or never.
/// </summary>
public sealed class SceneRegistryTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// xUnit creates a new instance for each case, so no renderer is left over from another one.
    /// </summary>
    private readonly GameEngine engine = new();

    [Theory]
    [InlineData("parts join their figure")]
    [InlineData("a part moves to another figure")]
    [InlineData("a part leaves its figure")]
    [InlineData("a destroyed part leaves its figure")]
    [InlineData("a part given its figure before it joins the scene")]
    [InlineData("a destroyed figure's parts stay out of the walk")]
    public void Every_live_renderer_is_reached_once_through_the_unskinned_list_or_its_figure(string change)
    {
        SkinnedMeshRenderer first = Figure("first"), second = Figure("second");
        MeshRenderer plain = engine.CreateObject("plain").AddComponent<MeshRenderer>();
        MeshRenderer[] parts = [Part(first), Part(first), Part(first)];
        // "parts join their figure" has no branch here: the setup is its change, and the checks
        // after the switch cover it.
        switch (change)
        {
            case "a part moves to another figure":
                parts[1].Skin = second;
                // Only the new figure is checked here; if the first one kept the part too, the
                // final walk would count seven renderers instead of six.
                Assert.Equal([parts[1]], second.Parts);
                break;
            case "a part leaves its figure":
                parts[1].Skin = null;
                Assert.Contains(parts[1], engine.Scene.Unskinned);
                break;
            case "a destroyed part leaves its figure":
                engine.Destroy(parts[1].GameObject);
                // The frame lets the destruction take its full effect before the lists are read.
                engine.RunFrame(Frame);
                Assert.DoesNotContain(parts[1], first.Parts);
                break;
            case "a part given its figure before it joins the scene":
                // An inactive object's components are created when it first turns active.
                var early = engine.CreateObject("early");
                early.SetActive(false);
                var waiting = early.AddComponent<MeshRenderer>();
                waiting.Skin = second;
                early.SetActive(true);
                Assert.Equal([waiting], second.Parts);
                break;
            case "a destroyed figure's parts stay out of the walk":
                engine.Destroy(first.GameObject);
                engine.RunFrame(Frame);
                Assert.DoesNotContain(first, engine.Scene.Unskinned);
                foreach (MeshRenderer part in parts)
                    Assert.DoesNotContain(part, engine.Scene.Unskinned);
                break;
        }

        engine.RunFrame(Frame);
        Assert.Contains(plain, engine.Scene.Unskinned);
        AssertEachReachedOnce();
    }

    private SkinnedMeshRenderer Figure(string name) => engine.CreateObject(name).AddComponent<SkinnedMeshRenderer>();

    private MeshRenderer Part(SkinnedMeshRenderer figure)
    {
        var part = engine.CreateObject(figure.GameObject.Name + " part").AddComponent<MeshRenderer>();
        // The part is already in the scene when it gets its figure, so it has to move from the
        // unskinned list to the figure's parts.
        part.Skin = figure;
        return part;
    }

    private void AssertEachReachedOnce()
    {
        var reached = new List<Renderer>();
        foreach (Renderer r in engine.Scene.Unskinned)
        {
            reached.Add(r);
            if (r is SkinnedMeshRenderer figure)
                reached.AddRange(figure.Parts);
            // A figure's part listed here as well would be drawn twice.
            Assert.False(r is MeshRenderer { Skin: not null }, "a part is in the unskinned list");
        }

        // Parts of a destroyed figure are still alive but must not be reached, so they are left
        // out. A renderer with a null Skin does not match the pattern and stays in. With the first
        // figure destroyed, only the second figure and the plain renderer remain.
        var live = engine.Scene.Renderers.Where(r => r is not MeshRenderer { Skin.IsAlive: false }).ToList();
        // The counts are compared first because the sets below would hide a renderer reached
        // twice.
        Assert.Equal(live.Count, reached.Count);
        Assert.Equal(live.ToHashSet(), reached.ToHashSet());
    }
}
