using System.Globalization;
using System.Text;
using Throng.Engine.Data;
using Throng.Game.Flow;

namespace Throng.Game.Session;

/// <summary>
/// A generated level for measuring: the crowd recruits <c>members</c> members within its first seconds (groups of
/// a hundred, in rows of ten spanning the road), then runs a long straight road with coins, so frames are measured
/// with a full crowd. Ten thousand members are recruited in about a minute and a quarter of game time.
/// </summary>
public static class BenchLevel
{
    public const int GroupSize = 100;

    private const int RowSize = 10;
    private const float RowGap = 0.4f, GroupGap = 5f;

    public static Content.ContentPack Create(Content.ContentPack pack, int members, float roadLength = 3000f)
    {
        var json = new StringBuilder();
        json.Append("{\"name\":\"BenchLevel\",\"components\":[{\"type\":\"LevelDataContainer\",\"PlayerStartPoint\":\"#start\"}],\"children\":[");
        json.Append("{\"name\":\"Start\",\"id\":\"start\",\"position\":[0,0,2]}");
        for (float z = 0; z < roadLength; z += 20f)
            json.Append(CultureInfo.InvariantCulture, $",{{\"template\":\"road-straight\",\"position\":[0,0,{z}]}}");
        int groups = Math.Max(0, (members - 1 + GroupSize - 1) / GroupSize);
        int left = members - 1;
        for (int g = 0; g < groups; g++)
        {
            int size = Math.Min(GroupSize, left);
            left -= size;
            float z = 8f + g * GroupGap;
            json.Append(CultureInfo.InvariantCulture, $",{{\"name\":\"Group{g}\",\"id\":\"g{g}\",\"layer\":\"Track\",\"position\":[0,0,{z}],\"components\":[");
            json.Append("{\"type\":\"CollectUnitsTrigger\",\"units\":[");
            for (int m = 0; m < size; m++)
                json.Append(CultureInfo.InvariantCulture, $"{(m > 0 ? "," : string.Empty)}\"#g{g}m{m}\"");
            json.Append("]},{\"type\":\"BoxCollider\",\"size\":[9,2,1],\"center\":[0,1,0],\"isTrigger\":true}],\"children\":[");
            for (int m = 0; m < size; m++)
            {
                float x = -3.6f + 0.8f * (m % RowSize), behind = RowGap * (m / RowSize);
                json.Append(CultureInfo.InvariantCulture, $"{(m > 0 ? "," : string.Empty)}{{\"template\":\"member\",\"id\":\"g{g}m{m}\",\"position\":[{x},0,{behind}],\"rotation\":[0,180,0]}}");
            }

            json.Append("]}");
        }

        for (float z = 40f; z < roadLength; z += 30f)
            json.Append(CultureInfo.InvariantCulture, $",{{\"template\":\"coin-row\",\"position\":[{((int)(z / 30f) % 3 - 1) * 2.4f},0,{z}]}}");
        json.Append("]}");

        var errors = new ContentErrors();
        var root = (ContentObject)JsonText.Parse(json.ToString(), "(bench level)");
        var level = pack.Library.AddAndBuild("bench-level", root, errors);
        errors.ThrowIfAny();
        return new Content.ContentPack(pack.Library, pack.Scene, [level], pack.Directory);
    }

    /// <summary>
    /// Runs <paramref name="driver"/> (its source steering) until the crowd plays with <paramref name="members"/>
    /// members, for at most <paramref name="most"/> frames; true when it has them.
    /// </summary>
    public static bool Recruit(FrameDriver driver, int members, float frameSeconds, long most)
    {
        var session = driver.Session ?? throw new ArgumentException("the driver has no session", nameof(driver));
        bool Ready() => session.Level is { Fsm.State: GameStates.Play } level && level.Player.UnitCount >= members;
        driver.Run(frameSeconds, Ready, most);
        return Ready();
    }
}
