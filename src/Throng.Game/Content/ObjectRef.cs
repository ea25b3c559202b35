using Throng.Engine.Data;
using Throng.Engine.Objects;
using Throng.Engine.Templates;

namespace Throng.Game.Content;

/// <summary>
/// A reference from a component field to an object of the same template copy, written "#id". The scope chain
/// (innermost nested template first) is kept until the whole template is expanded; then it is settled to one id.
/// </summary>
public sealed class ObjectRef
{
    private readonly string written;

    /// <param name="written">The reference as written, "#id".</param>
    internal ObjectRef(ContentNode at, IReadOnlyList<string> scopes, string written, Type? requiredComponent)
    {
        At = at;
        Scopes = scopes;
        this.written = written;
        RequiredComponent = requiredComponent;
    }

    internal ContentNode At { get; }

    /// <summary>The scope chain, innermost first: the reference means the first scope + <see cref="LocalId"/> that exists.</summary>
    internal IReadOnlyList<string> Scopes { get; }

    /// <summary>The id as written, without its "#".</summary>
    internal ReadOnlySpan<char> LocalId => written.AsSpan(1);

    internal Type? RequiredComponent { get; }

    /// <summary>The full id this reference points at, once settled.</summary>
    public string? Id { get; internal set; }

    public GameObject Object(TemplateInstance instance) => instance.ById(Id!);

    public Transform Transform(TemplateInstance instance) => instance.ById(Id!).Transform;

    public T Component<T>(TemplateInstance instance)
        where T : class => instance.ComponentById<T>(Id!);
}
