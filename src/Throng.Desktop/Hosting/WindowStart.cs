using Throng.Desktop.Audio;
using Throng.Desktop.Cli;
using Throng.Desktop.Rendering;
using Throng.Desktop.Settings;
using Throng.Engine.Data;
using Throng.Game.Replays;
using Throng.Game.Session;

namespace Throng.Desktop.Hosting;

/// <summary>
/// What every window run starts with: the window (opened hidden), the renderer, the sound, the remembered settings
/// and the first game. Content, level and crowd need no window: they are built on a worker while the window opens
/// and the renderer warms up, which roughly halves the time to the first frame. Disposing closes them in reverse.
/// </summary>
internal sealed class WindowStart(CommandLineOptions options, SessionOptions sessionOptions, Recording? replay) : IDisposable
{
    private readonly bool bench = options.BenchFrames.HasValue;
    private GameWindow? window;
    private FrameRenderer? renderer;
    private SoundBank? sounds;
    private GameSession? leftOpen;

    /// <summary>A measurement or a capture keeps the asked size, stays quiet and leaves the player's settings alone.</summary>
    public bool Unattended => bench || options.Screenshot != null;

    /// <summary>True when --width or --height set this run's size: it is not remembered.</summary>
    public bool SizeGiven => options.WindowSizeGiven;

    public WindowFrameHost FrameHost { get; } = new(pacing: !options.BenchFrames.HasValue && options.Screenshot == null);

    public HostWarnings Warnings { get; } = new();

    /// <summary>Where mute, volume, fullscreen and placement are remembered; null for unattended runs.</summary>
    public SettingsKeeper? Settings { get; private set; }

    public SoundBank Sounds => sounds!;

    /// <summary>The first game (set by a successful <see cref="Open"/>).</summary>
    public WindowGame Game { get; private set; } = null!;

    /// <summary>Who plays and what listens; a bench plays by the built-in player and reports nothing.</summary>
    public RunSetup Setup { get; } = options.BenchFrames.HasValue ? new RunSetup { Skill = options.Skill } : options.Setup(replay, Console.Out);

    /// <summary>Opens everything; returns the exit code when the run cannot start (having said why), else null.</summary>
    public int? Open()
    {
        string? missing = DisplayCheck.MissingDisplay();
        if (missing != null)
            return Refuse(missing, 3);

        // The fonts' CPU work needs no window either.
        var fonts = FrameRenderer.PrepareFonts();
        var preparing = Task.Run(() => Prepare(sessionOptions with { FrameHost = FrameHost }, bench ? options.BenchMembers : null, replay?.File));
        Settings = Unattended ? null : SettingsKeeper.Open(options.ConfigDirectory ?? ConfigDirectories.Default(), sessionOptions.DataDirectory, Warnings.Say);
        var (width, height) = Settings == null
            ? (options.Width, options.Height)
            : WindowPlacement.OpeningSize(options.WindowSizeGiven, options.Width, options.Height, Settings.Current);
        // Opened hidden so that the warm-up frame is never seen; a capture stays hidden throughout.
        window = GameWindow.TryOpen(width, height, hidden: true, out string? error);
        FrameHost.PublishRefreshRate(window != null);
        if (window == null)
            return Refuse(error!, 3);

        renderer = new FrameRenderer(Warnings.Say, fonts);
        // While the content still loads, the renderer draws throwaway frames so the first real one finds it warm;
        // a capture keeps its frames exactly as they were.
        if (options.Screenshot == null || bench)
        {
            RendererWarmUp.Run(renderer, () => preparing.IsCompleted);
            GameWindow.Show();
        }

        sounds = Unattended ? SoundBank.Silent() : SoundBank.Open(Warnings.Say);
        if (Settings != null)
            WindowPlacement.Apply(Settings.Current, sounds);

        var (session, problems, badLevel) = preparing.GetAwaiter().GetResult();
        if (badLevel != null)
            return Refuse(badLevel, 2);
        if (session == null)
        {
            Launcher.ReportContentProblems(sessionOptions.ContentDirectory, problems!);
            return 1;
        }

        // The session's log says these on standard error as well.
        Warnings.SendTo(session.Engine.Log);
        if (Settings != null)
            session.Engine.Log.Info($"Settings from {Settings.FilePath}: {SettingsFile.Describe(Settings.Current)}.");
        Game = MakeGame(session);
        // A person may press ENDLESS at any moment: its first levels are made in the background from the start.
        if (!Unattended && replay == null)
            session.Endless.Prepare();
        return null;
    }

    /// <summary>A window game on <paramref name="session"/> (the first, or one a content reload started).</summary>
    public WindowGame MakeGame(GameSession session) => new(session, renderer!, sounds!, Setup) { FrameHost = FrameHost };

    /// <summary>Leaves <paramref name="session"/> undisposed: a frame step that never ended may still be using it.</summary>
    public void LeaveOpen(GameSession session) => leftOpen = session;

    public void Dispose()
    {
        if (Game != null)
        {
            Game.Driver.Dispose();
            if (Game.Session != leftOpen)
                Game.Session.Dispose();
        }

        sounds?.Dispose();
        renderer?.Dispose();
        window?.Dispose();
    }

    private static int Refuse(string why, int code)
    {
        Console.Error.WriteLine($"throng: {why}");
        return code;
    }

    private static (GameSession? Session, ContentException? Problems, string? BadLevel) Prepare(SessionOptions sessionOptions, int? benchMembers, string? recording)
    {
        try
        {
            var content = EarlyContent.Load(sessionOptions.ContentDirectory);
            string? badLevel = LevelChoice.Problem(content, sessionOptions.StartLevel, recording);
            if (badLevel != null)
                return (null, null, badLevel);
            if (benchMembers.HasValue)
                content = BenchLevel.Create(content, benchMembers.Value);
            var session = GameSession.Create(sessionOptions, content);
            session.Start();
            return (session, null, null);
        }
        catch (ContentException ex)
        {
            return (null, ex, null);
        }
    }
}
