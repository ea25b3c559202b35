namespace Throng.Engine.Data;

/// <summary>
/// A JSON number. The parser refuses numbers that do not fit a finite double, so
/// <see cref="Value"/> is always finite.
/// </summary>
public sealed class JsonNumber : JsonNode
{
    internal JsonNumber(string file, string path, int line, int column, double value, string rawText)
        : base(file, path, line, column)
    {
        Value = value;
        RawText = rawText;
    }

    public override JsonKind Kind => JsonKind.Number;

    public double Value { get; }

    /// <summary>The number exactly as written in the document.</summary>
    public string RawText { get; }

    /// <summary>
    /// True when the number is written without a fraction or exponent ("12", "-3"; not "12.0" or "1e3"),
    /// so integer fields can be read from the text without going through a double.
    /// </summary>
    public bool IsInteger => RawText.AsSpan().IndexOfAny('.', 'e', 'E') < 0;
}
