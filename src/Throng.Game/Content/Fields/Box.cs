namespace Throng.Game.Content.Fields;

/// <summary>A custom field's value as read.</summary>
internal sealed class Box<TValue>(TValue value)
{
    public TValue Value { get; } = value;
}
