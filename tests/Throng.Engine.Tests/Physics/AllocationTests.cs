/*
 * Measures the allocations of physics steps while a block of 1000 capsules moves along z through a
 * long row of triggers. The test builds the scene, warms it up with Advance, then measures further
 * Advance calls. ContactCounter proves that contacts really began in that time, so a zero result
 * cannot come from an idle scene.
 */
using System.Numerics;
using Throng.Engine.Objects;
using Throng.Engine.Physics;
using Throng.TestSupport;
using Xunit;

namespace Throng.Engine.Tests.Physics;

public sealed class AllocationTests
{
    private const int Member = 1;
    private const int Hazard = 4;
    private const int Pickup = 5;

    [Fact]
    public void Steady_step_with_a_thousand_members_allocates_nothing()
    {
        var scene = new PhysicsScene();
        // Members stand only 0.35 apart, so pairs among them are switched off and the triggers
        // supply the contacts.
        scene.World.Layers.SetCollision(Member, Member, false);
        var members = new List<Transform>();
        for (int i = 0; i < 1000; i++)
        {
            var m = scene.Capsule($"m{i}", new Vector3((i % 40 * 0.35f) - 7f, 1f, i / 40 * 0.35f), layer: Member);
            m.GameObject.AddComponent<Rigidbody>();
            m.GameObject.AddComponent<ContactCounter>();
            members.Add(m.Transform);
        }

        for (int i = 0; i < 300; i++)
        {
            // Triggers run from z 12 to about 400 in steps of 1.3, so there are still new ones to
            // enter after the warm-up.
            var obj = scene.Spawn($"t{i}", new Vector3((i % 6 * 2.5f) - 7f, 0.5f, 12f + (i * 1.3f)), i % 2 == 0 ? Hazard : Pickup);
            var box = obj.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(1.5f, 1f, 0.5f);
            obj.AddComponent<ContactCounter>();
        }

        for (int i = 0; i < 20; i++)
            scene.Sphere($"coin{i}", new Vector3(i * 0.5f, 3f, 5f), 0.2f).GameObject.AddComponent<Rigidbody>().WakeUp();

        // Sixty steps of 0.25 carry the front row from z 8.4 to 23.4, already among the triggers,
        // so first-time growth of buffers happens before measuring.
        Advance(scene, members, 60);
        int contactsBefore = ContactCounter.Total;
        long allocated = AllocationMeter.Steady(() => Advance(scene, members, 20));

        Assert.True(ContactCounter.Total > contactsBefore, "members should be crossing triggers during the measured steps");
        Assert.True(scene.World.PairsTested > 0);
        Assert.Equal(0, allocated);
    }

    private static void Advance(PhysicsScene scene, List<Transform> members, int steps)
    {
        for (int s = 0; s < steps; s++)
        {
            for (int i = 0; i < members.Count; i++)
                members[i].LocalPosition += new Vector3(0f, 0f, 0.25f);
            scene.World.Step(0.02f);
        }
    }

    private sealed class ContactCounter : Component, ITriggerListener
    {
        /// <summary>
        /// Counted per thread, so tests running on other threads cannot change the total.
        /// </summary>
        [ThreadStatic]
        private static int total;

        public static int Total => total;

        public void OnTriggerEnter(Collider other) => total++;
    }
}
