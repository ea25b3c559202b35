using System.Numerics;
using Throng.Engine.Mathematics;
using Throng.Engine.Physics;
using Xunit;

namespace Throng.Engine.Tests.Physics;

public sealed class BroadPhaseTests
{
    private readonly PhysicsScene scene = new();

    // Tiny cells make colliders span many cells (and some the oversized path); huge cells put everything in one.
    // With few layer pairs on, solids whose layer meets no trigger layer skip the grid and the rest must not.
    // Rotated, non-uniformly scaled solids check that the loose box a still solid starts from holds its exact shape.
    [Theory]
    [InlineData(0.25f, false)]
    [InlineData(2f, false)]
    [InlineData(1000f, false)]
    [InlineData(2f, true)]
    [InlineData(0.25f, false, true)]
    [InlineData(2f, false, true)]
    public void Grid_finds_exactly_the_pairs_a_full_search_finds(float cellSize, bool fewLayerPairs, bool scaled = false)
    {
        scene.World.CellSize = cellSize;
        scene.World.Layers.SetCollision(1, 1, false);
        if (fewLayerPairs)
        {
            // Layer 0 meets only layer 1, layer 2 only itself.
            scene.World.Layers.SetCollision(0, 0, false);
            scene.World.Layers.SetCollision(0, 2, false);
            scene.World.Layers.SetCollision(1, 2, false);
        }

        var all = new List<Collider>();
        var random = scene.Engine.Random;
        for (int i = 0; i < 300; i++)
        {
            string description = RandomShapeDescription(random) + (scaled ? $" scale {F(random.Range(0.2f, 3f))},{F(random.Range(0.2f, 3f))},{F(random.Range(0.2f, 3f))}" : "");
            var c = scene.Shape(description, Position(random), Euler(random), trigger: random.Value < 0.3f);
            c.GameObject.Name = $"c{i}";
            c.GameObject.Layer = random.Range(0, 3);
            scene.Listen(c.GameObject);
            all.Add(c);
        }

        var floor = scene.Shape("box 60,0.5,60", "0,-0.5,0", "0,0,0", trigger: true); // far more cells than the grid takes per collider
        floor.GameObject.Name = "floor";
        scene.Listen(floor.GameObject);
        all.Add(floor);
        var far = scene.Shape("sphere 1", "1e9,0,-1e9", "0,0,0", trigger: true); // clamps to the grid's edge cells
        far.GameObject.Name = "far";
        all.Add(far);

        scene.RunFixedSteps(1);

        Assert.Equal(FullSearch(all), scene.Contacts.Order(StringComparer.Ordinal));
        Assert.NotEmpty(scene.Contacts);
    }

    // With huge cells the moving trigger stays in the cell it started in, so the grid keeps its table and the pairs
    // it found; with small ones it changes cells every few steps and the table is built again.
    [Theory]
    [InlineData(1000f, "trigger")]
    [InlineData(1000f, "solid")]
    [InlineData(0.5f, "trigger")]
    [InlineData(0.5f, "solid")]
    public void A_trigger_gliding_past_others_enters_each_when_it_reaches_it(float cellSize, string others)
    {
        scene.World.CellSize = cellSize;
        var names = new List<string>();
        foreach (float x in new[] { 3f, 6f, 9f })
        {
            var c = scene.Shape("box 0.5", $"{x.ToString(System.Globalization.CultureInfo.InvariantCulture)},0,0", "0,0,0", trigger: others == "trigger");
            c.GameObject.Name = $"o{x}";
            names.Add(c.GameObject.Name);
        }

        var mover = scene.Sphere("mover", Vector3.Zero, radius: 0.25f, trigger: true);
        var entered = new List<(string Name, float X)>();
        scene.Listen(mover.GameObject).OnEnter = other => entered.Add((other.GameObject.Name, mover.Transform.Position.X));

        for (int step = 1; step <= 120; step++)
        {
            mover.Transform.Position = new Vector3(step * 0.1f, 0f, 0f);
            scene.RunFixedSteps(1);
        }

        Assert.Equal(names, entered.Select(e => e.Name));
        // A box of half size 0.25 and a sphere of radius 0.25 meet 0.5 before the box's centre, swept from the step before.
        Assert.All(entered, e => Assert.InRange(e.X - float.Parse(e.Name[1..], System.Globalization.CultureInfo.InvariantCulture), -0.5f, -0.35f));
    }

    // A still solid whose cells held no trigger's cell is not looked up again while its cells and the triggers' table
    // stay: each way the answer can change must bring a lookup, and the contact, at the very next step.
    [Theory]
    [InlineData(0.5f, "a trigger is added on it")]
    [InlineData(0.5f, "a trigger moves onto it from other cells")]
    [InlineData(1000f, "a trigger in its cell moves onto it")]
    [InlineData(0.5f, "it moves onto a trigger")]
    [InlineData(1000f, "it moves onto a trigger")]
    public void A_solid_long_away_from_triggers_meets_one_at_the_first_step_they_touch(float cellSize, string change)
    {
        scene.World.CellSize = cellSize;
        var solid = scene.Capsule("solid", Vector3.Zero);
        scene.Listen(solid.GameObject);
        scene.Sphere("far", new Vector3(100f, 0f, 0f), trigger: true);
        var near = change == "a trigger is added on it" ? null : scene.Sphere("trigger", new Vector3(5f, 0.5f, 0f), trigger: true);
        scene.RunFixedSteps(10);
        Assert.Empty(scene.Contacts);

        switch (change)
        {
            case "a trigger is added on it": scene.Sphere("trigger", new Vector3(0f, 0.5f, 0f), trigger: true); break;
            case "it moves onto a trigger": solid.Transform.Position = new Vector3(5f, 0f, 0f); break;
            // Within one huge cell the trigger keeps its cells (x from 0 on), so the table stays as it was.
            default: near!.Transform.Position = new Vector3(0.5f, 0.5f, 0f); break;
        }

        scene.RunFixedSteps(1);

        Assert.Equal(["solid<trigger"], scene.Contacts);
    }

    // Triggers moving about leave the cells the grid's table holds them in: a few are tested against everything with
    // the table kept, more have the table built again. Either way each step must report exactly the pairs that began
    // to overlap, whether a mover left its old cells, came back to them or crossed an oversized trigger.
    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(2f, 3)]
    [InlineData(2f, 8)]
    [InlineData(2f, 9)]
    [InlineData(2f, 30)]
    public void Moving_triggers_enter_exactly_what_a_full_search_finds_at_every_step(float cellSize, int movers)
    {
        scene.World.CellSize = cellSize;
        scene.World.Layers.SetCollision(1, 1, false);
        var random = scene.Engine.Random;
        var all = new List<Collider>();
        for (int i = 0; i < 160; i++)
        {
            bool moving = i < movers;

            // Moving spheres are swept, which a search of the shapes as they are now does not do.
            string shape = moving
                ? (random.Value < 0.5f ? $"box {F(random.Range(0.2f, 1.5f))}" : $"capsule {F(random.Range(0.1f, 0.5f))} {F(random.Range(0.5f, 2f))}")
                : RandomShapeDescription(random);
            var c = scene.Shape(shape, Place(random, 6f), Euler(random), trigger: moving || random.Value < 0.3f);
            c.GameObject.Name = moving ? $"m{i}" : $"c{i}";
            c.GameObject.Layer = random.Range(0, 3);
            scene.Listen(c.GameObject);
            all.Add(c);
        }

        var floor = scene.Shape("box 200,0.5,200", "0,-0.5,0", "0,0,0", trigger: true); // oversized at every cell size here
        floor.GameObject.Name = "floor";
        scene.Listen(floor.GameObject);
        all.Add(floor);
        var homes = all.Take(movers).Select(c => c.Transform.Position).ToArray();
        scene.RunFixedSteps(1);
        var before = OverlappingPairs(all);
        for (int step = 0; step < 60; step++)
        {
            for (int m = 0; m < movers; m++)
            {
                // Every fourth step a mover goes back to where the table was built, and so to the cells it has there.
                all[m].Transform.Position = step % 4 == 3 ? homes[m] : PhysicsScene.Vec(Place(random, 6f));
            }

            scene.Contacts.Clear();
            scene.RunFixedSteps(1);

            var now = OverlappingPairs(all);
            var expected = now.Except(before).SelectMany(p => new[] { $"{p.A}<{p.B}", $"{p.B}<{p.A}" }).Order(StringComparer.Ordinal);
            Assert.Equal(expected, scene.Contacts.Order(StringComparer.Ordinal));
            before = now;
        }
    }

    // A trigger away from the cells the table holds it in leaves its old entries there; a solid in those cells must
    // still be looked up, so that it meets the trigger when the trigger comes back with the table kept.
    [Fact]
    public void A_solid_meets_a_trigger_again_when_it_comes_back_to_the_cells_the_table_holds_it_in()
    {
        var solid = scene.Capsule("solid", new Vector3(0.3f, 0f, 0f));
        scene.Listen(solid.GameObject);
        scene.Sphere("far", new Vector3(100f, 0f, 0f), trigger: true);
        var trigger = scene.Shape("box 0.5", "0,0.5,0", "0,0,0", trigger: true);
        trigger.GameObject.Name = "trigger";
        scene.RunFixedSteps(1);

        trigger.Transform.Position = new Vector3(10f, 0.5f, 0f);
        scene.RunFixedSteps(3);
        trigger.Transform.Position = new Vector3(0f, 0.5f, 0f);
        scene.RunFixedSteps(1);

        Assert.Equal(["solid<trigger", "solid<trigger"], scene.Contacts);
    }

    private static string Place(Throng.Engine.Randomness.RandomSource random, float half) =>
        $"{F(random.Range(-half, half))},{F(random.Range(-1f, 2f))},{F(random.Range(-half, half))}";

    private HashSet<(string A, string B)> OverlappingPairs(List<Collider> all) =>
        Overlaps(all).Select(p => (p.A.GameObject.Name, p.B.GameObject.Name)).ToHashSet();

    // Every pair that can report a contact and touches, found the slow way: each collider against each later one.
    private IEnumerable<(Collider A, Collider B)> Overlaps(List<Collider> all)
    {
        for (int i = 0; i < all.Count; i++)
        {
            for (int j = i + 1; j < all.Count; j++)
            {
                var a = all[i];
                var b = all[j];
                if (!(a.IsTrigger || b.IsTrigger) || !scene.World.Layers.CanCollide(a.GameObject.Layer, b.GameObject.Layer))
                    continue;
                a.ComputeShape(out var sa);
                b.ComputeShape(out var sb);
                if (ShapeOverlap.Test(sa, sb))
                    yield return (a, b);
            }
        }
    }

    private static string RandomShapeDescription(Throng.Engine.Randomness.RandomSource random) => random.Range(0, 3) switch
    {
        0 => $"sphere {F(random.Range(0.1f, 1.5f))}",
        1 => $"box {F(random.Range(0.1f, 3f))},{F(random.Range(0.1f, 3f))},{F(random.Range(0.1f, 3f))}",
        _ => $"capsule {F(random.Range(0.1f, 0.8f))} {F(random.Range(0.2f, 4f))}",
    };

    private static string Position(Throng.Engine.Randomness.RandomSource random) =>
        $"{F(random.Range(-15f, 15f))},{F(random.Range(-1f, 3f))},{F(random.Range(-15f, 15f))}";

    private static string Euler(Throng.Engine.Randomness.RandomSource random) =>
        $"{F(random.Range(0f, 360f))},{F(random.Range(0f, 360f))},{F(random.Range(0f, 360f))}";

    private static string F(float v) => v.ToString("R", System.Globalization.CultureInfo.InvariantCulture);

    private List<string> FullSearch(List<Collider> all)
    {
        var expected = new List<string>();
        foreach (var (a, b) in Overlaps(all))
        {
            if (a != all[^1])
                expected.Add($"{a.GameObject.Name}<{b.GameObject.Name}");
            if (b != all[^1])
                expected.Add($"{b.GameObject.Name}<{a.GameObject.Name}");
        }

        expected.Sort(StringComparer.Ordinal);
        return expected;
    }
}
