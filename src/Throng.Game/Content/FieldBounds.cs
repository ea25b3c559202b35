using System.Globalization;
using Throng.Engine.Data;

namespace Throng.Game.Content;

/// <summary>
/// Upper and lower bounds on top of the reader's own checks, reported at the field like every other problem. Check a
/// value only once the reader has taken it: a value it refused comes back as a harmless stand-in, not as written.
/// </summary>
public static class FieldBounds
{
    /// <summary>Returns <paramref name="value"/>, recording a problem when it is above <paramref name="max"/>.</summary>
    public static float AtMost(this ObjectReader fields, string name, float value, float max)
    {
        if (value > max)
            Report(fields, name, string.Create(CultureInfo.InvariantCulture, $"field \"{name}\" must be at most {max}, got {value}"));
        return value;
    }

    /// <summary>Returns <paramref name="value"/>, recording a problem when it is below <paramref name="min"/>.</summary>
    public static float AtLeast(this ObjectReader fields, string name, float value, float min)
    {
        if (value < min)
            Report(fields, name, string.Create(CultureInfo.InvariantCulture, $"field \"{name}\" must be at least {min}, got {value}"));
        return value;
    }

    private static void Report(ObjectReader fields, string name, string message) =>
        fields.Errors.Add(fields.Node.TryGet(name, out var at) ? at : fields.Node, message);
}
