using System.Numerics;

namespace Throng.Game.Units;

/// <summary>One colour set a member can wear: five colours, red, green, blue and alpha from 0 to 1.</summary>
public sealed record UnitColor(string Name, Vector4 Hat, Vector4 Top, Vector4 Pants, Vector4 Boots, Vector4 Skin);
