/*
 * Registers a parser for each HUD component, working in two stages. The parser body first reads
 * plain values and references from the content into locals. It then returns a recipe whose
 * delegates capture those locals: one copies plain values onto the component, the other turns
 * references into live components or objects for the given i. A reference therefore cannot be used
 * as an object while parsing.
 */
using System.Numerics;
using Throng.Engine.Effects;
using Throng.Engine.Templates;
using Throng.Engine.Ui;
using Throng.Game.Content;
using Throng.Game.Crowd;
using Throng.Game.Flow;

namespace Throng.Game.UI;

/// <summary>Content parsers of the HUD components.</summary>
public static class UiContent
{
    public static void Register(ComponentParserRegistry registry)
    {
        registry.Add(new ComponentParser<LevelUIController>("LevelUIController", (f, c) =>
        {
            var controller = c.Ref<LevelController>(f, "levelController");
            var start = c.ObjectRef(f, "startContainer");
            var game = c.ObjectRef(f, "gameContainer");
            var lose = c.ObjectRef(f, "loseContainer");
            var win = c.ObjectRef(f, "winContainer");
            var coins = c.Ref<UiText>(f, "coinsText");
            // List order matters: SetProgress lights stars from index 0 upwards, so progress 2
            // lights the first two entries and pops in the second.
            var stars = c.ObjectRefList(f, "levelProgressStars");
            var total = c.Ref<UiText>(f, "totalScoreText");
            var final = c.Ref<UiText>(f, "finalScoreText");
            float winDelay = f.NonNegativeFloat("winPanelDelay", 0f);
            float loseDelay = f.NonNegativeFloat("losePanelDelay", 0f);
            float ease = f.NonNegativeFloat("panelEaseSeconds", 0f);
            return new ComponentRecipe<LevelUIController>(ui =>
            {
                ui.WinPanelDelay = winDelay;
                ui.LosePanelDelay = loseDelay;
                ui.PanelEaseSeconds = ease;
            }, (ui, i) =>
            {
                // A required reference is dereferenced with no null test, so this delegate relies
                // on each of them having been found during parsing.
                ui.LevelController = controller!.Component<LevelController>(i);
                ui.StartContainer = start!.Object(i);
                ui.GameContainer = game!.Object(i);
                ui.LoseContainer = lose!.Object(i);
                ui.WinContainer = win!.Object(i);
                ui.CoinsText = coins!.Component<UiText>(i);
                ui.LevelProgressStars = stars.Objects(i);
                ui.TotalScoreText = total!.Component<UiText>(i);
                ui.FinalScoreText = final!.Component<UiText>(i);
            });
        }));
        registry.Add(new ComponentParser<LevelButton>("LevelButton", (f, c) =>
        {
            var controller = c.Ref<LevelController>(f, "levelController");
            // StartLevel makes a press start the level; the button's Press treats any other
            // command as a restart.
            var command = f.Enum<LevelCommand>("command");
            return new ComponentRecipe<LevelButton>(
                b => b.Command = command,
                (b, i) => b.LevelController = controller!.Component<LevelController>(i));
        }));
        registry.Add(new ComponentParser<LevelNumberText>("LevelNumberText", (f, _) =>
        {
            // The text is a composite format string: {0} receives the level index plus one, so
            // index 0 shows as "Level 1".
            string format = f.String("format", "Level {0}");
            return new ComponentRecipe<LevelNumberText>(t => t.Format = format);
        }));
        registry.Add(new ComponentParser<CrowdCounter>("CrowdCounter", (f, c) =>
        {
            var crowd = c.Ref<PlayerMovement>(f, "crowd");
            var count = c.Ref<UiText>(f, "countText");
            var pop = c.Ref<UiText>(f, "popText");
            // The one optional reference here. It may stay null, which is why it is resolved with
            // ?. below and why the counter plays it with ?. too.
            var particles = c.Ref<ParticleSystem>(f, "joinParticles", required: false);
            // Must be above zero: a pop's age starts at 0 and the pop is blanked once its age
            // reaches this value, so 0 would clear the text in the same update that set it.
            float seconds = f.PositiveFloat("popSeconds", 0.9f);
            // Any sign is accepted, since the rise is subtracted from the resting offset; a
            // negative value moves the pop the opposite way.
            float rise = f.Float("popRise", 70f);
            var join = f.Color("joinColor", new Vector4(0.45f, 1f, 0.5f, 1f));
            var loss = f.Color("lossColor", new Vector4(1f, 0.42f, 0.42f, 1f));
            return new ComponentRecipe<CrowdCounter>(
                k =>
                {
                    k.PopSeconds = seconds;
                    k.PopRise = rise;
                    k.JoinColor = join;
                    k.LossColor = loss;
                },
                (k, i) =>
                {
                    k.Crowd = crowd!.Component<PlayerMovement>(i);
                    k.CountText = count!.Component<UiText>(i);
                    k.PopText = pop!.Component<UiText>(i);
                    k.JoinParticles = particles?.Component<ParticleSystem>(i);
                });
        }));
        registry.Add(new ComponentParser<LevelSounds>("LevelSounds", (f, c) =>
        {
            var controller = c.Ref<LevelController>(f, "levelController");
            // The argument is named because this component has no plain values, so only the
            // reference stage is supplied.
            return new ComponentRecipe<LevelSounds>(resolve: (s, i) => s.LevelController = controller!.Component<LevelController>(i));
        }));
    }
}
