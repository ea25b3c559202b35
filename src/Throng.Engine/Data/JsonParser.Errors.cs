namespace Throng.Engine.Data;

internal sealed partial class JsonParser
{
    private ContentException Error(string path, string message) => ErrorAt(path, line, Column, message);

    private ContentException ErrorAt(string path, int atLine, int atColumn, string message) =>
        new(new ContentProblem(file, path, atLine, message, atColumn));

    /// <summary>An error at the current character, saying what was expected and what was found instead.</summary>
    private ContentException Unexpected(string path, string expected)
    {
        if (AtEnd)
            return Error(path, $"unexpected end of text: {expected}");
        if (text[pos] == '/' && pos + 1 < text.Length && text[pos + 1] is '/' or '*')
            return Error(path, "comments are not allowed in JSON");
        return Error(path, $"{expected}, got {DescribeCurrent()}");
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
