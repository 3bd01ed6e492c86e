using Engine;

namespace KorrGame.Character.Effects;

/// <summary>A damped spring stepped by the frame time; the shakes read its displacement.</summary>
public sealed class Spring
{
    public float mass = 1f;
    public float distance;
    public float springConstant;
    public float damping;
    public float acceleration;
    public float velocity;
    public float springForce;

    /// <summary>Stores the tuning; a mass that is not positive would divide by zero, so it becomes 1 with a warning.</summary>
    public void Setup(float mass, float distance, float springConstant, float damping)
    {
        if (!(mass > 0f))
        {
            Log.Warning($"Camera shake spring: mass {mass} is not positive; using 1");
            mass = 1f;
        }
        this.mass = mass;
        this.distance = distance;
        this.springConstant = springConstant;
        this.damping = damping;
        velocity = 0f;
    }

    public void AddForce(float force) => velocity += force;

    public float Calculate(float dt)
    {
        springForce = -springConstant * distance - velocity * damping;
        acceleration = springForce / mass;
        velocity += acceleration * dt;
        distance += velocity * dt;
        return distance;
    }
}
