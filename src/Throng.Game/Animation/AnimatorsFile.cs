/*
 * Turns each entry of the "controllers" array into an AnimatorController, stored in the library
 * under its name. States, parameters and transitions are gathered first, since the constructor
 * takes them all together. Unknown clips and controllers the constructor refuses go to the error
 * list, so reading continues with the next entry. The library's clips must be registered before
 * Read runs, because states are checked against them.
 */
using Throng.Engine.Animation;
using Throng.Engine.Data;
using Throng.Game.Content;

namespace Throng.Game.Animation;

/// <summary>Reads the animator file: the controllers that animators in templates name, each state checked against the clips.</summary>
internal static partial class AnimatorsFile
{
    public static void Read(ContentObject obj, ContentLibrary library, ContentErrors errors)
    {
        var reader = new ObjectReader(obj, errors);
        reader.Int("version");
        ContentFiles.SkipSchemaLink(reader);
        foreach (var c in reader.ReadObjects("controllers"))
        {
            string name = c.String("name");
            string defaultState = c.String("defaultState");
            bool ik = c.Bool("ik", false);
            var states = new List<AnimatorState>();
            foreach (var s in c.ReadObjects("states"))
            {
                string clip = s.String("clip");
                // An empty clip name skips this check. An unknown one is reported, yet its state
                // is still added.
                if (clip.Length > 0 && !library.Clips.Contains(clip))
                    errors.Add(s.Node, $"unknown clip \"{clip}\" (clips: {string.Join(", ", library.Clips.Ids)})");
                states.Add(new AnimatorState(s.String("name"), clip, s.PositiveFloat("speed", 1f), s.Has("cycleOffsetParameter") ? s.String("cycleOffsetParameter") : null));
                s.RejectUnknown();
            }

            var parameters = new List<AnimatorParameter>();
            foreach (var p in c.ReadObjects("parameters"))
            {
                parameters.Add(new AnimatorParameter(p.String("name"), p.Enum<AnimatorParameterKind>("kind"), p.Float("defaultFloat", 0f), p.Bool("defaultBool", false)));
                p.RejectUnknown();
            }

            var transitions = new List<AnimatorTransition>();
            // Transitions may be absent: a null array gives an empty loop, and ReadObjects is not
            // called.
            foreach (var t in c.OptionalArray("transitions") is null ? [] : c.ReadObjects("transitions"))
            {
                // A missing "from" is passed as null, not as an empty string.
                transitions.Add(new AnimatorTransition(
                    t.String("parameter"),
                    t.Enum<AnimatorParameterKind>("kind"),
                    t.String("to"),
                    t.Has("from") ? t.String("from") : null,
                    t.Bool("value", true),
                    t.Bool("returnWhenDone", false)));
                t.RejectUnknown();
            }

            c.RejectUnknown();
            try
            {
                // The constructor runs before the assignment, so a controller that throws
                // ArgumentException is reported at its node and never stored.
                library.Controllers[name] = new AnimatorController(name, states, defaultState, parameters, transitions, ik);
            }
            catch (ArgumentException ex)
            {
                errors.Add(c.Node, $"animator controller \"{name}\": {ex.Message}");
            }
        }

        reader.RejectUnknown();
    }
}
