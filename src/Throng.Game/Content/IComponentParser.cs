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
