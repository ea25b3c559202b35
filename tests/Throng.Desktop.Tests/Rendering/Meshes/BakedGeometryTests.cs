using System.Numerics;
using Raylib_cs;
using Xunit;
using Throng.Desktop.Rendering.Meshes;
using Throng.Desktop.Rendering.Scene;

namespace Throng.Desktop.Tests.Rendering.Meshes;

public sealed class BakedGeometryTests
{
    public static TheoryData<MeshKind, string> Placements()
    {
        var rows = new TheoryData<MeshKind, string>();
        foreach (MeshKind kind in new[] { MeshKind.Box, MeshKind.BoxLow, MeshKind.CylinderLow, MeshKind.SphereTiny, MeshKind.Quad })
        {
            foreach (string placement in new[] { "plain", "squashed and turned", "mirrored in x", "mirrored and turned" })
                rows.Add(kind, placement);
        }

        return rows;
    }

    // OpenGL keeps a triangle that winds counter-clockwise as seen, so in render space every baked
    // triangle must wind round its outward normal, mirrored or not: the stream has no culling flip.
    [Theory]
    [MemberData(nameof(Placements))]
    public void Baked_triangles_face_outwards_in_render_space_also_when_the_part_mirrors(MeshKind kind, string placement)
    {
        Matrix4x4 world = Place(placement);
        var geometry = new BakedGeometry();
        geometry.Add(kind, MeshLibrary.Get(kind), RenderSpace.ToRender(world), new Color(200, 100, 50, 255), 0f, RenderSpace.IsMirroring(world));

        BakedGeometry.Chunk chunk = Assert.Single(geometry.Chunks.AsSpan(0, geometry.ChunkCount).ToArray());
        for (int i = 0; i < chunk.IndexCount; i += 3)
        {
            BakedVertex a = Vertex(geometry, chunk, i), b = Vertex(geometry, chunk, i + 1), c = Vertex(geometry, chunk, i + 2);
            Vector3 winding = Vector3.Cross(b.Position - a.Position, c.Position - a.Position);
            Vector3 outward = Vector3.Normalize(a.Normal) + Vector3.Normalize(b.Normal) + Vector3.Normalize(c.Normal);
            Assert.True(Vector3.Dot(winding, outward) > 0, $"triangle {i / 3} of {kind} ({placement}) faces inwards");
        }
    }

    // The shader lights a baked vertex with the normal as given: it must be the instanced shader's,
    // the part's normal matrix applied, or a squashed part is lit as if it were not squashed.
    [Theory]
    [MemberData(nameof(Placements))]
    public void Baked_vertices_are_placed_and_lit_as_the_instanced_shader_places_them(MeshKind kind, string placement)
    {
        Matrix4x4 world = Place(placement);
        Matrix4x4 model = RenderSpace.ToRender(world);
        var geometry = new BakedGeometry();
        geometry.Add(kind, MeshLibrary.Get(kind), model, new Color(200, 100, 50, 255), 0.25f, RenderSpace.IsMirroring(world));

        Assert.True(Matrix4x4.Invert(model, out Matrix4x4 inverse));
        MeshVertex[] source = MeshLibrary.Get(kind).Vertices;
        for (int i = 0; i < source.Length; i++)
        {
            BakedVertex v = geometry.Vertices[i];
            Assert.True(Vector3.Distance(Vector3.Transform(source[i].Position, model), v.Position) < 1e-5f);
            // The inverse transpose of the part's matrix, which is what lighting a scaled normal needs.
            Vector3 expected = Vector3.Normalize(Vector3.TransformNormal(source[i].Normal, Matrix4x4.Transpose(inverse)));
            Assert.True(Vector3.Distance(expected, Vector3.Normalize(v.Normal)) < 1e-4f, $"vertex {i}: {v.Normal} against {expected}");
            Assert.Equal(0.25f, v.Emission);
        }
    }

    // Chunks must stay within 16-bit indices and no part may straddle two of them: every
    // triangle, read through its chunk, is a triangle of one part.
    [Theory]
    [InlineData(MeshKind.CylinderLow, 2000)] // 12 vertices: 8192 is not a multiple
    [InlineData(MeshKind.Quad, 5000)]
    [InlineData(MeshKind.Box, 3)]
    public void Many_parts_are_cut_into_chunks_that_no_part_straddles(MeshKind kind, int parts)
    {
        MeshData mesh = MeshLibrary.Get(kind);
        var geometry = new BakedGeometry();
        for (int pass = 0; pass < 2; pass++)
        {
            // The second pass reuses the grown arrays after a clear.
            geometry.Clear();
            for (int p = 0; p < parts; p++)
                geometry.Add(kind, mesh, Matrix4x4.CreateTranslation(p * 2f, 0, 0), new Color(1, 2, 3, 255), 0f, mirrored: false);

            Assert.Equal(parts * mesh.VertexCount, geometry.VertexCount);
            Assert.Equal(parts, geometry.Parts(kind));
            int vertices = 0, indices = 0;
            for (int c = 0; c < geometry.ChunkCount; c++)
            {
                BakedGeometry.Chunk chunk = geometry.Chunks[c];
                Assert.Equal(vertices, chunk.FirstVertex);
                Assert.Equal(indices, chunk.FirstIndex);
                Assert.InRange(chunk.VertexCount, 1, BakedGeometry.MaxChunkVertices);
                for (int i = 0; i < chunk.IndexCount; i += 3)
                {
                    int part = (chunk.FirstVertex + geometry.Indices[chunk.FirstIndex + i]) / mesh.VertexCount;
                    for (int corner = 0; corner < 3; corner++)
                    {
                        int index = geometry.Indices[chunk.FirstIndex + i + corner];
                        Assert.InRange(index, 0, chunk.VertexCount - 1);
                        Assert.Equal(part, (chunk.FirstVertex + index) / mesh.VertexCount);
                    }
                }

                vertices += chunk.VertexCount;
                indices += chunk.IndexCount;
            }

            Assert.Equal(geometry.VertexCount, vertices);
            Assert.Equal(parts * mesh.Indices.Length, indices);
        }
    }

    // The stream is drawn opaque: a see-through part baked into it would lose its transparency.
    [Theory]
    [InlineData((byte)255, 1, 0)]
    [InlineData((byte)128, 0, 1)]
    [InlineData((byte)0, 0, 0)]
    public void Only_opaque_parts_are_baked_and_see_through_ones_stay_blended(byte alpha, int baked, int blended)
    {
        var batch = new InstanceBatch();
        batch.AddBaked(MeshKind.Quad, Matrix4x4.CreateTranslation(0, 0, 5), new Color((byte)10, (byte)20, (byte)30, alpha));

        Assert.Equal(baked, batch.Baked.Parts(MeshKind.Quad));
        Assert.Equal(blended, batch.Transparent.Count);
    }

    private static BakedVertex Vertex(BakedGeometry geometry, BakedGeometry.Chunk chunk, int index) =>
        geometry.Vertices[chunk.FirstVertex + geometry.Indices[chunk.FirstIndex + index]];

    private static Matrix4x4 Place(string placement) => placement switch
    {
        "plain" => Matrix4x4.CreateTranslation(1, 2, 3),
        "squashed and turned" => Matrix4x4.CreateScale(0.3f, 1.7f, 0.6f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.4f, -0.2f) * Matrix4x4.CreateTranslation(-2, 1, 8),
        "mirrored in x" => Matrix4x4.CreateScale(-1.2f, 0.8f, 1f) * Matrix4x4.CreateTranslation(0, 0, 4),
        "mirrored and turned" => Matrix4x4.CreateScale(0.5f, -1f, 1.5f) * Matrix4x4.CreateFromYawPitchRoll(-1.1f, 0.3f, 0.9f),
        _ => throw new ArgumentOutOfRangeException(nameof(placement), placement, "unknown placement"),
    };
}
