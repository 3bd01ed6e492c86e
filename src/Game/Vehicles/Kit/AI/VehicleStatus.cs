/// <summary>Who drives a kit vehicle: nobody with the engine off or on, the traffic AI, or the player.</summary>
public enum VehicleStatus
{
    EmptyOff = 0,
    EmptyOn = 1,
    AI = 2,
    Player = 3,
}
