/*
 * Checks how problems are reported, as opposed to which content is refused: repeats are merged
 * into one with a count, long values are cut, and a syntax error hides the problems that follow
 * from it. The first three tests break one file in the fixture and read the exception that loading
 * throws. The last one needs no files and feeds made-up problems straight to the report's
 * formatter.
 */
using Throng.Engine.Data;
using Throng.Game.Content;
using Throng.Game.Tests.Support;
using Xunit;

namespace Throng.Game.Tests.Content;

/// <summary>One fault, one message: copies of a broken template, huge values and a file that does not parse each say so once.</summary>
public sealed class ProblemReportTests : IDisposable
{
    private readonly ContentFixture content = new();

    public void Dispose() => content.Dispose();

    [Theory]
    // Each copy of a broken template used to repeat its problem: the coin was printed 1,057 times, the member 2,339.
    [InlineData("templates/coin.json", "\"type\": \"CoinPickup\"", "\"type\": \"CoinPickup\", \"spinSpeeed\": 1", "spinSpeeed")]
    [InlineData("templates/member.json", "\"maxIdleAnimationIndex\": 3", "\"maxIdleAnimationIndex\": 3, \"maxIdel\": 1", "maxIdel")]
    public void A_fault_in_a_copied_template_is_reported_once_with_its_copies(string file, string from, string to, string field)
    {
        content.Edit(file, from, to);

        var ex = Assert.Throws<ContentException>(() => ContentLoader.Load(content.Directory));

        // Single is the point of the test: the misspelt field is met again in every copy, yet one
        // problem may come out, placed in the template's own file.
        var problem = Assert.Single(ex.Problems);
        Assert.EndsWith(Path.GetFileName(file), problem.File, StringComparison.Ordinal);
        Assert.Contains($"unknown field \"{field}\"", problem.Message, StringComparison.Ordinal);
        // A floor and not an exact count, so levels can gain or lose some coins and members
        // without breaking the test.
        Assert.True(problem.Copies > 100, $"{problem.Copies} copies");
        Assert.EndsWith(FormattableString.Invariant($"(found in {problem.Copies} copies)"), problem.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("templates/coin.json", "\"effect\": \"#coin-fx\"", "\"effect\": \"#{0}\"")]
    [InlineData("templates/coin.json", "\"type\": \"CoinPickup\"", "\"type\": \"CoinPickup\", \"{0}\": 1")]
    [InlineData("levels/first-steps.json", "\"template\": \"coin-row\"", "\"template\": \"{0}\"")]
    [InlineData("templates/confetti.json", "\"shape\": \"Cone\"", "\"shape\": \"{0}\"")]
    public void A_huge_value_is_cut_in_the_message(string file, string from, string to)
    {
        // The million characters are put in here so that the rows stay short. The rows pass
        // through string.Format, so a literal brace in one would have to be doubled.
        content.Edit(file, from, string.Format(System.Globalization.CultureInfo.InvariantCulture, to, new string('x', 1_000_000)));

        var ex = Assert.Throws<ContentException>(() => ContentLoader.Load(content.Directory));

        Assert.NotEmpty(ex.Problems);
        // Each problem has its own bound and the whole message another, so neither one long value
        // nor many cut ones can flood the output.
        Assert.All(ex.Problems, p => Assert.InRange(p.ToString().Length, 1, 2_000));
        Assert.True(ex.Message.Length < 10_000);
    }

    [Theory]
    [InlineData("items.json")]
    [InlineData("colors.json")]
    [InlineData("templates/coin.json")]
    public void A_file_that_does_not_parse_is_the_only_problem_reported(string file)
    {
        // Everything that uses what the file defines would otherwise be reported missing (68 lines for items.json).
        content.Edit(file, "\"name\"", "\"name\" x");

        var ex = Assert.Throws<ContentException>(() => ContentLoader.Load(content.Directory));

        var problem = Assert.Single(ex.Problems);
        Assert.EndsWith(Path.GetFileName(file), problem.File, StringComparison.Ordinal);
        // The stray x follows a property name, where JSON allows only a colon.
        Assert.Contains("expected ':'", problem.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_report_lists_fifty_problems_and_counts_the_rest()
    {
        // With 120 problems here and 5 more counted as omitted there are 125; 50 are listed, which
        // leaves the 75 in the last line.
        var problems = Enumerable.Range(1, 120).Select(i => new ContentProblem("f.json", "$.a", i, "bad")).ToArray();

        var lines = ContentException.Lines(problems, omitted: 5).ToList();

        Assert.Equal(ContentException.MostListed + 1, lines.Count);
        Assert.Equal("... and 75 more problem(s)", lines[^1]);
        // The exception's message has the same number of lines, so it adds no heading and each
        // problem takes one line.
        Assert.Equal(ContentException.MostListed + 1, new ContentException(problems, 5).Message.Split('\n').Length);
    }
}
