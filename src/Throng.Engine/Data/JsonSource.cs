namespace Throng.Engine.Data;

/// <summary>One parsed document's file name and text, held by its root node for all of its nodes.</summary>
internal sealed class JsonSource(string file, string text)
{
    public string File { get; } = file;

    public string Text { get; } = text;
}
