/*
 * Builds the bone rigs, clips and controllers that the animation tests share. A test typically
 * makes a figure with Humanoid or Child, a clip with Swing or Hold, wraps the clip with Controller
 * and attaches it with AddAnimator. After stepping the game it reads the result with AngleX. Clips
 * address bones by path, which PathOf supplies for the humanoid bones.
 */
using System.Numerics;
using Engine;
using Engine.Animation;

namespace Engine.Tests.Animation;

/// <summary>Small rigs and clips for the animation tests.</summary>
internal static class AnimFixture
{
    public const float Frame = 0.02f;

    /// <summary>A character with the shared bone set: a 1.8 m figure facing +Z, every bone at identity rotation.</summary>
    public static GameObject Humanoid(string name = "Figure")
    {
        var root = new GameObject(name);
        var metarig = Child(root.Transform, HumanoidSkeleton.RootName, Vector3.Zero);
        // Offsets are relative to the parent bone, so heights add up along a chain: hips at 1,
        // upper leg -0.05, lower leg -0.45 and foot -0.45 leave the foot 0.05 above the ground. A
        // bone missing here makes the lookup in the loop below throw.
        var offsets = new Dictionary<HumanBone, Vector3>
        {
            [HumanBone.Hips] = new(0f, 1f, 0f),
            [HumanBone.Spine] = new(0f, 0.1f, 0f),
            [HumanBone.Chest] = new(0f, 0.25f, 0f),
            [HumanBone.Neck] = new(0f, 0.25f, 0f),
            [HumanBone.Head] = new(0f, 0.1f, 0f),
            [HumanBone.LeftUpperArm] = new(-0.2f, 0.2f, 0f),
            [HumanBone.LeftLowerArm] = new(0f, -0.3f, 0f),
            [HumanBone.LeftHand] = new(0f, -0.3f, 0f),
            [HumanBone.RightUpperArm] = new(0.2f, 0.2f, 0f),
            [HumanBone.RightLowerArm] = new(0f, -0.3f, 0f),
            [HumanBone.RightHand] = new(0f, -0.3f, 0f),
            [HumanBone.LeftUpperLeg] = new(-0.1f, -0.05f, 0f),
            [HumanBone.LeftLowerLeg] = new(0f, -0.45f, 0f),
            [HumanBone.LeftFoot] = new(0f, -0.45f, 0f),
            [HumanBone.RightUpperLeg] = new(0.1f, -0.05f, 0f),
            [HumanBone.RightLowerLeg] = new(0f, -0.45f, 0f),
            [HumanBone.RightFoot] = new(0f, -0.45f, 0f),
        };
        var made = new Dictionary<HumanBone, Transform>();
        // Bones are made in enum order and look up their parent in made, so a parent must have a
        // lower number than its children; otherwise made[p] throws.
        for (int i = 0; i < HumanoidSkeleton.BoneCount; i++)
        {
            var bone = (HumanBone)i;
            // A bone without a parent hangs directly on the metarig object, which keeps the paths
            // starting at the rig root.
            Transform parent = HumanoidSkeleton.ParentOf(bone) is { } p ? made[p] : metarig;
            made[bone] = Child(parent, HumanoidSkeleton.NameOf(bone), offsets[bone]);
        }
        return root;
    }

    public static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        // Attached without keeping the world pose; the local position set next is then the offset
        // from the parent.
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }

    public static string PathOf(HumanBone bone) => HumanoidSkeleton.PathOf(bone);

    /// <summary>A clip that turns one bone about X from 0 to <paramref name="degrees"/> over its length.</summary>
    public static AnimationClip Swing(string name, float length, string path, float degrees, WrapMode mode = WrapMode.Loop) =>
        new AnimationClip(name, length, mode).AddRotation(path, [0f, length], [Quaternion.Identity, Quat.Euler(degrees, 0f, 0f)]);

    /// <summary>A clip that holds one bone at a fixed turn about X.</summary>
    public static AnimationClip Hold(string name, float length, string path, float degrees, WrapMode mode = WrapMode.Loop) =>
        new AnimationClip(name, length, mode).AddRotation(path, [0f], [Quat.Euler(degrees, 0f, 0f)]);

    /// <summary>
    /// Measures the whole turn away from identity, whatever its axis, so it equals the X angle just
    /// for bones that turn about X alone, as Swing and Hold make them.
    /// </summary>
    public static float AngleX(Transform t) => Quat.Angle(Quaternion.Identity, t.LocalRotation);

    /// <summary>A one-layer controller whose states are the given clips, the first the default.</summary>
    public static AnimatorController Controller(params AnimationClip[] clips)
    {
        var controller = new AnimatorController("test");
        AnimatorControllerLayer layer = controller.AddLayer("Base");
        foreach (AnimationClip clip in clips)
        {
            // The state takes the clip's name, so a test can cross-fade to a state by naming its
            // clip.
            layer.AddState(clip.Name, clip);
        }
        return controller;
    }

    public static Animator AddAnimator(GameObject go, AnimatorController controller)
    {
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }
}
