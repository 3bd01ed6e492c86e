using System.Numerics;
using Engine;
using Engine.Animation;

namespace Content.Animation;

/// <summary>
/// A pose of the shared rig as Euler degrees per bone (relative to the rest pose, X pitch, Y yaw, Z roll) and an
/// offset of the hips from their rest position. Bones not set stay at rest. Forward swings of limbs are negative X,
/// knees bend with positive X, a forward lean of the spine is positive X.
/// </summary>
public sealed class KeyPose
{
    private readonly Dictionary<HumanBone, Vector3> _angles = new();

    public Vector3 HipsOffset { get; private set; }

    public IReadOnlyDictionary<HumanBone, Vector3> Angles => _angles;

    public KeyPose Set(HumanBone bone, float x, float y = 0f, float z = 0f)
    {
        _angles[bone] = new Vector3(x, y, z);
        return this;
    }

    /// <summary>Sets the left bone to (x, y, z) and its right twin to the mirror (x, −y, −z).</summary>
    public KeyPose Both(HumanBone leftBone, float x, float y = 0f, float z = 0f)
    {
        _angles[leftBone] = new Vector3(x, y, z);
        _angles[MirrorOf(leftBone)] = new Vector3(x, -y, -z);
        return this;
    }

    public KeyPose Hips(float x, float y, float z)
    {
        HipsOffset = new Vector3(x, y, z);
        return this;
    }

    public Quaternion RotationOf(HumanBone bone) =>
        _angles.TryGetValue(bone, out Vector3 e) ? Quat.Euler(e) : Quaternion.Identity;

    private static HumanBone MirrorOf(HumanBone bone) => bone switch
    {
        >= HumanBone.LeftUpperArm and <= HumanBone.LeftHand => bone + 3,
        >= HumanBone.LeftUpperLeg and <= HumanBone.LeftFoot => bone + 3,
        _ => throw new ArgumentException($"{bone} has no mirror twin; pass a left bone.", nameof(bone)),
    };
}
