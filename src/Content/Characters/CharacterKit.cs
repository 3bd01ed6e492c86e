using Content.Animation;
using Content.Animation.Library;
using Engine;
using Engine.Animation;
using Engine.Physics;

namespace Content.Characters;

/// <summary>What every character of a scene shares: the clip library, the two state machines and the friction materials. Built once per scene.</summary>
public sealed class CharacterKit
{
    public CharacterKit(HumanoidProportions? proportions = null)
    {
        Clips = new HumanoidClipLibrary(proportions);
        Humanoid = HumanoidController.Build(Clips);
        Pedestrian = PedestrianController.Build(Clips);
        Problems = [.. AnimationContentCheck.Problems(Humanoid), .. AnimationContentCheck.Problems(Pedestrian)];
        foreach (string problem in Problems)
        {
            Log.Error("Character animation: " + problem + ".");
        }
    }

    /// <summary>The wiring faults found in the state machines when the kit was built; each is logged once.</summary>
    public IReadOnlyList<string> Problems { get; }

    public HumanoidClipLibrary Clips { get; }

    public AnimatorController Humanoid { get; }

    public AnimatorController Pedestrian { get; }

    /// <summary>Slides along walls and floors while moving or airborne.</summary>
    public PhysicsMaterial ZeroFriction { get; } = new("ZeroFriction", 0f, 0f) { FrictionCombine = PhysicsMaterialCombine.Minimum };

    /// <summary>Holds a standing character still on a slope.</summary>
    public PhysicsMaterial HighFriction { get; } = new("HighFriction", 1f, 1f) { FrictionCombine = PhysicsMaterialCombine.Maximum };
}
