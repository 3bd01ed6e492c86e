namespace Engine.Physics;

/// <summary>A motor that drives toward <see cref="TargetVelocity"/> (degrees per second) with at most <see cref="Force"/> (N·m).</summary>
public struct JointMotor
{
    public float TargetVelocity;
    public float Force;
}
