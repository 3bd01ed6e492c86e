/// <summary>Where the hero is in getting on, riding and leaving a helicopter.</summary>
public enum PlayerHelicopterStatus
{
    Idle = 0,
    GettingOn = 1,
    Sit = 2,
    GettingOff = 3,
}
