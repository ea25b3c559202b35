/*
 * Stands for a written null as a node with its own position, whereas an absent member has no node
 * and makes TryGet return false.
 */
namespace Throng.Engine.Data;

/// <summary>A JSON <c>null</c>.</summary>
public sealed class ContentNull : ContentNode
{
    internal ContentNull(ContentNode? parent, object? step, int line, int column)
        : base(parent, step, line, column)
    {
    }

    /// <inheritdoc/>
    public override JsonKind Kind => JsonKind.Null;
}
