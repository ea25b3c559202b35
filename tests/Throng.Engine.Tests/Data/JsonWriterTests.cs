/*
 * Checks the JSON writer's layout, its number and string formats and its refusal of calls that
 * would give invalid JSON. Calls chain on one writer and ToString returns the text. The round-trip
 * tests feed that text back through JsonText.Parse and compare values, so they rely on the parser
 * being right as well.
 */
using Throng.Engine.Data;
using Xunit;

namespace Throng.Engine.Tests.Data;

public sealed class JsonWriterTests
{
    [Fact]
    public void Building_writes_indented_text_with_empty_containers_kept_short()
    {
        var writer = new JsonWriter();
        writer.BeginObject()
            .Name("version").Value(1)
            .Name("values").BeginObject().Name("Coins").Value(12).Name("Score").Value(30).EndObject()
            .Name("empty").BeginArray().EndArray()
            .Name("list").BeginArray().Value(true).Null().BeginObject().EndObject().EndArray()
            .EndObject();

        // Lines end in "\n" on any platform, the indent is two spaces a level, and nothing follows
        // the last brace.
        Assert.Equal(
            "{\n" +
            "  \"version\": 1,\n" +
            "  \"values\": {\n" +
            "    \"Coins\": 12,\n" +
            "    \"Score\": 30\n" +
            "  },\n" +
            "  \"empty\": [],\n" +
            "  \"list\": [\n" +
            "    true,\n" +
            "    null,\n" +
            "    {}\n" +
            "  ]\n" +
            "}",
            writer.ToString());
    }

    /// <summary>
    /// The values include the smallest positive double, 5e-324, and the largest, where a format
    /// with too few digits or too small an exponent range would lose the value.
    /// </summary>
    [Theory]
    [InlineData(0.1)]
    [InlineData(1.0 / 3.0)]
    [InlineData(-2.5e-300)]
    [InlineData(5e-324)]
    [InlineData(double.MaxValue)]
    [InlineData(123456789.123456789)]
    [InlineData(1e21)]
    public void Doubles_read_back_to_the_same_value(double value)
    {
        string text = new JsonWriter().Value(value).ToString();

        // The comparison has no tolerance: the text must hold enough digits to restore the same
        // double.
        Assert.Equal(value, ((JsonNumber)JsonText.Parse(text, "f")).Value);
    }

    /// <summary>
    /// Widening 0.1f to double before formatting would write 0.10000000149011612, so the float
    /// overload has to format the float itself.
    /// </summary>
    [Theory]
    [InlineData(0.1f, "0.1")]
    [InlineData(2f, "2")]
    [InlineData(-1.5f, "-1.5")]
    [InlineData(3.4028235E+38f, "3.4028235E+38")]
    public void Floats_are_written_by_their_own_shortest_text(float value, string expected)
    {
        Assert.Equal(expected, new JsonWriter().Value(value).ToString());
    }

    [Theory]
    [InlineData("quote \" and backslash \\")]
    [InlineData("lines\nand\ttabs\r\b\f")]
    [InlineData("\u0001\u001f control")]
    [InlineData("café \U0001F600")]
    public void Strings_read_back_unchanged(string value)
    {
        // Wrapped in an array so that the string is written and read as an item. The test fixes
        // the value that comes back, not which escapes are used.
        string text = new JsonWriter().BeginArray().Value(value).EndArray().ToString();

        Assert.Equal(value, ((JsonString)((JsonArray)JsonText.Parse(text, "f"))[0]).Value);
    }

    [Fact]
    public void A_parsed_tree_is_written_back_with_numbers_as_they_were_written()
    {
        // Spellings such as 1.50, -0 and 2e3 would change if they were formatted again from their
        // double values, so they show that the raw text is copied.
        const string source = "{\"b\": [1.50, -0, 2e3, \"x\"], \"a\": {\"odd key\": null, \"t\": false}}";

        string written = JsonWriter.Write(JsonText.Parse(source, "f"));

        Assert.Equal(
            "{\n  \"b\": [\n    1.50,\n    -0,\n    2e3,\n    \"x\"\n  ],\n  \"a\": {\n    \"odd key\": null,\n    \"t\": false\n  }\n}",
            written);
        // Writing the output a second time must change nothing, so the layout is stable.
        Assert.Equal(written, JsonWriter.Write(JsonText.Parse(written, "f")));
    }

    /// <summary>
    /// Pairs a label with a chain of calls whose last call breaks the writer's rules. The label
    /// tells the cases apart in test results, as the delegates have no readable form.
    /// </summary>
    public static TheoryData<string, Action<JsonWriter>> Misuses => new()
    {
        { "value without a name in an object", w => w.BeginObject().Value(1) },
        { "name in an array", w => w.BeginArray().Name("a") },
        { "two names in a row", w => w.BeginObject().Name("a").Name("b") },
        { "object closed after a bare name", w => w.BeginObject().Name("a").EndObject() },
        { "array closed as an object", w => w.BeginArray().EndObject() },
        { "close with nothing open", w => w.EndArray() },
        { "second root value", w => w.Value(1).Value(2) },
    };

    [Theory]
    [MemberData(nameof(Misuses))]
    public void Misuse_is_refused_rather_than_writing_broken_json(string misuse, Action<JsonWriter> write)
    {
        // Gives the label parameter a use in the body; the real check is the next one.
        Assert.NotNull(misuse);
        // The exception must come from the calls themselves, as ToString is not reached.
        Assert.Throws<InvalidOperationException>(() => write(new JsonWriter()));
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void Numbers_json_cannot_express_are_refused(double value)
    {
        // JSON has no spelling for NaN or infinity, so Value throws at once instead of writing
        // text that no parser would take.
        Assert.Throws<ArgumentOutOfRangeException>(() => new JsonWriter().Value(value));
    }
}
