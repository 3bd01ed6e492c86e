using System.Numerics;
using Engine;
using Engine.Physics;

public sealed partial class VehicleControl
{
    /// <summary>One wheel: its mesh, its collider, its rest place and the angles it shows.</summary>
    [Serializable]
    public sealed class WheelComponent
    {
        public Transform? wheel;
        public WheelCollider? collider;
        public Vector3 startPos;
        public float rotation;
        public float rotation2;
        public float maxSteer;
        public bool drive;
        public float pos_y;
    }
}
