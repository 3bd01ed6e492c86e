namespace KorrGame.Vehicle;

/// <summary>What a police car's brain does: chase the player, or drive a round of waypoints.</summary>
public enum Tactic
{
    Chase = 0,
    WaypointTour = 1,
}
