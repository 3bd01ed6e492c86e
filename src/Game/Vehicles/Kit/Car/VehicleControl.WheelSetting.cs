public sealed partial class VehicleControl
{
    /// <summary>What every wheel collider of the car is given: radius, mass and suspension travel (metres).</summary>
    [Serializable]
    public sealed class WheelSetting
    {
        public float Radius = 0.4f;
        public float Weight = 1000f;
        public float Distance = 0.2f;
    }
}
