using System.Globalization;
using System.Numerics;

namespace Throng.Engine.Data;

public sealed partial class ObjectReader
{
    private const string ColorExpected =
        "a colour: [r, g, b] or [r, g, b, a] with each from 0 to 1, or a \"#RRGGBB\" or \"#RRGGBBAA\" string";

    /// <summary>A required array of exactly 3 finite numbers.</summary>
    public Vector3 Vector3(string name) => ReadVector3(name, null);

    /// <summary>An optional array of 3 finite numbers: <paramref name="fallback"/> when absent.</summary>
    public Vector3 Vector3(string name, Vector3 fallback) => ReadVector3(name, fallback);

    /// <summary>A required array of exactly 2 finite numbers.</summary>
    public Vector2 Vector2(string name) => ReadVector2(name, null);

    /// <summary>An optional array of 2 finite numbers: <paramref name="fallback"/> when absent.</summary>
    public Vector2 Vector2(string name, Vector2 fallback) => ReadVector2(name, fallback);

    /// <summary>
    /// A required colour as (r, g, b, a), each from 0 to 1: an array of 3 or 4 numbers (alpha
    /// defaults to 1) or a "#RRGGBB" / "#RRGGBBAA" hex string.
    /// </summary>
    public Vector4 Color(string name) => ReadColor(name, null);

    /// <summary>An optional colour: <paramref name="fallback"/> when absent.</summary>
    public Vector4 Color(string name, Vector4 fallback) => ReadColor(name, fallback);

    private Vector3 ReadVector3(string name, Vector3? fallback)
    {
        Span<float> values = stackalloc float[3];
        ContentNode? node = Field(name, required: fallback == null);
        if (node == null || !TryNumbers(name, node, values, 3, "an array of 3 numbers", FloatRule.Any))
            return fallback ?? default;
        return new Vector3(values[0], values[1], values[2]);
    }

    private Vector2 ReadVector2(string name, Vector2? fallback)
    {
        Span<float> values = stackalloc float[2];
        ContentNode? node = Field(name, required: fallback == null);
        if (node == null || !TryNumbers(name, node, values, 2, "an array of 2 numbers", FloatRule.Any))
            return fallback ?? default;
        return new Vector2(values[0], values[1]);
    }

    private Vector4 ReadColor(string name, Vector4? fallback)
    {
        var wrong = fallback ?? new Vector4(0f, 0f, 0f, 1f);
        ContentNode? node = Field(name, required: fallback == null);
        if (node == null)
            return wrong;
        if (node is ContentString text)
        {
            if (TryHexColor(text.Value, out Vector4 parsed))
                return parsed;
            WrongValue(name, ColorExpected, node, "\"" + text.Value + "\"");
            return wrong;
        }
        Span<float> values = [0f, 0f, 0f, 1f];
        if (!TryNumbers(name, node, values, 3, ColorExpected, FloatRule.Range(0f, 1f)))
            return wrong;
        return new Vector4(values[0], values[1], values[2], values[3]);
    }

    /// <summary>
    /// Fills <paramref name="into"/> from an array of <paramref name="minCount"/> to into.Length numbers,
    /// recording a problem at the array or at the first bad item.
    /// </summary>
    private bool TryNumbers(string name, ContentNode node, Span<float> into, int minCount, string expected, FloatRule itemRule)
    {
        if (node is not ContentArray array)
        {
            WrongType(name, expected, node);
            return false;
        }
        if (array.Count < minCount || array.Count > into.Length)
        {
            WrongValue(name, expected, node, string.Create(CultureInfo.InvariantCulture,
                $"an array of {array.Count} item{(array.Count == 1 ? "" : "s")}"));
            return false;
        }
        for (int i = 0; i < array.Count; i++)
        {
            ContentNode item = array[i];
            if (!TryFiniteFloat(item, out float value))
            {
                if (item is ContentNumber number)
                    WrongValue(ItemName(name, i), "a number within the float range", item, number.RawText);
                else
                    WrongType(ItemName(name, i), itemRule.Expected, item);
                return false;
            }
            if (!itemRule.Allows(value))
            {
                WrongValue(ItemName(name, i), itemRule.Expected, item, ((ContentNumber)item).RawText);
                return false;
            }
            into[i] = value;
        }
        return true;
    }

    // Made only for a problem: content loading reads tens of thousands of vectors.
    private static string ItemName(string name, int index) => string.Create(CultureInfo.InvariantCulture, $"{name}[{index}]");

    private static bool TryHexColor(string text, out Vector4 color)
    {
        color = default;
        // The length is the # sign plus 6 or 8 digits; short forms such as #FFF are refused.
        if (text.Length is not (7 or 9) || text[0] != '#')
            return false;
        // Alpha is preset to 1 for the six-digit form, whose loop runs three times and never
        // reaches it.
        Span<float> channels = [0f, 0f, 0f, 1f];
        for (int i = 0; i < (text.Length - 1) / 2; i++)
        {
            // Each channel takes two digits after the # sign. In #FF8000 the second channel reads
            // 8 and 0 at indexes 3 and 4, giving 128, and 128 / 255 is about 0.502.
            int high = HexDigit(text[1 + (i * 2)]);
            int low = HexDigit(text[2 + (i * 2)]);
            if (high < 0 || low < 0)
                return false;
            channels[i] = ((high * 16) + low) / 255f;
        }
        color = new Vector4(channels[0], channels[1], channels[2], channels[3]);
        return true;
    }

    /// <summary>
    /// Accepts both letter cases, so c and C both give 12. Any other character gives -1, which
    /// TryHexColor tests before it combines the digits.
    /// </summary>
    private static int HexDigit(char c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
