using System.Globalization;

namespace Throng.Engine.Data;

/// <summary>
/// Strict recursive-descent JSON reader (RFC 8259) that records the path, line and column of
/// every value. It stops at the first syntax error: after one, positions of later text mean little.
/// Kept instead of the library's reader because content authors need every problem of a file named by path,
/// line and column, and the validation after parsing needs the position of each value it refuses.
/// </summary>
internal sealed partial class JsonParser
{
    /// <summary>Containers nested deeper than this are refused, so hostile files cannot exhaust the stack.</summary>
    public const int MaxDepth = 256;

    private readonly string text;
    private readonly string file;
    private int pos;
    private int line = 1;
    private int lineStart;

    private JsonParser(string text, string file)
    {
        this.text = text;
        this.file = file;
    }

    private bool AtEnd => pos >= text.Length;

    private int Column => pos - lineStart + 1;

    private char Peek => pos < text.Length ? text[pos] : '\0';

    public static JsonNode Parse(string text, string file)
    {
        var parser = new JsonParser(text, file);
        return parser.ParseDocument();
    }

    private JsonNode ParseDocument()
    {
        // Editors on some systems save a byte-order mark; it is not part of the document.
        if (text.Length > 0 && text[0] == '\uFEFF')
            pos = lineStart = 1;
        SkipWhitespace();
        if (AtEnd)
            throw Error(JsonPath.Root, "the text is empty; expected a JSON value");
        JsonNode root = ParseValue(JsonPath.Root, 0);
        SkipWhitespace();
        if (!AtEnd)
            throw Unexpected(JsonPath.Root, "unexpected text after the end of the JSON value");
        return root;
    }

    /// <param name="depth">How many containers enclose this value.</param>
    private JsonNode ParseValue(string path, int depth)
    {
        int valueLine = line;
        int valueColumn = Column;
        char c = Peek;
        if (AtEnd)
            throw Unexpected(path, "expected a value");
        if (c == '{')
            return ParseObject(path, depth + 1);
        if (c == '[')
            return ParseArray(path, depth + 1);
        if (c == '"')
            return new JsonString(file, path, valueLine, valueColumn, ParseString(path));
        if (c == '-' || char.IsAsciiDigit(c))
            return ParseNumber(path);
        if (char.IsAsciiLetter(c))
            return ParseWord(path);
        if (c == '\'')
            throw Error(path, "strings must be in double quotes");
        throw Unexpected(path, "expected a value (object, array, string, number, true, false or null)");
    }

    private JsonObject ParseObject(string path, int depth)
    {
        int openLine = line;
        int openColumn = Column;
        if (depth > MaxDepth)
            throw Error(path, $"nesting is deeper than {MaxDepth} levels");
        pos++;
        var members = new List<JsonMember>();
        var indexByName = new Dictionary<string, int>(StringComparer.Ordinal);
        SkipWhitespace();
        if (Peek == '}')
        {
            pos++;
            return new JsonObject(file, path, openLine, openColumn, members, indexByName);
        }
        while (true)
        {
            if (AtEnd)
                throw Error(path, $"unexpected end of text: the object opened on line {openLine} is not closed");
            if (Peek != '"')
                throw Unexpected(path, "expected a member name in double quotes");
            int keyLine = line;
            int keyColumn = Column;
            string key = ParseString(path);
            string memberPath = JsonPath.Member(path, key);
            if (!indexByName.TryAdd(key, members.Count))
                throw ErrorAt(memberPath, keyLine, keyColumn,
                    $"duplicate key \"{key}\" (first on line {members[indexByName[key]].Line})");
            SkipWhitespace();
            if (Peek != ':')
                throw Unexpected(memberPath, $"expected ':' after the member name \"{key}\"");
            pos++;
            SkipWhitespace();
            JsonNode value = ParseValue(memberPath, depth);
            members.Add(new JsonMember(key, value, keyLine, keyColumn));
            SkipWhitespace();
            if (Peek == '}' && !AtEnd)
            {
                pos++;
                return new JsonObject(file, path, openLine, openColumn, members, indexByName);
            }
            if (AtEnd)
                throw Error(memberPath, $"unexpected end of text: the object opened on line {openLine} is not closed");
            if (Peek != ',')
                throw Unexpected(memberPath, "expected ',' or '}' after an object member");
            pos++;
            SkipWhitespace();
            if (Peek == '}')
                throw Error(path, "trailing comma before '}'");
        }
    }

    private JsonArray ParseArray(string path, int depth)
    {
        int openLine = line;
        int openColumn = Column;
        if (depth > MaxDepth)
            throw Error(path, $"nesting is deeper than {MaxDepth} levels");
        pos++;
        var items = new List<JsonNode>();
        SkipWhitespace();
        if (Peek == ']')
        {
            pos++;
            return new JsonArray(file, path, openLine, openColumn, items);
        }
        while (true)
        {
            string itemPath = JsonPath.Index(path, items.Count);
            if (AtEnd)
                throw Error(itemPath, $"unexpected end of text: the array opened on line {openLine} is not closed");
            items.Add(ParseValue(itemPath, depth));
            SkipWhitespace();
            if (Peek == ']' && !AtEnd)
            {
                pos++;
                return new JsonArray(file, path, openLine, openColumn, items);
            }
            if (AtEnd)
                throw Error(itemPath, $"unexpected end of text: the array opened on line {openLine} is not closed");
            if (Peek != ',')
                throw Unexpected(itemPath, "expected ',' or ']' after an array item");
            pos++;
            SkipWhitespace();
            if (Peek == ']')
                throw Error(path, "trailing comma before ']'");
        }
    }

    private JsonNode ParseWord(string path)
    {
        int start = pos;
        int column = Column;
        while (pos < text.Length && (char.IsAsciiLetterOrDigit(text[pos]) || text[pos] == '_'))
            pos++;
        string word = text[start..pos];
        switch (word)
        {
            case "true":
                return new JsonBool(file, path, line, column, true);
            case "false":
                return new JsonBool(file, path, line, column, false);
            case "null":
                return new JsonNull(file, path, line, column);
        }
        string lower = word.ToLowerInvariant();
        string hint = lower is "true" or "false" or "null"
            ? $"; write it in lower case: {lower}"
            : "; expected a value (object, array, string, number, true, false or null)";
        throw ErrorAt(path, line, column, $"unknown word '{word}'{hint}");
    }

    private JsonNumber ParseNumber(string path)
    {
        int start = pos;
        int column = Column;
        if (Peek == '-')
            pos++;
        if (!char.IsAsciiDigit(Peek))
            throw Unexpected(path, "expected a digit after '-'");
        if (Peek == '0')
        {
            pos++;
            if (char.IsAsciiDigit(Peek))
                throw ErrorAt(path, line, column, "numbers cannot start with a leading zero");
        }
        else
        {
            SkipDigits();
        }
        if (Peek == '.')
        {
            pos++;
            if (!char.IsAsciiDigit(Peek))
                throw Unexpected(path, "expected a digit after the decimal point");
            SkipDigits();
        }
        if (Peek is 'e' or 'E')
        {
            pos++;
            if (Peek is '+' or '-')
                pos++;
            if (!char.IsAsciiDigit(Peek))
                throw Unexpected(path, "expected a digit in the exponent");
            SkipDigits();
        }
        string raw = text[start..pos];
        double value = double.Parse(raw, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (!double.IsFinite(value))
            throw ErrorAt(path, line, column, $"number {raw} is too large");
        return new JsonNumber(file, path, line, column, value, raw);
    }

    private void SkipDigits()
    {
        while (char.IsAsciiDigit(Peek))
            pos++;
    }

    private void SkipWhitespace()
    {
        while (pos < text.Length)
        {
            char c = text[pos];
            if (c == ' ' || c == '\t')
            {
                pos++;
            }
            else if (c == '\n' || c == '\r')
            {
                pos++;
                if (c == '\r' && Peek == '\n')
                    pos++;
                line++;
                lineStart = pos;
            }
            else
            {
                return;
            }
        }
    }
}
