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
        registry.Add(new ComponentFields<SightFade>("SightFade", "Parts that turn see-through while they stand between the camera and the crowd, or the road ahead of it, and turn solid again once clear. Drawing only.")
            .RefList<MeshRenderer>("renderers", (g, v) => g.Renderers = v, doc: "each is tested as its box")
            .RefList<TextLabel>("labels", (g, v) => g.Labels = v, required: false, doc: "labels that fade with the parts (a sign's text)")
            .Float("minAlpha", (g, v) => g.MinAlpha = v, NumberRule.Range(0f, 1f), 0.15f, unit: "alpha", doc: "how solid the parts stay while in the way, as a share of their own alpha")
            .Float("fadeSeconds", (g, v) => g.FadeSeconds = v, NumberRule.NonNegative, 0.25f, atMost: 10f, unit: "s", doc: "time to fade fully out or back in; 0 cuts at once")
            .Float("lookAhead", (g, v) => g.LookAhead = v, NumberRule.NonNegative, 0f, atMost: 100f, unit: "units", doc: "how far ahead of the crowd the road must stay in sight (a canopy over the road); 0 guards only the crowd")
            .Float("lookAside", (g, v) => g.LookAside = v, NumberRule.NonNegative, 0f, atMost: 50f, unit: "units", doc: "how far to each side of the crowd's middle the road must stay in sight (the shop next door)"));
        registry.Add(new ComponentFields<RoadPart>("RoadPart", "Marks a road segment. No fields, no behaviour."));
        registry.Add(new ComponentFields<RoadSnapPoint>("RoadSnapPoint", "Marks a road segment's end. No behaviour.")
            .Enum<RoadSnapPoint.Type>("pointType", (p, v) => p.PointType = v));
    }
}
