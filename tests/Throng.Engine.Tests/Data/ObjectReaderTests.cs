/*
 * Checks typed reading of JSON objects through ObjectReader: a bad field yields a fallback value
 * and a message in a shared ContentErrors, so reading goes on. The tests wrap JSON text with
 * Reader, ask for fields, then compare the values returned and the problems collected, often
 * through AssertProblem. xUnit makes a new instance for each test case, so the error list starts
 * empty, while readers made within one test all report into the same list. RejectUnknown comes
 * after the reads, because the names asked for so far decide which fields count as unknown.
 */
using System.Numerics;
using Throng.Engine.Data;
using Xunit;

namespace Throng.Engine.Tests.Data;

public sealed class ObjectReaderTests
{
    private readonly ContentErrors errors = new();

    /// <summary>
    /// The order matters: Walk has the value 0 and is what a failed read returns, while Run has the
    /// value 1, so the text "1" would name Run if numbers were accepted.
    /// </summary>
    public enum Gait
    {
        Walk,
        Run,
        Swim,
    }

    /// <summary>
    /// A failed read returns a value that its own rule permits: 0 for plain and non-negative reads,
    /// 1 for positive ones and the lower bound -0.25 for the range. 1e39 is valid JSON but lies
    /// above the largest float, about 3.4e38, so it is refused instead of becoming infinity.
    /// </summary>
    [Theory]
    [InlineData("{\"r\": 2.5}", "any", 2.5f, null)]
    [InlineData("{\"r\": -7}", "any", -7f, null)]
    [InlineData("{\"r\": \"2\"}", "any", 0f, "field \"r\" must be a number, got string")]
    [InlineData("{\"r\": null}", "any", 0f, "field \"r\" must be a number, got null")]
    [InlineData("{\"r\": true}", "positive", 1f, "field \"r\" must be a number greater than 0, got boolean")]
    [InlineData("{\"r\": 1e39}", "any", 0f, "field \"r\" must be a number within the float range, got 1e39")]
    [InlineData("{\"r\": 0}", "positive", 1f, "field \"r\" must be a number greater than 0, got 0")]
    [InlineData("{\"r\": 1e-3}", "positive", 0.001f, null)]
    [InlineData("{\"r\": 0}", "nonNegative", 0f, null)]
    [InlineData("{\"r\": -0.5}", "nonNegative", 0f, "field \"r\" must be a number greater than or equal to 0, got -0.5")]
    [InlineData("{\"r\": 1}", "range", 1f, null)] // both ends are included
    [InlineData("{\"r\": -0.25}", "range", -0.25f, null)]
    [InlineData("{\"r\": 1.5}", "range", -0.25f, "field \"r\" must be a number from -0.25 to 1, got 1.5")]
    public void Floats_are_checked_for_type_finiteness_and_constraint(string json, string rule, float expected, string? problem)
    {
        ObjectReader reader = Reader(json);

        // "any" reaches the plain read through the default arm, and so would a misspelt rule.
        float value = rule switch
        {
            "positive" => reader.PositiveFloat("r"),
            "nonNegative" => reader.NonNegativeFloat("r"),
            "range" => reader.FloatInRange("r", -0.25f, 1f),
            _ => reader.Float("r"),
        };

        // There is no tolerance, so 1e-3 must parse to the very same float as the literal 0.001f.
        Assert.Equal(expected, value);
        AssertProblem(problem);
    }

    /// <summary>
    /// The int32 limits are checked before the constraint: the twenty-digit number under "positive"
    /// is reported as out of int32 range, yet still falls back to 1. A range read does not clamp to
    /// the nearer end, so 11 in 2 to 10 gives 2, not 10.
    /// </summary>
    [Theory]
    [InlineData("{\"n\": 3}", "any", 3, null)]
    [InlineData("{\"n\": -2147483648}", "any", int.MinValue, null)]
    [InlineData("{\"n\": 2147483648}", "any", 0, "field \"n\" must be an integer from -2147483648 to 2147483647, got 2147483648")]
    [InlineData("{\"n\": 99999999999999999999}", "positive", 1, "field \"n\" must be an integer from -2147483648 to 2147483647, got 99999999999999999999")]
    [InlineData("{\"n\": 2.5}", "any", 0, "field \"n\" must be an integer, got 2.5")]
    [InlineData("{\"n\": 1e2}", "any", 0, "field \"n\" must be an integer, got 1e2")] // written as a real number
    [InlineData("{\"n\": \"3\"}", "any", 0, "field \"n\" must be an integer, got string")]
    [InlineData("{\"n\": 0}", "positive", 1, "field \"n\" must be an integer greater than 0, got 0")]
    [InlineData("{\"n\": 0}", "nonNegative", 0, null)]
    [InlineData("{\"n\": -1}", "nonNegative", 0, "field \"n\" must be an integer greater than or equal to 0, got -1")]
    [InlineData("{\"n\": 10}", "range", 10, null)]
    [InlineData("{\"n\": 11}", "range", 2, "field \"n\" must be an integer from 2 to 10, got 11")]
    [InlineData("{\"n\": 1}", "range", 2, "field \"n\" must be an integer from 2 to 10, got 1")]
    public void Integers_must_be_whole_fit_int32_and_meet_their_constraint(string json, string rule, int expected, string? problem)
    {
        ObjectReader reader = Reader(json);

        int value = rule switch
        {
            "positive" => reader.PositiveInt("n"),
            "nonNegative" => reader.NonNegativeInt("n"),
            "range" => reader.IntInRange("n", 2, 10),
            _ => reader.Int("n"),
        };

        Assert.Equal(expected, value);
        AssertProblem(problem);
    }

    /// <summary>
    /// Nothing is converted or unwrapped: neither the number 4 nor an array holding a single string
    /// passes as text.
    /// </summary>
    [Theory]
    [InlineData("{\"name\": 4}", "field \"name\" must be a string, got number")]
    [InlineData("{\"name\": [\"a\"]}", "field \"name\" must be a string, got array")]
    public void A_string_of_the_wrong_type_reads_as_empty(string json, string problem)
    {
        Assert.Equal("", Reader(json).String("name"));
        AssertProblem(problem);
    }

    [Theory]
    [InlineData("{\"on\": true}", true, null)]
    [InlineData("{\"on\": \"true\"}", false, "field \"on\" must be true or false, got string")]
    [InlineData("{\"on\": 1}", false, "field \"on\" must be true or false, got number")]
    public void Booleans_must_be_true_or_false(string json, bool expected, string? problem)
    {
        Assert.Equal(expected, Reader(json).Bool("on"));
        AssertProblem(problem);
    }

    /// <summary>
    /// .NET's own enum parsing would take "1" as Run and "Run, Swim" as 1 | 2 = 3, so these rows
    /// fail if the reader ever relies on it alone. A string is quoted back in the message, while
    /// another type is named only by its kind.
    /// </summary>
    [Theory]
    [InlineData("{\"gait\": \"Run\"}", Gait.Run, null)]
    [InlineData("{\"gait\": \"run\"}", Gait.Walk, "field \"gait\" must be one of \"Walk\", \"Run\", \"Swim\", got \"run\"")]
    [InlineData("{\"gait\": \"1\"}", Gait.Walk, "field \"gait\" must be one of \"Walk\", \"Run\", \"Swim\", got \"1\"")]
    [InlineData("{\"gait\": \"Run, Swim\"}", Gait.Walk, "field \"gait\" must be one of \"Walk\", \"Run\", \"Swim\", got \"Run, Swim\"")]
    [InlineData("{\"gait\": 1}", Gait.Walk, "field \"gait\" must be one of \"Walk\", \"Run\", \"Swim\", got number")]
    public void Enums_match_a_member_name_exactly_and_errors_list_the_names(string json, Gait expected, string? problem)
    {
        Assert.Equal(expected, Reader(json).Enum<Gait>("gait"));
        AssertProblem(problem);
    }

    /// <summary>
    /// The read is all or nothing: [1, "2", 3] gives the zero vector, not (1, 0, 3). A wrong length
    /// is reported at the array, $.p, but a bad item at its own zero-based index, $.p[1].
    /// </summary>
    [Theory]
    [InlineData("[1, 2.5, -3]", 1f, 2.5f, -3f, null, null)]
    [InlineData("[1, 2]", 0f, 0f, 0f, "$.p", "field \"p\" must be an array of 3 numbers, got an array of 2 items")]
    [InlineData("[1, 2, 3, 4]", 0f, 0f, 0f, "$.p", "field \"p\" must be an array of 3 numbers, got an array of 4 items")]
    [InlineData("{\"x\": 1}", 0f, 0f, 0f, "$.p", "field \"p\" must be an array of 3 numbers, got object")]
    [InlineData("[1, \"2\", 3]", 0f, 0f, 0f, "$.p[1]", "field \"p[1]\" must be a number, got string")]
    [InlineData("[1, 2, 1e39]", 0f, 0f, 0f, "$.p[2]", "field \"p[2]\" must be a number within the float range, got 1e39")]
    public void Vector3_needs_exactly_three_finite_numbers(string value, float x, float y, float z, string? path, string? problem)
    {
        // The row's text is pasted in as raw JSON, so a string value has to carry its own quotes.
        Vector3 read = Reader("{\"p\": " + value + "}").Vector3("p");

        Assert.Equal(new Vector3(x, y, z), read);
        AssertProblem(problem, path);
    }

    [Theory]
    [InlineData("[0.5, -1]", 0.5f, -1f, null)]
    [InlineData("[0.5]", 0f, 0f, "field \"p\" must be an array of 2 numbers, got an array of 1 item")]
    public void Vector2_needs_exactly_two_numbers(string value, float x, float y, string? problem)
    {
        Assert.Equal(new Vector2(x, y), Reader("{\"p\": " + value + "}").Vector2("p"));
        AssertProblem(problem);
    }

    /// <summary>
    /// Rows whose value has the wrong form as a whole add what was found to this prefix. It must
    /// stay a const, since attribute arguments have to be compile-time constants.
    /// </summary>
    private const string ColorExpected =
        "field \"c\" must be a colour: [r, g, b] or [r, g, b, a] with each from 0 to 1, or a \"#RRGGBB\" or \"#RRGGBBAA\" string, got ";

    /// <summary>
    /// Each pair of hex digits is divided by 255: 33 is 51, giving 0.2, and 80 is 128. Upper and
    /// lower case both work. A failed read gives opaque black, not the zero vector, and stops at
    /// the first bad component: [255, 128, 0] reports c[0] only, although 128 is out of range too.
    /// </summary>
    [Theory]
    [InlineData("[1, 0.5, 0]", 1f, 0.5f, 0f, 1f, null)] // alpha defaults to opaque
    [InlineData("[0, 0, 0, 0.25]", 0f, 0f, 0f, 0.25f, null)]
    [InlineData("\"#FF0033\"", 1f, 0f, 0.2f, 1f, null)]
    [InlineData("\"#ff003380\"", 1f, 0f, 0.2f, 128f / 255f, null)]
    [InlineData("[1, 2, 0]", 0f, 0f, 0f, 1f, "field \"c[1]\" must be a number from 0 to 1, got 2")]
    [InlineData("[255, 128, 0]", 0f, 0f, 0f, 1f, "field \"c[0]\" must be a number from 0 to 1, got 255")]
    [InlineData("[1, 1]", 0f, 0f, 0f, 1f, ColorExpected + "an array of 2 items")]
    [InlineData("\"#F03\"", 0f, 0f, 0f, 1f, ColorExpected + "\"#F03\"")]
    [InlineData("\"#GG0033\"", 0f, 0f, 0f, 1f, ColorExpected + "\"#GG0033\"")]
    [InlineData("\"FF0033\"", 0f, 0f, 0f, 1f, ColorExpected + "\"FF0033\"")]
    [InlineData("true", 0f, 0f, 0f, 1f, ColorExpected + "boolean")]
    public void Colours_are_arrays_of_unit_numbers_or_hex_strings(string value, float r, float g, float b, float a, string? problem)
    {
        Vector4 color = Reader("{\"c\": " + value + "}").Color("c");

        Assert.Equal(new Vector4(r, g, b, a), color);
        AssertProblem(problem);
    }

    [Fact]
    public void Optional_fields_fall_back_when_absent_without_a_problem()
    {
        ObjectReader reader = Reader("{}");

        // Each default differs from what a failed read of that type returns, such as Swim against
        // Walk or 3 against 1, so a reader that took an absent field for a bad one would show up
        // here.
        Assert.Equal(
            (2.5f, 7, true, "x", Gait.Swim, 0.5f, 3, new Vector3(1, 2, 3), Vector4.One),
            (reader.Float("a", 2.5f), reader.Int("b", 7), reader.Bool("c", true), reader.String("d", "x"),
                reader.Enum("e", Gait.Swim), reader.FloatInRange("f", 0f, 1f, 0.5f), reader.PositiveInt("g", 3),
                reader.Vector3("h", new Vector3(1, 2, 3)), reader.Color("i", Vector4.One)));
        Assert.Null(reader.OptionalObject("j"));
        Assert.Null(reader.OptionalArray("k"));
        Assert.False(errors.HasAny);
    }

    [Fact]
    public void An_optional_field_of_the_wrong_kind_is_still_a_problem()
    {
        ObjectReader reader = Reader("{\"speed\": -1, \"inner\": 3}");

        // The caller's default also replaces a bad value: -1 gives 2, where the overload without a
        // default would give 1.
        Assert.Equal(2f, reader.PositiveFloat("speed", 2f));
        // Null comes back for a wrong kind just as for an absent field, so only the error list
        // tells the two apart.
        Assert.Null(reader.OptionalObject("inner"));
        Assert.Equal(
            ["field \"speed\" must be a number greater than 0, got -1", "field \"inner\" must be an object, got number"],
            errors.Problems.Select(p => p.Message));
    }

    [Fact]
    public void A_missing_field_points_at_the_line_of_its_object()
    {
        ObjectReader reader = Reader("{\n  \"inner\":\n    {\n      \"a\": 1\n    }\n}");

        ObjectReader inner = reader.Object("inner")!;
        inner.Float("addProgressEverySeconds");

        ContentProblem problem = Assert.Single(errors.Problems);
        Assert.Equal(("$.inner", 3, "missing field \"addProgressEverySeconds\""), (problem.JsonPath, problem.Line, problem.Message));
    }

    [Fact]
    public void Unknown_fields_are_reported_at_their_own_line_with_a_likely_intended_name()
    {
        ObjectReader reader = Reader("{\n  \"color\": [1, 1, 1],\n  \"size\": 2,\n  \"colour\": 3,\n  \"zzz\":\n    0,\n  \"Size\": 1\n}");

        reader.Color("color");
        // Has counts as asking for a name even though nothing is read. That keeps "size" from
        // being unknown and makes it a candidate for the suggestion given for "Size".
        reader.Has("size");
        reader.RejectUnknown();

        Assert.Equal(
            [
                "test.json:4: $.colour: unknown field \"colour\" (did you mean \"color\"?)",
                "test.json:5: $.zzz: unknown field \"zzz\"",
                "test.json:7: $.Size: unknown field \"Size\" (did you mean \"size\"?)",
            ],
            errors.Problems.Select(p => p.ToString()));
    }

    // Readers lend their lists of asked names to each other: a reader that asked for more names than one list
    // holds, or that reads on after it was found complete, must still know every name it asked for.
    [Theory]
    [InlineData(3, "unknown field \"colr\" (did you mean \"color\"?)")]
    [InlineData(20, "unknown field \"colr\" (did you mean \"color\"?)")]
    public void Asked_names_survive_readers_that_share_their_lists(int askedBefore, string message)
    {
        // This reader is finished before the next one asks for its first name, so a list it gives
        // up can be taken over while it is still going to be used again below.
        var complete = Reader("{\"a\": 1}");
        complete.Has("a");
        complete.RejectUnknown();
        ObjectReader reader = Reader("{\"colr\": 1}");
        // The first name asked has to outlast all the later ones, because the suggestion for
        // "colr" depends on it.
        reader.Has("color");
        var nested = new List<ObjectReader>();
        for (int i = 0; i < askedBefore; i++)
        {
            // Asking in turns with readers that start and finish inside the loop gives their names
            // every chance to end up in this reader's list, or the reverse.
            reader.Has($"field{i}");
            var other = Reader("{\"b\": 2}");
            other.Has("b");
            other.RejectUnknown();
            nested.Add(other);
        }

        // Asking again after being found complete must not lose "a". If it did, the second check
        // would report "a" as unknown and the single expected message would no longer match.
        complete.Has("later");
        complete.RejectUnknown();
        foreach (var other in nested)
            other.RejectUnknown();
        reader.RejectUnknown();

        Assert.Equal([message], errors.Problems.Select(p => p.Message));
    }

    [Fact]
    public void One_pass_reports_every_problem_of_nested_objects()
    {
        const string json =
            "{\n" +
            "  \"levels\": [\n" +
            "    {\"radius\": 0, \"name\": 1},\n" +
            "    7,\n" +
            "    {\"radius\": 2, \"name\": \"b\", \"extra\": true}\n" +
            "  ]\n" +
            "}";
        ObjectReader reader = Reader(json);

        IReadOnlyList<ObjectReader> levels = reader.ReadObjects("levels");
        foreach (ObjectReader level in levels)
        {
            level.PositiveFloat("radius");
            level.String("name");
            level.RejectUnknown();
        }
        reader.Bool("enabled");

        Assert.Equal(2, levels.Count);
        // The exception joins the problems in the order they were found, not by line, so moving a
        // read in this test changes the expected text.
        var e = Assert.Throws<ContentException>(errors.ThrowIfAny);
        Assert.Equal(
            "test.json:4: $.levels[1]: field \"levels\" must hold only objects, got number\n" +
            "test.json:3: $.levels[0].radius: field \"radius\" must be a number greater than 0, got 0\n" +
            "test.json:3: $.levels[0].name: field \"name\" must be a string, got number\n" +
            "test.json:5: $.levels[2].extra: unknown field \"extra\"\n" +
            "test.json:1: $: missing field \"enabled\"",
            e.Message);
    }

    [Fact]
    public void A_root_that_is_not_an_object_is_a_problem()
    {
        // The root has no field name, so the message speaks only of "an object". The null result
        // tells the caller that there is nothing to read.
        Assert.Null(ObjectReader.FromRoot(JsonText.Parse("[1]", "test.json"), errors));
        AssertProblem("expected an object, got array");
    }

    /// <summary>
    /// The cast throws when the text's root is not an object, which is why the test of such a root
    /// goes through FromRoot instead. The file name must be the test.json that the expected
    /// messages begin with.
    /// </summary>
    private ObjectReader Reader(string json) =>
        new((ContentObject)JsonText.Parse(json, JsonTestHelpers.File), errors);

    /// <summary>
    /// A null message demands that there be no problem at all. Otherwise there must be exactly one,
    /// so a second report of the same mistake fails the test too. A null path means that the path
    /// is not compared.
    /// </summary>
    private void AssertProblem(string? message, string? path = null)
    {
        if (message == null)
        {
            Assert.Empty(errors.Problems);
            return;
        }
        ContentProblem problem = Assert.Single(errors.Problems);
        Assert.Equal(message, problem.Message);
        if (path != null)
            Assert.Equal(path, problem.JsonPath);
    }
}
