using Throng.Engine.Rendering;

namespace Throng.Desktop.Rendering.Meshes;

/// <summary>Which of our meshes draws each shape the scene asks for.</summary>
public static class ShapeMeshes
{
    /// <summary>The mesh for a shape; coins and stars are unit solids that the part's size flattens.</summary>
    public static MeshKind For(MeshShape shape) => shape switch
    {
        MeshShape.Box => MeshKind.Box,
        MeshShape.Sphere => MeshKind.Sphere,
        MeshShape.Cylinder => MeshKind.Cylinder,
        MeshShape.Capsule => MeshKind.Capsule,
        MeshShape.Cone => MeshKind.Cone,
        MeshShape.Disc => MeshKind.Disc,
        MeshShape.Quad => MeshKind.Quad,
        MeshShape.Coin => MeshKind.Coin,
        MeshShape.Star => MeshKind.Star,
        _ => MeshKind.Box,
    };

    /// <summary>
    /// The cheapest mesh that still reads as the shape when it is only a few pixels across: round parts
    /// become an octahedron, cylinders a box.
    /// </summary>
    public static MeshKind Tiniest(MeshKind kind) => kind switch
    {
        MeshKind.Sphere or MeshKind.SphereLow => MeshKind.SphereTiny,
        MeshKind.Box or MeshKind.Cylinder or MeshKind.CylinderLow => MeshKind.BoxLow,
        MeshKind.Coin => MeshKind.CylinderLow,
        _ => kind,
    };

    /// <summary>A cheaper mesh of the same outline for things that cover only a few pixels.</summary>
    public static MeshKind Coarser(MeshKind kind) => kind switch
    {
        MeshKind.Sphere => MeshKind.SphereLow,
        MeshKind.Box => MeshKind.BoxLow,
        MeshKind.Cylinder => MeshKind.CylinderLow,
        MeshKind.Coin => MeshKind.Cylinder,
        _ => kind,
    };
}
