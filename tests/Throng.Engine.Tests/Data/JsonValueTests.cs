/*
 * Checks the values that come out of valid JSON: member lookup in small and larger objects,
 * decoded strings, numbers with their original spelling, literals and empty containers. Each test
 * parses a short text, casts the node to the type it expects, so that a wrong kind fails at the
 * cast, and compares the content.
 */
using Throng.Engine.Data;
using Xunit;

namespace Throng.Engine.Tests.Data;

public sealed class JsonValueTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(9)] // past the size a scan serves, a table finds the members
    [InlineData(23)]
    public void Every_member_is_found_by_name_with_its_value_path_and_the_rest_are_not(int count)
    {
        var names = Enumerable.Range(0, count).Select(i => "k" + i).ToArray();
        // The object under test sits inside an array inside another object, so the paths must
        // carry the prefix $.outer[0] and not just the member's name. Each member's value equals
        // its index.
        var obj = (ContentObject)JsonText.Parse("{ \"outer\": [{ " + string.Join(", ", names.Select((n, i) => $"\"{n}\": {i}")) + " }] }", "f");
        var inner = (ContentObject)((ContentArray)obj.Members[0].Value)[0];

        for (int i = 0; i < count; i++)
        {
            Assert.True(inner.TryGet(names[i], out var value));
            Assert.Equal(i, ((ContentNumber)value).Value);
            Assert.Equal($"$.outer[0].{names[i]}", value.Path);
        }

        // The first name past the last member must be absent, and so must an existing name in the
        // wrong case. Both are tried at every size, so the two ways of looking up have to agree.
        Assert.False(inner.TryGet("k" + count, out _));
        Assert.False(inner.TryGet("K0", out _));
    }

    [Theory]
    [InlineData("\"plain\"", "plain")]
    [InlineData("\"\"", "")]
    [InlineData("\"\\\" \\\\ \\/ \\b \\f \\n \\r \\t\"", "\" \\ / \b \f \n \r \t")]
    [InlineData("\"caf\\u00e9 \\u00E9\"", "café é")]
    [InlineData("\"\\u0000\"", "\0")]
    [InlineData("\"\\uD83D\\uDE00!\"", "\U0001F600!")] // a pair decodes to one character above U+FFFF
    [InlineData("\"\U0001F600 raw\"", "\U0001F600 raw")]
    [InlineData("\"a\\nb\\\\nc\"", "a\nb\\nc")]
    public void Strings_decode_every_escape(string json, string expected)
    {
        var node = (ContentString)JsonText.Parse(json, "f");

        Assert.Equal(expected, node.Value);
    }

    [Theory]
    [InlineData("0", 0.0, true)]
    [InlineData("-0", 0.0, true)]
    [InlineData("12", 12.0, true)]
    [InlineData("-3.5", -3.5, false)]
    [InlineData("1e3", 1000.0, false)] // an exponent makes it a real number, even when whole
    [InlineData("1E-2", 0.01, false)]
    [InlineData("2.5e+1", 25.0, false)]
    [InlineData("10.0", 10.0, false)]
    [InlineData("123456789012345678901234567890", 1.2345678901234568E+29, true)]
    public void Numbers_keep_value_raw_text_and_whether_they_are_written_as_integers(string json, double value, bool isInteger)
    {
        // IsInteger follows the spelling, not the value: 10.0 is whole but has a decimal point, so
        // it is false. The 30-digit number is true although a double cannot hold all its digits;
        // RawText still has them.
        var node = (ContentNumber)JsonText.Parse(json, "f");

        Assert.Equal(value, node.Value);
        Assert.Equal(json, node.RawText);
        Assert.Equal(isInteger, node.IsInteger);
    }

    [Theory]
    [InlineData("true", JsonKind.Bool)]
    [InlineData("false", JsonKind.Bool)]
    [InlineData("null", JsonKind.Null)]
    [InlineData(" \t\n{ } ", JsonKind.Object)]
    [InlineData("[]", JsonKind.Array)]
    public void Literals_and_empty_containers_parse(string json, JsonKind kind)
    {
        Assert.Equal(kind, JsonText.Parse(json, "f").Kind);
    }

    [Fact]
    public void Lookup_is_exact_and_reports_absence()
    {
        var root = (ContentObject)JsonText.Parse("{\"speed\": 2, \"flag\": false}", "f");

        Assert.True(root.TryGet("speed", out ContentNode? speed));
        Assert.Equal(2.0, ((ContentNumber)speed).Value);
        // Only the first letter's case differs from a key that exists, so a lookup that ignored
        // case would find it.
        Assert.False(root.TryGet("Speed", out _));
        Assert.False(((ContentBool)root.Members[1].Value).Value);
    }
}
