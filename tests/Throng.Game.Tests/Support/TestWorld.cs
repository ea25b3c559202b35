/*
 * Builds a small playable scene in code, so that a test can drive the crowd, level flow and HUD
 * without content files. The constructor sets up the engine, storage and services, then loads a
 * scene whose objects BuildScene creates and wires together. Tests then add members or track
 * objects, feed the pointer through Press, Drag and Release, and step time with RunFrames, Advance
 * or Play. Controller, Crowd, Camera, Hud and FirstUnit are null until BuildScene has run. Saves
 * and analytics go to a temporary folder that lives as long as the world.
 */
using System.Numerics;
using Throng.Engine.Animation;
using Throng.Engine.Cameras;
using Throng.Engine.Effects;
using Throng.Engine.Frame;
using Throng.Engine.Logging;
using Throng.Engine.Objects;
using Throng.Engine.Physics;
using Throng.Engine.Rendering;
using Throng.Engine.Storage;
using Throng.Engine.Templates;
using Throng.Engine.Ui;
using Throng.Game.Animation;
using Throng.Game.Content;
using Throng.Game.Crowd;
using Throng.Game.Flow;
using Throng.Game.Services;
using Throng.Game.Session;
using Throng.Game.Ui;
using Throng.Game.Units;
using Throng.TestSupport;

namespace Throng.Game.Tests.Support;

/// <summary>
/// A level scene built in code: level controller, crowd, camera rig and HUD over an empty level, with recording
/// services. Tests add members and track objects, then step frames with a fixed frame time.
/// </summary>
internal sealed class TestWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly TempFolder data = new("tests");
    private readonly FrameDriver driver;

    /// <summary>
    /// The order matters: the log sink goes in before anything that may log, layers and clips are
    /// registered before the scene that uses them, and storage, analytics and levels exist before
    /// GameServices takes them. Tune is stored ahead of LoadScene because BuildScene invokes it.
    /// </summary>
    public TestWorld(int seed = 1, int levelCount = 1, Action<TestWorld>? tune = null)
    {
        Engine = new GameEngine(new EngineOptions { Seed = seed, EvaluatePoses = false });
        driver = new FrameDriver(Engine);
        Engine.Log.AddSink(Log);
        Engine.Audio.KeepHistory = true;
        GameSession.ConfigureLayers(Engine);
        FigureClips.Register(Engine.Animation.Clips);
        Storage = IntStorage.Open(Path.Combine(DataDirectory, "saves.json"), Engine.Log);
        Analytics = new LocalGameAnalytics(Path.Combine(DataDirectory, "analytics.jsonl"), Engine.Log);
        // The levels differ in name and in start point, one unit further along z each time: with a
        // levelCount of 3 the starts lie at z 3, 4 and 5, so a test can tell from a position which
        // level is loaded.
        var levels = new List<ObjectTemplate>();
        for (int i = 0; i < levelCount; i++)
            levels.Add(EmptyLevel($"level-{i}", new Vector3(0, 0, 3 + i)));
        Levels = new LevelDataManager(levels);
        Services = GameServices.Register(Engine, Levels, Storage, FrameHost, Haptics, Analytics, Attribution, new AttributionSettings());
        Saves = Services.Saves;
        Tune = tune;
        Engine.LoadScene(new Engine.Scenes.SceneDefinition("test", _ => BuildScene()));
    }

    public GameEngine Engine { get; }

    public MemoryLogSink Log { get; } = new();

    public string DataDirectory => data.Path;

    public IntStorage Storage { get; }

    public DesktopHaptics Haptics { get; } = new();

    public LocalGameAnalytics Analytics { get; }

    public LocalAttribution Attribution { get; } = new();

    public RecordingFrameHost FrameHost { get; } = new(60);

    public LevelDataManager Levels { get; }

    public SaveManager Saves { get; }

    public GameServices Services { get; }

    public LevelController Controller { get; private set; } = null!;

    public PlayerMovement Crowd { get; private set; } = null!;

    public CameraRig Camera { get; private set; } = null!;

    public LevelUIController Hud { get; private set; } = null!;

    public Unit FirstUnit { get; private set; } = null!;

    public Action<TestWorld>? Tune { get; }

    /// <summary>
    /// One controller is shared by the members of every TestWorld. Its three idle and three run
    /// states match the MaxIdleAnimationIndex and MaxRunAnimationIndex of 3 set in MakeUnit; change
    /// the states and those numbers together.
    /// </summary>
    public static AnimatorController MemberController { get; } = new(
        "member",
        [
            new AnimatorState("Idle 1", "idle.breathe"), new AnimatorState("Idle 2", "idle.sway"), new AnimatorState("Idle 3", "idle.look"),
            new AnimatorState("Run 1", "run.jog"), new AnimatorState("Run 2", "run.sprint"), new AnimatorState("Run 3", "run.bounce"),
        ],
        "Idle 1",
        [AnimatorParameter.Float("Offset")],
        ikPass: true);

    public GameStates State => Controller.Fsm.State;

    /// <summary>Runs <paramref name="n"/> frames through the frame driver, as every run does (nothing feeds input).</summary>
    public void RunFrames(int n) => driver.Run(Frame, most: n);

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    public void Advance(float seconds) => RunFrames((int)MathF.Ceiling(seconds / Frame));

    /// <summary>
    /// Pointer helpers vary x alone and hold y at 400, so a drag is purely sideways. They just
    /// queue or set input on the engine; step a frame afterwards for the game to respond.
    /// </summary>
    public void Press(float x) => Engine.Input.PointerDown(new Vector2(x, 400));

    public void Drag(float x) => Engine.Input.PointerMove(new Vector2(x, 400));

    public void Release() => Engine.Input.PointerUp(new Vector2(0, 400));

    /// <summary>Runs the level's first frame if it has not run yet, then presses start and runs one frame.</summary>
    public void Play()
    {
        if (Controller.Stage != Throng.Engine.Objects.LifeStage.Started)
            RunFrames(1);
        // Starts the level by calling the controller directly, with no pointer press involved, so
        // the input state stays untouched for the test.
        Controller.StartLevel();
        RunFrames(1);
    }

    /// <summary>A member standing at <paramref name="position"/>, not in the crowd.</summary>
    public Unit MakeUnit(Vector3 position, string name = "Member", int places = 1)
    {
        var obj = Engine.CreateObject(name);
        // The object stays inactive while its components are added and filled in, and is switched
        // on as the last step, so that activation meets a fully wired unit.
        obj.SetActive(false);
        obj.Layer = GameLayers.Member;
        obj.Transform.Position = position;
        var animator = obj.AddComponent<Animator>();
        animator.Controller = MemberController;
        var ik = obj.AddComponent<UnitIKController>();
        ik.Animator = animator;
        obj.AddComponent<CapsuleCollider>().Radius = 0.25f;
        var body = obj.AddComponent<Rigidbody>();
        var skin = obj.AddComponent<SkinnedMeshRenderer>();
        // Five slots are needed because the material indices set below run from 1 to 4; with
        // fewer, SkinMaterialIndex 4 would point past the end. No index set here names slot 0.
        skin.SharedMaterials = [.. Enumerable.Range(0, 5).Select(i => new Material($"slot{i}", Vector4.One))];
        var unit = obj.AddComponent<Unit>();
        unit.WalkSpeed = 9f;
        unit.FixRunSpeed = 12f;
        unit.Animators = [animator];
        unit.UnitIKController = ik;
        // Each place is an empty child object, so it moves with the member. With places at 0 the
        // list is empty and the member has nowhere to carry anything.
        unit.StuffPlaces = [.. Enumerable.Range(0, places).Select(i => new StuffPlace { Transform = Engine.CreateObject($"Place{i}", obj.Transform).Transform })];
        unit.MaxIdleAnimationIndex = 3;
        unit.MaxRunAnimationIndex = 3;
        // A single colour set leaves nothing to choose between, so members look alike whatever the
        // seed.
        unit.UnitColorsManager = new UnitColorsManager([new UnitColor("only", Vector4.One, Vector4.UnitX, Vector4.UnitY, Vector4.UnitZ, new Vector4(0.5f))]);
        unit.DeadImpulse = 5f;
        unit.RotateStuffDeadForce = 10f;
        unit.PartBodyForImpulseOnDead = body;
        unit.SkinnedMeshRenderer = skin;
        unit.SkinMaterialIndex = 4;
        unit.BootsMaterialIndex = 3;
        unit.PantsMaterialIndex = 2;
        unit.TopMaterialIndex = 1;
        obj.SetActive(true);
        return unit;
    }

    /// <summary>Adds <paramref name="count"/> members standing at the crowd's container, forced onto their points.</summary>
    public List<Unit> AddMembers(int count)
    {
        var list = new List<Unit>();
        for (int i = 0; i < count; i++)
        {
            // Numbering starts at 2 because BuildScene already made the first member:
            // AddMembers(3) yields Member2, Member3 and Member4. A second call starts at 2 again,
            // so names are not unique across calls; use the returned list, which leaves FirstUnit
            // out.
            var u = MakeUnit(Crowd.UnitsContainer.Position, $"Member{i + 2}");
            Crowd.AddUnit(u, true);
            list.Add(u);
        }

        return list;
    }

    public static ObjectTemplate ItemTemplate(string name = "crate")
    {
        var root = new TemplateNode { Name = name };
        // The material is created inside the recipe's lambda, so each run of it makes a new one
        // and items do not share a material through this template.
        root.Components.Add(new ComponentRecipe<MeshRenderer>(m => m.SharedMaterials = [new Material("item", Vector4.One)]));
        return new ObjectTemplate(name, root);
    }

    public void Dispose() => data.Dispose();

    private static ObjectTemplate EmptyLevel(string name, Vector3 start)
    {
        var root = new TemplateNode { Name = name };
        root.Add(new TemplateNode { Name = "Start", Id = "start", LocalPosition = start });
        // The start point is looked up by its id in the created instance, so the container refers
        // to that instance's own Start object; the id here must match the one given to the node
        // above.
        root.Components.Add(new ComponentRecipe<LevelDataContainer>(resolve: (c, i) => c.PlayerStartPoint = i.ById("start").Transform));
        return new ObjectTemplate(name, root);
    }

    /// <summary>
    /// Creates the HUD, level controller and crowd container inactive, wires them to each other,
    /// lets Tune adjust them, and activates them at the end. A new required reference belongs
    /// before the Tune call.
    /// </summary>
    private void BuildScene()
    {
        var hudObj = Engine.CreateObject("HUD");
        hudObj.SetActive(false);
        var levelObj = Engine.CreateObject("LevelController");
        levelObj.SetActive(false);
        var player = Engine.CreateObject("Player");
        // The container is a child of the player object, which the crowd gets as its
        // MoveTransform, so moving the player carries the container and its members along.
        var container = Engine.CreateObject("UnitsContainer", player.Transform);
        container.SetActive(false);
        container.Layer = GameLayers.Crowd;
        var cameraObj = Engine.CreateObject("Camera");
        Camera = cameraObj.AddComponent<CameraRig>();
        Camera.Target = player.Transform;
        Camera.FramingDistance = 10f;

        // The HUD and the controller refer to each other, so both components are added before
        // either reference is set.
        Hud = hudObj.AddComponent<LevelUIController>();
        Controller = levelObj.AddComponent<LevelController>();
        Controller.AddProgressEverySeconds = 2f;
        // The test level is empty, so its bounds would end just past the start; the guard has tests of its own.
        Controller.BoundsMargin = 10_000f;
        Controller.PlayerTransform = player.Transform;
        Controller.LevelUIController = Hud;

        Hud.LevelController = Controller;
        Hud.StartContainer = Engine.CreateObject("Start", hudObj.Transform);
        Hud.GameContainer = Engine.CreateObject("Game", hudObj.Transform);
        Hud.WinContainer = Engine.CreateObject("Win", hudObj.Transform);
        Hud.LoseContainer = Engine.CreateObject("Lose", hudObj.Transform);
        Hud.CoinsText = Hud.GameContainer.AddComponent<UiText>();
        Hud.TotalScoreText = Hud.WinContainer.AddComponent<UiText>();
        Hud.FinalScoreText = Engine.CreateObject("Final", Hud.WinContainer.Transform).AddComponent<UiText>();
        Hud.LevelProgressStars = [.. Enumerable.Range(0, 5).Select(i => Engine.CreateObject($"Star{i}", hudObj.Transform))];

        // MakeUnit places the member at the world origin; parenting it under the container then
        // makes it part of the crowd's hierarchy. The crowd receives it through FirstUnit, not
        // through AddUnit.
        FirstUnit = MakeUnit(Vector3.Zero, "FirstMember");
        FirstUnit.Transform.SetParent(container.Transform);
        Crowd = container.AddComponent<PlayerMovement>();
        Crowd.ForwardSpeed = 7f;
        Crowd.Sensitivity = 9f;
        Crowd.RotateSpeed = 6f;
        Crowd.MaxOffset = 3.6f;
        Crowd.Radius = 1f;
        Crowd.CircleLenghtForUnit = 1f;
        Crowd.OnSpawnSpeed = 6f;
        Crowd.UnitsContainer = container.Transform;
        Crowd.MoveTransform = player.Transform;
        Crowd.FirstUnit = FirstUnit;
        Crowd.LevelController = Controller;
        Crowd.VirtualCamera = Camera;
        Crowd.ZoomPerUnit = 0.5f;
        Crowd.ParticlePlace = Engine.CreateObject("ParticlePlace", container.Transform).Transform;
        Crowd.ParticleCreateDelay = 0.2f;
        // Equal minimum and maximum leave 2 as the one possible count, which keeps particle checks
        // exact.
        Crowd.MinCountCreateParticle = 2;
        Crowd.MaxCountCreateParticle = 2;
        var loot = new TemplateNode { Name = "Loot" };
        loot.Components.Add(new ComponentRecipe<ParticleSystem>(p => p.Duration = 0.5f));
        Crowd.LootParticlePrefab = new ObjectTemplate("loot", loot);
        Crowd.ReorderPointsDelay = 1f;
        Crowd.SellParticleSystem = Engine.CreateObject("Sell", container.Transform).AddComponent<ParticleSystem>();
        // This trigger sphere is the crowd's own collider, the one a test gets from
        // Crowd.GetComponent and can pass to a trigger handler in place of a member's capsule.
        var collider = container.AddComponent<SphereCollider>();
        collider.Radius = 0.7f;
        collider.IsTrigger = true;
        Controller.Player = Crowd;
        // Tune sees every reference set while the level, crowd and HUD are still inactive, so it
        // can change values before those objects come alive.
        Tune?.Invoke(this);

        levelObj.SetActive(true);
        container.SetActive(true);
        hudObj.SetActive(true);
    }
}
