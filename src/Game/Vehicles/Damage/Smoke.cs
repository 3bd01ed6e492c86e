using Engine;

namespace KorrGame.Vehicle;

/// <summary>The pooled smoke a vehicle shows in one smoke state.</summary>
public sealed class Smoke
{
    public SmokeState SmokeState;
    public GameObject? SmokeParticle;
}
