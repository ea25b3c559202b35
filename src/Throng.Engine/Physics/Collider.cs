using Throng.Engine.Objects;

namespace Throng.Engine.Physics;

/// <summary>Base of the sphere, box and capsule colliders. (Placeholder until the physics module lands.)</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
