/*
 * Turns one text into a tree of content nodes in a single forward pass. Parse makes a parser for
 * that text, and ParseDocument skips a byte-order mark and whitespace and checks that nothing
 * follows the root value. ParseValue picks a reader by the first character, and the object and
 * array readers call it again for what they hold. Each reader starts on its value's first
 * character and leaves pos just past its last, so callers skip the whitespace between tokens. They
 * share the position fields, the open path and two scratch lists per thread.
 */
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

    // Scratch lists for the members and items of the containers being read, lent per thread: every container
    // takes its own from the end when it closes, so one list serves a whole document and the next.
    [ThreadStatic]
    private static List<JsonMember>? memberScratch;
    [ThreadStatic]
    private static List<ContentNode>? itemScratch;

    // The keys and indexes from the root to the value being read, for the path a syntax error names.
    private readonly List<(string? Key, int Index)> open = [];
    private readonly string text;
    private readonly string file;
    private int pos;
    private int line = 1;
    /// <summary>
    /// Index of the current line's first character. With lineStart 10 and pos 14, Column gives 5;
    /// after a byte-order mark both start at 1, so the first real character is still column 1.
    /// </summary>
    private int lineStart;

    private JsonParser(string text, string file)
    {
        this.text = text;
        this.file = file;
    }

    /// <summary>
    /// Made on first use because an initializer on a thread-static field runs for one thread only;
    /// on the others the field would stay null.
    /// </summary>
    private static List<JsonMember> MemberScratch => memberScratch ??= [];

    private static List<ContentNode> ItemScratch => itemScratch ??= [];

    private bool AtEnd => pos >= text.Length;

    private int Column => pos - lineStart + 1;

    /// <summary>
    /// Gives '\0' at the end, so callers can test a character without a bounds check. A NUL in the
    /// text looks the same, so AtEnd decides where the end matters.
    /// </summary>
    private char Peek => pos < text.Length ? text[pos] : '\0';

    public static ContentNode Parse(string text, string file)
    {
        var parser = new JsonParser(text, file);
        return parser.ParseDocument();
    }

    private ContentNode ParseDocument()
    {
        // Editors on some systems save a byte-order mark; it is not part of the document.
        if (text.Length > 0 && text[0] == '\uFEFF')
            pos = lineStart = 1;
        SkipWhitespace();
        // The root has no container, so its step carries the file name and text instead of a key.
        var root = new Place(null, new JsonSource(file, text));
        if (AtEnd)
            throw Error("the text is empty; expected a JSON value");
        ContentNode value = ParseValue(root, 0);
        SkipWhitespace();
        if (!AtEnd)
            throw Unexpected("unexpected text after the end of the JSON value");
        return value;
    }

    /// <param name="at">Where the value stands: its container and key.</param>
    /// <param name="depth">How many containers enclose this value.</param>
    private ContentNode ParseValue(Place at, int depth)
    {
        // Taken before ParseString moves pos, so a string is placed at its opening quote. The
        // other readers note their own start.
        int valueLine = line;
        int valueColumn = Column;
        char c = Peek;
        if (AtEnd)
            throw Unexpected("expected a value");
        if (c == '{')
            return ParseObject(at, depth + 1);
        if (c == '[')
            return ParseArray(at, depth + 1);
        if (c == '"')
            return new ContentString(at.Parent, at.Step, valueLine, valueColumn, ParseString());
        if (c == '-' || char.IsAsciiDigit(c))
            return ParseNumber(at);
        // Any letter goes to ParseWord, so that an error can quote the whole word instead of its
        // first character.
        if (char.IsAsciiLetter(c))
            return ParseWord(at);
        if (c == '\'')
            throw Error("strings must be in double quotes");
        throw Unexpected("expected a value (object, array, string, number, true, false or null)");
    }

    private ContentObject ParseObject(Place at, int depth)
    {
        int openLine = line;
        int openColumn = Column;
        // ParseValue passes depth + 1, so the outermost container has depth 1: 256 levels are read
        // and the 257th is refused, at its own bracket because pos has not moved yet.
        if (depth > MaxDepth)
            throw Error($"nesting is deeper than {MaxDepth} levels");
        pos++;
        // Made before its members are read, since each child takes it as its parent; SetMembers
        // fills it when the brace closes.
        var obj = new ContentObject(at.Parent, at.Step, openLine, openColumn);
        var members = MemberScratch;
        // Entries below this index belong to enclosing objects. If the outer object has 2 members
        // when this one opens, first is 2, and Take later cuts the list back to 2.
        int first = members.Count;
        SkipWhitespace();
        if (Peek == '}')
        {
            pos++;
            return obj;
        }
        try
        {
            while (true)
            {
                if (AtEnd)
                    throw Error($"unexpected end of text: the object opened on line {openLine} is not closed");
                if (Peek != '"')
                    throw Unexpected("expected a member name in double quotes");
                int keyLine = line;
                int keyColumn = Column;
                string key = ParseString();
                var member = new Place(obj, key);
                // Pushed before the checks below, so a duplicate key, a missing colon or a bad
                // value is reported under this member's path.
                open.Add((key, 0));
                // Starts at first, so a key may repeat one of an enclosing object. The comparison
                // is ordinal: "a" and "A" are different keys.
                for (int i = first; i < members.Count; i++)
                {
                    if (string.Equals(members[i].Name, key, StringComparison.Ordinal))
                        throw ErrorAt(keyLine, keyColumn, $"duplicate key \"{key}\" (first on line {members[i].Line})");
                }
                SkipWhitespace();
                if (Peek != ':')
                    throw Unexpected($"expected ':' after the member name \"{key}\"");
                pos++;
                SkipWhitespace();
                ContentNode value = ParseValue(member, depth);
                // Added only once the value is complete. Nested objects have taken their own
                // entries off the end by then, so this object's members stay in one unbroken run.
                members.Add(new JsonMember(key, value, keyLine, keyColumn));
                SkipWhitespace();
                if (Peek == '}' && !AtEnd)
                {
                    pos++;
                    open.RemoveAt(open.Count - 1);
                    obj.SetMembers(Take(members, first));
                    return obj;
                }
                if (AtEnd)
                    throw Error($"unexpected end of text: the object opened on line {openLine} is not closed");
                if (Peek != ',')
                    throw Unexpected("expected ',' or '}' after an object member");
                // The finished member leaves the path before the text after the comma is checked,
                // so a trailing comma is reported against the object.
                open.RemoveAt(open.Count - 1);
                pos++;
                SkipWhitespace();
                if (Peek == '}')
                    throw Error("trailing comma before '}'");
            }
        }
        catch (ContentException)
        {
            // The list outlives this parse, so what a failed object left must go or it would stay
            // for the thread's next document. Enclosing objects trim their own share as the
            // exception passes through them.
            members.RemoveRange(first, members.Count - first);
            throw;
        }
    }

    private ContentArray ParseArray(Place at, int depth)
    {
        int openLine = line;
        int openColumn = Column;
        if (depth > MaxDepth)
            throw Error($"nesting is deeper than {MaxDepth} levels");
        pos++;
        var array = new ContentArray(at.Parent, at.Step, openLine, openColumn);
        var items = ItemScratch;
        int first = items.Count;
        SkipWhitespace();
        if (Peek == ']')
        {
            pos++;
            return array;
        }
        try
        {
            while (true)
            {
                var item = new Place(array, null);
                // The list also holds items of enclosing arrays, so the index counts from first:
                // with first 3 and 5 items in the list, the next item is number 2.
                open.Add((null, items.Count - first));
                if (AtEnd)
                    throw Error($"unexpected end of text: the array opened on line {openLine} is not closed");
                items.Add(ParseValue(item, depth));
                SkipWhitespace();
                if (Peek == ']' && !AtEnd)
                {
                    pos++;
                    open.RemoveAt(open.Count - 1);
                    array.SetItems(Take(items, first));
                    return array;
                }
                if (AtEnd)
                    throw Error($"unexpected end of text: the array opened on line {openLine} is not closed");
                if (Peek != ',')
                    throw Unexpected("expected ',' or ']' after an array item");
                open.RemoveAt(open.Count - 1);
                pos++;
                SkipWhitespace();
                if (Peek == ']')
                    throw Error("trailing comma before ']'");
            }
        }
        catch (ContentException)
        {
            items.RemoveRange(first, items.Count - first);
            throw;
        }
    }

    /// <summary>The values from <paramref name="first"/> on, as an array of their own; they leave the scratch list.</summary>
    private static T[] Take<T>(List<T> scratch, int first)
    {
        var result = new T[scratch.Count - first];
        scratch.CopyTo(first, result, 0, result.Length);
        // Removing the tail leaves the enclosing containers' entries in place and keeps the list's
        // capacity for later ones.
        scratch.RemoveRange(first, result.Length);
        return result;
    }

    private ContentNode ParseWord(Place at)
    {
        int start = pos;
        int column = Column;
        // Digits and underscores count as part of the word, so "true1" is refused as one unknown
        // word, not read as true with text after it.
        while (pos < text.Length && (char.IsAsciiLetterOrDigit(text[pos]) || text[pos] == '_'))
            pos++;
        var word = text.AsSpan(start, pos - start);
        if (word.SequenceEqual("true"))
            return new ContentBool(at.Parent, at.Step, line, column, true);
        if (word.SequenceEqual("false"))
            return new ContentBool(at.Parent, at.Step, line, column, false);
        if (word.SequenceEqual("null"))
            return new ContentNull(at.Parent, at.Step, line, column);
        string lower = word.ToString().ToLowerInvariant();
        // "True" gets the hint to write true; "yes" gets the list of allowed values.
        string hint = lower is "true" or "false" or "null"
            ? $"; write it in lower case: {lower}"
            : "; expected a value (object, array, string, number, true, false or null)";
        throw ErrorAt(line, column, $"unknown word '{word}'{hint}");
    }

    private ContentNumber ParseNumber(Place at)
    {
        int start = pos;
        int column = Column;
        // Tells how the number is written, not its value: 1.0 and 1e3 are whole but not integers
        // here, and ObjectReader's ReadInt refuses them.
        bool isInteger = true;
        if (Peek == '-')
            pos++;
        if (!char.IsAsciiDigit(Peek))
            throw Unexpected("expected a digit after '-'");
        if (Peek == '0')
        {
            pos++;
            // "0", "-0" and "0.5" pass; "01" is refused, at the number's first character.
            if (char.IsAsciiDigit(Peek))
                throw ErrorAt(line, column, "numbers cannot start with a leading zero");
        }
        else
        {
            SkipDigits();
        }
        if (Peek == '.')
        {
            isInteger = false;
            pos++;
            if (!char.IsAsciiDigit(Peek))
                throw Unexpected("expected a digit after the decimal point");
            SkipDigits();
        }
        if (Peek is 'e' or 'E')
        {
            isInteger = false;
            pos++;
            if (Peek is '+' or '-')
                pos++;
            if (!char.IsAsciiDigit(Peek))
                throw Unexpected("expected a digit in the exponent");
            SkipDigits();
        }
        var raw = text.AsSpan(start, pos - start);
        // The steps above have already checked the form. A value beyond double's range parses to
        // infinity and is refused below, as 1e999 is, while 1e-999 becomes 0 and is accepted.
        double value = double.Parse(raw, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (!double.IsFinite(value))
            throw ErrorAt(line, column, $"number {raw} is too large");
        return new ContentNumber(at.Parent, at.Step, line, column, value, start, pos - start, isInteger);
    }

    private void SkipDigits()
    {
        while (char.IsAsciiDigit(Peek))
            pos++;
    }

    /// <summary>
    /// Skips just the four whitespace characters JSON allows; anything else, such as a no-break
    /// space, is left for the caller to refuse.
    /// </summary>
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
                // "\r\n" is one line end, and a lone '\r' or '\n' also counts as one. Without this
                // step, Windows files would count each line twice.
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
