/*
 * Declares how content describes colliders, bodies, renderers, animators and screen elements, as
 * tables that pair each field with a rule, a default and a setter. Register builds the tables and
 * RegisterUi adds those of the screen elements. The three collider tables first pass through
 * Collider, which gives them their common fields. Skinned figures, mesh parts and animators also
 * supply their own recipe, which carries a fact about the parsed values, such as the slot count.
 * CheckSlot uses that fact to compare a part with the figure it refers to once the objects are
 * settled.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Throng.Engine.Animation;
using Throng.Engine.Data;
using Throng.Engine.Physics;
using Throng.Engine.Rendering;
using Throng.Engine.Ui;
using Throng.Game.Content.Fields;

namespace Throng.Game.Content;

/// <summary>Content tables of the engine's own components: physics, rendering, animation and screen elements.</summary>
public static class EngineComponentsContent
{
    public static void Register(ComponentParserRegistry registry)
    {
        // Collider returns the table it was given, so the shared centre and trigger entries come
        // first and the shape's own fields are chained after them. The size limit applies to the
        // radius here, but to full extents for a box.
        registry.Add(Collider(new ComponentFields<SphereCollider>("SphereCollider", "Sphere collider of the object."), "centre in the object's local space", "reports contacts without pushing")
            .Float("radius", (s, v) => s.Radius = v, NumberRule.Positive, atMost: PlayLimits.MaxColliderSize, unit: "units"));
        registry.Add(Collider(new ComponentFields<BoxCollider>("BoxCollider", "Box collider, oriented with the object."), "centre in local space", "")
            .Vector3("size", (b, v) => b.Size = v, unit: "units", doc: "full extents; every axis > 0")
            .Check((f, _, v) =>
            {
                // Vector3 takes no number rule, so the limits on each axis are checked by hand.
                var size = v.Vector3("size");
                // One flat axis is enough to refuse the box: (1, 0, 1) fails. The two tests are
                // alternatives, so a size that is both flat and too large gets only the first
                // message.
                if (size.X <= 0 || size.Y <= 0 || size.Z <= 0)
                    f.Errors.Add(f.Node, "field \"size\" must be greater than 0 on every axis");
                else if (Math.Max(size.X, Math.Max(size.Y, size.Z)) > PlayLimits.MaxColliderSize)
                    f.Errors.Add(f.Node.TryGet("size", out var at) ? at : f.Node, FormattableString.Invariant($"field \"size\" must be at most {PlayLimits.MaxColliderSize} on every axis"));
            })
            .Refuses(FormattableString.Invariant($"a size axis of 0 or less, or above {PlayLimits.MaxColliderSize}.")));
        registry.Add(Collider(new ComponentFields<CapsuleCollider>("CapsuleCollider", "Capsule collider standing along the object's y axis."), "", "")
            .Float("radius", (k, v) => k.Radius = v, NumberRule.Positive, atMost: PlayLimits.MaxColliderSize, unit: "units")
            .Float("height", (k, v) => k.Height = v, NumberRule.Positive, atMost: PlayLimits.MaxColliderSize, unit: "units", doc: "total height"));
        // With no fields given the body is dynamic, has a mass of 1 kg and falls under gravity; an
        // object moved by code has to set isKinematic.
        registry.Add(new ComponentFields<Rigidbody>("Rigidbody", "Physics body: kinematic (moved by code) or dynamic.")
            .Bool("isKinematic", (b, v) => b.IsKinematic = v, false)
            .Float("mass", (b, v) => b.Mass = v, NumberRule.Positive, 1f, unit: "kg")
            .Float("drag", (b, v) => b.Drag = v, NumberRule.NonNegative, 0f, unit: "1/s")
            .Float("angularDrag", (b, v) => b.AngularDrag = v, NumberRule.NonNegative, 0.05f, unit: "1/s")
            .Bool("useGravity", (b, v) => b.UseGravity = v, true));
        // skin must come before material, because the material entry asks whether a skin was read.
        // With a skin the material field is left unread, and an unread field is refused as
        // unknown. The recipe is told whether the part has a material of its own.
        registry.Add(new ComponentFields<MeshRenderer>("MeshRenderer", "One low-poly shape. Its colour is its own material, or a slot of a figure's SkinnedMeshRenderer.")
            .Enum<MeshShape>("shape", (m, v) => m.Shape = v, MeshShape.Box, doc: "unit shape (diameter or side 1)")
            .Vector3("size", (m, v) => m.Size = v, Vector3.One, unit: "units", doc: "scales the unit shape")
            .Vector3("offset", (m, v) => m.Offset = v, Vector3.Zero, unit: "units", doc: "shift in local space (lets a bone's part hang below its pivot)")
            .Float("shadow", (m, v) => m.ShadowRadius = v, NumberRule.NonNegative, 0f, unit: "units", doc: "radius of the soft ground shadow; 0 for none")
            .OptionalRef<SkinnedMeshRenderer>("skin", (m, v) => m.Skin = v, doc: "the figure whose material slot colours this part")
            .Int("slot", (m, v) => m.SlotIndex = v, NumberRule.NonNegative, 0, doc: "material slot of `skin`")
            .Custom<Material?>(
                "material",
                "material object",
                "none",
                () => new JsonObject { ["$ref"] = "#/$defs/material" },
                (f, _, v) => v.Ref("skin") == null ? ReadMaterial(f, "material") : null,
                (m, v) =>
                {
                    // Assigned only when content gave a material, so a part without one keeps
                    // whatever SharedMaterials it already has.
                    if (v != null)
                        m.SharedMaterials = [v];
                },
                doc: "own material, only without `skin` (with `skin` the field is unknown and refused)")
            .Check((f, c, v) =>
            {
                // The check is made only for a skinned part: most parts have none, and a capture costs one per part.
                if (v.Ref("skin") is { } skin)
                    CheckSlot(f, c, skin, v.Int("slot"));
            })
            .Recipe((v, table) => new MeshRendererRecipe(v.Object<Material>("material") != null, table))
            .Refuses("`slot` at or beyond the figure's slot count; `material` next to `skin`."));
        // The recipe keeps the number of slots so that parts naming this figure can be checked
        // against it without building the figure. ReadSlots returns an array even for a bad or
        // empty list, which is why the length can be taken without a null test.
        registry.Add(new ComponentFields<SkinnedMeshRenderer>("SkinnedMeshRenderer", "A figure's material slots (hat, top, pants, boots, skin, ...); its parts are MeshRenderers naming it as `skin`.")
            .Custom(
                "materials",
                "[slot objects]",
                null,
                () => new JsonObject { ["type"] = "array", ["items"] = new JsonObject { ["$ref"] = "#/$defs/materialSlot" } },
                (f, _, _) => ReadSlots(f),
                (s, v) => s.SharedMaterials = v,
                doc: "slot list, each {name, color, emission 0..1 (default 0)}")
            .Float("shadow", (s, v) => s.ShadowRadius = v, NumberRule.NonNegative, 0f, unit: "units", doc: "ground shadow radius")
            .Recipe((v, table) => new SkinRecipe(v.Object<Material[]>("materials")!.Length, table)));
        registry.Add(new ComponentFields<TextLabel>("TextLabel", "Text in the world (signs, zone numbers); drawn on the object's xy plane, turned round when seen from behind.")
            .String("text", (t, v) => t.Text = v, string.Empty)
            .Float("height", (t, v) => t.Height = v, NumberRule.Positive, 1f, unit: "units", doc: "letter height")
            .Color("color", (t, v) => t.Color = v, Vector4.One));
        // The controller is looked up while the field is read, so the library's controllers must
        // be loaded before any template is built. An unknown name is carried on as a null
        // controller and reported by the Check step.
        registry.Add(new ComponentFields<Animator>("Animator", "Plays an animator controller from animators.json on the bones below it (or below `rigRoot`).")
            .Custom<NamedController>(
                "controller",
                "string",
                null,
                () => new JsonObject { ["type"] = "string" },
                (f, c, _) =>
                {
                    // The name is kept next to the lookup result, because a null controller alone
                    // could not say which name was wrong.
                    string name = f.String("controller");
                    c.Library.Controllers.TryGetValue(name, out var controller);
                    return new NamedController(name, controller);
                },
                (a, v) => a.Controller = v.Controller,
                doc: "controller name in animators.json")
            .OptionalTransform("rigRoot", (a, v) => a.RigRoot = v, doc: "where to look for the bones; default the object itself")
            .Float("speed", (a, v) => a.Speed = v, NumberRule.Positive, 1f, unit: "x", doc: "playback rate")
            .Check((f, c, v) =>
            {
                // The value is a struct that the controller entry produces whether or not the
                // lookup worked, so only its Controller needs a null test.
                var named = v.Object<NamedController>("controller")!;
                // An empty name adds no message here, since there is nothing to look up.
                if (named.Controller == null && named.Name.Length > 0)
                    c.Problem(f, "controller", $"no animator controller named \"{ProblemText.Cut(named.Name)}\" (controllers: {ProblemText.List(c.Library.Controllers.Keys)})");
            })
            .Recipe((v, table) => new AnimatorRecipe(v.Object<NamedController>("controller")!.Controller, table))
            .Refuses("an unknown controller name."));
        RegisterUi(registry);
    }

    private static void RegisterUi(ComponentParserRegistry registry)
    {
        // size is the one field with neither a default nor an optional form. anchor is a fraction
        // of the screen and pivot a fraction of the element, while offset and size are in pixels,
        // so changing one kind into the other needs new numbers.
        registry.Add(new ComponentFields<UiRect>("UiRect", "Placement of a screen element (HUD).")
            .OptionalTransform("worldAnchor", (r, v) => r.WorldAnchor = v, doc: "follow this object on screen: its projected position replaces `anchor` (hidden while behind the camera)")
            .Vector3("worldOffset", (r, v) => r.WorldOffset = v, Vector3.Zero, unit: "units", doc: "lift of the followed point above `worldAnchor`")
            .Vector2("anchor", (r, v) => r.Anchor = v, new Vector2(0.5f, 0.5f), unit: "screen fraction", doc: "point of the screen the element hangs from")
            .Vector2("offset", (r, v) => r.Offset = v, Vector2.Zero, unit: "px")
            .Vector2("size", (r, v) => r.Size = v, unit: "px")
            .Vector2("pivot", (r, v) => r.Pivot = v, new Vector2(0.5f, 0.5f), unit: "element fraction")
            .Int("order", (r, v) => r.Order = v, NumberRule.Any, 0, doc: "drawing order, higher on top"));
        // The default outline is all zeros, so its alpha is 0 and no outline shows until content
        // gives a colour. The fill colour has no default.
        registry.Add(new ComponentFields<UiPanel>("UiPanel", "Filled screen shape.")
            .Color("color", (p, v) => p.Color = v)
            .Float("roundness", (p, v) => p.Roundness = v, NumberRule.Range(0f, 1f), 0.3f, doc: "corner rounding")
            .Enum<UiShape>("shape", (p, v) => p.Shape = v, UiShape.Rectangle)
            .Color("outlineColor", (p, v) => p.OutlineColor = v, Vector4.Zero, doc: "transparent = no outline"));
        // align is a number rather than a choice of three, so values in between, such as 0.25, are
        // accepted.
        registry.Add(new ComponentFields<UiText>("UiText", "Screen text.")
            .String("text", (t, v) => t.Text = v, string.Empty)
            .Float("fontSize", (t, v) => t.FontSize = v, NumberRule.Positive, 32f, unit: "px")
            .Color("color", (t, v) => t.Color = v, Vector4.One)
            .Float("align", (t, v) => t.Align = v, NumberRule.Range(0f, 1f), 0.5f, doc: "0 left, 0.5 centre, 1 right")
            .Bool("shadow", (t, v) => t.Shadow = v, true, doc: "drop shadow"));
        registry.Add(new ComponentFields<UiButton>("UiButton", "Makes the element's rect pressable.")
            .Bool("interactable", (b, v) => b.Interactable = v, true));
    }

    /// <summary>The centre and trigger flag every collider has. Larger colliders stall the broad phase, which then tests them against everything.</summary>
    private static ComponentFields<TCollider> Collider<TCollider>(ComponentFields<TCollider> table, string centreDoc, string triggerDoc)
        where TCollider : Collider, new() =>
        table
            .Vector3("center", (k, v) => k.Center = v, Vector3.Zero, unit: "units", doc: centreDoc)
            .Check((f, _, v) =>
            {
                // Each axis is measured by its absolute value, so a centre too far below or behind
                // is refused like one too far above or in front. The limit itself is allowed, and
                // it bounds the largest axis, not the straight-line distance.
                var center = v.Vector3("center");
                if (MathF.Max(MathF.Abs(center.X), MathF.Max(MathF.Abs(center.Y), MathF.Abs(center.Z))) > PlayLimits.MaxColliderCenter)
                    f.Errors.Add(f.Node.TryGet("center", out var at) ? at : f.Node, FormattableString.Invariant($"field \"center\" must be within {PlayLimits.MaxColliderCenter} of the object on every axis"));
            })
            .Bool("isTrigger", (k, v) => k.IsTrigger = v, false, doc: triggerDoc);

    /// <summary>
    /// Carries the controller's name as written together with the lookup result, which is null for
    /// an unknown name, from the field reader to the check and the recipe.
    /// </summary>
    private readonly record struct NamedController(string Name, AnimatorController? Controller);

    /// <summary>
    /// The comparison is put off with AfterSettle because it needs the figure's recipe, and the
    /// figure is a different component that the part only refers to. The captured reader keeps the
    /// place in the content, so a late problem still points at the part's slot field.
    /// </summary>
    private static void CheckSlot(ObjectReader f, ParseContext c, ObjectRef skin, int slot) =>
        c.AfterSettle(lookup =>
        {
            // Without a recipe for the figure there is no slot count to compare with, and the
            // check adds nothing.
            var skinRecipe = lookup.Recipe<SkinRecipe>(skin);
            // Slots count from 0, so a figure with 4 slots accepts 0 to 3 and refuses 4; one with
            // an empty slot list refuses even the default slot 0. Negative numbers are already
            // excluded by the field's own rule.
            if (skinRecipe != null && slot >= skinRecipe.SlotCount)
                c.Problem(f, "slot", $"field \"slot\" is {slot}, but the figure has {skinRecipe.SlotCount} material slots");
        });

    /// <summary>
    /// The position in the list is the slot number that parts refer to, so reordering a figure's
    /// materials recolours its parts.
    /// </summary>
    private static Material[] ReadSlots(ObjectReader f)
    {
        var materials = new List<Material>();
        foreach (var slot in f.ReadObjects("materials"))
        {
            var m = new Material(slot.String("name"), slot.Color("color")) { Emission = slot.FloatInRange("emission", 0f, 1f, 0f) };
            // Comes after the name, colour and emission have been read, because whatever the
            // reader was not asked for is refused.
            slot.RejectUnknown();
            materials.Add(m);
        }

        return [.. materials];
    }

    /// <summary>
    /// Returns null when the field is absent. Unlike a figure's slot, a part's own material may
    /// leave out its name and may be transparent.
    /// </summary>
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
        // Must stay after the last field read; a new material field has to be read above this line
        // or content using it is refused.
        m.RejectUnknown();
        return material;
    }
}
