using Throng.Engine.Data;
using Throng.Engine.Templates;

namespace Throng.Game.Content.Fields;

/// <summary>
/// One line of a component's table: a field, or a check run at that point of the reading. A field's value is kept
/// as read, boxed when it is a number or vector: content is read once at start, never per frame.
/// </summary>
internal abstract class ContentStep<T>
{
    /// <summary>Null for a check.</summary>
    public virtual FieldDescription? Description => null;

    public virtual string? Name => Description?.Name;

    /// <summary>Reads the field (null for a check) from <paramref name="fields"/>, given the values read before it.</summary>
    public abstract object? Read(ObjectReader fields, ParseContext context, FieldValues values);

    /// <summary>Hands the value to a new component.</summary>
    public virtual void Configure(T component, object? value)
    {
    }

    /// <summary>Hands over what needs the copy's other objects (a reference) once the copy is connected.</summary>
    public virtual void Resolve(T component, object? value, TemplateInstance instance)
    {
    }
}
