using Throng.Engine.Rendering;
using Throng.Engine.Templates;
using Throng.Game.Content;
using Throng.Game.Track.Road;

namespace Throng.Game.Track.Scenery;

/// <summary>Content parsers of fading scenery and road markers.</summary>
public static class SceneryContent
{
    public static void Register(ComponentParserRegistry registry)
    {
        registry.Add(new ComponentParser<FadeOutGroup>("FadeOutGroup", (f, c) =>
        {
            var renderers = c.RefList<Renderer>(f, "renderers");
            c.AfterSettle(l =>
            {
                foreach (var r in renderers.Items)
                {
                    if (l.Recipe<MeshRendererRecipe>(r) is { HasOwnMaterial: false })
                        c.Problem(f, "renderers", $"renderer \"#{r.Id}\" has no material of its own to fade");
                }
            });
            // A zero step would fade for ever, one routine per contact, never ending.
            float speed = f.PositiveFloat("fadeSpeed", 0.2f);
            float min = f.FloatInRange("minFade", 0f, 1f, 0.4f);
            return new ComponentRecipe<FadeOutGroup>(
                g =>
                {
                    g.FadeSpeed = speed;
                    g.MinFade = min;
                },
                (g, i) => g.Renderers = renderers.Components<Renderer>(i));
        }));
        registry.Add(new ComponentParser<RoadPart>("RoadPart", (_, _) => new ComponentRecipe<RoadPart>()));
        registry.Add(new ComponentParser<RoadSnapPoint>("RoadSnapPoint", (f, _) =>
        {
            var type = f.Enum<RoadSnapPoint.Type>("pointType");
            return new ComponentRecipe<RoadSnapPoint>(p => p.PointType = type);
        }));
    }
}
