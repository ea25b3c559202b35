using Throng.Engine.Data;
using Throng.Engine.Templates;

namespace Throng.Game.Content.Fields;

/// <summary>
/// A field of the table: read once per copy of the content, set when the component is created (<paramref name="configure"/>)
/// or handed over when the copy is connected (<paramref name="resolve"/>: references, templates).
/// </summary>
internal sealed class FieldStep<T, TValue>(
    FieldDescription? description,
    Func<ObjectReader, ParseContext, FieldValues, TValue> read,
    Action<T, TValue>? configure,
    Action<T, TValue, TemplateInstance>? resolve = null) : ContentStep<T>
{
    public override FieldDescription? Description => description;

    public override object? Read(ObjectReader fields, ParseContext context, FieldValues values) => read(fields, context, values);

    public override void Configure(T component, object? value) => configure?.Invoke(component, (TValue)value!);

    public override void Resolve(T component, object? value, TemplateInstance instance) => resolve?.Invoke(component, (TValue)value!, instance);
}
