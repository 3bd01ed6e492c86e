namespace Engine.Physics;

/// <summary>A spring (N/m or N·m/rad), its damper, and the rest target (metres or degrees, by use).</summary>
public struct JointSpring
{
    public float Spring;
    public float Damper;
    public float TargetPosition;
}
