using System.Numerics;

namespace Throng.Game.Content.Fields;

/// <summary>The values one component has read so far, by field name, for the checks that compare fields.</summary>
public readonly struct FieldValues
{
    private readonly IReadOnlyList<string?> names;
    private readonly object?[] values;

    internal FieldValues(IReadOnlyList<string?> names, object?[] values)
    {
        this.names = names;
        this.values = values;
    }

    public float Float(string name) => (float)At(name)!;

    public int Int(string name) => (int)At(name)!;

    public bool Bool(string name) => (bool)At(name)!;

    public Vector3 Vector3(string name) => (Vector3)At(name)!;

    public Vector4 Vector4(string name) => (Vector4)At(name)!;

    public TEnum Enum<TEnum>(string name)
        where TEnum : struct, Enum => (TEnum)At(name)!;

    public ObjectRef? Ref(string name) => At(name) as ObjectRef;

    public ObjectRefList RefList(string name) => At(name) as ObjectRefList ?? ObjectRefList.Empty;

    /// <summary>A field kept as an object (a custom field's value, a list), or null when it holds none.</summary>
    public T? Object<T>(string name) => At(name) is T value ? value : default;

    private object? At(string name)
    {
        for (int i = 0; i < names.Count; i++)
        {
            if (names[i] == name)
                return values[i];
        }

        throw new ArgumentException($"The table has no field \"{name}\".", nameof(name));
    }
}
