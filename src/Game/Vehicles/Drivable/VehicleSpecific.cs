using System.Numerics;
using Engine;

namespace KorrGame.Vehicle;

/// <summary>
/// The per-model part of a vehicle: the seated and dead driver poses, the sizes and the AI drivers' driving
/// values. A pooled copy is attached only while a controller drives or a door animation plays.
/// </summary>
public class VehicleSpecific : Behaviour
{
    public new VehicleList Name;

    /// <summary>The seated driver's pose ("metarig/hips" below it).</summary>
    public Transform? Skeleton;

    public Transform? SkeletonDead;
    public float MaxLength = 3f;
    public float MaxHeight = 2f;
    public float MaxWidth = 2.5f;

    /// <summary>An armoured vehicle's driver cannot be shot.</summary>
    public bool IsArmored;

    public bool HasRadio = true;
    public float forceGetOutAnimationLength = 3f;
    public int PullForce = 300000;
    public int EngineTorque = 10000;
    public int RotateForce = 10000;
    public float BrakeTorque = 50f;
    public int SteerMaxAngle = 60;

    /// <summary>Where the quest arrow floats above the vehicle.</summary>
    public Vector3 ArrowPosOffset;
}
