/*
 * Checks that parsed nodes know where they came from: path, line, column and file. One sample
 * document is parsed and flattened into a lookup by path, which the first two tests query; the
 * others parse small texts of their own to cover line ends, quoted keys and the byte order mark.
 * Positions count from 1.
 */
using Throng.Engine.Data;
using Xunit;

namespace Throng.Engine.Tests.Data;

public sealed class JsonPositionTests
{
    /// <summary>
    /// The layout is part of the tests: moving a space or a line here shifts the expected positions
    /// below.
    /// </summary>
    private const string Document =
        "{\n" +
        "  \"name\": \"first\",\n" +
        "  \"levels\": [\n" +
        "    {\"position\": [1, 2.5, -3]},\n" +
        "    {\n" +
        "      \"odd key\": true,\n" +
        "      \"note\": \"\\u00e9t\\u00e9\", \"gap\": null\n" +
        "    }\n" +
        "  ]\n" +
        "}\n";

    /// <summary>
    /// Built anew for each test case, as xUnit creates an instance per case.
    /// </summary>
    private readonly Dictionary<string, ContentNode> nodes =
        JsonTestHelpers.NodesByPath(JsonText.Parse(Document, "levels.json"));

    [Theory]
    [InlineData("$", 1, 1, JsonKind.Object)]
    [InlineData("$.name", 2, 11, JsonKind.String)]
    [InlineData("$.levels", 3, 13, JsonKind.Array)]
    [InlineData("$.levels[0]", 4, 5, JsonKind.Object)]
    [InlineData("$.levels[0].position", 4, 18, JsonKind.Array)]
    [InlineData("$.levels[0].position[1]", 4, 22, JsonKind.Number)]
    [InlineData("$.levels[0].position[2]", 4, 27, JsonKind.Number)]
    [InlineData("$.levels[1]", 5, 5, JsonKind.Object)]
    [InlineData("$.levels[1]['odd key']", 6, 18, JsonKind.Bool)]
    [InlineData("$.levels[1].note", 7, 15, JsonKind.String)]
    // Columns after escapes count the escape's source text, not the decoded character.
    [InlineData("$.levels[1].gap", 7, 39, JsonKind.Null)]
    public void Every_node_knows_its_path_line_and_column(string path, int line, int column, JsonKind kind)
    {
        ContentNode node = nodes[path];

        Assert.Equal((line, column, kind), (node.Line, node.Column, node.Kind));
        Assert.Equal("levels.json", node.File);
    }

    [Fact]
    public void Members_keep_document_order_and_the_position_of_their_key()
    {
        var second = (ContentObject)nodes["$.levels[1]"];

        Assert.Equal(["odd key", "note", "gap"], second.Members.Select(m => m.Name));
        JsonMember gap = second.Members[2];
        Assert.Equal((7, 32), (gap.Line, gap.Column));
    }

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    [InlineData("\r")] // old Mac line ends still count
    public void Line_ends_of_every_style_count_once(string lineEnd)
    {
        ContentNode root = JsonText.Parse("[" + lineEnd + "1," + lineEnd + "  2]", "f");

        ContentNode second = ((ContentArray)root)[1];
        Assert.Equal((3, 3), (second.Line, second.Column));
    }

    [Theory]
    [InlineData("plain", "$.plain")]
    [InlineData("_under$core9", "$._under$core9")]
    [InlineData("odd key", "$['odd key']")]
    [InlineData("it's", "$['it\\'s']")]
    [InlineData("1st", "$['1st']")]
    [InlineData("a.b", "$['a.b']")]
    [InlineData("", "$['']")]
    public void Keys_that_are_not_plain_names_are_quoted_in_paths(string key, string expectedPath)
    {
        // The key goes into the JSON text as it is, so a row whose key needs escaping in JSON
        // would not work here.
        var root = (ContentObject)JsonText.Parse("{\"" + key + "\": 1}", "f");

        Assert.Equal(expectedPath, root.Members[0].Value.Path);
    }

    [Fact]
    public void A_byte_order_mark_is_skipped_without_shifting_columns()
    {
        var root = (ContentArray)JsonText.Parse("\uFEFF[7]", "f");

        // The mark comes before the bracket, yet the bracket still counts as column 1 and the 7 as
        // column 2.
        Assert.Equal((1, 2), (root[0].Line, root[0].Column));
    }
}
