namespace Engine.Physics;

/// <summary>An angle range in degrees.</summary>
public struct JointLimits
{
    public float Min;
    public float Max;
}
