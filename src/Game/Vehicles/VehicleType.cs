namespace KorrGame.Vehicle;

/// <summary>What the hero is driving; it keys the on-screen control panels and the animator's "VehicleType".</summary>
public enum VehicleType
{
    Car = 0,
    Tank = 1,
    Moto = 2,
    Bike = 3,
    Boat = 4,
    Copter = 5,
    Plane = 6,
    OnFoot = 7,
    Any = 8,
}
