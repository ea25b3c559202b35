/*
 * Feeds broken JSON to the parser and checks the one problem it reports: file, line, column, path
 * and wording. Short texts go through JsonTestHelpers.ParseError, which insists on a
 * ContentException holding a single problem. Further tests fix the rules that need more than one
 * line of data, namely duplicate keys and the nesting limit, which is tried on both sides of its
 * boundary and far beyond it.
 */
using Throng.Engine.Data;
using Xunit;

namespace Throng.Engine.Tests.Data;

public sealed class JsonMalformedInputTests
{
    /// <summary>
    /// Lines and columns count from 1 and point at the character that is wrong, not at the one
    /// before it. In {"a": 1,} the comma is column 8, but the problem is the brace at column 9.
    /// Three kinds differ: an unterminated string is reported at its opening quote, a number that
    /// is too large at its first character, and text that ends too early one column past its last
    /// character, so {"a": [1, 2 with 11 characters gives column 12.
    /// </summary>
    [Theory]
    [InlineData("", 1, 1, "$", "the text is empty; expected a JSON value")]
    [InlineData("  \n  ", 2, 3, "$", "the text is empty; expected a JSON value")]
    [InlineData("{\"a\": 1,}", 1, 9, "$", "trailing comma before '}'")]
    [InlineData("[1, 2,]", 1, 7, "$", "trailing comma before ']'")]
    [InlineData("{\"a\": 1 \"b\": 2}", 1, 9, "$.a", "expected ',' or '}' after an object member, got '\"'")]
    [InlineData("{\"a\" 1}", 1, 6, "$.a", "expected ':' after the member name \"a\", got '1'")]
    [InlineData("{a: 1}", 1, 2, "$", "expected a member name in double quotes, got 'a'")]
    [InlineData("[1 2]", 1, 4, "$[0]", "expected ',' or ']' after an array item, got '2'")]
    [InlineData("{\"a\": }", 1, 7, "$.a", "expected a value (object, array, string, number, true, false or null), got '}'")]
    [InlineData("[,1]", 1, 2, "$[0]", "expected a value (object, array, string, number, true, false or null), got ','")]
    [InlineData("{} x", 1, 4, "$", "unexpected text after the end of the JSON value, got 'x'")]
    [InlineData("[1]\n[2]", 2, 1, "$", "unexpected text after the end of the JSON value, got '['")]
    [InlineData("// note\n{}", 1, 1, "$", "comments are not allowed in JSON")]
    [InlineData("{\"a\": 1 /* note */}", 1, 9, "$.a", "comments are not allowed in JSON")]
    [InlineData("{\"a\": [1, 2", 1, 12, "$.a[1]", "unexpected end of text: the array opened on line 1 is not closed")]
    [InlineData("{\n\"a\": {\n", 3, 1, "$.a", "unexpected end of text: the object opened on line 2 is not closed")]
    [InlineData("{\"a\":", 1, 6, "$.a", "unexpected end of text: expected a value")]
    [InlineData("{\n  \"a\": 1,\n  \"b\": tru\n}", 3, 8, "$.b", "unknown word 'tru'; expected a value (object, array, string, number, true, false or null)")]
    [InlineData("[True]", 1, 2, "$[0]", "unknown word 'True'; write it in lower case: true")]
    [InlineData("[NaN]", 1, 2, "$[0]", "unknown word 'NaN'; expected a value (object, array, string, number, true, false or null)")]
    [InlineData("[nullx]", 1, 2, "$[0]", "unknown word 'nullx'; expected a value (object, array, string, number, true, false or null)")]
    [InlineData("['a']", 1, 2, "$[0]", "strings must be in double quotes")]
    [InlineData("[\u00A01]", 1, 2, "$[0]", "expected a value (object, array, string, number, true, false or null), got character U+00A0")]
    [InlineData("[01]", 1, 2, "$[0]", "numbers cannot start with a leading zero")]
    [InlineData("[1.]", 1, 4, "$[0]", "expected a digit after the decimal point, got ']'")]
    [InlineData("[-]", 1, 3, "$[0]", "expected a digit after '-', got ']'")]
    [InlineData("[+1]", 1, 2, "$[0]", "expected a value (object, array, string, number, true, false or null), got '+'")]
    [InlineData("[.5]", 1, 2, "$[0]", "expected a value (object, array, string, number, true, false or null), got '.'")]
    [InlineData("[1e]", 1, 4, "$[0]", "expected a digit in the exponent, got ']'")]
    [InlineData("[1e400]", 1, 2, "$[0]", "number 1e400 is too large")]
    [InlineData("[-1e400]", 1, 2, "$[0]", "number -1e400 is too large")]
    [InlineData("{\"k\": \"abc", 1, 7, "$.k", "unterminated string")]
    [InlineData("[\"abc\\", 1, 2, "$[0]", "unterminated string")]
    [InlineData("{\"k\": \"abc\n\"}", 1, 7, "$.k", "unterminated string (a string cannot run onto the next line; write \\n for a line break)")]
    [InlineData("{\"k\": \"a\tb\"}", 1, 9, "$.k", "control character U+0009 must be escaped inside a string")]
    [InlineData("[\"ab\\x\"]", 1, 5, "$[0]", "invalid escape '\\x' in a string")]
    [InlineData("[\"\\u12G4\"]", 1, 3, "$[0]", "expected four hex digits after \\u")]
    [InlineData("[\"\\u12\"]", 1, 3, "$[0]", "expected four hex digits after \\u")]
    [InlineData("[\"\\uD83D\"]", 1, 3, "$[0]", "unpaired surrogate \\uD83D in a string (expected a second \\u escape, from \\uDC00 to \\uDFFF)")]
    [InlineData("[\"\\uD83D\\u0041\"]", 1, 3, "$[0]", "unpaired surrogate \\uD83D in a string (expected a second \\u escape, from \\uDC00 to \\uDFFF)")]
    [InlineData("[\"\\uDE00\"]", 1, 3, "$[0]", "unpaired surrogate \\uDE00 in a string")]
    [InlineData("{\"a\": 1,\r\n}", 2, 1, "$", "trailing comma before '}'")]
    [InlineData("{\"a\": {\"b c\": [true false]}}", 1, 21, "$.a['b c'][0]", "expected ',' or ']' after an array item, got 'f'")]
    [InlineData("{\"x\": [0, {\"y\": tru}]}", 1, 17, "$.x[1].y", "unknown word 'tru'; expected a value (object, array, string, number, true, false or null)")]
    [InlineData("[[], {\"a\": 1, \"a\": 2}]", 1, 15, "$[1].a", "duplicate key \"a\" (first on line 1)")]
    public void Malformed_input_is_refused_with_its_position_and_a_plain_message(
        string text, int line, int column, string path, string message)
    {
        // The path names the value being read, or the last one read when a separator is missing:
        // [1 2] gives $[0]. A trailing comma belongs to the container, so its path is the
        // container's own.
        ContentProblem problem = JsonTestHelpers.ParseError(text);

        // Comparing whole problems checks all five parts at once, so a change to the wording or to
        // one column fails the row concerned.
        Assert.Equal(new ContentProblem(JsonTestHelpers.File, path, line, message, column), problem);
    }

    [Fact]
    public void A_duplicate_key_is_refused_at_its_second_occurrence_naming_the_key_and_the_first()
    {
        const string text = "{\n  \"speed\": 1,\n  \"size\": 2,\n  \"speed\": 3\n}";

        ContentProblem problem = JsonTestHelpers.ParseError(text);

        Assert.Equal((4, 3, "$.speed"), (problem.Line, problem.Column, problem.JsonPath));
        Assert.Equal("duplicate key \"speed\" (first on line 2)", problem.Message);
    }

    [Fact]
    public void Keys_differing_only_in_case_are_not_duplicates()
    {
        var root = (ContentObject)JsonText.Parse("{\"a\": 1, \"A\": 2}", "f");

        Assert.Equal(2, root.Count);
    }

    [Theory]
    [InlineData('[', ']')]
    [InlineData('{', '}')]
    public void Nesting_is_accepted_to_256_levels_and_refused_beyond(char open, char close)
    {
        // The deepest accepted text comes first: without it, a limit set one level too low would
        // go unnoticed, as 257 levels would be refused either way.
        Assert.NotNull(JsonText.Parse(Nested(256, open, close), "f"));

        ContentProblem problem = JsonTestHelpers.ParseError(Nested(257, open, close));

        Assert.Equal("nesting is deeper than 256 levels", problem.Message);
        // The problem sits on the bracket that opens level 257. Arrays use one character per
        // level, giving column 257. Objects use six, for the brace, the quoted k, the colon and
        // the space, so 256 levels fill 1536 characters and the next brace is column 1537.
        Assert.Equal((1, open == '[' ? 257 : 1 + (256 * 6)), (problem.Line, problem.Column));
    }

    [Fact]
    public void Hostile_nesting_far_beyond_the_limit_is_refused_not_a_stack_overflow()
    {
        // None of these brackets is closed, yet the depth is what gets reported, so parsing stops
        // at the limit and does not run to the end of the text. A stack overflow would end the
        // whole test process, as .NET cannot catch it.
        ContentProblem problem = JsonTestHelpers.ParseError(new string('[', 1_000_000));

        Assert.Equal("nesting is deeper than 256 levels", problem.Message);
    }

    [Fact]
    public void Problem_names_the_file_given_to_the_parser()
    {
        // The name is only a label here: Parse works on the text it is handed, and the path comes
        // back unchanged at the front of the message.
        var e = Assert.Throws<ContentException>(() => JsonText.Parse("[1,]", "content/levels/level-03.json"));

        Assert.Equal("content/levels/level-03.json:1: $: trailing comma before ']'", e.Message);
    }

    /// <summary>Arrays nest as "[[[...]]]", objects as {"k":{"k":...}} so each level is a container.</summary>
    private static string Nested(int depth, char open, char close)
    {
        if (open == '[')
            return new string('[', depth) + new string(']', depth);
        // The innermost level is an empty object, which counts as a level itself, so only depth -
        // 1 wrappers go around it. A depth of 2 gives {"k": {}}.
        return string.Concat(Enumerable.Repeat("{\"k\": ", depth - 1)) + "{}" + new string('}', depth - 1);
    }
}
