/*
 * Checks how the command line reads the balance command and the autoplay skill: values given,
 * defaults when left out, and the exact error texts. Each test goes through
 * CommandLineOptions.Parse, which returns problems in Error and does not throw for these inputs.
 */
using Throng.Desktop.Cli;
using Throng.Game.Autoplay;
using Xunit;

namespace Throng.Desktop.Tests.Cli;

public sealed class BalanceArgumentsTests
{
    [Fact]
    public void Balance_reads_its_options_and_defaults_to_twenty_runs()
    {
        var plain = CommandLineOptions.Parse(["balance"]);
        var full = CommandLineOptions.Parse(["balance", "--runs", "5", "--seed", "9", "--json", "out.json", "--check", "--content", "c"]);

        // The seed is left out of the first comparison, so its default is not pinned here.
        Assert.Equal((true, 20, false, (string?)null), (plain.Balance, plain.Runs, plain.Check, plain.JsonFile));
        Assert.Equal((true, 5, 9, true, "out.json", "c"), (full.Balance, full.Runs, full.Seed, full.Check, full.JsonFile, full.ContentDirectory));
        Assert.Null(full.Error);
    }

    [Theory]
    [InlineData(new[] { "--autoplay" }, AutoSkill.Expert)]
    [InlineData(new[] { "--autoplay", "--skill", "none" }, AutoSkill.None)]
    [InlineData(new[] { "--skill", "novice", "--autoplay" }, AutoSkill.Novice)]
    public void Skill_defaults_to_expert(string[] args, AutoSkill expected)
    {
        var o = CommandLineOptions.Parse(args);

        // Checked first, so that a refused argument list is not taken for a default skill.
        Assert.Null(o.Error);
        Assert.Equal(expected, o.Skill);
    }

    /// <summary>
    /// Texts are compared whole, down to the full stop. A last option without a value and an option
    /// followed by another option give different messages: "--json" alone lacks its argument, while
    /// "--json --check" names the option found in its place.
    /// </summary>
    [Theory]
    [InlineData(new[] { "balance", "--runs", "0" }, "--runs needs a whole number of at least 1, got '0'")]
    [InlineData(new[] { "balance", "--runs" }, "Required argument missing for option: '--runs'.")]
    [InlineData(new[] { "balance", "--json" }, "Required argument missing for option: '--json'.")]
    [InlineData(new[] { "balance", "--json", "--check" }, "--json needs a value, got the option --check")]
    [InlineData(new[] { "--autoplay", "--skill", "--headless" }, "--skill needs none, novice or expert, got '--headless'")]
    [InlineData(new[] { "--autoplay", "--skill", "pro" }, "--skill needs none, novice or expert, got 'pro'")]
    public void Bad_balance_and_skill_arguments_say_what_is_wrong(string[] args, string error) =>
        Assert.Equal(error, CommandLineOptions.Parse(args).Error);
}
