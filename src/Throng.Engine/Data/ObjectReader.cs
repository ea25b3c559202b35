namespace Throng.Engine.Data;

/// <summary>
/// Reads typed fields of one JSON object and records every problem in a shared
/// <see cref="ContentErrors"/> instead of throwing, so that one validation pass reports all of them.
/// A field read wrongly yields a harmless value (0, "", false, the first enum value, or a value
/// that meets the field's constraint) so that validation can carry on; the caller throws at the end.
/// Required readers take only a name; overloads with a fallback make a field optional.
/// </summary>
public sealed partial class ObjectReader
{
    private readonly ContentObject obj;
    private readonly ContentErrors errors;
    // Names asked for, in a plain array: an object has a handful of fields, and content loading makes
    // tens of thousands of readers, for which hash sets cost more than the whole JSON text. The arrays
    // are lent from a per-thread pool and given back once every member is known, so they are reused.
    [ThreadStatic]
    private static Stack<string[]>? spare;

    private string[] asked = [];
    private int askedCount;
    // Every member was asked for: later asks and checks have nothing left to find.
    private bool settled;

    private const int MaxSpare = 64;

    /// <summary>A reader over <paramref name="obj"/> that records its problems in <paramref name="errors"/>.</summary>
    public ObjectReader(ContentObject obj, ContentErrors errors)
    {
        this.obj = obj;
        this.errors = errors;
    }

    /// <summary>The object being read, for positions of problems the caller finds itself.</summary>
    public ContentObject Node => obj;

    /// <summary>Where this reader records problems.</summary>
    public ContentErrors Errors => errors;

    /// <summary>A reader over <paramref name="node"/> if it is an object; otherwise records a problem and returns null.</summary>
    public static ObjectReader? FromRoot(ContentNode node, ContentErrors errors)
    {
        if (node is ContentObject found)
            return new ObjectReader(found, errors);
        errors.Add(node, $"expected an object, got {node.KindName}");
        return null;
    }

    /// <summary>Whether the field is present. Counts as asked for, so <see cref="RejectUnknown"/> accepts it.</summary>
    public bool Has(string name)
    {
        Ask(name);
        return obj.TryGet(name, out _);
    }

    /// <summary>A required nested object, or null (with a problem recorded) when missing or not an object.</summary>
    public ObjectReader? Object(string name) => ReadObject(name, required: true);

    /// <summary>A nested object, or null when absent; a value that is not an object is a problem.</summary>
    public ObjectReader? OptionalObject(string name) => ReadObject(name, required: false);

    /// <summary>A required array, or null (with a problem recorded) when missing or not an array.</summary>
    public ContentArray? Array(string name) => ReadArray(name, required: true);

    /// <summary>An array, or null when absent; a value that is not an array is a problem.</summary>
    public ContentArray? OptionalArray(string name) => ReadArray(name, required: false);

    /// <summary>
    /// Readers for a required array of objects. Items that are not objects are reported and left out,
    /// so the list may be shorter than the array.
    /// </summary>
    public IReadOnlyList<ObjectReader> ReadObjects(string name)
    {
        ContentArray? array = ReadArray(name, required: true);
        if (array == null)
            return [];
        var readers = new List<ObjectReader>(array.Count);
        for (int i = 0; i < array.Count; i++)
        {
            if (array[i] is ContentObject item)
                readers.Add(new ObjectReader(item, errors));
            else
                errors.Add(array[i], $"field \"{name}\" must hold only objects, got {array[i].KindName}");
        }
        return readers;
    }

    /// <summary>
    /// Records one problem for each member that no reader call asked for, at the member's own line.
    /// Call it after reading every field the object may have.
    /// </summary>
    public void RejectUnknown()
    {
        if (settled)
            return;
        if (AllAsked())
        {
            settled = true;
            GiveBack();
            return;
        }

        foreach (JsonMember member in obj.Members)
        {
            if (WasAsked(member.Name))
                continue;
            string? close = FieldNameSuggestion.Closest(member.Name, asked.Take(askedCount));
            string hint = close == null ? "" : $" (did you mean \"{close}\"?)";
            errors.Add(new ContentProblem(obj.File, member.Value.Path, member.Line,
                $"unknown field \"{ProblemText.Cut(member.Name)}\"{hint}", member.Column));
        }
    }

    /// <summary>Looks a field up and marks it as asked for. A missing required field is recorded here.</summary>
    private ContentNode? Field(string name, bool required)
    {
        Ask(name);
        if (obj.TryGet(name, out ContentNode? node))
            return node;
        if (required)
            errors.Add(obj, $"missing field \"{name}\"");
        return null;
    }

    private void Ask(string name)
    {
        if (settled || WasAsked(name))
            return;
        if (askedCount == asked.Length)
            Grow();
        asked[askedCount++] = name;
    }

    private void Grow()
    {
        var pool = spare ??= new Stack<string[]>();
        string[] larger = pool.Count > 0 && pool.Peek().Length > asked.Length ? pool.Pop() : new string[Math.Max(8, asked.Length * 2)];
        int count = askedCount;
        System.Array.Copy(asked, larger, count);
        GiveBack();
        asked = larger;
        askedCount = count;
    }

    private void GiveBack()
    {
        if (asked.Length == 0)
            return;
        System.Array.Clear(asked, 0, askedCount);
        var pool = spare ??= new Stack<string[]>();
        if (pool.Count < MaxSpare)
            pool.Push(asked);
        asked = [];
        askedCount = 0;
    }

    private bool AllAsked()
    {
        foreach (JsonMember member in obj.Members)
        {
            if (!WasAsked(member.Name))
                return false;
        }

        return true;
    }

    private bool WasAsked(string name)
    {
        for (int i = 0; i < askedCount; i++)
        {
            if (string.Equals(asked[i], name, StringComparison.Ordinal))
                return true;
        }

        return false;
    }

    private void WrongType(string name, string expected, ContentNode node) =>
        errors.Add(node, $"field \"{name}\" must be {expected}, got {node.KindName}");

    private void WrongValue(string name, string expected, ContentNode node, string got) =>
        errors.Add(node, $"field \"{name}\" must be {expected}, got {ProblemText.Cut(got)}");

    private ObjectReader? ReadObject(string name, bool required)
    {
        ContentNode? node = Field(name, required);
        if (node == null)
            return null;
        if (node is ContentObject found)
            return new ObjectReader(found, errors);
        WrongType(name, "an object", node);
        return null;
    }

    private ContentArray? ReadArray(string name, bool required)
    {
        ContentNode? node = Field(name, required);
        if (node == null)
            return null;
        if (node is ContentArray found)
            return found;
        WrongType(name, "an array", node);
        return null;
    }
}
