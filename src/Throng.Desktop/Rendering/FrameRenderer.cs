using System.Diagnostics;
using Raylib_cs;
using Throng.Engine.Frame;
using Throng.Desktop.Rendering.Hud;
using Throng.Desktop.Rendering.Meshes;
using Throng.Desktop.Rendering.Scene;

namespace Throng.Desktop.Rendering;

/// <summary>
/// Draws one frame of a running engine into the open window: sky, the scene through the active
/// camera rig, world labels, the HUD and the host's own overlays. Needs an open window.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    private static readonly Color Zenith = new(70, 146, 238, 255);

    private readonly LitShader shader;
    private readonly MeshBatcher batcher;
    private readonly SceneDrawer scene;
    private readonly LabelDrawer labels;
    private readonly HudDrawer hud;
    private SceneLighting lighting = SceneLighting.Daylight;

    public FrameRenderer(Action<string> log)
    {
        shader = LitShader.Load();
        batcher = new MeshBatcher(shader);
        Ui = new Ui(Ui.DefaultAssetDirectory, log);
        scene = new SceneDrawer(batcher);
        labels = new LabelDrawer(Ui);
        hud = new HudDrawer(Ui);
    }

    /// <summary>The camera of the last frame drawn (projection for tests and labels).</summary>
    public SceneCamera Camera { get; } = new();

    public Ui Ui { get; }

    /// <summary>What the batcher drew in the last frame.</summary>
    public BatchStats LastBatch => batcher.LastFlush;

    public SceneDrawer Scene => scene;

    /// <summary>Content problems to show over the game (a failed reload); empty shows nothing.</summary>
    public IReadOnlyList<string> Problems { get; set; } = [];

    /// <summary>Instances of a mesh kind the last frame drew.</summary>
    public int InstancesDrawn(MeshKind mesh) => batcher.InstancesDrawn(mesh);

    /// <summary>Vertex count of a mesh kind.</summary>
    public int VertexCount(MeshKind mesh) => batcher.VertexCount(mesh);

    /// <summary>When set (benchmarks only), each frame's queueing, submission and presenting times are kept in <see cref="LastSections"/>.</summary>
    public bool MeasureSections { get; set; }

    public FrameSections LastSections { get; private set; }

    /// <summary>
    /// Draws and presents a frame. With <paramref name="capturePath"/> the frame is also saved as a
    /// PNG before it is presented; returns false only when that save failed.
    /// </summary>
    public bool Render(GameEngine engine, bool paused = false, string? notice = null, float noticeOpacity = 0f, string? capturePath = null)
    {
        Ui.BeginFrame();
        var rig = engine.CameraRigs.Active;
        RigCamera.Apply(Camera, rig, Ui.Width, Ui.Height);
        FollowFraming(rig?.CurrentDistance ?? 0f);
        labels.Prepare(engine.Scene.Labels);
        long start = MeasureSections ? Stopwatch.GetTimestamp() : 0;
        scene.Queue(engine, Camera);
        long queued = MeasureSections ? Stopwatch.GetTimestamp() : 0;

        Raylib.BeginDrawing();
        SkyBackdrop.Draw(Camera, Zenith, lighting.FogColor);
        Camera.Begin();
        batcher.Flush(Camera);
        long flushed = MeasureSections ? Stopwatch.GetTimestamp() : 0;
        hud.MaskPanels(engine, Camera);
        labels.Draw(engine.Scene.Labels, Camera, lighting);
        Camera.End();
        hud.Draw(engine, Camera);
        if (paused)
            HostOverlays.Pause(Ui);
        if (notice != null)
            HostOverlays.Notice(Ui, notice, noticeOpacity);
        ProblemOverlay.Draw(Ui, Problems);
        bool saved = capturePath == null || ScreenCapture.SavePng(capturePath);
        Raylib.EndDrawing();
        if (MeasureSections)
        {
            long presented = Stopwatch.GetTimestamp();
            LastSections = new FrameSections(
                Stopwatch.GetElapsedTime(start, queued).TotalMilliseconds,
                Stopwatch.GetElapsedTime(queued, flushed).TotalMilliseconds,
                Stopwatch.GetElapsedTime(flushed, presented).TotalMilliseconds);
        }

        return saved;
    }

    /// <summary>
    /// Draws the last frame's instances again with <paramref name="bare"/> and nothing else (no sky,
    /// labels or HUD), and presents: the benchmark's measure of what this machine can draw.
    /// </summary>
    public void RenderLastFrameBare(BareShader bare)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(lighting.FogColor);
        Camera.Begin();
        batcher.DrawLastFrameBare(Camera, bare);
        Camera.End();
        Raylib.EndDrawing();
    }

    // The fog starts behind what the camera frames: a big crowd pulls the camera back, and a fixed
    // fog would swallow the crowd itself.
    private void FollowFraming(float framingDistance)
    {
        SceneLighting daylight = SceneLighting.Daylight;
        float start = MathF.Max(daylight.FogStart, framingDistance + 24f);
        float end = MathF.Max(daylight.FogEnd, framingDistance + 100f);
        if (MathF.Abs(start - lighting.FogStart) < 0.5f && MathF.Abs(end - lighting.FogEnd) < 0.5f)
            return;
        lighting = daylight with { FogStart = start, FogEnd = end };
        shader.SetLighting(lighting);
        scene.DrawDistance = end + 10f;
    }

    public void Dispose()
    {
        labels.Dispose();
        Ui.Dispose();
        batcher.Dispose();
        shader.Dispose();
    }
}
