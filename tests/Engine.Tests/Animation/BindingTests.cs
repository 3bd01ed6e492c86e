/*
 * Checks how animators connect clip curves to objects: by path, after re-parenting, on clones,
 * through a rig binding, across layers, and on properties other than rotation. The tests build a
 * small rig with AnimFixture, step the game and compare bone angles with values worked out from
 * the clip. Hold clips give a fixed angle at any time, while Swing clips grow evenly, so there the
 * number of 0.02 s frames matters. Rebind has to follow a change of the hierarchy or of the
 * binding before the next step.
 */
using System.Numerics;
using Engine.Animation;

namespace Engine.Tests.Animation;

public class BindingTests
{
    [Fact]
    public void Rebind_after_re_parenting_drives_the_moved_bones()
    {
        using var host = TestGame.Start();
        var character = new GameObject("Hero");
        string spine = AnimFixture.PathOf(HumanBone.Spine);
        // The character has no bones yet; the rig arrives two lines below, and Rebind then looks
        // the paths up again.
        var animator = AnimFixture.AddAnimator(character, AnimFixture.Controller(AnimFixture.Hold("Lean", 1f, spine, 30f)));
        var oldSkin = AnimFixture.Humanoid("OldSkin");
        // Moves just the rig root, not the whole skin object, so that the bone path resolves
        // directly from the character.
        oldSkin.Transform.Find(HumanoidSkeleton.RootName)!.SetParent(character.Transform, false);
        animator.Rebind();
        host.Step();
        Transform oldSpine = character.Transform.Find(spine)!;
        Assert.Equal(30f, AnimFixture.AngleX(oldSpine), 2);

        // A new skin brings its own rig: the old one goes elsewhere, the new one moves under the character.
        oldSpine.Root.Find(HumanoidSkeleton.RootName)!.SetParent(oldSkin.Transform, false);
        var newSkin = AnimFixture.Humanoid("NewSkin");
        newSkin.Transform.Find(HumanoidSkeleton.RootName)!.SetParent(character.Transform, false);
        animator.Rebind();
        // Clears the pose left by the first step. If the animator still drove the old spine, the
        // next step would turn it back to 30 and the check for 0 would fail.
        oldSpine.LocalRotation = Quaternion.Identity;
        host.Step();

        Assert.Equal(30f, AnimFixture.AngleX(character.Transform.Find(spine)!), 2);
        Assert.Equal(0f, AnimFixture.AngleX(oldSpine), 2);
        Assert.Same(character.Transform.Find(spine), animator.GetBoneTransform(HumanBone.Spine));
    }

    [Fact]
    public void Clones_of_a_template_animate_their_own_bones_from_a_fresh_start()
    {
        using var host = TestGame.Start();
        var template = AnimFixture.Humanoid("Walker");
        string spine = AnimFixture.PathOf(HumanBone.Spine);
        var animator = AnimFixture.AddAnimator(template, AnimFixture.Controller(AnimFixture.Swing("Lean", 1f, spine, 40f, WrapMode.Once)));
        // Switched off before the first step so that the template itself does not play; the clones
        // therefore have to be activated one by one.
        template.SetActive(false);

        GameObject first = EngineObject.Instantiate(template);
        first.SetActive(true);
        host.Step(25);
        GameObject second = EngineObject.Instantiate(template);
        second.SetActive(true);
        host.Step(10);

        // The first clone has run 25 + 10 frames, 0.7 s of the 40 degree swing, which gives 28.
        // The second has run 10 frames, 0.2 s, which gives 8; had it taken over the first one's
        // time, it would show 28 as well.
        Assert.Equal(28f, AnimFixture.AngleX(first.Transform.Find(spine)!), 1);
        Assert.Equal(8f, AnimFixture.AngleX(second.Transform.Find(spine)!), 1);
        Assert.Equal(0f, AnimFixture.AngleX(template.Transform.Find(spine)!), 1);
        Assert.Same(second.Transform.Find(spine), second.GetComponent<Animator>()!.GetBoneTransform(HumanBone.Spine));
        Assert.Equal(0, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    /// <summary>
    /// Both cases must end with paths that start at the character. With false, the binding already
    /// carries the prefix "Model"; with true, it is relative to the model, and Below adds that step
    /// when it is handed over.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rig_binding_handed_over_redirects_the_shared_clips_to_its_paths(bool madeForTheModel)
    {
        using var host = TestGame.Start();
        var character = new GameObject("Hero");
        var model = AnimFixture.Humanoid("Model");
        model.Transform.SetParent(character.Transform, false);
        var skinAnimator = model.AddComponent<Animator>();
        // A binding made for the model's own animator is seen from the character through the model's name.
        skinAnimator.Avatar = madeForTheModel ? RigBinding.Humanoid("Skin") : RigBinding.Humanoid("Skin", prefix: "Model");
        string spine = AnimFixture.PathOf(HumanBone.Spine);
        var animator = AnimFixture.AddAnimator(character, AnimFixture.Controller(AnimFixture.Hold("Lean", 1f, spine, 25f)));

        animator.Avatar = madeForTheModel ? skinAnimator.Avatar.Below("Model") : skinAnimator.Avatar;
        // Removed at once and before Rebind, so the character's animator is the one left on these
        // bones.
        EngineObject.DestroyImmediate(skinAnimator);
        animator.Rebind();
        host.Step();

        Assert.Equal(25f, AnimFixture.AngleX(model.Transform.Find(spine)!), 2);
        // A curve whose path is not found logs a warning, so a log without warnings shows that the
        // redirected path was resolved.
        Assert.DoesNotContain(host.Runtime.CapturedLog, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_curve_bound_to_a_missing_path_is_reported_once_when_bound()
    {
        using var host = TestGame.Start();
        var boss = new GameObject("Boss");
        var clip = new AnimationClip("Roar", 1f, WrapMode.Loop)
            .AddRotation("body/head/jaw", [0f], [Quat.Euler(20f, 0f, 0f)])
            .AddRotation("body/tail", [0f], [Quat.Euler(0f, 20f, 0f)]);
        // Builds body and body/tail but neither head nor jaw, so one of the clip's two curves has
        // no target.
        AnimFixture.Child(AnimFixture.Child(boss.Transform, "body", Vector3.Zero), "tail", Vector3.Zero);
        AnimFixture.AddAnimator(boss, AnimFixture.Controller(clip));

        // Steps many frames, so a warning repeated per frame would make Assert.Single fail.
        host.Step(20);

        LogEntry warning = Assert.Single(host.Runtime.CapturedLog, l => l.Level == LogLevel.Warning);
        Assert.Contains("body/head/jaw", warning.Message);
        Assert.Contains("Roar", warning.Message);
        // The missing path must not stop the clip's other curve: the tail still turns by its 20
        // degrees.
        Assert.Equal(20f, Quat.Angle(Quaternion.Identity, boss.Transform.Find("body/tail")!.LocalRotation), 2);
    }

    [Fact]
    public void A_generic_rig_names_its_bones_and_plays_clips_by_path()
    {
        using var host = TestGame.Start();
        var beast = new GameObject("Beast");
        Transform body = AnimFixture.Child(beast.Transform, "body", new Vector3(0f, 1.2f, 0f));
        Transform jaw = AnimFixture.Child(AnimFixture.Child(body, "head", new Vector3(0f, 0.3f, 1f)), "jaw", new Vector3(0f, -0.1f, 0.2f));
        AnimFixture.Child(body, "tail", new Vector3(0f, 0f, -1f));
        var bite = AnimFixture.Swing("Bite", 1f, "body/head/jaw", 40f, WrapMode.Once);
        var animator = AnimFixture.AddAnimator(beast, AnimFixture.Controller(bite));
        // Gives short names to the bones of a rig that is not human. The clip does not need them,
        // since it addresses the jaw by its path; they serve the GetBoneTransform lookup by name.
        animator.Avatar = new RigBinding("Beast", isHuman: false).MapBone("jaw", "body/head/jaw").MapBone("tail", "body/tail");

        host.Step(25);

        Assert.Same(jaw, animator.GetBoneTransform("jaw"));
        Assert.Null(animator.GetBoneTransform(HumanBone.Head));
        Assert.False(animator.IsHuman);
        // 25 frames are 0.5 s, half of the 40 degree swing.
        Assert.Equal(20f, AnimFixture.AngleX(jaw), 1);
    }

    [Fact]
    public void An_override_layer_with_a_mask_replaces_only_its_bones_by_its_weight()
    {
        using var host = TestGame.Start();
        var figure = AnimFixture.Humanoid();
        string arm = AnimFixture.PathOf(HumanBone.RightUpperArm);
        string leg = AnimFixture.PathOf(HumanBone.RightUpperLeg);
        var controller = new AnimatorController("layers");
        controller.AddLayer("Base").AddState("Walk", new AnimationClip("walk", 1f, WrapMode.Loop)
            .AddRotation(arm, [0f], [Quat.Euler(10f, 0f, 0f)])
            .AddRotation(leg, [0f], [Quat.Euler(10f, 0f, 0f)]));
        AnimatorControllerLayer upper = controller.AddLayer("Upper");
        // Including the chest also covers the bones below it, so the arm is inside the mask and
        // the leg is outside.
        upper.Mask = new AvatarMask("upper").Include(AnimFixture.PathOf(HumanBone.Chest));
        upper.DefaultWeight = 0.5f;
        upper.AddState("Aim", new AnimationClip("aim", 1f, WrapMode.Loop)
            .AddRotation(arm, [0f], [Quat.Euler(90f, 0f, 0f)])
            .AddRotation(leg, [0f], [Quat.Euler(90f, 0f, 0f)]));
        var animator = AnimFixture.AddAnimator(figure, controller);

        host.Step();

        // At weight 0.5 the arm lies halfway between the layers: 10 + (90 - 10) × 0.5 = 50. The
        // leg is masked out and keeps the base layer's 10, although the upper clip has a curve for
        // it.
        Assert.Equal(50f, AnimFixture.AngleX(animator.GetBoneTransform(HumanBone.RightUpperArm)!), 1);
        Assert.Equal(10f, AnimFixture.AngleX(animator.GetBoneTransform(HumanBone.RightUpperLeg)!), 1);
        // Layer 1 is "Upper", the second one added. At full weight it replaces the base pose, so
        // the arm shows 90.
        animator.SetLayerWeight(1, 1f);
        host.Step();
        Assert.Equal(90f, AnimFixture.AngleX(animator.GetBoneTransform(HumanBone.RightUpperArm)!), 1);
    }

    [Fact]
    public void An_additive_layer_adds_its_difference_from_the_rest_pose()
    {
        using var host = TestGame.Start();
        var figure = AnimFixture.Humanoid();
        string spine = AnimFixture.PathOf(HumanBone.Spine);
        var controller = new AnimatorController("additive");
        controller.AddLayer("Base").AddState("Lean", AnimFixture.Hold("lean", 1f, spine, 20f));
        AnimatorControllerLayer breathe = controller.AddLayer("Breathe");
        breathe.Blending = AnimatorLayerBlendingMode.Additive;
        breathe.AddState("In", AnimFixture.Hold("in", 1f, spine, 10f));
        var animator = AnimFixture.AddAnimator(figure, controller);

        host.Step();

        // The spine rests at identity, so the additive clip differs from rest by its full 10
        // degrees, and 20 + 10 = 30. An override layer would show 10 instead.
        Assert.Equal(30f, AnimFixture.AngleX(animator.GetBoneTransform(HumanBone.Spine)!), 1);
    }

    [Fact]
    public void Clips_drive_named_properties_and_the_active_flag_of_objects_below()
    {
        using var host = TestGame.Start();
        var panel = new GameObject("Panel");
        var fader = panel.AddComponent<Fader>();
        Transform badge = AnimFixture.Child(panel.Transform, "Badge", Vector3.Zero);
        var open = new AnimationClip("Open", 1f)
            .AddFloat("", "alpha", [0f, 1f], [0f, 1f])
            .AddActive("Badge", [0f, 0.5f, 0.51f], [0f, 0f, 1f])
            .AddScale("Badge", [0f, 1f], [Vector3.Zero, Vector3.One]);
        var animator = AnimFixture.AddAnimator(panel, AnimFixture.Controller(open));
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // With scaled time stopped, the clip can advance just through the unscaled update mode set
        // above.
        Time.TimeScale = 0f;

        host.Step(10);
        // 10 frames are 0.2 s, so alpha is 0.2 on its ramp from 0 to 1. The badge's flag stays 0
        // until the key at 0.5 and is 1 from 0.51, so it is still off here and on at 0.6 s, after
        // 20 more frames.
        Assert.Equal(0.2f, fader.Alpha, 3);
        Assert.False(badge.GameObject.ActiveSelf);

        host.Step(20);
        Assert.Equal(0.6f, fader.Alpha, 3);
        Assert.True(badge.GameObject.ActiveSelf);
        Assert.Equal(0.6f, badge.LocalScale.X, 3);
    }

    /// <summary>
    /// A component whose alpha a clip can drive: the property name is first turned into an index,
    /// and values are then read and written by that index.
    /// </summary>
    private sealed class Fader : Behaviour, IAnimatable
    {
        /// <summary>
        /// Starts at 1, so the values checked in the test can come just from the clip.
        /// </summary>
        public float Alpha = 1f;

        public bool TryGetAnimatedProperty(string name, out int index)
        {
            // The out parameter needs a value even for an unknown name; the returned bool tells
            // whether the index counts.
            index = 0;
            return name == "alpha";
        }

        public float GetAnimatedValue(int index) => Alpha;

        public void SetAnimatedValue(int index, float value) => Alpha = value;
    }
}
