/*
 * Holds the car's optional audio sources; the engine, boost, horn and crash code skips a null one.
 */
using Engine.Audio;

public sealed partial class VehicleControl
{
    [Serializable]
    public sealed class CarSounds
    {
        public AudioSource? IdleEngine;
        public AudioSource? crash;
        public AudioSource? horn;
        public AudioSource? nitro;
        public AudioSource? closeDoor;
        public AudioSource? openDoor;
    }
}
