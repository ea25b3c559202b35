namespace Throng.Engine.Animation;

/// <summary>The limbs an animator's IK pass can pull towards a goal.</summary>
public enum AvatarIKGoal
{
    /// <summary>The figure's left hand.</summary>
    LeftHand,
    /// <summary>The figure's right hand.</summary>
    RightHand,
}
