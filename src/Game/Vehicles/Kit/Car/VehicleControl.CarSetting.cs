/*
 * Holds only serialized default values and no logic, so a change here alters how a car drives
 * without touching code.
 */
using System.Numerics;
using Engine;

public sealed partial class VehicleControl
{
    /// <summary>The car's tuning: suspension, engine, brakes, gearbox and speed limits (speed units are |velocity| × 2.7).</summary>
    [Serializable]
    public sealed class CarSetting
    {
        public bool showNormalGizmos;
        public Transform? carSteer;
        public float springs = 25000f;
        public float dampers = 1500f;
        public float carPower = 120f;
        public float shiftPower = 150f;
        public float brakePower = 8000f;
        public Vector3 shiftCentre = new(0f, -0.8f, 0f);
        public float maxSteerAngle = 25f;
        public float shiftDownRPM = 1500f;
        public float shiftUpRPM = 2500f;
        public float idleRPM = 500f;
        public float stiffness = 2f;
        public bool automaticGear = true;
        /// <summary>
        /// Indexed by gear number: entry 0 is reverse, so its negative ratio flips the sign of the
        /// torque from KitEngine.Torque; with six entries, KitGearbox.ShiftUp stops at gear 5.
        /// </summary>
        public float[] gears = [-10f, 9f, 6f, 4.5f, 3f, 2.5f];
        public float LimitBackwardSpeed = 60f;
        public float LimitForwardSpeed = 220f;
    }
}
