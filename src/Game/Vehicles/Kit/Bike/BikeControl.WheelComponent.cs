using System.Numerics;
using Engine;
using Engine.Physics;

public sealed partial class BikeControl
{
    /// <summary>One bike wheel: its mesh, its axle, its collider and its rest place.</summary>
    [Serializable]
    public sealed class WheelComponent
    {
        public Transform? wheel;
        public Transform? axle;
        public WheelCollider? collider;
        public Vector3 startPos;
        public float rotation;
        public float maxSteer;
        public bool drive;
        public float pos_y;
    }
}
