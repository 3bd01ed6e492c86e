namespace Engine.Animation;

/// <summary>
/// The fixed names of the shared humanoid rig: object "metarig" under the character, "hips" under it,
/// and every other bone below "hips". Every humanoid uses these names, so poses and clips carry from one
/// character to another bone by bone. At rest every bone's local rotation is identity; the character faces +Z.
/// </summary>
public static class HumanoidSkeleton
{
    public const string RootName = "metarig";

    public const int BoneCount = 17;

    private static readonly string[] Names =
    [
        "hips", "spine", "chest", "neck", "head",
        "upper_arm.L", "forearm.L", "hand.L",
        "upper_arm.R", "forearm.R", "hand.R",
        "thigh.L", "shin.L", "foot.L",
        "thigh.R", "shin.R", "foot.R",
    ];

    private static readonly HumanBone?[] Parents =
    [
        null, HumanBone.Hips, HumanBone.Spine, HumanBone.Chest, HumanBone.Neck,
        HumanBone.Chest, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm,
        HumanBone.Chest, HumanBone.RightUpperArm, HumanBone.RightLowerArm,
        HumanBone.Hips, HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg,
        HumanBone.Hips, HumanBone.RightUpperLeg, HumanBone.RightLowerLeg,
    ];

    private static readonly string[] Paths = BuildPaths();

    private static readonly Dictionary<string, HumanBone> ByPath = BuildLookup();

    /// <summary>The name of the anchor object under each hand where held items are parented: "item.L" or "item.R".</summary>
    public static string HandItemName(bool right) => right ? "item.R" : "item.L";

    /// <summary>The bone's object name, e.g. "forearm.L".</summary>
    public static string NameOf(HumanBone bone) => Names[(int)bone];

    public static HumanBone? ParentOf(HumanBone bone) => Parents[(int)bone];

    /// <summary>The path from the character's object, e.g. "metarig/hips/spine/chest/upper_arm.L".</summary>
    public static string PathOf(HumanBone bone) => Paths[(int)bone];

    public static bool TryGetBone(string path, out HumanBone bone) => ByPath.TryGetValue(path, out bone);

    private static string[] BuildPaths()
    {
        var paths = new string[BoneCount];
        for (int i = 0; i < BoneCount; i++)
        {
            HumanBone? parent = Parents[i];
            paths[i] = parent is null ? $"{RootName}/{Names[i]}" : $"{paths[(int)parent.Value]}/{Names[i]}";
        }
        return paths;
    }

    private static Dictionary<string, HumanBone> BuildLookup()
    {
        var lookup = new Dictionary<string, HumanBone>(StringComparer.Ordinal);
        for (int i = 0; i < BoneCount; i++)
        {
            lookup.Add(Paths[i], (HumanBone)i);
        }
        return lookup;
    }
}
