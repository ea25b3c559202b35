/*
 * Runs a fixed number of frames of a made-up scene in a real window, saves the last one as a PNG
 * and prints timings, so that drawing cost can be measured and looked at. Run opens the window
 * around Loop, which for each frame queues the world and figures in the batcher, draws them
 * between camera.Begin and camera.End, then lays labels and HUD over them in screen pixels. The
 * scene depends on the frame number alone, not on the clock, so runs with equal settings and
 * window size pose the same pictures. Loop records stopwatch readings along the way, and Report
 * turns them into medians once the frames are done.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Throng.Desktop.Audio;

namespace Throng.Desktop.Rendering;

/// <summary>Throwaway check of the drawing toolkit: a road, a running crowd, gates and a HUD.</summary>
internal static class RenderSpike
{
    /// <summary>
    /// Sizes the timing arrays. It must stay above 20: Report drops the first 10 frames, and the
    /// allocation count starts at frame 20.
    /// </summary>
    private const int Frames = 120;

    // Switches for measuring: crowd size, hands on the figures, depth beyond which heads use
    // the 12-vertex sphere, the batcher's flush interval, a close-up camera, a smaller window.
    private static readonly int Figures = Setting("SPIKE_FIGURES", 300);
    /// <summary>
    /// Only the value 1 turns this on; any other number counts as off.
    /// </summary>
    private static readonly bool Hands = Setting("SPIKE_HANDS", 0) == 1;
    /// <summary>
    /// Read as a whole number, so a fractional depth falls back to 11.
    /// </summary>
    private static readonly float LodDepth = Setting("SPIKE_LOD", 11);
    private static readonly int FlushEvery = Setting("SPIKE_FLUSH", 10_000);
    private static readonly bool Close = Setting("SPIKE_CLOSE", 0) == 1;
    /// <summary>
    /// Divides the window's sides, so zero or a negative setting is raised to 1.
    /// </summary>
    private static readonly int Shrink = Math.Max(1, Setting("SPIKE_DIV", 1));

    private static readonly Color[] Hats = [new(235, 70, 80, 255), new(255, 196, 40, 255), new(255, 130, 40, 255), new(80, 200, 110, 255), new(170, 100, 230, 255)];
    private static readonly Color[] Skins = [new(255, 214, 180, 255), new(236, 188, 150, 255), new(198, 140, 100, 255), new(140, 96, 70, 255)];

    /// <summary>
    /// Returns 2 when there is no display to open a window on, otherwise 0. A PNG that can't be
    /// written is only reported on the console and doesn't change the result.
    /// </summary>
    public static int Run(string pngPath)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("spike: no DISPLAY; run under xvfb-run");
            return 2;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540 / Shrink, 960 / Shrink, "throng spike");
        // Zero means no frame cap; with one, the frame times would include waiting.
        Raylib.SetTargetFPS(0);
        // Loop is a method of its own so that its using variables release their GPU resources
        // before CloseWindow takes the graphics context away.
        int result = Loop(pngPath);
        Raylib.CloseWindow();
        return result;
    }

    private static int Loop(string pngPath)
    {
        using var shader = LitShader.Load();
        using var batcher = new MeshBatcher(shader) { FlushEveryVertices = FlushEvery };
        using var ui = new Ui(Ui.DefaultAssetDirectory, Console.Error.WriteLine);
        using var sounds = SoundBank.Open(Console.Error.WriteLine);
        // Per frame, the milliseconds since the frame began at the end of building, of 3D drawing
        // and of the HUD. They are running totals, so Report subtracts neighbours to get each
        // phase.
        var phases = new double[Frames, 3];
        var camera = new SceneCamera();
        var times = new double[Frames];
        long allocatedBefore = 0, allocated = 0;
        var stopwatch = new Stopwatch();

        for (int frame = 0; frame < Frames && !Raylib.WindowShouldClose(); frame++)
        {
            // Counting starts here so that start-up allocations, such as first-use caches and
            // compilation, stay out of the figure.
            if (frame == 20)
                allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            stopwatch.Restart();
            // Steps 1/60 s per frame whatever the real speed: t goes from 2 to about 3.98, and the
            // crowd runs from z = 12 to 23.9 at 6 units a second.
            float t = 2f + frame / 60f, crowdZ = t * 6f;
            ui.BeginFrame();
            if (Close)
                camera.Set(new Vector3(1.2f, 1.6f, crowdZ - 5.2f), new Vector3(-0.1f, -0.25f, 1), Vector3.UnitY, 40, ui.Width, ui.Height);
            else
                camera.Set(new Vector3(0, 6.6f, crowdZ - 10f), new Vector3(0, -0.37f, 1), Vector3.UnitY, 56, ui.Width, ui.Height);
            if (frame == 1)
                sounds.Play(SoundId.Coin);

            AddWorld(batcher, crowdZ, t);
            for (int i = 0; i < Figures; i++)
                AddFigure(batcher, camera, i, crowdZ, t);
            phases[frame, 0] = stopwatch.Elapsed.TotalMilliseconds;

            Raylib.BeginDrawing();
            // Drawn first, so that the world covers it.
            SkyBackdrop.Draw(camera, new Color(64, 140, 236, 255), SceneLighting.Daylight.FogColor);
            camera.Begin();
            batcher.Flush(camera);
            camera.End();
            phases[frame, 1] = stopwatch.Elapsed.TotalMilliseconds;
            DrawLabels(ui, camera, crowdZ);
            DrawHud(ui, camera, crowdZ, batcher.LastFlush);
            phases[frame, 2] = stopwatch.Elapsed.TotalMilliseconds;
            // The picture must be taken before EndDrawing, which swaps the buffers and may leave
            // the finished frame unreadable.
            if (frame == Frames - 1)
            {
                // Read before saving, so that the capture's own allocations aren't counted.
                allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                Console.WriteLine(ScreenCapture.SavePng(pngPath) ? $"saved {Path.GetFullPath(pngPath)}" : $"could not write {pngPath}");
                CheckProjection(camera);
            }

            Raylib.EndDrawing();
            // Includes the buffer swap and, in the last frame, saving the PNG; that one slow value
            // hardly moves a median.
            times[frame] = stopwatch.Elapsed.TotalMilliseconds;
        }

        Report(batcher, times, allocated, phases);
        return 0;
    }

    private static void AddWorld(MeshBatcher b, float crowdZ, float t)
    {
        // Snaps to steps of 10, two 5-unit strips, so the lane marks and the alternating curb
        // colours stay put on the ground as the crowd advances. At crowdZ = 23.9 it gives 0, which
        // leaves over 20 units of road behind the crowd.
        float start = MathF.Floor(crowdZ / 10f) * 10f - 20f;
        // 0.4 high and centred at -0.2, which puts the road's surface at y = 0, where the feet
        // are.
        b.Add(MeshKind.Box, Matrix4x4.CreateScale(7f, 0.4f, 220f) * Matrix4x4.CreateTranslation(0, -0.2f, start + 110f), new Color(168, 176, 196, 255));
        b.Add(MeshKind.Plane, Matrix4x4.CreateScale(400f, 1f, 400f) * Matrix4x4.CreateTranslation(0, -0.25f, start + 150f), new Color(132, 214, 108, 255));
        for (int i = 0; i < 40; i++)
        {
            float z = start + i * 5f;
            // The top lies at y = 0.015, just above the road, so the two surfaces don't flicker
            // through each other.
            b.Add(MeshKind.Box, Matrix4x4.CreateScale(0.18f, 0.02f, 2.2f) * Matrix4x4.CreateTranslation(0, 0.005f, z), new Color(250, 250, 255, 255));
            for (int side = -1; side <= 1; side += 2)
            {
                Color curb = (i & 1) == 0 ? new Color(240, 86, 86, 255) : new Color(250, 250, 250, 255);
                b.Add(MeshKind.Box, Matrix4x4.CreateScale(0.35f, 0.3f, 5f) * Matrix4x4.CreateTranslation(side * 3.6f, -0.05f, z), curb);
                if (i % 3 == 0)
                    AddTree(b, new Vector3(side * (6.5f + (i * 7 % 5)), 0, z + 1.5f));
            }
        }

        // The next multiple of 40 strictly ahead of the crowd: 40 for every crowdZ from 0 up to
        // 40. DrawLabels repeats this formula to put its text on the gates, so change both
        // together.
        float gateZ = MathF.Floor(crowdZ / 40f) * 40f + 40f;
        for (int g = 0; g < 2; g++)
        {
            float z = gateZ + g * 40f;
            // Alpha 150 makes the panels see-through, so they need blending, unlike the posts and
            // the beam.
            b.Add(MeshKind.Quad, Matrix4x4.CreateScale(3.3f, 2.2f, 1f) * Matrix4x4.CreateTranslation(-1.72f, 1.1f, z), new Color(70, 150, 255, 150));
            b.Add(MeshKind.Quad, Matrix4x4.CreateScale(3.3f, 2.2f, 1f) * Matrix4x4.CreateTranslation(1.72f, 1.1f, z), new Color(255, 96, 110, 150));
            for (int p = -1; p <= 1; p++)
                b.Add(MeshKind.Cylinder, Matrix4x4.CreateScale(0.22f, 2.5f, 0.22f) * Matrix4x4.CreateTranslation(p * 3.45f, 1.25f, z), new Color(250, 250, 255, 255));
            b.Add(MeshKind.Box, Matrix4x4.CreateScale(7.2f, 0.22f, 0.22f) * Matrix4x4.CreateTranslation(0, 2.5f, z), new Color(250, 250, 255, 255));
        }

        for (int c = 0; c < 8; c++)
        {
            var at = new Vector3(MathF.Sin(c * 1.3f) * 2.2f, 0.55f, crowdZ + 6f + c * 2.5f);
            // Matrices apply from left to right: flatten the cylinder, stand it on its edge, spin
            // it about the vertical, then move it. Spinning before the tilt would turn it about
            // its own axis and hardly show.
            Matrix4x4 coin = Matrix4x4.CreateScale(0.55f, 0.1f, 0.55f) * Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateRotationY(t * 3f + c) * Matrix4x4.CreateTranslation(at);
            b.Add(MeshKind.Cylinder, coin, new Color(255, 200, 40, 255));
            BlobShadows.Add(b, at, 0.5f, 0.25f);
        }
    }

    private static void AddTree(MeshBatcher b, Vector3 at)
    {
        b.Add(MeshKind.Cylinder, Matrix4x4.CreateScale(0.35f, 1.2f, 0.35f) * Matrix4x4.CreateTranslation(at + new Vector3(0, 0.6f, 0)), new Color(150, 100, 70, 255));
        b.Add(MeshKind.Cone, Matrix4x4.CreateScale(2.2f, 2.8f, 2.2f) * Matrix4x4.CreateTranslation(at + new Vector3(0, 2.4f, 0)), new Color(70, 170, 90, 255));
    }

    private static void AddFigure(MeshBatcher b, SceneCamera camera, int i, float crowdZ, float t)
    {
        // The turn between neighbours is the golden angle, and the radius grows with the square
        // root of i, which spreads figures evenly over a disc. Figure 299 stands about 3.29 from
        // the centre, inside the road's half width of 3.5; from about 340 figures on, the crowd
        // overhangs it.
        float angle = i * 2.39996f, radius = 0.19f * MathF.Sqrt(i + 0.5f);
        var feet = new Vector3(MathF.Cos(angle) * radius, 0, crowdZ + MathF.Sin(angle) * radius);
        // The offset per figure keeps the crowd from running in step.
        float phase = t * 11f + i * 0.37f, swing = MathF.Sin(phase) * 0.75f;
        // The body rises when the legs pass each other (swing 0) and is lowest at full stride, so
        // it bobs twice per cycle.
        Matrix4x4 root = Matrix4x4.CreateRotationY(MathF.Sin(i * 1.7f + t) * 0.12f)
                       * Matrix4x4.CreateTranslation(feet + new Vector3(0, MathF.Abs(MathF.Cos(phase)) * 0.06f, 0));
        Color hat = Hats[i % Hats.Length], skin = Skins[i * 7 % Skins.Length];
        var top = new Color(62, 132, 245, 255);
        var pants = new Color(44, 56, 110, 255);
        var boots = new Color(64, 48, 44, 255);

        for (int side = -1; side <= 1; side += 2)
        {
            // Parts hang below the joint's origin, so rotating before moving to hip height swings
            // the leg from its top. The side's sign sends the two legs opposite ways.
            Matrix4x4 hip = Matrix4x4.CreateRotationX(swing * side) * Matrix4x4.CreateTranslation(side * 0.075f, 0.42f, 0) * root;
            b.Add(MeshKind.Box, Part(0.11f, 0.34f, 0.12f, 0, -0.17f, 0) * hip, pants);
            b.Add(MeshKind.Box, Part(0.13f, 0.08f, 0.19f, 0, -0.34f, 0.03f) * hip, boots);
            // The negated swing moves each arm against the leg on its own side, a little less far.
            Matrix4x4 shoulder = Matrix4x4.CreateRotationX(-swing * side * 0.8f) * Matrix4x4.CreateTranslation(side * 0.205f, 0.72f, 0) * root;
            b.Add(MeshKind.Box, Part(0.09f, 0.28f, 0.09f, 0, -0.13f, 0) * shoulder, top);
            if (Hands)
                b.Add(MeshKind.Box, Part(0.08f, 0.08f, 0.08f, 0, -0.3f, 0) * shoulder, skin);
        }

        // Leans the torso, head and hat forward about hip height; arms and legs hang from root and
        // don't lean.
        Matrix4x4 chest = Matrix4x4.CreateRotationX(0.14f) * Matrix4x4.CreateTranslation(0, 0.42f, 0) * root;
        b.Add(MeshKind.Box, Part(0.32f, 0.34f, 0.2f, 0, 0.17f, 0) * chest, top);
        MeshKind head = camera.Depth(feet) < LodDepth ? MeshKind.Sphere : MeshKind.SphereLow;
        b.Add(head, Part(0.31f, 0.3f, 0.31f, 0, 0.49f, 0.01f) * chest, skin);
        b.Add(MeshKind.Cylinder, Part(0.27f, 0.09f, 0.27f, 0, 0.64f, -0.01f) * chest, hat);
        // Placed at feet rather than root, so the shadow stays on the ground while the body bobs.
        BlobShadows.Add(b, feet, 0.48f, 0.3f);
    }

    /// <summary>
    /// An unset variable or one that isn't a whole number gives the fallback; negative numbers pass
    /// through.
    /// </summary>
    private static int Setting(string name, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : fallback;

    /// <summary>
    /// Scales first, so the offset is in the joint's units and isn't stretched by the part's size.
    /// </summary>
    private static Matrix4x4 Part(float sx, float sy, float sz, float x, float y, float z) =>
        Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateTranslation(x, y, z);

    private static void DrawLabels(Ui ui, SceneCamera camera, float crowdZ)
    {
        float gateZ = MathF.Floor(crowdZ / 40f) * 40f + 40f;
        // Far gate first, so the nearer gate's labels end up on top.
        for (int g = 1; g >= 0; g--)
        {
            float z = gateZ + g * 40f;
            for (int side = -1; side <= 1; side += 2)
            {
                var centre = new Vector3(side * 1.72f, 1.1f, z);
                // Full strength up to depth 35 and gone at 45; at 40 it is 0.5.
                float fade = Math.Clamp((45f - camera.Depth(centre)) / 10f, 0f, 1f);
                if (fade <= 0 || !camera.TryWorldToScreen(centre, out Vector2 at))
                    continue;
                // Sized in world units, 0.9 high, so labels grow as the gate comes nearer.
                float size = camera.PixelsPerUnitAt(centre) * 0.9f;
                var white = new Color((byte)255, (byte)255, (byte)255, (byte)(255 * fade));
                var outline = new Color((byte)20, (byte)40, (byte)90, (byte)(200 * fade));
                ui.TextOutlined(side < 0 ? "+20" : "×2", at - new Vector2(0, size * 0.5f), size, white, outline);
            }
        }
    }

    private static void DrawHud(Ui ui, SceneCamera camera, float crowdZ, BatchStats stats)
    {
        var level = new Rectangle(ui.Width * 0.5f - ui.Px(90), ui.Px(28), ui.Px(180), ui.Px(56));
        ui.Panel(level, level.Height * 0.5f, new Color(255, 255, 255, 235));
        ui.TextCentered("LEVEL 3", level, ui.Px(30), new Color(40, 70, 140, 255), shadow: false);

        var coins = new Rectangle(ui.Width - ui.Px(150), ui.Px(32), ui.Px(128), ui.Px(48));
        ui.Panel(coins, coins.Height * 0.5f, new Color(20, 40, 90, 170));
        Raylib.DrawCircleV(new Vector2(coins.X + coins.Height * 0.5f, coins.Y + coins.Height * 0.5f), coins.Height * 0.34f, new Color(255, 200, 40, 255));
        ui.Text("128", new Vector2(coins.X + coins.Width - ui.Px(16), coins.Y + (coins.Height - ui.Px(30)) * 0.5f), ui.Px(30), Color.White, TextAlign.Right);

        // Projects a point above the crowd's centre, so the badge follows it on screen; its number
        // is fixed text and doesn't follow the figure setting.
        Vector2 badge = camera.WorldToScreen(new Vector3(0, 1.9f, crowdZ));
        var pill = new Rectangle(badge.X - ui.Px(46), badge.Y - ui.Px(22), ui.Px(92), ui.Px(44));
        ui.Panel(pill, pill.Height * 0.5f, new Color(62, 132, 245, 240));
        ui.TextCentered("300", pill, ui.Px(30), Color.White);

        ui.Text("Hold and drag to steer", new Vector2(ui.Width * 0.5f, ui.Height - ui.Px(170)), ui.Px(28), Color.White, TextAlign.Center, UiFont.Regular);
        var button = new Rectangle(ui.Width * 0.5f - ui.Px(130), ui.Height - ui.Px(120), ui.Px(260), ui.Px(76));
        ui.Button(button, "PLAY", new Color(60, 200, 110, 255), Color.White);

        // Formats into stack memory because a string per frame would show up in the allocation
        // count.
        Span<char> line = stackalloc char[64];
        if (stats.Vertices.TryFormat(line, out int n, default, CultureInfo.InvariantCulture))
            ui.Text(line[..n], new Vector2(ui.Px(14), ui.Px(36)), ui.Px(18), new Color(255, 255, 255, 200), TextAlign.Left, UiFont.Regular);
    }

    /// <summary>
    /// Compares our projection with raylib's at three points ahead of the camera and prints the
    /// largest distance in pixels. The printed x of a point at +2 also shows whether +x lands on
    /// the right half of the picture.
    /// </summary>
    private static void CheckProjection(SceneCamera camera)
    {
        float worst = 0;
        foreach (Vector3 p in new[] { new Vector3(2, 0, camera.Position.Z + 12), new Vector3(-3, 1, camera.Position.Z + 20), new Vector3(0, 0, camera.Position.Z + 40) })
        {
            Vector2 ours = camera.WorldToScreen(p);
            Vector2 theirs = Raylib.GetWorldToScreen(RenderSpace.ToRender(p), camera.ToCamera3D());
            worst = MathF.Max(worst, Vector2.Distance(ours, theirs));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"projection: ours vs raylib GetWorldToScreen, worst {worst:F3} px; +x point at x={camera.WorldToScreen(new Vector3(2, 0, camera.Position.Z + 12)).X:F0} of {camera.ViewportWidth}"));
    }

    private static void Report(MeshBatcher batcher, double[] times, long allocated, double[,] phases)
    {
        // The first 10 frames are left out as warm-up, leaving 110 samples.
        var build = new double[Frames - 10];
        var flush = new double[Frames - 10];
        var hud = new double[Frames - 10];
        for (int f = 10; f < Frames; f++)
        {
            build[f - 10] = phases[f, 0];
            flush[f - 10] = phases[f, 1] - phases[f, 0];
            hud[f - 10] = phases[f, 2] - phases[f, 1];
        }

        // Each phase is sorted by itself, so the medians may come from different frames and
        // needn't add up to the median frame.
        Array.Sort(build);
        Array.Sort(flush);
        Array.Sort(hud);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"median phases: build {build[build.Length / 2]:F2} ms, 3D submit {flush[flush.Length / 2]:F2} ms, HUD {hud[hud.Length / 2]:F2} ms (rest is EndDrawing/swap)"));
        // The range makes a copy, so sorting it leaves times in frame order. With 110 values the
        // median is entry 55 and p90 entry 99.
        double[] steady = times[10..];
        Array.Sort(steady);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(inv, $"frames {times.Length}, median {steady[steady.Length / 2]:F2} ms, p90 {steady[steady.Length * 9 / 10]:F2} ms, min {steady[0]:F2} ms (frames 10..{times.Length - 1})"));
        Console.WriteLine(string.Create(inv, $"allocated on the frame thread over frames 20..{times.Length - 2}: {allocated} bytes"));
        BatchStats s = batcher.LastFlush;
        Console.WriteLine(string.Create(inv, $"last flush: {s.DrawCalls} draw calls, {s.Instances} instances, {s.Vertices} vertices, {s.Triangles} triangles"));
        for (int k = 0; k < MeshKinds.Count; k++)
        {
            // Built again on the CPU just for its counts; nothing is uploaded.
            MeshData m = LowPolyMeshes.Build((MeshKind)k);
            Console.WriteLine(string.Create(inv, $"  {(MeshKind)k,-10} {m.VertexCount,4} vertices {m.TriangleCount,4} triangles"));
        }
    }
}
