using System.Numerics;

namespace Engine.Animation;

/// <summary>A limb goal or hint set during the IK hook; cleared after each solve.</summary>
internal struct IKGoalState
{
    public Vector3 Position;
    public Quaternion Rotation;
    public float PositionWeight;
    public float RotationWeight;
}
