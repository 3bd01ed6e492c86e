/*
 * Authors the clips for vaults, wall hanging and climbing, rope moves, gliding and a kick, and
 * registers them in the clip library. The library's constructor calls Build after setting its
 * proportions; each clip begins with lib.Clip, receives poses by time or by loop phase, and ends
 * in lib.Add, which throws on a repeated name. Poses are layered: a base pose comes first, and a
 * later Set replaces all three angles of its bone, so the order within a chain matters. Vault and
 * Climb hold the patterns that several clips share.
 */
using System.Numerics;
using Engine.Animation;

namespace Content.Animation.Library;

/// <summary>Vaults, the wall hang and climbs, the rope line, the glide and the super kick.</summary>
internal static class AbilityClips
{
    /// <summary>Climbing speed on a wall, metres per second.</summary>
    public const float ClimbSpeed = 1.5f;

    public static void Build(HumanoidClipLibrary lib)
    {
        HumanoidProportions p = lib.Proportions;
        // The numbers are height, forward distance and length: the low vault carries the root 1 m
        // up and 1.1 m forward in 1.6 s, the medium one 1.5 m up and 1.3 m forward in 1.4 s.
        lib.Add(Vault(lib, "VaultLow", 1.0f, 1.1f, 1.6f, p));
        lib.Add(Vault(lib, "VaultMedium", 1.5f, 1.3f, 1.4f, p));

        // One whole sine period per loop makes the poses at phase 0 and 1 agree, so the 4 cm rise
        // and fall of the hips repeats without a jump.
        lib.Add(lib.Clip("WallHang", 2f, WrapMode.Loop)
            .Sample(8, phase => Hanging(0.04f * MathF.Sin(2f * MathF.PI * phase)))
            .Build());
        lib.Add(Climb(lib, "ClimbUp", Vector3.UnitY));
        lib.Add(Climb(lib, "ClimbDown", -Vector3.UnitY));
        lib.Add(Climb(lib, "ClimbLeft", -Vector3.UnitX));
        lib.Add(Climb(lib, "ClimbRight", Vector3.UnitX));

        lib.Add(lib.Clip("RopeShot", 0.5f)
            .Key(0f, ClipPoses.Standing().Set(HumanBone.RightUpperArm, -40f, 0f, 20f).Set(HumanBone.RightLowerArm, -110f))
            .Key(0.15f, ClipPoses.Standing().Set(HumanBone.RightUpperArm, -150f, 0f, 5f).Set(HumanBone.RightLowerArm, 0f).Set(HumanBone.Chest, -6f, -10f, 0f))
            .Key(0.5f, ClipPoses.Standing().Set(HumanBone.RightUpperArm, -160f, 0f, 5f).Set(HumanBone.RightLowerArm, 0f))
            .Build());
        // The Set calls override Horizontal: the hips pitch falls from 80 to 50 degrees, the right
        // arm goes overhead, and the left thigh swings between -35 and -5 degrees.
        lib.Add(lib.Clip("FlyingLoop", 1.2f, WrapMode.Loop)
            .Sample(8, phase => ClipPoses.Horizontal(40f)
                .Set(HumanBone.Hips, 50f).Set(HumanBone.RightUpperArm, -175f, 0f, 5f).Set(HumanBone.RightLowerArm, 0f)
                .Set(HumanBone.LeftUpperLeg, -20f + 15f * MathF.Sin(2f * MathF.PI * phase)).Set(HumanBone.LeftLowerLeg, 50f))
            .Build());
        lib.Add(lib.Clip("RopeDrag", 0.8f)
            .Key(0f, ClipPoses.Standing().Both(HumanBone.LeftUpperArm, -90f, 0f, 8f).Both(HumanBone.LeftLowerArm, 0f))
            .Key(0.35f, ClipPoses.Standing().Both(HumanBone.LeftUpperArm, -30f, 0f, 20f).Both(HumanBone.LeftLowerArm, -120f)
                .Set(HumanBone.Spine, -12f).Both(HumanBone.LeftUpperLeg, -10f).Both(HumanBone.LeftLowerLeg, 20f))
            .Key(0.8f, ClipPoses.Standing())
            .Build());
        lib.Add(lib.Clip("Fail", 0.9f)
            .Key(0f, ClipPoses.Standing().Set(HumanBone.RightUpperArm, -150f, 0f, 5f))
            .Key(0.4f, ClipPoses.Standing().Both(HumanBone.LeftUpperArm, -20f, 0f, -45f).Both(HumanBone.LeftLowerArm, -90f).Set(HumanBone.Head, 10f, 0f, 12f))
            .Key(0.9f, ClipPoses.Standing())
            .Build());
        // The arm spread alone moves here, between 80 and 90 degrees.
        lib.Add(lib.Clip("Glide", 1.5f, WrapMode.Loop)
            .Sample(8, phase => ClipPoses.Horizontal(85f + 5f * MathF.Sin(2f * MathF.PI * phase)))
            .Build());

        // The knee is folded to 120 degrees at 0.35 s and straight at 0.5 s, so the strike takes
        // 0.15 s. FistGuard must run before the leg values because it sets both legs too.
        lib.Add(lib.Clip("SuperKick", 1.1f)
            .Key(0f, ClipPoses.FistGuard(ClipPoses.Standing()))
            .Key(0.35f, ClipPoses.FistGuard(ClipPoses.Standing())
                .Set(HumanBone.RightUpperLeg, -70f).Set(HumanBone.RightLowerLeg, 120f).Set(HumanBone.Spine, -10f))
            .Key(0.5f, ClipPoses.FistGuard(ClipPoses.Standing())
                .Set(HumanBone.RightUpperLeg, -100f, 0f, 10f).Set(HumanBone.RightLowerLeg, 0f).Set(HumanBone.RightFoot, -30f)
                .Set(HumanBone.Spine, -25f).Set(HumanBone.LeftLowerLeg, 15f))
            .Key(0.75f, ClipPoses.FistGuard(ClipPoses.Standing())
                .Set(HumanBone.RightUpperLeg, -95f, 0f, 10f).Set(HumanBone.RightLowerLeg, 5f).Set(HumanBone.Spine, -22f))
            .Key(1.1f, ClipPoses.Standing())
            .Build());
    }

    /// <summary>Hands on the top, legs tucked over it; the root goes forward and up onto the obstacle between the two events.</summary>
    private static AnimationClip Vault(HumanoidClipLibrary lib, string name, float height, float forward, float length, HumanoidProportions p)
    {
        KeyPose reach = FirstClipSet.Crouch(p, 30f, 50f, 30f).Both(HumanBone.LeftUpperArm, -100f, 0f, 10f).Both(HumanBone.LeftLowerArm, -10f);
        KeyPose over = new KeyPose()
            .Both(HumanBone.LeftUpperArm, -60f, 0f, 15f).Both(HumanBone.LeftLowerArm, -5f)
            .Both(HumanBone.LeftUpperLeg, -110f, 0f, -10f).Both(HumanBone.LeftLowerLeg, 120f)
            .Set(HumanBone.Spine, 25f).Set(HumanBone.Head, -25f);
        KeyPose landing = FirstClipSet.Crouch(p, 40f, 70f, 15f);
        // For VaultLow the root waits until 0.16 s, is 1.1 m up and 0.55 m forward at 0.8 s, and
        // reaches its end point, 1 m up and 1.1 m forward, at 1.44 s. The extra 0.1 m halfway
        // lifts it above the top before it settles. The doubled first and last positions keep it
        // still during the reach and the final rise.
        return lib.Clip(name, length)
            .Key(0f, reach)
            .Key(length * 0.45f, over)
            .Key(length * 0.8f, landing)
            .Key(length, ClipPoses.Standing())
            .Root([0f, length * 0.1f, length * 0.5f, length * 0.9f, length],
                [Vector3.Zero, Vector3.Zero, new Vector3(0f, height + 0.1f, forward * 0.5f), new Vector3(0f, height, forward), new Vector3(0f, height, forward)])
            .Event(0.1f, "ClimbStart")
            .Event(0.95f, "ClimbEnd")
            .Build();
    }

    /// <summary>
    /// Despite its name, sway moves the hips up and down, in metres.
    /// </summary>
    private static KeyPose Hanging(float sway) => new KeyPose()
        .Both(HumanBone.LeftUpperArm, -165f, 0f, -15f).Both(HumanBone.LeftLowerArm, -20f)
        .Both(HumanBone.LeftUpperLeg, -25f, 0f, -8f).Both(HumanBone.LeftLowerLeg, 45f).Both(HumanBone.LeftFoot, -20f)
        .Set(HumanBone.Head, -20f).Hips(0f, sway, 0f);

    /// <summary>Hands and feet reach in turn while the root moves along the wall.</summary>
    private static AnimationClip Climb(HumanoidClipLibrary lib, string name, Vector3 direction) =>
        lib.Clip(name, 1f, WrapMode.Loop)
            .Sample(12, phase =>
            {
                // Arms and legs work in opposition: at phase 0.25, s is 1, so the left arm is at
                // -175 and the right at -125, while the left thigh is at -10 and the right at -70.
                float s = MathF.Sin(2f * MathF.PI * phase);
                // Tilts both arms the same way for a sideways climb: ClimbRight turns the rolls of
                // -15 and 15 into -35 and -5. Vertical climbs have X = 0 and stay symmetric.
                float sideways = direction.X * 20f;
                return Hanging(0f)
                    .Set(HumanBone.LeftUpperArm, -150f - 25f * s, 0f, -15f - sideways).Set(HumanBone.RightUpperArm, -150f + 25f * s, 0f, 15f - sideways)
                    .Set(HumanBone.LeftUpperLeg, -40f + 30f * s, 0f, -8f).Set(HumanBone.LeftLowerLeg, 60f + 30f * s)
                    .Set(HumanBone.RightUpperLeg, -40f - 30f * s, 0f, 8f).Set(HumanBone.RightLowerLeg, 60f - 30f * s);
            })
            .Root(direction * ClimbSpeed)
            .Build();
}
