using System.Numerics;
using Throng.Desktop.Rendering.Meshes;
using Throng.Desktop.Rendering.Scene;
using Throng.Engine.Animation;
using Throng.Engine.Animation.Clips;
using Throng.Engine.Frame;
using Throng.Engine.Rendering;
using Xunit;
using Material = Throng.Engine.Rendering.Material;

namespace Throng.Desktop.Tests.Rendering.Scene;

/// <summary>
/// Which figures the scene drawer turns into sprites: far, upright, opaque ones with the five named colour slots; and
/// which it leaves out entirely: those outside the view. A camera at the origin looks along +z at a 540x960 view, where
/// a figure is 24 pixels tall at a depth of about 50 and 20 at about 60.
/// </summary>
public sealed class FigureSpritesTests
{
    private readonly GameEngine engine = new(new EngineOptions { Seed = 1 });
    private readonly SceneCamera camera = new();
    private readonly SceneDrawer drawer = new() { DrawDistance = 500 };
    private readonly InstanceBatch batch = new();

    public FigureSpritesTests()
    {
        camera.Set(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 52, 540, 960);
        engine.Animation.Clips.Register("run", new GaitClip(0.6f, new GaitStyle(35f, 50f, 40f, 70f, 0.05f, 8f)));
    }

    [Theory]
    [InlineData(0, 30, "parts")]           // near: drawn by its parts
    [InlineData(0, 55, "sprite")]          // far: one sprite, its bones still posed
    [InlineData(0, 80, "sprite, no poses")] // farther: its bones rest until it comes nearer
    [InlineData(40, 55, "nothing")]        // beside the view: not even its shadow
    [InlineData(0, -10, "nothing")]        // behind the camera
    public void A_figure_is_drawn_by_its_size_and_place_on_screen(float x, float z, string expected)
    {
        var (_, animator) = AddFigure(new Vector3(x, -1f, z));

        drawer.Queue(engine, camera, batch);

        Assert.Equal(expected, Outcome(animator));
    }

    [Theory]
    [InlineData("tumbling")]
    [InlineData("fading")]
    [InlineData("no boots slot")]
    public void Only_an_upright_opaque_figure_with_every_colour_slot_becomes_a_sprite(string change)
    {
        var (figure, animator) = AddFigure(new Vector3(0, -1f, 80), withBoots: change != "no boots slot");
        if (change == "tumbling")
            figure.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1.2f);
        if (change == "fading")
            figure.Materials[1].BaseColor = new Vector4(1, 0, 0, 0.5f);

        drawer.Queue(engine, camera, batch);

        Assert.Equal("parts", Outcome(animator));
    }

    // The sprite stands on the figure's feet and is as tall as the figure seen from the camera.
    [Fact]
    public void The_sprite_covers_the_figure_from_its_feet_to_its_hat()
    {
        AddFigure(new Vector3(0, -1f, 80));

        drawer.Queue(engine, camera, batch);

        Span<SpriteVertex> corners = batch.Sprites.Vertices.AsSpan(0, 4);
        Vector3 bottom = RenderSpace.ToRender(corners[0].Position), top = RenderSpace.ToRender(corners[3].Position);
        Assert.Equal(-1f, bottom.Y, 2);
        Assert.InRange(top.Y - bottom.Y, 1.1f, 1.3f);
        Assert.True(corners[1].Position.X > corners[0].Position.X, "the second corner is to the right of the first");
        Assert.Equal(new Raylib_cs.Color(200, 40, 40, 255).R, corners[0].Top.R);
    }

    private string Outcome(Animator animator)
    {
        if (batch.Sprites.Count == 1)
            return animator.SkipPoses ? "sprite, no poses" : "sprite";
        return drawer.PartsQueued > 0 ? "parts" : batch.BakedShadows.VertexCount > 0 ? "a shadow alone" : "nothing";
    }

    private (SkinnedMeshRenderer Figure, Animator Animator) AddFigure(Vector3 at, bool withBoots = true)
    {
        var root = engine.CreateObject("member");
        root.Transform.Position = at;
        var figure = root.AddComponent<SkinnedMeshRenderer>();
        figure.ShadowRadius = 0.3f;
        string[] names = withBoots ? ["hat", "top", "pants", "boots", "skin"] : ["hat", "top", "pants", "shoes", "skin"];
        figure.SharedMaterials = Array.ConvertAll(names, n => new Material(n, new Vector4(200 / 255f, 40 / 255f, 40 / 255f, 1f)));
        var animator = root.AddComponent<Animator>();
        animator.Controller = new AnimatorController("member", [new AnimatorState("Run", "run")], "Run", []);
        var body = engine.CreateObject("Spine", root.Transform);
        body.Transform.LocalPosition = new Vector3(0, 0.7f, 0);
        var part = body.AddComponent<MeshRenderer>();
        part.Size = new Vector3(0.32f, 0.3f, 0.2f);
        part.Skin = figure;
        part.SlotIndex = 1;
        engine.RunFrame(1f / 60f);
        return (figure, animator);
    }
}
