/*
 * Checks the rules a piece file must meet before it enters the library. One valid piece is held as
 * text; tests write it to the fixture's content folder, whole or with one fragment replaced, and
 * load the entire content. Refusals arrive as a ContentException whose problems must name the file
 * and the fault.
 */
using Throng.Engine.Data;
using Throng.Game.Content;
using Throng.Game.Tests.Support;
using Xunit;

namespace Throng.Game.Tests.Endless;

public sealed class PieceFileTests : IDisposable
{
    /// <summary>
    /// The cases below search this text for exact fragments, so changing its spacing or values
    /// means changing their first arguments too. The barriers stand at x -3.3 and 3.3, which leaves
    /// only the centre lane open, in agreement with "exit".
    /// </summary>
    private const string Good = """
        { "version": 1, "name": "probe", "piece": { "length": 20, "difficulty": 0.3, "entry": ["left", "centre", "right"], "exit": ["centre"], "kinds": ["barrier"] },
          "root": { "name": "Probe", "children": [ { "template": "barrier", "position": [-3.3, 0, 12], "scale": [3.4, 1, 1] }, { "template": "barrier", "position": [3.3, 0, 12], "scale": [3.4, 1, 1] } ] } }
        """;

    private readonly ContentFixture content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void A_sound_piece_loads_with_its_lanes()
    {
        content.Write("pieces/probe.json", Good);

        var piece = ContentLoader.Load(content.Directory).Library.Pieces.Single(p => p.Name == "probe");

        // The file has no field for closed lanes; Left and Right must be worked out from where the
        // two barriers stand.
        Assert.Equal((20f, Throng.Game.Endless.Lanes.Centre, Throng.Game.Endless.Lanes.Left | Throng.Game.Endless.Lanes.Right), (piece.Length, piece.Exit, piece.Closes));
    }

    [Theory]
    [InlineData("\"kinds\": [\"barrier\"]", "\"kinds\": [\"barrier\", \"coin-row\"]", "\"kinds\" names \"coin-row\", which the piece does not place")]
    [InlineData("\"kinds\": [\"barrier\"]", "\"kinds\": [\"coin-row\"]", "\"kinds\" lacks \"barrier\"")]
    [InlineData("\"kinds\": [\"barrier\"]", "\"kinds\": [\"no-such\"]", "no template named \"no-such\"")]
    [InlineData("\"exit\": [\"centre\"]", "\"exit\": [\"middle\"]", "a lane is \"left\", \"centre\" or \"right\", got \"middle\"")]
    [InlineData("\"exit\": [\"centre\"]", "\"exit\": []", "\"exit\" needs at least one lane")]
    [InlineData("[-3.3, 0, 12]", "[-3.3, 0, 26]", "outside the piece")]
    [InlineData("\"length\": 20", "\"length\": 0", "$.piece.length")]
    [InlineData("\"difficulty\": 0.3", "\"difficulty\": 1.5", "$.piece.difficulty")]
    [InlineData("\"kinds\": [\"barrier\"] }", "\"kinds\": [\"barrier\"], \"fork\": true }", "a fork piece needs both a \"LeftBranch\" and a \"RightBranch\" child")]
    public void A_broken_piece_is_refused_naming_file_and_field(string from, string to, string expected)
    {
        // Replace returns the text unchanged when the fragment is absent; the piece would then
        // load and Throws would fail, so a stale case cannot pass unnoticed. The move to z 26, for
        // example, puts a barrier beyond the piece's length of 20.
        content.Write("pieces/probe.json", Good.Replace(from, to, StringComparison.Ordinal));

        var ex = Assert.Throws<ContentException>(() => ContentLoader.Load(content.Directory));

        Assert.Contains(ex.Problems, p => p.File.EndsWith("probe.json", StringComparison.Ordinal) && p.ToString().Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void Two_pieces_may_not_share_a_name()
    {
        content.Write("pieces/probe.json", Good);
        // The file names differ, so the clash can only come from the "name" field inside.
        content.Write("pieces/probe-again.json", Good);

        var ex = Assert.Throws<ContentException>(() => ContentLoader.Load(content.Directory));

        Assert.Contains(ex.Problems, p => p.Message.Contains("the piece name \"probe\" is also used by", StringComparison.Ordinal));
    }
}
