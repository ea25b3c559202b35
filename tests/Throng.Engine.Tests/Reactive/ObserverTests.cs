/*
 * Checks that an observer is called at once with the current value, and afterwards from RunFrame
 * only when the value differs from the last one seen.
 */
using Throng.Engine.Frame;
using Xunit;

namespace Throng.Engine.Tests.Reactive;

public sealed class ObserverTests
{
    private readonly GameEngine engine = new();

    [Fact]
    public void Observers_see_the_current_value_then_one_call_per_frame_with_the_latest()
    {
        int value = 1;
        var seen = new List<int>();
        engine.Observe(() => value, seen.Add);
        value = 2;
        value = 3;
        engine.RunFrame(0.02f);
        // The value is back at 3 before the frame runs, so no third call follows.
        value = 4;
        value = 3;
        engine.RunFrame(0.02f);

        Assert.Equal([1, 3], seen);
    }
}
