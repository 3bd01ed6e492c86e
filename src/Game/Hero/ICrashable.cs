using System.Numerics;

/// <summary>Something a kit vehicle knocks over when it drives into it.</summary>
public interface ICrashable
{
    /// <summary>
    /// Hit by a vehicle moving at <paramref name="velocity"/> (world, m/s); <paramref name="notPlayerKill"/> is
    /// true unless the player drives that vehicle.
    /// </summary>
    void Crashable(Vector3 velocity, bool notPlayerKill);
}
