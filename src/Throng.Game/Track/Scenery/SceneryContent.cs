using Throng.Engine.Rendering;
using Throng.Game.Content;
using Throng.Game.Content.Fields;
using Throng.Game.Track.Road;

namespace Throng.Game.Track.Scenery;

/// <summary>Content tables of fading scenery and road markers.</summary>
public static class SceneryContent
{
    public static void Register(ComponentParserRegistry registry)
    {
        registry.Add(new ComponentFields<FadeOutGroup>("FadeOutGroup", "Scenery that fades when the crowd's collider enters its trigger (layer Scenery).")
            .RefList<Renderer>("renderers", (g, v) => g.Renderers = v, doc: "each needs its own material with \"transparent\": true")
            .Check((f, c, v) =>
            {
                var renderers = v.RefList("renderers");
                c.AfterSettle(l =>
                {
                    foreach (var r in renderers.Items)
                    {
                        if (l.Recipe<MeshRendererRecipe>(r) is { HasOwnMaterial: false })
                            c.Problem(f, "renderers", $"renderer \"#{r.Id}\" has no material of its own to fade");
                    }
                });
            })
            // A zero step would fade for ever, one routine per contact, never ending.
            .Float("fadeSpeed", (g, v) => g.FadeSpeed = v, NumberRule.Positive, 0.2f, unit: "alpha per frame", doc: "taken off once per frame, whatever the frame time")
            .Float("minFade", (g, v) => g.MinFade = v, NumberRule.Range(0f, 1f), 0.4f, unit: "alpha", doc: "fading stops at or below this"));
        registry.Add(new ComponentFields<RoadPart>("RoadPart", "Marks a road segment. No fields, no behaviour."));
        registry.Add(new ComponentFields<RoadSnapPoint>("RoadSnapPoint", "Marks a road segment's end. No behaviour.")
            .Enum<RoadSnapPoint.Type>("pointType", (p, v) => p.PointType = v));
    }
}
