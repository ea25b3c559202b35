using System.Numerics;

namespace Throng.Desktop.Rendering.Scene;

/// <summary>A world label as one frame shows it: what the drawing needs, copied out of the scene.</summary>
public readonly record struct LabelShot(string Text, Vector3 Position, Quaternion Rotation, float Height, Vector4 Color);
