/*
 * Checks that LineBuilder fills a fixed buffer piece by piece and, once a piece does not fit,
 * drops it whole along with everything after it.
 */
using Throng.Engine.Logging;
using Xunit;

namespace Throng.Engine.Tests.Logging;

public sealed class LineBuilderTests
{
    [Theory]
    [InlineData(64, "Radius: 4.9500003, n: -7", true)]
    [InlineData(12, "Radius: ", false)] // the number does not fit: nothing after it is written either
    [InlineData(3, "", false)]
    public void A_line_reads_as_the_invariant_culture_prints_it_or_says_it_did_not_fit(int room, string expected, bool fits)
    {
        var line = new LineBuilder(new char[room]);

        line.Append("Radius: ");
        line.Append(4.9500003f);
        line.Append(", n: ");
        // With room 12, four characters stay free after "Radius: ", so -7 alone would fit: its
        // absence shows that an earlier miss blocks later pieces.
        line.Append(-7);

        Assert.Equal(fits, line.Fits);
        Assert.Equal(expected, line.Text.ToString());
    }
}
