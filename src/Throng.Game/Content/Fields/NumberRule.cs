/*
 * Keeps one number rule in step across three uses: reading the value, wording its type for the
 * docs and writing its schema bounds. Kind selects the behaviour in each, while Min and Max count
 * only for a range. Describe and AddBounds also take optional atLeast and atMost limits, which the
 * two read methods do not receive.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Throng.Engine.Data;

namespace Throng.Game.Content.Fields;

/// <summary>The reader's own rule for a number field: any, above 0, 0 or above, or a closed range.</summary>
public readonly record struct NumberRule(NumberKind Kind, float Min, float Max)
{
    public static NumberRule Any => new(NumberKind.Any, 0f, 0f);

    public static NumberRule Positive => new(NumberKind.Positive, 0f, 0f);

    public static NumberRule NonNegative => new(NumberKind.NonNegative, 0f, 0f);

    public static NumberRule Range(float min, float max) => new(NumberKind.Range, min, max);

    /// <summary>
    /// A null fallback selects the reader call without a default; a fallback of 0 is still a
    /// default. The last two arms take the kinds not matched above, so they must stay last.
    /// </summary>
    internal float ReadFloat(ObjectReader f, string name, float? fallback) => (Kind, fallback) switch
    {
        (NumberKind.Positive, null) => f.PositiveFloat(name),
        (NumberKind.Positive, float d) => f.PositiveFloat(name, d),
        (NumberKind.NonNegative, null) => f.NonNegativeFloat(name),
        (NumberKind.NonNegative, float d) => f.NonNegativeFloat(name, d),
        (NumberKind.Range, null) => f.FloatInRange(name, Min, Max),
        (NumberKind.Range, float d) => f.FloatInRange(name, Min, Max, d),
        (_, null) => f.Float(name),
        (_, float d) => f.Float(name, d),
    };

    /// <summary>
    /// The casts drop any fraction, so a range used for integers needs whole bounds: 3.9 would be
    /// read as 3.
    /// </summary>
    internal int ReadInt(ObjectReader f, string name, int? fallback) => (Kind, fallback) switch
    {
        (NumberKind.Positive, null) => f.PositiveInt(name),
        (NumberKind.Positive, int d) => f.PositiveInt(name, d),
        (NumberKind.NonNegative, null) => f.NonNegativeInt(name),
        (NumberKind.NonNegative, int d) => f.NonNegativeInt(name, d),
        (NumberKind.Range, null) => f.IntInRange(name, (int)Min, (int)Max),
        (NumberKind.Range, int d) => f.IntInRange(name, (int)Min, (int)Max, d),
        (_, null) => f.Int(name),
        (_, int d) => f.Int(name, d),
    };

    /// <summary>The type column of the docs, e.g. "number > 0, at most 100".</summary>
    internal string Describe(string noun, float? atLeast, float? atMost)
    {
        string Num(float v) => v.ToString(CultureInfo.InvariantCulture);
        // With both limits given, they replace the wording of Kind: a positive rule with 0.5 and
        // 10 reads "number 0.5 to 10", without "> 0".
        if (atLeast is float lo && atMost is float both)
            return $"{noun} {Num(lo)} to {Num(both)}";
        string text = Kind switch
        {
            NumberKind.Positive => $"{noun} > 0",
            NumberKind.NonNegative => $"{noun} >= 0",
            NumberKind.Range => $"{noun} {Num(Min)} to {Num(Max)}",
            _ => noun,
        };
        if (atLeast is float l)
            text += $", at least {Num(l)}";
        if (atMost is float m)
            text += $", at most {Num(m)}";
        return text;
    }

    internal void AddBounds(JsonObject schema, bool integer, float? atLeast, float? atMost)
    {
        // Bounds from Kind come first. A lower one is skipped when atLeast is given, so a positive
        // float does not carry both "exclusiveMinimum" and "minimum".
        switch (Kind)
        {
            case NumberKind.Positive when atLeast == null:
                // For whole numbers, above 0 is the same as at least 1.
                if (integer)
                    schema["minimum"] = 1;
                else
                    schema["exclusiveMinimum"] = 0;
                break;
            case NumberKind.NonNegative when atLeast == null:
                schema["minimum"] = 0;
                break;
            case NumberKind.Range:
                schema["minimum"] = SchemaNumbers.Clean(Min);
                schema["maximum"] = SchemaNumbers.Clean(Max);
                break;
        }

        // Setting a key again replaces its value, so these limits win over a range: 0 to 10 with
        // atLeast 2 ends as 2 to 10.
        if (atLeast is float lo)
            schema["minimum"] = SchemaNumbers.Clean(lo);
        if (atMost is float hi)
            schema["maximum"] = SchemaNumbers.Clean(hi);
    }
}
