using Throng.Engine.Data;
using Throng.Engine.Templates;

namespace Throng.Game.Content;

/// <summary>Reads one component type's fields from content and makes its recipe.</summary>
public interface IComponentParser
{
    /// <summary>The name content files use in "type".</summary>
    string TypeName { get; }

    Type ComponentType { get; }

    /// <summary>Reads the fields (recording problems, never throwing) and returns the recipe.</summary>
    ComponentRecipe Parse(ObjectReader fields, ParseContext context);
}

/// <summary>A parser from a delegate, declared beside the component it builds.</summary>
public sealed class ComponentParser<T>(string typeName, Func<ObjectReader, ParseContext, ComponentRecipe> parse) : IComponentParser
    where T : class
{
    public string TypeName { get; } = typeName;

    public Type ComponentType => typeof(T);

    public ComponentRecipe Parse(ObjectReader fields, ParseContext context) => parse(fields, context);
}
