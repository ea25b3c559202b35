/*
 * Reads one typed value while content is parsed, keeps it in a FieldValue through store, and
 * passes it to set for each component configured, so creating another copy does not read the
 * content again.
 */
using Throng.Engine.Data;

namespace Throng.Game.Content.Fields;

/// <summary>A plain value field: read once, set when the component is created.</summary>
internal sealed class ValueStep<T, TValue>(
    FieldDescription description,
    Func<ObjectReader, TValue> read,
    Action<T, TValue> set,
    FieldStore<TValue> store) : ContentStep<T>
{
    public override FieldDescription Description => description;

    public override void Read(ObjectReader fields, ParseContext context, FieldValues values, ref FieldValue value) =>
        store.Put(ref value, read(fields));

    public override void Configure(T component, in FieldValue value) => set(component, store.Get(value));
}
