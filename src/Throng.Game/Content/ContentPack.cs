using Throng.Engine.Templates;

namespace Throng.Game.Content;

/// <summary>Loaded and validated content: the level scene, the levels in play order, and the library behind them.</summary>
public sealed class ContentPack(ContentLibrary library, ObjectTemplate scene, IReadOnlyList<ObjectTemplate> levels, string directory)
{
    public ContentLibrary Library { get; } = library;

    public ObjectTemplate Scene { get; } = scene;

    public IReadOnlyList<ObjectTemplate> Levels { get; } = levels;

    public string Directory { get; } = directory;
}
