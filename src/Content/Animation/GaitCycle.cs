using System.Numerics;
using Engine.Animation;

namespace Content.Animation;

/// <summary>
/// Builds looping gait clips: the legs swing so that a planted foot travels back under the hips by the step
/// length the root speed gives (speed × cycle ÷ 2), the swing leg lifts its knee, the arms swing against the
/// legs, the hips sink to keep the lower foot on the ground, and the root moves forward at the speed.
/// </summary>
public static class GaitCycle
{
    private const int Samples = 16;
    private const float MaxSwing = 60f;

    public static AnimationClip Build(string name, GaitSettings gait, HumanoidProportions? proportions = null)
    {
        HumanoidProportions p = proportions ?? HumanoidProportions.Default;
        float amplitude = SwingAmplitude(gait, p);
        return new ClipBuilder(name, gait.CycleLength, WrapMode.Loop, p)
            .Sample(Samples, phase => Pose(phase, gait, amplitude, p))
            .Root(new Vector3(0f, 0f, gait.Speed))
            .Build();
    }

    /// <summary>
    /// The thigh's swing either side of its mean angle, degrees, so that a planted foot travels speed × cycle ÷ 2
    /// from strike to lift with the knee at its crouch bend. Found by bisection; a step longer than the legs
    /// can take is held at the widest swing.
    /// </summary>
    public static float SwingAmplitude(GaitSettings gait, HumanoidProportions p)
    {
        float step = gait.Speed * gait.CycleLength * 0.5f;
        float lo = 0f;
        float hi = MaxSwing;
        for (int i = 0; i < 40; i++)
        {
            float mid = (lo + hi) * 0.5f;
            float reach = FootForward(gait.CrouchThigh + mid, gait.CrouchKnee, p) - FootForward(gait.CrouchThigh - mid, gait.CrouchKnee, p);
            if (reach < step)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        return lo;
    }

    /// <summary>How far ahead of the hip the ankle is, metres, with the thigh forward and the knee bent by these degrees.</summary>
    private static float FootForward(float thighDegrees, float kneeDegrees, HumanoidProportions p)
    {
        float thigh = thighDegrees * MathF.PI / 180f;
        float shin = (thighDegrees - kneeDegrees) * MathF.PI / 180f;
        return p.Thigh * MathF.Sin(thigh) + p.Shin * MathF.Sin(shin);
    }

    private static KeyPose Pose(float phase, GaitSettings gait, float amplitude, HumanoidProportions p)
    {
        var pose = new KeyPose();
        float lowest = float.MaxValue;
        foreach (bool right in (ReadOnlySpan<bool>)[false, true])
        {
            // The left foot strikes at phase 0, the right half a cycle later.
            float legPhase = Frac(phase + (right ? 0.5f : 0f));
            float forward = amplitude * MathF.Cos(2f * MathF.PI * legPhase) + gait.CrouchThigh;
            float swing = legPhase >= 0.5f ? MathF.Sin((legPhase - 0.5f) * 2f * MathF.PI) : 0f;
            float stanceFlex = legPhase < 0.5f ? 8f * MathF.Sin(legPhase * 2f * MathF.PI) : 0f;
            float knee = gait.KneeLift * swing + stanceFlex + gait.CrouchKnee;
            HumanBone thigh = right ? HumanBone.RightUpperLeg : HumanBone.LeftUpperLeg;
            pose.Set(thigh, -forward);
            pose.Set(thigh + 1, knee);
            pose.Set(thigh + 2, (forward - knee) * 0.85f);
            lowest = MathF.Min(lowest, p.LegDrop(forward, knee));

            // The arm swings against the leg of its side.
            float back = gait.ArmSwing * MathF.Cos(2f * MathF.PI * legPhase);
            HumanBone arm = right ? HumanBone.RightUpperArm : HumanBone.LeftUpperArm;
            pose.Set(arm, back, 0f, right ? 7f : -7f);
            pose.Set(arm + 1, -(gait.ElbowBend + gait.ElbowBend * 0.5f * (1f - MathF.Cos(2f * MathF.PI * legPhase))));
        }
        float twist = MathF.Cos(2f * MathF.PI * phase);
        pose.Set(HumanBone.Hips, 0f, 5f * twist, 0f);
        pose.Set(HumanBone.Spine, gait.Lean * 0.5f, -2f * twist, 0f);
        pose.Set(HumanBone.Chest, gait.Lean * 0.5f, -6f * twist, 0f);
        pose.Set(HumanBone.Head, -gait.Lean * 0.7f, 3f * twist, 0f);
        // The bounce only lifts, so the lower foot never sinks into the ground.
        pose.Hips(0f, -lowest + gait.Bounce * 0.5f * (1f - MathF.Cos(4f * MathF.PI * phase)), 0f);
        return pose;
    }

    private static float Frac(float x) => x - MathF.Floor(x);
}
