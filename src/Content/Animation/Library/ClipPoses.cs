using Engine.Animation;

namespace Content.Animation.Library;

/// <summary>The key poses the clip library composes its clips from: arms holding each kind of weapon, fighting stances, seats.</summary>
internal static class ClipPoses
{
    public static KeyPose Standing() => FirstClipSet.Standing();

    /// <summary>Both arms straight out in front, hands together: a handgun.</summary>
    public static KeyPose AimPistol(KeyPose pose, float raise = 0f) => pose
        .Set(HumanBone.RightUpperArm, -88f - raise, 0f, -14f).Set(HumanBone.RightLowerArm, -4f)
        .Set(HumanBone.LeftUpperArm, -86f - raise, 0f, 18f).Set(HumanBone.LeftLowerArm, -10f)
        .Set(HumanBone.Chest, 0f, 6f, 0f).Set(HumanBone.Head, 4f, -4f, 0f);

    // The held weapon runs along the right forearm, so each hold brings that forearm level and forward
    // (upper arm and forearm pitches adding up to -90).

    /// <summary>The gun in the right hand at chest height, the left hand forward under the barrel: a long gun.</summary>
    public static KeyPose AimRifle(KeyPose pose, float raise = 0f) => pose
        .Set(HumanBone.RightUpperArm, -35f - raise, 0f, 12f).Set(HumanBone.RightLowerArm, -55f)
        .Set(HumanBone.LeftUpperArm, -75f - raise, 0f, 28f).Set(HumanBone.LeftLowerArm, -20f)
        .Set(HumanBone.Chest, 0f, 10f, 0f).Set(HumanBone.Head, 4f, -8f, 0f);

    /// <summary>The tube high on the right side, the left hand steadying it: a launcher.</summary>
    public static KeyPose AimShoulder(KeyPose pose, float raise = 0f) => pose
        .Set(HumanBone.RightUpperArm, -60f - raise, 0f, 25f).Set(HumanBone.RightLowerArm, -30f)
        .Set(HumanBone.LeftUpperArm, -80f - raise, 0f, 30f).Set(HumanBone.LeftLowerArm, -40f)
        .Set(HumanBone.Chest, 0f, 10f, 0f).Set(HumanBone.Head, 8f, -8f, 6f);

    /// <summary>A heavy gun carried low at the hip with both hands.</summary>
    public static KeyPose AimHip(KeyPose pose, float raise = 0f) => pose
        .Set(HumanBone.RightUpperArm, -10f - raise, 0f, 10f).Set(HumanBone.RightLowerArm, -80f)
        .Set(HumanBone.LeftUpperArm, -40f - raise, 0f, 25f).Set(HumanBone.LeftLowerArm, -60f)
        .Set(HumanBone.Spine, -6f).Set(HumanBone.Chest, 0f, 8f, 0f);

    /// <summary>Fists up in front of the face.</summary>
    public static KeyPose FistGuard(KeyPose pose) => pose
        .Set(HumanBone.RightUpperArm, -45f, 0f, 25f).Set(HumanBone.RightLowerArm, -125f)
        .Set(HumanBone.LeftUpperArm, -55f, 0f, -20f).Set(HumanBone.LeftLowerArm, -120f)
        .Set(HumanBone.Chest, 6f, 15f, 0f).Set(HumanBone.Head, -4f, -12f, 0f)
        .Set(HumanBone.LeftUpperLeg, -15f, 0f, -6f).Set(HumanBone.LeftLowerLeg, 18f)
        .Set(HumanBone.RightUpperLeg, 10f, 0f, 6f).Set(HumanBone.RightLowerLeg, 14f);

    /// <summary>The blade held low and forward in the right hand.</summary>
    public static KeyPose KnifeGuard(KeyPose pose) => pose
        .Set(HumanBone.RightUpperArm, -50f, 0f, 12f).Set(HumanBone.RightLowerArm, -60f)
        .Set(HumanBone.LeftUpperArm, -40f, 0f, -25f).Set(HumanBone.LeftLowerArm, -90f)
        .Set(HumanBone.Chest, 12f, 10f, 0f).Set(HumanBone.Head, -10f)
        .Set(HumanBone.LeftUpperLeg, -20f, 0f, -6f).Set(HumanBone.LeftLowerLeg, 25f)
        .Set(HumanBone.RightUpperLeg, 12f, 0f, 6f).Set(HumanBone.RightLowerLeg, 20f);

    /// <summary>A bat or club over the right shoulder, both hands on the grip.</summary>
    public static KeyPose TwoHandGuard(KeyPose pose) => pose
        .Set(HumanBone.RightUpperArm, -60f, 0f, 40f).Set(HumanBone.RightLowerArm, -110f)
        .Set(HumanBone.LeftUpperArm, -70f, 0f, 35f).Set(HumanBone.LeftLowerArm, -100f)
        .Set(HumanBone.Chest, 4f, 25f, 0f).Set(HumanBone.Head, 0f, -20f, 0f)
        .Set(HumanBone.LeftUpperLeg, -15f, 0f, -6f).Set(HumanBone.LeftLowerLeg, 15f)
        .Set(HumanBone.RightUpperLeg, 10f, 0f, 8f).Set(HumanBone.RightLowerLeg, 12f);

    /// <summary>Sitting: thighs level, knees bent down, the hips dropped by <paramref name="drop"/> metres.</summary>
    public static KeyPose Seated(float drop, float armForward = -55f, float armBend = -35f) => new KeyPose()
        .Both(HumanBone.LeftUpperLeg, -88f, 0f, -6f).Both(HumanBone.LeftLowerLeg, 88f)
        .Both(HumanBone.LeftUpperArm, armForward, 0f, 10f).Both(HumanBone.LeftLowerArm, armBend)
        .Set(HumanBone.Spine, -4f).Hips(0f, -drop, 0f);

    /// <summary>Lying on the back, the feet forward.</summary>
    public static KeyPose LyingOnBack(HumanoidProportions p) => new KeyPose()
        .Set(HumanBone.Hips, -90f).Both(HumanBone.LeftUpperArm, 10f, 0f, -60f).Both(HumanBone.LeftLowerArm, -20f)
        .Set(HumanBone.LeftUpperLeg, -8f, 0f, -8f).Set(HumanBone.RightUpperLeg, 0f, 0f, 12f).Set(HumanBone.RightLowerLeg, 20f)
        .Set(HumanBone.Head, 0f, 25f, 0f).Hips(0f, 0.12f - p.HipsHeight, 0f);

    /// <summary>The body level, face down, arms spread: gliding and swinging on a line.</summary>
    public static KeyPose Horizontal(float armSpread) => new KeyPose()
        .Set(HumanBone.Hips, 80f).Set(HumanBone.Head, -60f)
        .Both(HumanBone.LeftUpperArm, -10f, 0f, -armSpread).Both(HumanBone.LeftLowerArm, -8f)
        .Both(HumanBone.LeftUpperLeg, 5f, 0f, -8f).Both(HumanBone.LeftLowerLeg, 15f);
}
