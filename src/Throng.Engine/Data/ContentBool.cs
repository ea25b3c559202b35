namespace Throng.Engine.Data;

/// <summary>A JSON <c>true</c> or <c>false</c>.</summary>
public sealed class ContentBool : ContentNode
{
    internal ContentBool(ContentNode? parent, object? step, int line, int column, bool value)
        : base(parent, step, line, column)
    {
        Value = value;
    }

    /// <inheritdoc/>
    public override JsonKind Kind => JsonKind.Bool;

    /// <summary>The value as written.</summary>
    public bool Value { get; }
}
