namespace Throng.Engine.Animation;

/// <summary>The bones procedural clips pose. A figure's bone objects carry exactly these names.</summary>
public enum HumanBone
{
    Hips,
    Spine,
    Head,
    UpperArmL,
    LowerArmL,
    HandL,
    UpperArmR,
    LowerArmR,
    HandR,
    UpperLegL,
    LowerLegL,
    UpperLegR,
    LowerLegR,
}
