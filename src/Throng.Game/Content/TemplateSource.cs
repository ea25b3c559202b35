using Throng.Engine.Data;

namespace Throng.Game.Content;

/// <summary>A template file as read: its name and its root node, not yet expanded.</summary>
public sealed record TemplateSource(string Name, string File, JsonObject Root);
