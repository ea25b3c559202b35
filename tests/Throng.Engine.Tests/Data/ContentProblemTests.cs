/*
 * Checks how a content problem prints and how ContentErrors gathers problems, from a node or from
 * loose values, until ThrowIfAny raises them as one exception.
 */
using Throng.Engine.Data;
using Xunit;

namespace Throng.Engine.Tests.Data;

public sealed class ContentProblemTests
{
    [Theory]
    [InlineData(12, "levels/a.json:12: $.levels[2].position: must be 3 numbers")]
    [InlineData(0, "levels/a.json: $.levels[2].position: must be 3 numbers")] // whole-file problems have no line
    public void Prints_as_file_line_path_message(int line, string expected)
    {
        var problem = new ContentProblem("levels/a.json", "$.levels[2].position", line, "must be 3 numbers");

        Assert.Equal(expected, problem.ToString());
    }

    [Fact]
    public void Errors_are_collected_and_thrown_together_one_per_line()
    {
        var errors = new ContentErrors();
        // With nothing collected this must return quietly; a throw here would fail the test.
        errors.ThrowIfAny();
        ContentNode node = ((ContentArray)JsonText.Parse("[\n  1\n]", "a.json"))[0];

        errors.Add(node, "first");
        errors.Add("b.json", "$.x", 4, "second");

        var e = Assert.Throws<ContentException>(errors.ThrowIfAny);
        Assert.Equal("a.json:2: $[0]: first\nb.json:4: $.x: second", e.Message);
        // The number sits after two spaces, hence column 3. The problem carries the column
        // although the message above prints only the line.
        Assert.Equal(3, e.Problems[0].Column);
        errors.Add("c.json", "$", 1, "third");
        Assert.Equal(2, e.Problems.Count); // the exception keeps the problems of its moment
    }
}
