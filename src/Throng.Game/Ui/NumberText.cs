using System.Globalization;

namespace Throng.Game.Ui;

/// <summary>
/// Counters shown as plain decimal integers ("{0}": no grouping, a minus sign for negatives). The numbers a level
/// can reach are made once, up front, so picking up a coin never allocates a string.
/// </summary>
public static class NumberText
{
    private const int Cached = 10000;
    private static readonly string[] Strings = Make();

    public static string Of(int value) =>
        value >= 0 && value < Cached ? Strings[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] Make()
    {
        var strings = new string[Cached];
        for (int i = 0; i < Cached; i++)
            strings[i] = i.ToString(CultureInfo.InvariantCulture);
        return strings;
    }
}
