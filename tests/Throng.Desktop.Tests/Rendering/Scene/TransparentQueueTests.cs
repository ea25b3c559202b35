/*
 * Checks that see-through draws are sorted far to near and then cut into runs of one mesh kind.
 * Sorting must come before splitting, since runs are formed from neighbours in the sorted order,
 * while the instances themselves are gathered into one array per kind.
 */
using System.Numerics;
using Xunit;
using Throng.Desktop.Rendering.Meshes;
using Throng.Desktop.Rendering.Scene;

namespace Throng.Desktop.Tests.Rendering.Scene;

public sealed class TransparentQueueTests
{
    private const int Quad = (int)MeshKind.Quad, Disc = (int)MeshKind.ShadowDisc;

    [Fact]
    public void Draws_are_ordered_far_to_near_and_neighbours_of_one_mesh_share_a_run()
    {
        var queue = new TransparentQueue();
        // Sorted by depth these become quad 10, quad 8, disc 6, quad 4: the disc parts the quads,
        // hence three runs.
        Add(queue, Quad, 4f);
        Add(queue, Disc, 6f);
        Add(queue, Quad, 10f);
        Add(queue, Quad, 8f);
        var byKind = new InstanceData[MeshKinds.Count][];
        for (int k = 0; k < byKind.Length; k++)
            byKind[k] = new InstanceData[1]; // too small on purpose: the split must grow it
        var counts = new int[MeshKinds.Count];

        // The view direction is mirrored too, because the queued matrices are already in render
        // space.
        queue.SortBackToFront(Vector3.Zero, RenderSpace.ToRender(Vector3.UnitZ));
        queue.SplitIntoRuns(byKind, counts);

        Assert.Equal(3, queue.RunCount);
        Assert.Equal((Quad, 0, 2), Describe(queue.Runs[0]));
        Assert.Equal((Disc, 0, 1), Describe(queue.Runs[1]));
        // The last quad starts at index 2, after the two quads of the first run in the same array.
        Assert.Equal((Quad, 2, 1), Describe(queue.Runs[2]));
        Assert.Equal([10f, 8f, 4f], Depths(byKind[Quad], counts[Quad]));
    }

    private static void Add(TransparentQueue queue, int kind, float worldZ)
    {
        Matrix4x4 world = Matrix4x4.CreateTranslation(0, 0, worldZ);
        queue.Add(new InstanceData { Model = RenderSpace.ToRender(world) }, kind, isMirrored: false);
    }

    private static (int Kind, int First, int Count) Describe(TransparentQueue.Run run) => (run.Kind, run.FirstInKind, run.Count);

    /// <summary>
    /// Render space negates z, so the sign is turned back to give the world depth.
    /// </summary>
    private static float[] Depths(InstanceData[] items, int count) =>
        items.Take(count).Select(i => -i.Model.M43).ToArray();
}
