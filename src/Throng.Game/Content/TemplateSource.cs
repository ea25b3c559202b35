using Throng.Engine.Data;

namespace Throng.Game.Content;

/// <summary>
/// A template file as read: its name and its root node, not yet expanded. An embed-only template refers to objects
/// of the template that embeds it (the HUD names the scene's level controller), so it is checked only there.
/// </summary>
public sealed record TemplateSource(string Name, string File, ContentObject Root, bool EmbedOnly = false);
