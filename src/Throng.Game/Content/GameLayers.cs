/*
 * Numbers the physics layers and maps the names used in content to those numbers.
 */
namespace Throng.Game.Content;

/// <summary>The physics layers content can name, and which pairs of them are ever tested.</summary>
public static class GameLayers
{
    public const int Default = 0;
    public const int Member = 8;
    public const int Crowd = 9;
    public const int Track = 10;
    public const int Hazard = 11;
    public const int Pickup = 12;
    public const int Item = 13;
    public const int Scenery = 14;

    /// <summary>
    /// Ordinal comparison makes lookups case-sensitive: "track" does not find Track. A new layer
    /// constant also needs an entry here before its name can be found.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, int> ByName = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        ["Default"] = Default,
        ["Member"] = Member,
        ["Crowd"] = Crowd,
        ["Track"] = Track,
        ["Hazard"] = Hazard,
        ["Pickup"] = Pickup,
        ["Item"] = Item,
        ["Scenery"] = Scenery,
    };
}
