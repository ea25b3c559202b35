using Throng.Engine.Data;
using Throng.Engine.Templates;

namespace Throng.Game.Content.Fields;

/// <summary>One line of a component's table: a field, or a check run at that point of the reading.</summary>
internal abstract class ContentStep<T>
{
    /// <summary>Null for a check.</summary>
    public virtual FieldDescription? Description => null;

    public virtual string? Name => Description?.Name;

    public abstract void Read(ObjectReader fields, ParseContext context, FieldValues values, ref FieldValue value);

    public virtual void Configure(T component, in FieldValue value)
    {
    }

    public virtual void Resolve(T component, in FieldValue value, TemplateInstance instance)
    {
    }
}
