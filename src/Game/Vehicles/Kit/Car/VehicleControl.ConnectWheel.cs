/*
 * Tells Awake which wheels to build: one collider per mesh that is set, front pair first, only the
 * front steering.
 */
using Engine;

public sealed partial class VehicleControl
{
    /// <summary>The wheel meshes and which pair drives.</summary>
    [Serializable]
    public sealed class ConnectWheel
    {
        public bool frontWheelDrive = true;
        public Transform? frontRight;
        public Transform? frontLeft;
        public bool backWheelDrive = true;
        public Transform? backRight;
        public Transform? backLeft;
    }
}
