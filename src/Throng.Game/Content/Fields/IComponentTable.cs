namespace Throng.Game.Content.Fields;

/// <summary>A component's table as the schema and docs see it.</summary>
public interface IComponentTable
{
    string TypeName { get; }

    /// <summary>One sentence on what the component is, for the docs and the schema.</summary>
    string Summary { get; }

    IReadOnlyList<FieldDescription> Fields { get; }

    /// <summary>What the loader refuses beyond each field's own type and bounds (cross-field checks), or null.</summary>
    string? AlsoRefused { get; }
}
