using System.Numerics;

namespace Engine.Animation;

/// <summary>The look-at goal set during the IK hook; cleared after each solve.</summary>
internal struct LookAtState
{
    public Vector3 Position;
    public float Weight;
    public float BodyWeight;
    public float HeadWeight;
    public float EyesWeight;
    public float ClampWeight;
}
