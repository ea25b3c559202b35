/*
 * Checks how CommandLineOptions.Parse reads the arguments of balance, generate, --autoplay and
 * --endless, and what it answers to bad ones. Parse reports a mistake through the Error property
 * of its result, so a good command line is recognised by a null Error and a bad one by its exact
 * message. The tests share no state and start no run.
 */
using Throng.Desktop.Cli;
using Xunit;

namespace Throng.Desktop.Tests.Cli;

public sealed class BalanceArgumentsTests
{
    /// <summary>
    /// Ends in "got " so that a row can append the refused value in its quotes; the whole message
    /// is compared, so a change to the accepted skills must be made here too.
    /// </summary>
    private const string Skills = "--skill needs none, hold, hold:0 to hold:8, wiggle, wiggle:1.0 to wiggle:4.0, random, novice, expert or expert-late, got ";

    [Fact]
    public void Balance_reads_its_options_and_defaults_to_twenty_runs_and_eight_waits()
    {
        var plain = CommandLineOptions.Parse(["balance"]);
        var full = CommandLineOptions.Parse(["balance", "--runs", "5", "--waits", "3", "--seed", "9", "--json", "out.json", "--check", "--content", "c"]);

        // The cast gives the null a type, without which the tuple has none to compare by.
        Assert.Equal((true, 20, 8, false, (string?)null), (plain.Balance, plain.Runs, plain.WaitSamples, plain.Check, plain.JsonFile));
        Assert.Equal((true, 5, 3, 9, true, "out.json", "c"), (full.Balance, full.Runs, full.WaitSamples, full.Seed, full.Check, full.JsonFile, full.ContentDirectory));
        Assert.Null(full.Error);
    }

    [Theory]
    [InlineData(new[] { "--autoplay" }, "expert")]
    [InlineData(new[] { "--autoplay", "--skill", "none" }, "none")]
    [InlineData(new[] { "--skill", "novice", "--autoplay" }, "novice")]
    [InlineData(new[] { "--autoplay", "--skill", "hold:8" }, "hold:8")]
    [InlineData(new[] { "--autoplay", "--skill", "wiggle:2.5" }, "wiggle:2.5")]
    [InlineData(new[] { "--autoplay", "--skill", "expert-late" }, "expert-late")]
    public void Skill_defaults_to_expert(string[] args, string expected)
    {
        var o = CommandLineOptions.Parse(args);

        Assert.Null(o.Error);
        // Comparing the text shows that a skill prints in the form it was typed in, number
        // included: "wiggle:2.5" comes back as "wiggle:2.5".
        Assert.Equal(expected, o.Skill.ToString());
    }

    /// <summary>
    /// An option name standing where a value belongs is refused, not swallowed: in "--json --check"
    /// the file is not called "--check". For --skill the same slip gets the list of accepted
    /// skills. "hold:9" is one past the top of its range.
    /// </summary>
    [Theory]
    [InlineData(new[] { "balance", "--runs", "0" }, "--runs needs a whole number of at least 1, got '0'")]
    [InlineData(new[] { "balance", "--runs" }, "Required argument missing for option: '--runs'.")]
    [InlineData(new[] { "balance", "--json" }, "Required argument missing for option: '--json'.")]
    [InlineData(new[] { "balance", "--json", "--check" }, "--json needs a value, got the option --check")]
    [InlineData(new[] { "--autoplay", "--skill", "--headless" }, Skills + "'--headless'")]
    [InlineData(new[] { "--autoplay", "--skill", "pro" }, Skills + "'pro'")]
    [InlineData(new[] { "--autoplay", "--skill", "hold:9" }, Skills + "'hold:9'")]
    [InlineData(new[] { "balance", "--waits", "0" }, "--waits needs a whole number of at least 1, got '0'")]
    public void Bad_balance_and_skill_arguments_say_what_is_wrong(string[] args, string error) =>
        Assert.Equal(error, CommandLineOptions.Parse(args).Error);

    [Fact]
    public void Generate_reads_its_seed_difficulty_and_file()
    {
        var o = CommandLineOptions.Parse(["generate", "--seed", "4", "--difficulty", "0.75", "--certify", "--out", "level.json"]);

        Assert.Null(o.Error);
        // 0.75 has an exact binary form, so the float can be compared without a tolerance.
        Assert.Equal((true, 4, 0.75f, true, "level.json"), (o.Generate, o.Seed, o.Difficulty, o.Certify, o.OutFile));
    }

    /// <summary>
    /// "-0.1" starts with a dash and still has to be read as a number, so its message is about the
    /// range and not about an unknown option. 1.5 tries the other end.
    /// </summary>
    [Theory]
    [InlineData(new[] { "generate", "--difficulty", "1.5" }, "--difficulty needs a number from 0 to 1, got '1.5'")]
    [InlineData(new[] { "generate", "--difficulty", "-0.1" }, "--difficulty needs a number from 0 to 1, got '-0.1'")]
    [InlineData(new[] { "generate", "--out" }, "Required argument missing for option: '--out'.")]
    public void Bad_generate_arguments_say_what_is_wrong(string[] args, string error) =>
        Assert.Equal(error, CommandLineOptions.Parse(args).Error);

    [Theory]
    [InlineData(new[] { "--endless" }, false)]
    [InlineData(new[] { "--endless", "--seed", "9" }, true)]
    public void Endless_remembers_whether_a_seed_was_given(string[] args, bool seeded)
    {
        var o = CommandLineOptions.Parse(args);

        // SeedGiven depends on the option being present, since the value of Seed cannot tell a
        // typed seed from the default.
        Assert.Equal((true, seeded), (o.Endless, o.SeedGiven));
    }
}
