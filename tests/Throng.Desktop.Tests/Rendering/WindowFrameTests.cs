using System.Numerics;
using Material = Throng.Engine.Rendering.Material;
using Raylib_cs;
using Throng.Desktop.Audio;
using Throng.Desktop.Hosting;
using Throng.Desktop.Rendering;
using Throng.Desktop.Rendering.Hud;
using Throng.Desktop.Rendering.Meshes;
using Throng.Desktop.Rendering.Scene;
using Throng.Desktop.Tests.Support;
using Throng.Engine.Frame;
using Throng.Engine.Rendering;
using Throng.Engine.Ui;
using Throng.Game.Autoplay;
using Throng.Game.Session;
using Throng.Game.Ui;
using Xunit;

namespace Throng.Desktop.Tests.Rendering;

/// <summary>
/// The real window, renderer and game loop in a hidden window: what reaches the screen is
/// checked in the saved frame. Skipped where there is no display (run under xvfb-run).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowFrameTests
{
    private const int Width = 540, Height = 960;
    private const float Dt = 1f / 60f;

    [SkippableFact]
    public void A_part_at_plus_x_draws_on_the_right_through_the_camera_rig()
    {
        Skip.IfNot(Display.IsAvailable, Display.SkipReason);
        var (engine, rig) = StillCamera.Scene();
        AddGlowingBox(engine, new Vector3(2, 1, 5), new Vector4(1, 0, 0, 1));
        AddGlowingBox(engine, new Vector3(-2, 1, 5), new Vector4(0, 0, 1, 1));
        engine.RunFrame(Dt);

        using var shot = InWindow(renderer =>
        {
            string path = TempPng();
            Assert.True(renderer.Render(engine, capturePath: path));
            return new Shot(path, renderer.Camera);
        });

        Vector2 right = shot.Camera.WorldToScreen(new Vector3(2, 1, 5));
        Vector2 left = shot.Camera.WorldToScreen(new Vector3(-2, 1, 5));
        Assert.True(right.X > Width / 2f && left.X < Width / 2f, $"+x at {right.X}, -x at {left.X}");
        Color r = shot.At(right), l = shot.At(left);
        Assert.True(r.R > 200 && r.B < 60, $"the +x box shows {r.R},{r.G},{r.B}");
        Assert.True(l.B > 200 && l.R < 60, $"the -x box shows {l.R},{l.G},{l.B}");
    }

    [SkippableFact]
    public void The_start_screen_shows_the_level_and_its_play_control()
    {
        Skip.IfNot(Display.IsAvailable, Display.SkipReason);
        using var test = new TestSession(evaluatePoses: true);
        using var shot = InWindow(renderer =>
        {
            var game = new WindowGame(test.Session, renderer, SoundBank.Silent(), new RunSetup());
            return Run(game, 30);
        });

        UiRect play = StartControl(test);
        var box = HudDrawer.Layout(play, Width, Height);
        // Off the label and below the shine: the button's own face colour.
        Color face = shot.At(new Vector2(box.X + box.Width * 0.1f, box.Y + box.Height * 0.75f));
        Color expected = MeshBatcher.ToColor(play.GameObject.GetComponent<UiPanel>()!.Color);

        Assert.True(shot.DistinctColours() > 300, $"only {shot.DistinctColours()} colours: the frame is nearly blank");
        Assert.True(Close(face, expected, 40), $"the play control shows {face.R},{face.G},{face.B} instead of {expected.R},{expected.G},{expected.B}");
    }

    [SkippableFact]
    public void A_running_crowd_is_drawn_where_the_camera_sees_it()
    {
        Skip.IfNot(Display.IsAvailable, Display.SkipReason);
        using var test = new TestSession(evaluatePoses: true);
        // The autoplayer waits up to 6 s on the start screen, then 5 s of play recruit a few members.
        var (with, hidden) = WithAndWithoutCrowd(test, game => Run(game, (6 + 5) * 60));
        using var withCrowd = with;
        using var withoutCrowd = hidden;

        var members = test.Session.Crowd!.Units;
        Assert.True(members.Length > 1, "the autoplayer recruited nobody in 300 frames");
        Assert.True(with.DistinctColours() > 300, $"only {with.DistinctColours()} colours in the frame");
        AssertCrowdShows(with, hidden, members);
    }

    // Each row is a shop pair of the catalogue: the level's index and the road position of the pair's exit.
    [SkippableTheory]
    [InlineData(8, 75f)]
    [InlineData(11, 89f)]
    [InlineData(15, 63f)]
    public void A_crowd_leaving_a_shop_pair_shows_through_the_shops(int level, float exitZ)
    {
        Skip.IfNot(Display.IsAvailable, Display.SkipReason);
        using var test = new TestSession(evaluatePoses: true, startLevel: level);
        var (with, hidden) = WithAndWithoutCrowd(test, game =>
        {
            for (int frame = 0; test.Session.Crowd!.MoveTransform.Position.Z < exitZ; frame++)
            {
                Assert.True(frame < 60 * 60, $"the crowd never reached z {exitZ} in a minute");
                game.Frame(Dt, default);
            }

            // A few frames more: the fade takes a moment, and the frame just after the exit is the one that hid the crowd.
            return Run(game, 10);
        });
        using var withCrowd = with;
        using var withoutCrowd = hidden;

        AssertCrowdShows(with, hidden, test.Session.Crowd!.Units);
    }

    // The mask is drawn only where a label reaches a panel, so a pill over the label's end must find it as surely as
    // one over its middle.
    [SkippableTheory]
    [InlineData(0f)]
    [InlineData(150f)]
    public void A_world_label_behind_a_hud_pill_leaves_the_pill_unchanged(float pillRight)
    {
        Skip.IfNot(Display.IsAvailable, Display.SkipReason);
        var (engine, rig) = StillCamera.Scene();
        var label = StillCamera.AddLabel(engine, new Vector3(0, 1, 5), "+10 x2 -10", 1.2f);
        var labelObject = label.GameObject;
        // A see-through pill, as the coin and level pills are: without the rule the label shows through it.
        var pill = engine.CreateObject("Pill");
        var rect = pill.AddComponent<UiRect>();
        rect.Size = new Vector2(160, 90);
        var panel = pill.AddComponent<UiPanel>();
        panel.Color = new Vector4(0, 0, 0, 0.35f);
        engine.RunFrame(Dt);

        var frames = InWindow(renderer =>
        {
            RigCamera.Apply(renderer.Camera, rig, Width, Height);
            rect.Anchor = (renderer.Camera.WorldToScreen(labelObject.Transform.Position) + new Vector2(pillRight, 0)) / new Vector2(Width, Height);
            string withLabel = TempPng(), without = TempPng(), bare = TempPng(), bareWithout = TempPng();
            Assert.True(renderer.Render(engine, capturePath: withLabel));
            panel.Enabled = false;
            Assert.True(renderer.Render(engine, capturePath: bare));
            label.Enabled = false;
            Assert.True(renderer.Render(engine, capturePath: bareWithout));
            panel.Enabled = true;
            Assert.True(renderer.Render(engine, capturePath: without));
            return (With: new Shot(withLabel, renderer.Camera), Without: new Shot(without, renderer.Camera),
                Bare: new Shot(bare, renderer.Camera), BareWithout: new Shot(bareWithout, renderer.Camera));
        });
        using var with = frames.With;
        using var hidden = frames.Without;
        using var bareWith = frames.Bare;
        using var bareWithout = frames.BareWithout;

        var box = HudDrawer.Layout(rect, Width, Height);
        int changedInside = 0, changedOutside = 0, underPill = 0;
        for (int y = (int)box.Y - 60; y < box.Y + box.Height + 60; y += 2)
        {
            for (int x = 0; x < Width; x += 2)
            {
                var p = new Vector2(x, y);
                bool inside = x > box.X + 3 && x < box.X + box.Width - 3 && y > box.Y + 3 && y < box.Y + box.Height - 3;
                bool changed = !Close(with.At(p), hidden.At(p), 6);
                if (changed && inside)
                    changedInside++;
                else if (changed && (x < box.X - 3 || x > box.X + box.Width + 3))
                    changedOutside++;
                if (inside && !Close(bareWith.At(p), bareWithout.At(p), 6))
                    underPill++;
            }
        }

        Assert.True(changedOutside > 50, $"the label drew only {changedOutside} pixels beside the pill: the fixture shows nothing");
        Assert.True(underPill > 50, $"the label reaches only {underPill} pixels under the pill: the fixture hides nothing");
        Assert.Equal(0, changedInside);
    }

    // The crowd's badge is sized for a few digits; a crowd of 10,000 once ran its number over the rounded ends.
    [SkippableTheory]
    [InlineData("7", false)]
    [InlineData("10000", true)]
    public void A_badge_grows_about_its_centre_to_hold_its_number(string number, bool grows)
    {
        Skip.IfNot(Display.IsAvailable, Display.SkipReason);
        var (engine, _) = StillCamera.Scene();
        var badge = engine.CreateObject("Badge");
        var rect = badge.AddComponent<UiRect>();
        rect.Size = new Vector2(88, 52);
        var colour = new Vector4(0.9f, 0.1f, 0.8f, 1f);
        badge.AddComponent<UiPanel>().Color = colour;
        badge.AddComponent<UiText>().Text = number;
        badge.GetComponent<UiText>()!.FontSize = 36;
        engine.RunFrame(Dt);

        using var shot = InWindow(renderer =>
        {
            string path = TempPng();
            Assert.True(renderer.Render(engine, capturePath: path));
            return new Shot(path, renderer.Camera);
        });

        var box = HudDrawer.Layout(rect, Width, Height);
        Color expected = MeshBatcher.ToColor(colour);
        float middle = box.Y + (box.Height * 0.5f);
        // Just past each side of the authored box, at mid-height: the badge's colour only if it grew, on both sides.
        Color left = shot.At(new Vector2(box.X - 6, middle)), right = shot.At(new Vector2(box.X + box.Width + 6, middle));
        Assert.Equal(grows, Close(left, expected, 30));
        Assert.Equal(grows, Close(right, expected, 30));
    }

    /// <summary>The frame <paramref name="play"/> ends on, played by the expert, and the same moment with every member hidden.</summary>
    private static (Shot With, Shot Without) WithAndWithoutCrowd(TestSession test, Func<WindowGame, Shot> play) => InWindow(renderer =>
    {
        var game = new WindowGame(test.Session, renderer, SoundBank.Silent(), new RunSetup { Skill = PanelPlayer.Expert });
        Shot with = play(game);
        var parts = new List<Throng.Engine.Rendering.Renderer>();
        foreach (var unit in test.Session.Crowd!.Units)
            unit.GameObject.GetComponentsInChildren(parts);
        foreach (var part in parts)
            part.Enabled = false;
        string path = TempPng();
        Assert.True(renderer.Render(test.Session.Engine, capturePath: path));
        return (with, new Shot(path, renderer.Camera));
    });

    /// <summary>At least a tenth of the pixels around the members differ from the same frame without them.</summary>
    private static void AssertCrowdShows(Shot with, Shot hidden, Throng.Game.Units.Unit[] members)
    {
        var (min, max) = ScreenBounds(members, with.Camera);
        int changed = 0, total = 0;
        for (int y = (int)min.Y; y <= (int)max.Y; y += 2)
        {
            for (int x = (int)min.X; x <= (int)max.X; x += 2)
            {
                total++;
                if (!Close(with.At(new Vector2(x, y)), hidden.At(new Vector2(x, y)), 30))
                    changed++;
            }
        }

        Assert.True(total > 0 && changed > total / 10, $"{changed} of {total} pixels around the crowd ({min} to {max}) show it");
    }

    private static void AddGlowingBox(GameEngine engine, Vector3 at, Vector4 colour)
    {
        var box = engine.CreateObject("Box");
        box.Transform.Position = at;
        var mesh = box.AddComponent<MeshRenderer>();
        mesh.Shape = MeshShape.Box;
        mesh.SharedMaterials = [new Material("glow", colour) { Emission = 1 }];
    }

    private static Shot Run(WindowGame game, int frames)
    {
        for (int i = 1; i < frames; i++)
            game.Frame(Dt, default);
        string path = TempPng();
        Assert.True(game.Frame(Dt, default, capturePath: path));
        return new Shot(path, game.Renderer.Camera);
    }

    private static T InWindow<T>(Func<FrameRenderer, T> body)
    {
        using var window = GameWindow.TryOpen(Width, Height, hidden: true, out string? error) ?? throw new InvalidOperationException(error);
        using var renderer = new FrameRenderer(_ => { });
        return body(renderer);
    }

    private static UiRect StartControl(TestSession test)
    {
        foreach (var button in test.Session.Engine.Scene.All<LevelButton>())
        {
            if (button.Command == LevelCommand.StartLevel && button.IsActiveAndEnabled)
                return button.GameObject.GetComponent<UiRect>()!;
        }

        throw new InvalidOperationException("no start control on the start screen");
    }

    private static (Vector2 Min, Vector2 Max) ScreenBounds(Throng.Game.Units.Unit[] members, SceneCamera camera)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var member in members)
        {
            for (float lift = 0.2f; lift <= 1.2f; lift += 0.5f)
            {
                if (camera.TryWorldToScreen(member.Transform.Position + new Vector3(0, lift, 0), out Vector2 p))
                {
                    min = Vector2.Min(min, p);
                    max = Vector2.Max(max, p);
                }
            }
        }

        return (Vector2.Clamp(min, Vector2.Zero, new Vector2(Width - 1, Height - 1)), Vector2.Clamp(max, Vector2.Zero, new Vector2(Width - 1, Height - 1)));
    }

    private static bool Close(Color a, Color b, int tolerance) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) <= tolerance;

    private static string TempPng() => Path.Combine(Path.GetTempPath(), "throng-window-test-" + Guid.NewGuid().ToString("N") + ".png");

    /// <summary>A saved frame, read back through raylib's image loader (no window needed for that).</summary>
    private sealed class Shot : IDisposable
    {
        private readonly Image image;
        private readonly string path;

        public Shot(string path, SceneCamera camera)
        {
            this.path = path;
            image = Raylib.LoadImage(path);
            Assert.Equal(Width, image.Width);
            Assert.Equal(Height, image.Height);
            Camera = camera;
        }

        public SceneCamera Camera { get; }

        public Color At(Vector2 p) => Raylib.GetImageColor(image, Math.Clamp((int)p.X, 0, Width - 1), Math.Clamp((int)p.Y, 0, Height - 1));

        public int DistinctColours()
        {
            var seen = new HashSet<int>();
            for (int y = 0; y < Height; y += 2)
            {
                for (int x = 0; x < Width; x += 2)
                {
                    Color c = Raylib.GetImageColor(image, x, y);
                    seen.Add(c.R << 16 | c.G << 8 | c.B);
                }
            }

            return seen.Count;
        }

        public void Dispose()
        {
            Raylib.UnloadImage(image);
            File.Delete(path);
        }
    }
}
