/*
 * Checks the random source for its ranges, the length of its direction vectors, and repeatability.
 * Seeds are fixed, so a test draws the same numbers on each run and a failure can be reproduced.
 */
using Throng.Engine.Randomness;
using Xunit;

namespace Throng.Engine.Tests.Randomness;

public sealed class RandomSourceTests
{
    [Theory]
    [InlineData(0, 10, 0, 9)]
    [InlineData(1, 4, 1, 3)] // a variant from 1 to 3 is drawn with the upper bound 4
    [InlineData(5, 5, 5, 5)]
    [InlineData(10, 0, 0, 9)] // reversed bounds are swapped
    public void Integer_ranges_exclude_the_upper_bound(int min, int max, int low, int high)
    {
        var random = new RandomSource(3);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
            seen.Add(random.Range(min, max));

        Assert.Equal(low, seen.Min());
        Assert.Equal(high, seen.Max());
        // The lowest and highest values would not reveal a gap between them; the count does. For
        // equal bounds it is 5 - 5 + 1 = 1, so an empty range yields the bound itself.
        Assert.Equal(high - low + 1, seen.Count);
    }

    [Fact]
    public void Float_ranges_include_both_ends_and_directions_have_unit_length()
    {
        var random = new RandomSource(5);
        for (int i = 0; i < 2000; i++)
        {
            Assert.InRange(random.Range(-1f, 1f), -1f, 1f);
            Assert.InRange(random.Range(2f, -2f), -2f, 2f);
            Assert.InRange(random.Value, 0f, 1f);
            // The small tolerance allows for rounding in single-precision lengths.
            Assert.InRange(random.OnUnitSphere.Length(), 0.9999f, 1.0001f);
            Assert.InRange(random.InsideUnitSphere.Length(), 0f, 1.0001f);
        }

        Assert.Equal(1f, new RandomSource(0).Range(1f, 1f));
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);

        // The sequences are lazy, so the draws happen during the comparison; state shared between
        // the two sources would upset the match.
        Assert.Equal(Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 50).Select(_ => b.Range(0, 1000)));
        var c = new RandomSource(1);
        var d = new RandomSource(2);
        Assert.NotEqual(Enumerable.Range(0, 20).Select(_ => c.NextUInt()).ToList(), Enumerable.Range(0, 20).Select(_ => d.NextUInt()).ToList());
    }
}
