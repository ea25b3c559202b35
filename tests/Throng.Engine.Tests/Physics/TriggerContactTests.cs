/*
 * Checks which collider pairs the physics world reports as trigger entries, how often and in what
 * order. A test places colliders through the shared scene helper, calls Listen on the objects
 * whose reports matter, advances the world by fixed steps or frames, and compares scene.Contacts
 * with the expected entries. An entry reads "listener<other", so one overlap gives two entries
 * when both sides listen and one when a single side does. Listeners have to be attached before the
 * step in which an overlap begins, because a lasting overlap is not reported again. Tests that
 * compare Contacts unsorted also pin the order of delivery.
 */
using System.Numerics;
using Throng.Engine.Physics;
using Xunit;

namespace Throng.Engine.Tests.Physics;

public sealed class TriggerContactTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each InlineData row starts
    /// with its own scene and an empty contact list.
    /// </summary>
    private readonly PhysicsScene scene = new();

    [Theory]
    [InlineData(true, false, new[] { "gate<runner", "runner<gate" })]
    [InlineData(false, true, new[] { "gate<runner", "runner<gate" })]
    [InlineData(true, true, new[] { "gate<runner", "runner<gate" })]
    [InlineData(false, false, new string[0])] // two solid colliders never meet
    public void Static_pair_with_a_trigger_enters_once_on_both_sides_while_the_overlap_lasts(
        bool gateTrigger, bool runnerTrigger, string[] expected)
    {
        var gate = scene.Sphere("gate", Vector3.Zero, trigger: gateTrigger);
        var runner = scene.Capsule("runner", new Vector3(0.8f, 0f, 0f), trigger: runnerTrigger);
        scene.Listen(gate.GameObject);
        scene.Listen(runner.GameObject);

        // Nothing moves during these 30 steps, so an entry repeated on a later step would lengthen
        // the list and fail the comparison.
        scene.RunFixedSteps(30);

        // Sorting takes the delivery order out of this check; only the entries and their number
        // count here.
        Assert.Equal(expected, scene.Contacts.Order(StringComparer.Ordinal));
    }

    // A still collider's shape is kept between steps; each way of changing it without touching its own
    // transform must still be seen by the next step.
    [Theory]
    [InlineData("radius")]
    [InlineData("height")]
    [InlineData("centre")]
    [InlineData("parent moves")]
    [InlineData("parent grows")]
    public void A_still_collider_whose_shape_changes_is_met_on_the_next_step(string change)
    {
        var holder = scene.Spawn("holder", new Vector3(3f, 0f, 0f));
        // The cases below rely on the post standing at world (3, 0, 0), with no offset from its
        // holder: moving the holder then carries the post exactly onto the runner, and scaling the
        // holder leaves the post where it is.
        var post = scene.Spawn("post", new Vector3(3f, 0f, 0f), parent: holder.Transform).AddComponent<CapsuleCollider>();
        post.Radius = 0.2f;
        post.Height = 1f;
        post.IsTrigger = true;
        // The radii add up to 0.2 + 0.3 = 0.5 against a sideways distance of 3, so nothing touches
        // at first.
        scene.Sphere("runner", new Vector3(0f, 2.4f, 0f), radius: 0.3f);
        scene.Listen(post.GameObject);
        scene.RunFixedSteps(3);
        Assert.Empty(scene.Contacts);

        switch (change)
        {
            case "radius":
                // A height of twice the radius makes the capsule a ball of radius 4. The runner's
                // centre is sqrt(9 + 5.76) = 3.84 away, within 4 + 0.3.
                post.Radius = 4f;
                post.Height = 8f;
                break;
            case "height":
                // Height alone cannot reach a runner that is 3 to the side. The radius covers that
                // (3.2 + 0.3 = 3.5), and the straight part then runs up to 10 - 3.2 = 6.8, past
                // the runner's 2.4.
                post.Height = 20f;
                post.Radius = 3.2f;
                break;
            case "centre":
                // The shape's centre lands at (0, 2, 0), so its top is at 2.5 while the runner's
                // lowest point is at 2.1.
                post.Center = new Vector3(-3f, 2f, 0f);
                break;
            case "parent moves":
                holder.Transform.Position = new Vector3(0f, 2.4f, 0f);
                break;
            default:
                // The scale takes the radius to 0.2 * 16 = 3.2 and the height to 16, which gives
                // the same sideways reach of 3.5 as the height case.
                holder.Transform.LocalScale = new Vector3(16f, 16f, 16f);
                break;
        }

        scene.RunFixedSteps(1);
        Assert.Equal(["post<runner"], scene.Contacts);
    }

    // A solid that does not move keeps its broad-phase box between steps; each change that makes it meet a trigger
    // without moving its transform must be seen by the next step.
    [Theory]
    [InlineData("box", "trigger flag")]
    [InlineData("capsule", "trigger flag")]
    [InlineData("box", "layer")]
    [InlineData("capsule", "radius")]
    [InlineData("capsule", "height")]
    [InlineData("box", "size")]
    [InlineData("box", "centre")]
    [InlineData("capsule", "trigger moves onto it")]
    public void A_still_solid_is_met_after_a_change_that_does_not_move_it(string shape, string change)
    {
        // This matters only to the "layer" case, where the post starts on layer 1 and the other
        // collider on layer 0. In the remaining cases both are on layer 0 and may meet.
        scene.World.Layers.SetCollision(0, 1, false);
        var post = shape == "box"
            ? (Collider)scene.Spawn("post", Vector3.Zero, layer: change == "layer" ? 1 : 0).AddComponent<BoxCollider>()
            : scene.Spawn("post", Vector3.Zero).AddComponent<CapsuleCollider>();
        scene.Listen(post.GameObject);
        // Each case begins with exactly one thing preventing an entry: for the flag, two
        // overlapping solids without a trigger; for the layer, an overlap that the matrix forbids;
        // otherwise, a gap between the shapes.
        var other = change == "trigger flag"
            ? (Collider)scene.Capsule("other", new Vector3(0.6f, 0f, 0f))
            : scene.Sphere("other", change switch { "layer" => new Vector3(0.6f, 0f, 0f), "height" => new Vector3(0f, 3f, 0f), _ => new Vector3(3f, 0f, 0f) }, radius: 0.4f, trigger: true);
        scene.RunFixedSteps(3);
        Assert.Empty(scene.Contacts);

        switch (change)
        {
            case "trigger flag": post.IsTrigger = true; break;
            // Layer 2 still collides with layer 0, so the overlap that was there from the start
            // now counts.
            case "layer": post.GameObject.Layer = 2; break;
            // 2.7 + 0.4 = 3.1 just exceeds the distance of 3 to the trigger.
            case "radius": ((CapsuleCollider)post).Radius = 2.7f; break;
            // The top rises to y = 3, the centre of the trigger standing above the post.
            case "height": ((CapsuleCollider)post).Height = 6f; break;
            // Half of 5.5 is 2.75, and with the trigger's 0.4 that reaches 3.15, past the distance
            // of 3.
            case "size": ((BoxCollider)post).Size = new Vector3(5.5f, 1f, 1f); break;
            case "centre": post.Center = new Vector3(2.5f, 0f, 0f); break;
            // Here the post stays untouched and the trigger comes to it, so a box kept for the
            // still solid must also be found by a moving trigger.
            default: other.Transform.Position = new Vector3(0.6f, 0f, 0f); break;
        }

        scene.RunFixedSteps(1);
        Assert.Equal(["post<other"], scene.Contacts);
    }

    // Triggers stand in two stretches far apart; the runners cross the empty road before, between and after them.
    [Theory]
    [InlineData("box 0.5")]
    [InlineData("capsule 0.25 1")]
    [InlineData("box 0.5,1,0.5 scale 2,1,0.5")]
    public void Solids_running_between_stretches_with_and_without_triggers_enter_each_trigger_once(string runnerShape)
    {
        var gates = new List<string>();
        foreach (float z in new[] { 40f, 41f, 160f })
        {
            // The position is passed as text, so the number is written in the invariant culture to
            // keep the result independent of the machine's settings.
            var gate = scene.Shape("box 6,2,0.2", $"0,0,{z.ToString(System.Globalization.CultureInfo.InvariantCulture)}", "0,0,0", trigger: true);
            gate.GameObject.Name = $"gate{z}";
            gates.Add(gate.GameObject.Name);
        }

        var crowd = scene.Spawn("crowd", Vector3.Zero);
        var runners = new List<Collider>();
        for (int i = 0; i < 3; i++)
        {
            var runner = scene.Shape(runnerShape, $"{i - 1},0,0", "0,0,0");
            runner.GameObject.Name = $"r{i}";
            // The crowd is still at the origin here, so the runners keep x = -1, 0 and 1 whether
            // the helper treats their positions as local or world. Later only the crowd is moved,
            // and the runners follow through their parent.
            runner.Transform.SetParent(crowd.Transform);
            scene.Listen(runner.GameObject);
            runners.Add(runner);
        }

        // 0.1 units a step: slower than any runner is deep, so no gate is stepped over.
        for (int step = 0; step < 2000; step++)
        {
            // The last position is 1999 * 0.1 = 199.9, well beyond the gate at 160, so leaving the
            // last gate is covered too.
            crowd.Transform.Position = new Vector3(0f, 0f, step * 0.1f);
            scene.RunFixedSteps(1);
        }

        var expected = new List<string>();
        foreach (var gate in gates)
        {
            // The runners share one z and reach a gate in the same step, so the entries come gate
            // by gate and, within a gate, in the order the runners were created.
            for (int i = 0; i < 3; i++)
                expected.Add($"r{i}<{gate}");
        }

        Assert.Equal(expected, scene.Contacts);
    }

    [Fact]
    public void Leaving_and_coming_back_enters_again()
    {
        scene.Sphere("gate", Vector3.Zero, trigger: true);
        var runner = scene.Capsule("runner", Vector3.Zero);
        scene.Listen(runner.GameObject);
        scene.RunFixedSteps(2);

        // Steps must run while the runner is away; they let the world see the pair apart, so that
        // the return counts as a new overlap.
        runner.Transform.Position = new Vector3(5f, 0f, 0f);
        scene.RunFixedSteps(2);
        runner.Transform.Position = Vector3.Zero;
        scene.RunFixedSteps(2);

        Assert.Equal(["runner<gate", "runner<gate"], scene.Contacts);
    }

    [Fact]
    public void Listener_on_the_parent_is_not_told()
    {
        var parent = scene.Spawn("parent", Vector3.Zero);
        // If reports travelled up to the parent, this listener would add a "parent<runner" entry
        // and the exact comparison would fail.
        scene.Listen(parent);
        var child = scene.Spawn("child", Vector3.Zero, parent: parent.Transform);
        child.AddComponent<SphereCollider>().IsTrigger = true;
        scene.Listen(child);
        scene.Capsule("runner", Vector3.Zero);

        scene.RunFixedSteps(3);

        Assert.Equal(["child<runner"], scene.Contacts);
    }

    [Fact]
    public void Disabled_listener_is_still_told_and_destroyed_one_is_not()
    {
        var gate = scene.Sphere("gate", Vector3.Zero, trigger: true);
        var disabled = scene.Listen(gate.GameObject);
        // Two listeners share the gate, so the single expected entry rules out both being told as
        // well as neither.
        var destroyed = scene.Listen(gate.GameObject);
        disabled.Enabled = false;
        scene.Engine.Destroy(destroyed);
        scene.Capsule("runner", Vector3.Zero);

        scene.RunFixedSteps(3);

        Assert.Equal(["gate<runner"], scene.Contacts);
    }

    [Theory]
    [InlineData("deactivate object", 5)]
    [InlineData("deactivate parent", 5)]
    [InlineData("disable collider", 5)]
    [InlineData("disable collider", 0)] // off and on again between two steps still counts as leaving
    [InlineData("deactivate object", 0)]
    public void Collider_switched_off_inside_leaves_silently_and_enters_again_when_back(string how, int stepsWhileOff)
    {
        var holder = scene.Spawn("holder", Vector3.Zero);
        var runner = scene.Spawn("runner", Vector3.Zero, parent: holder.Transform);
        var capsule = runner.AddComponent<CapsuleCollider>();
        scene.Listen(runner);
        scene.Listen(scene.Sphere("gate", Vector3.Zero, trigger: true).GameObject);
        scene.RunFixedSteps(2);
        // The first entry is cleared so that the checks below see only what switching off and on
        // produces.
        scene.Contacts.Clear();

        Switch(false);
        // With 0 steps the world never runs while the collider is off, so the overlap has to be
        // forgotten by the switch itself and not by a step that finds the collider missing.
        scene.RunFixedSteps(stepsWhileOff);
        Assert.Empty(scene.Contacts);

        Switch(true);
        scene.RunFixedSteps(1);
        Assert.Equal(["gate<runner", "runner<gate"], scene.Contacts.Order(StringComparer.Ordinal));

        void Switch(bool on)
        {
            switch (how)
            {
                case "deactivate object": runner.SetActive(on); break;
                case "deactivate parent": holder.SetActive(on); break;
                default: capsule.Enabled = on; break;
            }
        }
    }

    [Fact]
    public void Destroyed_collider_gets_no_more_contacts()
    {
        var gate = scene.Sphere("gate", Vector3.Zero, trigger: true);
        scene.Listen(gate.GameObject);
        var runner = scene.Capsule("runner", new Vector3(5f, 0f, 0f));
        scene.RunFixedSteps(1);

        // The runner has already been through a step when it is moved onto the gate, and it is
        // destroyed before the next one. The overlap must therefore never be reported, and only
        // the gate stays in the count.
        runner.Transform.Position = Vector3.Zero;
        scene.Engine.Destroy(runner.GameObject);
        scene.RunFixedSteps(3);

        Assert.Empty(scene.Contacts);
        Assert.Equal(1, scene.World.ColliderCount);
    }

    [Fact]
    public void Object_created_already_overlapping_enters_at_the_next_step()
    {
        scene.Listen(scene.Sphere("gate", Vector3.Zero, trigger: true).GameObject);
        scene.RunFixedSteps(3);

        scene.Capsule("runner", Vector3.Zero);
        // Creating the collider delivers nothing by itself; entries come out of a step.
        Assert.Empty(scene.Contacts);
        scene.RunFixedSteps(1);

        Assert.Equal(["gate<runner"], scene.Contacts);
    }

    [Theory]
    [InlineData(1, 1, 1, 1, false)] // member against member: switched off
    [InlineData(1, 4, 1, 1, true)] // member against hazard: still on
    [InlineData(4, 1, 1, 4, false)] // the matrix is symmetric
    [InlineData(0, 31, 31, 0, false)]
    [InlineData(0, 31, 1, 1, true)]
    public void Layer_matrix_decides_which_pairs_meet(int gateLayer, int runnerLayer, int offA, int offB, bool meets)
    {
        scene.World.Layers.SetCollision(offA, offB, false);
        // Only the gate listens, so a permitted pair yields one entry although both colliders are
        // triggers.
        scene.Listen(scene.Sphere("gate", Vector3.Zero, trigger: true, layer: gateLayer).GameObject);
        scene.Capsule("runner", Vector3.Zero, trigger: true, layer: runnerLayer);

        scene.RunFixedSteps(2);

        Assert.Equal(meets, scene.Contacts.Count == 1);
    }

    [Fact]
    public void Packed_members_with_member_pairs_off_are_never_shape_tested()
    {
        const int member = 1;
        scene.World.Layers.SetCollision(member, member, false);
        // The capsules form a grid of 10 columns and 20 rows, 0.3 apart: i = 57 gives x = 7 * 0.3
        // = 2.1 and, by integer division, z = 5 * 0.3 = 1.5.
        for (int i = 0; i < 200; i++)
            scene.Listen(scene.Capsule($"m{i}", new Vector3(i % 10 * 0.3f, 0f, i / 10 * 0.3f), trigger: true, layer: member).GameObject);

        scene.RunFixedSteps(2);

        // An empty contact list alone would also result from testing shapes and discarding the
        // hits. This count shows that the layer matrix rejects the pairs before that work is done.
        Assert.Equal(0, scene.World.PairsTested);
        Assert.Empty(scene.Contacts);
    }

    [Fact]
    public void Two_colliders_of_one_object_do_not_report_each_other()
    {
        var runner = scene.Capsule("runner", Vector3.Zero);
        // The sphere is a trigger and overlaps the capsule, so sharing an object is what keeps
        // this pair from being reported.
        runner.GameObject.AddComponent<SphereCollider>().IsTrigger = true;
        scene.Listen(runner.GameObject);

        scene.RunFixedSteps(2);

        Assert.Empty(scene.Contacts);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    public void Listener_that_removes_a_collider_stops_later_deliveries_about_it(string action)
    {
        var first = scene.Sphere("first", new Vector3(-0.6f, 0f, 0f), trigger: true);
        var second = scene.Sphere("second", new Vector3(0.6f, 0f, 0f), trigger: true);
        var runner = scene.Capsule("runner", Vector3.Zero);
        // The callback runs in the middle of delivery, when the runner's pair with the second
        // trigger is already due in the same step.
        scene.Listen(first.GameObject).OnEnter = other =>
        {
            if (action == "destroy")
                scene.Engine.Destroy(other.GameObject);
            else
                other.GameObject.SetActive(false);
        };
        scene.Listen(second.GameObject);
        scene.Listen(runner.GameObject);

        scene.RunFixedSteps(2);

        // The pair with the earlier collider is delivered first; the runner is gone before the second pair.
        Assert.Contains("first<runner", scene.Contacts);
        Assert.DoesNotContain("second<runner", scene.Contacts);
        // Both directions of the second pair must be dropped. Whether "runner<first" still arrives
        // is left open by this test.
        Assert.DoesNotContain("runner<second", scene.Contacts);
    }

    [Fact]
    public void New_pairs_are_delivered_in_creation_order_of_the_colliders()
    {
        // Cells of 0.5 make the 20-unit box span about 40 of them, so the delivery order must not
        // depend on how the cells are visited.
        scene.World.CellSize = 0.5f;
        var runner = scene.Spawn("runner", Vector3.Zero).AddComponent<BoxCollider>();
        runner.Size = new Vector3(20f, 1f, 1f);
        scene.Listen(runner.GameObject);
        // The spheres stand at x = 8, 5, 2, -1, -4 and -7, so creation order differs from both
        // name order and rising x.
        string[] names = ["f", "c", "a", "e", "b", "d"];
        for (int i = 0; i < names.Length; i++)
            scene.Sphere(names[i], new Vector3(8f - (i * 3f), 0f, 0f), trigger: true);

        scene.RunFixedSteps(1);

        Assert.Equal(["runner<f", "runner<c", "runner<a", "runner<e", "runner<b", "runner<d"], scene.Contacts);
    }

    [Fact]
    public void Kinematic_runner_moved_through_a_gate_enters_once_when_it_reaches_it()
    {
        var gate = scene.Spawn("gate", new Vector3(0f, 0f, 5f)).AddComponent<BoxCollider>();
        gate.IsTrigger = true;
        gate.Size = new Vector3(4f, 2f, 0.2f);
        scene.Listen(gate.GameObject);
        var runner = scene.Capsule("runner", Vector3.Zero);
        var body = runner.GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        // NaN stands for "not reached yet". It has to be tested with IsNaN because NaN never
        // compares equal, even to itself.
        float reachedAt = float.NaN;

        for (int frame = 0; frame < 120; frame++)
        {
            body.MovePosition(body.Position + new Vector3(0f, 0f, 0.1f));
            scene.Engine.RunFrame(PhysicsScene.Frame);
            if (scene.Contacts.Count > 0 && float.IsNaN(reachedAt))
                reachedAt = body.Position.Z;
        }

        Assert.Equal(["gate<runner"], scene.Contacts);
        // The gate's near face is at 5 - 0.1 = 4.9, so a first entry near 4.4 corresponds to a
        // runner reaching about 0.5 ahead of its centre; the margin of 0.1 is one move.
        Assert.InRange(reachedAt, 4.3f, 4.5f);
    }
}
