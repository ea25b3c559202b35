/*
 * Draws one label into a hidden window, saves the frame as a PNG and counts the bright pixels
 * around the label's projected centre. The engine runs one frame before anything is drawn, and the
 * rig is applied to the renderer's camera before the centre is projected. The file is read back
 * after the window has closed, then deleted.
 */
using System.Numerics;
using Raylib_cs;
using Throng.Desktop.Hosting;
using Throng.Desktop.Rendering;
using Throng.Desktop.Rendering.Scene;
using Throng.Desktop.Tests.Support;
using Xunit;

namespace Throng.Desktop.Tests.Rendering.Scene;

/// <summary>
/// A label seen from afar is drawn from the smaller levels of its texture: were a level missing or empty, the driver
/// would sample it black and the far label would vanish while a near one still reads.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LabelDistanceTests
{
    private const int Width = 540, Height = 960;

    [SkippableTheory]
    [InlineData(6f, 1.2f)]
    [InlineData(30f, 0.6f)]
    public void A_label_keeps_its_white_text_near_and_far(float depth, float height)
    {
        Skip.IfNot(Display.IsAvailable, Display.SkipReason);
        var (engine, rig) = StillCamera.Scene();
        var labelObject = StillCamera.AddLabel(engine, new Vector3(0, 1, depth), "888", height).GameObject;
        engine.RunFrame(1f / 60f);

        string path = Path.Combine(Path.GetTempPath(), "throng-label-test-" + Guid.NewGuid().ToString("N") + ".png");
        Vector2 centre;
        // The centre is declared outside this block and set inside it, because the camera belongs
        // to a renderer that is disposed at the block's end.
        using (var window = GameWindow.TryOpen(Width, Height, hidden: true, out string? error) ?? throw new InvalidOperationException(error))
        using (var renderer = new FrameRenderer(_ => { }))
        {
            RigCamera.Apply(renderer.Camera, rig, Width, Height);
            centre = renderer.Camera.WorldToScreen(labelObject.Transform.Position);
            Assert.True(renderer.Render(engine, capturePath: path));
        }

        Image shot = Raylib.LoadImage(path);
        try
        {
            int white = 0;
            // Searches 60 pixels up and down and 120 to each side; clamping makes positions beyond
            // the frame read its edge pixel instead of running outside the image.
            for (int y = (int)centre.Y - 60; y <= centre.Y + 60; y++)
            {
                for (int x = (int)centre.X - 120; x <= centre.X + 120; x++)
                {
                    Color c = Raylib.GetImageColor(shot, Math.Clamp(x, 0, Width - 1), Math.Clamp(y, 0, Height - 1));
                    if (c.R > 190 && c.G > 190 && c.B > 190)
                        white++;
                }
            }

            Assert.True(white > 3, $"no white text where the label at depth {depth} stands (centre {centre})");
        }
        finally
        {
            Raylib.UnloadImage(shot);
            File.Delete(path);
        }
    }
}
