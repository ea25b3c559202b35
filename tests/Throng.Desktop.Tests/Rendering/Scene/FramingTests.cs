/*
 * Plays a level without a window, steers the crowd to one side and projects body points of the
 * members through the camera rig. StartLevel presses the start button and leaves the session in
 * play, after which members are added and 150 steered frames run. Both phases advance through
 * Frame, so input and engine step in the same order throughout. The camera is set up only after
 * the last frame, from the rig's final pose.
 */
using System.Numerics;
using Throng.Desktop.Input;
using Throng.Desktop.Tests.Support;
using Throng.Game.Flow;
using Throng.Game.Ui;
using Throng.Game.Units;
using Xunit;
using Throng.Desktop.Rendering.Scene;

namespace Throng.Desktop.Tests.Rendering.Scene;

/// <summary>
/// The shipped camera rig on the real level, without a window: steered hard to one side, every member, feet to
/// head, is projected with the camera the window would draw from and must land inside the default window.
/// </summary>
public sealed class FramingTests
{
    /// <summary>
    /// Used for the input router, the camera and the bounds check alike; the pixel limits mean
    /// nothing unless all three agree.
    /// </summary>
    private const int Width = 540, Height = 960;
    private const float Dt = 1f / 60f;

    // Body extent around a member's position, scene units: half its width, and its height.
    private const float HalfWidth = 0.35f, BodyHeight = 1.8f;

    [Theory]
    [InlineData(1, -1)]
    [InlineData(1, 1)]
    [InlineData(20, -1)]
    [InlineData(20, 1)]
    [InlineData(60, -1)]
    [InlineData(60, 1)]
    public void The_whole_crowd_stays_in_view_at_the_steering_limit(int members, int side)
    {
        using var test = new TestSession();
        var router = new InputRouter();
        StartLevel(test, router);
        var crowd = test.Session.Crowd!;
        // Counts from 1 because the level starts with one member already in the crowd; the
        // UnitCount check below relies on it.
        for (int i = 1; i < members; i++)
        {
            var unit = test.Session.Engine.Instantiate(crowd.UnitPrefab!, crowd.UnitsContainer.Position, Quaternion.Identity).GetComponent<Unit>()!;
            crowd.AddUnit(unit, true);
        }

        // 150 frames of 1/60 second give the crowd 2.5 seconds to reach the limit.
        for (int i = 0; i < 150; i++)
            Frame(test, router, new SteerKeys(side < 0, side > 0));

        // Guards the fixture: a crowd that hardly moved would fit the view and prove nothing about
        // the limit.
        Assert.True(MathF.Abs(crowd.UnitsContainer.LocalPosition.X) > crowd.MaxOffset * 0.9f, $"the crowd only reached x = {crowd.UnitsContainer.LocalPosition.X}");
        Assert.Equal(members, crowd.UnitCount);
        var camera = new SceneCamera();
        RigCamera.Apply(camera, test.Session.Engine.CameraRigs.Active, Width, Height);
        // Width is laid along the camera's own right axis, so it spans the view even if the rig is
        // turned.
        var right = Vector3.Transform(Vector3.UnitX, test.Session.Engine.CameraRigs.Active!.Rotation);
        foreach (var unit in crowd.Units)
        {
            foreach (float lift in (ReadOnlySpan<float>)[0f, BodyHeight])
            {
                foreach (float across in (ReadOnlySpan<float>)[-HalfWidth, HalfWidth])
                {
                    Vector3 point = unit.Transform.Position + new Vector3(0, lift, 0) + right * across;
                    Assert.True(camera.TryWorldToScreen(point, out Vector2 p), "a member is behind the camera");
                    Assert.True(p.X >= 0 && p.X <= Width && p.Y >= 0 && p.Y <= Height, $"{unit.GameObject.Name} reaches {p} on a {Width}x{Height} screen");
                }
            }
        }
    }

    private static void StartLevel(TestSession test, InputRouter router)
    {
        for (int i = 0; i < 3; i++)
            Frame(test, router, default);
        foreach (LevelButton button in test.Session.Engine.Scene.All<LevelButton>())
        {
            if (button.Command == LevelCommand.StartLevel && button.IsActiveAndEnabled)
                button.Press();
        }

        Frame(test, router, default);
        Assert.Equal(GameStates.Play, test.Session.Level!.Fsm.State);
    }

    private static void Frame(TestSession test, InputRouter router, SteerKeys keys)
    {
        // Input goes in before the engine runs, so the frame acts on these keys.
        router.Apply(test.Session.Engine, PointerSample.Up(Vector2.Zero), keys, Dt, Width, Height);
        test.Session.Engine.RunFrame(Dt);
    }
}
