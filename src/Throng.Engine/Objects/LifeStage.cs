namespace Throng.Engine.Objects;

/// <summary>Where a component is in its life; tests assert it.</summary>
public enum LifeStage
{
    /// <summary>Attached to its object, creation hook not run yet (the object is inactive or still being built).</summary>
    Constructed,

    /// <summary>The creation hook has run; the first-frame hook has not.</summary>
    Created,

    /// <summary>The first-frame hook has run.</summary>
    Started,

    /// <summary>Destroyed: absent to every lookup, never handed to a hook again.</summary>
    Destroyed,
}
