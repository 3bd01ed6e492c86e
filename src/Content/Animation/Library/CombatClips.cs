/*
 * Authors the gun, melee, death and get-up clips and supplies the names by which they are looked
 * up. Build makes an aim, a shot and a reload clip for each GunHold, then the guards, one clip for
 * each entry of MeleeMoves, and the falls. Names are put together from enum member names, so
 * renaming a member also renames its clip. The gun and melee clips start from an empty KeyPose and
 * carry just the bones their hold or guard sets, while DieBackward and GetUp pass through
 * full-body poses.
 */
using Engine.Animation;
using KorrGame.Character.CharacterController;

namespace Content.Animation.Library;

/// <summary>Aiming, shooting and reloading per gun hold, the melee moves and guards, the deaths and the get-up.</summary>
internal static class CombatClips
{
    /// <summary>
    /// The name comes from the enum member, so GunHold.Rifle gives "AimRifle"; Build registers the
    /// clip through this same method, which keeps lookup and registration in step.
    /// </summary>
    public static string Aim(GunHold hold) => "Aim" + hold;

    public static string Shoot(GunHold hold) => "Shoot" + hold;

    public static string Reload(GunHold hold) => "Reload" + hold;

    public static void Build(HumanoidClipLibrary lib)
    {
        HumanoidProportions p = lib.Proportions;
        foreach (GunHold hold in Enum.GetValues<GunHold>())
        {
            // The hold methods have an optional raise, but the delegate type drops the default, so
            // each call below passes it. Heavy, and a hold added later without its own case, gets
            // AimHip.
            Func<KeyPose, float, KeyPose> aim = hold switch
            {
                GunHold.Pistol => ClipPoses.AimPistol,
                GunHold.Rifle => ClipPoses.AimRifle,
                GunHold.Shoulder => ClipPoses.AimShoulder,
                _ => ClipPoses.AimHip,
            };
            // The raise swings 1.5 degrees either way, a slow breathing movement that closes at
            // the loop's end.
            lib.Add(lib.Clip(Aim(hold), 2f, WrapMode.Loop)
                .Sample(8, phase => aim(new KeyPose(), 1.5f * MathF.Sin(2f * MathF.PI * phase)))
                .Build());
            // The muzzle climbs with the recoil and settles back; a heavy gun shakes instead.
            float kick = hold switch { GunHold.Pistol => 14f, GunHold.Rifle => 8f, GunHold.Shoulder => 18f, _ => 3f };
            // The recoil peaks at a fifth of this length: 0.024 s for a heavy gun, 0.16 s for a
            // shoulder one and 0.06 s for the rest. The first and last keys are the same hold, so
            // repeated shots join smoothly.
            float shot = hold == GunHold.Heavy ? 0.12f : hold == GunHold.Shoulder ? 0.8f : 0.3f;
            lib.Add(lib.Clip(Shoot(hold), shot, WrapMode.Loop)
                .Key(0f, aim(new KeyPose(), 0f))
                .Key(shot * 0.2f, aim(new KeyPose(), kick).Set(HumanBone.Chest, -4f, 10f, 0f))
                .Key(shot, aim(new KeyPose(), 0f))
                .Build());
            // A raise of -40 lowers the arms: the pistol's right upper arm goes from -88 to -48.
            // The weapon stays down from 0.3 to 1.1 s while the left hand drops back at 0.7 s and
            // returns.
            lib.Add(lib.Clip(Reload(hold), 1.6f)
                .Key(0f, aim(new KeyPose(), 0f))
                .Key(0.3f, aim(new KeyPose(), -40f).Set(HumanBone.Head, 25f))
                .Key(0.7f, aim(new KeyPose(), -40f).Set(HumanBone.LeftUpperArm, 20f, 0f, -10f).Set(HumanBone.LeftLowerArm, -70f).Set(HumanBone.Head, 25f))
                .Key(1.1f, aim(new KeyPose(), -40f).Set(HumanBone.Head, 25f))
                .Key(1.6f, aim(new KeyPose(), 0f))
                .Build());
        }

        // GuardOf composes "Guard" plus the weapon type's name, so the names given here must match
        // those enum members.
        lib.Add(Guard(lib, "GuardHand", ClipPoses.FistGuard));
        lib.Add(Guard(lib, "GuardKnife", ClipPoses.KnifeGuard));
        lib.Add(Guard(lib, "GuardDoubleHand", ClipPoses.TwoHandGuard));
        foreach (MeleeAttackState move in MeleeMoves)
        {
            lib.Add(Melee(lib, move));
        }

        // Subtracting HipsHeight turns a height above the ground into an offset from rest, so at
        // 0.8 s the hips are 0.3 m up. The final pose is the one GetUp starts from; change them
        // together.
        lib.Add(lib.Clip("DieBackward", 1.3f)
            .Key(0f, ClipPoses.Standing())
            .Key(0.35f, FirstClipSet.Crouch(p, 30f, 60f, -10f).Both(HumanBone.LeftUpperArm, -40f, 0f, -40f).Set(HumanBone.Head, -20f))
            .Key(0.8f, ClipPoses.LyingOnBack(p).Set(HumanBone.Hips, -70f).Hips(0f, 0.3f - p.HipsHeight, -0.2f))
            .Key(1.3f, ClipPoses.LyingOnBack(p))
            .Build());
        lib.Add(lib.Clip("Drown", 2f)
            .Key(0f, new KeyPose().Both(HumanBone.LeftUpperArm, -150f, 0f, -30f).Hips(0f, -0.6f, 0f))
            .Key(1f, ClipPoses.Horizontal(60f).Set(HumanBone.Hips, 40f).Hips(0f, -0.8f, 0f))
            .Key(2f, ClipPoses.Horizontal(60f).Set(HumanBone.Hips, 90f).Set(HumanBone.Head, 0f).Hips(0f, -0.85f, 0f))
            .Build());
        lib.Add(lib.Clip("GetUp", 1.6f)
            .Key(0f, ClipPoses.LyingOnBack(p))
            .Key(0.5f, ClipPoses.LyingOnBack(p).Set(HumanBone.Hips, -35f).Both(HumanBone.LeftUpperArm, 40f, 0f, -30f).Hips(0f, 0.2f - p.HipsHeight, 0f))
            .Key(1.0f, FirstClipSet.Crouch(p, 85f, 130f, 40f).Both(HumanBone.LeftUpperArm, -40f))
            .Key(1.6f, ClipPoses.Standing())
            .Build());
    }

    /// <summary>Every melee move a weapon can draw, in the order of their numbers.</summary>
    public static IReadOnlyList<MeleeAttackState> MeleeMoves { get; } =
        Enum.GetValues<MeleeAttackState>().Where(m => m >= MeleeAttackState.PunchLeft1).ToArray();

    public static string GuardOf(KorrGame.Weapon.MeleeWeapon.MeleeWeaponType type) => "Guard" + type;

    /// <summary>
    /// The hips offset runs between 0 and -0.04 m, so the bob dips below the rest height and does
    /// not rise above it.
    /// </summary>
    private static AnimationClip Guard(HumanoidClipLibrary lib, string name, Func<KeyPose, KeyPose> guard) =>
        lib.Clip(name, 1.5f, WrapMode.Loop)
            .Sample(6, phase => guard(new KeyPose()).Hips(0f, -0.02f * (1f + MathF.Sin(2f * MathF.PI * phase)), 0f))
            .Build();

    /// <summary>
    /// The move's number picks its family through ordered ranges, tested from punches through stabs
    /// and two-handed hits to kicks, so the enum order matters. Its name supplies the rest.
    /// </summary>
    private static AnimationClip Melee(HumanoidClipLibrary lib, MeleeAttackState move)
    {
        string name = move.ToString();
        // The last character must be a digit: PunchRight4 gives 4.
        int variant = name[^1] - '0';
        bool left = name.Contains("Left");
        HumanBone arm = left ? HumanBone.LeftUpperArm : HumanBone.RightUpperArm;
        HumanBone leg = left ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg;
        // Mirrors roll and chest twist: PunchLeft1 gets an arm roll of -8 and a chest yaw of 25,
        // PunchRight4 gets 8 and -25. Below, arm + 1, leg + 1 and leg + 2 rely on each limb's
        // bones being numbered consecutively from the top.
        float side = left ? -1f : 1f;
        (Func<KeyPose, KeyPose> guard, float length, KeyPose strike) = move switch
        {
            // Punches: a jab, a hook, an uppercut and an overhand.
            <= MeleeAttackState.PunchRight4 => ((Func<KeyPose, KeyPose>)ClipPoses.FistGuard, 0.5f, ClipPoses.FistGuard(new KeyPose())
                .Set(arm, variant switch { 2 => -85f, 3 => -130f, 4 => -110f, _ => -90f }, 0f, side * (variant == 2 ? 60f : 8f))
                .Set(arm + 1, variant == 3 ? -60f : variant == 2 ? -70f : -5f)
                .Set(HumanBone.Chest, 8f, -side * 25f, 0f)),
            <= MeleeAttackState.StabRight3 => (ClipPoses.KnifeGuard, 0.6f, ClipPoses.KnifeGuard(new KeyPose())
                .Set(HumanBone.RightUpperArm, variant switch { 2 => -80f, 3 => -150f, _ => -75f }, 0f, variant == 2 ? -40f : 5f)
                .Set(HumanBone.RightLowerArm, variant == 3 ? -30f : -5f)
                .Set(HumanBone.Chest, 18f, -20f, 0f)),
            <= MeleeAttackState.DoubleArmHit3 => (ClipPoses.TwoHandGuard, 0.9f, ClipPoses.TwoHandGuard(new KeyPose())
                .Both(HumanBone.LeftUpperArm, variant switch { 1 => -40f, 2 => -80f, _ => -140f }, 0f, variant == 2 ? 20f : 5f)
                .Both(HumanBone.LeftLowerArm, -15f)
                .Set(HumanBone.Chest, variant == 1 ? 30f : 10f, variant == 2 ? -45f : 0f, 0f)),
            _ => (ClipPoses.FistGuard, move == MeleeAttackState.HighKick360Right1 ? 1f : 0.8f, ClipPoses.FistGuard(new KeyPose())
                .Set(leg, name.StartsWith("Low") ? -55f : -105f, 0f, side * (move == MeleeAttackState.HighKickRight2 ? 40f : 5f))
                .Set(leg + 1, 5f).Set(leg + 2, -25f)
                .Set(HumanBone.Spine, name.StartsWith("Low") ? -5f : -22f)),
        };
        // The strike is held from 40 to 60 percent of the clip, 0.2 to 0.3 s for a punch, and both
        // ends return to the guard.
        ClipBuilder clip = lib.Clip(name, length)
            .Key(0f, guard(new KeyPose()))
            .Key(length * 0.4f, strike)
            .Key(length * 0.6f, strike)
            .Key(length, guard(new KeyPose()));
        if (move == MeleeAttackState.HighKick360Right1)
        {
            // Dividing by the length gives exactly one full turn, whatever the clip's duration.
            clip.Root(System.Numerics.Vector3.Zero, 360f / length);
        }
        return clip.Build();
    }
}
