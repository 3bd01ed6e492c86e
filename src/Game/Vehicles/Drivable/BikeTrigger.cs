using Engine;
using Engine.Physics;
using KorrGame.Character.CharacterController;

namespace KorrGame.Vehicle;

/// <summary>
/// A trigger around a two-wheeler's rider: anything but the player, his driver hit box (it sits on the seat, inside
/// this volume) and other sensors touching it throws him off.
/// </summary>
public sealed class BikeTrigger : Behaviour, ITriggerHandler
{
    private static int collisionSensorLayer = -1;

    [NonSerialized] public VehicleController? controller;

    protected override void Awake()
    {
        if (collisionSensorLayer == -1)
        {
            collisionSensorLayer = LayerMask.NameToLayer("CollisionSensor");
        }
    }

    /// <summary>On while someone rides (bound to the vehicle's controller), off otherwise.</summary>
    public void Switch(bool on)
    {
        Enabled = on;
        if (on)
        {
            Init();
        }
    }

    public void Init() => controller = Transform.Parent?.GameObject.GetComponent<DrivableVehicle>()?.controller;

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer == collisionSensorLayer || other.GetComponentInParent<Player>() is not null
            || other.GetComponentInParent<Character.DriverVehicleStatus>() is not null)
        {
            return;
        }
        if (PlayerInteractionsManager.Instance is { inVehicle: true } && controller is not null)
        {
            controller.DropFrom();
        }
    }
}
