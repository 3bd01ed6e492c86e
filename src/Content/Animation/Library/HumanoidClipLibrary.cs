using Engine.Animation;

namespace Content.Animation.Library;

/// <summary>
/// Every clip the humanoids play, authored in code for the shared rig and built in one fixed order: the first
/// set, then locomotion, abilities, combat, deaths and vehicles. Build once per scene and share.
/// </summary>
public sealed class HumanoidClipLibrary
{
    private readonly Dictionary<string, AnimationClip> _byName = new(StringComparer.Ordinal);
    private readonly List<AnimationClip> _all = new();

    public HumanoidClipLibrary(HumanoidProportions? proportions = null)
    {
        Proportions = proportions ?? HumanoidProportions.Default;
        First = new FirstClipSet(Proportions);
        foreach (AnimationClip clip in First.All)
        {
            Add(clip);
        }
        LocomotionClips.Build(this);
        AbilityClips.Build(this);
        CombatClips.Build(this);
        VehicleClips.Build(this);
    }

    public HumanoidProportions Proportions { get; }

    public FirstClipSet First { get; }

    /// <summary>Every clip, in build order.</summary>
    public IReadOnlyList<AnimationClip> All => _all;

    public AnimationClip this[string name] =>
        _byName.TryGetValue(name, out AnimationClip? clip) ? clip : throw new KeyNotFoundException($"The clip library has no clip '{name}'.");

    public bool Contains(string name) => _byName.ContainsKey(name);

    internal void Add(AnimationClip clip)
    {
        if (!_byName.TryAdd(clip.Name, clip))
        {
            throw new InvalidOperationException($"The clip library builds '{clip.Name}' twice.");
        }
        _all.Add(clip);
    }

    internal ClipBuilder Clip(string name, float length, WrapMode mode = WrapMode.Once) => new(name, length, mode, Proportions);
}
