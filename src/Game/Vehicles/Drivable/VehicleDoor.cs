namespace KorrGame.Vehicle;

/// <summary>Which cabin door a get-in or get-out opens.</summary>
public enum VehicleDoor
{
    LeftDoor = 0,
    RightDoor = 1,
}
