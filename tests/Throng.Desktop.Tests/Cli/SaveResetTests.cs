/*
 * Checks that SaveReset.Run deletes the save file with its backup and corrupt copy, reports what
 * each one held, and leaves settings and analytics in place. Each test gets its own temporary
 * folder, because xUnit creates the class anew for each test and disposes of it afterwards.
 */
using Throng.Desktop.Cli;
using Throng.TestSupport;
using Xunit;

namespace Throng.Desktop.Tests.Cli;

public sealed class SaveResetTests : IDisposable
{
    private readonly TempFolder folder = new("reset");


    public void Dispose() => folder.Dispose();

    [Fact]
    public void Says_what_it_deletes_then_deletes_only_the_totals()
    {
        File.WriteAllText(Path.Combine(folder.Path, "saves.json"), "{\"version\":1,\"values\":{\"Coins\":12,\"Score\":30}}");
        File.WriteAllText(Path.Combine(folder.Path, "saves.json.bak"), "{\"version\":1,\"values\":{\"Coins\":5}}");
        // Not valid JSON: the reset has to survive a file it cannot read, delete it all the same
        // and call it unreadable.
        File.WriteAllText(Path.Combine(folder.Path, "saves.json.corrupt"), "{nope");
        File.WriteAllText(Path.Combine(folder.Path, "settings.json"), "{}");
        File.WriteAllText(Path.Combine(folder.Path, "analytics.jsonl"), "");
        var output = new StringWriter();

        int code = SaveReset.Run(folder.Path, output, new StringWriter());

        Assert.Equal(0, code);
        string said = output.ToString();
        Assert.Contains("saves.json (Coins=12, Score=30)", said);
        Assert.Contains("saves.json.bak (Coins=5)", said);
        Assert.Contains("saves.json.corrupt (unreadable)", said);
        // GetFiles promises no order, so the names are sorted before they are compared.
        Assert.Equal(["analytics.jsonl", "settings.json"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void An_empty_folder_is_left_alone()
    {
        var output = new StringWriter();
        // The folder does not even exist, and that still counts as success with exit code 0.
        Assert.Equal(0, SaveReset.Run(Path.Combine(folder.Path, "never-made"), output, new StringWriter()));
        Assert.Contains("nothing to delete", output.ToString());
    }
}
