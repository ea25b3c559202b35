using Throng.Engine.Data;
using Throng.Engine.Templates;

namespace Throng.Game.Content.Fields;

/// <summary>A field read into an object (a reference, a list, a template, items): kept as read, handed over when the copy is connected.</summary>
internal sealed class ReferenceStep<T, TRead>(
    FieldDescription? description,
    Func<ObjectReader, ParseContext, FieldValues, TRead?> read,
    Action<T, TRead?>? configure,
    Action<T, TRead?, TemplateInstance>? resolve) : ContentStep<T>
    where TRead : class
{
    public override FieldDescription? Description => description;

    public override void Read(ObjectReader fields, ParseContext context, FieldValues values, ref FieldValue value) =>
        value.Reference = read(fields, context, values);

    public override void Configure(T component, in FieldValue value) => configure?.Invoke(component, value.Reference as TRead);

    public override void Resolve(T component, in FieldValue value, TemplateInstance instance) =>
        resolve?.Invoke(component, value.Reference as TRead, instance);
}
