using System.Numerics;
using Engine;
using KorrGame.Vehicle;

namespace Content.Vehicles.Drivable;

/// <summary>One row of the car table: the model, its body sizes, mass, top speed, health and paints.</summary>
public sealed record DrivableCarModel(
    VehicleList Model,
    Vector3 BodySize,
    Vector3 CabinSize,
    float CabinOffset,
    float WheelRadius,
    float Mass,
    float MaxSpeed,
    float Health,
    Color[] Paints);
