/*
 * Renders real frames in a hidden 540 by 960 window, saves them as PNG files and checks their
 * pixels. A test builds a small scene or a whole game session, then hands a body to InWindow,
 * which opens the window and renderer, runs the body and closes both before returning. The body
 * returns Shot objects, which hold the loaded picture and the camera, so the checks run after the
 * window is gone. Most tests compare frames that differ in one thing only, and also assert that
 * the difference is visible somewhere, so a blank frame cannot pass. Tests own their shots and
 * must dispose them, which also deletes the files.
 */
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
using Throng.Engine.Objects;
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
    /// <summary>
    /// Saved frames must have exactly this size: Shot asserts it and clamps its reads to it.
    /// HudDrawer.Layout is given the same numbers, so a layout box can be used directly as pixel
    /// positions in the picture.
    /// </summary>
    private const int Width = 540, Height = 960;
    /// <summary>
    /// With a step of a sixtieth of a second, frame counts read as game time: 60 frames are one
    /// second, and (6 + 5) * 60 = 660 frames are eleven.
    /// </summary>
    private const float Dt = 1f / 60f;

    // A HUD picture holds its layers premultiplied in 8 bits, so a text over a see-through pill may come out a level or
    // two off in a channel.
    private const int PictureRounding = 6;

    /// <summary>
    /// Guards against a mirrored picture. The two boxes differ only in the sign of x and in colour,
    /// so a flipped axis would swap red and blue.
    /// </summary>
    [SkippableFact]
    public void A_part_at_plus_x_draws_on_the_right_through_the_camera_rig()
    {
        // The skip throws, so it has to come before InWindow, which fails with an exception where
        // no window can be opened.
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

        // Both halves are needed: the projected points must lie on the correct sides of the middle
        // (x = 270), and the pixels found there must have the right colours. A projection and a
        // drawing that disagree fail the second half.
        Vector2 right = shot.Camera.WorldToScreen(new Vector3(2, 1, 5));
        Vector2 left = shot.Camera.WorldToScreen(new Vector3(-2, 1, 5));
        Assert.True(right.X > Width / 2f && left.X < Width / 2f, $"+x at {right.X}, -x at {left.X}");
        Color r = shot.At(right), l = shot.At(left);
        // Pure red would be 255,0,0. The limits accept red down to 201 and blue up to 59, and
        // green is not checked.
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
            // Half a second of game time: 29 plain frames, then the one that is saved.
            return Run(game, 30);
        });

        // The control is looked up in the live scene, so the test follows the button's own size,
        // place and colour rather than fixed pixels.
        UiRect play = StartControl(test);
        var box = HudDrawer.Layout(play, Width, Height);
        // Off the label and below the shine: the button's own face colour.
        Color face = shot.At(new Vector2(box.X + box.Width * 0.1f, box.Y + box.Height * 0.75f));
        Color expected = MeshBatcher.ToColor(play.GameObject.GetComponent<UiPanel>()!.Color);

        // The colour count comes first, so a blank frame is reported as such and not as a button
        // of the wrong colour.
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
        // A deconstruction cannot declare its variables with using, so these second names exist
        // only to dispose both shots at the end of the test.
        using var withCrowd = with;
        using var withoutCrowd = hidden;

        // The units are read after both captures. No game frame runs between or after them, so the
        // transforms still match the saved pictures.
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
            // Plays until the crowd's z reaches the exit. The limit of 60 * 60 = 3600 frames, one
            // minute of game time, turns a crowd that stops on the way into a failure instead of
            // an endless loop.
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
            // The camera is set from the rig by hand because the pill is placed from the label's
            // screen position, which is needed before the first Render.
            RigCamera.Apply(renderer.Camera, rig, Width, Height);
            // An anchor is a fraction of the window, so the pixel position is divided by its size.
            // The row with 150 moves the pill 150 / 540, about 0.28 of the width, to the right of
            // the label's own position.
            rect.Anchor = (renderer.Camera.WorldToScreen(labelObject.Transform.Position) + new Vector2(pillRight, 0)) / new Vector2(Width, Height);
            // Four frames of one still scene: label and pill, label alone, neither, pill alone.
            // One switch is flipped between captures and RunFrame is not called again, so nothing
            // else can account for a changed pixel.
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
        // Samples every second pixel in a band across the full width, from 60 pixels above the
        // pill to 60 below it.
        for (int y = (int)box.Y - 60; y < box.Y + box.Height + 60; y += 2)
        {
            for (int x = 0; x < Width; x += 2)
            {
                var p = new Vector2(x, y);
                // The box is shrunk by 3 pixels on each side, because blended edge pixels belong
                // clearly to neither region. With a box from x = 100 to 260, columns 104 to 256
                // can be inside, those below 97 or above 263 count as outside, and the rest are
                // ignored.
                bool inside = x > box.X + 3 && x < box.X + box.Width - 3 && y > box.Y + 3 && y < box.Y + box.Height - 3;
                bool changed = !Close(with.At(p), hidden.At(p), 6);
                if (changed && inside)
                    changedInside++;
                else if (changed && (x < box.X - 3 || x > box.X + box.Width + 3))
                    changedOutside++;
                // The same region with the pill switched off in both frames. It shows that the
                // label really runs beneath the pill; without it, zero changes inside could merely
                // mean the label lies elsewhere.
                if (inside && !Close(bareWith.At(p), bareWithout.At(p), 6))
                    underPill++;
            }
        }

        // The two fixture checks come before the real one, so a label that is missing or misplaced
        // fails with its own message instead of letting the zero below pass.
        Assert.True(changedOutside > 50, $"the label drew only {changedOutside} pixels beside the pill: the fixture shows nothing");
        Assert.True(underPill > 50, $"the label reaches only {underPill} pixels under the pill: the fixture hides nothing");
        Assert.Equal(0, changedInside);
    }

    // A steady HUD is laid from finished pictures from its second frame on; they must show what drawing it showed.
    [SkippableFact]
    public void A_steady_hud_laid_from_its_pictures_looks_as_drawn()
    {
        Skip.IfNot(Display.IsAvailable, Display.SkipReason);
        var (engine, _) = StillCamera.Scene();
        var hud = SampleHud(engine);
        engine.RunFrame(Dt);

        var frames = InWindow(renderer =>
        {
            string drawn = TempPng(), laid = TempPng();
            Assert.True(renderer.Render(engine, capturePath: drawn));
            // The count is read right after the first Render, since later frames change it. It
            // must be 0 then, or the "drawn" picture would itself be laid from the atlas and the
            // comparison would prove nothing.
            int atFirst = renderer.HudItemsFromAtlas;
            renderer.Render(engine);
            Assert.True(renderer.Render(engine, capturePath: laid));
            return (Drawn: new Shot(drawn, renderer.Camera), Laid: new Shot(laid, renderer.Camera), AtFirst: atFirst, Later: renderer.HudItemsFromAtlas);
        });
        using var drawnShot = frames.Drawn;
        using var laidShot = frames.Laid;

        Assert.Equal(0, frames.AtFirst);
        // By the third frame all four sample elements must come from the atlas; a single one still
        // being drawn fails here.
        Assert.Equal(hud.Count, frames.Later);
        int differing = 0, worst = 0;
        // Looks at every pixel, 540 * 960 = 518,400 of them, where the other tests take every
        // second one, so a fault one pixel wide cannot slip between samples.
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                Color a = drawnShot.At(new Vector2(x, y)), b = laidShot.At(new Vector2(x, y));
                // The differences of the three channels are summed: two levels off in each gives 6
                // and passes, 7 is counted.
                int d = Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
                worst = Math.Max(worst, d);
                if (d > PictureRounding)
                    differing++;
            }
        }

        Assert.True(differing == 0, $"{differing} pixels differ by more than {PictureRounding} between the drawn and the laid HUD (worst {worst})");
    }

    // Each row changes one thing about one element after it has stood still: the next frame must show the change,
    // exactly as a frame that drew the changed element at once.
    [SkippableTheory]
    [InlineData("text")]
    [InlineData("text colour")]
    [InlineData("panel colour")]
    [InlineData("outline")]
    [InlineData("pressed")]
    [InlineData("size")]
    [InlineData("shape")]
    public void A_hud_element_that_changes_shows_the_change_the_next_frame(string change)
    {
        Skip.IfNot(Display.IsAvailable, Display.SkipReason);
        var (engine, _) = StillCamera.Scene();
        var hud = SampleHud(engine);
        // Index 3 is the button in the order SampleHud returns, the one sample element that has a
        // panel, a text and a button component.
        GameObject button = hud[3];
        // Switches one property between two values. The off values for text, panel colour,
        // outline, size and roundness repeat what SampleHud sets, so keep them in step. A name
        // without a case changes nothing, and the test then fails because fresh and steady look
        // alike.
        void Change(bool on)
        {
            switch (change)
            {
                case "text": button.GetComponent<UiText>()!.Text = on ? "GO!" : "GO"; break;
                case "text colour": button.GetComponent<UiText>()!.Color = on ? new Vector4(1, 0.2f, 0.2f, 1) : Vector4.One; break;
                case "panel colour": button.GetComponent<UiPanel>()!.Color = on ? new Vector4(0.9f, 0.3f, 0.1f, 1) : new Vector4(0.2f, 0.7f, 0.3f, 1); break;
                case "outline": button.GetComponent<UiPanel>()!.OutlineColor = on ? new Vector4(1, 1, 0, 1) : new Vector4(1, 1, 1, 1); break;
                case "pressed": button.GetComponent<UiButton>()!.IsPressed = on; break;
                case "size": button.GetComponent<UiRect>()!.Size = on ? new Vector2(190, 64) : new Vector2(180, 64); break;
                case "shape": button.GetComponent<UiPanel>()!.Roundness = on ? 1f : 0.5f; break;
            }
        }

        var frames = InWindow(renderer =>
        {
            string fresh = TempPng(), steady = TempPng(), changed = TempPng();
            // The reference comes first: on a new renderer there is no earlier picture of the
            // button, so this frame shows the changed element as drawn.
            Change(true);
            engine.RunFrame(Dt);
            Assert.True(renderer.Render(engine, capturePath: fresh));
            // Back to the plain button for three renders, until the whole HUD is laid from
            // pictures. The count below confirms it; otherwise there would be no old picture that
            // the next frame could wrongly reuse.
            Change(false);
            engine.RunFrame(Dt);
            renderer.Render(engine);
            renderer.Render(engine);
            Assert.True(renderer.Render(engine, capturePath: steady));
            Assert.Equal(hud.Count, renderer.HudItemsFromAtlas);
            // Only one Render follows the change. A further one would let a picture that is
            // refreshed a frame late go unnoticed.
            Change(true);
            engine.RunFrame(Dt);
            Assert.True(renderer.Render(engine, capturePath: changed));
            return (Fresh: new Shot(fresh, renderer.Camera), Steady: new Shot(steady, renderer.Camera), Changed: new Shot(changed, renderer.Camera));
        });
        using var freshShot = frames.Fresh;
        using var steadyShot = frames.Steady;
        using var changedShot = frames.Changed;

        // The first count compares fresh with steady and proves the change is visible; the second
        // compares fresh with changed and must be zero. A stale button would look like steady and
        // raise the second count by about as much as the first.
        int unlike = 0, stale = 0;
        for (int y = 0; y < Height; y += 2)
        {
            for (int x = 0; x < Width; x += 2)
            {
                var p = new Vector2(x, y);
                if (!Close(freshShot.At(p), steadyShot.At(p), PictureRounding))
                    unlike++;
                if (!Close(freshShot.At(p), changedShot.At(p), PictureRounding))
                    stale++;
            }
        }

        Assert.True(unlike > 20, $"the change shows in only {unlike} pixels: the fixture changes nothing");
        Assert.Equal(0, stale);
    }

    // A counter that holds each number a few frames fills the pictures' texture many times over: each time it starts
    // again, and the HUD must still show what it holds.
    [SkippableFact]
    public void A_hud_whose_pictures_fill_their_texture_again_and_again_still_shows_its_state()
    {
        Skip.IfNot(Display.IsAvailable, Display.SkipReason);
        var (engine, _) = StillCamera.Scene();
        var hud = SampleHud(engine);
        // The pill's text, which SampleHud sets to "1234". The last value set below must be the
        // same text, because the final frame is compared with the first.
        UiText counter = hud[0].GetComponent<UiText>()!;

        var frames = InWindow(renderer =>
        {
            string fresh = TempPng(), later = TempPng();
            engine.RunFrame(Dt);
            Assert.True(renderer.Render(engine, capturePath: fresh));
            // 150 numbers held for three renders each make 450 frames. Three is what the steady
            // HUD test needs before its elements are laid from pictures, so each number gets the
            // chance to be stored.
            for (int n = 0; n < 150; n++)
            {
                counter.Text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
                for (int i = 0; i < 3; i++)
                    renderer.Render(engine);
            }

            // Two renders without a capture let the HUD settle again, so the saved third frame is
            // laid from pictures. The count returned with it is checked against all four elements.
            counter.Text = "1234";
            renderer.Render(engine);
            renderer.Render(engine);
            Assert.True(renderer.Render(engine, capturePath: later));
            return (Fresh: new Shot(fresh, renderer.Camera), Later: new Shot(later, renderer.Camera), Laid: renderer.HudItemsFromAtlas);
        });
        using var freshShot = frames.Fresh;
        using var laterShot = frames.Later;

        Assert.Equal(hud.Count, frames.Laid);
        int differing = 0;
        for (int y = 0; y < Height; y += 2)
        {
            for (int x = 0; x < Width; x += 2)
            {
                if (!Close(freshShot.At(new Vector2(x, y)), laterShot.At(new Vector2(x, y)), PictureRounding))
                    differing++;
            }
        }

        Assert.Equal(0, differing);
    }

    // A see-through pill with an outline and a shadowed text, a coin, a star, and a button with its label.
    private static List<GameObject> SampleHud(GameEngine engine)
    {
        // Gives each element a rect with an anchor as a fraction of the window and a size; the
        // caller adds what is to be seen.
        GameObject Element(string name, Vector2 anchor, Vector2 size)
        {
            var element = engine.CreateObject(name);
            var rect = element.AddComponent<UiRect>();
            rect.Anchor = anchor;
            rect.Size = size;
            return element;
        }

        var pill = Element("Pill", new Vector2(0.3f, 0.1f), new Vector2(200, 70));
        var pillPanel = pill.AddComponent<UiPanel>();
        pillPanel.Color = new Vector4(0, 0, 0, 0.35f);
        pillPanel.OutlineColor = new Vector4(1, 1, 1, 0.6f);
        pillPanel.Roundness = 1f;
        // The texture test returns its counter to exactly this text, so change both together.
        pill.AddComponent<UiText>().Text = "1234";
        var coin = Element("Coin", new Vector2(0.75f, 0.1f), new Vector2(60, 60));
        var coinPanel = coin.AddComponent<UiPanel>();
        coinPanel.Shape = UiShape.Coin;
        coinPanel.Color = new Vector4(1, 0.8f, 0.1f, 1);
        var star = Element("Star", new Vector2(0.5f, 0.25f), new Vector2(70, 70));
        var starPanel = star.AddComponent<UiPanel>();
        starPanel.Shape = UiShape.Star;
        starPanel.Color = new Vector4(1, 0.85f, 0.2f, 1);
        starPanel.OutlineColor = new Vector4(1, 1, 1, 1);
        var button = Element("Button", new Vector2(0.5f, 0.8f), new Vector2(180, 64));
        var buttonPanel = button.AddComponent<UiPanel>();
        buttonPanel.Color = new Vector4(0.2f, 0.7f, 0.3f, 1);
        buttonPanel.OutlineColor = new Vector4(1, 1, 1, 1);
        buttonPanel.Roundness = 0.5f;
        // Needed by the "pressed" row, which flips IsPressed on this component.
        button.AddComponent<UiButton>();
        var label = button.AddComponent<UiText>();
        label.Text = "GO";
        label.FontSize = 40;
        // The order matters: tests take the pill as index 0 and the button as index 3. They
        // compare the list's count with HudItemsFromAtlas, so an element added here must be one
        // that counter includes.
        return [pill, coin, star, button];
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
        // "7" must leave both points free of the badge's colour and "10000" must cover both.
        // Checking both sides separates growth about the centre from growth to one side only.
        Assert.Equal(grows, Close(left, expected, 30));
        Assert.Equal(grows, Close(right, expected, 30));
    }

    /// <summary>The frame <paramref name="play"/> ends on, played by the expert, and the same moment with every member hidden.</summary>
    private static (Shot With, Shot Without) WithAndWithoutCrowd(TestSession test, Func<WindowGame, Shot> play) => InWindow(renderer =>
    {
        var game = new WindowGame(test.Session, renderer, SoundBank.Silent(), new RunSetup { Skill = PanelPlayer.Expert });
        Shot with = play(game);
        var parts = new List<Throng.Engine.Rendering.Renderer>();
        // Gathers the renderers of each unit and its children, then switches off only those. The
        // units stay in the scene with their positions, which AssertCrowdShows still needs.
        foreach (var unit in test.Session.Crowd!.Units)
            unit.GameObject.GetComponentsInChildren(parts);
        foreach (var part in parts)
            part.Enabled = false;
        string path = TempPng();
        // Renders directly instead of through game.Frame, which would advance the session and move
        // more than the crowd's visibility.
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

        // A total of zero means no member was on screen, and that fails too. The division is
        // whole: of 95 samples, 95 / 10 = 9, so at least 10 must differ.
        Assert.True(total > 0 && changed > total / 10, $"{changed} of {total} pixels around the crowd ({min} to {max}) show it");
    }

    private static void AddGlowingBox(GameEngine engine, Vector3 at, Vector4 colour)
    {
        var box = engine.CreateObject("Box");
        box.Transform.Position = at;
        var mesh = box.AddComponent<MeshRenderer>();
        mesh.Shape = MeshShape.Box;
        // Material is the engine's type through the alias at the top, as Raylib_cs has one of the
        // same name. The emission makes the box show its own colour, which the pixel checks rely
        // on.
        mesh.SharedMaterials = [new Material("glow", colour) { Emission = 1 }];
    }

    /// <summary>
    /// Plays the given number of frames and saves the last one. The loop starts at 1 to leave room
    /// for the captured frame, so a count of 1 plays that frame alone.
    /// </summary>
    private static Shot Run(WindowGame game, int frames)
    {
        for (int i = 1; i < frames; i++)
            game.Frame(Dt, default);
        string path = TempPng();
        Assert.True(game.Frame(Dt, default, capturePath: path));
        return new Shot(path, game.Renderer.Camera);
    }

    /// <summary>
    /// Turns a window that fails to open into an exception carrying its error. Locals are disposed
    /// in reverse order, so the renderer releases its resources while the window still exists. The
    /// result must therefore not need either; a Shot has already loaded its picture by then.
    /// </summary>
    private static T InWindow<T>(Func<FrameRenderer, T> body)
    {
        using var window = GameWindow.TryOpen(Width, Height, hidden: true, out string? error) ?? throw new InvalidOperationException(error);
        using var renderer = new FrameRenderer(_ => { });
        return body(renderer);
    }

    /// <summary>
    /// Returns the first start button that is active and enabled; one that is present but switched
    /// off is passed over. Throws when there is none, so a missing control is not mistaken for a
    /// wrong colour.
    /// </summary>
    private static UiRect StartControl(TestSession test)
    {
        foreach (var button in test.Session.Engine.Scene.All<LevelButton>())
        {
            if (button.Command == LevelCommand.StartLevel && button.IsActiveAndEnabled)
                return button.GameObject.GetComponent<UiRect>()!;
        }

        throw new InvalidOperationException("no start control on the start screen");
    }

    /// <summary>
    /// Projects three points per member, at heights of about 0.2, 0.7 and 1.2 above its position,
    /// and returns the rectangle around those that project. Points the camera cannot project are
    /// left out.
    /// </summary>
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

        // Clamping keeps the samples inside the picture. If nothing projected, min becomes the
        // bottom right corner and max the top left, so the caller's loops do not run and its total
        // stays 0.
        return (Vector2.Clamp(min, Vector2.Zero, new Vector2(Width - 1, Height - 1)), Vector2.Clamp(max, Vector2.Zero, new Vector2(Width - 1, Height - 1)));
    }

    /// <summary>
    /// Compares the sum of the three channel differences, not each channel, and ignores alpha. The
    /// limit is inclusive: 10,10,10 and 12,12,12 differ by 6 and are close at 6.
    /// </summary>
    private static bool Close(Color a, Color b, int tolerance) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) <= tolerance;

    /// <summary>
    /// A new GUID for each call keeps the several captures of one test apart. The Shot that loads
    /// the file deletes it.
    /// </summary>
    private static string TempPng() => Path.Combine(Path.GetTempPath(), "throng-window-test-" + Guid.NewGuid().ToString("N") + ".png");

    /// <summary>A saved frame, read back through raylib's image loader (no window needed for that).</summary>
    private sealed class Shot : IDisposable
    {
        /// <summary>
        /// The pixels lie in raylib's own memory, which the garbage collector does not free, so
        /// Dispose has to unload them.
        /// </summary>
        private readonly Image image;
        private readonly string path;

        public Shot(string path, SceneCamera camera)
        {
            this.path = path;
            image = Raylib.LoadImage(path);
            // A picture that could not be loaded has width 0 and fails here, before a pixel is
            // read from it.
            Assert.Equal(Width, image.Width);
            Assert.Equal(Height, image.Height);
            Camera = camera;
        }

        public SceneCamera Camera { get; }

        /// <summary>
        /// Drops the fraction and clamps to the picture, so a point off the screen reads the
        /// nearest edge pixel: (-3, 970.6) reads (0, 959).
        /// </summary>
        public Color At(Vector2 p) => Raylib.GetImageColor(image, Math.Clamp((int)p.X, 0, Width - 1), Math.Clamp((int)p.Y, 0, Height - 1));

        public int DistinctColours()
        {
            var seen = new HashSet<int>();
            for (int y = 0; y < Height; y += 2)
            {
                for (int x = 0; x < Width; x += 2)
                {
                    Color c = Raylib.GetImageColor(image, x, y);
                    // Packs the three channels into one int, so equal colours give equal keys:
                    // 255,0,0 becomes 255 * 65536 = 16711680. Alpha is left out.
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
