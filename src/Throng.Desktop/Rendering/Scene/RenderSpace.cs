using System.Numerics;

namespace Throng.Desktop.Rendering.Scene;

/// <summary>
/// The one mirror between our left-handed world and OpenGL's right-handed space:
/// p_render = (x, y, -z). Everything above this boundary stays in world coordinates.
/// </summary>
public static class RenderSpace
{
    /// <summary>A point or direction of our world in render space (also its own inverse).</summary>
    public static Vector3 ToRender(Vector3 world) => new(world.X, world.Y, -world.Z);

    /// <summary>
    /// A world matrix (System.Numerics row-vector layout) followed by the mirror. Its memory is
    /// the column-major matrix OpenGL expects, so it can be uploaded as it is.
    /// </summary>
    public static Matrix4x4 ToRender(in Matrix4x4 world)
    {
        Matrix4x4 m = world;
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M33 = -m.M33;
        m.M43 = -m.M43;
        return m;
    }

    /// <summary>True when the matrix mirrors (negative determinant of its 3x3 part), which flips winding.</summary>
    public static bool IsMirroring(in Matrix4x4 m)
    {
        float det = m.M11 * (m.M22 * m.M33 - m.M23 * m.M32)
                  - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31)
                  + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);
        return det < 0;
    }
}
