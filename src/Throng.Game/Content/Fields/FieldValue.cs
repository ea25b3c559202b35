using System.Numerics;
using System.Runtime.InteropServices;

namespace Throng.Game.Content.Fields;

/// <summary>
/// One field's value as read: numbers and vectors in <see cref="Vector"/>, integers, flags and enums in
/// <see cref="Integer"/> (over the vector's first lane: a field holds one or the other), the rest in <see cref="Reference"/>.
/// Kept small because a parsed component keeps one per line of its table.
/// </summary>
[StructLayout(LayoutKind.Explicit)]
internal struct FieldValue
{
    [FieldOffset(0)]
    public Vector4 Vector;

    [FieldOffset(0)]
    public int Integer;

    [FieldOffset(16)]
    public object? Reference;
}
