using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;

namespace Content.DevScenes;

/// <summary>
/// The hero until the real one rides: walks on the keyboard's move axes, and F2 puts him in the nearest kit
/// vehicle (the player's own, simple controls, the car bindings) or back out beside it.
/// </summary>
public sealed class KitHeroStandIn : Behaviour
{
    public const float WalkSpeed = 6f;
    public const float TakeDistance = 40f;

    public GameObject? Figure;

    /// <summary>The kit vehicle he drives, or null on foot.</summary>
    public AIVehicle? Riding { get; private set; }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F2))
        {
            if (Riding is null)
            {
                TakeNearest();
            }
            else
            {
                Leave();
            }
        }
        if (Riding is not null)
        {
            Transform.Position = Riding.Transform.Position;
            return;
        }
        float speed = WalkSpeed * (Input.GetKey(KeyCode.LeftShift) ? 2f : 1f);
        var move = new Vector3(VirtualInput.GetAxis("Horizontal"), 0f, VirtualInput.GetAxis("Vertical"));
        if (move.LengthSquared() > 1e-4f)
        {
            Transform.Rotation = Quat.RotateTowards(Transform.Rotation, Quat.LookRotation(move), 540f * Time.DeltaTime);
            Transform.Position += Vector3.Normalize(move) * speed * Time.DeltaTime;
        }
        Vector3 at = Transform.Position;
        if (Physics.Raycast(at + new Vector3(0f, 2f, 0f), -Vector3.UnitY, out RaycastHit ground, 10f, 1 << GameLayers.Terrain, QueryTriggerInteraction.Ignore))
        {
            Transform.Position = at with { Y = ground.Point.Y };
        }
    }

    /// <summary>Takes the nearest kit car or bike within reach.</summary>
    public void TakeNearest()
    {
        AIVehicle? nearest = null;
        float best = TakeDistance * TakeDistance;
        foreach (AIVehicle vehicle in FindObjectsOfType<AIVehicle>())
        {
            float d = (vehicle.Transform.Position - Transform.Position).LengthSquared();
            if (d < best)
            {
                best = d;
                nearest = vehicle;
            }
        }
        if (nearest is null)
        {
            return;
        }
        Riding = nearest;
        nearest.vehicleStatus = VehicleStatus.Player;
        if (GameControl.manager is { } control)
        {
            control.controlMode = ControlMode.simple;
        }
        VirtualInput.BindingContext = "Car";
        Figure?.SetActive(false);
    }

    public void Leave()
    {
        if (Riding is null)
        {
            return;
        }
        Riding.vehicleStatus = VehicleStatus.EmptyOn;
        Transform.Position = Riding.Transform.Position - Riding.Transform.Right * 2.5f;
        Riding = null;
        VirtualInput.BindingContext = "OnFoot";
        Figure?.SetActive(true);
    }
}
