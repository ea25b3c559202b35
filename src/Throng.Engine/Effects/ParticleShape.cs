namespace Throng.Engine.Effects;

/// <summary>Where particles are born and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>Inside a ball of the shape radius, flying outwards from its centre.</summary>
    Sphere,

    /// <summary>From a disc of the shape radius, flying along the local forward axis within the cone angle.</summary>
    Cone,
}
