/*
 * Builds the table for one component type through chained calls, each adding a step that reads a
 * value and, where needed, carries the code that puts it on the component. Parse runs the steps in
 * the order of declaration and keeps their results in an array, which later steps and checks look
 * into through FieldValues. Parse itself touches no component: it hands steps and values to a
 * recipe. Fields exposes the same declarations as descriptions, from which ContentSchema builds
 * the schema. Finish the chain before the first Parse, since calls share the step list.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Throng.Engine.Data;
using Throng.Engine.Objects;
using Throng.Engine.Templates;
using Throng.Game.Track.Shops;

namespace Throng.Game.Content.Fields;

/// <summary>
/// A component's fields declared once: each line gives the JSON name, the reader's rule, the bounds, the unit and a
/// line of docs, and the property it sets. Parsing, "set" overrides (they patch the JSON before it is read), the
/// schema fragment and the docs row all come from the same line.
/// </summary>
public sealed class ComponentFields<T> : IComponentParser, IComponentTable
    where T : Component, new()
{
    /// <summary>
    /// Runs parallel to names: entry i of both lists belongs to the same step, and Parse stores
    /// that step's result in slot i. Whatever adds a step must add a name too.
    /// </summary>
    private readonly List<ContentStep<T>> steps = [];
    /// <summary>
    /// Null for steps that are no JSON field, which keeps the later names at the right index.
    /// </summary>
    private readonly List<string?> names = [];
    /// <summary>
    /// Stays null unless Recipe is called, and Parse then returns the plain table recipe.
    /// </summary>
    private Func<FieldValues, ComponentRecipe, ComponentRecipe>? wrap;

    public ComponentFields(string typeName, string summary)
    {
        TypeName = typeName;
        Summary = summary;
    }

    /// <summary>
    /// ContentSchema matches this against the JSON "type" and names the component's two definitions
    /// after it.
    /// </summary>
    public string TypeName { get; }

    public string Summary { get; }

    public string? AlsoRefused { get; private set; }

    public Type ComponentType => typeof(T);

    /// <summary>
    /// Built anew on each access, in declaration order. OfType drops the null descriptions, such as
    /// those of FromContext steps, so the docs and schema see just the JSON fields.
    /// </summary>
    public IReadOnlyList<FieldDescription> Fields =>
        [.. steps.Select(s => s.Description).OfType<FieldDescription>()];

    /// <summary>
    /// Rule, atLeast and atMost feed the docs text, the schema and the read alike, so a bound
    /// changed here changes in all three. Without a fallback the docs and the schema show no
    /// default.
    /// </summary>
    public ComponentFields<T> Float(string name, Action<T, float> set, NumberRule rule, float? fallback = null, float? atLeast = null, float? atMost = null, string unit = "", string doc = "")
    {
        var d = Describe(name, rule.Describe("number", atLeast, atMost), unit, Literal(fallback), doc, () =>
        {
            var s = new JsonObject { ["type"] = "number" };
            rule.AddBounds(s, false, atLeast, atMost);
            return WithDefault(s, fallback is float v ? SchemaNumbers.Clean(v) : null);
        });
        return Add(new FieldStep<T, float>(d, (f, _, _) =>
        {
            // The reader reports a refused value by adding to this list, so comparing the count
            // before and after the read tells whether it took the value.
            int problems = f.Errors.Problems.Count;
            float v = rule.ReadFloat(f, name, fallback);
            // One problem per field: a value the reader refused is not also out of bounds.
            if (f.Errors.Problems.Count > problems)
                return v;
            // Both bounds are inclusive and neither clamps. With atMost 1, a value of 1 passes,
            // while 1.5 records a problem and is still returned as 1.5.
            if (atLeast is float lo)
                v = f.AtLeast(name, v, lo);
            if (atMost is float hi)
                v = f.AtMost(name, v, hi);
            return v;
        }, set));
    }

    /// <summary>A number that may be absent: the component gets null then (<paramref name="absent"/> says what that means, for the docs).</summary>
    public ComponentFields<T> OptionalFloat(string name, Action<T, float?> set, NumberRule rule, string absent, float? atMost = null, string unit = "", string doc = "")
    {
        // The absent text stands where a default would in the docs. The schema gets no "default",
        // because null is what the component receives.
        var d = Describe(name, rule.Describe("number", null, atMost), unit, absent, doc, () =>
        {
            var s = new JsonObject { ["type"] = "number" };
            rule.AddBounds(s, false, null, atMost);
            return s;
        });
        return Add(new FieldStep<T, float?>(d, (f, _, _) =>
        {
            // Asked before reading, so an absent field gives null without reaching ReadFloat,
            // which is passed no fallback to use.
            if (!f.Has(name))
                return null;
            int problems = f.Errors.Problems.Count;
            float v = rule.ReadFloat(f, name, null);
            // The upper bound is tested just when the read added no problem, as in Float;
            // otherwise the reader's value goes through as it is.
            return f.Errors.Problems.Count == problems && atMost is float hi ? f.AtMost(name, v, hi) : v;
        }, set));
    }

    /// <summary>
    /// Takes its bounds from the rule alone. AddBounds gets true here, where the float methods pass
    /// false.
    /// </summary>
    public ComponentFields<T> Int(string name, Action<T, int> set, NumberRule rule, int? fallback = null, string unit = "", string doc = "")
    {
        var d = Describe(name, rule.Describe("integer", null, null), unit, fallback is int v ? $"`{v}`" : null, doc, () =>
        {
            var s = new JsonObject { ["type"] = "integer" };
            rule.AddBounds(s, true, null, null);
            return WithDefault(s, fallback);
        });
        return Add(new FieldStep<T, int>(d, (f, _, _) => rule.ReadInt(f, name, fallback), set));
    }

    /// <summary>
    /// A fallback of false is a real default, distinct from null: it shows in the docs and schema
    /// and picks the overload that takes a default.
    /// </summary>
    public ComponentFields<T> Bool(string name, Action<T, bool> set, bool? fallback = null, string doc = "")
    {
        var d = Describe(name, "boolean", "", fallback is bool v ? (v ? "`true`" : "`false`") : null, doc,
            () => WithDefault(new JsonObject { ["type"] = "boolean" }, fallback));
        return Add(new FieldStep<T, bool>(d, (f, _, _) => fallback is bool b ? f.Bool(name, b) : f.Bool(name), set));
    }

    /// <summary>
    /// Null alone means "no default"; it selects the one-argument read and leaves the default out
    /// of docs and schema.
    /// </summary>
    public ComponentFields<T> String(string name, Action<T, string> set, string? fallback = null, string doc = "")
    {
        var d = Describe(name, "string", "", fallback == null ? null : $"`\"{fallback}\"`", doc,
            () => WithDefault(new JsonObject { ["type"] = "string" }, fallback));
        return Add(new FieldStep<T, string>(d, (f, _, _) => fallback == null ? f.String(name) : f.String(name, fallback), set));
    }

    public ComponentFields<T> Enum<TEnum>(string name, Action<T, TEnum> set, TEnum? fallback = null, string doc = "")
        where TEnum : struct, Enum
    {
        // Written in full because this class has a method named Enum, which hides the type in an
        // expression.
        string[] options = System.Enum.GetNames<TEnum>();
        var d = Describe(name, string.Join(" / ", options.Select(o => $"`{o}`")), "", fallback is TEnum v ? $"`\"{v}\"`" : null, doc, () =>
        {
            var s = new JsonObject { ["enum"] = new JsonArray([.. options.Select(o => (JsonNode)o)]) };
            // The fallback should be a named member. ToString on an undefined value such as 7
            // gives "7", which would not be among the options listed above.
            return WithDefault(s, fallback?.ToString());
        });
        return Add(new FieldStep<T, TEnum>(d, (f, _, _) => fallback is TEnum e ? f.Enum(name, e) : f.Enum<TEnum>(name), set));
    }

    public ComponentFields<T> Vector3(string name, Action<T, Vector3> set, Vector3? fallback = null, string unit = "", string doc = "")
    {
        // Taken apart once for both the docs literal and the schema default, so the two can't
        // disagree. ArrayNode still runs inside the schema function, giving each schema its own
        // nodes.
        float[]? parts = fallback is Vector3 v ? [v.X, v.Y, v.Z] : null;
        var d = Describe(name, "[x, y, z]", unit, ArrayLiteral(parts), doc, () => WithDefault(Ref("vec3"), ArrayNode(parts)));
        return Add(new FieldStep<T, Vector3>(d, (f, _, _) => fallback is Vector3 b ? f.Vector3(name, b) : f.Vector3(name), set));
    }

    public ComponentFields<T> Vector2(string name, Action<T, Vector2> set, Vector2? fallback = null, string unit = "", string doc = "")
    {
        float[]? parts = fallback is Vector2 v ? [v.X, v.Y] : null;
        var d = Describe(name, "[x, y]", unit, ArrayLiteral(parts), doc, () => WithDefault(Ref("vec2"), ArrayNode(parts)));
        return Add(new FieldStep<T, Vector2>(d, (f, _, _) => fallback is Vector2 b ? f.Vector2(name, b) : f.Vector2(name), set));
    }

    public ComponentFields<T> Color(string name, Action<T, Vector4> set, Vector4? fallback = null, string doc = "")
    {
        // A default colour is written as four numbers in the order X, Y, Z, W.
        float[]? parts = fallback is Vector4 v ? [v.X, v.Y, v.Z, v.W] : null;
        var d = Describe(name, "colour", "", ArrayLiteral(parts), doc, () => WithDefault(Ref("color"), ArrayNode(parts)));
        return Add(new FieldStep<T, Vector4>(d, (f, _, _) => fallback is Vector4 b ? f.Color(name, b) : f.Color(name), set));
    }

    /// <summary>A required reference to an object carrying a <typeparamref name="TComponent"/>.</summary>
    public ComponentFields<T> Ref<TComponent>(string name, Action<T, TComponent> set, string doc = "")
        where TComponent : class =>
        Reference(name, $"#ref → {typeof(TComponent).Name}", null, doc, "ref",
            (f, c, _) => c.Ref<TComponent>(f, name), (t, r, i) => set(t, r!.Component<TComponent>(i)));

    /// <summary>An optional reference; <paramref name="requiredWhen"/> makes it required when the fields read before it say so.</summary>
    public ComponentFields<T> OptionalRef<TComponent>(string name, Action<T, TComponent?> set, Func<FieldValues, bool>? requiredWhen = null, string? whenText = null, string doc = "")
        where TComponent : class =>
        Reference(name, $"#ref → {typeof(TComponent).Name}", whenText ?? "none", doc, "ref",
            (f, c, v) => c.Ref<TComponent>(f, name, required: requiredWhen?.Invoke(v) ?? false), (t, r, i) => set(t, r?.Component<TComponent>(i)));

    /// <summary>A required reference to any object, handed over as its transform.</summary>
    public ComponentFields<T> Transform(string name, Action<T, Transform> set, string doc = "") =>
        Reference(name, "#ref", null, doc, "ref", (f, c, _) => c.ObjectRef(f, name), (t, r, i) => set(t, r!.Transform(i)));

    /// <summary>
    /// The setter receives null when there is no reference, so it must accept null, unlike the one
    /// given to Transform.
    /// </summary>
    public ComponentFields<T> OptionalTransform(string name, Action<T, Transform?> set, string doc = "") =>
        Reference(name, "#ref", "none", doc, "ref", (f, c, _) => c.ObjectRef(f, name, required: false), (t, r, i) => set(t, r?.Transform(i)));

    /// <summary>A required reference to any object, handed over as the object.</summary>
    public ComponentFields<T> Object(string name, Action<T, GameObject> set, string doc = "") =>
        Reference(name, "#ref", null, doc, "ref", (f, c, _) => c.ObjectRef(f, name), (t, r, i) => set(t, r!.Object(i)));

    /// <summary>An optional reference to any object, handed over as the object (null when none is given).</summary>
    public ComponentFields<T> OptionalObject(string name, Action<T, GameObject?> set, string doc = "") =>
        Reference(name, "#ref", "none", doc, "ref", (f, c, _) => c.ObjectRef(f, name, required: false), (t, r, i) => set(t, r?.Object(i)));

    /// <summary>
    /// Reading yields just the references; the components are looked up in the template instance on
    /// resolve, so each copy gets its own. The list is used there without a null check, so the read
    /// must return one even when an optional field is absent.
    /// </summary>
    public ComponentFields<T> RefList<TComponent>(string name, Action<T, TComponent[]> set, bool required = true, string doc = "")
        where TComponent : class =>
        ReferenceList(name, $"[#ref] → {typeof(TComponent).Name}", required, doc, (f, c) => c.RefList<TComponent>(f, name, required), (t, r, i) => set(t, r.Components<TComponent>(i)));

    /// <summary>
    /// Passes required both to the read and to the docs text, so the two agree on whether the list
    /// may be left out.
    /// </summary>
    public ComponentFields<T> TransformList(string name, Action<T, Transform[]> set, bool required = true, string doc = "") =>
        ReferenceList(name, "[#ref]", required, doc, (f, c) => c.ObjectRefList(f, name, required), (t, r, i) => set(t, r.Transforms(i)));

    public ComponentFields<T> ObjectList(string name, Action<T, GameObject[]> set, bool required = true, string doc = "") =>
        ReferenceList(name, "[#ref]", required, doc, (f, c) => c.ObjectRefList(f, name, required), (t, r, i) => set(t, r.Objects(i)));

    /// <summary>Another template by name, built when the copy is connected.</summary>
    public ComponentFields<T> Template(string name, Action<T, ObjectTemplate?> set, bool required = true, string doc = "")
    {
        var d = Describe(name, "template name", "", required ? null : "none", doc, () => new JsonObject { ["type"] = "string", ["minLength"] = 1 });
        // The step's value is a function rather than a template. Resolve invokes it, and a null
        // function hands null to the setter.
        return Add(new FieldStep<T, Func<ObjectTemplate>?>(d, (f, c, _) => c.Template(f, name, required), null, (t, r, _) => set(t, r?.Invoke())));
    }

    /// <summary>Item names from items.json; read only when <paramref name="readWhen"/> (given the fields before it) holds.</summary>
    public ComponentFields<T> Items(string name, Action<T, Stuff[]> set, Func<ObjectReader, FieldValues, bool>? readWhen = null, string? whenText = null, string doc = "")
    {
        var d = Describe(name, "[item names]", "", whenText, doc, () => new JsonObject { ["type"] = "array", ["items"] = new JsonObject { ["type"] = "string" } });
        // When readWhen says no, Items is not called: the component gets an empty array and this
        // step reports nothing about what the JSON holds there. The condition can use just the
        // fields declared above this one.
        return Add(new FieldStep<T, Stuff[]>(d, (f, c, v) => readWhen == null || readWhen(f, v) ? c.Items(f, name) : [], set));
    }

    /// <summary>
    /// A field of a shape of its own (a list of objects, a [min, max] pair, a default taken from another field): the
    /// reading is written out, the docs and schema lines are given.
    /// </summary>
    public ComponentFields<T> Custom<TValue>(string name, string type, string? fallback, Func<JsonObject> schema,
        Func<ObjectReader, ParseContext, FieldValues, TValue> read, Action<T, TValue>? set = null, Action<T, TValue, TemplateInstance>? resolve = null,
        string unit = "", string doc = "")
    {
        // With neither set nor resolve the value is still kept in its slot, where later steps,
        // checks and the Recipe wrapper can use it.
        var d = Describe(name, type, unit, fallback, doc, schema);
        return Add(new FieldStep<T, TValue>(d, read, set, resolve));
    }

    /// <summary>A value that is no field of the component's JSON (the colour sets, say), taken from the context.</summary>
    public ComponentFields<T> FromContext<TValue>(Func<ParseContext, TValue> read, Action<T, TValue> set)
        where TValue : class
    {
        // The null description keeps this step out of Fields, and so out of the docs and schema.
        steps.Add(new FieldStep<T, TValue>(null, (_, c, _) => read(c), set));
        names.Add(null);
        return this;
    }

    /// <summary>A check between fields, run after the fields above it are read.</summary>
    public ComponentFields<T> Check(Action<ObjectReader, ParseContext, FieldValues> check)
    {
        // The check's null result takes up a slot like any other step's, hence the null name
        // beside it. Declare a check below the fields it compares, or it finds them unread.
        steps.Add(new CheckStep<T>(check));
        names.Add(null);
        return this;
    }

    /// <summary>Wraps the table's recipe in one that other checks look up (a figure's slot count, an animator's controller).</summary>
    public ComponentFields<T> Recipe(Func<FieldValues, ComponentRecipe, ComponentRecipe> make)
    {
        // One wrapper is kept; a second call replaces the first.
        wrap = make;
        return this;
    }

    /// <summary>The docs' "Also refused" line for the checks this table makes beyond each field's own bounds.</summary>
    public ComponentFields<T> Refuses(string text)
    {
        AlsoRefused = text;
        return this;
    }

    public ComponentRecipe Parse(ObjectReader fields, ParseContext context)
    {
        // A fresh array for each call, so components parsed from the same table don't share
        // values.
        var values = new object?[steps.Count];
        // Made before the loop so that steps can look back while it fills: the third step finds
        // slots 0 and 1 read, and the rest still null.
        var view = new FieldValues(names, values);
        // A recorded problem does not end the loop, so one pass gathers the problems of all
        // fields, in table order.
        for (int i = 0; i < values.Length; i++)
            values[i] = steps[i].Read(fields, context, view);
        var recipe = new TableRecipe<T>(steps, values);
        // The wrapper gets the values as well as the inner recipe, and what it returns takes the
        // recipe's place.
        return wrap == null ? recipe : wrap(view, recipe);
    }

    /// <summary>
    /// Whether a field may be left out reaches the description through the fallback text alone:
    /// null for none, otherwise the default or a word such as "none". The schema function builds
    /// new nodes on each call, which matters because a JsonNode can have just one parent and
    /// ContentSchema places each field in two definitions.
    /// </summary>
    private static FieldDescription Describe(string name, string type, string unit, string? fallback, string doc, Func<JsonObject> schema) =>
        new(name, type, unit, fallback, doc, () =>
        {
            var s = schema();
            // Doc "Reach." with unit "m" gives "Reach. (m)"; the unit alone gives "(m)"; with
            // neither, no description is added and one set by a custom schema stays.
            string text = unit.Length == 0 ? doc : doc.Length == 0 ? $"({unit})" : $"{doc} ({unit})";
            if (text.Length > 0)
                s["description"] = text;
            return s;
        });

    /// <summary>
    /// The name must exist under "$defs" in the schema frame, or the reference leads nowhere.
    /// </summary>
    private static JsonObject Ref(string def) => new() { ["$ref"] = "#/$defs/" + def };

    /// <summary>
    /// Changes the object it is given and returns it, so pass a new one. Defaults of 0 or false are
    /// written, since they convert to nodes; just null is skipped.
    /// </summary>
    private static JsonObject WithDefault(JsonObject schema, JsonNode? fallback)
    {
        if (fallback != null)
            schema["default"] = fallback;
        return schema;
    }

    private static string? Literal(float? value) => value is float v ? $"`{SchemaNumbers.Text(v)}`" : null;

    /// <summary>
    /// The backticks mark code in the docs' Markdown; null in gives null out, meaning no default to
    /// show.
    /// </summary>
    private static string? ArrayLiteral(float[]? parts) =>
        parts == null ? null : $"`[{string.Join(", ", parts.Select(SchemaNumbers.Text))}]`";

    private static JsonArray? ArrayNode(float[]? parts) =>
        parts == null ? null : new JsonArray([.. parts.Select(p => (JsonNode)SchemaNumbers.Clean(p))]);

    /// <summary>
    /// Passes no plain setter: the target can be found only once there is a template instance,
    /// which resolve receives.
    /// </summary>
    private ComponentFields<T> Reference(string name, string type, string? fallback, string doc, string def,
        Func<ObjectReader, ParseContext, FieldValues, ObjectRef?> read, Action<T, ObjectRef?, TemplateInstance> resolve)
    {
        var d = Describe(name, type, "", fallback, doc, () => Ref(def));
        return Add(new FieldStep<T, ObjectRef?>(d, read, null, resolve));
    }

    private ComponentFields<T> ReferenceList(string name, string type, bool required, string doc,
        Func<ObjectReader, ParseContext, ObjectRefList> read, Action<T, ObjectRefList, TemplateInstance> resolve)
    {
        // Here required shapes just the docs text; the read function must have been given the same
        // flag by the caller.
        var d = Describe(name, type, "", required ? null : "none", doc, () => Ref("refList"));
        return Add(new FieldStep<T, ObjectRefList>(d, (f, c, _) => read(f, c), null, resolve));
    }

    /// <summary>
    /// Takes the name from the step itself, keeping both lists in line, and returns the table so
    /// that calls can be chained.
    /// </summary>
    private ComponentFields<T> Add(ContentStep<T> step)
    {
        steps.Add(step);
        names.Add(step.Name);
        return this;
    }
}
