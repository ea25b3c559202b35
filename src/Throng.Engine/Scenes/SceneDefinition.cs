using Throng.Engine.Frame;

namespace Throng.Engine.Scenes;

/// <summary>A scene built from data: reloading it destroys every object and runs <see cref="Build"/> again.</summary>
public sealed class SceneDefinition(string name, Action<GameEngine> build)
{
    /// <summary>The scene's name, for logs.</summary>
    public string Name { get; } = name;

    /// <summary>Builds the scene's objects into the engine: the first load and every reload.</summary>
    public Action<GameEngine> Build { get; } = build;
}
