namespace Throng.Engine.Rendering;

/// <summary>The low-poly meshes the host knows how to draw; each is a unit shape scaled by its transform.</summary>
public enum MeshShape
{
    /// <summary>A unit cube.</summary>
    Box,
    /// <summary>A sphere of diameter 1.</summary>
    Sphere,
    /// <summary>An upright cylinder, 1 across and 1 high.</summary>
    Cylinder,
    /// <summary>An upright capsule, 0.5 across and 1 high.</summary>
    Capsule,
    /// <summary>An upright cone, 1 across at the base and 1 high.</summary>
    Cone,
    /// <summary>A flat disc of diameter 1, facing up.</summary>
    Disc,
    /// <summary>A square of side 1 standing in the xy plane, facing -z.</summary>
    Quad,
    /// <summary>A coin: a smoother cylinder of diameter 1 along y, flattened by its transform.</summary>
    Coin,
    /// <summary>A five-pointed star prism of radius 0.5 along y.</summary>
    Star,
}
