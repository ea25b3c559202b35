namespace Throng.Game.Content.Fields;

/// <summary>How a value of one type sits in a <see cref="FieldValue"/>, so a parsed component keeps its values in one array.</summary>
internal sealed class FieldStore<TValue>(FieldStore<TValue>.Putter put, FieldStore<TValue>.Getter get)
{
    public delegate void Putter(ref FieldValue slot, TValue value);

    public delegate TValue Getter(in FieldValue slot);

    public void Put(ref FieldValue slot, TValue value) => put(ref slot, value);

    public TValue Get(in FieldValue slot) => get(slot);
}
