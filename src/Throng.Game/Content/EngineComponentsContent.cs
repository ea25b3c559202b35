using System.Numerics;
using Throng.Engine.Animation;
using Throng.Engine.Data;
using Throng.Engine.Objects;
using Throng.Engine.Physics;
using Throng.Engine.Rendering;
using Throng.Engine.Templates;
using Throng.Engine.Ui;

namespace Throng.Game.Content;

/// <summary>Content parsers of the engine's own components: physics, rendering, animation and screen elements.</summary>
public static class EngineComponentsContent
{
    public static void Register(ComponentParserRegistry registry)
    {
        registry.Add(new ComponentParser<SphereCollider>("SphereCollider", (f, _) =>
        {
            var (center, trigger) = ColliderCommon(f);
            float radius = ColliderSize(f, "radius");
            return new ComponentRecipe<SphereCollider>(s =>
            {
                s.Center = center;
                s.IsTrigger = trigger;
                s.Radius = radius;
            });
        }));
        registry.Add(new ComponentParser<BoxCollider>("BoxCollider", (f, _) =>
        {
            var (center, trigger) = ColliderCommon(f);
            var size = f.Vector3("size");
            if (size.X <= 0 || size.Y <= 0 || size.Z <= 0)
                f.Errors.Add(f.Node, "field \"size\" must be greater than 0 on every axis");
            else if (Math.Max(size.X, Math.Max(size.Y, size.Z)) > PlayLimits.MaxColliderSize)
                f.Errors.Add(f.Node.TryGet("size", out var at) ? at : f.Node, FormattableString.Invariant($"field \"size\" must be at most {PlayLimits.MaxColliderSize} on every axis"));
            return new ComponentRecipe<BoxCollider>(b =>
            {
                b.Center = center;
                b.IsTrigger = trigger;
                b.Size = size;
            });
        }));
        registry.Add(new ComponentParser<CapsuleCollider>("CapsuleCollider", (f, _) =>
        {
            var (center, trigger) = ColliderCommon(f);
            float radius = ColliderSize(f, "radius");
            float height = ColliderSize(f, "height");
            return new ComponentRecipe<CapsuleCollider>(k =>
            {
                k.Center = center;
                k.IsTrigger = trigger;
                k.Radius = radius;
                k.Height = height;
            });
        }));
        registry.Add(new ComponentParser<Rigidbody>("Rigidbody", (f, _) =>
        {
            bool kinematic = f.Bool("isKinematic", false);
            float mass = f.PositiveFloat("mass", 1f);
            float drag = f.NonNegativeFloat("drag", 0f);
            float angularDrag = f.NonNegativeFloat("angularDrag", 0.05f);
            bool gravity = f.Bool("useGravity", true);
            return new ComponentRecipe<Rigidbody>(b =>
            {
                b.IsKinematic = kinematic;
                b.Mass = mass;
                b.Drag = drag;
                b.AngularDrag = angularDrag;
                b.UseGravity = gravity;
            });
        }));
        registry.Add(new ComponentParser<MeshRenderer>("MeshRenderer", (f, c) =>
        {
            var shape = f.Enum("shape", MeshShape.Box);
            var size = f.Vector3("size", Vector3.One);
            var offset = f.Vector3("offset", Vector3.Zero);
            float shadow = f.NonNegativeFloat("shadow", 0f);
            var skin = c.Ref<SkinnedMeshRenderer>(f, "skin", required: false);
            int slot = f.NonNegativeInt("slot", 0);
            var material = skin == null ? ReadMaterial(f, "material") : null;
            if (skin != null)
            {
                c.AfterSettle(lookup =>
                {
                    var skinRecipe = lookup.Recipe<SkinRecipe>(skin);
                    if (skinRecipe != null && slot >= skinRecipe.SlotCount)
                        c.Problem(f, "slot", $"field \"slot\" is {slot}, but the figure has {skinRecipe.SlotCount} material slots");
                });
            }

            return new MeshRendererRecipe(material, skin, m =>
            {
                m.Shape = shape;
                m.Size = size;
                m.Offset = offset;
                m.ShadowRadius = shadow;
                m.SlotIndex = slot;
            });
        }));
        registry.Add(new ComponentParser<SkinnedMeshRenderer>("SkinnedMeshRenderer", (f, _) =>
        {
            var materials = new List<Material>();
            foreach (var slot in f.ReadObjects("materials"))
            {
                var m = new Material(slot.String("name"), slot.Color("color")) { Emission = slot.FloatInRange("emission", 0f, 1f, 0f) };
                slot.RejectUnknown();
                materials.Add(m);
            }

            float shadow = f.NonNegativeFloat("shadow", 0f);
            return new SkinRecipe([.. materials], shadow);
        }));
        registry.Add(new ComponentParser<TextLabel>("TextLabel", (f, _) =>
        {
            string text = f.String("text", string.Empty);
            float height = f.PositiveFloat("height", 1f);
            var color = f.Color("color", Vector4.One);
            return new ComponentRecipe<TextLabel>(t =>
            {
                t.Text = text;
                t.Height = height;
                t.Color = color;
            });
        }));
        registry.Add(new ComponentParser<Animator>("Animator", (f, c) =>
        {
            string name = f.String("controller");
            var rigRoot = c.ObjectRef(f, "rigRoot", required: false);
            float speed = f.PositiveFloat("speed", 1f);
            c.Library.Controllers.TryGetValue(name, out var controller);
            if (controller == null && name.Length > 0)
                c.Problem(f, "controller", $"no animator controller named \"{name}\" (controllers: {string.Join(", ", c.Library.Controllers.Keys)})");
            return new AnimatorRecipe(controller, rigRoot, speed);
        }));
        RegisterUi(registry);
    }

    private static void RegisterUi(ComponentParserRegistry registry)
    {
        registry.Add(new ComponentParser<UiRect>("UiRect", (f, c) =>
        {
            var follow = c.ObjectRef(f, "worldAnchor", required: false);
            var lift = f.Vector3("worldOffset", Vector3.Zero);
            var anchor = f.Vector2("anchor", new Vector2(0.5f, 0.5f));
            var offset = f.Vector2("offset", Vector2.Zero);
            var size = f.Vector2("size");
            var pivot = f.Vector2("pivot", new Vector2(0.5f, 0.5f));
            int order = f.Int("order", 0);
            return new ComponentRecipe<UiRect>(r =>
            {
                r.Anchor = anchor;
                r.Offset = offset;
                r.Size = size;
                r.Pivot = pivot;
                r.Order = order;
                r.WorldOffset = lift;
            }, (r, i) => r.WorldAnchor = follow?.Object(i).Transform);
        }));
        registry.Add(new ComponentParser<UiPanel>("UiPanel", (f, _) =>
        {
            var color = f.Color("color");
            float round = f.FloatInRange("roundness", 0f, 1f, 0.3f);
            var shape = f.Enum("shape", UiShape.Rectangle);
            var outline = f.Color("outlineColor", Vector4.Zero);
            return new ComponentRecipe<UiPanel>(p =>
            {
                p.Color = color;
                p.Roundness = round;
                p.Shape = shape;
                p.OutlineColor = outline;
            });
        }));
        registry.Add(new ComponentParser<UiText>("UiText", (f, _) =>
        {
            string text = f.String("text", string.Empty);
            float size = f.PositiveFloat("fontSize", 32f);
            var color = f.Color("color", Vector4.One);
            float align = f.FloatInRange("align", 0f, 1f, 0.5f);
            bool shadow = f.Bool("shadow", true);
            return new ComponentRecipe<UiText>(t =>
            {
                t.Text = text;
                t.FontSize = size;
                t.Color = color;
                t.Align = align;
                t.Shadow = shadow;
            });
        }));
        registry.Add(new ComponentParser<UiButton>("UiButton", (f, _) =>
        {
            bool interactable = f.Bool("interactable", true);
            return new ComponentRecipe<UiButton>(b => b.Interactable = interactable);
        }));
    }

    private static (Vector3 Center, bool Trigger) ColliderCommon(ObjectReader f)
    {
        var center = f.Vector3("center", Vector3.Zero);
        if (MathF.Max(MathF.Abs(center.X), MathF.Max(MathF.Abs(center.Y), MathF.Abs(center.Z))) > PlayLimits.MaxColliderCenter)
            f.Errors.Add(f.Node.TryGet("center", out var at) ? at : f.Node, FormattableString.Invariant($"field \"center\" must be within {PlayLimits.MaxColliderCenter} of the object on every axis"));
        return (center, f.Bool("isTrigger", false));
    }

    // Larger colliders stall the broad phase, which then tests them against everything.
    private static float ColliderSize(ObjectReader f, string name) => f.AtMost(name, f.PositiveFloat(name), PlayLimits.MaxColliderSize);

    private static Material? ReadMaterial(ObjectReader f, string name)
    {
        var m = f.OptionalObject(name);
        if (m == null)
            return null;
        var material = new Material(m.String("name", "material"), m.Color("color"))
        {
            Transparent = m.Bool("transparent", false),
            Emission = m.FloatInRange("emission", 0f, 1f, 0f),
        };
        m.RejectUnknown();
        return material;
    }
}

/// <summary>The recipe of a figure's material slots; other recipes check slot numbers against it.</summary>
public sealed class SkinRecipe(Material[] materials, float shadow) : ComponentRecipe
{
    public int SlotCount => materials.Length;

    public override Component Create() => new SkinnedMeshRenderer { SharedMaterials = materials, ShadowRadius = shadow };
}

/// <summary>The recipe of a mesh; fading scenery and tinted zones check that it has a material of its own.</summary>
public sealed class MeshRendererRecipe(Material? material, ObjectRef? skin, Action<MeshRenderer> configure) : ComponentRecipe
{
    public bool HasOwnMaterial => material != null;

    public override Component Create()
    {
        var m = new MeshRenderer();
        configure(m);
        if (material != null)
            m.SharedMaterials = [material];
        return m;
    }

    public override void Resolve(Component component, TemplateInstance instance)
    {
        if (skin != null)
            ((MeshRenderer)component).Skin = skin.Component<SkinnedMeshRenderer>(instance);
    }
}

/// <summary>The recipe of an animator; members check their variant state names against its controller.</summary>
public sealed class AnimatorRecipe(AnimatorController? controller, ObjectRef? rigRoot, float speed) : ComponentRecipe
{
    public AnimatorController? Controller => controller;

    /// <summary>Records a problem unless the referenced animator's controller has the parameter, of that kind.</summary>
    public static void RequireParameter(RecipeLookup lookup, ObjectRef? animator, ParseContext context, ObjectReader fields, string field, string parameter, AnimatorParameterKind kind)
    {
        var c = lookup.Recipe<AnimatorRecipe>(animator)?.Controller;
        if (c == null)
            return;
        int at = c.FindParameter(parameter);
        if (at < 0 || c.Parameters[at].Kind != kind)
            context.Problem(fields, field, $"animator controller \"{c.Name}\" needs the {kind.ToString().ToLowerInvariant()} parameter \"{parameter}\"");
    }

    public override Component Create() => new Animator { Controller = controller, Speed = speed };

    public override void Resolve(Component component, TemplateInstance instance)
    {
        if (rigRoot != null)
            ((Animator)component).RigRoot = rigRoot.Transform(instance);
    }
}
