using System.Numerics;
using Throng.Desktop.Audio;
using Throng.Desktop.Hosting;
using Throng.Desktop.Rendering;
using Throng.Desktop.Tests.Support;
using Throng.Engine.Objects;
using Throng.Game.Autoplay;
using Throng.Game.Session;
using Xunit;

namespace Throng.Desktop.Tests.Hosting;

/// <summary>
/// The pipelined loop (the next frame stepped on a worker while this one is drawn) against the synchronous one,
/// in a hidden window: the same steps give the same game and the same pictures, and the worker's failures reach
/// the window's thread. Skipped where there is no display.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FramePipelineTests
{
    private const int Width = 540, Height = 960;
    private const float Dt = 1f / 60f;

    [SkippableTheory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(240)]
    public void Pipelined_frames_play_and_draw_as_the_synchronous_frames_do(int frames)
    {
        Skip.IfNot(Display.IsAvailable, Display.SkipReason);
        using var window = GameWindow.TryOpen(Width, Height, hidden: true, out string? error) ?? throw new InvalidOperationException(error);
        // A renderer each: what a renderer draws may hang on the frames it drew before (the HUD's pictures).
        using var renderer = new FrameRenderer(_ => { });
        using var pipelinedRenderer = new FrameRenderer(_ => { });
        string synchronousShot = TempPng(), pipelinedShot = TempPng();
        try
        {
            using var synchronous = new TestSession(evaluatePoses: true);
            var game = new WindowGame(synchronous.Session, renderer, SoundBank.Silent(), new RunSetup { Skill = PanelPlayer.Expert });
            for (int i = 1; i < frames; i++)
                game.Frame(Dt, default);
            Assert.True(game.Frame(Dt, default, capturePath: synchronousShot));
            var expected = State(synchronous);

            using var pipelined = new TestSession(evaluatePoses: true);
            var played = new WindowGame(pipelined.Session, pipelinedRenderer, SoundBank.Silent(), new RunSetup { Skill = PanelPlayer.Expert });
            using (var pipeline = new FramePipeline(played))
            {
                pipeline.Start(Dt, default, Width, Height);
                for (int i = 1; i <= frames; i++)
                {
                    pipeline.Wait();
                    // One frame further than the synchronous run: the frame drawn must not see the step after it.
                    pipeline.Start(Dt, default, Width, Height);
                    Assert.True(pipeline.Draw(capturePath: i == frames ? pipelinedShot : null));
                }

                pipeline.Wait();
            }

            Assert.Equal(frames + 1, pipelined.Session.Engine.Clock.FrameCount);
            Assert.Equal(File.ReadAllBytes(synchronousShot), File.ReadAllBytes(pipelinedShot));

            // And the step after it, taken on the window's thread, lands where the worker's did.
            game.Frame(Dt, default);
            Assert.Equal(State(synchronous), State(pipelined));
            Assert.NotEqual(expected, State(synchronous));
        }
        finally
        {
            File.Delete(synchronousShot);
            File.Delete(pipelinedShot);
        }
    }

    [SkippableFact]
    public void A_failing_step_on_the_worker_is_thrown_on_the_window_thread_and_the_pipeline_closes()
    {
        Skip.IfNot(Display.IsAvailable, Display.SkipReason);
        using var hidden = new HiddenGame();
        var (test, game) = (hidden.Test, hidden.Game);
        var pipeline = new FramePipeline(game);
        pipeline.Start(Dt, default, Width, Height);
        pipeline.Wait();
        test.Session.Engine.CreateObject("Faulty").AddComponent<FailingComponent>();

        pipeline.Start(Dt, default, Width, Height);
        var thrown = Assert.Throws<InvalidOperationException>(pipeline.Wait);
        Assert.Equal(FailingComponent.Message, thrown.Message);
        Assert.Contains(nameof(FailingComponent), thrown.StackTrace);
        Assert.False(pipeline.IsBusy);
        // The last good frame can still be drawn, and closing does not wait for a frame that never comes.
        Assert.True(pipeline.Draw());
        pipeline.Dispose();
    }

    [SkippableFact]
    public void A_frame_that_outlasts_the_wait_on_dispose_is_the_last_the_worker_steps()
    {
        Skip.IfNot(Display.IsAvailable, Display.SkipReason);
        using var hidden = new HiddenGame();
        var (test, game) = (hidden.Test, hidden.Game);
        var pipeline = new FramePipeline(game, longestWaitOnDispose: TimeSpan.Zero);
        var slow = test.Session.Engine.CreateObject("Slow").AddComponent<BlockingComponent>();
        pipeline.Start(Dt, default, Width, Height);
        Assert.True(slow.Entered.Wait(TimeSpan.FromSeconds(20)), "the step never began");

        pipeline.Dispose();

        Assert.True(pipeline.Abandoned);
        Assert.Throws<ObjectDisposedException>(() => pipeline.Start(Dt, default, Width, Height));
        slow.Go.Set();
        Assert.True(pipeline.WorkerEnded(TimeSpan.FromSeconds(20)), "the worker did not end after its step");
        Assert.Equal(1, test.Session.Engine.Clock.FrameCount);
    }

    [SkippableFact]
    public void A_paused_frame_is_laid_out_again_for_a_resized_window_without_a_step()
    {
        Skip.IfNot(Display.IsAvailable, Display.SkipReason);
        using var hidden = new HiddenGame();
        var (test, game) = (hidden.Test, hidden.Game);
        using var pipeline = new FramePipeline(game);
        pipeline.Start(Dt, default, Width, Height);
        pipeline.Wait();
        var before = State(test);

        pipeline.FitLatest(Width / 2, Height / 3);

        Assert.Equal((Width / 2, Height / 3), (pipeline.Latest!.Width, pipeline.Latest.Height));
        Assert.Equal(Width / 2, pipeline.Latest.Camera.ViewportWidth);
        Assert.Equal(before, State(test));
        Assert.Equal(1, test.Session.Engine.Clock.FrameCount);
    }

    /// <summary>
    /// Condenses a session into a list that can be compared element by element: first the clock
    /// time and crowd size packed into one vector, then each renderer's position in scene order. A
    /// missing crowd counts as 0 units.
    /// </summary>
    private static List<Vector3> State(TestSession test)
    {
        var positions = new List<Vector3> { new((float)test.Session.Engine.Clock.TimeExact, test.Session.Crowd?.Units.Length ?? 0, 0) };
        foreach (var renderer in test.Session.Engine.Scene.Renderers)
            positions.Add(renderer.Transform.Position);
        return positions;
    }

    private static string TempPng() => Path.Combine(Path.GetTempPath(), "throng-pipeline-test-" + Guid.NewGuid().ToString("N") + ".png");

    /// <summary>A hidden window with a renderer, and a game on the shipped content that the built-in player plays.</summary>
    private sealed class HiddenGame : IDisposable
    {
        private readonly GameWindow window;
        private readonly FrameRenderer renderer;

        public HiddenGame()
        {
            window = GameWindow.TryOpen(Width, Height, hidden: true, out string? error) ?? throw new InvalidOperationException(error);
            renderer = new FrameRenderer(_ => { });
            Game = new WindowGame(Test.Session, renderer, SoundBank.Silent(), new RunSetup { Skill = PanelPlayer.Expert });
        }

        public TestSession Test { get; } = new();

        public WindowGame Game { get; }

        public void Dispose()
        {
            Test.Dispose();
            renderer.Dispose();
            window.Dispose();
        }
    }

    /// <summary>Holds its first frame's step until the test lets it go.</summary>
    private sealed class BlockingComponent : Component, IUpdatable
    {
        public ManualResetEventSlim Entered { get; } = new();

        public ManualResetEventSlim Go { get; } = new();

        public void Update()
        {
            Entered.Set();
            Go.Wait();
        }
    }

    /// <summary>
    /// Throws from Update, so the failure happens inside an engine step.
    /// </summary>
    private sealed class FailingComponent : Component, IUpdatable
    {
        public const string Message = "a step that fails";

        public void Update() => throw new InvalidOperationException(Message);
    }
}
