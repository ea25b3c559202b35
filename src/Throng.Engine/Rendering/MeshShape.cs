namespace Throng.Engine.Rendering;

/// <summary>The low-poly meshes the host knows how to draw; each is a unit shape scaled by its transform.</summary>
public enum MeshShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Cone,
    Disc,
    Quad,
    Coin,
    Star,
}
