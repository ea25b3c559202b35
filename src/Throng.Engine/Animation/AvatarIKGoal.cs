namespace Throng.Engine.Animation;

/// <summary>The limbs an animator's IK pass can pull towards a goal.</summary>
public enum AvatarIKGoal
{
    LeftHand,
    RightHand,
}
