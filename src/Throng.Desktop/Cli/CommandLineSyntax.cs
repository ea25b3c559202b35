/*
 * Turns a command line into a CommandLineOptions. Field initialisers build the options, the
 * constructor hangs them on a root command and four subcommands, and Parse runs the library's
 * parser over that tree. Read then maps the result onto the options record, telling the commands
 * apart by comparing references to this instance's own Command objects, so a result must be read
 * by the instance that parsed it. When a command is invoked through the library instead, its
 * action calls Read and hands the options to the start delegate, whose return value becomes the
 * exit code. Problems with values are added to the parse result as errors, and Read reports the
 * first of them.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Throng.Game.Autoplay;

namespace Throng.Desktop.Cli;

/// <summary>
/// The command line's one table: every option with its name, value and help line, the <c>validate</c>
/// subcommand, and the checks between options. Help, version and typo suggestions come from the library.
/// Adding an option is a field here, a line in <see cref="Read"/> and a property on <see cref="CommandLineOptions"/>.
/// </summary>
public sealed class CommandLineSyntax
{
    /// <summary>
    /// The constructor passes this text to RootCommand as its description, so it appears in the
    /// root help. The closing quotes set the margin: their indentation is stripped from each line,
    /// and text placed left of them would not compile.
    /// </summary>
    public const string Controls = """
        Lead a running crowd along the track.

        In the window: drag with the left mouse button (or hold the arrow keys, A or D) to steer;
        Enter or Space presses the button on screen; Esc opens the pause menu (resume, options, quit),
        F11 toggles fullscreen, M mutes, - and + set the volume, F5 reloads the content; every key can be
        remapped in the options. The options (volume, sound, fullscreen, keys, text size, reduced motion,
        colour-safe palette) and the window's size and place are remembered in settings.json in the
        configuration folder. A gamepad steers with the left stick or the D-pad, presses the button on
        screen with A and pauses with Start. QUIT, closing the window, SIGTERM and SIGINT end the game
        with its settings and totals saved.

        Exit codes:
          0  the run ended as asked (QUIT, the window closed, a signal, --frames, --levels, a replay that matched)
          1  it could not do its work: content with problems, a replay that ended otherwise, a headless run
             that stopped short of its attempts, a file that could not be written, balance --check off the curve
          2  the command line cannot be used (an unknown option, a bad value, --level past the catalogue)
          3  no window could be opened (no display)
        """;

    /// <summary>
    /// These fields are initialised before the constructor body runs, which is why it can already
    /// put them into commands. Declaring a field is not enough to make an option usable: it must
    /// also be listed in the initialiser of the command that accepts it.
    /// </summary>
    public readonly Option<bool> Headless = Flag("--headless", "Run without a window, at a fixed frame time of 1/60 s");
    public readonly Option<bool> Autoplay = Flag("--autoplay", "Let the built-in player press start, steer and restart");
    public readonly Option<int?> Frames = Count("--frames", "N", "Stop after N frames");
    public readonly Option<int?> Levels = Count("--levels", "N", "With --autoplay: stop after N finished attempts");
    public readonly Option<PanelPlayer?> Skill = SkillOption();
    /// <summary>
    /// A minimum of int.MinValue lets any int through, negative ones included. Being recursive, the
    /// option is also accepted after a subcommand, as in "generate --seed 7". It stays null when
    /// not typed, and the default of 1 is filled in by Read, so that SeedGiven can still tell a
    /// typed 1 from no seed at all.
    /// </summary>
    public readonly Option<int?> Seed = Count("--seed", "S", "Seed of the run's random numbers [default: 1]", int.MinValue, recursive: true);
    public readonly Option<string?> Content = Text("--content", "DIR", "Content directory [default: the shipped content]", recursive: true);
    public readonly Option<string?> DataDir = Text("--data-dir", "DIR", "Where saves, analytics and the log go [default: $XDG_DATA_HOME/throng or ~/.local/share/throng]");
    public readonly Option<string?> ConfigDir = Text("--config-dir", "DIR", "Where settings.json goes [default: $XDG_CONFIG_HOME/throng or ~/.config/throng; the roaming AppData folder on Windows; ~/Library/Application Support/throng on macOS]");
    public readonly Option<string?> Screenshot = Text("--screenshot", "FILE", "Render --frames N frames at a fixed frame time, save the last as PNG, exit");
    public readonly Option<int?> Bench = Count("--bench", "N", "Autoplay N frames in the window on a level that recruits --members M members; print frame-time figures as one JSON line (with --screenshot FILE the frame after the measured ones is saved too); limitFps is the same frames drawn again with a bare shader in blocks between the game's, at the fastest of a few flush intervals, and ratio is fps / limitFps");
    public readonly Option<int?> Members = Count("--members", "M", "Crowd size for --bench [default: 300]");
    /// <summary>
    /// The defaults in these help lines are plain text; the effective ones are the property
    /// initialisers of CommandLineOptions. Changing a default means changing both.
    /// </summary>
    public readonly Option<int?> Width = Count("--width", "W", "Window width [default: 540]");
    public readonly Option<int?> Height = Count("--height", "H", "Window height [default: 960]");

    /// <summary>
    /// Counted from 1 here, with 0 refused by the minimum of Count; Read turns it into an index
    /// from 0.
    /// </summary>
    public readonly Option<int?> Level = Count("--level", "N", "Start at level N of the catalogue, counted from 1 as the screen counts (for authors; play otherwise starts at level 1)");
    public readonly Option<bool> Watch = Flag("--watch", "In the window: reload the content whenever a file in it changes (F5 does it by hand); content with problems keeps the last good content running and shows the problems on screen");
    public readonly Option<string?> Record = Text("--record", "FILE", "Write the seed, the content's hash and every frame's input and frame time to FILE (JSON lines)");
    public readonly Option<string?> Replay = Text("--replay", "FILE", "Play FILE back (in the window, or with --headless without one) and check it ends with the recorded result lines; refused over other content");
    public readonly Option<bool> ResetSaves = Flag("--reset-saves", "Say which saved totals there are, delete them, exit");

    public readonly Option<int?> Runs = Count("--runs", "N", "Runs per level of each player that watches the screen (novice, expert, expert-late) [default: 20]");
    public readonly Option<int?> Waits = Count("--waits", "N", "Start-screen waits, spread from 0.5 to 6 s, at which each player without skill plays each level once [default: 8]");
    /// <summary>
    /// Shares the name --json with ValidateJson, but this one takes a file name and belongs to
    /// balance, while the other is a flag of validate. The two must stay on separate commands,
    /// since one command cannot tell two options of the same name apart.
    /// </summary>
    public readonly Option<string?> Json = Text("--json", "FILE", "Also write the figures as JSON to FILE");
    public readonly Option<bool> Check = Flag(
        "--check",
        "Exit 1 naming each level and rule that misses the difficulty curve, judged on 95 % intervals of the win shares (see docs/levels.md)");

    /// <summary>
    /// Has the name --out in common with the option of generate, but takes a folder, is required,
    /// and is listed only under schema.
    /// </summary>
    public readonly Option<string?> SchemaOut = SchemaOutOption();

    public readonly Option<float?> Difficulty = DifficultyOption();
    public readonly Option<bool> CertifyLevel = Flag("--certify", "Play the level with the player panel, drop candidates it refuses, print its table and keep the first it certifies");
    public readonly Option<string?> Out = Text("--out", "FILE", "Write the level file to FILE [default: standard output]");
    /// <summary>
    /// An option of the root command, although it stands next to those of generate.
    /// </summary>
    public readonly Option<bool> Endless = Flag("--endless", "Play the endless road of generated, certified levels (the same road again with --seed S)");
    public readonly Option<bool> ValidateJson = Flag("--json", "Print one JSON document on standard output instead: ok, directory, problems (file, line, column, path, message) and levels");

    /// <summary>
    /// Optional, so that "validate" alone falls back to --content; Read gives this argument
    /// precedence when both are present.
    /// </summary>
    public readonly Argument<string?> ValidateDirectory = new("DIR")
    {
        Description = "The content to check [default: --content, else the shipped content]",
        Arity = ArgumentArity.ZeroOrOne,
    };

    /// <param name="start">What a usable command line runs (the launcher starts the game; tests start nothing).</param>
    public CommandLineSyntax(Func<CommandLineOptions, int>? start = null)
    {
        ValidateCommand = new Command("validate", "Check the content and exit with 1 on any problem") { ValidateDirectory, ValidateJson };
        // An argument would otherwise take a mistyped option such as "--jsn" as the directory to
        // check, so it gets the same test as the text options.
        ValidateDirectory.Validators.Add(r => RefuseEmptyOrOption(r, "validate"));
        BalanceCommand = new Command(
            "balance",
            "Play every level with the whole panel of built-in players, headless on all cores, and print wins with their 95 % interval, members, finish score and seconds")
        {
            Runs, Waits, Json, Check,
        };
        GenerateCommand = new Command(
            "generate",
            "Join track pieces into a level for --seed S and --difficulty D (a level file that passes validate); with --certify keep the first candidate the player panel certifies")
        {
            Difficulty, CertifyLevel, Out,
        };
        SchemaCommand = new Command("schema", "Write the template schema and the component field tables of the content docs from the component tables") { SchemaOut };
        Root = new RootCommand(Controls)
        {
            Headless, Frames, Autoplay, Skill, Levels, Seed, Content, DataDir, ConfigDir, Screenshot, Bench, Members, Width, Height,
            Level, Watch, Record, Replay, ResetSaves,
            Endless,
            ValidateCommand, BalanceCommand, GenerateCommand, SchemaCommand,
        };
        // Checks between options belong in a validator on the command, where the results of its
        // options can be looked up together. GetResult asks whether the option was typed at all,
        // which a null or false value would not show as plainly.
        Root.Validators.Add(r =>
        {
            if (r.GetResult(Levels) != null && r.GetResult(Autoplay) == null)
                r.AddError("--levels needs --autoplay: only the built-in player finishes attempts by itself");
        });
        // The library runs only the action of the command that was parsed, so each command needs
        // its own, though the bodies are the same: Read works out which command it was. Without a
        // start delegate, Read is not called either and the exit code is 0.
        Root.SetAction(r => start?.Invoke(Read(r)) ?? 0);
        ValidateCommand.SetAction(r => start?.Invoke(Read(r)) ?? 0);
        BalanceCommand.SetAction(r => start?.Invoke(Read(r)) ?? 0);
        GenerateCommand.SetAction(r => start?.Invoke(Read(r)) ?? 0);
        SchemaCommand.SetAction(r => start?.Invoke(Read(r)) ?? 0);
    }

    public RootCommand Root { get; }

    public Command ValidateCommand { get; }

    public Command BalanceCommand { get; }

    public Command GenerateCommand { get; }

    public Command SchemaCommand { get; }

    /// <summary>Parses without running anything (the table test and the launcher both start here).</summary>
    public ParseResult Parse(IReadOnlyList<string> args) => Root.Parse(args);

    /// <summary>What a parse asked for; <see cref="CommandLineOptions.Error"/> holds the first problem, if any.</summary>
    public CommandLineOptions Read(ParseResult r)
    {
        // A fresh record carries the default values, which the ?? fallbacks below draw on, so no
        // number is repeated here.
        var defaults = new CommandLineOptions();
        // Stops before any value is read. The other properties then hold defaults and say nothing
        // about what was typed, so a caller has to look at Error first.
        if (r.Errors.Count > 0)
            return defaults with { Error = r.Errors[0].Message };
        bool validate = r.CommandResult.Command == ValidateCommand;
        // An option that was not typed, or that belongs to another command, reads as null or
        // false, so one initialiser serves all commands. StartLevel relies on null minus 1 being
        // null: "--level 3" gives 2 and no --level stays null. ContentDirectory takes validate's
        // DIR first, then --content, then null. WindowSizeGiven looks at the results rather than
        // the values, so "--width 540" counts as given although it equals the default.
        return new CommandLineOptions
        {
            Validate = validate,
            ValidateJson = validate && r.GetValue(ValidateJson),
            Balance = r.CommandResult.Command == BalanceCommand,
            Generate = r.CommandResult.Command == GenerateCommand,
            Difficulty = r.GetValue(Difficulty) ?? defaults.Difficulty,
            Certify = r.GetValue(CertifyLevel),
            OutFile = r.GetValue(Out),
            Endless = r.GetValue(Endless),
            SeedGiven = r.GetResult(Seed) != null,
            SchemaOut = r.CommandResult.Command == SchemaCommand ? r.GetValue(SchemaOut) : null,
            Runs = r.GetValue(Runs) ?? defaults.Runs,
            WaitSamples = r.GetValue(Waits) ?? defaults.WaitSamples,
            JsonFile = r.GetValue(Json),
            Check = r.GetValue(Check),
            Skill = r.GetValue(Skill) ?? defaults.Skill,
            Headless = r.GetValue(Headless),
            Autoplay = r.GetValue(Autoplay),
            Frames = r.GetValue(Frames),
            Levels = r.GetValue(Levels),
            Seed = r.GetValue(Seed) ?? defaults.Seed,
            ContentDirectory = (validate ? r.GetValue(ValidateDirectory) : null) ?? r.GetValue(Content),
            DataDirectory = r.GetValue(DataDir),
            ConfigDirectory = r.GetValue(ConfigDir),
            Screenshot = r.GetValue(Screenshot),
            BenchFrames = r.GetValue(Bench),
            BenchMembers = r.GetValue(Members) ?? defaults.BenchMembers,
            Width = r.GetValue(Width) ?? defaults.Width,
            Height = r.GetValue(Height) ?? defaults.Height,
            WindowSizeGiven = r.GetResult(Width) != null || r.GetResult(Height) != null,
            StartLevel = r.GetValue(Level) - 1,
            Watch = r.GetValue(Watch),
            RecordFile = r.GetValue(Record),
            ReplayFile = r.GetValue(Replay),
            ResetSaves = r.GetValue(ResetSaves),
        };
    }

    private static Option<bool> Flag(string name, string description) => new(name) { Description = description };

    /// <summary>A whole-number option of at least <paramref name="min"/>.</summary>
    private static Option<int?> Count(string name, string valueName, string description, int min = 1, bool recursive = false) => new(name)
    {
        Description = description,
        HelpName = valueName,
        Recursive = recursive,
        CustomParser = r =>
        {
            // With no token the text is empty, which fails the number test below and is reported
            // like any other bad value.
            string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            // Tested before the number so that the message names the swallowed option. A single
            // dash passes on, because "-5" may be a valid seed.
            if (text.StartsWith("--", StringComparison.Ordinal))
            {
                r.AddError($"{name} needs a value, got the option {text}");
                return null;
            }

            // Only digits and a leading sign are accepted: "1,000", "2.5" and " 5" are refused on
            // every machine, whatever its culture. A number beyond int, such as 3000000000, fails
            // TryParse and is refused rather than wrapped around.
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= min)
                return value;
            // int.MinValue marks an option without a lower bound, and the message then leaves out
            // a limit that would mean nothing to the reader.
            r.AddError(min == int.MinValue
                ? $"{name} needs a whole number, got '{text}'"
                : string.Create(CultureInfo.InvariantCulture, $"{name} needs a whole number of at least {min}, got '{text}'"));
            return null;
        },
    };

    private static Option<float?> DifficultyOption() => new("--difficulty")
    {
        Description = "How hard the generated level is, from 0 (calm) to 1 (hard) [default: 0.5]",
        HelpName = "D",
        CustomParser = r =>
        {
            string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            // AllowDecimalPoint alone admits "0.7" and ".5" but no sign, exponent or decimal
            // comma, so "-0.1", "1e-1" and "0,5" are refused. The range pattern includes both ends
            // and is false for NaN.
            if (float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float d) && d is >= 0f and <= 1f)
                return d;
            r.AddError($"--difficulty needs a number from 0 to 1, got '{text}'");
            return null;
        },
    };

    private static Option<string?> SchemaOutOption()
    {
        var option = Text("--out", "DIR", "The docs folder: the schemas in DIR/schemas are written, DIR/content-formats.md has its component tables rewritten");
        // Makes "schema" without --out a parse error, so Read yields a folder whenever that
        // command parsed cleanly.
        option.Required = true;
        return option;
    }

    private static Option<PanelPlayer?> SkillOption() => new("--skill")
    {
        Description = "With --autoplay: which built-in player plays: none never steers, hold:N keeps line N (0 the left limit to 8 the right), wiggle:P swings limit to limit every P s (1 to 4 in halves), random steers to a new random line every 0.5 to 1.5 s, novice and expert watch the screen, expert-late reacts twice as late; a variant left out is drawn from --seed [default: expert]",
        HelpName = "none|hold[:N]|wiggle[:P]|random|novice|expert|expert-late",
        CustomParser = r =>
        {
            string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            // PanelPlayer.TryParse decides which spellings count. The description, the help name
            // and the error below list them by hand and have to follow any change there.
            if (PanelPlayer.TryParse(text, out var player))
                return player;
            r.AddError($"--skill needs none, hold, hold:0 to hold:8, wiggle, wiggle:1.0 to wiggle:4.0, random, novice, expert or expert-late, got '{text}'");
            return null;
        },
    };

    /// <summary>A text option; its value may be neither empty nor look like another option.</summary>
    private static Option<string?> Text(string name, string valueName, string description, bool recursive = false)
    {
        var option = new Option<string?>(name) { Description = description, HelpName = valueName, Recursive = recursive };
        // A validator only adds errors and leaves the conversion of the text to the library, so no
        // custom parser is needed here.
        option.Validators.Add(r => RefuseEmptyOrOption(r, name));
        return option;
    }

    /// <summary>
    /// Shared by the text options and validate's directory argument, hence the general SymbolResult
    /// and the name passed in for the message.
    /// </summary>
    private static void RefuseEmptyOrOption(SymbolResult r, string name)
    {
        foreach (Token token in r.Tokens)
        {
            // Trim makes a value of only spaces count as empty, as happens when a script passes a
            // quoted variable that is blank. Values with a single leading dash are let through; a
            // path that really starts with two dashes can be written as "./--name".
            if (token.Value.Trim().Length == 0)
                r.AddError($"{name} needs a value, got an empty one");
            else if (token.Value.StartsWith("--", StringComparison.Ordinal))
                r.AddError($"{name} needs a value, got the option {token.Value}");
        }
    }
}
