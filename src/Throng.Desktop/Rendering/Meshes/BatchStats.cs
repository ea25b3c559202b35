namespace Throng.Desktop.Rendering.Meshes;

/// <summary>What one flush drew.</summary>
public readonly record struct BatchStats(int DrawCalls, int Instances, int Vertices, int Triangles);
