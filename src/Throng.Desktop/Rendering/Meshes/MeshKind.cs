namespace Throng.Desktop.Rendering.Meshes;

/// <summary>The small meshes the batcher knows. Every one fits a unit box centred on the origin.</summary>
public enum MeshKind
{
    /// <summary>Cube of side 1, one normal per face.</summary>
    Box,
    /// <summary>Sphere of diameter 1 (icosphere, one subdivision), smooth.</summary>
    Sphere,
    /// <summary>Sphere of diameter 1 (plain icosahedron), for far or tiny things.</summary>
    SphereLow,
    /// <summary>Cylinder of diameter 1 and height 1 along y, with flat caps.</summary>
    Cylinder,
    /// <summary>Capsule of diameter 0.5 and total height 1 along y.</summary>
    Capsule,
    /// <summary>Cone of base diameter 1 at y = -0.5, apex at y = +0.5.</summary>
    Cone,
    /// <summary>Flat disc of diameter 1 in the xz plane, facing +y.</summary>
    Disc,
    /// <summary>Square of side 1 facing +y that the blob shadow program draws as a disc of diameter 1 fading to zero at the rim.</summary>
    ShadowDisc,
    /// <summary>Square of side 1 in the xy plane, facing -z (towards a camera that looks along +z).</summary>
    Quad,
    /// <summary>Square of side 1 in the xz plane, facing +y.</summary>
    Plane,
    /// <summary>Cylinder of diameter 1 and height 1 along y with more sides than <see cref="Cylinder"/>, for coins seen face on.</summary>
    Coin,
    /// <summary>Five-pointed star prism of outer diameter 1 and height 1 along y, points in the xz plane.</summary>
    Star,
    /// <summary>Cube of side 1 with one smooth normal per corner (8 vertices), for parts a few pixels big.</summary>
    BoxLow,
    /// <summary>Six-sided cylinder of diameter 1 and height 1 whose caps share the side vertices (12 vertices).</summary>
    CylinderLow,
    /// <summary>Sphere of diameter 1 as an octahedron (6 vertices), for heads and hands a few pixels across.</summary>
    SphereTiny,
}
