using System.Globalization;

namespace Throng.Engine.Data;

public sealed partial class ObjectReader
{
    /// <summary>A required finite number.</summary>
    public float Float(string name) => ReadFloat(name, null, FloatRule.Any);

    /// <summary>An optional finite number: <paramref name="fallback"/> when absent.</summary>
    public float Float(string name, float fallback) => ReadFloat(name, fallback, FloatRule.Any);

    /// <summary>A required finite number greater than 0 (a radius, a duration that divides).</summary>
    public float PositiveFloat(string name) => ReadFloat(name, null, FloatRule.Positive);

    /// <summary>An optional number greater than 0: <paramref name="fallback"/> when absent.</summary>
    public float PositiveFloat(string name, float fallback) => ReadFloat(name, fallback, FloatRule.Positive);

    /// <summary>A required finite number of 0 or more.</summary>
    public float NonNegativeFloat(string name) => ReadFloat(name, null, FloatRule.NonNegative);

    /// <summary>An optional number of 0 or more: <paramref name="fallback"/> when absent.</summary>
    public float NonNegativeFloat(string name, float fallback) => ReadFloat(name, fallback, FloatRule.NonNegative);

    /// <summary>A required number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public float FloatInRange(string name, float min, float max) => ReadFloat(name, null, FloatRule.Range(min, max));

    /// <summary>An optional number from <paramref name="min"/> to <paramref name="max"/>: <paramref name="fallback"/> when absent.</summary>
    public float FloatInRange(string name, float min, float max, float fallback) =>
        ReadFloat(name, fallback, FloatRule.Range(min, max));

    /// <summary>A required integer, written without fraction or exponent, within Int32.</summary>
    public int Int(string name) => ReadInt(name, null, IntRule.Any);

    /// <summary>An optional integer: <paramref name="fallback"/> when absent.</summary>
    public int Int(string name, int fallback) => ReadInt(name, fallback, IntRule.Any);

    /// <summary>A required integer greater than 0.</summary>
    public int PositiveInt(string name) => ReadInt(name, null, IntRule.Positive);

    /// <summary>An optional integer greater than 0: <paramref name="fallback"/> when absent.</summary>
    public int PositiveInt(string name, int fallback) => ReadInt(name, fallback, IntRule.Positive);

    /// <summary>A required integer of 0 or more.</summary>
    public int NonNegativeInt(string name) => ReadInt(name, null, IntRule.NonNegative);

    /// <summary>An optional integer of 0 or more: <paramref name="fallback"/> when absent.</summary>
    public int NonNegativeInt(string name, int fallback) => ReadInt(name, fallback, IntRule.NonNegative);

    /// <summary>A required integer from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public int IntInRange(string name, int min, int max) => ReadInt(name, null, IntRule.Range(min, max));

    /// <summary>An optional integer from <paramref name="min"/> to <paramref name="max"/>: <paramref name="fallback"/> when absent.</summary>
    public int IntInRange(string name, int min, int max, int fallback) => ReadInt(name, fallback, IntRule.Range(min, max));

    private float ReadFloat(string name, float? fallback, FloatRule rule)
    {
        float wrong = fallback ?? rule.Harmless;
        ContentNode? node = Field(name, required: fallback == null);
        if (node == null)
            return wrong;
        if (!TryFiniteFloat(node, out float value))
        {
            if (node is ContentNumber number)
                WrongValue(name, "a number within the float range", node, number.RawText);
            else
                WrongType(name, rule.Expected, node);
            return wrong;
        }
        if (!rule.Allows(value))
        {
            WrongValue(name, rule.Expected, node, ((ContentNumber)node).RawText);
            return wrong;
        }
        return value;
    }

    private int ReadInt(string name, int? fallback, IntRule rule)
    {
        int wrong = fallback ?? rule.Harmless;
        ContentNode? node = Field(name, required: fallback == null);
        if (node == null)
            return wrong;
        if (node is not ContentNumber number)
        {
            WrongType(name, rule.Expected, node);
            return wrong;
        }
        if (!number.IsInteger)
        {
            WrongValue(name, rule.Expected, node, number.RawText);
            return wrong;
        }
        if (!int.TryParse(number.RawSpan, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
        {
            WrongValue(name, IntRule.Any.Expected + " from -2147483648 to 2147483647", node, number.RawText);
            return wrong;
        }
        if (value < rule.Min || value > rule.Max)
        {
            WrongValue(name, rule.Expected, node, number.RawText);
            return wrong;
        }
        return value;
    }

    /// <summary>A number node as a float, refusing values that overflow float.</summary>
    private static bool TryFiniteFloat(ContentNode node, out float value)
    {
        value = node is ContentNumber number ? (float)number.Value : 0f;
        return node is ContentNumber && float.IsFinite(value);
    }

    /// <summary>
    /// Invariant culture keeps a decimal point in the messages whatever the machine's locale.
    /// </summary>
    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);

    // A range's text is made only for a problem: the rules themselves are made for every number read.
    private readonly record struct FloatRule(float Min, bool MinExclusive, float Max, string? Fixed, float Harmless)
    {
        public static readonly FloatRule Any = new(float.NegativeInfinity, false, float.PositiveInfinity, "a number", 0f);
        /// <summary>
        /// Harmless is 1 because 0 would break the rule itself and could end up as a divisor in the
        /// caller.
        /// </summary>
        public static readonly FloatRule Positive = new(0f, true, float.PositiveInfinity, "a number greater than 0", 1f);
        public static readonly FloatRule NonNegative = new(0f, false, float.PositiveInfinity, "a number greater than or equal to 0", 0f);

        /// <summary>
        /// Throws for a bad range in the calling code, not for bad content. The rule is an argument
        /// of the read, so this happens before the field is looked up.
        /// </summary>
        public static FloatRule Range(float min, float max)
        {
            // Written as a negated comparison so that a NaN bound is refused too; min > max would
            // let it through.
            if (!(min <= max))
                throw new ArgumentException($"empty range {Text(min)} to {Text(max)}");
            // The null text makes Expected build its wording from the bounds, and min serves as
            // Harmless because it lies inside the range.
            return new FloatRule(min, false, max, null, min);
        }

        public string Expected => Fixed ?? $"a number from {Text(Min)} to {Text(Max)}";

        /// <summary>
        /// Only Min can be exclusive: with Positive, 0 fails and the smallest float above it
        /// passes.
        /// </summary>
        public bool Allows(float value) => (MinExclusive ? value > Min : value >= Min) && value <= Max;
    }

    private readonly record struct IntRule(int Min, int Max, string? Fixed, int Harmless)
    {
        public static readonly IntRule Any = new(int.MinValue, int.MaxValue, "an integer", 0);
        /// <summary>
        /// Integers need no exclusive flag, since greater than 0 is the same as at least 1.
        /// </summary>
        public static readonly IntRule Positive = new(1, int.MaxValue, "an integer greater than 0", 1);
        public static readonly IntRule NonNegative = new(0, int.MaxValue, "an integer greater than or equal to 0", 0);

        public static IntRule Range(int min, int max)
        {
            if (min > max)
                throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"empty range {min} to {max}"));
            return new IntRule(min, max, null, min);
        }

        public string Expected => Fixed ?? string.Create(CultureInfo.InvariantCulture, $"an integer from {Min} to {Max}");
    }
}
