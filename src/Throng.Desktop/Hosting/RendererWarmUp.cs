using System.Numerics;
using Raylib_cs;
using Throng.Desktop.Rendering;
using Throng.Engine.Cameras;
using Throng.Engine.Frame;
using Throng.Engine.Rendering;
using Throng.Engine.Ui;
using Throng.Game.Session;
using Material = Throng.Engine.Rendering.Material;

namespace Throng.Desktop.Hosting;

/// <summary>
/// Throwaway frames drawn while the content still loads, into the window before it is shown: first every mesh
/// shape, plain and see-through, and a mirrored one with a shadow, then world labels, a panel with text and a notice.
/// The first real frame then finds the drawing code compiled and the driver's shaders set up. Each step runs only while the content is not ready
/// yet, so that the warm-up never holds the first frame back; the last frame is cleared.
/// </summary>
internal static class RendererWarmUp
{
    private const float FrameTime = 1f / 60f;

    /// <summary>Returns how many steps ran (0 when the content was ready first).</summary>
    public static int Run(FrameRenderer renderer, Func<bool> contentReady)
    {
        if (contentReady())
            return 0;
        var engine = new GameEngine(new EngineOptions { Seed = 1, EvaluatePoses = false });
        var driver = new FrameDriver(engine);
        var rig = engine.CreateObject("Camera").AddComponent<CameraRig>();
        rig.FramingDistance = 12;
        AddShapes(engine);
        driver.RunFrame(FrameTime);
        renderer.Render(engine);
        int steps = 1;

        if (!contentReady())
        {
            AddText(engine);
            driver.RunFrame(FrameTime);
            renderer.Render(engine, notice: GameWindow.Title, noticeOpacity: 0.5f);
            steps++;
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        return steps;
    }

    private static void AddShapes(GameEngine engine)
    {
        var shapes = Enum.GetValues<MeshShape>();
        for (int i = 0; i < shapes.Length; i++)
        {
            foreach (bool transparent in (ReadOnlySpan<bool>)[false, true])
            {
                var part = engine.CreateObject(shapes[i].ToString());
                part.Transform.Position = new Vector3((i - (shapes.Length / 2f)) * 1.5f, transparent ? 2f : 0f, 0f);
                var mesh = part.AddComponent<MeshRenderer>();
                mesh.Shape = shapes[i];
                mesh.SharedMaterials = [new Material("warm-up", new Vector4(0.8f, 0.5f, 0.3f, transparent ? 0.5f : 1f)) { Transparent = transparent }];
            }
        }

        // A figure's drawing has two more states: the blob shadow program under it, and parts mirrored by a negative
        // scale, drawn with the other face culled.
        var caster = engine.CreateObject("Shadow caster");
        caster.Transform.Position = new Vector3(0f, 0.5f, 2f);
        caster.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        var body = caster.AddComponent<MeshRenderer>();
        body.Shape = MeshShape.Box;
        body.ShadowRadius = 0.6f;
        body.SharedMaterials = [new Material("warm-up", new Vector4(0.3f, 0.5f, 0.8f, 1f))];
    }

    private static void AddText(GameEngine engine)
    {
        var label = engine.CreateObject("Label");
        label.Transform.Position = new Vector3(0, 4, 0);
        label.AddComponent<TextLabel>().Text = "+10 x2";
        var panel = engine.CreateObject("Panel");
        panel.AddComponent<UiRect>().Size = new Vector2(160, 90);
        panel.AddComponent<UiPanel>().Color = new Vector4(0, 0, 0, 0.35f);
        panel.AddComponent<UiText>().Text = "0123456789";
    }
}
