using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Throng.Engine.Data;

/// <summary>
/// JSON text written through the library's writer, so every string is escaped and every number invariant. One
/// value, no trailing newline: compact for lines of a log, indented for files a player may open.
/// (Reading stays with <see cref="JsonText"/>, which keeps lines and columns.)
/// </summary>
public static class JsonOutput
{
    private static readonly JsonWriterOptions Compact = new();
    private static readonly JsonWriterOptions Indented = new() { Indented = true, NewLine = "\n" };

    /// <summary>Runs <paramref name="body"/> on a writer with <paramref name="state"/> and returns what it wrote, compact or <paramref name="indented"/>.</summary>
    public static string Write<TState>(TState state, Action<Utf8JsonWriter, TState> body, bool indented = false)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, indented ? Indented : Compact))
            body(writer, state);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
