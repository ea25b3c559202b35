using System.Numerics;
using Throng.Engine.Objects;

namespace Throng.Engine.Templates;

/// <summary>One object of a template: its placement relative to its parent, its components and its children.</summary>
public sealed class TemplateNode
{
    public string Name { get; set; } = "Object";

    /// <summary>Optional id that references inside the same template use.</summary>
    public string? Id { get; set; }

    public string Tag { get; set; } = GameObject.Untagged;

    public int Layer { get; set; }

    public bool Active { get; set; } = true;

    public Vector3 LocalPosition { get; set; }

    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    public Vector3 LocalScale { get; set; } = Vector3.One;

    public List<ComponentRecipe> Components { get; } = [];

    public List<TemplateNode> Children { get; } = [];

    public TemplateNode Add(TemplateNode child)
    {
        Children.Add(child);
        return child;
    }

    public TemplateNode With(ComponentRecipe recipe)
    {
        Components.Add(recipe);
        return this;
    }
}
