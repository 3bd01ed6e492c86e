/// <summary>Where the hero is in boarding and leaving the tank.</summary>
public enum PlayerTankStatus
{
    Idle = 0,
    Sit = 1,
    GettingOff = 2,
}
