/*
 * Checks that a lower-bound read reports each value under its bound, accepts the bound itself, and
 * hands the value back unchanged either way.
 */
using Throng.Engine.Data;
using Throng.Game.Content;
using Xunit;

namespace Throng.Game.Tests.Content;

public sealed class FieldBoundsTests
{
    [Theory]
    [InlineData(0.05f, true)]
    [InlineData(0f, true)] // zero and below are as far under the bound as anything
    [InlineData(-3f, true)]
    [InlineData(0.1f, false)]
    [InlineData(7f, false)]
    public void At_least_reports_every_value_below_its_bound(float value, bool reported)
    {
        var errors = new ContentErrors();
        var fields = ObjectReader.FromRoot(JsonText.Parse("{ \"gap\": 1 }", "bounds.json"), errors)!;

        // The JSON holds 1, above the bound, yet 0.05 is still reported: the argument is what gets
        // judged.
        Assert.Equal(value, fields.AtLeast("gap", value, 0.1f));

        Assert.Equal(reported, errors.Problems.Any(p => p.Message.Contains("field \"gap\" must be at least 0.1", StringComparison.Ordinal)));
    }
}
