namespace KorrGame.Vehicle;

/// <summary>How badly a vehicle smokes, worsening as its health falls.</summary>
public enum SmokeState
{
    None = 0,
    Low = 1,
    Medium = 2,
    Critical = 3,
}
