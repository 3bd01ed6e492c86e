using System.Numerics;
using Engine.Animation;

namespace Content.Animation;

/// <summary>
/// Bone lengths of a humanoid in metres. The hip joints sit <see cref="HipsHeight"/> above the feet's soles
/// (thigh + shin + ankle), so a straight-legged pose stands on the ground. Skins may scale these.
/// </summary>
public sealed record HumanoidProportions
{
    public static readonly HumanoidProportions Default = new();

    public float Thigh { get; init; } = 0.45f;
    public float Shin { get; init; } = 0.43f;
    public float Ankle { get; init; } = 0.07f;
    public float HipHalfWidth { get; init; } = 0.1f;
    public float Spine { get; init; } = 0.12f;
    public float Chest { get; init; } = 0.2f;
    public float Neck { get; init; } = 0.26f;
    public float Head { get; init; } = 0.09f;
    public float ShoulderHalfWidth { get; init; } = 0.19f;
    public float ShoulderHeight { get; init; } = 0.22f;
    public float UpperArm { get; init; } = 0.29f;
    public float Forearm { get; init; } = 0.27f;

    public float HipsHeight => Thigh + Shin + Ankle;

    /// <summary>The rest position of the hips below "metarig".</summary>
    public Vector3 HipsRest => new(0f, HipsHeight, 0f);

    /// <summary>Every bone's position in its parent's frame at rest (all rest rotations are identity).</summary>
    public Vector3 Offset(HumanBone bone) => bone switch
    {
        HumanBone.Hips => HipsRest,
        HumanBone.Spine => new Vector3(0f, Spine, 0f),
        HumanBone.Chest => new Vector3(0f, Chest, 0f),
        HumanBone.Neck => new Vector3(0f, Neck, 0f),
        HumanBone.Head => new Vector3(0f, Head, 0f),
        HumanBone.LeftUpperArm => new Vector3(-ShoulderHalfWidth, ShoulderHeight, 0f),
        HumanBone.RightUpperArm => new Vector3(ShoulderHalfWidth, ShoulderHeight, 0f),
        HumanBone.LeftLowerArm or HumanBone.RightLowerArm => new Vector3(0f, -UpperArm, 0f),
        HumanBone.LeftHand or HumanBone.RightHand => new Vector3(0f, -Forearm, 0f),
        HumanBone.LeftUpperLeg => new Vector3(-HipHalfWidth, 0f, 0f),
        HumanBone.RightUpperLeg => new Vector3(HipHalfWidth, 0f, 0f),
        HumanBone.LeftLowerLeg or HumanBone.RightLowerLeg => new Vector3(0f, -Thigh, 0f),
        _ => new Vector3(0f, -Shin, 0f),
    };

    /// <summary>How far the hips drop when the thighs swing forward by <paramref name="thighDegrees"/> and the knees bend by <paramref name="kneeDegrees"/>, feet kept on the ground.</summary>
    public float LegDrop(float thighDegrees, float kneeDegrees)
    {
        float thigh = thighDegrees * MathF.PI / 180f;
        float shin = (kneeDegrees - thighDegrees) * MathF.PI / 180f;
        return Thigh + Shin - (Thigh * MathF.Cos(thigh) + Shin * MathF.Cos(shin));
    }
}
