/*
 * Checks the clip set by posing a real humanoid rig and measuring where its bones end up.
 * `PoseProbe` holds one clip at a chosen phase so that foot positions can be compared with the
 * speed, cycle length and bounce in the gait settings. Root motion is read straight from the
 * clips, the rig is checked bone by bone, and the last test plays the whole rig-lab scene and
 * looks for warnings in the log.
 */
using System.Numerics;
using Content.Animation;
using Engine;
using Engine.Animation;
using Engine.Hosting;

namespace Game.Tests.Animation;

public class FirstClipSetTests
{
    private static readonly FirstClipSet Clips = new();

    public static TheoryData<string> Gaits => new() { "Walk", "Run", "Sprint", "CrouchWalk" };

    /// <summary>
    /// The last arm takes any name that is not listed, so a new entry in `Gaits` needs an arm here
    /// or it is measured against the crouch settings.
    /// </summary>
    private static GaitSettings GaitOf(string name) => name switch
    {
        "Walk" => FirstClipSet.WalkGait,
        "Run" => FirstClipSet.RunGait,
        "Sprint" => FirstClipSet.SprintGait,
        _ => FirstClipSet.CrouchGait,
    };

    /// <summary>A figure holding the clip's pose at a phase (animator speed 0), in a host of its own.</summary>
    private sealed class PoseProbe : IDisposable
    {
        private readonly HeadlessHost _host;
        private readonly Animator _animator;
        private readonly GameObject _figure;

        public PoseProbe(AnimationClip clip)
        {
            _host = TestGame.Start();
            _figure = new GameObject("Probe");
            HumanoidRigBuilder.Build(_figure);
            var controller = new AnimatorController("probe");
            controller.AddLayer("Base").AddState(clip.Name, clip);
            _animator = _figure.AddComponent<Animator>();
            _animator.Controller = controller;
            // Root motion is off so that the figure stays where it was created and bone positions
            // show the pose alone.
            _animator.ApplyRootMotion = false;
            // At speed 0 the step in `At` applies the pose without moving the phase on.
            _animator.Speed = 0f;
        }

        public Vector3 At(float phase, HumanBone bone)
        {
            // The controller has a single state, so the current state's name is the clip's name.
            // `Play` sets the phase on layer 0, and the bones are read after the step that applies
            // it.
            _animator.Play(_animator.GetCurrentAnimatorStateInfo(0).Name, 0, phase);
            _host.Step();
            return _animator.GetBoneTransform(bone)!.Position;
        }

        public void Dispose() => _host.Dispose();
    }

    [Theory]
    [MemberData(nameof(Gaits))]
    public void A_planted_foot_travels_back_as_far_as_the_root_moves_in_a_step(string name)
    {
        GaitSettings gait = GaitOf(name);
        using var probe = new PoseProbe(Clips.All.Single(c => c.Name == name));

        // The left foot strikes at phase 0 and leaves the ground at phase 0.5.
        float strike = probe.At(0f, HumanBone.LeftFoot).Z - probe.At(0f, HumanBone.Hips).Z;
        // Measured against the hips, the foot lies further back here than at the strike, so strike
        // minus lift is positive.
        float lift = probe.At(0.5f, HumanBone.LeftFoot).Z - probe.At(0.5f, HumanBone.Hips).Z;

        // Half a cycle is one step. A gait of speed 2 with a cycle of 1 s would cover 1 unit, and
        // the foot's travel might then lie between 0.85 and 1.15.
        float step = gait.Speed * gait.CycleLength * 0.5f;
        Assert.InRange(strike - lift, step * 0.85f, step * 1.15f);
    }

    [Theory]
    [MemberData(nameof(Gaits))]
    public void The_lower_foot_never_sinks_into_the_ground_and_leaves_it_only_by_the_bounce(string name)
    {
        using var probe = new PoseProbe(Clips.All.Single(c => c.Name == name));
        float ankle = HumanoidProportions.Default.Ankle;
        float bounce = GaitOf(name).Bounce;

        // Samples phases 0, 0.125 up to 0.875; phase 1 is left out because it closes the cycle.
        for (int i = 0; i < 8; i++)
        {
            float phase = i / 8f;
            float lowest = MathF.Min(probe.At(phase, HumanBone.LeftFoot).Y, probe.At(phase, HumanBone.RightFoot).Y);
            // The foot bone sits at ankle height when the sole is on the ground, so the limits are
            // counted from the ankle and not from zero.
            Assert.InRange(lowest, ankle - 0.02f, ankle + bounce + 0.02f);
        }
    }

    [Fact]
    public void The_gaits_move_the_root_at_their_speed()
    {
        // From 0 to 1 is one full cycle, so the forward distance must equal speed times cycle
        // length.
        RootDelta cycle = Clips.Run.RootDelta(0.0, 1.0);

        Assert.Equal(FirstClipSet.RunGait.Speed * FirstClipSet.RunGait.CycleLength, cycle.Position.Z, 4);
        Assert.Equal(90f, Clips.TurnInPlace.RootDelta(0.0, 1.0).Yaw, 3);
    }

    [Fact]
    public void The_rig_has_every_bone_and_an_item_anchor_on_each_hand_found_without_a_controller()
    {
        using HeadlessHost host = TestGame.Start();
        var figure = new GameObject("Figure");
        HumanoidRigBuilder.Build(figure);
        Animator animator = figure.AddComponent<Animator>();
        StickFigureRenderer renderer = figure.AddComponent<StickFigureRenderer>();

        // The cast relies on the bone values running from 0 to `BoneCount` - 1 without gaps. A
        // bone that is not found yields null and fails against its expected name.
        for (int i = 0; i < HumanoidSkeleton.BoneCount; i++)
        {
            Assert.Equal(HumanoidSkeleton.NameOf((HumanBone)i), animator.GetBoneTransform((HumanBone)i)?.GameObject.Name);
        }
        Assert.Same(animator.GetBoneTransform(HumanBone.RightHand), renderer.HandAnchor(right: true)!.Parent);
        Assert.Same(animator.GetBoneTransform(HumanBone.LeftHand), renderer.HandAnchor(right: false)!.Parent);
        Assert.Equal(HumanoidProportions.Default.Ankle, animator.GetBoneTransform(HumanBone.LeftFoot)!.Position.Y, 4);
    }

    [Fact]
    public void The_rig_lab_plays_every_clip_headless_without_a_warning()
    {
        string data = Directory.CreateTempSubdirectory("riglab").FullName;
        try
        {
            // Declared inside the try block, so the host is disposed before the finally block
            // deletes its data directory.
            using var host = new HeadlessHost(new Content.StickHeroGame(), new HostOptions { Headless = true, SceneName = "rig-lab", DataDirectory = data });
            // Capturing starts before the scene is loaded, so warnings raised while loading count
            // too.
            host.Runtime.CaptureLog = true;
            host.LoadFirstScene();

            host.Step(150);

            Assert.DoesNotContain(host.Runtime.CapturedLog, l => l.Level >= LogLevel.Warning);
            Assert.Equal(13, host.Runtime.GetSystem<AnimationSystem>()!.AnimatorCount);
            Transform ball = GameObject.Find("Target")!.Transform;
            Transform hand = GameObject.Find("Reach")!.GetComponent<Animator>()!.GetBoneTransform(HumanBone.RightHand)!;
            // After 150 steps the right hand must be within 0.05 of the ball, which tests the
            // reach on the final pose.
            Assert.True(Vector3.Distance(ball.Position, hand.Position) < 0.05f, $"hand {hand.Position}, ball {ball.Position}");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
