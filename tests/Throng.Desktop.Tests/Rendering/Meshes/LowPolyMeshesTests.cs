/*
 * Checks the meshes LowPolyMeshes builds for winding, outward normals, facing side and size, and
 * checks that MeshData rejects a bad index. The winding test compares each triangle's geometric
 * normal with its stored ones after the conversion to render space, and the solids test compares
 * the stored ones with the direction from the origin. Both are needed, because a mesh turned
 * inside out as a whole passes the first alone. Corners and Mirror supply the triangles and the
 * conversion.
 */
using System.Numerics;
using Xunit;
using Throng.Desktop.Rendering.Meshes;
using Throng.Desktop.Rendering.Scene;

namespace Throng.Desktop.Tests.Rendering.Meshes;

public sealed class LowPolyMeshesTests
{
    public static TheoryData<MeshKind> AllKinds()
    {
        var data = new TheoryData<MeshKind>();
        // Rows come from the enum itself, so a newly added kind is tested without touching this
        // list.
        foreach (MeshKind kind in Enum.GetValues<MeshKind>())
            data.Add(kind);
        return data;
    }

    // raylib culls clockwise triangles; after the z-mirror every front face must turn
    // counter-clockwise when seen from the side its normals point to.
    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Every_triangle_faces_along_its_normals_once_mirrored_into_render_space(MeshKind kind)
    {
        MeshData mesh = LowPolyMeshes.Build(kind);

        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = Corners(mesh, t);
            // The cross product of two edges points to the side from which the corners run
            // counter-clockwise. The positions are mirrored before it is taken, because a mirror
            // reverses the winding: mirroring the finished product would give the wrong sign.
            Vector3 geometric = Vector3.Cross(Mirror(b.Position) - Mirror(a.Position), Mirror(c.Position) - Mirror(a.Position));
            Vector3 normal = Mirror(a.Normal + b.Normal + c.Normal);
            Assert.True(Vector3.Dot(geometric, normal) > 0, $"{kind} triangle {t} is wound against its normals");
        }
    }

    // Normals and winding could both point inwards and still agree; for the convex solids
    // "outwards" is simply away from the centre.
    [Theory]
    [InlineData(MeshKind.Box)]
    [InlineData(MeshKind.Sphere)]
    [InlineData(MeshKind.SphereLow)]
    [InlineData(MeshKind.Cylinder)]
    [InlineData(MeshKind.Capsule)]
    [InlineData(MeshKind.Cone)]
    [InlineData(MeshKind.Coin)]
    [InlineData(MeshKind.Star)]
    [InlineData(MeshKind.BoxLow)]
    [InlineData(MeshKind.CylinderLow)]
    public void Solids_face_outwards(MeshKind kind)
    {
        MeshData mesh = LowPolyMeshes.Build(kind);

        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = Corners(mesh, t);
            // The meshes are centred on the origin, so the triangle's centre also serves as the
            // direction away from the middle. Only the sign of the dot product matters, which is
            // why neither side is normalised.
            Vector3 centre = (a.Position + b.Position + c.Position) / 3;
            Assert.True(Vector3.Dot(a.Normal + b.Normal + c.Normal, centre) > 0, $"{kind} triangle {t} faces inwards");
        }
    }

    [Theory]
    [InlineData(MeshKind.Disc, 0, 1, 0)]
    [InlineData(MeshKind.ShadowDisc, 0, 1, 0)]
    [InlineData(MeshKind.Plane, 0, 1, 0)]
    [InlineData(MeshKind.Quad, 0, 0, -1)]
    public void Flat_meshes_face_their_documented_side(MeshKind kind, float x, float y, float z)
    {
        MeshData mesh = LowPolyMeshes.Build(kind);

        // Compared exactly, without tolerance, so flat meshes must store these unit normals as
        // they are.
        Assert.All(mesh.Vertices, v => Assert.Equal(new Vector3(x, y, z), v.Normal));
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Every_mesh_fits_the_unit_box_around_the_origin(MeshKind kind)
    {
        MeshData mesh = LowPolyMeshes.Build(kind);

        // A unit box around the origin reaches 0.5 each way on every axis; the extra 0.00001
        // allows for rounding in computed vertices.
        Assert.All(mesh.Vertices, v => Assert.True(
            MathF.Abs(v.Position.X) <= 0.5f + 1e-5f && MathF.Abs(v.Position.Y) <= 0.5f + 1e-5f && MathF.Abs(v.Position.Z) <= 0.5f + 1e-5f,
            $"{kind} vertex {v.Position} is outside"));
    }

    [Fact]
    public void Mesh_data_refuses_an_index_past_the_last_vertex()
    {
        var vertices = new MeshVertex[] { new(Vector3.Zero, Vector3.UnitY, 1), new(Vector3.UnitX, Vector3.UnitY, 1), new(Vector3.UnitZ, Vector3.UnitY, 1) };

        // Three vertices allow indices 0 to 2, so 3 is the smallest one out of range, and the
        // message has to name it.
        var error = Assert.Throws<ArgumentException>(() => new MeshData(vertices, [0, 1, 3]));

        Assert.Contains("index 3", error.Message, StringComparison.Ordinal);
    }

    private static Vector3 Mirror(Vector3 v) => RenderSpace.ToRender(v);

    /// <summary>
    /// Each triangle owns three consecutive indices: triangle 2 reads entries 6, 7 and 8, and each
    /// of those picks a vertex.
    /// </summary>
    private static (MeshVertex A, MeshVertex B, MeshVertex C) Corners(MeshData mesh, int triangle) =>
        (mesh.Vertices[mesh.Indices[triangle * 3]], mesh.Vertices[mesh.Indices[triangle * 3 + 1]], mesh.Vertices[mesh.Indices[triangle * 3 + 2]]);
}
