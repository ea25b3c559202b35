/*
 * Covers the physics world outside ordinary trigger contacts: the sphere overlap query, the
 * refusal of bad settings, colliders on unusable layers, and the reset of overlaps on a scene
 * reload. The query is called directly and fills a list supplied by the caller, while the layer
 * and reload tests run fixed steps and read the recorded contacts. Refusals are checked by
 * exception type and by a name in the message, so renaming a setting can break these tests.
 */
using System.Numerics;
using Throng.Engine.Logging;
using Throng.Engine.Physics;
using Throng.Engine.Scenes;
using Xunit;

namespace Throng.Engine.Tests.Physics;

public sealed class WorldQueryTests
{
    private const int Hazard = 4;
    private const int Pickup = 5;
    private readonly PhysicsScene scene = new();

    [Fact]
    public void Overlap_sphere_finds_live_colliders_on_the_asked_layers_triggers_included()
    {
        // The query radius and this radius add up to 1.5, so a centre at 1.49 is just inside and
        // the "beyond" sphere at 1.51 is just outside.
        var near = scene.Sphere("near", new Vector3(0f, 0f, 1.49f), 0.5f, trigger: true, layer: Hazard);
        var coin = scene.Capsule("coin", new Vector3(1.4f, 0f, 0f), layer: Pickup);
        scene.Sphere("beyond", new Vector3(0f, 0f, 1.51f), 0.5f, layer: Hazard);
        scene.Sphere("other layer", Vector3.Zero, layer: 0);
        // This sphere and the disabled one sit at the query's centre on a requested layer, so only
        // being switched off keeps them out.
        scene.Sphere("inactive", Vector3.Zero, layer: Hazard).GameObject.SetActive(false);
        scene.Sphere("disabled", Vector3.Zero, layer: Hazard).Enabled = false;
        // The list starts with a stale entry. A query that appended instead of clearing would
        // leave three items and fail the comparison below.
        var results = new List<Collider> { coin };

        int mask = PhysicsLayers.Mask(Hazard) | PhysicsLayers.Mask(Pickup);
        int found = scene.World.OverlapSphere(Vector3.Zero, 1f, mask, results);

        Assert.Equal(2, found);
        Assert.Equal([near, coin], results);
    }

    /// <summary>
    /// NaN needs its own case because a check such as radius &lt; 0 is false for it and would let
    /// it through.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Overlap_sphere_refuses_a_bad_radius(float radius)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(
            () => scene.World.OverlapSphere(Vector3.Zero, radius, PhysicsLayers.AllLayers, []));
        Assert.Contains("radius", e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("radius", "SphereCollider.Radius")]
    [InlineData("height", "CapsuleCollider.Height")]
    [InlineData("cell", "PhysicsWorld.CellSize")]
    [InlineData("bounce", "PhysicsWorld.GroundBounciness")]
    [InlineData("mass", "Rigidbody.Mass")]
    [InlineData("layer", "physics layer")]
    public void Bad_settings_are_refused_with_the_field_named(string what, string named)
    {
        var obj = scene.Spawn("s", Vector3.Zero);
        // The actions are only chosen here; components are added and values set when Assert.Throws
        // runs them, so the exception is caught there. The cell size and mass of 0 and layer 32
        // sit right at the edge of what is refused.
        Action set = what switch
        {
            "radius" => () => obj.AddComponent<SphereCollider>().Radius = -1f,
            "height" => () => obj.AddComponent<CapsuleCollider>().Height = float.NaN,
            "cell" => () => scene.World.CellSize = 0f,
            "bounce" => () => scene.World.GroundBounciness = 1.5f,
            "mass" => () => obj.AddComponent<Rigidbody>().Mass = 0f,
            _ => () => scene.World.Layers.SetCollision(0, 32, false),
        };

        var e = Assert.Throws<ArgumentOutOfRangeException>(set);
        Assert.Contains(named, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Collider_on_a_layer_out_of_range_touches_nothing_and_says_so_once()
    {
        scene.Listen(scene.Sphere("gate", Vector3.Zero, trigger: true).GameObject);
        scene.Capsule("runner", Vector3.Zero, layer: 40);
        // The sink is attached before the first step, so it catches a warning raised while
        // stepping. Three steps must leave just one.
        var log = new MemoryLogSink();
        scene.Engine.Log.AddSink(log);

        scene.RunFixedSteps(3);

        Assert.Empty(scene.Contacts);
        var warning = Assert.Single(log.Messages(LogLevel.Warning));
        Assert.Contains("CapsuleCollider on 'runner' has layer 40", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void Scene_reload_starts_the_overlaps_afresh()
    {
        // Both builds of the scene write to this same list, so entries from before and after the
        // reload add up.
        var contacts = scene.Contacts;
        scene.Engine.LoadScene(new SceneDefinition("gate", engine =>
        {
            var gate = engine.CreateObject("gate");
            gate.AddComponent<SphereCollider>().IsTrigger = true;
            gate.AddComponent<TriggerRecorder>().Journal = contacts;
            engine.CreateObject("runner").AddComponent<CapsuleCollider>();
        }));
        scene.RunFixedSteps(3);

        scene.Engine.ReloadScene();
        scene.RunFixedSteps(3);

        // The second entry shows that the old overlap was forgotten: had it been remembered, the
        // rebuilt pair would have counted as still touching.
        Assert.Equal(["gate<runner", "gate<runner"], contacts);
        Assert.Equal(2, scene.World.ColliderCount);
    }
}
