using Throng.Engine.Frame;

namespace Throng.Engine.Scenes;

/// <summary>A scene built from data: reloading it destroys every object and runs <see cref="Build"/> again.</summary>
public sealed class SceneDefinition(string name, Action<GameEngine> build)
{
    public string Name { get; } = name;

    public Action<GameEngine> Build { get; } = build;
}
