using Throng.Desktop.Audio;
using Throng.Desktop.Rendering.Hud;
using Throng.Desktop.Rendering.Meshes;
using Throng.Desktop.Rendering.Scene;

namespace Throng.Desktop.Rendering;

/// <summary>
/// Everything one frame draws, copied out of the engine: the camera, the queued meshes, the labels,
/// the HUD and the sounds the step asked for. Planned from the engine by <see cref="FrameRenderer.Plan"/>
/// (on whichever single thread owns the engine then) and drawn by <see cref="FrameRenderer.Draw"/> on the
/// window's thread, as often as needed: a paused game draws its last plan again. Its lists are reused,
/// so a steady frame allocates nothing.
/// </summary>
public sealed class FramePlan
{
    public SceneCamera Camera { get; } = new();

    public InstanceBatch Batch { get; } = new();

    public List<LabelShot> Labels { get; } = [];

    public List<HudItem> Hud { get; } = [];

    /// <summary>Sounds to play when the plan is first drawn; emptied then.</summary>
    public List<QueuedSound> Sounds { get; } = [];

    public SceneLighting Lighting { get; internal set; } = SceneLighting.Daylight;

    /// <summary>The window size the frame was laid out for.</summary>
    public int Width { get; internal set; } = 1;

    public int Height { get; internal set; } = 1;

    /// <summary>False until a plan has been made into it.</summary>
    public bool IsPlanned { get; internal set; }

    /// <summary>Milliseconds the engine step took, and the planning after it (benchmarks).</summary>
    public double StepMs { get; internal set; }

    public double QueueMs { get; internal set; }
}
