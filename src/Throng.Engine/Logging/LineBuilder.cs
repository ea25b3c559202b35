using System.Globalization;

namespace Throng.Engine.Logging;

/// <summary>
/// Writes a log line into a buffer the caller keeps, numbers in the invariant culture, for lines written from the
/// frame. Unlike an interpolated string written into a span, it costs no garbage from its first call on: that form
/// boxed each number (24 bytes) until the runtime had compiled the caller again.
/// </summary>
public ref struct LineBuilder
{
    private readonly Span<char> buffer;
    private int length;

    /// <param name="buffer">Where the line is written; a line that does not fit is not written at all.</param>
    public LineBuilder(Span<char> buffer) => this.buffer = buffer;

    /// <summary>False once a piece did not fit: the line is then incomplete and should not be written.</summary>
    public bool Fits { get; private set; } = true;

    /// <summary>The line written so far.</summary>
    public readonly ReadOnlySpan<char> Text => buffer[..length];

    /// <summary>Appends <paramref name="text"/> as it is.</summary>
    public void Append(ReadOnlySpan<char> text)
    {
        if (Fits && text.TryCopyTo(buffer[length..]))
            length += text.Length;
        else
            Fits = false;
    }

    /// <summary>Appends <paramref name="value"/> in digits, with a minus sign when negative.</summary>
    public void Append(int value)
    {
        if (Fits && value.TryFormat(buffer[length..], out int written, default, CultureInfo.InvariantCulture))
            length += written;
        else
            Fits = false;
    }

    /// <summary>Appends <paramref name="value"/> as it prints by default: the shortest text that reads back as the same float.</summary>
    public void Append(float value)
    {
        if (Fits && value.TryFormat(buffer[length..], out int written, default, CultureInfo.InvariantCulture))
            length += written;
        else
            Fits = false;
    }
}
