using Throng.Engine.Effects;
using Throng.Engine.Templates;
using Throng.Game.Content;

namespace Throng.Game.Track.FinishGate;

/// <summary>Content parser of the finish gate.</summary>
public static class FinishContent
{
    public static void Register(ComponentParserRegistry registry) =>
        registry.Add(new ComponentParser<Finish>("Finish", (f, c) =>
        {
            var place = c.ObjectRef(f, "unitPlacePoint");
            var particles = c.RefList<ParticleSystem>(f, "particles", required: false);
            var bus = c.ObjectRef(f, "busMoveTransform");
            float busDelay = f.NonNegativeFloat("delayBeforeBusMove");
            var busMove = f.Vector3("moveBusPosition");
            float busTime = f.NonNegativeFloat("moveBusTime");
            float bounceDelay = f.NonNegativeFloat("bounceDelay");
            var left = c.ObjectRef(f, "leftDoorTransform", required: false);
            var leftAngle = f.Vector3("leftDoorOpenAngle", default);
            var right = c.ObjectRef(f, "rightDoorTransform", required: false);
            var rightAngle = f.Vector3("rightDoorAngle", default);
            float openTime = f.NonNegativeFloat("openTimeDoor");
            var node = c.Node;
            // The crowd only takes a gate whose object carries the tag as well; without it the finish never triggers.
            c.AfterSettle(_ =>
            {
                if (node.Tag != Finish.FinishTag)
                    c.Problem(f, "type", $"a Finish needs its object tagged \"{Finish.FinishTag}\" (\"tag\": \"{Finish.FinishTag}\"), got \"{node.Tag}\"");
            });
            return new ComponentRecipe<Finish>(
                g =>
                {
                    g.DelayBeforeBusMove = busDelay;
                    g.MoveBusPosition = busMove;
                    g.MoveBusTime = busTime;
                    g.BounceDelay = bounceDelay;
                    g.LeftDoorOpenAngle = leftAngle;
                    g.RightDoorAngle = rightAngle;
                    g.OpenTimeDoor = openTime;
                },
                (g, i) =>
                {
                    g.UnitPlacePoint = place!.Transform(i);
                    g.Particles = particles.Components<ParticleSystem>(i);
                    g.BusMoveTransform = bus!.Transform(i);
                    g.LeftDoorTransform = left?.Transform(i);
                    g.RightDoorTransform = right?.Transform(i);
                });
        }));
}
