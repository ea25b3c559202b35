namespace Throng.Engine.Animation;

/// <summary>
/// An animation computed from time instead of keyframes: it poses a <see cref="Rig"/> by writing bone
/// rotations (offsets from the rest pose). Looping clips are periodic in <see cref="Length"/>; the animator
/// passes the time already wrapped (looping) or clamped (one-shot) into [0, Length].
/// </summary>
public abstract class ProceduralClip
{
    /// <summary>A clip of <paramref name="length"/> seconds (positive); looping ones repeat with that period.</summary>
    protected ProceduralClip(float length, bool loops)
    {
        if (!float.IsFinite(length) || length <= 0f)
            throw new ArgumentOutOfRangeException(nameof(length), length, "A clip's length must be a positive number of seconds.");
        Length = length;
        Loops = loops;
    }

    /// <summary>Seconds of one cycle (looping) or of the whole motion (one-shot).</summary>
    public float Length { get; }

    /// <summary>True for a cycle that repeats, false for a one-shot motion that holds its last pose.</summary>
    public bool Loops { get; }

    /// <summary>Writes the pose at <paramref name="time"/> seconds into the clip.</summary>
    public abstract void Sample(Rig rig, float time);

    /// <summary>The angle of a full cycle at <paramref name="time"/>, in radians.</summary>
    protected float Phase(float time) => 2f * MathF.PI * time / Length;
}
