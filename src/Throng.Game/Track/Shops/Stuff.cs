using Throng.Engine.Templates;

namespace Throng.Game.Track.Shops;

/// <summary>An item: the model a member carries and the coins it is worth. Shared and read-only.</summary>
public sealed record Stuff(string Name, ObjectTemplate Object, int Price);
