using System.Globalization;

namespace Throng.Desktop.Cli;

/// <summary>What the command line asked for. Parsing never throws: a bad argument becomes <see cref="Error"/>.</summary>
public sealed record CommandLineOptions
{
    public bool Help { get; init; }

    public bool Validate { get; init; }

    public bool Headless { get; init; }

    public bool Autoplay { get; init; }

    public int? Frames { get; init; }

    public int? Levels { get; init; }

    public int Seed { get; init; } = 1;

    public string? ContentDirectory { get; init; }

    public string? DataDirectory { get; init; }

    public string? Screenshot { get; init; }

    public int? BenchFrames { get; init; }

    public int BenchMembers { get; init; } = 300;

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string? Error { get; init; }

    /// <summary>True when --width or --height was given: it then wins over the remembered window size.</summary>
    public bool WindowSizeGiven { get; init; }

    public bool ResetSaves { get; init; }

    /// <summary>Catalogue index to start at (authors); null starts at 0.</summary>
    public int? StartLevel { get; init; }

    public string? RecordFile { get; init; }

    public string? ReplayFile { get; init; }

    public bool Watch { get; init; }

    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLineOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "-h":
                case "--help":
                    o = o with { Help = true };
                    break;
                case "validate":
                    o = o with { Validate = true };
                    if (i + 1 < args.Count && !args[i + 1].StartsWith('-'))
                        o = o with { ContentDirectory = args[++i] };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--autoplay":
                    o = o with { Autoplay = true };
                    break;
                case "--frames":
                    if (!TryInt(args, ref i, 1, out int frames, out string? e1))
                        return o with { Error = e1 };
                    o = o with { Frames = frames };
                    break;
                case "--levels":
                    if (!TryInt(args, ref i, 1, out int levels, out string? e2))
                        return o with { Error = e2 };
                    o = o with { Levels = levels };
                    break;
                case "--seed":
                    if (!TryInt(args, ref i, int.MinValue, out int seed, out string? e3))
                        return o with { Error = e3 };
                    o = o with { Seed = seed };
                    break;
                case "--bench":
                    if (!TryInt(args, ref i, 1, out int bench, out string? e4))
                        return o with { Error = e4 };
                    o = o with { BenchFrames = bench };
                    break;
                case "--members":
                    if (!TryInt(args, ref i, 1, out int members, out string? e5))
                        return o with { Error = e5 };
                    o = o with { BenchMembers = members };
                    break;
                case "--width":
                    if (!TryInt(args, ref i, 1, out int w, out string? e6))
                        return o with { Error = e6 };
                    o = o with { Width = w, WindowSizeGiven = true };
                    break;
                case "--height":
                    if (!TryInt(args, ref i, 1, out int h, out string? e7))
                        return o with { Error = e7 };
                    o = o with { Height = h, WindowSizeGiven = true };
                    break;
                case "--content":
                    if (!TryText(args, ref i, out string? content, out string? e8))
                        return o with { Error = e8 };
                    o = o with { ContentDirectory = content };
                    break;
                case "--data-dir":
                    if (!TryText(args, ref i, out string? data, out string? e9))
                        return o with { Error = e9 };
                    o = o with { DataDirectory = data };
                    break;
                case "--screenshot":
                    if (!TryText(args, ref i, out string? shot, out string? e10))
                        return o with { Error = e10 };
                    o = o with { Screenshot = shot };
                    break;
                case "--reset-saves":
                    o = o with { ResetSaves = true };
                    break;
                case "--watch":
                    o = o with { Watch = true };
                    break;
                case "--level":
                    if (!TryInt(args, ref i, 0, out int level, out string? e11))
                        return o with { Error = e11 };
                    o = o with { StartLevel = level };
                    break;
                case "--record":
                    if (!TryText(args, ref i, out string? record, out string? e12))
                        return o with { Error = e12 };
                    o = o with { RecordFile = record };
                    break;
                case "--replay":
                    if (!TryText(args, ref i, out string? replay, out string? e13))
                        return o with { Error = e13 };
                    o = o with { ReplayFile = replay };
                    break;
                default:
                    return o with { Error = $"unknown argument '{a}' (see --help)" };
            }
        }

        return o;
    }

    private static bool TryInt(IReadOnlyList<string> args, ref int i, int min, out int value, out string? error)
    {
        string name = args[i];
        value = 0;
        error = null;
        if (i + 1 >= args.Count)
        {
            error = $"{name} needs a number";
            return false;
        }

        string text = args[++i];
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) || value < min)
        {
            error = min == int.MinValue ? $"{name} needs a whole number, got '{text}'" : $"{name} needs a whole number of at least {min}, got '{text}'";
            return false;
        }

        return true;
    }

    private static bool TryText(IReadOnlyList<string> args, ref int i, out string? value, out string? error)
    {
        string name = args[i];
        value = null;
        error = null;
        if (i + 1 >= args.Count || args[i + 1].Length == 0)
        {
            error = $"{name} needs a value";
            return false;
        }

        value = args[++i];
        return true;
    }
}
