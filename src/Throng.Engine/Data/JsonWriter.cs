using System.Globalization;
using System.Text;

namespace Throng.Engine.Data;

/// <summary>
/// Builds indented JSON text (two spaces, '\n' line ends) for files the game saves. Numbers use
/// the invariant culture and the shortest text that reads back to the same value.
/// Misuse (a value without a name inside an object, unbalanced ends) throws, as it is a bug in the caller.
/// </summary>
public sealed class JsonWriter
{
    private readonly StringBuilder output = new();
    private readonly Stack<Scope> scopes = new();
    private bool rootWritten;

    private enum ScopeKind
    {
        Object,
        Array,
    }

    /// <summary>Indented text of a whole parsed tree; numbers keep their original text.</summary>
    public static string Write(JsonNode node)
    {
        var writer = new JsonWriter();
        writer.Node(node);
        return writer.ToString();
    }

    public JsonWriter BeginObject() => Open(ScopeKind.Object, '{');

    public JsonWriter EndObject() => Close(ScopeKind.Object, '}');

    public JsonWriter BeginArray() => Open(ScopeKind.Array, '[');

    public JsonWriter EndArray() => Close(ScopeKind.Array, ']');

    /// <summary>Writes a member name; the next call writes its value.</summary>
    public JsonWriter Name(string name)
    {
        if (scopes.Count == 0 || scopes.Peek().Kind != ScopeKind.Object || scopes.Peek().NameWritten)
            throw new InvalidOperationException("a member name belongs directly inside an object, before its value");
        Scope scope = scopes.Pop();
        if (scope.Count > 0)
            output.Append(',');
        NewLine(scopes.Count + 1);
        AppendString(name);
        output.Append(": ");
        scopes.Push(scope with { NameWritten = true });
        return this;
    }

    public JsonWriter Value(string value)
    {
        BeforeValue();
        AppendString(value);
        return this;
    }

    public JsonWriter Value(long value) => Raw(value.ToString(CultureInfo.InvariantCulture));

    public JsonWriter Value(double value)
    {
        if (!double.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, "JSON has no text for NaN or infinity");
        return Raw(value.ToString("R", CultureInfo.InvariantCulture));
    }

    /// <summary>Writes a float by its own shortest text, so 0.1f is written "0.1", not its double expansion.</summary>
    public JsonWriter Value(float value)
    {
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, "JSON has no text for NaN or infinity");
        return Raw(value.ToString("R", CultureInfo.InvariantCulture));
    }

    public JsonWriter Value(bool value) => Raw(value ? "true" : "false");

    public JsonWriter Null() => Raw("null");

    /// <summary>Writes a parsed value and everything under it.</summary>
    public JsonWriter Node(JsonNode node)
    {
        switch (node)
        {
            case JsonObject obj:
                BeginObject();
                foreach (JsonMember member in obj.Members)
                    Name(member.Name).Node(member.Value);
                return EndObject();
            case JsonArray array:
                BeginArray();
                foreach (JsonNode item in array.Items)
                    Node(item);
                return EndArray();
            case JsonString text:
                return Value(text.Value);
            case JsonNumber number:
                return Raw(number.RawText);
            case JsonBool flag:
                return Value(flag.Value);
            default:
                return Null();
        }
    }

    /// <summary>The text written so far. Complete once every object and array is closed.</summary>
    public override string ToString() => output.ToString();

    private JsonWriter Raw(string text)
    {
        BeforeValue();
        output.Append(text);
        return this;
    }

    private JsonWriter Open(ScopeKind kind, char bracket)
    {
        BeforeValue();
        output.Append(bracket);
        scopes.Push(new Scope(kind, 0, false));
        return this;
    }

    private JsonWriter Close(ScopeKind kind, char bracket)
    {
        if (scopes.Count == 0 || scopes.Peek().Kind != kind || scopes.Peek().NameWritten)
            throw new InvalidOperationException($"'{bracket}' does not close an open {(kind == ScopeKind.Object ? "object" : "array")}");
        Scope scope = scopes.Pop();
        if (scope.Count > 0)
            NewLine(scopes.Count);
        output.Append(bracket);
        return this;
    }

    /// <summary>Places the separator and indentation a value needs where it stands, and counts it.</summary>
    private void BeforeValue()
    {
        if (scopes.Count == 0)
        {
            if (rootWritten)
                throw new InvalidOperationException("a JSON document holds one root value");
            rootWritten = true;
            return;
        }
        Scope scope = scopes.Pop();
        if (scope.Kind == ScopeKind.Object)
        {
            if (!scope.NameWritten)
                throw new InvalidOperationException("a value inside an object needs a member name first");
        }
        else
        {
            if (scope.Count > 0)
                output.Append(',');
            NewLine(scopes.Count + 1);
        }
        scopes.Push(scope with { Count = scope.Count + 1, NameWritten = false });
    }

    private void NewLine(int depth) => output.Append('\n').Append(' ', depth * 2);

    private void AppendString(string value)
    {
        output.Append('"');
        foreach (char c in value)
        {
            switch (c)
            {
                case '"': output.Append("\\\""); break;
                case '\\': output.Append("\\\\"); break;
                case '\n': output.Append("\\n"); break;
                case '\r': output.Append("\\r"); break;
                case '\t': output.Append("\\t"); break;
                case '\b': output.Append("\\b"); break;
                case '\f': output.Append("\\f"); break;
                default:
                    if (c < ' ')
                        output.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                    else
                        output.Append(c);
                    break;
            }
        }
        output.Append('"');
    }

    private readonly record struct Scope(ScopeKind Kind, int Count, bool NameWritten);
}
