/*
 * Checks JsonText.ParseFile against real files in a temporary folder that lives as long as one
 * test. Good input must yield nodes that carry the file's path; a missing file, a folder, bad
 * bytes and bad syntax must each surface as a ContentException, not as an exception of the file
 * system or the decoder.
 */
using Throng.Engine.Data;
using Throng.TestSupport;
using Xunit;

namespace Throng.Engine.Tests.Data;

public sealed class JsonParseFileTests : IDisposable
{
    private readonly TempFolder folder = new("json");


    public void Dispose() => folder.Dispose();

    [Fact]
    public void Nodes_carry_the_path_of_the_file_they_came_from()
    {
        // The text starts with a byte order mark, so this also shows that the mark does not stop
        // the file from parsing.
        string path = WriteBytes("level.json", "\uFEFF{\"a\": [1]}"u8.ToArray());

        var root = (ContentObject)JsonText.ParseFile(path);

        Assert.True(root.TryGet("a", out ContentNode? a));
        Assert.Equal(path, ((ContentArray)a)[0].File);
    }

    [Fact]
    public void A_missing_file_is_a_problem_naming_the_file()
    {
        string path = Path.Combine(folder.Path, "nowhere", "level.json");

        var e = Assert.Throws<ContentException>(() => JsonText.ParseFile(path));

        Assert.Equal(new ContentProblem(path, "$", 0, "file not found"), Assert.Single(e.Problems));
        Assert.Equal(path + ": $: file not found", e.Message);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_a_problem_not_a_crash()
    {
        string path = Path.Combine(folder.Path, "level.json");
        // The folder takes the very name the parser is asked to open.
        Directory.CreateDirectory(path);

        var e = Assert.Throws<ContentException>(() => JsonText.ParseFile(path));

        Assert.Equal("it is a folder, not a file", Assert.Single(e.Problems).Message);
    }

    [Fact]
    public void Bytes_that_are_not_utf8_are_refused_with_their_line()
    {
        string path = WriteBytes("level.json", [(byte)'[', (byte)'\n', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)']']);

        var e = Assert.Throws<ContentException>(() => JsonText.ParseFile(path));

        Assert.Equal(new ContentProblem(path, "$", 2, "the file is not valid UTF-8 text"), Assert.Single(e.Problems));
    }

    [Fact]
    public void Syntax_errors_in_a_file_name_the_file()
    {
        string path = WriteBytes("level.json", "{\n  \"a\": 1,\n}"u8.ToArray());

        var e = Assert.Throws<ContentException>(() => JsonText.ParseFile(path));

        Assert.Equal(path + ":3: $: trailing comma before '}'", e.Message);
    }

    private string WriteBytes(string name, byte[] bytes)
    {
        string path = Path.Combine(folder.Path, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
