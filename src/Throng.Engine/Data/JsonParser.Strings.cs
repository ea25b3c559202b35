/*
 * Reads JSON string tokens, both member names and values, starting with the cursor on the opening
 * quote and leaving it just after the closing one. ParseString walks the characters and hands each
 * backslash to ReadEscape, which moves the same cursor past the whole escape. Text without escapes
 * is cut straight from the source and goes through a per-thread pool; the first escape switches to
 * a StringBuilder. A raw line break ends the read with an error, so the line count cannot change
 * inside a string.
 */
using System.Globalization;
using System.Text;

namespace Throng.Engine.Data;

internal sealed partial class JsonParser
{
    /// <summary>
    /// Counted in UTF-16 units; a longer string gets its own object on each read.
    /// </summary>
    private const int MaxPooledLength = 48;
    /// <summary>
    /// Once the pool holds this many strings it stops growing, but those already in it are still
    /// found and shared.
    /// </summary>
    private const int MaxPooled = 16384;

    /// <summary>
    /// One pool per thread needs no lock; it starts as null on each thread, so Pooled creates it on
    /// first use.
    /// </summary>
    [ThreadStatic]
    private static HashSet<string>? stringPool;

    /// <summary>Reads a string starting at its opening quote and returns it with escapes decoded.</summary>
    private string ParseString()
    {
        int quoteLine = line;
        int quoteColumn = Column;
        pos++;
        StringBuilder? builder = null;
        // Start of the literal characters not yet copied to the builder. For a\nb written with an
        // escape, the builder gets "a", then the line break, then the run "b" at the closing
        // quote.
        int runStart = pos;
        while (true)
        {
            if (AtEnd)
                throw ErrorAt(quoteLine, quoteColumn, "unterminated string");
            char c = text[pos];
            if (c == '"')
            {
                string value = builder == null
                    ? Pooled(text.AsSpan(runStart, pos - runStart))
                    : builder.Append(text, runStart, pos - runStart).ToString();
                pos++;
                return value;
            }
            if (c == '\\')
            {
                builder ??= new StringBuilder();
                builder.Append(text, runStart, pos - runStart);
                ReadEscape(builder, quoteLine, quoteColumn);
                // The next run starts after the escape, or its raw characters would be copied as
                // well.
                runStart = pos;
                continue;
            }
            // Tested before the general control character check, which would also catch line
            // breaks but with a less helpful message.
            if (c == '\n' || c == '\r')
                throw ErrorAt(quoteLine, quoteColumn,
                    "unterminated string (a string cannot run onto the next line; write \\n for a line break)");
            if (c < ' ')
                throw Error($"control character {DescribeCodeUnit(c)} must be escaped inside a string");
            pos++;
        }
    }

    /// <summary>
    /// The same string object for the same short text across documents read on this thread: content repeats its
    /// keys, component types and references thousands of times.
    /// </summary>
    private static string Pooled(ReadOnlySpan<char> chars)
    {
        if (chars.Length > MaxPooledLength)
            return chars.ToString();
        var pool = stringPool ??= new HashSet<string>(StringComparer.Ordinal);
        // Looking up by span means a hit allocates no string.
        if (pool.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(chars, out string? known))
            return known;
        string made = chars.ToString();
        if (pool.Count < MaxPooled)
            pool.Add(made);
        return made;
    }

    /// <summary>
    /// Expects the cursor on the backslash.
    /// </summary>
    private void ReadEscape(StringBuilder builder, int quoteLine, int quoteColumn)
    {
        int escapeColumn = Column;
        pos++;
        if (AtEnd)
            throw ErrorAt(quoteLine, quoteColumn, "unterminated string");
        char c = text[pos];
        pos++;
        switch (c)
        {
            case '"': builder.Append('"'); return;
            case '\\': builder.Append('\\'); return;
            case '/': builder.Append('/'); return;
            case 'b': builder.Append('\b'); return;
            case 'f': builder.Append('\f'); return;
            case 'n': builder.Append('\n'); return;
            case 'r': builder.Append('\r'); return;
            case 't': builder.Append('\t'); return;
            case 'u': break;
            default:
                throw ErrorAt(line, escapeColumn, $"invalid escape '\\{c}' in a string");
        }
        char unit = ReadHexUnit(escapeColumn);
        if (char.IsLowSurrogate(unit))
            throw ErrorAt(line, escapeColumn, $"unpaired surrogate \\u{(int)unit:X4} in a string");
        if (char.IsHighSurrogate(unit))
        {
            // Characters above U+FFFF arrive as two escapes; half a pair is not text.
            if (Peek != '\\' || pos + 1 >= text.Length || text[pos + 1] != 'u')
                throw ErrorAt(line, escapeColumn,
                    $"unpaired surrogate \\u{(int)unit:X4} in a string (expected a second \\u escape, from \\uDC00 to \\uDFFF)");
            // Bad hex digits in the second escape are reported there; a missing or wrong partner
            // is reported at the first.
            int secondColumn = Column;
            pos += 2;
            char low = ReadHexUnit(secondColumn);
            if (!char.IsLowSurrogate(low))
                throw ErrorAt(line, escapeColumn,
                    $"unpaired surrogate \\u{(int)unit:X4} in a string (expected a second \\u escape, from \\uDC00 to \\uDFFF)");
            builder.Append(unit).Append(low);
            return;
        }
        builder.Append(unit);
    }

    /// <summary>Reads the four hex digits after "\u".</summary>
    private char ReadHexUnit(int escapeColumn)
    {
        // The length test comes first because taking four characters past the end would throw the
        // wrong exception. The hex style accepts no sign, space or 0x prefix, and four digits
        // reach at most FFFF, so the cast loses nothing.
        if (pos + 4 > text.Length
            || !int.TryParse(text.AsSpan(pos, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int value))
        {
            throw ErrorAt(line, escapeColumn, "expected four hex digits after \\u");
        }
        pos += 4;
        return (char)value;
    }

    /// <summary>
    /// A tab, for example, gives U+0009.
    /// </summary>
    private static string DescribeCodeUnit(char c) =>
        "U+" + ((int)c).ToString("X4", CultureInfo.InvariantCulture);
}
