/*
 * Checks the JSON line that AttemptResult writes for one attempt: its exact text, and that a
 * parser gets the values back.
 */
using System.Text.Json;
using Throng.Game.Autoplay;
using Xunit;

namespace Throng.Game.Tests.Autoplay;

public sealed class AttemptResultTests
{
    [Fact]
    public void The_result_line_keeps_its_fields_in_order_and_seconds_to_a_tenth()
    {
        var line = new AttemptResult(0, 1, "expert", "win", 12, 19, 23, 41.0).ToJson();

        // The literal fixes the field order, and "41.0" shows that a whole number of seconds keeps
        // its decimal.
        Assert.Equal("{\"level\":1,\"attempt\":1,\"skill\":\"expert\",\"result\":\"win\",\"coins\":12,\"finishScore\":19,\"members\":23,\"seconds\":41.0}", line);
    }

    [Theory]
    [InlineData("a \"quoted\" name")]
    [InlineData("back\\slash")]
    [InlineData("line\nbreak")]
    public void Text_in_a_result_line_is_escaped(string player)
    {
        var line = new AttemptResult(2, 3, player, "lose", 0, 0, 0, 3.24).ToJson();

        using var parsed = JsonDocument.Parse(line);
        Assert.Equal(player, parsed.RootElement.GetProperty("skill").GetString());
        // 3.24 is cut to one decimal and must read back as 3.2.
        Assert.Equal(3.2, parsed.RootElement.GetProperty("seconds").GetDouble());
    }
}
