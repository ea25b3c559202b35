namespace Throng.Engine.Data;

/// <summary>A JSON <c>true</c> or <c>false</c>.</summary>
public sealed class ContentBool : ContentNode
{
    internal ContentBool(ContentNode? parent, object? step, int line, int column, bool value)
        : base(parent, step, line, column)
    {
        Value = value;
    }

    public override JsonKind Kind => JsonKind.Bool;

    public bool Value { get; }
}
