namespace Throng.Engine.Data;

internal sealed partial class JsonParser
{
    private ContentException Error(string message) => ErrorAt(line, Column, message);

    /// <summary>A problem about the value being read: its path is the keys and indexes open now.</summary>
    private ContentException ErrorAt(int atLine, int atColumn, string message) =>
        new(new ContentProblem(file, OpenPath(), atLine, message, atColumn));

    private string OpenPath()
    {
        string path = JsonPath.Root;
        foreach (var (key, index) in open)
            path = key != null ? JsonPath.Member(path, key) : JsonPath.Index(path, index);
        return path;
    }

    /// <summary>An error at the current character, saying what was expected and what was found instead.</summary>
    private ContentException Unexpected(string expected)
    {
        if (AtEnd)
            return Error($"unexpected end of text: {expected}");
        if (text[pos] == '/' && pos + 1 < text.Length && text[pos + 1] is '/' or '*')
            return Error("comments are not allowed in JSON");
        return Error($"{expected}, got {DescribeCurrent()}");
    }

    /// <summary>Where a value is being read: its container and its key (the document, for the root; nothing, for an item).</summary>
    /// <param name="parent">The container the value is read into; null for the root.</param>
    /// <param name="step">The member name, or the document for the root, or null for an array item.</param>
    private readonly struct Place(ContentNode? parent, object? step)
    {
        public ContentNode? Parent => parent;

        public object? Step => step;
    }

    private string DescribeCurrent()
    {
        char c = text[pos];
        if (char.IsHighSurrogate(c) && pos + 1 < text.Length && char.IsLowSurrogate(text[pos + 1]))
            return "'" + text.Substring(pos, 2) + "'";
        if (char.IsControl(c) || char.IsWhiteSpace(c) || char.IsSurrogate(c))
            return "character " + DescribeCodeUnit(c);
        return "'" + c + "'";
    }
}
