using System.Numerics;
using Raylib_cs;
using Throng.Desktop.Rendering.Meshes;
using Throng.TestSupport;
using Xunit;

namespace Throng.Desktop.Tests.Rendering.Meshes;

public sealed class InstanceBatchFogTests
{
    private static readonly Color Grey = new(128, 128, 128, 255);

    // A crowd walking towards the fog moves its parts from one bucket to the other: after one frame of the same
    // draws, that must grow no array.
    [Fact]
    public void Draws_passing_into_the_fog_bucket_grow_nothing_after_the_frame_before()
    {
        // A fresh batch for each measurement: once grown, a batch would pass whatever the room rule did.
        var batch = new InstanceBatch();
        long least = AllocationMeter.Steady(() => Fill(batch, fogStart: 1f), prepare: () =>
        {
            batch = new InstanceBatch();
            Fill(batch, fogStart: 1000f);
            batch.Clear();
            Fill(batch, fogStart: 1000f);
            batch.Clear();
        });

        Assert.Equal(300, batch.OpaqueCounts[InstanceBatch.OpaqueBucket((int)MeshKind.Box, mirrored: false, beforeFog: false)]);
        Assert.Equal(0, least);
    }

    private static void Fill(InstanceBatch batch, float fogStart)
    {
        batch.SetFogStart(Vector3.Zero, Vector3.UnitZ, fogStart);
        for (int i = 0; i < 300; i++)
            batch.Add(MeshKind.Box, Matrix4x4.CreateTranslation(i % 10, 0, 5 + i * 0.1f), Grey);
    }
}
