using Engine;
using Engine.Audio;

namespace Content.Vehicles;

/// <summary>The clips the kit vehicles play; any may be missing (tests build the templates silent).</summary>
public sealed record KitSounds(AudioClip? Engine, AudioClip? Crash, AudioClip? Horn, AudioClip? Nitro, AudioClip? DoorOpen, AudioClip? DoorClose, AudioClip? Skid)
{
    /// <summary>What an NPC driver cries when the hero throws him out.</summary>
    public AudioClip[] DeathCries { get; init; } = [];

    public static KitSounds Silent { get; } = new(null, null, null, null, null, null, null);

    /// <summary>The synthesised set, car engine or motorbike engine.</summary>
    public static KitSounds From(Audio.ClipLibrary clips, bool motorbike = false) => new(
        clips.Get(motorbike ? Audio.ClipNames.EngineMotorbike : Audio.ClipNames.EngineCar), clips.Get(Audio.ClipNames.CarCrash),
        clips.Get(Audio.ClipNames.CarHorn), clips.Get(Audio.ClipNames.Nitro), clips.Get(Audio.ClipNames.DoorOpen),
        clips.Get(Audio.ClipNames.DoorClose), clips.Get(Audio.ClipNames.TyreSkid))
    {
        DeathCries = [clips.Get(Audio.ClipNames.VoiceAlarm), clips.Get(Audio.ClipNames.VoiceRunOut)],
    };

    /// <summary>An audio source on <paramref name="owner"/> with the clip, 3D, not yet playing.</summary>
    public static AudioSource Source(GameObject owner, AudioClip? clip, bool loop, float volume)
    {
        AudioSource source = owner.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.Volume = volume;
        source.SpatialBlend = 1f;
        source.MinDistance = 3f;
        source.MaxDistance = 80f;
        source.PlayOnAwake = loop && clip is not null;
        return source;
    }
}
