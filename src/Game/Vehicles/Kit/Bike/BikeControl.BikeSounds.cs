/*
 * Supplies the bike's audio sources; Awake hands the horn to the AIVehicle.
 */
using Engine.Audio;

public sealed partial class BikeControl
{
    [Serializable]
    public sealed class BikeSounds
    {
        public AudioSource? IdleEngine;
        public AudioSource? horn;
        public AudioSource? crash;
        public AudioSource? nitro;
    }
}
