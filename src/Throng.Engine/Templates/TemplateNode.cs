using System.Numerics;
using Throng.Engine.Objects;

namespace Throng.Engine.Templates;

/// <summary>One object of a template: its placement relative to its parent, its components and its children.</summary>
public sealed class TemplateNode
{
    /// <summary>A node of its own with no components or children yet.</summary>
    public TemplateNode()
    {
        Components = [];
        Children = [];
    }

    /// <summary>
    /// A copy of <paramref name="template"/> that changes only its own name, id and placement (which start as the
    /// template root's). Its components and children are the template's own lists, shared by every such copy and
    /// never changed through it; when built, the copy's ids live in a scope of their own, named <paramref name="scope"/>
    /// in the enclosing one, so a reference inside the template means what it means in the template alone.
    /// </summary>
    public TemplateNode(ObjectTemplate template, string scope)
    {
        var root = template.Root;
        CopyOf = template;
        CopyScope = scope;
        Name = root.Name;
        Tag = root.Tag;
        Layer = root.Layer;
        Active = root.Active;
        LocalPosition = root.LocalPosition;
        LocalRotation = root.LocalRotation;
        LocalScale = root.LocalScale;
        Components = root.Components;
        Children = root.Children;
    }

    /// <summary>The object's name.</summary>
    public string Name { get; set; } = "Object";

    /// <summary>Optional id that references inside the same template use.</summary>
    public string? Id { get; set; }

    /// <summary>The object's tag.</summary>
    public string Tag { get; set; } = GameObject.Untagged;

    /// <summary>The object's physics layer (0..31).</summary>
    public int Layer { get; set; }

    /// <summary>Whether the object starts active.</summary>
    public bool Active { get; set; } = true;

    /// <summary>Position relative to the parent, scene units.</summary>
    public Vector3 LocalPosition { get; set; }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>The template this node is a shared copy of, or null for a node of its own.</summary>
    public ObjectTemplate? CopyOf { get; }

    /// <summary>For a shared copy: the id scope its objects' ids are found under, from the enclosing scope ("a" finds "a/x").</summary>
    public string? CopyScope { get; }

    /// <summary>How to build each of the object's components, in order.</summary>
    public List<ComponentRecipe> Components { get; }

    /// <summary>The child nodes, in order.</summary>
    public List<TemplateNode> Children { get; }

    /// <summary>Adds <paramref name="child"/> and returns it; a shared copy refuses.</summary>
    public TemplateNode Add(TemplateNode child)
    {
        RefuseSharedChange();
        Children.Add(child);
        return child;
    }

    /// <summary>Adds <paramref name="recipe"/> and returns this node; a shared copy refuses.</summary>
    public TemplateNode With(ComponentRecipe recipe)
    {
        RefuseSharedChange();
        Components.Add(recipe);
        return this;
    }

    // A shared copy's lists are its template's: a change through one copy would show in every copy and the template.
    private void RefuseSharedChange()
    {
        if (CopyOf != null)
            throw new InvalidOperationException($"\"{Name}\" is a shared copy of template \"{CopyOf.Name}\"; its parts belong to the template");
    }
}
