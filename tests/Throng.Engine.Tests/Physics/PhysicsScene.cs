/*
 * Gives physics tests an engine with a fixed seed and helpers that create objects, parse shapes
 * from text, record triggers and advance time. Sphere, Capsule and Shape all go through Spawn and
 * return the collider, to whose object a test can add a Rigidbody. Listen points a TriggerRecorder
 * at the scene's Contacts list, so its listeners share one journal in order of arrival. RunSeconds
 * converts its time to fixed steps and leaves the frame loop to RunFixedSteps.
 */
using System.Globalization;
using System.Numerics;
using Throng.Engine.Frame;
using Throng.Engine.Mathematics;
using Throng.Engine.Objects;
using Throng.Engine.Physics;

namespace Throng.Engine.Tests.Physics;

/// <summary>A fresh engine plus verbs for building physics scenes and stepping them frame by frame.</summary>
internal sealed class PhysicsScene
{
    /// <summary>
    /// Shorter than the 0.02 s fixed step, so some frames run no physics step at all.
    /// </summary>
    public const float Frame = 1f / 60f;

    public GameEngine Engine { get; } = new(new EngineOptions { Seed = 1 });

    /// <summary>Every trigger-enter received, as "receiver&lt;other".</summary>
    public List<string> Contacts { get; } = [];

    public PhysicsWorld World => Engine.Physics;

    public GameObject Spawn(string name, Vector3 position, int layer = 0, Transform? parent = null)
    {
        var obj = Engine.CreateObject(name, parent);
        obj.Layer = layer;
        // Set after parenting and in world space, so the parent does not offset the given
        // position.
        obj.Transform.Position = position;
        return obj;
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius = 0.5f, bool trigger = false, int layer = 0)
    {
        var c = Spawn(name, position, layer).AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return c;
    }

    public CapsuleCollider Capsule(string name, Vector3 position, bool trigger = false, int layer = 0)
    {
        var c = Spawn(name, position, layer).AddComponent<CapsuleCollider>();
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>Adds a listener that writes into <see cref="Contacts"/>.</summary>
    public TriggerRecorder Listen(GameObject obj)
    {
        var r = obj.AddComponent<TriggerRecorder>();
        r.Journal = Contacts;
        return r;
    }

    /// <summary>Runs 1/60 s frames until <paramref name="steps"/> more fixed steps have run.</summary>
    public void RunFixedSteps(int steps)
    {
        // The small margin keeps rounding in the clock from costing an extra step: one step from
        // time 0 gives a target just under 0.02, which a FixedTime of 0.02 satisfies. With zero
        // steps no frame runs.
        double target = Engine.Clock.FixedTime + (steps * GameClock.FixedDeltaTime) - 1e-9;
        while (Engine.Clock.FixedTime < target)
            Engine.RunFrame(Frame);
    }

    /// <summary>
    /// Rounds before the cast, since a quotient such as 24.9999 would otherwise be cut to 24 steps.
    /// </summary>
    public void RunSeconds(float seconds) => RunFixedSteps((int)MathF.Round(seconds / GameClock.FixedDeltaTime));

    /// <summary>
    /// Builds a collider from a short description: "sphere R", "box S" or "box X,Y,Z", "capsule R H",
    /// optionally followed by "scale X,Y,Z".
    /// </summary>
    public Collider Shape(string description, string position, string eulerDegrees, bool trigger = false)
    {
        // Parts are found by position, so they must be separated by exactly one space, and vectors
        // must contain none.
        var words = description.Split(' ');
        var obj = Spawn(description, Vec(position));
        obj.Transform.Rotation = Rotations.Euler(Vec(eulerDegrees));
        int scaleAt = Array.IndexOf(words, "scale");
        if (scaleAt >= 0)
            obj.Transform.LocalScale = Vec(words[scaleAt + 1]);
        Collider c = words[0] switch
        {
            "sphere" => Configure(obj.AddComponent<SphereCollider>(), s => s.Radius = Num(words[1])),
            "box" => Configure(obj.AddComponent<BoxCollider>(), b => b.Size = Size(words[1])),
            "capsule" => Configure(obj.AddComponent<CapsuleCollider>(), k =>
            {
                k.Radius = Num(words[1]);
                k.Height = Num(words[2]);
            }),
            _ => throw new ArgumentException($"Unknown shape '{description}'."),
        };
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>
    /// A single number becomes a cube with that full edge length: "2" gives 2,2,2.
    /// </summary>
    private static Vector3 Size(string text) => text.Contains(',') ? Vec(text) : new Vector3(Num(text));

    /// <summary>
    /// Fewer than three components throw; further ones are ignored.
    /// </summary>
    public static Vector3 Vec(string text)
    {
        var parts = text.Split(',');
        return new Vector3(Num(parts[0]), Num(parts[1]), Num(parts[2]));
    }

    /// <summary>
    /// The invariant culture makes "0.5" parse alike on machines that use a decimal comma.
    /// </summary>
    private static float Num(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>
    /// Lets a switch arm set properties and still yield the collider as one expression.
    /// </summary>
    private static T Configure<T>(T c, Action<T> configure)
    {
        configure(c);
        return c;
    }
}

/// <summary>Writes every trigger-enter it receives as "receiver&lt;other".</summary>
internal sealed class TriggerRecorder : Component, ITriggerListener
{
    public List<string> Journal { get; set; } = [];

    public Action<Collider>? OnEnter { get; set; }

    public void OnTriggerEnter(Collider other)
    {
        // The entry is written before the callback runs, so a callback sees its own contact
        // already in the journal.
        Journal.Add($"{GameObject.Name}<{other.GameObject.Name}");
        OnEnter?.Invoke(other);
    }
}
