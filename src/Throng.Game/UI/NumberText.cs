using System.Globalization;

namespace Throng.Game.UI;

/// <summary>
/// Counters shown as plain decimal integers ("{0}": no grouping, a minus sign for negatives). The small numbers a
/// level shows are made once and reused, so a coin pickup does not allocate a new string.
/// </summary>
public static class NumberText
{
    private const int Cached = 4096;
    private static readonly string?[] Strings = new string?[Cached];

    public static string Of(int value)
    {
        if (value < 0 || value >= Cached)
            return string.Format(CultureInfo.InvariantCulture, "{0}", value);
        return Strings[value] ??= string.Format(CultureInfo.InvariantCulture, "{0}", value);
    }
}
