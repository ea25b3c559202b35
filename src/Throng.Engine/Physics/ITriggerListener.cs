namespace Throng.Engine.Physics;

/// <summary>
/// Told when another collider begins to overlap a collider on the same object (enter only). Also called on
/// disabled components; never on destroyed ones or on inactive objects.
/// </summary>
public interface ITriggerListener
{
    /// <paramref name="other"/> began to overlap a collider on this object in the physics step just run.
    void OnTriggerEnter(Collider other);
}
