/*
 * Ties the content fields of the two level-flow components to setters on their properties, keeping
 * each field's number rule, unit and doc text beside its setter. LevelController reads the
 * resulting values when it builds a level and while it is played.
 */
using Throng.Game.Content;
using Throng.Game.Content.Fields;
using Throng.Game.Crowd;
using Throng.Game.Ui;

namespace Throng.Game.Flow;

/// <summary>Content tables of the level-flow components.</summary>
public static class FlowContent
{
    public static void Register(ComponentParserRegistry registry)
    {
        // The interval must be positive because AddProgress waits it out on every turn of an
        // endless loop; a positive margin keeps the crowd's starting position strictly inside the
        // measured box.
        registry.Add(new ComponentFields<LevelController>("LevelController", "Game state machine and counters (scene.json).")
            .Ref<LevelUIController>("levelUIController", (lc, v) => lc.LevelUIController = v)
            .Float("addProgressEverySeconds", (lc, v) => lc.AddProgressEverySeconds = v, NumberRule.Positive, unit: "s", doc: "one progress star per interval")
            .Transform("playerTransform", (lc, v) => lc.PlayerTransform = v, doc: "the crowd's root, put on the level's start point")
            .Ref<PlayerMovement>("player", (lc, v) => lc.Player = v)
            .Vector3("levelPosition", (lc, v) => lc.LevelPosition = v, unit: "units", doc: "where level templates are copied into the scene")
            .Float("boundsMargin", (lc, v) => lc.BoundsMargin = v, NumberRule.Positive, atMost: PlayLimits.MaxPosition, unit: "units", doc: "how far past the scene's outermost collider the crowd may run before the attempt is lost"));
        // When forwardSpeed is left out, ForwardSpeed stays null and Init_Enter leaves the speed
        // already set on PlayerMovement.
        registry.Add(new ComponentFields<LevelDataContainer>("LevelDataContainer", "Root of every level file: marks the start, and may set the crowd's pace.")
            .Transform("PlayerStartPoint", (l, v) => l.PlayerStartPoint = v, doc: "the crowd's root starts here")
            .OptionalFloat("forwardSpeed", (l, v) => l.ForwardSpeed = v, NumberRule.Range(PlayLimits.MinForwardSpeed, PlayLimits.MaxForwardSpeed), "the crowd's own (`PlayerMovement.forwardSpeed`)", unit: "units/s", doc: "the crowd's forward speed on this level")
            .Refuses("a level whose root lacks it."));
    }
}
