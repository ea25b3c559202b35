using System.Numerics;

namespace Throng.Desktop.Rendering.Meshes;

/// <summary>
/// Small indexed meshes of our own: on a software rasteriser the vertex count is what a
/// frame costs, and raylib's generated cylinder and sphere carry several times more.
/// </summary>
public static class LowPolyMeshes
{
    /// <summary>Builds the mesh for a kind with its default detail.</summary>
    public static MeshData Build(MeshKind kind) => kind switch
    {
        MeshKind.Box => Box(),
        MeshKind.Sphere => Sphere(1),
        MeshKind.SphereLow => Sphere(0),
        MeshKind.Cylinder => Cylinder(8),
        MeshKind.Capsule => Capsule(8),
        MeshKind.Cone => Cone(8),
        MeshKind.Disc => Disc(12),
        MeshKind.ShadowDisc => ShadowSquare(),
        MeshKind.Quad => Quad(),
        MeshKind.Plane => Plane(),
        MeshKind.Coin => Cylinder(16),
        MeshKind.Star => Star(5, 0.45f),
        MeshKind.BoxLow => BoxLow(),
        MeshKind.CylinderLow => CylinderLow(6),
        MeshKind.SphereTiny => Octahedron(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "unknown mesh kind"),
    };

    /// <summary>Cube of side 1 with a normal per face (24 vertices, 12 triangles).</summary>
    public static MeshData Box()
    {
        var b = new MeshBuilder();
        Span<Vector3> axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (int axis = 0; axis < 3; axis++)
        {
            Vector3 u = axes[(axis + 1) % 3] * 0.5f, v = axes[(axis + 2) % 3] * 0.5f;
            for (int sign = -1; sign <= 1; sign += 2)
            {
                Vector3 n = axes[axis] * sign, c = n * 0.5f;
                b.Quad(b.Vertex(c - u - v, n), b.Vertex(c + u - v, n), b.Vertex(c + u + v, n), b.Vertex(c - u + v, n));
            }
        }

        return b.Build();
    }

    /// <summary>
    /// Cube of side 1 whose corners are shared by their three faces, with normals along the
    /// diagonals: shading turns soft, which nobody sees on a part a few pixels across, and the
    /// vertex count drops from 24 to 8.
    /// </summary>
    public static MeshData BoxLow()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
            b.Vertex(corner, corner);
        }

        b.Quad(0, 2, 6, 4); // -x
        b.Quad(1, 5, 7, 3); // +x
        b.Quad(0, 4, 5, 1); // -y
        b.Quad(2, 3, 7, 6); // +y
        b.Quad(0, 1, 3, 2); // -z
        b.Quad(4, 6, 7, 5); // +z
        return b.Build();
    }

    /// <summary>Cylinder of diameter 1 and height 1 along y whose caps reuse the side vertices (normals lean outwards and up or down).</summary>
    public static MeshData CylinderLow(int sides)
    {
        CheckSides(sides);
        var b = new MeshBuilder();
        for (int i = 0; i < sides; i++)
        {
            Vector3 radial = Radial(i, sides);
            b.Vertex(radial * 0.5f - new Vector3(0, 0.5f, 0), radial - new Vector3(0, 0.7f, 0));
            b.Vertex(radial * 0.5f + new Vector3(0, 0.5f, 0), radial + new Vector3(0, 0.7f, 0));
        }

        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            b.Quad(2 * i, 2 * j, 2 * j + 1, 2 * i + 1);
        }

        for (int i = 1; i < sides - 1; i++)
        {
            b.Triangle(0, 2 * i, 2 * (i + 1));
            b.Triangle(1, 2 * i + 1, 2 * (i + 1) + 1);
        }

        return b.Build();
    }

    /// <summary>Octahedron of diameter 1 with smooth normals (6 vertices, 8 triangles): a sphere for things a few pixels across.</summary>
    public static MeshData Octahedron()
    {
        var b = new MeshBuilder();
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (Vector3 axis in axes)
            b.Vertex(axis * 0.5f, axis);
        for (int octant = 0; octant < 8; octant++)
        {
            int x = octant & 1, y = 2 + ((octant >> 1) & 1), z = 4 + ((octant >> 2) & 1);
            // (+x, +y, +z) winds outwards; each mirrored axis turns the winding round.
            if (((x + y + z) & 1) == 0)
                b.Triangle(x, y, z);
            else
                b.Triangle(x, z, y);
        }

        return b.Build();
    }

    /// <summary>Icosphere of diameter 1: 12 vertices at 0 subdivisions, 42 at 1, 162 at 2.</summary>
    public static MeshData Sphere(int subdivisions)
    {
        if (subdivisions is < 0 or > 3)
            throw new ArgumentOutOfRangeException(nameof(subdivisions), subdivisions, "0 to 3 subdivisions");
        var (points, faces) = Icosphere.Build(subdivisions);
        var b = new MeshBuilder();
        foreach (Vector3 p in points)
            b.Vertex(p * 0.5f, p);
        for (int i = 0; i < faces.Count; i += 3)
            b.Triangle(faces[i], faces[i + 1], faces[i + 2]);
        return b.Build();
    }

    /// <summary>Cylinder of diameter 1 and height 1 along y: smooth sides, flat caps.</summary>
    public static MeshData Cylinder(int sides)
    {
        CheckSides(sides);
        var b = new MeshBuilder();
        int side = b.VertexCount();
        for (int i = 0; i < sides; i++)
        {
            Vector3 radial = Radial(i, sides);
            b.Vertex(radial * 0.5f - new Vector3(0, 0.5f, 0), radial);
            b.Vertex(radial * 0.5f + new Vector3(0, 0.5f, 0), radial);
        }

        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            b.Quad(side + 2 * i, side + 2 * j, side + 2 * j + 1, side + 2 * i + 1);
        }

        for (int cap = -1; cap <= 1; cap += 2)
        {
            int first = b.VertexCount();
            for (int i = 0; i < sides; i++)
                b.Vertex(Radial(i, sides) * 0.5f + new Vector3(0, 0.5f * cap, 0), new Vector3(0, cap, 0));
            b.Fan(first, sides);
        }

        return b.Build();
    }

    /// <summary>Capsule of diameter 0.5 and total height 1 along y, two latitude rings per half.</summary>
    public static MeshData Capsule(int sides)
    {
        CheckSides(sides);
        const float radius = 0.25f, halfStraight = 0.25f;
        ReadOnlySpan<float> latitudes = [MathF.PI / 4, 0, 0, -MathF.PI / 4];
        var b = new MeshBuilder();
        int top = b.Vertex(new Vector3(0, halfStraight + radius, 0), Vector3.UnitY);
        int firstRing = b.VertexCount();
        for (int r = 0; r < latitudes.Length; r++)
        {
            float lat = latitudes[r], lift = r < 2 ? halfStraight : -halfStraight;
            for (int i = 0; i < sides; i++)
            {
                Vector3 n = Radial(i, sides) * MathF.Cos(lat) + new Vector3(0, MathF.Sin(lat), 0);
                b.Vertex(n * radius + new Vector3(0, lift, 0), n);
            }
        }

        int bottom = b.Vertex(new Vector3(0, -halfStraight - radius, 0), -Vector3.UnitY);
        int lastRing = firstRing + (latitudes.Length - 1) * sides;
        for (int i = 0; i < sides; i++)
        {
            int j = (i + 1) % sides;
            b.Triangle(top, firstRing + i, firstRing + j);
            b.Triangle(bottom, lastRing + i, lastRing + j);
            for (int r = 0; r < latitudes.Length - 1; r++)
            {
                int upper = firstRing + r * sides, lower = upper + sides;
                b.Quad(upper + i, upper + j, lower + j, lower + i);
            }
        }

        return b.Build();
    }

    /// <summary>Cone of base diameter 1 at y = -0.5 and apex at y = +0.5, with a flat base.</summary>
    public static MeshData Cone(int sides)
    {
        CheckSides(sides);
        var b = new MeshBuilder();
        var apex = new Vector3(0, 0.5f, 0);
        int ring = b.VertexCount();
        for (int i = 0; i < sides; i++)
            b.Vertex(Radial(i, sides) * 0.5f - new Vector3(0, 0.5f, 0), SlopeNormal(Radial(i, sides)));
        for (int i = 0; i < sides; i++)
        {
            // One apex vertex per face so its normal can lean the face's way.
            int tip = b.Vertex(apex, SlopeNormal(Radial(i + 0.5f, sides)));
            b.Triangle(tip, ring + i, ring + (i + 1) % sides);
        }

        int baseFirst = b.VertexCount();
        for (int i = 0; i < sides; i++)
            b.Vertex(Radial(i, sides) * 0.5f - new Vector3(0, 0.5f, 0), -Vector3.UnitY);
        b.Fan(baseFirst, sides);
        return b.Build();

        // Slope of a cone with height 1 and radius 0.5: the normal rises by radius/height.
        static Vector3 SlopeNormal(Vector3 radial) => radial + new Vector3(0, 0.5f, 0);
    }

    /// <summary>Flat disc of diameter 1 in the xz plane facing +y.</summary>
    public static MeshData Disc(int segments)
    {
        CheckSides(segments);
        var b = new MeshBuilder();
        b.Fan(AddRing(b, segments, 0.5f, 1f), segments);
        return b.Build();
    }

    /// <summary>Square of side 1 in the xz plane facing +y for blob shadows: their shader fades it to a round disc per pixel.</summary>
    public static MeshData ShadowSquare() => Plane();

    /// <summary>Square of side 1 in the xy plane facing -z.</summary>
    public static MeshData Quad()
    {
        var b = new MeshBuilder();
        Vector3 n = -Vector3.UnitZ;
        b.Quad(b.Vertex(new(-0.5f, -0.5f, 0), n), b.Vertex(new(0.5f, -0.5f, 0), n), b.Vertex(new(0.5f, 0.5f, 0), n), b.Vertex(new(-0.5f, 0.5f, 0), n));
        return b.Build();
    }

    /// <summary>Square of side 1 in the xz plane facing +y.</summary>
    public static MeshData Plane()
    {
        var b = new MeshBuilder();
        Vector3 n = Vector3.UnitY;
        b.Quad(b.Vertex(new(-0.5f, 0, -0.5f), n), b.Vertex(new(0.5f, 0, -0.5f), n), b.Vertex(new(0.5f, 0, 0.5f), n), b.Vertex(new(-0.5f, 0, 0.5f), n));
        return b.Build();
    }

    /// <summary>Star prism along y: <paramref name="points"/> points of radius 0.5, inner corners at <paramref name="innerRatio"/> of that.</summary>
    public static MeshData Star(int points, float innerRatio)
    {
        if (points is < 3 or > 16)
            throw new ArgumentOutOfRangeException(nameof(points), points, "3 to 16 points");
        if (!(innerRatio > 0.05f && innerRatio < 1f))
            throw new ArgumentOutOfRangeException(nameof(innerRatio), innerRatio, "between 0.05 and 1");
        int corners = points * 2;
        Span<Vector3> outline = stackalloc Vector3[corners];
        // The first point lies along -z, which a star stood up by a +90 degree turn about x shows at the top.
        for (int i = 0; i < corners; i++)
            outline[i] = Radial(i - corners / 4f, corners) * (i % 2 == 0 ? 0.5f : 0.5f * innerRatio);

        var b = new MeshBuilder();
        for (int cap = -1; cap <= 1; cap += 2)
        {
            var lift = new Vector3(0, 0.5f * cap, 0);
            var n = new Vector3(0, cap, 0);
            int centre = b.Vertex(lift, n);
            int first = b.VertexCount();
            for (int i = 0; i < corners; i++)
                b.Vertex(outline[i] + lift, n);
            // The outline is not convex but every corner sees the centre, so a fan from it covers the star.
            for (int i = 0; i < corners; i++)
                b.Triangle(centre, first + i, first + (i + 1) % corners);
        }

        for (int i = 0; i < corners; i++)
        {
            Vector3 a = outline[i], c = outline[(i + 1) % corners];
            Vector3 edge = c - a;
            var n = new Vector3(edge.Z, 0, -edge.X);
            if (Vector3.Dot(n, a + c) < 0)
                n = -n;
            var up = new Vector3(0, 0.5f, 0);
            b.Quad(b.Vertex(a - up, n), b.Vertex(c - up, n), b.Vertex(c + up, n), b.Vertex(a + up, n));
        }

        return b.Build();
    }

    private static int AddRing(MeshBuilder b, int segments, float radius, float alpha)
    {
        int first = b.VertexCount();
        for (int i = 0; i < segments; i++)
            b.Vertex(Radial(i, segments) * radius, Vector3.UnitY, alpha);
        return first;
    }

    private static Vector3 Radial(float i, int sides)
    {
        float angle = MathF.Tau * i / sides;
        return new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
    }

    private static void CheckSides(int sides)
    {
        if (sides is < 3 or > 64)
            throw new ArgumentOutOfRangeException(nameof(sides), sides, "3 to 64 sides");
    }
}
