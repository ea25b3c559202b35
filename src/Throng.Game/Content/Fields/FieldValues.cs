/*
 * Gives checks and conditions access by name to the slots that ComponentFields.Parse is filling.
 * It copies nothing, so it shows values as they are at the time of the call.
 */
using System.Numerics;

namespace Throng.Game.Content.Fields;

/// <summary>The values one component has read so far, by field name, for the checks that compare fields.</summary>
public readonly struct FieldValues
{
    private readonly IReadOnlyList<string?> names;
    private readonly FieldValue[] values;

    internal FieldValues(IReadOnlyList<string?> names, FieldValue[] values)
    {
        this.names = names;
        this.values = values;
    }

    /// <summary>
    /// The accessor must match the field's type, since the slot's bytes aren't converted: an
    /// integer 1 read here gives about 1.4e-45. An absent optional float reads as 0.
    /// </summary>
    public float Float(string name) => At(name).Vector.X;

    public int Int(string name) => At(name).Integer;

    public bool Bool(string name) => At(name).Integer != 0;

    public Vector3 Vector3(string name)
    {
        var v = At(name).Vector;
        return new Vector3(v.X, v.Y, v.Z);
    }

    public Vector4 Vector4(string name) => At(name).Vector;

    public TEnum Enum<TEnum>(string name)
        where TEnum : struct, Enum
    {
        int raw = At(name).Integer;
        return System.Runtime.CompilerServices.Unsafe.As<int, TEnum>(ref raw);
    }

    /// <summary>
    /// A slot that is empty or holds another type gives null instead of throwing.
    /// </summary>
    public ObjectRef? Ref(string name) => At(name).Reference as ObjectRef;

    public ObjectRefList RefList(string name) => At(name).Reference as ObjectRefList ?? ObjectRefList.Empty;

    public T? Object<T>(string name)
        where T : class => At(name).Reference as T;

    /// <summary>
    /// Scans in table order, so the first of two equal names wins. An unknown name throws, but a
    /// field not yet read returns its default slot.
    /// </summary>
    private ref FieldValue At(string name)
    {
        for (int i = 0; i < names.Count; i++)
        {
            if (names[i] == name)
                return ref values[i];
        }

        throw new ArgumentException($"The table has no field \"{name}\".", nameof(name));
    }
}
