namespace Throng.Engine.Data;

/// <summary>
/// A JSON number. The parser refuses numbers that do not fit a finite double, so
/// <see cref="Value"/> is always finite.
/// </summary>
public sealed class ContentNumber : ContentNode
{
    // The text as written stays in the document's text: spelled out only when a problem quotes it.
    private readonly int start;
    private readonly int length; // negated for a number with a fraction or exponent

    internal ContentNumber(ContentNode? parent, object? step, int line, int column, double value, int start, int length, bool isInteger)
        : base(parent, step, line, column)
    {
        Value = value;
        this.start = start;
        this.length = isInteger ? length : -length;
    }

    /// <inheritdoc/>
    public override JsonKind Kind => JsonKind.Number;

    /// <summary>The value, finite.</summary>
    public double Value { get; }

    /// <summary>The number exactly as written in the document.</summary>
    public string RawText => RawSpan.ToString();

    /// <summary>The number as written, without making a string of it.</summary>
    public ReadOnlySpan<char> RawSpan => Document.Text.AsSpan(start, Math.Abs(length));

    /// <summary>
    /// True when the number is written without a fraction or exponent ("12", "-3"; not "12.0" or "1e3"),
    /// so integer fields can be read from the text without going through a double.
    /// </summary>
    public bool IsInteger => length >= 0;
}
