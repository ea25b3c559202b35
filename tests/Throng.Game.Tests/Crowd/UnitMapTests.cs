using Throng.Game.Crowd;
using Xunit;

namespace Throng.Game.Tests.Crowd;

public sealed class UnitMapTests
{
    [Theory]
    // script of a+ (add) and r- (remove) steps, then the enumeration order
    [InlineData("a+ b+ c+", "a b c")]
    [InlineData("a+ b+ c+ b- d+", "a d c")] // the hole is filled
    [InlineData("a+ b+ c+ a- c- d+ e+", "e b d")] // the last freed slot is reused first
    [InlineData("a+ b+ a- b- c+", "c")]
    [InlineData("a+ b+ c+ c- d+", "a b d")]
    [InlineData("a+ a- b+ c+", "b c")]
    public void Slots_are_reused_last_freed_first_and_enumerated_in_order(string script, string expected)
    {
        var map = new UnitMap<string, int>();
        foreach (var step in script.Split(' '))
        {
            string key = string.Intern(step[..1]); // the map compares keys by reference, as it does members
            if (step[1] == '+')
                map.Add(key, 0);
            else
                map.Remove(key);
        }

        var keys = new List<string>();
        foreach (var entry in map)
            keys.Add(entry.Key);

        Assert.Equal(expected.Split(' '), keys);
        Assert.Equal(keys.Count, map.Count);
        Assert.Equal(keys[^1], map.KeyAt(keys.Count - 1));
    }

    [Fact]
    public void Duplicate_keys_are_refused()
    {
        var map = new UnitMap<string, int>();
        map.Add("a", 1);

        Assert.Throws<ArgumentException>(() => map.Add("a", 2));
        Assert.True(map.TryGetValue("a", out int v) && v == 1);
    }
}
