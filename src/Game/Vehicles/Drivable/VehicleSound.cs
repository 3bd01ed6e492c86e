using Engine;
using Engine.Audio;

namespace KorrGame.Vehicle;

/// <summary>The engine clip per gear (from gear 0) and the gear-shift clip a car controller plays.</summary>
public sealed class VehicleSound : Behaviour
{
    public AudioClip? GearShiftSound;
    public List<AudioClip> EngineSounds = new();
}
