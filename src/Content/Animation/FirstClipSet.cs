/*
 * Builds eleven clips while the constructor runs and keeps them in get-only properties. The four
 * gaits go from a GaitSettings value through GaitCycle.Build, which also gives them forward root
 * motion. The other clips use ClipBuilder directly, with hand-placed keys for the one-shot clips
 * and a pose function sampled over phase for the looping ones. Standing and Crouch return a new
 * KeyPose on each call, so a builder can change the result without touching another key. Every
 * looping pose repeats at phase 1 what it had at phase 0, which keeps the wrap free of a jump.
 */
using Engine.Animation;

namespace Content.Animation;

/// <summary>
/// The first clips of the humanoid library, authored in code for the shared rig: standing, the gaits with
/// root motion, turning in place, crouching, the jump phases and a wave. Build once and share.
/// </summary>
public sealed class FirstClipSet
{
    /// <summary>
    /// One set of proportions goes into every clip, because hip heights, leg drops and swing angles
    /// are baked into the curves. A rig with other bone lengths needs its own set.
    /// </summary>
    public FirstClipSet(HumanoidProportions? proportions = null)
    {
        HumanoidProportions p = proportions ?? HumanoidProportions.Default;
        Idle = BuildIdle(p);
        Walk = GaitCycle.Build("Walk", WalkGait, p);
        Run = GaitCycle.Build("Run", RunGait, p);
        Sprint = GaitCycle.Build("Sprint", SprintGait, p);
        TurnInPlace = BuildTurn(p);
        CrouchIdle = BuildCrouchIdle(p);
        CrouchWalk = GaitCycle.Build("CrouchWalk", CrouchGait, p);
        JumpUp = BuildJumpUp(p);
        Fall = BuildFall(p);
        Land = BuildLand(p);
        Wave = BuildWave(p);
        // Must stay last: the list takes the property values as they are now, and a clip assigned
        // later would go in as null. A new clip has to be added here too.
        All = [Idle, Walk, Run, Sprint, TurnInPlace, CrouchIdle, CrouchWalk, JumpUp, Fall, Land, Wave];
    }

    /// <summary>
    /// One step covers 1.4 × 1.1 ÷ 2 = 0.77 m, which on the default legs gives a thigh swing of
    /// about 26° either side.
    /// </summary>
    public static readonly GaitSettings WalkGait = new() { Speed = 1.4f, CycleLength = 1.1f, KneeLift = 45f, ArmSwing = 22f, ElbowBend = 12f, Lean = 3f, Bounce = 0.015f };

    public static readonly GaitSettings RunGait = new() { Speed = 3.6f, CycleLength = 0.72f, KneeLift = 95f, ArmSwing = 45f, ElbowBend = 70f, Lean = 10f, Bounce = 0.04f };

    /// <summary>
    /// Close to the limit: a step of 6.5 × 0.46 ÷ 2 = 1.495 m needs about 58° of swing on the
    /// default legs, and GaitCycle stops at 60° (about 1.52 m). With more speed or a longer cycle
    /// the feet would soon slide.
    /// </summary>
    public static readonly GaitSettings SprintGait = new() { Speed = 6.5f, CycleLength = 0.46f, KneeLift = 110f, ArmSwing = 60f, ElbowBend = 85f, Lean = 18f, Bounce = 0.05f };

    /// <summary>
    /// The crouch angles are the mean the gait swings around, so the 0.54 m step is solved with the
    /// knee already bent by 85°.
    /// </summary>
    public static readonly GaitSettings CrouchGait = new() { Speed = 0.9f, CycleLength = 1.2f, KneeLift = 35f, ArmSwing = 12f, ElbowBend = 40f, Lean = 25f, Bounce = 0.01f, CrouchThigh = 55f, CrouchKnee = 85f };

    public AnimationClip Idle { get; }
    public AnimationClip Walk { get; }
    public AnimationClip Run { get; }
    public AnimationClip Sprint { get; }
    public AnimationClip TurnInPlace { get; }
    public AnimationClip CrouchIdle { get; }
    public AnimationClip CrouchWalk { get; }
    public AnimationClip JumpUp { get; }
    public AnimationClip Fall { get; }
    public AnimationClip Land { get; }
    public AnimationClip Wave { get; }

    public IReadOnlyList<AnimationClip> All { get; }

    /// <summary>Standing at ease, the arms a little out; the breath tilts chest and head.</summary>
    internal static KeyPose Standing(float breath = 0f, float armOut = 8f) => new KeyPose()
        .Both(HumanBone.LeftUpperArm, 2f + breath, 0f, -armOut)
        .Both(HumanBone.LeftLowerArm, -10f)
        .Set(HumanBone.Chest, -breath * 0.5f)
        .Set(HumanBone.Head, breath * 0.3f);

    private static AnimationClip BuildIdle(HumanoidProportions p) =>
        new ClipBuilder("Idle", 3f, WrapMode.Loop, p)
            .Sample(12, phase =>
            {
                float breath = 1.5f * MathF.Sin(2f * MathF.PI * phase);
                // The offset runs from 0 to -0.01 m, so breathing never lifts the hips above their
                // rest height.
                return Standing(breath, 8f + breath).Hips(0f, -0.005f * (1f + MathF.Sin(2f * MathF.PI * phase)), 0f);
            })
            .Build();

    // Small steps on the spot while the root turns a quarter per second.
    private static AnimationClip BuildTurn(HumanoidProportions p) =>
        new ClipBuilder("TurnInPlace", 1f, WrapMode.Loop, p)
            .Sample(12, phase =>
            {
                KeyPose pose = Standing();
                foreach (bool right in (ReadOnlySpan<bool>)[false, true])
                {
                    // Reaches 1.5 for the right leg; no wrapping is needed because only a sine
                    // reads it.
                    float legPhase = phase + (right ? 0.5f : 0f);
                    // Cutting off the negative half lets one foot step at a time: the left during
                    // the first half of the cycle, the right during the second.
                    float lift = MathF.Max(0f, MathF.Sin(2f * MathF.PI * legPhase));
                    HumanBone thigh = right ? HumanBone.RightUpperLeg : HumanBone.LeftUpperLeg;
                    // Adding 1 and 2 relies on HumanBone listing upper leg, lower leg and foot in
                    // a row for each side.
                    pose.Set(thigh, -25f * lift).Set(thigh + 1, 45f * lift).Set(thigh + 2, -15f * lift);
                }
                return pose.Set(HumanBone.Hips, 0f, -8f * MathF.Sin(2f * MathF.PI * phase), 0f);
            })
            .Root(System.Numerics.Vector3.Zero, 90f)
            .Build();

    /// <summary>Thighs forward and knees bent with the feet kept on the ground, leaning forward.</summary>
    internal static KeyPose Crouch(HumanoidProportions p, float thigh, float knee, float lean) => new KeyPose()
        .Both(HumanBone.LeftUpperLeg, -thigh, 0f, -4f)
        .Both(HumanBone.LeftLowerLeg, knee)
        .Both(HumanBone.LeftFoot, thigh - knee)
        .Set(HumanBone.Spine, lean * 0.5f)
        .Set(HumanBone.Chest, lean * 0.5f)
        .Set(HumanBone.Head, -lean * 0.8f)
        .Hips(0f, -p.LegDrop(thigh, knee), -0.05f);

    private static AnimationClip BuildCrouchIdle(HumanoidProportions p) =>
        new ClipBuilder("CrouchIdle", 2.5f, WrapMode.Loop, p)
            .Sample(10, phase =>
            {
                float breath = 1.5f * MathF.Sin(2f * MathF.PI * phase);
                // Thigh and knee stay fixed, so the hips hold one height, about 0.42 m below rest
                // on the default legs, and only the lean breathes, between 26.5° and 29.5°.
                return Crouch(p, 70f, 115f, 28f + breath)
                    .Both(HumanBone.LeftUpperArm, -35f, 0f, -10f)
                    .Both(HumanBone.LeftLowerArm, -45f);
            })
            .Build();

    /// <summary>
    /// The hips rise about 0.21 m from the crouch to rest in the first 0.15 s. The clip has no root
    /// track, so it does not carry the character upward itself.
    /// </summary>
    private static AnimationClip BuildJumpUp(HumanoidProportions p) =>
        new ClipBuilder("JumpUp", 0.5f, WrapMode.Once, p)
            .Key(0f, Crouch(p, 45f, 80f, 20f).Both(HumanBone.LeftUpperArm, 40f, 0f, -10f).Both(HumanBone.LeftLowerArm, -20f))
            .Key(0.15f, new KeyPose().Both(HumanBone.LeftUpperArm, -160f, 0f, -10f).Both(HumanBone.LeftLowerArm, -10f).Both(HumanBone.LeftFoot, 30f).Set(HumanBone.Spine, -5f))
            .Key(0.5f, new KeyPose()
                .Both(HumanBone.LeftUpperArm, -130f, 0f, -25f).Both(HumanBone.LeftLowerArm, -30f)
                .Both(HumanBone.LeftUpperLeg, -60f).Both(HumanBone.LeftLowerLeg, 100f).Both(HumanBone.LeftFoot, 20f)
                .Set(HumanBone.Spine, 8f))
            .Build();

    private static AnimationClip BuildFall(HumanoidProportions p) =>
        new ClipBuilder("Fall", 0.8f, WrapMode.Loop, p)
            .Sample(8, phase =>
            {
                // Drives left and right in opposition: at s = 1 the left thigh is at -45° and the
                // right at -15°, which is why the limbs are set side by side.
                float s = MathF.Sin(2f * MathF.PI * phase);
                return new KeyPose()
                    .Set(HumanBone.LeftUpperArm, -120f + 20f * s, 0f, -40f)
                    .Set(HumanBone.RightUpperArm, -120f - 20f * s, 0f, 40f)
                    .Both(HumanBone.LeftLowerArm, -25f)
                    .Set(HumanBone.LeftUpperLeg, -30f - 15f * s).Set(HumanBone.LeftLowerLeg, 50f + 10f * s)
                    .Set(HumanBone.RightUpperLeg, -30f + 15f * s).Set(HumanBone.RightLowerLeg, 50f - 10f * s)
                    .Set(HumanBone.Spine, -6f)
                    .Set(HumanBone.Head, -10f);
            })
            .Build();

    /// <summary>
    /// The hips recover from a drop of about 0.29 m, through 0.16 m, to rest. The last key has the
    /// same joint angles as Idle at phase 0, so going on to Idle moves the hips by only 5 mm.
    /// </summary>
    private static AnimationClip BuildLand(HumanoidProportions p) =>
        new ClipBuilder("Land", 0.45f, WrapMode.Once, p)
            .Key(0f, Crouch(p, 55f, 95f, 25f).Both(HumanBone.LeftUpperArm, -40f, 0f, -25f).Both(HumanBone.LeftLowerArm, -30f))
            .Key(0.2f, Crouch(p, 40f, 70f, 15f).Both(HumanBone.LeftUpperArm, -20f, 0f, -15f).Both(HumanBone.LeftLowerArm, -20f))
            .Key(0.45f, Standing())
            .Build();

    private static AnimationClip BuildWave(HumanoidProportions p) =>
        new ClipBuilder("Wave", 2f, WrapMode.Loop, p)
            .Sample(16, phase =>
            {
                // Two full sways per clip, one each second; a whole number is needed for the loop
                // to close. Sixteen samples give eight per sway and land on its peaks.
                float sway = MathF.Sin(4f * MathF.PI * phase);
                return Standing()
                    .Set(HumanBone.RightUpperArm, -10f, 0f, 150f)
                    .Set(HumanBone.RightLowerArm, 0f, 0f, 30f * sway)
                    .Set(HumanBone.Head, 0f, 10f, 5f)
                    .Set(HumanBone.Chest, 0f, 5f, -3f);
            })
            .Build();
}
