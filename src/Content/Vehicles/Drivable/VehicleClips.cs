using Content.Audio;
using Engine.Audio;

namespace Content.Vehicles.Drivable;

/// <summary>The clips a drivable vehicle's part and controller play: an engine loop per gear, the gear shift and the brake squeal.</summary>
public sealed record VehicleClips(IReadOnlyList<AudioClip> Engine, AudioClip? GearShift, AudioClip? Brake)
{
    /// <summary>Gear 0 (reverse and standstill) to the top gear.</summary>
    public const int EngineClipCount = ClipNames.EngineGearCount;

    /// <summary>The synthesised set for a car, a motorbike or the tank: the engine's loop in each gear.</summary>
    public static VehicleClips From(ClipLibrary clips, string engine)
    {
        IReadOnlyList<AudioClip> gears = Enumerable.Range(0, EngineClipCount).Select(g => clips.Get(ClipNames.EngineGear(engine, g))).ToList();
        return new VehicleClips(gears, clips.Get(ClipNames.DoorClose), clips.Get(ClipNames.TyreSkid));
    }

    /// <summary>No clips at all: the bicycle has no engine.</summary>
    public static VehicleClips None { get; } = new([], null, null);

    /// <summary>A set without sound data, for headless checks: one silent clip per gear.</summary>
    public static VehicleClips Silent { get; } = new(
        Enumerable.Range(0, EngineClipCount).Select(i => new AudioClip("silent-engine-" + i, new float[64], 22050)).ToList(), null, null);
}
