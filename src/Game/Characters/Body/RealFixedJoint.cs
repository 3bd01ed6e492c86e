using System.Numerics;
using Engine;

namespace KorrGame.GlobalComponent;

/// <summary>
/// On an upper-arm bone: late in each frame, after the animation, bends the arm with a two-bone solve so that the
/// hand points at <see cref="Target"/>, blended over the animated pose by <see cref="Transition"/>.
/// </summary>
public sealed class RealFixedJoint : Behaviour
{
    /// <summary>A target beyond reach is taken this much inside it, so the arm never locks straight.</summary>
    public const float ReachMargin = 0.1f;

    public bool Debug;
    public Transform? Forearm;
    public Transform? Hand;
    public Transform? Target;
    public Transform? RooTransform;
    public Vector3 OfsetRotation = new(90f, 0f, 0f);
    public Vector3 ForearmOfsetRotation = new(90f, 0f, 0f);
    public Vector3 HandOfsetRotation = new(90f, 0f, 0f);
    public float Transition = 0.1f;
    public float elbowAngle;
    public Transform? armIK;
    public Transform? armRotation;
    public float upperArmLength;
    public float forearmLength;
    public float armLength;

    protected override void Start()
    {
        armIK = new GameObject("JointStart").Transform;
        armRotation = new GameObject("JointEnd").Transform;
        armRotation.SetParent(armIK, true);
        if (Forearm is not null && Hand is not null)
        {
            upperArmLength = Vector3.Distance(Transform.Position, Forearm.Position);
            forearmLength = Vector3.Distance(Forearm.Position, Hand.Position);
            armLength = upperArmLength + forearmLength;
        }
    }

    protected override void OnDestroy()
    {
        if (armIK is not null && armIK.IsAlive)
        {
            Destroy(armIK.GameObject);
        }
    }

    protected override void LateUpdate()
    {
        if (Forearm is null || Hand is null || Target is null || RooTransform is null || armIK is null || armRotation is null)
        {
            return;
        }
        Quaternion upperAnimated = Transform.Rotation;
        Quaternion forearmAnimated = Forearm.Rotation;
        Quaternion rootAnimated = RooTransform.Rotation;

        RooTransform.Rotation = Quat.Euler(OfsetRotation);
        Aim(Transform, Forearm.Position);

        float d = MathF.Min(Vector3.Distance(Transform.Position, Target.Position), armLength - ReachMargin);
        float cos = (upperArmLength * upperArmLength - forearmLength * forearmLength + d * d) / (2f * d) / upperArmLength;
        float alpha = MathF.Acos(cos) * Mathf.Rad2Deg;
        if (float.IsNaN(alpha))
        {
            // Nearer than the arm can fold: the animated pose stays as it was.
            Transform.Rotation = upperAnimated;
            RooTransform.Rotation = rootAnimated;
            return;
        }
        Transform.Rotate(Vector3.UnitZ, -alpha, Space.Self);
        Aim(Forearm, Hand.Position);
        Transform.Rotate(Target.Position - Transform.Position, elbowAngle, Space.World);

        Transition = Mathf.Clamp01(Transition);
        Quaternion upperSolved = Transform.Rotation;
        Quaternion forearmSolved = Forearm.Rotation;
        Transform.Rotation = Quat.Slerp(upperAnimated, upperSolved, Transition);
        Forearm.Rotation = Quat.Slerp(forearmAnimated, forearmSolved, Transition);
        Forearm.EulerAngles += ForearmOfsetRotation;
        Transform.EulerAngles += HandOfsetRotation;
        RooTransform.Rotation = rootAnimated;
    }

    /// <summary>Turns the bone about its own position so that the direction to its child point now points at the target.</summary>
    private void Aim(Transform bone, Vector3 childPoint)
    {
        armIK!.Position = bone.Position;
        armIK.LookAt(childPoint);
        armRotation!.SetPositionAndRotation(bone.Position, bone.Rotation);
        armIK.LookAt(Target!.Position);
        bone.Rotation = armRotation.Rotation;
    }
}
