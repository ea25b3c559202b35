/*
 * Builds the table through which authored content fills in a PlayerMovement and hands it to the
 * parser registry. Each row ties a field name to a setter lambda on the component, along with the
 * number rule, limits, unit and description that belong to that field. Rules that span two fields
 * can't sit in a row, so they go in the closing Check, which reads the values back by field name
 * and reports each problem against one field. The table keeps no state of its own.
 */
using Throng.Engine.Cameras;
using Throng.Engine.Effects;
using Throng.Game.Content;
using Throng.Game.Content.Fields;
using Throng.Game.Flow;
using Throng.Game.Units;

namespace Throng.Game.Crowd;

/// <summary>Content table of the crowd controller and its tuning.</summary>
public static class CrowdContent
{
    /// <summary>
    /// Field names are plain strings, repeated in the Check lookups and its problem reports, so a
    /// rename must change them together, including the spelling "circleLenghtForUnit". Several
    /// rules protect arithmetic in PlayerMovement: circleLenghtForUnit is a divisor in
    /// RingCapacity, and Steer accepts only an x strictly between -maxOffset and +maxOffset, so a
    /// maxOffset of 0 would leave no position to steer to. OnStart uses firstUnit, levelController
    /// and virtualCamera without a null check.
    /// </summary>
    public static void Register(ComponentParserRegistry registry) =>
        registry.Add(new ComponentFields<PlayerMovement>("PlayerMovement", "The crowd controller (scene.json), on the steering container, which also carries the crowd's trigger collider (layer Crowd).")
            .Float("forwardSpeed", (p, v) => p.ForwardSpeed = v, NumberRule.Range(PlayLimits.MinForwardSpeed, PlayLimits.MaxForwardSpeed), unit: "units/s", doc: "root speed along its forward")
            .Float("sensitivity", (p, v) => p.Sensitivity = v, NumberRule.Positive, atMost: PlayLimits.MaxRate, unit: "units per screen width", doc: "sideways shift of a full-width drag")
            .Float("rotateSpeed", (p, v) => p.RotateSpeed = v, NumberRule.Positive, atMost: PlayLimits.MaxRate, unit: "1/s", doc: "lean rate; times the frame time, one frame's blend factor")
            .Float("maxOffset", (p, v) => p.MaxOffset = v, NumberRule.Positive, atLeast: PlayLimits.MinMaxOffset, atMost: PlayLimits.MaxMaxOffset, unit: "units", doc: "steering stays strictly inside +-maxOffset")
            .Float("radius", (p, v) => p.Radius = v, NumberRule.Positive, atMost: PlayLimits.MaxFormationRadius, unit: "units", doc: "ring spacing of the formation: ring n has radius n x radius")
            .Float("onSpawnSpeed", (p, v) => p.OnSpawnSpeed = v, NumberRule.Positive, atMost: PlayLimits.MaxRate, unit: "1/s", doc: "glide rate of a follow point to a new place")
            .Transform("unitsContainer", (p, v) => p.UnitsContainer = v, doc: "the steered container")
            .Transform("moveTransform", (p, v) => p.MoveTransform = v, doc: "the root that runs and turns at forks")
            .Template("unitPrefab", (p, v) => p.UnitPrefab = v, required: false, doc: "member template (read by nothing)")
            .Ref<Unit>("firstUnit", (p, v) => p.FirstUnit = v)
            .Ref<LevelController>("levelController", (p, v) => p.LevelController = v)
            .Float("circleLenghtForUnit", (p, v) => p.CircleLenghtForUnit = v, NumberRule.Positive, atLeast: PlayLimits.MinCircleLength, atMost: PlayLimits.MaxCircleLength, unit: "units", doc: "arc length per member on a ring")
            .Ref<CameraRig>("virtualCamera", (p, v) => p.VirtualCamera = v)
            .Float("zoomPerUnit", (p, v) => p.ZoomPerUnit = v, NumberRule.NonNegative, atMost: CameraRig.MaxDistance, unit: "units", doc: "framing distance added per member (the sum stops at the camera's farthest)")
            .Float("angleRotate", (p, v) => p.AngleRotate = v, NumberRule.Range(0f, 180f), PlayerMovement.DefaultAngleRotate, unit: "degrees", doc: "turn at a fork, and the lean")
            .Transform("particlePlace", (p, v) => p.ParticlePlace = v, doc: "where loot particles appear")
            .Float("particleCreateDelay", (p, v) => p.ParticleCreateDelay = v, NumberRule.NonNegative, unit: "s")
            .Int("minCountCreateParticle", (p, v) => p.MinCountCreateParticle = v, NumberRule.NonNegative)
            .Int("maxCountCreateParticle", (p, v) => p.MaxCountCreateParticle = v, NumberRule.Range(0, 1000))
            .Template("lootParticlePrefab", (p, v) => p.LootParticlePrefab = v!, doc: "particle template created after a GiveStuff shop")
            .Float("reorderPointsDelay", (p, v) => p.ReorderPointsDelay = v, NumberRule.Positive, unit: "s", doc: "formation rebuild interval")
            .Ref<ParticleSystem>("sellParticleSystem", (p, v) => p.SellParticleSystem = v, doc: "played at a SaveMoney shop and the finish")
            .Check((f, c, v) =>
            {
                // Equal bounds pass: CreateParticle draws from Range(min, max + 1), so 3 and 3
                // become Range(3, 4), while 5 and 3 would become the inverted Range(5, 4). The
                // minimum's own rule has no upper limit; this comparison holds it to the maximum's
                // 1000.
                int min = v.Int("minCountCreateParticle"), max = v.Int("maxCountCreateParticle");
                if (min > max)
                    c.Problem(f, "minCountCreateParticle", $"field \"minCountCreateParticle\" ({min}) must not exceed \"maxCountCreateParticle\" ({max})");
                // A ring that holds nobody makes every rebuild search further out; with rings this empty it never ends.
                float radius = v.Float("radius"), circle = v.Float("circleLenghtForUnit");
                // Testing ring 1 is enough, because capacity never shrinks as the ring number
                // grows. With radius 1, an arc length of 12 gives 2π/12 ≈ 0.52, which rounds to 1
                // and passes; 13 gives about 0.48, which rounds to 0 and is reported. The two
                // guards leave non-positive values to the fields' own Positive rules and keep zero
                // out of the division.
                if (radius > 0 && circle > 0 && PlayerMovement.RingCapacity(1, radius, circle) < 1)
                    c.Problem(f, "circleLenghtForUnit", $"\"radius\" {radius} and \"circleLenghtForUnit\" {circle} leave the first ring with room for no member (2π·radius/circleLenghtForUnit must be above 0.5)");
            })
            .Refuses("min count above max count; a radius and arc length that leave the first ring empty."));
}
