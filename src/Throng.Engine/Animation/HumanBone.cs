namespace Throng.Engine.Animation;

/// <summary>The bones procedural clips pose. A figure's bone objects carry exactly these names.</summary>
public enum HumanBone
{
    /// <summary>The pelvis: the root of the legs and the spine; the gait bobs it.</summary>
    Hips,
    /// <summary>The torso above the hips.</summary>
    Spine,
    /// <summary>The head, on the spine.</summary>
    Head,
    /// <summary>Left upper arm, from the shoulder.</summary>
    UpperArmL,
    /// <summary>Left forearm, from the elbow.</summary>
    LowerArmL,
    /// <summary>Left hand, from the wrist.</summary>
    HandL,
    /// <summary>Right upper arm, from the shoulder.</summary>
    UpperArmR,
    /// <summary>Right forearm, from the elbow.</summary>
    LowerArmR,
    /// <summary>Right hand, from the wrist.</summary>
    HandR,
    /// <summary>Left thigh, from the hip.</summary>
    UpperLegL,
    /// <summary>Left shin, from the knee.</summary>
    LowerLegL,
    /// <summary>Right thigh, from the hip.</summary>
    UpperLegR,
    /// <summary>Right shin, from the knee.</summary>
    LowerLegR,
}
