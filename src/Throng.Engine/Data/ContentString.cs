namespace Throng.Engine.Data;

/// <summary>A JSON string, with escapes already decoded.</summary>
public sealed class ContentString : ContentNode
{
    internal ContentString(ContentNode? parent, object? step, int line, int column, string value)
        : base(parent, step, line, column)
    {
        Value = value;
    }

    /// <inheritdoc/>
    public override JsonKind Kind => JsonKind.String;

    /// <summary>The value with escapes resolved.</summary>
    public string Value { get; }
}
