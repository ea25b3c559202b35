using System.Numerics;
using Throng.Engine.Cameras;
using Throng.Engine.Frame;
using Throng.Engine.Rendering;

namespace Throng.Desktop.Tests.Support;

/// <summary>
/// A fresh engine whose camera rig looks straight down +z from 5 units back and never turns, so a test knows where a
/// thing it places lands on screen.
/// </summary>
internal static class StillCamera
{
    public static (GameEngine Engine, CameraRig Rig) Scene()
    {
        var engine = new GameEngine(new EngineOptions { Seed = 1 });
        var rig = engine.CreateObject("Camera").AddComponent<CameraRig>();
        rig.Pitch = 0;
        rig.FramingDistance = 5;
        rig.YawMode = CameraYawMode.Fixed;
        return (engine, rig);
    }

    /// <summary>A world label with <paramref name="text"/> at <paramref name="position"/>.</summary>
    public static TextLabel AddLabel(GameEngine engine, Vector3 position, string text, float height)
    {
        var labelObject = engine.CreateObject("Label");
        labelObject.Transform.Position = position;
        var label = labelObject.AddComponent<TextLabel>();
        label.Text = text;
        label.Height = height;
        return label;
    }
}
