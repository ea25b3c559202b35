using Throng.Game.Content;
using Throng.Game.Content.Fields;

namespace Throng.Game.Track.Forks;

/// <summary>Content table of fork branches.</summary>
public static class ForkContent
{
    public static void Register(ComponentParserRegistry registry) =>
        registry.Add(new ComponentFields<SelectPath>("SelectPath", "A fork branch trigger (layer Track): the crowd's root turns by angleRotate towards CurrentDirection; the branch and its partner are then spent.")
            // A branch without a partner could never be marked reached: the crowd would turn at both.
            .Ref<SelectPath>("anotherSelectPath", (s, v) => s.AnotherSelectPath = v, doc: "the other branch; itself for a single turn")
            .Enum<Direction>("CurrentDirection", (s, v) => s.CurrentDirection = v)
            .Refuses("a missing partner."));
}
