namespace Throng.Engine.Frame;

/// <summary>The three hook phases that keep a list of components.</summary>
internal enum HookPhase
{
    Update,
    Late,
    Fixed,
}
