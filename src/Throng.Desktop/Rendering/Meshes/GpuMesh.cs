/*
 * Vertices and indices are uploaded once by the constructor and stay fixed, while instance data is
 * rewritten as needed. A caller first calls EnsureInstanceCapacity for the total it will hold,
 * then UploadInstances for one or more ranges, then Draw for any range already uploaded. Growing
 * discards earlier uploads, so it has to come before them. Creation, drawing and disposal all
 * issue GL calls, so they need a current context.
 */
using Raylib_cs;

namespace Throng.Desktop.Rendering.Meshes;

/// <summary>
/// A mesh uploaded into its own vertex array, with a growable per-instance buffer bound to
/// the lit shader's instance attributes. Our own buffer instead of DrawMeshInstanced,
/// which creates and deletes a buffer on every call and carries no colour.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private readonly uint vao;
    private readonly uint vertexBuffer;
    private readonly uint indexBuffer;
    private uint instanceBuffer;

    public GpuMesh(MeshData data)
    {
        VertexCount = data.VertexCount;
        IndexCount = data.Indices.Length;
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (MeshVertex* v = data.Vertices)
            vertexBuffer = Rlgl.LoadVertexBuffer(v, data.VertexCount * MeshVertex.SizeInBytes, false);
        SetAttribute(LitShader.PositionLocation, 3, Rlgl.FLOAT, false, MeshVertex.SizeInBytes, 0);
        SetAttribute(LitShader.NormalLocation, 3, Rlgl.FLOAT, false, MeshVertex.SizeInBytes, 12);
        SetAttribute(LitShader.VertexAlphaLocation, 1, Rlgl.FLOAT, false, MeshVertex.SizeInBytes, 24);
        // The vertex array records the index buffer binding, so this must run while vao is bound;
        // Draw then needs no index buffer of its own.
        fixed (ushort* i = data.Indices)
            indexBuffer = Rlgl.LoadVertexBufferElement(i, IndexCount * sizeof(ushort), false);
        CreateInstanceBuffer(64);
        // Locations 8 to 11 take the matrix's four vectors and 12 the colour. Divisor 1 advances
        // them once per instance instead of per vertex; their pointers are left to Draw.
        for (uint j = 0; j < 5; j++)
        {
            Rlgl.EnableVertexAttribute(LitShader.InstanceModelLocation + j);
            Rlgl.SetVertexAttributeDivisor(LitShader.InstanceModelLocation + j, 1);
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
    }

    public int VertexCount { get; }

    public int IndexCount { get; }

    public int InstanceCapacity { get; private set; }

    /// <summary>Grows the instance buffer (dropping its contents) when it cannot hold <paramref name="count"/>.</summary>
    public void EnsureInstanceCapacity(int count)
    {
        if (count <= InstanceCapacity)
            return;
        int capacity = InstanceCapacity;
        // Doubling keeps regrowth rare: from 64, a request for 100 gives 128. It relies on a
        // capacity above zero, which the constructor sets.
        while (capacity < count)
            capacity *= 2;
        Rlgl.UnloadVertexBuffer(instanceBuffer);
        CreateInstanceBuffer(capacity);
    }

    public void UploadInstances(InstanceData[] source, int sourceStart, int count, int firstInstance)
    {
        // Taking the address of source[sourceStart] would throw for an empty range at the array's
        // end.
        if (count == 0)
            return;
        fixed (InstanceData* p = &source[sourceStart])
            Rlgl.UpdateVertexBuffer(instanceBuffer, p, count * InstanceData.SizeInBytes, firstInstance * InstanceData.SizeInBytes);
    }

    /// <summary>Draws <paramref name="count"/> instances starting at <paramref name="firstInstance"/> of the buffer.</summary>
    public void Draw(int firstInstance, int count)
    {
        Rlgl.EnableVertexArray(vao);
        Rlgl.EnableVertexBuffer(instanceBuffer);
        // The draw call takes no first instance, so the attribute pointers are moved to it
        // instead. Setting them on each draw also picks up a buffer replaced by growth.
        int offset = firstInstance * InstanceData.SizeInBytes;
        for (uint j = 0; j < 4; j++)
            Rlgl.SetVertexAttribute(LitShader.InstanceModelLocation + j, 4, Rlgl.FLOAT, false, InstanceData.SizeInBytes, offset + (int)j * 16);
        Rlgl.SetVertexAttribute(LitShader.InstanceColorLocation, 4, Rlgl.UNSIGNED_BYTE, true, InstanceData.SizeInBytes, offset + 64);
        Rlgl.DrawVertexArrayElementsInstanced(0, IndexCount, null, count);
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(instanceBuffer);
        Rlgl.UnloadVertexBuffer(vertexBuffer);
        Rlgl.UnloadVertexBuffer(indexBuffer);
        Rlgl.UnloadVertexArray(vao);
    }

    private void CreateInstanceBuffer(int capacity)
    {
        instanceBuffer = Rlgl.LoadVertexBuffer(null, capacity * InstanceData.SizeInBytes, true);
        InstanceCapacity = capacity;
    }

    private static void SetAttribute(uint location, int size, int type, bool normalized, int stride, int offset)
    {
        Rlgl.SetVertexAttribute(location, size, type, normalized, stride, offset);
        Rlgl.EnableVertexAttribute(location);
    }
}
