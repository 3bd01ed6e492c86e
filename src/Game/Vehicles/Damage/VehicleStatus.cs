using Engine;
using KorrGame.Character;

namespace KorrGame.Vehicle;

/// <summary>The health of a drivable vehicle; its object is a child of the vehicle's root, which the pool hands out.</summary>
public class VehicleStatus : HitEntity
{
    protected override void OnEnable() => EntityManager.Instance.Register(this);

    /// <summary>Whoever drives the vehicle (a hit entity among its children other than the vehicle's own), or none.</summary>
    public HitEntity? GetVehicleDriver()
    {
        Transform root = Transform.Parent ?? Transform;
        foreach (HitEntity entity in root.GameObject.GetComponentsInChildren<HitEntity>())
        {
            if (!ReferenceEquals(entity, this))
            {
                return entity;
            }
        }
        return null;
    }
}
