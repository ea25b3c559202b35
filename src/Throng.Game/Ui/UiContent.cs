/*
 * Describes the HUD components to the content parser: which named fields they take, which property
 * each field fills, and its default and bounds. Register adds one table per component, and the
 * setters only store values. Most of these components act on them in OnStart, while
 * LevelUIController and CrowdCounter also use theirs as the level runs. Several defaults repeat a
 * property's initialiser, so the two need changing together.
 */
using System.Numerics;
using Throng.Engine.Effects;
using Throng.Engine.Ui;
using Throng.Game.Content;
using Throng.Game.Content.Fields;
using Throng.Game.Crowd;
using Throng.Game.Flow;

namespace Throng.Game.Ui;

/// <summary>Content tables of the HUD components.</summary>
public static class UiContent
{
    public static void Register(ComponentParserRegistry registry)
    {
        // The timings work together in ShowPanel. With delay and ease both 0 the panel appears at
        // once; if either is positive it runs a tween sequence with the buttons disabled until the
        // end, and an ease of 0 becomes 0.001 s. Without endlessEndContainer, a lost endless run
        // shows loseContainer.
        registry.Add(new ComponentFields<LevelUIController>("LevelUIController", "The HUD: screens per game state, coin counter, progress stars, score texts.")
            .Ref<LevelController>("levelController", (ui, v) => ui.LevelController = v)
            .Object("startContainer", (ui, v) => ui.StartContainer = v)
            .Object("gameContainer", (ui, v) => ui.GameContainer = v)
            .Object("loseContainer", (ui, v) => ui.LoseContainer = v)
            .Object("winContainer", (ui, v) => ui.WinContainer = v)
            .OptionalObject("endlessEndContainer", (ui, v) => ui.EndlessEndContainer = v, doc: "shown instead of the lose screen when an endless run ends")
            .Ref<UiText>("coinsText", (ui, v) => ui.CoinsText = v)
            .ObjectList("levelProgressStars", (ui, v) => ui.LevelProgressStars = v, doc: "stars shown one by one")
            .Ref<UiText>("totalScoreText", (ui, v) => ui.TotalScoreText = v)
            .Ref<UiText>("finalScoreText", (ui, v) => ui.FinalScoreText = v)
            .Float("winPanelDelay", (ui, v) => ui.WinPanelDelay = v, NumberRule.NonNegative, 0f, unit: "s", doc: "the win screen waits this long after the state changes (the finish show plays uncovered)")
            .Float("losePanelDelay", (ui, v) => ui.LosePanelDelay = v, NumberRule.NonNegative, 0f, unit: "s", doc: "the same for the lose screen")
            .Float("panelEaseSeconds", (ui, v) => ui.PanelEaseSeconds = v, NumberRule.NonNegative, 0f, unit: "s", doc: "a waiting screen then grows in over this time; its buttons act only once it is whole"));
        // The UiButton has no field here: LevelButton.OnCreate takes it from its own object, so
        // the two must sit together.
        registry.Add(new ComponentFields<LevelButton>("LevelButton", "Connects a UiButton to the level controller.")
            .Ref<LevelController>("levelController", (b, v) => b.LevelController = v)
            .Enum<LevelCommand>("command", (b, v) => b.Command = v));
        // Each format gets a single argument, so a {1} would throw when the text is written. With
        // 10 levels and a current index of 10, the catalogue shows "Level 1" but the endless road
        // "Depth 11".
        registry.Add(new ComponentFields<LevelNumberText>("LevelNumberText", "Writes the level number into the UiText beside it.")
            .String("format", (t, v) => t.Format = v, "Level {0}", doc: "{0} is the level's place in the catalogue, from 1")
            .String("endlessFormat", (t, v) => t.EndlessFormat = v, "Depth {0}", doc: "on the endless road: {0} is the depth, from 1"));
        // Compared once, in OnStart; the endless buttons reload the scene after changing road,
        // which runs it again.
        registry.Add(new ComponentFields<RoadOnly>("RoadOnly", "Shows its object only on one road: the catalogue or the endless road.")
            .Enum<Road>("road", (r, v) => r.Road = v));
        // Both figures are always passed, and {1} is 0 for Seed and Score. They arrive as strings,
        // so a numeric format such as {0:N0} has no effect.
        registry.Add(new ComponentFields<EndlessText>("EndlessText", "Writes a figure of the endless road into the UiText beside it when it first shows.")
            .Enum<EndlessFigure>("show", (t, v) => t.Show = v)
            .String("format", (t, v) => t.Format = v, "{0}", doc: "{0} and {1} take the figures (see EndlessFigure)"));
        registry.Add(new ComponentFields<LevelNameText>("LevelNameText", "Writes the name of the level being played, in words, into the UiText beside it."));
        // With 10 levels, winning the last moves the index to 10, and 10 % 10 is 0, so the text
        // shows; an index of 0 is excluded.
        registry.Add(new ComponentFields<CatalogueEndText>("CatalogueEndText", "On the win screen: writes `text` into the UiText beside it when the level won was the catalogue's last, else nothing.")
            .String("text", (t, v) => t.Text = v, doc: "what to say"));
        // popSeconds must be positive, since at 0 a pop would be cleared before it showed. Within
        // 0.9 s, +3 then +2 reads "+5", while a following loss of 1 starts afresh as "-1". popRise
        // is subtracted from the vertical offset, so a negative value moves the pop the other way.
        registry.Add(new ComponentFields<CrowdCounter>("CrowdCounter", "The crowd's size over its centre, and a \"+N\" / \"-N\" pop when members join or are lost; a join also bursts particles and plays `join`. HUD only: it changes nothing in the crowd.")
            .Ref<PlayerMovement>("crowd", (k, v) => k.Crowd = v)
            .Ref<UiText>("countText", (k, v) => k.CountText = v, doc: "shows the member count")
            .Ref<UiText>("popText", (k, v) => k.PopText = v, doc: "the pop; its UiRect's offset is where it starts rising")
            .OptionalRef<ParticleSystem>("joinParticles", (k, v) => k.JoinParticles = v, doc: "played on every join")
            .Float("popSeconds", (k, v) => k.PopSeconds = v, NumberRule.Positive, 0.9f, unit: "s", doc: "how long a pop shows; changes of one sign within it add up")
            .Float("popRise", (k, v) => k.PopRise = v, NumberRule.Any, 70f, unit: "px", doc: "how far a pop rises")
            .Color("joinColor", (k, v) => k.JoinColor = v, new Vector4(0.45f, 1f, 0.5f, 1f), doc: "colour of \"+N\"")
            .Color("lossColor", (k, v) => k.LossColor = v, new Vector4(1f, 0.42f, 0.42f, 1f), doc: "colour of \"-N\""));
        registry.Add(new ComponentFields<LevelSounds>("LevelSounds", "Plays the level's state sounds.")
            .Ref<LevelController>("levelController", (s, v) => s.LevelController = v));
    }
}
