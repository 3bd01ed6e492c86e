/*
 * Authors the idle, turning, strafing, jumping, landing and swimming clips and adds them to the
 * clip library. Build runs after the first clip set has been registered and reuses that set's walk
 * and run gaits. Some clips are keyed or sampled directly through the library's builder; Curving
 * and Strafe instead take the curves of a GaitCycle clip and put them into a new AnimationClip
 * with different root motion. In the sampled loops the sines and cosines complete whole periods,
 * which lets the end meet the start.
 */
using System.Numerics;
using Engine.Animation;

namespace Content.Animation.Library;

/// <summary>Standing, turning, strafing, swimming and the jump variants.</summary>
internal static class LocomotionClips
{
    /// <summary>
    /// The arm values are zero because Strafe replaces the arm rotations with the rifle hold. Speed
    /// also sets how fast the strafe's root travels.
    /// </summary>
    public static readonly GaitSettings StrafeGait = new() { Speed = 1.8f, CycleLength = 0.9f, KneeLift = 50f, ArmSwing = 0f, ElbowBend = 0f, Lean = 4f, Bounce = 0.015f };

    public static void Build(HumanoidClipLibrary lib)
    {
        HumanoidProportions p = lib.Proportions;
        // Head and chest follow one sine, so they look the same way together, furthest to one side
        // at 1 s and to the other at 3 s.
        lib.Add(lib.Clip("IdleLookAround", 4f, WrapMode.Loop)
            .Sample(16, phase => ClipPoses.Standing().Set(HumanBone.Head, 0f, 50f * MathF.Sin(2f * MathF.PI * phase), 0f)
                .Set(HumanBone.Chest, 0f, 12f * MathF.Sin(2f * MathF.PI * phase), 0f))
            .Build());

        // Positive yaw turns right; over the one-second loop the root turns a quarter circle.
        lib.Add(Turn(lib, "TurnLeft", -90f));
        lib.Add(Turn(lib, "TurnRight", 90f));
        lib.Add(Curving(lib, "WalkTurnLeft", FirstClipSet.WalkGait, -60f, p));
        lib.Add(Curving(lib, "WalkTurnRight", FirstClipSet.WalkGait, 60f, p));
        lib.Add(Curving(lib, "RunTurnLeft", FirstClipSet.RunGait, -90f, p));
        lib.Add(Curving(lib, "RunTurnRight", FirstClipSet.RunGait, 90f, p));

        // Aiming stands square with the rifle up; the strafes keep the chest facing forward while the legs step.
        lib.Add(lib.Clip("AimIdle", 2f, WrapMode.Loop)
            .Sample(8, phase => ClipPoses.AimRifle(ClipPoses.Standing(), 1.5f * MathF.Sin(2f * MathF.PI * phase)))
            .Build());
        // The vector is the root's direction of travel and the angle is where the legs should
        // point, in degrees of yaw from the front.
        lib.Add(Strafe(lib, "StrafeForward", new Vector3(0f, 0f, 1f), 0f, p));
        lib.Add(Strafe(lib, "StrafeBack", new Vector3(0f, 0f, -1f), 180f, p));
        lib.Add(Strafe(lib, "StrafeLeft", new Vector3(-1f, 0f, 0f), -90f, p));
        lib.Add(Strafe(lib, "StrafeRight", new Vector3(1f, 0f, 0f), 90f, p));

        lib.Add(JumpOffLeg(lib, "JumpLeftLeg", right: false));
        lib.Add(JumpOffLeg(lib, "JumpRightLeg", right: true));
        // Crouch supplies the base, and the later calls put the right leg into a kneel. Hips
        // replaces the whole offset, so the drop is 0.55 m whatever Crouch had set.
        lib.Add(lib.Clip("SuperheroLanding", 0.9f)
            .Key(0f, FirstClipSet.Crouch(p, 80f, 120f, 35f)
                .Set(HumanBone.RightUpperLeg, 30f, 0f, 4f).Set(HumanBone.RightLowerLeg, 110f).Set(HumanBone.RightFoot, 40f)
                .Set(HumanBone.RightUpperArm, -20f, 0f, 10f).Set(HumanBone.RightLowerArm, -10f)
                .Set(HumanBone.LeftUpperArm, 30f, 0f, -50f).Set(HumanBone.Head, -30f).Hips(0f, -0.55f, 0f))
            .Key(0.55f, FirstClipSet.Crouch(p, 60f, 100f, 20f).Both(HumanBone.LeftUpperArm, 10f, 0f, -30f))
            .Key(0.9f, ClipPoses.Standing())
            .Build());

        lib.Add(lib.Clip("TreadWater", 2f, WrapMode.Loop)
            .Sample(12, phase =>
            {
                // The legs pedal in opposition: at s = 1 the left thigh is at -15 and the right at
                // -55. The same value sweeps the arms and bobs the hips between 0.52 and 0.58 m
                // below rest.
                float s = MathF.Sin(2f * MathF.PI * phase);
                return new KeyPose()
                    .Both(HumanBone.LeftUpperArm, -30f, 20f * s, -55f).Both(HumanBone.LeftLowerArm, -40f)
                    .Set(HumanBone.LeftUpperLeg, -35f + 20f * s).Set(HumanBone.LeftLowerLeg, 60f)
                    .Set(HumanBone.RightUpperLeg, -35f - 20f * s).Set(HumanBone.RightLowerLeg, 60f)
                    .Set(HumanBone.Head, -8f).Hips(0f, -0.55f + 0.03f * s, 0f);
            })
            .Build());
        lib.Add(lib.Clip("Swim", 1.2f, WrapMode.Loop)
            .Sample(12, phase =>
            {
                // The arms run half a cycle apart: at phase 0 the left pitch is 0 and the right
                // -180, and at phase 0.5 they have swapped. The legs use three times the angle,
                // giving three kicks per stroke; a fractional factor would break the loop. Root
                // motion covers 1.8 m in each 1.2 s cycle.
                float a = 2f * MathF.PI * phase;
                return ClipPoses.Horizontal(0f)
                    .Set(HumanBone.LeftUpperArm, -180f + 180f * (0.5f + 0.5f * MathF.Cos(a)), 0f, -15f)
                    .Set(HumanBone.RightUpperArm, -180f + 180f * (0.5f - 0.5f * MathF.Cos(a)), 0f, 15f)
                    .Set(HumanBone.LeftUpperLeg, 15f * MathF.Sin(3f * a)).Set(HumanBone.RightUpperLeg, -15f * MathF.Sin(3f * a))
                    .Hips(0f, -0.75f, 0f);
            })
            .Root(new Vector3(0f, 0f, 1.5f))
            .Build());
    }

    /// <summary>
    /// Steps on the spot while the root yaws at the given rate; the legs move the same way for
    /// either direction.
    /// </summary>
    private static AnimationClip Turn(HumanoidClipLibrary lib, string name, float degreesPerSecond) =>
        lib.Clip(name, 1f, WrapMode.Loop)
            .Sample(12, phase =>
            {
                KeyPose pose = ClipPoses.Standing();
                foreach (bool right in (ReadOnlySpan<bool>)[false, true])
                {
                    // Clamping the sine at zero keeps a foot down for half the cycle, and the
                    // half-phase shift alternates the feet. At phase 0.25 the left lift is 1, a
                    // thigh pitch of -25 and a knee of 45, while the right lift is 0.
                    float lift = MathF.Max(0f, MathF.Sin(2f * MathF.PI * (phase + (right ? 0.5f : 0f))));
                    HumanBone thigh = right ? HumanBone.RightUpperLeg : HumanBone.LeftUpperLeg;
                    pose.Set(thigh, -25f * lift).Set(thigh + 1, 45f * lift).Set(thigh + 2, -15f * lift);
                }
                // Only the sign of the rate counts here: the hips lead by 8 degrees and the head
                // by a further 15 towards the turn.
                return pose.Set(HumanBone.Hips, 0f, MathF.Sign(degreesPerSecond) * 8f, 0f).Set(HumanBone.Head, 0f, MathF.Sign(degreesPerSecond) * 15f, 0f);
            })
            .Root(Vector3.Zero, degreesPerSecond)
            .Build();

    /// <summary>A gait whose root turns as it goes, the body leaning into the curve.</summary>
    private static AnimationClip Curving(HumanoidClipLibrary lib, string name, GaitSettings gait, float degreesPerSecond, HumanoidProportions p)
    {
        // Only the length and the curves are taken from this clip. The root motion is built anew,
        // so that forward speed and yaw rate act together and the path bends.
        AnimationClip straight = GaitCycle.Build(name, gait, p);
        var clip = new AnimationClip(name, straight.Length, WrapMode.Loop)
        {
            RootMotion = RootMotionCurve.Linear(straight.Length, new Vector3(0f, 0f, gait.Speed), degreesPerSecond),
        };
        foreach (ClipCurve curve in straight.Curves)
        {
            clip.Add(curve);
        }
        return clip;
    }

    /// <summary>Stepping in a direction while the upper body aims forward: the legs face the way they go.</summary>
    private static AnimationClip Strafe(HumanoidClipLibrary lib, string name, Vector3 direction, float legYaw, HumanoidProportions p)
    {
        AnimationClip legs = GaitCycle.Build(name, StrafeGait, p);
        var clip = new AnimationClip(name, legs.Length, WrapMode.Loop)
        {
            RootMotion = RootMotionCurve.Linear(legs.Length, direction * StrafeGait.Speed),
        };
        // The arms hold the aim; the hips face the step and the chest turns back to the front.
        KeyPose hold = ClipPoses.AimRifle(new KeyPose());
        // Stepping back passes 180, which becomes 0 so that the hips are not twisted round.
        // Exactly 90 or -90 is kept.
        float back = legYaw is > 90f or < -90f ? 0f : legYaw;
        // The shares cancel, leaving the chest at 18 degrees for each direction: with back = 90
        // the hips turn 45, the spine -22.5 and the chest -4.5. Set also puts hips and spine into
        // hold.Angles, so the filter below covers them.
        hold.Set(HumanBone.Hips, 0f, back * 0.5f, 0f).Set(HumanBone.Spine, 0f, -back * 0.25f, 0f).Set(HumanBone.Chest, 0f, 18f - back * 0.25f, 0f);
        foreach (ClipCurve curve in legs.Curves)
        {
            // Skips gait rotations for bones the hold controls, which would otherwise have two
            // rotation curves. Curves that are not rotations pass even for those bones, as do
            // paths that match no bone.
            if (!(curve.Binding.IsRotation && HumanoidSkeleton.TryGetBone(curve.Binding.Path, out HumanBone bone) && hold.Angles.ContainsKey(bone)))
            {
                clip.Add(curve);
            }
        }
        foreach ((HumanBone bone, Vector3 _) in hold.Angles)
        {
            // A single key at time 0 holds the bone at a constant angle.
            clip.AddRotation(HumanoidSkeleton.PathOf(bone), [0f], [hold.RotationOf(bone)]);
        }
        return clip;
    }

    /// <summary>
    /// The named leg is the one that lifts in front, with the opposite arm raised as a
    /// counterbalance. The clip ends with the legs still tucked and sets no root motion.
    /// </summary>
    private static AnimationClip JumpOffLeg(HumanoidClipLibrary lib, string name, bool right)
    {
        HumanBone lead = right ? HumanBone.RightUpperLeg : HumanBone.LeftUpperLeg;
        HumanBone trail = right ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg;
        HumanBone arm = right ? HumanBone.LeftUpperArm : HumanBone.RightUpperArm;
        // Gives the raised arm an outward roll on either side: the left arm gets -20 at the middle
        // key, the right arm 20.
        float side = right ? 1f : -1f;
        return lib.Clip(name, 0.5f)
            .Key(0f, new KeyPose().Set(lead, -20f).Set(lead + 1, 30f).Set(trail, 20f).Set(trail + 1, 40f))
            .Key(0.25f, new KeyPose()
                .Set(lead, -75f).Set(lead + 1, 95f).Set(trail, 25f).Set(trail + 1, 60f)
                .Set(arm, -120f, 0f, -side * 20f).Set(arm + 1, -40f).Set(HumanBone.Spine, 6f))
            .Key(0.5f, new KeyPose()
                .Set(lead, -65f).Set(lead + 1, 100f).Set(trail, 15f).Set(trail + 1, 70f)
                .Set(arm, -110f, 0f, -side * 25f).Set(arm + 1, -35f).Set(HumanBone.Spine, 6f))
            .Build();
    }
}
