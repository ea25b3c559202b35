using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Throng.Engine.Frame;
using Throng.Desktop.Menus;
using Throng.Desktop.Rendering.Hud;
using Throng.Desktop.Rendering.Meshes;
using Throng.Desktop.Rendering.Scene;

namespace Throng.Desktop.Rendering;

/// <summary>
/// Draws one frame of a running engine into the open window: sky, the scene through the active
/// camera rig, world labels, the HUD and the host's own overlays. Needs an open window. A frame is
/// planned (copied out of the engine, no raylib call) and then drawn (on the window's thread), so
/// that the next frame can be planned while this one is drawn.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    private static readonly Color Zenith = new(70, 146, 238, 255);

    private readonly LitShader shader;
    private readonly MeshBatcher batcher;
    private readonly SceneDrawer scene;
    private readonly LabelDrawer labels;
    private readonly HudDrawer hud;
    // The planner's fog, and the fog the shader holds; they differ while a frame planned ahead waits to be drawn.
    private SceneLighting planned = SceneLighting.Daylight;
    private SceneLighting applied = SceneLighting.Daylight;
    private readonly FramePlan own = new();
    private readonly List<Rectangle> menuLines = [];
    private readonly List<Rectangle> labelFootprints = [];

    public FrameRenderer(Action<string> log)
        : this(log, null)
    {
    }

    /// <summary>
    /// Loads the renderer with the fonts <paramref name="fonts"/> makes ready meanwhile (<see cref="PrepareFonts"/>,
    /// started before the window opens); null makes them here. Needs an open window.
    /// </summary>
    public FrameRenderer(Action<string> log, Task<PreparedFont[]>? fonts)
    {
        shader = LitShader.Load();
        batcher = new MeshBatcher(shader);
        Ui = new Ui(fonts?.GetAwaiter().GetResult() ?? Ui.PrepareFonts(Ui.DefaultAssetDirectory), log);
        scene = new SceneDrawer();
        labels = new LabelDrawer(Ui);
        hud = new HudDrawer(Ui);
    }

    /// <summary>Starts making the shipped fonts ready on a worker; needs no window, so it runs while one opens.</summary>
    public static Task<PreparedFont[]> PrepareFonts() => Task.Run(() => Ui.PrepareFonts(Ui.DefaultAssetDirectory));

    /// <summary>The camera of the last frame drawn (projection for tests and labels).</summary>
    public SceneCamera Camera { get; } = new();

    public Ui Ui { get; }

    public SceneDrawer Scene => scene;

    /// <summary>Drawn over a paused frame in place of the plain pause note (the window's pause menu); null draws the note.</summary>
    public PauseMenu? Menu { get; set; }

    /// <summary>While true a crossed-out speaker shows in the top corner, so a muted game never looks broken.</summary>
    public bool Muted { get; set; }

    /// <summary>Content problems to show over the game (a failed reload); empty shows nothing.</summary>
    public IReadOnlyList<string> Problems { get; set; } = [];

    /// <summary>Instances of a mesh kind the last frame drew.</summary>
    public int InstancesDrawn(MeshKind mesh) => batcher.InstancesDrawn(mesh);

    /// <summary>Parts of a mesh kind the last frame drew placed on the CPU instead of as instances.</summary>
    public int PartsBaked(MeshKind mesh) => batcher.PartsBaked(mesh);

    /// <summary>Vertices between the driver flushes of the game's own drawing (0: never).</summary>
    public int FlushEveryVertices => batcher.FlushEveryVertices;

    /// <summary>Far figures the last frame drew as sprites.</summary>
    public int SpritesDrawn => batcher.SpritesDrawn;

    /// <summary>HUD elements the last frame laid as finished pictures instead of drawing them again.</summary>
    public int HudItemsFromAtlas => hud.ItemsFromAtlas;

    /// <summary>Vertex count of a mesh kind.</summary>
    public int VertexCount(MeshKind mesh) => batcher.VertexCount(mesh);

    /// <summary>When set (benchmarks only), each drawn frame's step, planning, submission and presenting times are kept in <see cref="LastSections"/>.</summary>
    public bool MeasureSections { get; set; }

    public FrameSections LastSections { get; private set; }

    /// <summary>
    /// Draws and presents a frame of the engine as it stands now. With <paramref name="capturePath"/> the frame is
    /// also saved as a PNG before it is presented; returns false only when that save failed.
    /// </summary>
    public bool Render(GameEngine engine, bool paused = false, string? notice = null, float noticeOpacity = 0f, string? capturePath = null)
    {
        Ui.BeginFrame();
        Plan(engine, own, Ui.Width, Ui.Height);
        return Draw(own, paused, notice, noticeOpacity, capturePath);
    }

    /// <summary>
    /// Copies what a frame of the engine shows, laid out for a <paramref name="width"/> by <paramref name="height"/>
    /// window, into <paramref name="plan"/>: the camera, the meshes, the labels and the HUD. Makes no raylib call,
    /// so it may run off the window's thread, as long as no other thread uses the engine or plans meanwhile.
    /// </summary>
    public void Plan(GameEngine engine, FramePlan plan, int width, int height)
    {
        long start = Stopwatch.GetTimestamp();
        plan.Width = Math.Max(1, width);
        plan.Height = Math.Max(1, height);
        var rig = engine.CameraRigs.Active;
        RigCamera.Apply(plan.Camera, rig, plan.Width, plan.Height);
        plan.Lighting = FollowFraming(rig?.CurrentDistance ?? 0f);
        LabelDrawer.Record(engine.Scene.Labels, plan.Labels);
        scene.Queue(engine, plan.Camera, plan.Batch);
        hud.Record(engine, plan.Camera, plan.Width, plan.Height, plan.Hud);
        plan.IsPlanned = true;
        plan.QueueMs = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>
    /// Draws and presents a planned frame: sky, meshes, labels, HUD, and the host's overlays over it. A plan may be
    /// drawn again (a paused game). With <paramref name="capturePath"/> the frame is also saved as a PNG before it
    /// is presented; returns false only when that save failed. On the window's thread only.
    /// </summary>
    public bool Draw(FramePlan plan, bool paused = false, string? notice = null, float noticeOpacity = 0f, string? capturePath = null)
    {
        if (!plan.IsPlanned)
            throw new InvalidOperationException("the frame has not been planned");
        Ui.BeginFrame(plan.Width, plan.Height);
        // Only the fog follows the camera's framing; a record comparison would box the colours.
        if (plan.Lighting.FogStart != applied.FogStart || plan.Lighting.FogEnd != applied.FogEnd)
        {
            applied = plan.Lighting;
            shader.SetLighting(applied);
        }

        labels.Prepare(plan.Labels);
        hud.FitPanels(plan.Hud);
        hud.Prepare(plan.Hud);
        SceneCamera camera = plan.Camera;
        long start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        SkyBackdrop.Draw(camera, Zenith, plan.Lighting.FogColor);
        camera.Begin();
        batcher.Submit(plan.Batch, camera);
        long flushed = MeasureSections ? Stopwatch.GetTimestamp() : 0;
        labelFootprints.Clear();
        labels.Footprints(plan.Labels, camera, plan.Lighting, labelFootprints);
        hud.MaskPanels(plan.Hud, camera, labelFootprints);
        labels.Draw(plan.Labels, camera, plan.Lighting);
        camera.End();
        hud.Draw(plan.Hud);
        if (Muted)
            HostOverlays.MuteIcon(Ui);
        if (paused && Menu != null)
            MenuDrawer.Draw(Ui, Menu, menuLines);
        else if (paused)
            HostOverlays.Pause(Ui);
        if (notice != null)
            HostOverlays.Notice(Ui, notice, noticeOpacity);
        ProblemOverlay.Draw(Ui, Problems);
        bool saved = capturePath == null || ScreenCapture.SavePng(capturePath);
        Raylib.EndDrawing();
        Camera.CopyFrom(camera);
        if (MeasureSections)
        {
            long presented = Stopwatch.GetTimestamp();
            LastSections = new FrameSections(
                plan.StepMs,
                plan.QueueMs,
                Stopwatch.GetElapsedTime(start, flushed).TotalMilliseconds,
                Stopwatch.GetElapsedTime(flushed, presented).TotalMilliseconds);
        }

        return saved;
    }

    /// <summary>
    /// Draws the last frame's meshes again with <paramref name="bare"/> and nothing else (no sky, labels or HUD),
    /// flushing every <paramref name="flushEveryVertices"/> vertices (0: never), and presents: the benchmark's
    /// measure of what this machine can draw.
    /// </summary>
    public void RenderLastFrameBare(BareShader bare, int flushEveryVertices)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(applied.FogColor);
        Camera.Begin();
        batcher.DrawLastFrameBare(Camera, bare, flushEveryVertices);
        Camera.End();
        Raylib.EndDrawing();
    }

    // The fog starts behind what the camera frames: a big crowd pulls the camera back, and a fixed
    // fog would swallow the crowd itself.
    private SceneLighting FollowFraming(float framingDistance)
    {
        SceneLighting daylight = SceneLighting.Daylight;
        float start = MathF.Max(daylight.FogStart, framingDistance + 24f);
        float end = MathF.Max(daylight.FogEnd, framingDistance + 100f);
        if (MathF.Abs(start - planned.FogStart) < 0.5f && MathF.Abs(end - planned.FogEnd) < 0.5f)
            return planned;
        planned = daylight with { FogStart = start, FogEnd = end };
        scene.DrawDistance = end + 10f;
        scene.FogRange = new Vector2(start, end);
        return planned;
    }

    public void Dispose()
    {
        hud.Dispose();
        labels.Dispose();
        Ui.Dispose();
        batcher.Dispose();
        shader.Dispose();
    }
}
