/*
 * Supplies the put and get pair that moves each value type in and out of a FieldValue slot.
 * Numbers, flags and enums share the slot's first 16 bytes and other objects use its reference, so
 * a slot must be read with the store that wrote it.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Throng.Game.Content.Fields;

/// <summary>The store of each value type a table reads.</summary>
internal static class FieldStores
{
    public static readonly FieldStore<float> Float = new((ref s, v) => s.Vector.X = v, (in s) => s.Vector.X);
    /// <summary>
    /// The second lane records presence: null is stored as (0, 0, 0, 0) and 0 as (0, 1, 0, 0), so a
    /// written zero isn't mistaken for an absent field.
    /// </summary>
    public static readonly FieldStore<float?> OptionalFloat = new(
        (ref s, v) => s.Vector = new Vector4(v ?? 0f, v.HasValue ? 1f : 0f, 0f, 0f),
        (in s) => s.Vector.Y != 0f ? s.Vector.X : null);

    public static readonly FieldStore<int> Int = new((ref s, v) => s.Integer = v, (in s) => s.Integer);
    public static readonly FieldStore<bool> Bool = new((ref s, v) => s.Integer = v ? 1 : 0, (in s) => s.Integer != 0);
    public static readonly FieldStore<Vector2> Vector2 = new((ref s, v) => s.Vector = new Vector4(v, 0f, 0f), (in s) => new Vector2(s.Vector.X, s.Vector.Y));
    public static readonly FieldStore<Vector3> Vector3 = new((ref s, v) => s.Vector = new Vector4(v, 0f), (in s) => new Vector3(s.Vector.X, s.Vector.Y, s.Vector.Z));
    public static readonly FieldStore<Vector4> Vector4 = new((ref s, v) => s.Vector = v, (in s) => s.Vector);

    public static FieldStore<TEnum> Enum<TEnum>()
        where TEnum : struct, Enum => EnumStore<TEnum>.Instance;

    public static FieldStore<TRef> Reference<TRef>()
        where TRef : class => ReferenceStore<TRef>.Instance;

    /// <summary>
    /// A generic static class gives one shared store per enum type without a dictionary.
    /// </summary>
    private static class EnumStore<TEnum>
        where TEnum : struct, Enum
    {
        /// <summary>
        /// Copies the enum's bits as an int without boxing, which suits enums backed by int.
        /// </summary>
        public static readonly FieldStore<TEnum> Instance = new(
            (ref s, v) => s.Integer = Unsafe.As<TEnum, int>(ref v),
            (in s) =>
            {
                int raw = s.Integer;
                return Unsafe.As<int, TEnum>(ref raw);
            });
    }

    private static class ReferenceStore<TRef>
        where TRef : class
    {
        /// <summary>
        /// Null passes through the cast, while an object of another type throws.
        /// </summary>
        public static readonly FieldStore<TRef> Instance = new((ref s, v) => s.Reference = v, (in s) => (TRef)s.Reference!);
    }
}
