using System.Globalization;
using System.Text.Json.Nodes;
using Throng.Engine.Data;
using Throng.Game.Content;
using Throng.Game.Session;
using Throng.Game.Tests.Support;
using Throng.TestSupport;
using Xunit;

namespace Throng.Game.Tests.Content;

/// <summary>
/// What validation accepts, the engine accepts too: every number field the shipped content sets is put at the
/// lowest and the highest value its table allows, and content that loads so plays ten seconds without an exception.
/// A field without a bound on one side is tried at the largest float (or int) of that sign.
/// </summary>
public sealed class BoundsAgreementTests : IDisposable
{
    private readonly ContentFixture content = new();
    private readonly TempFolder data = new("bounds", create: false);

    public void Dispose()
    {
        content.Dispose();
        data.Dispose();
    }

    public static TheoryData<string, int, string, string, string> NumberFields()
    {
        var rows = new TheoryData<string, int, string, string, string>();
        foreach (var (file, index, type, field) in ShippedComponents.FirstUses(f => f.Schema()["type"] is JsonValue t && (string)t! is "number" or "integer"))
        {
            var schema = field.Schema();
            bool integer = (string)schema["type"]! == "integer";
            string highest = schema["maximum"]?.ToJsonString() ?? (integer ? int.MaxValue.ToString(CultureInfo.InvariantCulture) : "3.4028235e38");
            string lowest = schema["minimum"]?.ToJsonString()
                ?? (schema["exclusiveMinimum"] != null ? (integer ? "1" : "1e-30") : integer ? int.MinValue.ToString(CultureInfo.InvariantCulture) : "-3.4028235e38");
            rows.Add(file, index, type, field.Name, lowest);
            rows.Add(file, index, type, field.Name, highest);
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(NumberFields))]
    public void A_number_validation_accepts_plays_without_an_exception(string file, int component, string type, string field, string value)
    {
        ShippedComponents.Edit(content, file, component, c =>
        {
            Assert.Equal(type, (string)c["type"]!);
            c[field] = JsonNode.Parse(value);
        });

        var errors = new ContentErrors();
        var pack = ContentLoader.TryLoad(content.Directory, errors);
        if (errors.HasAny)
        {
            Assert.All(errors.Problems, p => Assert.True(p.Line > 0, p.ToString()));
            return;
        }

        Play(pack!, file);
    }

    [Theory]
    // The two found refused by the engine at play after validation had let them through.
    [InlineData("scene.json", "ParticleSystem", "coneAngle", "91", "from 0 to 90")]
    [InlineData("scene.json", "PlayerMovement", "zoomPerUnit", "1e38", "at most 1000000")]
    [InlineData("scene.json", "CameraRig", "framingDistance", "1e38", "at most 1000000")]
    public void A_number_past_the_engines_own_bound_is_refused_at_its_field(string file, string type, string field, string value, string messagePart)
    {
        var use = ShippedComponents.FirstUses(f => f.Name == field).First(u => u.Type == type && u.File == file);
        ShippedComponents.Edit(content, file, use.Index, c => c[field] = JsonNode.Parse(value));

        var ex = Assert.Throws<ContentException>(() => ContentLoader.Load(content.Directory));

        Assert.Contains(ex.Problems, p => p.JsonPath.EndsWith("." + field, StringComparison.Ordinal) && p.Message.Contains(messagePart, StringComparison.Ordinal));
    }

    private void Play(ContentPack pack, string file)
    {
        // A level file is played on its own level; anything else on the first.
        string name = Path.GetFileNameWithoutExtension(file);
        int level = Math.Max(0, pack.Levels.ToList().FindIndex(l => l.Name == name));
        var options = new SessionOptions { ContentDirectory = content.Directory, DataDirectory = data.Path, StartLevel = level, EvaluatePoses = false };
        using var session = GameSession.Create(options, pack);
        session.Start();
        AutoplayRun.Play(session, attempts: int.MaxValue, frames: 600);
    }
}
