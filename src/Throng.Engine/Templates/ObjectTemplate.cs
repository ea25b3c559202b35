namespace Throng.Engine.Templates;

/// <summary>A blueprint that builds a fresh object tree each time it is instantiated.</summary>
public sealed class ObjectTemplate(string name, TemplateNode root)
{
    public string Name { get; } = name;

    public TemplateNode Root { get; } = root;

    public override string ToString() => Name;
}
