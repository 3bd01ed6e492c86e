/*
 * Supplies the lights that BikeControl fades in and out while braking.
 */
using Engine.Rendering;

public sealed partial class BikeControl
{
    [Serializable]
    public sealed class BikeLights
    {
        public Light[] brakeLights = [];
    }
}
