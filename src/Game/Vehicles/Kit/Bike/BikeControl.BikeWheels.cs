public sealed partial class BikeControl
{
    /// <summary>
    /// Pairs the wheel transforms with the settings Awake gives their colliders.
    /// </summary>
    [Serializable]
    public sealed class BikeWheels
    {
        public ConnectWheel wheels = new();
        public WheelSetting setting = new();
    }
}
