using Engine;
using Engine.Animation;

namespace Content.Animation;

/// <summary>Builds the shared humanoid bone set under a character: "metarig/hips/...", with a held-item anchor on each hand.</summary>
public static class HumanoidRigBuilder
{
    /// <summary>Creates the rig below <paramref name="character"/> at rest and returns the "metarig" object.</summary>
    public static Transform Build(GameObject character, HumanoidProportions? proportions = null)
    {
        HumanoidProportions p = proportions ?? HumanoidProportions.Default;
        Transform metarig = NewChild(character.Transform, HumanoidSkeleton.RootName);
        var bones = new Transform[HumanoidSkeleton.BoneCount];
        for (int i = 0; i < bones.Length; i++)
        {
            var bone = (HumanBone)i;
            Transform parent = HumanoidSkeleton.ParentOf(bone) is { } up ? bones[(int)up] : metarig;
            bones[i] = NewChild(parent, HumanoidSkeleton.NameOf(bone));
            bones[i].LocalPosition = p.Offset(bone);
        }
        foreach (bool right in (ReadOnlySpan<bool>)[false, true])
        {
            Transform anchor = NewChild(bones[(int)(right ? HumanBone.RightHand : HumanBone.LeftHand)], HumanoidSkeleton.HandItemName(right));
            anchor.LocalPosition = new System.Numerics.Vector3(0f, -0.06f, 0.02f);
        }
        return metarig;
    }

    private static Transform NewChild(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        return go.Transform;
    }
}
