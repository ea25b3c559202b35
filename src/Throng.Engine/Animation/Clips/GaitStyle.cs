namespace Throng.Engine.Animation.Clips;

/// <summary>
/// How a walk or run looks, in degrees and scene units: thigh swing, knee bend, arm swing, elbow bend,
/// hip bob height and forward lean.
/// </summary>
public readonly record struct GaitStyle(
    float LegSwingDegrees,
    float KneeBendDegrees,
    float ArmSwingDegrees,
    float ElbowBendDegrees,
    float BobHeight,
    float LeanDegrees);
