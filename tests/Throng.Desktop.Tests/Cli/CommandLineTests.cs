/*
 * Checks the command line as a whole: which argument lists are usable, what the others are told,
 * and what help, version and spelling suggestions print. The option tests write their arguments as
 * one string, which Split cuts into a list for CommandLineOptions.Parse; Describe then turns the
 * result back into a short text that a row can state. Help and suggestions go through
 * CommandLineSyntax instead, because there the printed output matters and not the options. Nothing
 * here plays a level or opens a window.
 */
using System.Globalization;
using System.Text;
using Throng.Desktop.Cli;
using Xunit;

namespace Throng.Desktop.Tests.Cli;

public sealed class CommandLineTests
{
    /// <summary>Arguments are split on '|' so that empty and spaced values can be written.</summary>
    [Theory]
    [InlineData("", "play")]
    [InlineData("--headless", "play headless")]
    [InlineData("--headless|--frames|600|--seed|-7", "play headless frames=600 seed=-7")]
    [InlineData("--headless|--autoplay|--levels|6|--seed|1|--data-dir|/tmp/x", "play headless autoplay levels=6 data=/tmp/x")]
    [InlineData("--levels|200|--autoplay|--headless", "play headless autoplay levels=200")]
    [InlineData("--content|some dir|--data-dir|d", "play content=some dir data=d")]
    [InlineData("--screenshot|shot.png|--frames|30|--autoplay", "play autoplay frames=30 shot=shot.png")]
    [InlineData("--bench|120|--members|1000|--width|800|--height|600", "play bench=120 members=1000 size=800x600")]
    [InlineData("validate", "validate")]
    [InlineData("validate|content", "validate content=content")]
    [InlineData("--content|a|validate", "validate content=a")]
    [InlineData("validate|--content|a", "validate content=a")]
    [InlineData("validate|b|--content|a", "validate content=b")]
    [InlineData("schema|--out|docs", "schema out=docs")]
    [InlineData("schema|--out|some dir", "schema out=some dir")]
    public void Usable_argument_lists_give_these_options(string args, string expected)
    {
        // Order is free between options, and between a command and its options: "--content a
        // validate" and "validate --content a" give the same text. A folder given directly after
        // validate wins over --content.
        CommandLineOptions options = CommandLineOptions.Parse(Split(args));

        // Checked before the description so that a refused list fails with its message and not
        // with a puzzling difference in options.
        Assert.Null(options.Error);
        Assert.Equal(expected, Describe(options));
    }

    /// <summary>
    /// A row ending in '|' passes an empty last argument, which differs from leaving the value out
    /// and has its own message. 99999999999 is a whole number but does not fit an int, so it is
    /// refused like "ten".
    /// </summary>
    [Theory]
    [InlineData("--frames", "Required argument missing for option: '--frames'")]
    [InlineData("--frames|0", "--frames needs a whole number of at least 1, got '0'")]
    [InlineData("--frames|ten", "--frames needs a whole number of at least 1, got 'ten'")]
    [InlineData("--frames|99999999999", "--frames needs a whole number of at least 1, got '99999999999'")]
    [InlineData("--frames|--headless", "--frames needs a value, got the option --headless")]
    [InlineData("--seed|1.5", "--seed needs a whole number, got '1.5'")]
    [InlineData("--width|-1", "--width needs a whole number of at least 1, got '-1'")]
    [InlineData("--data-dir|--headless", "--data-dir needs a value, got the option --headless")]
    [InlineData("--data-dir|--no-such-option", "--data-dir needs a value, got the option --no-such-option")]
    [InlineData("--data-dir|", "--data-dir needs a value, got an empty one")]
    [InlineData("--content| ", "--content needs a value, got an empty one")]
    [InlineData("--screenshot", "Required argument missing for option: '--screenshot'")]
    [InlineData("validate|", "validate needs a value, got an empty one")]
    [InlineData("validate|a|b", "Unrecognized command or argument 'b'")]
    [InlineData("schema", "Option '--out' is required")]
    [InlineData("schema|--out", "Required argument missing for option: '--out'")]
    [InlineData("schema|--out|--headless", "--out needs a value, got the option --headless")]
    [InlineData("--levels|2", "--levels needs --autoplay")]
    [InlineData("--levels|2|--headless", "--levels needs --autoplay")]
    [InlineData("--hedless", "Unrecognized command or argument '--hedless'")]
    [InlineData("play", "Unrecognized command or argument 'play'")]
    public void Unusable_argument_lists_give_an_error_naming_the_problem(string args, string error)
    {
        CommandLineOptions options = CommandLineOptions.Parse(Split(args));

        Assert.NotNull(options.Error);
        // The rows hold just the telling part of the message, so text after it, such as the
        // closing full stop, may differ.
        Assert.Contains(error, options.Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--help", "--data-dir <DIR>")]
    [InlineData("-h", "--levels <N>")]
    [InlineData("validate|--help", "validate [<DIR>] [options]")]
    [InlineData("validate|--help", "--json")]
    [InlineData("--help", "Exit codes:")]
    [InlineData("--help", "3  no window could be opened")]
    [InlineData("--hedless", "Did you mean one of the following?\n--headless")]
    [InlineData("valdate", "validate")]
    public void Help_version_and_suggestions_come_from_the_library(string args, string expected)
    {
        var output = new StringWriter();
        // The callback throws, so a row that reached the start of a run could not pass for one
        // that printed help.
        var syntax = new CommandLineSyntax(_ => throw new InvalidOperationException("nothing may start"));
        var parsed = syntax.Parse(Split(args));
        // With the help left on, a mistyped argument would print the full usage after the error.
        // That text names validate and --headless anyway, so the suggestion rows would pass
        // without a suggestion.
        if (parsed.Action is System.CommandLine.Invocation.ParseErrorAction errors)
            errors.ShowHelp = false;

        // Help goes to the output and parse errors to the error stream; one writer for both lets
        // the rows share a single check.
        parsed.Invoke(new System.CommandLine.InvocationConfiguration { Output = output, Error = output });

        // The suggestion row spans two lines, so the platform's line endings are made "\n" before
        // the search.
        Assert.Contains(expected, output.ToString().ReplaceLineEndings("\n"), StringComparison.Ordinal);
    }

    [Fact]
    public void The_version_is_the_one_the_build_sets()
    {
        // Single throws if the attribute is missing, which also fails the test.
        string? version = typeof(CommandLineSyntax).Assembly
            .GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .Cast<System.Reflection.AssemblyInformationalVersionAttribute>().Single().InformationalVersion;

        // Three numbers and nothing after them: a suffix such as "-beta" or "+commit" would fail.
        // 1.0.0 is what the SDK uses when a project sets no version, so meeting it below means the
        // build's own number did not arrive.
        Assert.Matches(@"^\d+\.\d+\.\d+$", version);
        Assert.NotEqual("1.0.0", version);
    }

    [Fact]
    public void Every_option_of_the_old_help_is_still_accepted()
    {
        string[] names = ["--headless", "--frames", "--autoplay", "--skill", "--levels", "--seed", "--content", "--data-dir", "--screenshot", "--bench", "--members", "--width", "--height", "--help", "-h"];
        var syntax = new CommandLineSyntax();
        // Names and aliases go into one set because "-h" is an alias while "--help" is a name.
        var known = syntax.Root.Options.SelectMany(o => o.Aliases.Append(o.Name)).ToHashSet(StringComparer.Ordinal);

        // This is a one-way check: new options may be added freely, but removing or renaming a
        // listed one breaks it.
        Assert.All(names, n => Assert.Contains(n, known));
    }

    /// <summary>
    /// Splitting an empty string gives a list with one empty argument, not an empty list, so the
    /// row with no arguments needs its own case.
    /// </summary>
    private static string[] Split(string args) => args.Length == 0 ? [] : args.Split('|');

    /// <summary>
    /// Writes the options in a fixed order, whatever order they were typed in, and leaves out those
    /// still at their default. That is why the row with "--seed 1" expects no seed: 1 is the
    /// default. A new option has to be added here before a row can notice it.
    /// </summary>
    private static string Describe(CommandLineOptions o)
    {
        var defaults = new CommandLineOptions();
        var text = new StringBuilder(o.SchemaOut != null ? "schema" : o.Validate ? "validate" : "play");
        void Add(bool when, string part)
        {
            if (when)
                text.Append(' ').Append(part);
        }

        Add(o.Headless, "headless");
        Add(o.Autoplay, "autoplay");
        Add(o.Frames.HasValue, $"frames={o.Frames}");
        Add(o.Levels.HasValue, $"levels={o.Levels}");
        // The invariant culture keeps the minus sign of -7 the same on every machine.
        Add(o.Seed != defaults.Seed, string.Create(CultureInfo.InvariantCulture, $"seed={o.Seed}"));
        Add(o.ContentDirectory != null, $"content={o.ContentDirectory}");
        Add(o.DataDirectory != null, $"data={o.DataDirectory}");
        Add(o.SchemaOut != null, $"out={o.SchemaOut}");
        Add(o.Screenshot != null, $"shot={o.Screenshot}");
        Add(o.BenchFrames.HasValue, $"bench={o.BenchFrames}");
        Add(o.BenchMembers != defaults.BenchMembers, $"members={o.BenchMembers}");
        // Both sides are written when either one differs, so a lone --width would show the default
        // height beside it.
        Add(o.Width != defaults.Width || o.Height != defaults.Height, $"size={o.Width}x{o.Height}");
        return text.ToString();
    }
}
