using Throng.Engine.Templates;
using Throng.Game.Content;

namespace Throng.Game.Track.Forks;

/// <summary>Content parser of fork branches.</summary>
public static class ForkContent
{
    public static void Register(ComponentParserRegistry registry) =>
        registry.Add(new ComponentParser<SelectPath>("SelectPath", (f, c) =>
        {
            // A branch without a partner could never be marked reached: the crowd would turn at both.
            var partner = c.Ref<SelectPath>(f, "anotherSelectPath");
            var direction = f.Enum<Direction>("CurrentDirection");
            return new ComponentRecipe<SelectPath>(
                s => s.CurrentDirection = direction,
                (s, i) => s.AnotherSelectPath = partner!.Component<SelectPath>(i));
        }));
}
