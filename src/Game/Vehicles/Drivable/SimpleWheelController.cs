using System.Numerics;
using Engine;
using Engine.Physics;

namespace KorrGame.Vehicle;

/// <summary>Puts a wheel's visible model where its collider says the wheel is.</summary>
public sealed class SimpleWheelController : Behaviour
{
    public WheelCollider? wheel;
    public Transform? model;
    public bool IsBikeWheel;
    public Transform? WheelModel;

    /// <summary>On a bike wheel, where the model stays along x and z (a motorbike's fork); only the height follows the suspension.</summary>
    public Transform? WheelPoint;

    protected override void Update()
    {
        if (model is null)
        {
            model = WheelModel ?? (Transform.ChildCount > 0 ? Transform.GetChild(0) : null);
        }
        wheel ??= GetComponent<WheelCollider>();
        if (model is null || wheel is null)
        {
            return;
        }
        wheel.GetWorldPose(out Vector3 position, out Quaternion rotation);
        if (IsBikeWheel && WheelPoint is not null)
        {
            Vector3 point = WheelPoint.Position;
            position = new Vector3(point.X, position.Y, point.Z);
        }
        model.Position = position;
        model.Rotation = rotation;
    }
}
