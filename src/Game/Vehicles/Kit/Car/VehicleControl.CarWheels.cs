public sealed partial class VehicleControl
{
    [Serializable]
    public sealed class CarWheels
    {
        public ConnectWheel wheels = new();
        /// <summary>
        /// Its Distance is also read each physics step, to hang airborne wheels.
        /// </summary>
        public WheelSetting setting = new();
    }
}
