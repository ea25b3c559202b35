/*
 * Checks how colour sets reach a unit's materials when a frame runs. The test hands 200 units one
 * shared UnitColorsManager, advances the world, then works out from the skin colour which set a
 * unit got and expects the other slots to match that set.
 */
using System.Numerics;
using Throng.Game.Tests.Support;
using Throng.Game.Units;
using Xunit;

namespace Throng.Game.Tests.Units;

public sealed class UnitColorTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Colour_sets_go_on_the_members_own_materials_and_the_later_slot_wins()
    {
        var sets = new UnitColorsManager([
            new UnitColor("a", new(1, 0, 0, 1), new(0, 1, 0, 1), new(0, 0, 1, 1), new(1, 1, 0, 1), new(0, 1, 1, 1)),
            new UnitColor("b", new(0.5f, 0, 0, 1), new(0, 0.5f, 0, 1), new(0, 0, 0.5f, 1), new(0.5f, 0.5f, 0, 1), new(0, 0.5f, 0.5f, 1))]);
        // ToList creates the units once; left lazy, a second loop would make 200 new ones.
        var members = Enumerable.Range(0, 200).Select(i => world.MakeUnit(new Vector3(i, 0, 50), $"m{i}")).ToList();
        foreach (var m in members)
        {
            m.UnitColorsManager = sets;
            m.HatMaterialIndex = 1; // the same slot as the top: the top colour is written later and wins
        }

        world.RunFrames(1);

        int wearingA = 0;
        foreach (var m in members)
        {
            var mats = m.SkinnedMeshRenderer.Materials;
            // Slot 4 holds only the skin colour, so it identifies the set.
            var set = mats[4].BaseColor == sets.Colors[0].Skin ? sets.Colors[0] : sets.Colors[1];
            wearingA += set == sets.Colors[0] ? 1 : 0;
            Assert.Equal(set.Top, mats[1].BaseColor);
            Assert.Equal(set.Pants, mats[2].BaseColor);
            Assert.Equal(set.Boots, mats[3].BaseColor);
            Assert.True(mats[1].IsInstance);
            // The shared material stays white because the colour went to the unit's own instance.
            Assert.Equal(Vector4.One, m.SkinnedMeshRenderer.SharedMaterials[1].BaseColor);
        }

        // An even draw gives about 100 of 200; the 30 either way is over four standard deviations.
        Assert.InRange(wearingA, 70, 130);
    }
}
