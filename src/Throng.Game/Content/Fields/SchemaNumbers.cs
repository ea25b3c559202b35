using System.Globalization;

namespace Throng.Game.Content.Fields;

/// <summary>Floats written as their shortest decimal, so 0.05f stays 0.05 in the schema rather than 0.0500000007.</summary>
internal static class SchemaNumbers
{
    public static double Clean(float value) => double.Parse(value.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);

    public static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
