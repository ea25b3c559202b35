using System.Globalization;
using Throng.Engine.Data;
using Throng.Game.Content;

namespace Throng.Desktop.Cli;

/// <summary>
/// What <c>validate</c> prints: for people, one line per problem (<c>file:line: path: message</c>) on standard error
/// and the level list on standard output; for tools (<c>--json</c>), one JSON document on standard output:
/// <c>{"ok":false,"directory":"…","problems":[{"file":"…","line":3,"column":5,"path":"$.levels","message":"…"}],"levels":[]}</c>.
/// </summary>
public static class ValidationReport
{
    public static int Run(string contentDir, bool json, TextWriter output, TextWriter errors)
    {
        var problems = new ContentErrors();
        var pack = ContentLoader.TryLoad(contentDir, problems);
        string directory = Path.GetFullPath(contentDir);
        if (json)
        {
            output.WriteLine(Json(directory, problems.Problems, problems.HasAny ? [] : pack!.Levels.Select(l => l.Name).ToList()));
            return problems.HasAny ? 1 : 0;
        }

        if (problems.HasAny)
        {
            foreach (string line in ContentException.Lines(problems.Problems, problems.Omitted))
                errors.WriteLine(line);
            errors.WriteLine($"{problems.Problems.Count + problems.Omitted} problem(s) in {directory}");
            return 1;
        }

        output.WriteLine($"content OK: {pack!.Levels.Count} level(s), {pack.Library.Sources.Count} template(s), {pack.Library.Pieces.Count} track piece(s), {pack.Library.Items.Count} item(s), {pack.Library.Sounds.Count} sound(s) in {pack.Directory}");
        // Authors check the catalogue's order here: the number is what --level takes and what the screen shows.
        for (int i = 0; i < pack.Levels.Count; i++)
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  level {i + 1}: {pack.Levels[i].Name}"));
        return 0;
    }

    public static string Json(string directory, IReadOnlyList<ContentProblem> problems, IReadOnlyList<string> levels) =>
        JsonOutput.Write((directory, problems, levels), static (w, s) =>
        {
            w.WriteStartObject();
            w.WriteBoolean("ok", s.problems.Count == 0);
            w.WriteString("directory", s.directory);
            w.WriteStartArray("problems");
            foreach (var p in s.problems)
            {
                w.WriteStartObject();
                w.WriteString("file", p.File);
                w.WriteNumber("line", p.Line);
                w.WriteNumber("column", p.Column);
                w.WriteString("path", p.JsonPath);
                w.WriteString("message", p.Message);
                w.WriteEndObject();
            }

            w.WriteEndArray();
            // Numbered from 1 in order, as --level takes them.
            w.WriteStartArray("levels");
            foreach (string level in s.levels)
                w.WriteStringValue(level);
            w.WriteEndArray();
            w.WriteEndObject();
        });
}
