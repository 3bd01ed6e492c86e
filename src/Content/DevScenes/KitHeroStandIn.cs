using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;

namespace Content.DevScenes;

/// <summary>The hero until the real one rides: walks on the keyboard's move axes while his vehicle entry has him on foot.</summary>
public sealed class KitHeroStandIn : Behaviour
{
    public const float WalkSpeed = 6f;

    public GameObject? Figure;
    public DriveVehicle? Drive;

    /// <summary>The kit vehicle he drives, or null on foot and while getting in or out.</summary>
    public AIVehicle? Riding => Drive is { Boarding: true, m_AIVehicle: { vehicleStatus: VehicleStatus.Player } vehicle } ? vehicle : null;

    protected override void Update()
    {
        if (Drive is { Boarding: true })
        {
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
}
