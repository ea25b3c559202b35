namespace Throng.Engine.Data;

internal sealed partial class JsonParser
{
    private ContentException Error(Place at, string message) => ErrorAt(at, line, Column, message);

    private ContentException ErrorAt(Place at, int atLine, int atColumn, string message) =>
        new(new ContentProblem(file, at.Path, atLine, message, atColumn));

    /// <summary>An error at the current character, saying what was expected and what was found instead.</summary>
    private ContentException Unexpected(Place at, string expected)
    {
        if (AtEnd)
            return Error(at, $"unexpected end of text: {expected}");
        if (text[pos] == '/' && pos + 1 < text.Length && text[pos + 1] is '/' or '*')
            return Error(at, "comments are not allowed in JSON");
        return Error(at, $"{expected}, got {DescribeCurrent()}");
    }

    /// <summary>Where a value is being read: in its container under a key or at an index (the root has no container).</summary>
    /// <param name="step">The member name, or the document for the root, or null for an array item.</param>
    private readonly struct Place(JsonNode? parent, object? step, int index)
    {
        public Place(JsonNode container)
            : this(container, null, -1)
        {
        }

        public JsonNode? Parent => parent;

        public object? Step => step;

        public int Index => index;

        /// <summary>The path of the value, or of the container itself when made from it alone.</summary>
        public string Path => parent == null
            ? JsonPath.Root
            : index < 0 && step == null ? parent.Path : step is string key ? JsonPath.Member(parent.Path, key) : JsonPath.Index(parent.Path, index);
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
