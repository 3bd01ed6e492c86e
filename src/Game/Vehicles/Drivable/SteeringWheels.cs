using Engine;
using Engine.Physics;

namespace KorrGame.Vehicle;

/// <summary>The wheel colliders that steer; a two-wheeler's first entry is its front wheel.</summary>
public sealed class SteeringWheels : Behaviour
{
    public List<WheelCollider> Wheels = new();

    /// <summary>
    /// Share of the full lock an AI driver may use at a speed (m/s): all of it standing, none from 1.2 times the
    /// top speed (km/h) up. Held at 0 or above, so the wheels never turn the other way at high speed.
    /// </summary>
    public static float SpeedSteerFactor(float speed, float maxSpeedKmh) =>
        MathF.Max(0f, 1f - MathF.Abs(speed) / (1.2f * maxSpeedKmh / 3.6f));

    /// <summary>Turns every wheel to steer (−1..1) of the lock in degrees, narrowed for the speed.</summary>
    public void Steer(float steer, float maxAngle, float speed, float maxSpeedKmh)
    {
        float angle = steer * maxAngle * SpeedSteerFactor(speed, maxSpeedKmh);
        foreach (WheelCollider wheel in Wheels)
        {
            wheel.SteerAngle = angle;
        }
    }
}
