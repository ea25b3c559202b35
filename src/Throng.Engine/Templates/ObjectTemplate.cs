namespace Throng.Engine.Templates;

/// <summary>A blueprint that builds a fresh object tree each time it is instantiated.</summary>
public sealed class ObjectTemplate(string name, TemplateNode root)
{
    /// <summary>The template's name, as content refers to it.</summary>
    public string Name { get; } = name;

    /// <summary>The root of the object tree each copy builds.</summary>
    public TemplateNode Root { get; } = root;

    /// <summary>The template's name.</summary>
    public override string ToString() => Name;
}
