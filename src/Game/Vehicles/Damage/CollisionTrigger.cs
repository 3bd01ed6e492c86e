using Engine;
using Engine.Physics;

namespace KorrGame.Vehicle;

/// <summary>One sensor volume of a police car: what stays inside it is reported to the car's autopilot.</summary>
public sealed class CollisionTrigger : Behaviour, ITriggerHandler
{
    public Sensor SensorType;
    public Autopilot? autopilot;

    protected override void Awake() => autopilot = GetComponentInParent<Autopilot>();

    protected override void Update() => autopilot ??= GetComponentInParent<Autopilot>();

    public void OnTriggerStay(Collider other) => autopilot?.OnSensorStay(other, SensorType);
}
