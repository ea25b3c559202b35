using System.Numerics;

namespace Throng.Desktop.Rendering.Meshes;

/// <summary>Collects vertices and triangles; orients every triangle from its vertex normals.</summary>
internal sealed class MeshBuilder
{
    private readonly List<MeshVertex> vertices = [];
    private readonly List<ushort> indices = [];

    public int Vertex(Vector3 position, Vector3 normal, float alpha = 1f)
    {
        if (vertices.Count >= ushort.MaxValue)
            throw new InvalidOperationException("a mesh holds at most 65535 vertices (16-bit indices)");
        vertices.Add(new MeshVertex(position, Vector3.Normalize(normal), alpha));
        return vertices.Count - 1;
    }

    /// <summary>
    /// Adds a triangle in whichever order makes it face along its normals. Our world is
    /// left-handed and the renderer mirrors z, so a front face must turn clockwise in our
    /// coordinates: cross(b - a, c - a) points against the outward normal. Deciding it here
    /// means no shape below can get the winding wrong.
    /// </summary>
    public void Triangle(int a, int b, int c)
    {
        MeshVertex va = vertices[a], vb = vertices[b], vc = vertices[c];
        Vector3 geometric = Vector3.Cross(vb.Position - va.Position, vc.Position - va.Position);
        float facing = Vector3.Dot(geometric, va.Normal + vb.Normal + vc.Normal);
        if (MathF.Abs(facing) < 1e-9f)
            throw new InvalidOperationException($"triangle {a},{b},{c} is degenerate or edge-on to its normals");
        indices.Add((ushort)a);
        if (facing > 0)
        {
            indices.Add((ushort)c);
            indices.Add((ushort)b);
        }
        else
        {
            indices.Add((ushort)b);
            indices.Add((ushort)c);
        }
    }

    /// <summary>Two triangles over the corners a, b, c, d taken in order around the quad.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Triangle fan over a convex polygon given as consecutive vertex indices.</summary>
    public void Fan(int first, int count)
    {
        for (int i = 1; i < count - 1; i++)
            Triangle(first, first + i, first + i + 1);
    }

    public int VertexCount() => vertices.Count;

    public MeshData Build() => new([.. vertices], [.. indices]);
}
