using System.Numerics;

namespace Throng.Game.Content.Fields;

/// <summary>One field's value as read: numbers and vectors in <see cref="Vector"/>, integers, flags and enums in <see cref="Integer"/>, the rest in <see cref="Reference"/>.</summary>
internal struct FieldValue
{
    public Vector4 Vector;
    public int Integer;
    public object? Reference;
}
