/*
 * Checks the JSON form of the content validation report, once on the shipped content and once on a
 * folder with a single broken file. Both tests go through Validate, which runs the report into
 * string writers and hands back the exit code with the parsed JSON.
 */
using System.Text.Json;
using Throng.Desktop.Cli;
using Throng.Game.Content;
using Throng.TestSupport;
using Xunit;

namespace Throng.Desktop.Tests.Cli;

public sealed class ValidationReportTests : IDisposable
{
    private readonly TempFolder folder = new("validate-json");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void The_json_report_of_sound_content_lists_the_levels_in_play_order()
    {
        var (code, report) = Validate(ContentFiles.DefaultDirectory());

        Assert.Equal(0, code);
        Assert.True(report.GetProperty("ok").GetBoolean());
        Assert.Equal(0, report.GetProperty("problems").GetArrayLength());
        Assert.Equal("first-steps", report.GetProperty("levels")[0].GetString());
    }

    [Fact]
    public void The_json_report_of_broken_content_names_each_problem_with_file_line_and_path()
    {
        File.WriteAllText(folder.PathOf("catalogue.json"), "{\n  \"version\": 1,\n  \"levels\": 3\n}\n");

        var (code, report) = Validate(folder.Path);

        Assert.Equal(1, code);
        Assert.False(report.GetProperty("ok").GetBoolean());
        var problems = report.GetProperty("problems").EnumerateArray().ToList();
        // Single demands exactly one problem with a line number in this file, so one mistake may
        // not be reported twice.
        var levels = Assert.Single(problems, p => p.GetProperty("file").GetString()!.EndsWith("catalogue.json", StringComparison.Ordinal) && p.GetProperty("line").GetInt32() > 0);
        Assert.Equal((3, "$.levels"), (levels.GetProperty("line").GetInt32(), levels.GetProperty("path").GetString()));
        // The folder has no sounds.json, and its absence is reported too: the check goes on after
        // the first bad file.
        Assert.Contains(problems, p => p.GetProperty("file").GetString()!.EndsWith("sounds.json", StringComparison.Ordinal));
    }

    private static (int Code, JsonElement Report) Validate(string directory)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = ValidationReport.Run(directory, json: true, output, errors);
        // Problems in the content belong in the JSON, so the error writer stays empty even when
        // the exit code is 1.
        Assert.Equal("", errors.ToString());
        using var document = JsonDocument.Parse(output.ToString());
        // The clone outlives the document, which is disposed on return; the bare root element
        // would be unusable to the caller.
        return (code, document.RootElement.Clone());
    }
}
