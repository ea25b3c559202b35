using Throng.Engine.Templates;
using Throng.Game.Content;
using Throng.Game.Crowd;
using Throng.Game.UI;

namespace Throng.Game.Flow;

/// <summary>Content parsers of the level-flow components.</summary>
public static class FlowContent
{
    public static void Register(ComponentParserRegistry registry)
    {
        registry.Add(new ComponentParser<LevelController>("LevelController", (f, c) =>
        {
            var ui = c.Ref<LevelUIController>(f, "levelUIController");
            float interval = f.PositiveFloat("addProgressEverySeconds");
            var playerTransform = c.ObjectRef(f, "playerTransform");
            var player = c.Ref<PlayerMovement>(f, "player");
            var position = f.Vector3("levelPosition");
            return new ComponentRecipe<LevelController>(
                lc =>
                {
                    lc.AddProgressEverySeconds = interval;
                    lc.LevelPosition = position;
                },
                (lc, i) =>
                {
                    lc.LevelUIController = ui!.Component<LevelUIController>(i);
                    lc.PlayerTransform = playerTransform!.Transform(i);
                    lc.Player = player!.Component<PlayerMovement>(i);
                });
        }));
        registry.Add(new ComponentParser<LevelDataContainer>("LevelDataContainer", (f, c) =>
        {
            var start = c.ObjectRef(f, "PlayerStartPoint");
            float? speed = f.Has("forwardSpeed") ? f.FloatInRange("forwardSpeed", LevelDataContainer.MinForwardSpeed, LevelDataContainer.MaxForwardSpeed) : null;
            return new ComponentRecipe<LevelDataContainer>(l => l.ForwardSpeed = speed, (l, i) => l.PlayerStartPoint = start!.Transform(i));
        }));
    }
}
